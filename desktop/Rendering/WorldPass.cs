using KPoint.Platform;
using KPoint.Platform.Rendering;
using Raylib_cs;

namespace KPoint.Desktop.Rendering;

/// <summary>Clears to the main camera's background and draws the scene's shapes and world texts through it.</summary>
internal sealed class WorldPass : IDrawPass, IDisposable
{
    private Engine _engine;
    private readonly WorldDrawList _list = new();
    private readonly BakedDrawings _baked = new();
    private readonly WorldItemDrawer _drawer;
    private readonly BackdropComposite _backdrop;
    private readonly WorldShade _shade = new();

    public WorldPass(Engine engine, Fonts fonts)
    {
        _engine = engine;
        _drawer = new WorldItemDrawer(fonts, _shade);
        _backdrop = new BackdropComposite(_drawer, _shade);
    }

    /// <summary>The game whose scene is drawn: the player's, or a replay show's in its place, which finds the hill's pictures made.</summary>
    public Engine Engine { get => _engine; set => _engine = value; }

    public IWorldUnderlay? Underlay { get; set; }

    /// <summary>The last frame's total, filling included, which paces the pictures drawn in; none keeps a plain pace.</summary>
    public Func<double>? LastFrameMilliseconds { get; set; }

    public void Draw()
    {
        var camera = _engine.MainCamera;
        if (camera is not { IsActiveAndEnabled: true })
        {
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            return;
        }
        float zoom = camera.Owner.GetComponent<ViewZoom>()?.Factor ?? 1f;
        var view = new WorldView(camera.Owner.Position.XY(), camera.ViewHalfHeight * zoom, _engine.Screen.Width, _engine.Screen.Height);
        // The active scene's roots include the objects kept across loads, and reading them needs no iterator.
        _list.Collect(_engine.ActiveScene);
        var items = _list.Items;
        int fill = WorldShade.FindFill(items, out var fillColour);
        if (fill >= 0 && !_shade.Begin(fillColour)) fill = -1;
        Raylib.ClearBackground(_shade.Mixed(RaylibColors.From(camera.Background)));

        var underlay = Underlay;
        var behind = underlay?.Anchor;
        for (int i = _backdrop.Draw(items, view, camera.Background, _engine.Screen.Width, _engine.Screen.Height); i < items.Length; i++)
        {
            if (items[i].Component == behind)
            {
                _drawer.EndShapes();
                underlay!.Draw(_drawer.Shapes, _drawer.Texts, view);
            }
            if (i == fill)
            {
                _drawer.EndShapes();
                _shade.End();
            }
            else _drawer.Draw(items[i], view);
        }
        _shade.End();
        // Pictures are made ahead for a round's plain view, which the menu's widens.
        var plain = new WorldView(camera.Owner.Position.XY(), camera.ViewHalfHeight, _engine.Screen.Width, _engine.Screen.Height);
        _drawer.EndFrame(_baked.In(_engine.ActiveScene), plain, LastFrameMilliseconds?.Invoke() ?? double.NaN);
    }

    public void Dispose()
    {
        _backdrop.Dispose();
        _shade.Dispose();
        _drawer.Dispose();
    }
}
