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
    // Where the window can be copied from, the picture is copied out of it in as many bands over as many frames.
    private const int BandsCopied = 3;

    private readonly BackdropPlacement _placement = new();
    private readonly GroundCover _cover = new();
    private readonly CoverStrips _ground = new(), _composedOver = new(), _whole = new();
    private readonly List<CoverStrips> _made = new();
    private CoverStrips?[] _cuts = [];
    private readonly FramebufferCopy? _copy = FramebufferCopy.Load();
    private RenderTexture2D _picture;
    // The night's shade the picture's pixels hold: mixed in where it is copied, which runs no shader; none where the
    // shader mixes it as the picture is drawn.
    private Raylib_cs.Color _pictureShade;
    private bool _current;
    private int _bandsCopied;

    /// <summary>Draws the backdrop at the start of <paramref name="items"/>, which are in drawing order; returns how many it took.</summary>
    public int Draw(ReadOnlySpan<DrawItem> items, in WorldView view, KPoint.Platform.Color background, int width, int height)
    {
        int count = 0;
        while (count < items.Length && items[count].SortingOrder < FrontOrder) count++;
        var backdrop = items[..count];
        var front = items[count..];
        int showing = _cover.RowsShowing(front, view);
        _ground.Clear(width);
        _cover.Hide(front, view, _ground);
        bool still = _placement.Update(backdrop, view, background);
        bool sized = width > 0 && height > 0;
        bool copies = _copy != null && Rlgl.GetActiveFramebuffer() == 0;
        var pictureShade = copies ? shade.MixedIn : default;
        if (!still || !sized || (_current && !_pictureShade.Equals(pictureShade))) (_current, _bandsCopied) = (false, 0);
        bool layers = !_current && (!still || !sized || copies || _placement.FramesStill < FramesStillBeforePicture);
        bool copyBand = layers && still && sized && copies;
        if (!layers) Prepare(backdrop, view, background, width, height, copies);

        if (showing <= 0)
        {
            if (layers) KeepAlive(backdrop);
            return count;
        }
        if (!layers) Show(width, Math.Min(showing, height), copies);
        else if (showing >= height) DrawLayers(backdrop, view, _ground);
        else
        {
            Raylib.BeginScissorMode(0, 0, width, showing);
            DrawLayers(backdrop, view, _ground);
            Raylib.EndScissorMode();
        }
        if (copyBand) CopyBand(width, height);
        return count;
    }

    /// <summary>Makes the picture to show, or makes it again where it is out of date.</summary>
    private void Prepare(ReadOnlySpan<DrawItem> backdrop, in WorldView view, KPoint.Platform.Color background, int width, int height, bool copies)
    {
        if (!_current) Compose(backdrop, view, background, width, height, _ground, copies);
        else if (_picture.Texture.Width != width || _picture.Texture.Height != height || !_composedOver.ShowsAllOf(_ground))
        {
            // The ground moves under a backdrop standing still: made again once, whole, for as long as it stands.
            _whole.Clear(width);
            Compose(backdrop, view, background, width, height, _whole, copies);
        }
        else KeepAlive(backdrop);
    }

    /// <summary>
    /// Copies the next band of the layers just drawn into the window into the picture, so that it is made over
    /// frames while the backdrop stands still, with no frame paying for all of it, and shown once it is whole.
    /// </summary>
    private void CopyBand(int width, int height)
    {
        if (_bandsCopied == 0)
        {
            Resize(width, height);
            _composedOver.Clear(width);
            _pictureShade = shade.MixedIn;
        }
        int top = _bandsCopied * height / BandsCopied, bottom = (_bandsCopied + 1) * height / BandsCopied;
        Span<Rectangle> pieces = stackalloc Rectangle[CoverStrips.Count];
        int count = _ground.Showing(new Rectangle(0, top, width, bottom - top), pieces);
        _copy!.FromWindow(_picture, pieces[..count]);
        _composedOver.HideAlso(_ground);
        if (++_bandsCopied == BandsCopied) _current = true;
    }

    /// <summary>Each layer cut off where the ground (<paramref name="hidden"/>) or an opaque layer in front of it hides it.</summary>
    private void DrawLayers(ReadOnlySpan<DrawItem> backdrop, in WorldView view, CoverStrips hidden)
    {
        if (_cuts.Length < backdrop.Length) Array.Resize(ref _cuts, backdrop.Length);
        var cut = hidden;
        int made = 0;
        for (int i = backdrop.Length - 1; i >= 0; i--)
        {
            _cuts[i] = cut;
            if (!GroundCover.IsOpaque(backdrop[i])) continue;
            if (made == _made.Count) _made.Add(new CoverStrips());
            var deeper = _made[made++];
            deeper.CopyFrom(cut);
            _cover.Hide(backdrop[i], view, deeper);
            cut = deeper;
        }
        for (int i = 0; i < backdrop.Length; i++) drawer.Draw(backdrop[i], view, _cuts[i]);
        drawer.EndShapes();
        Array.Clear(_cuts, 0, backdrop.Length);
    }

    private void KeepAlive(ReadOnlySpan<DrawItem> backdrop)
    {
        foreach (var item in backdrop) drawer.KeepAlive(item);
    }

    /// <summary>
    /// Makes the picture of the backdrop but for what <paramref name="hidden"/> hides, with the night's shade mixed in
    /// where it is to be <paramref name="copied"/>.
    /// </summary>
    private void Compose(ReadOnlySpan<DrawItem> backdrop, in WorldView view, KPoint.Platform.Color background, int width, int height, CoverStrips hidden, bool copied)
    {
        Resize(width, height);
        // Drawn, the picture has a fill over the whole view mixed in as it is shown.
        if (!copied) shade.Pause();
        using (new OffscreenDrawing(_picture))
        {
            Raylib.ClearBackground(copied ? shade.Mixed(RaylibColors.From(background)) : RaylibColors.From(background));
            DrawLayers(backdrop, view, hidden);
        }
        if (!copied) shade.Resume();
        _pictureShade = copied ? shade.MixedIn : default;
        _composedOver.CopyFrom(hidden);
        _current = true;
    }

    /// <summary>Shows the picture's rows down to <paramref name="bottom"/>, but for what the ground hides.</summary>
    private void Show(int width, int bottom, bool copies)
    {
        var dest = new Rectangle(0, 0, width, bottom);
        Span<Rectangle> pieces = stackalloc Rectangle[CoverStrips.Count];
        int count = _ground.Showing(dest, pieces);
        // A multisampled frame takes no copy.
        if (copies)
        {
            _copy!.ToWindow(_picture, pieces[..count]);
            return;
        }
        // Translucent shapes leave the picture's alpha short of opaque; the picture replaces what is under it.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        // The picture is stored upside down.
        var source = new Rectangle(0, _picture.Texture.Height - bottom, width, -bottom);
        for (int i = 0; i < count; i++)
            Raylib.DrawTexturePro(_picture.Texture, CoverStrips.SourceOf(source, dest, pieces[i]), pieces[i], Vector2.Zero, 0, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    private void Resize(int width, int height)
    {
        if (_picture.Texture.Width == width && _picture.Texture.Height == height) return;
        Release();
        _picture = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(_picture.Texture, TextureFilter.Point);
    }

    private void Release()
    {
        if (_picture.Id != 0) Raylib.UnloadRenderTexture(_picture);
        _picture = default;
        _current = false;
    }

    public void Dispose() => Release();
}
