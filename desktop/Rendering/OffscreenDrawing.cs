using Raylib_cs;

namespace KPoint.Desktop.Rendering;

/// <summary>
/// Drawing into a render texture from the middle of a frame. Raylib's texture mode ends on the window's own
/// framebuffer; this puts back whichever was bound before, so the rest of a multisampled frame lands in it.
/// </summary>
internal readonly ref struct OffscreenDrawing
{
    private readonly uint _previous;

    public OffscreenDrawing(RenderTexture2D target)
    {
        Rlgl.DrawRenderBatchActive();
        _previous = Rlgl.GetActiveFramebuffer();
        Raylib.BeginTextureMode(target);
    }

    public void Dispose()
    {
        Raylib.EndTextureMode();
        if (_previous != 0) Rlgl.EnableFramebuffer(_previous);
    }
}
