using System.Numerics;
using KPoint.Platform;

namespace KPoint.Game.Jump;

/// <summary>
/// Keeps the camera on the jumper with a critically damped spring, two units ahead of it; it never turns back
/// for a jumper behind it and rests at a per-hill limit so the view settles on the landing area. On the in-run it
/// looks part of the way to the table's edge, so the lines the player must time stay in the clear above the controls
/// however steeply the in-run falls.
/// </summary>
public sealed class SmoothFollow : Component
{
    public SceneObject targetJumper = null!;
    public float smoothTime = 0.3f;
    public float _cameraMaxX = 15.88f;
    public float _cameraMaxY;
    public Vector3 velocity;
    /// <summary>The table's edge, looked towards while the jumper is still short of it; none keeps the plain follow.</summary>
    public SceneObject? _inrunFocus;
    /// <summary>How much of the way from the jumper to the edge the camera looks, a plain ratio.</summary>
    public float _inrunFocusShare = 0.6f;
    /// <summary>The furthest the camera looks from the jumper towards the edge, world units.</summary>
    public float _inrunFocusReach = 3.5f;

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
        else if (_inrunFocus != null && p.X < _inrunFocus.Position.X)
        {
            var lead = (_inrunFocus.Position - p).XY() * _inrunFocusShare;
            if (lead.Length() > _inrunFocusReach) lead *= _inrunFocusReach / lead.Length();
            aimX += lead.X;
            aimY += lead.Y;
        }
        if (MathF.Max(p.X, aimX) > c.X - 2)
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
