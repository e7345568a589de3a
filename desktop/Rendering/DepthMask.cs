using System.Numerics;
using Raylib_cs;

namespace KPoint.Desktop.Rendering;

/// <summary>
/// Marks in the depth buffer the window's pixels that something opaque drawn later will cover, so that with the
/// test on the software renderer drops what is drawn behind there before texturing or blending it. Raylib draws in
/// 2D at the far end of the depth range; a mark is nearer. A frame without a depth buffer (the multisampled one)
/// drops nothing.
/// </summary>
internal static class DepthMask
{
    private const float MarkZ = -0.5f;

    public static void BeginMarking()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.ColorMask(false, false, false, false);
        // The marks' corners come in either turn.
        Rlgl.DisableBackfaceCulling();
    }

    /// <summary>
    /// Marks what lies under <paramref name="edge"/> (pixels, left to right) down past the window's bottom, short of
    /// its ends by <paramref name="inset"/> pixels, where the drawing's own side may lean.
    /// </summary>
    public static void MarkBelow(ReadOnlySpan<Vector2> edge, float inset, int width, int height)
    {
        float left = MathF.Max(edge[0].X + inset, 0), right = MathF.Min(edge[^1].X - inset, width);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(255, 255, 255, 255);
        for (int i = 0; i + 1 < edge.Length; i++)
        {
            if (!Stretch(edge[i], edge[i + 1], left, right, height, out var mark)) continue;
            Vertex(mark.From.X, mark.From.Y);
            Vertex(mark.To.X, mark.To.Y);
            Vertex(mark.To.X, mark.Bottom);
            Vertex(mark.From.X, mark.From.Y);
            Vertex(mark.To.X, mark.Bottom);
            Vertex(mark.From.X, mark.Bottom);
        }
        Rlgl.End();
    }

    private static void Vertex(float x, float y) => Rlgl.Vertex3f(x, y, MarkZ);

    /// <summary>The part of an edge's stretch between two columns, marked down to <see cref="Bottom"/>.</summary>
    internal readonly record struct Mark(Vector2 From, Vector2 To, float Bottom);

    /// <summary>The mark under the stretch of an edge from <paramref name="a"/> to <paramref name="b"/> within columns <paramref name="left"/> to <paramref name="right"/>; false where none is in the window.</summary>
    internal static bool Stretch(Vector2 a, Vector2 b, float left, float right, int height, out Mark mark)
    {
        mark = default;
        if (b.X <= left || a.X >= right || b.X <= a.X || MathF.Min(a.Y, b.Y) > height) return false;
        var from = a.X < left ? Vector2.Lerp(a, b, (left - a.X) / (b.X - a.X)) : a;
        var to = b.X > right ? Vector2.Lerp(a, b, (right - a.X) / (b.X - a.X)) : b;
        // Below both ends, so the edge stays the top of the mark however steep it runs.
        mark = new Mark(from, to, MathF.Max(height, MathF.Max(from.Y, to.Y)) + 1);
        return true;
    }

    /// <summary>From here to <see cref="Lift"/>, what is drawn behind the marks is dropped; the marks stay as they are.</summary>
    public static void EndMarking()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(true, true, true, true);
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableDepthMask();
    }

    public static void Lift()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.EnableDepthMask();
    }
}
