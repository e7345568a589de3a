using KPoint.Platform;
using KPoint.Platform.Rendering;
using Raylib_cs;

namespace KPoint.Desktop.Rendering;

/// <summary>Clears to the main camera's background and draws the scene's shapes and world texts through it.</summary>
internal sealed class WorldPass(Engine engine, Fonts fonts) : IDrawPass
{
    private readonly WorldDrawList _list = new();
    private readonly ShapeDrawer _shapes = new();
    private readonly WorldTextDrawer _texts = new(fonts);

    public void Draw()
    {
        var camera = engine.MainCamera;
        if (camera is not { IsActiveAndEnabled: true })
        {
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            return;
        }
        Raylib.ClearBackground(RaylibColors.From(camera.Background));

        var view = new WorldView(camera.Owner.Position.XY(), camera.ViewHalfHeight, engine.Screen.Width, engine.Screen.Height);
        // The active scene's roots include the objects kept across loads, and reading them needs no iterator.
        _list.Collect(engine.ActiveScene);
        foreach (var item in _list.Items)
        {
            switch (item.Component)
            {
                case ShapeRenderer shapes: _shapes.Draw(shapes, view); break;
                case WorldText text: _texts.Draw(text, view); break;
            }
        }
    }
}
