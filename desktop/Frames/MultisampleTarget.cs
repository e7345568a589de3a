using System.Runtime.InteropServices;
using Raylib_cs;

namespace KPoint.Desktop.Frames;

/// <summary>
/// A 4x multisampled frame the passes draw into, resolved into the window's own before it is read or shown. The
/// window itself is never multisampled, so smoothing can go the moment the frames cannot afford it. Raylib has no
/// call for a multisampled buffer; its storage comes from the OpenGL functions Raylib's loader found at start.
/// </summary>
internal sealed unsafe class MultisampleTarget : IDisposable
{
    private const int Samples = 4;
    private const uint Renderbuffer = 0x8D41;
    private const uint Rgba8 = 0x8058;
    private const uint ReadFramebuffer = 0x8CA8;
    private const uint DrawFramebuffer = 0x8CA9;
    private const uint ColorBufferBit = 0x4000;
    private const uint Nearest = 0x2600;

    private readonly delegate* unmanaged<int, uint*, void> _genRenderbuffers;
    private readonly delegate* unmanaged<int, uint*, void> _deleteRenderbuffers;
    private readonly delegate* unmanaged<uint, uint, void> _bindRenderbuffer;
    private readonly delegate* unmanaged<uint, int, uint, int, int, void> _storageMultisample;
    private readonly delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> _blit;
    private uint _framebuffer;
    private uint _colour;
    private int _width;
    private int _height;

    private MultisampleTarget(nint gen, nint delete, nint bind, nint storage, nint blit)
    {
        _genRenderbuffers = (delegate* unmanaged<int, uint*, void>)gen;
        _deleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)delete;
        _bindRenderbuffer = (delegate* unmanaged<uint, uint, void>)bind;
        _storageMultisample = (delegate* unmanaged<uint, int, uint, int, int, void>)storage;
        _blit = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)blit;
    }

    /// <summary>Null when the driver lacks multisampled buffers; call once the window is open.</summary>
    public static MultisampleTarget? Create()
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)) return null;
        nint gen = Function(library, "glad_glGenRenderbuffers"), delete = Function(library, "glad_glDeleteRenderbuffers");
        nint bind = Function(library, "glad_glBindRenderbuffer"), storage = Function(library, "glad_glRenderbufferStorageMultisample");
        nint blit = Function(library, "glad_glBlitFramebuffer");
        if (gen == 0 || delete == 0 || bind == 0 || storage == 0 || blit == 0) return null;
        var target = new MultisampleTarget(gen, delete, bind, storage, blit);
        if (target.Resize(Raylib.GetRenderWidth(), Raylib.GetRenderHeight())) return target;
        target.Dispose();
        return null;
    }

    // The loader keeps each function in a pointer of its own; zero when the driver has none.
    private static nint Function(nint library, string pointerName) =>
        NativeLibrary.TryGetExport(library, pointerName, out var slot) ? *(nint*)slot : 0;

    /// <summary>
    /// From here to <see cref="Resolve"/>, drawing goes into the multisampled frame; false, with drawing left in
    /// the window's frame, when it cannot be made at the window's new size.
    /// </summary>
    public bool Begin()
    {
        int width = Raylib.GetRenderWidth(), height = Raylib.GetRenderHeight();
        if ((width != _width || height != _height) && !Resize(width, height)) return false;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(_framebuffer);
        return true;
    }

    /// <summary>Draws what is batched and copies the smoothed frame into the window's.</summary>
    public void Resolve()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, _framebuffer);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        _blit(0, 0, _width, _height, 0, 0, _width, _height, ColorBufferBit, Nearest);
        Rlgl.DisableFramebuffer();
    }

    private bool Resize(int width, int height)
    {
        Release();
        if (width <= 0 || height <= 0) return false;
        _framebuffer = Rlgl.LoadFramebuffer();
        uint colour;
        _genRenderbuffers(1, &colour);
        _colour = colour;
        _bindRenderbuffer(Renderbuffer, colour);
        _storageMultisample(Renderbuffer, Samples, Rgba8, width, height);
        _bindRenderbuffer(Renderbuffer, 0);
        Rlgl.FramebufferAttach(_framebuffer, colour, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Renderbuffer, 0);
        (_width, _height) = (width, height);
        return Rlgl.FramebufferComplete(_framebuffer);
    }

    private void Release()
    {
        if (_framebuffer != 0) Rlgl.UnloadFramebuffer(_framebuffer);
        if (_colour != 0)
        {
            uint colour = _colour;
            _deleteRenderbuffers(1, &colour);
        }
        (_framebuffer, _colour, _width, _height) = (0, 0, 0, 0);
    }

    public void Dispose() => Release();
}
