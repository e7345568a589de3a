using System.Numerics;

namespace KPoint.Game.Jump;

/// <summary>Where one hill puts the camera, the jumper and the takeoff lines, in world units; the angle in degrees.
/// A null line stays where it was.</summary>
public readonly record struct HillPlacement(
    Vector3 CameraStart, float CameraMaxX, float CameraMaxY, Vector2 JumperStart, float JumperAngle,
    Vector2? StartLine, Vector2? EndLine, Vector2 LandingSlopeScale, float? ColliderFriction);
