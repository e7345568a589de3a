/*
 * Samples a cubic curve span by span, with the neighbouring knots shaping each span.
 */
using System.Numerics;

namespace KPoint.Game.Scenes;

/// <summary>Turns a few knots into a smooth chain (Catmull-Rom through every knot).</summary>
public static class CurveSampler
{
    /// <summary>
    /// Needs at least one knot. The result has (knots - 1) * stepsPerSpan + 1 points: 4 knots at 8
    /// steps give 25.
    /// </summary>
    public static Vector2[] Smooth(IReadOnlyList<Vector2> knots, int stepsPerSpan)
    {
        var points = new List<Vector2> { knots[0] };
        for (int i = 0; i < knots.Count - 1; i++)
        {
            var p0 = knots[Math.Max(i - 1, 0)];
            var p1 = knots[i];
            var p2 = knots[i + 1];
            var p3 = knots[Math.Min(i + 2, knots.Count - 1)];
            // Starts at 1 because the span's first knot is already in the list.
            for (int s = 1; s <= stepsPerSpan; s++)
                points.Add(CatmullRom(p0, p1, p2, p3, (float)s / stepsPerSpan));
        }
        return points.ToArray();
    }

    private static Vector2 CatmullRom(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2 * p1 + (p2 - p0) * t + (2 * p0 - 5 * p1 + 4 * p2 - p3) * t2 + (3 * p1 - p0 - 3 * p2 + p3) * t3);
    }
}
