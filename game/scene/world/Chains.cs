using System.Numerics;

namespace KPoint.Game.Scenes;

/// <summary>Sums on point chains that run left to right, as the hills' surfaces do.</summary>
internal static class Chains
{
    /// <summary>The chain moved <paramref name="by"/> along its normals: positive is above a chain that runs to the right.</summary>
    public static Vector2[] Offset(IReadOnlyList<Vector2> chain, float by)
    {
        var result = new Vector2[chain.Count];
        for (int i = 0; i < chain.Count; i++)
        {
            var d = chain[Math.Min(i + 1, chain.Count - 1)] - chain[Math.Max(i - 1, 0)];
            var normal = d.LengthSquared() > 0 ? Vector2.Normalize(new Vector2(-d.Y, d.X)) : Vector2.UnitY;
            result[i] = chain[i] + normal * by;
        }
        return result;
    }

    /// <summary>The chain's point at <paramref name="x"/>; beyond its ends, the end point.</summary>
    public static Vector2 At(IReadOnlyList<Vector2> chain, float x)
    {
        if (x <= chain[0].X) return chain[0];
        for (int i = 0; i + 1 < chain.Count; i++)
        {
            if (x > chain[i + 1].X) continue;
            float t = (x - chain[i].X) / MathF.Max(chain[i + 1].X - chain[i].X, 1e-6f);
            return Vector2.Lerp(chain[i], chain[i + 1], t);
        }
        return chain[^1];
    }
}
