using System.Numerics;
using KPoint.Game.Common;
using KPoint.Platform;

namespace KPoint.Game.Jump;

/// <summary>A probe for tuning the hills: every frame it finds the ground straight below itself, logs it and puts <see cref="_flag"/> there.</summary>
public sealed class RayCastTester : Component
{
    public SceneObject? _flag;

    protected override void Update()
    {
        var hit = Engine.Physics.Raycast(Owner.Position.XY(), -Vector2.UnitY);
        if (!hit.Hit) return;
        Engine.Log.Log("RayCastTester hit: " + NumberText.Of(hit.Point.X) + ", " + NumberText.Of(hit.Point.Y));
        if (_flag != null) _flag.Position = new Vector3(hit.Point, 0);
    }
}
