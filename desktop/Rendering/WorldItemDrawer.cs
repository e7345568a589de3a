using KPoint.Platform.Rendering;

namespace KPoint.Desktop.Rendering;

/// <summary>Draws one thing of the world's draw list: a baked drawing from its picture, any other shape by shape, a text.</summary>
internal sealed class WorldItemDrawer : IDisposable
{
    private readonly ShapeDrawer _shapes = new();
    private readonly BakedShapeCache _baked;
    private readonly WorldTextDrawer _texts;

    /// <summary>The drawers themselves, for what is drawn in among the list's things (the ghost).</summary>
    public ShapeDrawer Shapes => _shapes;

    public WorldTextDrawer Texts => _texts;

    public WorldItemDrawer(Fonts fonts)
    {
        _baked = new BakedShapeCache(_shapes);
        _texts = new WorldTextDrawer(fonts);
    }

    /// <summary>Draws <paramref name="item"/>, where it can cut off above what <paramref name="hidden"/> hides.</summary>
    public void Draw(in DrawItem item, in WorldView view, CoverStrips? hidden = null)
    {
        if (hidden is { HidesAny: false }) hidden = null;
        switch (item.Component)
        {
            case ShapeRenderer { Baked: true } baked when _baked.TryDraw(baked, view, hidden): break;
            case ShapeRenderer boxes when hidden != null && _shapes.TryDrawBoxes(boxes, view, hidden): break;
            case ShapeRenderer shapes: _shapes.Draw(shapes, view); break;
            case WorldText text: _texts.Draw(text, view); break;
        }
    }

    /// <summary>For a thing not drawn this frame because a picture of it is shown: keeps what it needs to draw.</summary>
    public void KeepAlive(in DrawItem item)
    {
        if (item.Component is ShapeRenderer { Baked: true } baked) _baked.KeepAlive(baked);
    }

    /// <summary>Call once a frame after drawing, with the scene's baked drawings, shown or not, the view they would be drawn in and the last frame's total (NaN when unknown).</summary>
    public void EndFrame(IReadOnlyList<ShapeRenderer> baked, in WorldView view, double lastFrameMilliseconds) => _baked.EndFrame(baked, view, lastFrameMilliseconds);

    public void Dispose() => _baked.Dispose();
}
