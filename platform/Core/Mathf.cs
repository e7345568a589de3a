using System.Numerics;

namespace KPoint.Platform;

public static class Mathf
{
    public const float Deg2Rad = MathF.PI / 180f;

    public static float Clamp01(float v) => v < 0 ? 0 : v > 1 ? 1 : v;

    public static Vector2 Rotate(Vector2 v, float degrees)
    {
        if (degrees == 0) return v;
        var (s, c) = MathF.SinCos(degrees * Deg2Rad);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }

    public static Vector2 XY(this Vector3 v) => new(v.X, v.Y);

    /// <summary>Rounds halves to the even neighbour, as every displayed figure of the game does.</summary>
    public static float RoundToEven(float v) => MathF.Round(v, MidpointRounding.ToEven);
}
