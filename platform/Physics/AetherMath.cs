using System.Numerics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace KPoint.Platform.Physics;

/// <summary>Our vectors and degrees on one side, Aether's vectors and radians on the other.</summary>
internal static class AetherMath
{
    public static AVector2 ToAether(this Vector2 v) => new(v.X, v.Y);
    public static Vector2 ToNumerics(this AVector2 v) => new(v.X, v.Y);
    public static float ToRadians(float degrees) => degrees * Mathf.Deg2Rad;
    public static float ToDegrees(float radians) => radians / Mathf.Deg2Rad;
}
