using System.Numerics;
using KPoint.Platform.Rendering;

namespace KPoint.Desktop.Rendering;

/// <summary>
/// How far down the window the backdrop can show: below the opaque ground's top edge on screen (the landing slope,
/// the snow under the in-runs) nothing behind it shows, and the software renderer pays for every pixel filled there
/// all the same. The window's rows below the edge's lowest point across it are hidden. Different grounds meet
/// within the window, each spanning only some of it: the edge is followed in strips of columns. Above those rows,
/// what lies behind is cut off in narrower strips under the edge (<see cref="Hide(ReadOnlySpan{DrawItem}, in WorldView, CoverStrips)"/>).
/// </summary>
internal sealed class GroundCover
{
    public const int Strips = 8;
    // The edge's own row is only partly covered where its fill does not reach a pixel's centre.
    private const int EdgeRows = 2;

    private Vector2[] _pixels = new Vector2[64];

    /// <summary>The rows from the window's top that the opaque drawings among <paramref name="front"/> leave showing.</summary>
    public int RowsShowing(ReadOnlySpan<DrawItem> front, in WorldView view)
    {
        Span<float> lowest = stackalloc float[Strips];
        lowest.Fill(float.PositiveInfinity);
        foreach (var item in front)
        {
            if (!IsOpaque(item, out var ground, out var line)) continue;
            var pixels = ToPixels(ground, line, view);
            for (int s = 0; s < Strips; s++) lowest[s] = MathF.Min(lowest[s], LowestOver(pixels, StripLeft(s, view.Width), StripLeft(s + 1, view.Width)));
        }
        float edge = float.NegativeInfinity;
        foreach (float row in lowest) edge = MathF.Max(edge, row);
        float rows = MathF.Ceiling(edge) + EdgeRows;
        return rows >= view.Height ? view.Height : (int)MathF.Max(0, rows);
    }

    /// <summary>Adds to <paramref name="strips"/> what the opaque drawings among <paramref name="items"/> hide.</summary>
    public void Hide(ReadOnlySpan<DrawItem> items, in WorldView view, CoverStrips strips)
    {
        foreach (var item in items) Hide(item, view, strips);
    }

    /// <summary>Adds to <paramref name="strips"/> what <paramref name="item"/> hides; false when it hides nothing.</summary>
    public bool Hide(in DrawItem item, in WorldView view, CoverStrips strips)
    {
        if (!IsOpaque(item, out var ground, out var line)) return false;
        strips.Add(ToPixels(ground, line, view));
        return true;
    }

    /// <summary>
    /// The row from which the pixels under <paramref name="edge"/> are hidden across columns <paramref name="left"/>
    /// to <paramref name="right"/>: below its lowest point there, which it must span with a few columns to spare,
    /// as a drawing's side need not stand straight; infinite where it does not.
    /// </summary>
    public static float MarkedFrom(ReadOnlySpan<Vector2> edge, float left, float right) =>
        MathF.Ceiling(LowestOver(edge, left - EdgeRows, right + EdgeRows)) + EdgeRows;

    /// <summary>Whether <paramref name="item"/> hides what lies under its edge.</summary>
    public static bool IsOpaque(in DrawItem item) => IsOpaque(item, out _, out _);

    private static bool IsOpaque(in DrawItem item, out ShapeRenderer ground, out Vector2[] line)
    {
        (ground, line) = item.Component is ShapeRenderer { OpaqueBelow: { Length: >= 2 } edge } renderer && renderer.Color.A >= 1 ? (renderer, edge) : (null!, null!);
        return line != null;
    }

    private static int StripLeft(int strip, int width) => strip * width / Strips;

    /// <summary>
    /// The lowest point on screen (the largest pixel row) of an edge running left to right, over the columns from
    /// <paramref name="left"/> to <paramref name="right"/>; infinite where the edge does not span them all.
    /// </summary>
    public static float LowestOver(ReadOnlySpan<Vector2> edge, float left, float right)
    {
        if (edge[0].X > left || edge[^1].X < right) return float.PositiveInfinity;
        float lowest = MathF.Max(RowAt(edge, left), RowAt(edge, right));
        foreach (var p in edge)
            if (p.X > left && p.X < right) lowest = MathF.Max(lowest, p.Y);
        return lowest;
    }

    private static float RowAt(ReadOnlySpan<Vector2> edge, float x)
    {
        int i = 1;
        while (i < edge.Length - 1 && edge[i].X < x) i++;
        Vector2 a = edge[i - 1], b = edge[i];
        // A vertical step: the lower of its ends, as either may be the edge there.
        if (b.X - a.X <= 1e-4f) return MathF.Max(a.Y, b.Y);
        return float.Lerp(a.Y, b.Y, Math.Clamp((x - a.X) / (b.X - a.X), 0, 1));
    }

    private ReadOnlySpan<Vector2> ToPixels(ShapeRenderer ground, Vector2[] line, in WorldView view)
    {
        if (_pixels.Length < line.Length) _pixels = new Vector2[line.Length];
        var obj = ground.Owner;
        for (int i = 0; i < line.Length; i++) _pixels[i] = view.ToPixels(obj.TransformPoint(line[i]));
        return _pixels.AsSpan(0, line.Length);
    }
}
