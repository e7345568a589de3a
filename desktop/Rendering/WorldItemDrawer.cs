using KPoint.Platform.Rendering;

namespace KPoint.Desktop.Rendering;

/// <summary>Draws one thing of the world's draw list: a baked drawing from its picture, any other shape by shape, a text.</summary>
internal sealed class WorldItemDrawer : IDisposable
{
    private readonly ShapeDrawer _shapes = new();
    private readonly BakedShapeCache _baked;
    private readonly WorldTextDrawer _texts;
    private readonly FlatShading _flat;

    /// <summary>The drawers themselves, for what is drawn in among the list's things (the ghost).</summary>
    public ShapeDrawer Shapes => _shapes;

    public WorldTextDrawer Texts => _texts;

    public WorldItemDrawer(Fonts fonts, WorldShade shade)
    {
        _baked = new BakedShapeCache(_shapes);
        _texts = new WorldTextDrawer(fonts);
        _flat = new FlatShading(shade);
    }

    /// <summary>Draws <paramref name="item"/>, where it can cut off above what <paramref name="hidden"/> hides.</summary>
    public void Draw(in DrawItem item, in WorldView view, CoverStrips? hidden = null)
    {
        if (hidden is { HidesAny: false }) hidden = null;
        if (item.Component is not ShapeRenderer shapes)
        {
            _flat.Off();
            if (item.Component is WorldText text) _texts.Draw(text, view);
            return;
        }
        if (shapes.Baked)
        {
            _flat.Off();
            if (_baked.TryDraw(shapes, view, hidden)) return;
        }
        _flat.On();
        if (hidden == null || !_shapes.TryDrawBoxes(shapes, view, hidden)) _shapes.Draw(shapes, view);
    }

    /// <summary>Call before drawing pictures or texts other than through <see cref="Draw"/>: puts back Raylib's own shader.</summary>
    public void EndShapes() => _flat.Off();

    /// <summary>For a thing not drawn this frame because a picture of it is shown: keeps what it needs to draw.</summary>
    public void KeepAlive(in DrawItem item)
    {
        if (item.Component is ShapeRenderer { Baked: true } baked) _baked.KeepAlive(baked);
    }

    /// <summary>Call once a frame after drawing, with the scene's baked drawings, shown or not, the view they would be drawn in and the last frame's total (NaN when unknown).</summary>
    public void EndFrame(IReadOnlyList<ShapeRenderer> baked, in WorldView view, double lastFrameMilliseconds)
    {
        _flat.Off();
        _baked.EndFrame(baked, view, lastFrameMilliseconds);
    }

    public void Dispose()
    {
        _baked.Dispose();
        _flat.Dispose();
    }
}
