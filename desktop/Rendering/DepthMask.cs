using Raylib_cs;

namespace KPoint.Desktop.Rendering;

/// <summary>
/// Marks in the depth buffer the window's pixels that something opaque drawn later will cover, so that with the
/// test on the software renderer drops what is drawn behind there before texturing or blending it. Raylib draws in
/// 2D at the far end of the depth range; a mark is nearer. A frame without a depth buffer (the multisampled one)
/// drops nothing. Marks are a few plain rectangles: the renderer sorts every triangle into its tiles on the
/// drawing thread, and a mark following a curve corner by corner costs more there than it saves.
/// </summary>
internal static class DepthMask
{
    private const float MarkZ = -0.5f;

    public static void BeginMarking()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.ColorMask(false, false, false, false);
    }

    /// <summary>Marks columns <paramref name="left"/> to <paramref name="right"/> from row <paramref name="top"/> down to the window's bottom.</summary>
    public static void Mark(float left, float right, float top, int height)
    {
        float bottom = height + 1;
        // Counter-clockwise on screen, as Raylib's culling wants.
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.Vertex3f(left, top, MarkZ);
        Rlgl.Vertex3f(left, bottom, MarkZ);
        Rlgl.Vertex3f(right, bottom, MarkZ);
        Rlgl.Vertex3f(left, top, MarkZ);
        Rlgl.Vertex3f(right, bottom, MarkZ);
        Rlgl.Vertex3f(right, top, MarkZ);
        Rlgl.End();
    }

    /// <summary>From here to <see cref="Lift"/>, what is drawn behind the marks is dropped; the marks stay as they are.</summary>
    public static void EndMarking()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(true, true, true, true);
        Rlgl.DisableDepthMask();
    }

    public static void Lift()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.EnableDepthMask();
    }
}
