using System.Numerics;
using KPoint.Platform.Rendering;

namespace KPoint.Desktop.Rendering;

/// <summary>
/// How much of a picture one frame may draw in, counted in the pixels the software renderer will fill: it does the
/// drawing only when the batch is flushed, well after the CPU has moved on, so a CPU clock lets a frame queue far
/// more than its share. A shape costs its bounding box's pixels plus a fixed cost for being a shape at all; clearing
/// costs the pixels cleared. The first piece of work in a frame always goes, so a shape dearer than a whole slice
/// still gets drawn.
/// </summary>
internal struct DrawInBudget(long limit)
{
    /// <summary>About a millisecond and a half of the software renderer's filling on a desktop core.</summary>
    public const long SlicePixels = 300_000;
    /// <summary>What a shape costs beyond its pixels: its vertices, its triangles' setup, its share of a flush.</summary>
    public const long PixelsPerShape = 2_000;

    public long Spent { get; private set; }

    public readonly bool Exhausted => Spent >= limit;

    /// <summary>Takes <paramref name="cost"/> if it fits, or if nothing was spent yet.</summary>
    public bool TrySpend(long cost)
    {
        if (Spent > 0 && Spent + cost > limit) return false;
        Spent += cost;
        return true;
    }

    /// <summary>Rows of <paramref name="width"/> pixels that fit, at least one while nothing is spent; up to <paramref name="left"/>.</summary>
    public int TakeRows(int width, int left)
    {
        long room = Math.Max(0, limit - Spent);
        int rows = (int)Math.Min(left, room / Math.Max(1, width));
        if (rows == 0 && Spent == 0 && left > 0) rows = 1;
        Spent += (long)rows * width;
        return rows;
    }

    /// <summary>What drawing <paramref name="shape"/> into a picture of <paramref name="density"/> pixels a unit costs.</summary>
    public static long Cost(Shape shape, float density)
    {
        if (shape.Points.Length == 0 || shape.Color.A == 0) return 0;
        Vector2 low = new(float.PositiveInfinity), high = new(float.NegativeInfinity);
        foreach (var p in shape.Points)
        {
            low = Vector2.Min(low, p);
            high = Vector2.Max(high, p);
        }
        float reach = shape.Kind == ShapeKind.Polygon ? 0 : 2 * shape.Width;
        var size = (high - low + new Vector2(reach)) * density;
        return PixelsPerShape + (long)(MathF.Max(1, size.X) * MathF.Max(1, size.Y));
    }
}
