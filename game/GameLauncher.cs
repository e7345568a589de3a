using System.Numerics;
using KPoint.Platform;
using KPoint.Platform.Rendering;

namespace KPoint.Game;

/// <summary>Registers the game's scenes with an engine and loads the first one.</summary>
public static class GameLauncher
{
    public static void Start(Engine engine, LaunchOptions options)
    {
        engine.RegisterScene("game", scene => BuildPlaceholder(scene, options));
        engine.LoadScene("game");
    }

    // Stands in until the hills are built: a camera and a slope to look at.
    private static void BuildPlaceholder(Scene scene, LaunchOptions options)
    {
        _ = options;
        var cam = scene.Create("Main Camera");
        cam.AddComponent<Camera>();
        cam.LocalPosition = new Vector3(5, 0, -10);
        var slope = scene.Create("hill_alamaki");
        slope.AddComponent(new ShapeRenderer
        {
            Shapes =
            {
                new Shape(ShapeKind.Polygon, [new(-5, 3), new(5, -2), new(15, -4), new(15, -8), new(-5, -8)], new Color(0.95f, 0.97f, 1f)),
                new Shape(ShapeKind.Polyline, [new(-5, 3), new(5, -2), new(15, -4)], new Color(0.3f, 0.4f, 0.6f), 0.06f),
            },
        });
        var label = scene.Create("label");
        label.LocalPosition = new Vector3(5, 2, 0);
        label.AddComponent(new WorldText { Text = "K-Point", Size = 0.8f, Color = new Color(0.1f, 0.2f, 0.4f) });
    }
}
