using System.Numerics;
using KPoint.Platform;

namespace KPoint.Game.Jump;

/// <summary>
/// Keeps the camera on the jumper with a critically damped spring, two units ahead of it; it never turns back
/// for a jumper behind it and rests at a per-hill limit so the view settles on the landing area.
/// </summary>
public sealed class SmoothFollow : Component
{
    public SceneObject targetJumper = null!;
    public float smoothTime = 0.3f;
    public float _cameraMaxX = 15.88f;
    public float _cameraMaxY;
    public Vector3 velocity;

    protected override void Start()
    {
        // Narrower screens than 3:2 see more of the hill.
        if ((float)Engine.Screen.Width / Engine.Screen.Height < 1.5f && GetComponent<Camera>() is { } camera)
            camera.OrthographicSize += 0.6f;
    }

    protected override void LateUpdate()
    {
        var p = targetJumper.Position;
        var c = Owner.Position;
        float aimX = p.X, aimY = p.Y;
        if (p.X > _cameraMaxX)
        {
            aimX = _cameraMaxX;
            aimY = _cameraMaxY == 0 ? p.Y : _cameraMaxY;
        }
        if (p.X > c.X - 2)
            Owner.Position = SmoothDamp(c, new Vector3(aimX + 2, aimY, -10), ref velocity, smoothTime, Time.DeltaTime);
    }

    /// <summary>The critically damped spring step without a speed limit, per coordinate.</summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float dt)
    {
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float k = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * k;
        return target + (change + temp) * k;
    }
}
