using System.Numerics;
using Raylib_cs;

namespace KPoint.Desktop.Rendering;

/// <summary>
/// Everything behind the hills (drawings sorted below <see cref="FrontOrder"/>: the sky, the sun or the stars, the
/// mountains, the forest) is drawn into one picture of the window once it stands still, and that picture is shown
/// until it moves again. The software renderer pays for every layer's pixels, and a backdrop is several layers
/// deep across the whole window. While the camera moves, the layers are drawn as they are.
/// A drawing there is drawn again when it moves, scales, changes tint or gets a new shape list; one that edits its
/// points in place must sort in front.
/// </summary>
internal sealed class BackdropComposite(WorldItemDrawer drawer, WorldShade shade) : IDisposable
{
    public const int FrontOrder = 0;
    // Making the picture costs a frame about one window of pixels more than drawing the layers; the camera's settle
    // after a landing stands still for a frame now and then, and a picture made for one frame is a slow frame wasted.
    private const int FramesStillBeforePicture = 3;

    private readonly BackdropPlacement _placement = new();
    private readonly GroundCover _cover = new();
    private RenderTexture2D _picture;
    private bool _current;

    /// <summary>Draws the backdrop at the start of <paramref name="items"/>, which are in drawing order; returns how many it took.</summary>
    public int Draw(ReadOnlySpan<DrawItem> items, in WorldView view, KPoint.Platform.Color background, int width, int height)
    {
        int count = 0;
        while (count < items.Length && items[count].SortingOrder < FrontOrder) count++;
        var backdrop = items[..count];
        bool still = _placement.Update(backdrop, view, background);
        bool layers = !still || width <= 0 || height <= 0 || (!_current && _placement.FramesStill < FramesStillBeforePicture);
        if (layers) _current = false;
        else if (!_current || _picture.Texture.Width != width || _picture.Texture.Height != height) Compose(backdrop, view, background, width, height);
        else KeepAlive(backdrop);

        var front = items[count..];
        int showing = _cover.RowsShowing(front, view);
        if (showing <= 0)
        {
            if (layers) KeepAlive(backdrop);
            return count;
        }
        bool masked = _cover.Mask(front, view);
        if (!layers) Show(width, Math.Min(showing, height));
        else if (showing >= height) DrawLayers(backdrop, view);
        else
        {
            Raylib.BeginScissorMode(0, 0, width, showing);
            DrawLayers(backdrop, view);
            Raylib.EndScissorMode();
        }
        if (masked) DepthMask.Lift();
        return count;
    }

    private void DrawLayers(ReadOnlySpan<DrawItem> backdrop, in WorldView view)
    {
        foreach (var item in backdrop) drawer.Draw(item, view);
    }

    private void KeepAlive(ReadOnlySpan<DrawItem> backdrop)
    {
        foreach (var item in backdrop) drawer.KeepAlive(item);
    }

    private void Compose(ReadOnlySpan<DrawItem> backdrop, in WorldView view, KPoint.Platform.Color background, int width, int height)
    {
        if (_picture.Texture.Width != width || _picture.Texture.Height != height)
        {
            Release();
            _picture = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(_picture.Texture, TextureFilter.Point);
        }
        // Made as the layers stand: a fill over the whole view mixes in as the picture is shown.
        shade.Pause();
        using (new OffscreenDrawing(_picture))
        {
            Raylib.ClearBackground(RaylibColors.From(background));
            DrawLayers(backdrop, view);
        }
        shade.Resume();
        _current = true;
    }

    /// <summary>Shows the picture's rows down to <paramref name="bottom"/>.</summary>
    private void Show(int width, int bottom)
    {
        // Translucent shapes leave the picture's alpha short of opaque; the picture replaces what is under it.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        // The picture is stored upside down.
        var source = new Rectangle(0, _picture.Texture.Height - bottom, width, -bottom);
        Raylib.DrawTexturePro(_picture.Texture, source, new Rectangle(0, 0, width, bottom), Vector2.Zero, 0, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    private void Release()
    {
        if (_picture.Id != 0) Raylib.UnloadRenderTexture(_picture);
        _picture = default;
        _current = false;
    }

    public void Dispose() => Release();
}
