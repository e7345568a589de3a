using System.Numerics;
using KPoint.Platform;

namespace KPoint.Game.Scenes;

/// <summary>
/// Keeps the mountains at the horizon: the backdrop rides along with the camera, all the way up and down and most
/// of the way sideways, so it drifts slowly behind the hill and never fills the view.
/// </summary>
internal sealed class BackdropParallax : Component
{
    public SceneObject Camera = null!;
    public float FollowX = 0.9f;

    protected override void LateUpdate()
    {
        var c = Camera.Position;
        Owner.Position = new Vector3(c.X * FollowX, c.Y, 0);
    }
}
