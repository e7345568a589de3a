using System.Runtime.InteropServices;
using Raylib_cs;

namespace KPoint.Desktop.Rendering;

/// <summary>
/// Copies parts of a picture of the window into the window's own framebuffer or back, pixel for pixel: the software
/// renderer does that at about half the cost of drawing the picture, as it runs no shader on the pixels. Raylib has
/// no call for it; the function comes from the OpenGL loader Raylib found at start.
/// </summary>
internal sealed unsafe class FramebufferCopy
{
    private const uint ReadFramebuffer = 0x8CA8;
    private const uint DrawFramebuffer = 0x8CA9;
    private const uint ColorBufferBit = 0x4000;
    private const uint Nearest = 0x2600;

    private readonly delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> _blit;

    private FramebufferCopy(nint blit) => _blit = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)blit;

    /// <summary>Null where the driver has no framebuffer copy; call once the window is open.</summary>
    public static FramebufferCopy? Load()
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)) return null;
        if (!NativeLibrary.TryGetExport(library, "glad_glBlitFramebuffer", out var slot) || *(nint*)slot == 0) return null;
        return new FramebufferCopy(*(nint*)slot);
    }

    /// <summary>
    /// Copies the <paramref name="parts"/> (whole pixels, y down from the top) of <paramref name="picture"/>, as
    /// large as the window, to the same places in the window.
    /// </summary>
    public void ToWindow(RenderTexture2D picture, ReadOnlySpan<Rectangle> parts) => Copy(picture.Id, 0, picture.Texture.Height, parts);

    /// <summary>The other way: the window's pixels in <paramref name="parts"/> into <paramref name="picture"/>.</summary>
    public void FromWindow(RenderTexture2D picture, ReadOnlySpan<Rectangle> parts) => Copy(0, picture.Id, picture.Texture.Height, parts);

    private void Copy(uint from, uint to, int height, ReadOnlySpan<Rectangle> parts)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, from);
        Rlgl.BindFramebuffer(DrawFramebuffer, to);
        foreach (var part in parts)
        {
            int left = (int)part.X, right = (int)(part.X + part.Width);
            // The framebuffers count rows up from the bottom.
            int low = height - (int)(part.Y + part.Height), high = height - (int)part.Y;
            _blit(left, low, right, high, left, low, right, high, ColorBufferBit, Nearest);
        }
        Rlgl.DisableFramebuffer();
    }
}
