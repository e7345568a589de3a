using KPoint.Platform;
using KPoint.Platform.Rendering;

namespace KPoint.Game.Scenes;

/// <summary>Keeps a drawing in its parent's tint, so the art laid over hill 7's summer grass turns green with it.</summary>
internal sealed class TintFollower : Component
{
    private ShapeRenderer _own = null!;
    private ShapeRenderer? _parent;

    protected override void Awake()
    {
        _own = Owner.RequireComponent<ShapeRenderer>();
        _parent = Owner.Parent?.GetComponent<ShapeRenderer>();
    }

    protected override void LateUpdate()
    {
        if (_parent != null) _own.Color = _parent.Color;
    }
}
