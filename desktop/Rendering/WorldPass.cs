using KPoint.Platform;
using KPoint.Platform.Rendering;
using Raylib_cs;

namespace KPoint.Desktop.Rendering;

/// <summary>Clears to the main camera's background and draws the scene's shapes and world texts through it.</summary>
internal sealed class WorldPass : IDrawPass, IDisposable
{
    private readonly Engine _engine;
    private readonly WorldDrawList _list = new();
    private readonly ShapeDrawer _shapes = new();
    private readonly BakedShapeCache _baked;
    private readonly WorldTextDrawer _texts;

    public WorldPass(Engine engine, Fonts fonts)
    {
        _engine = engine;
        _baked = new BakedShapeCache(_shapes);
        _texts = new WorldTextDrawer(fonts);
    }

    public IWorldUnderlay? Underlay { get; set; }

    public void Draw()
    {
        var camera = _engine.MainCamera;
        if (camera is not { IsActiveAndEnabled: true })
        {
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            return;
        }
        Raylib.ClearBackground(RaylibColors.From(camera.Background));

        float zoom = camera.Owner.GetComponent<ViewZoom>()?.Factor ?? 1f;
        var view = new WorldView(camera.Owner.Position.XY(), camera.ViewHalfHeight * zoom, _engine.Screen.Width, _engine.Screen.Height);
        // The active scene's roots include the objects kept across loads, and reading them needs no iterator.
        _list.Collect(_engine.ActiveScene);
        var underlay = Underlay;
        var behind = underlay?.Anchor;
        foreach (var item in _list.Items)
        {
            if (item.Component == behind) underlay!.Draw(_shapes, _texts, view);
            switch (item.Component)
            {
                case ShapeRenderer { Baked: true } baked when _baked.TryDraw(baked, view): break;
                case ShapeRenderer shapes: _shapes.Draw(shapes, view); break;
                case WorldText text: _texts.Draw(text, view); break;
            }
        }
        _baked.EndFrame();
    }

    public void Dispose() => _baked.Dispose();
}
