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
            Vector2 a = edge[i], b = edge[i + 1];
            if (b.X <= left || a.X >= right || b.X - a.X <= 0 || MathF.Min(a.Y, b.Y) > height) continue;
            if (a.X < left) a = Vector2.Lerp(a, b, (left - a.X) / (b.X - a.X));
            if (b.X > right) b = Vector2.Lerp(a, b, (right - a.X) / (b.X - a.X));
            // Below both ends, so the edge stays the top of the mark however steep it runs.
            float bottom = MathF.Max(height, MathF.Max(a.Y, b.Y)) + 1;
            Rlgl.Vertex3f(a.X, a.Y, MarkZ);
            Rlgl.Vertex3f(b.X, b.Y, MarkZ);
            Rlgl.Vertex3f(b.X, bottom, MarkZ);
            Rlgl.Vertex3f(a.X, a.Y, MarkZ);
            Rlgl.Vertex3f(b.X, bottom, MarkZ);
            Rlgl.Vertex3f(a.X, bottom, MarkZ);
        }
        Rlgl.End();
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
