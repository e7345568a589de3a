using KPoint.Game.Scenes;
using KPoint.Platform;

namespace KPoint.Game;

/// <summary>Registers the game's scenes with an engine and loads the first one.</summary>
public static class GameLauncher
{
    public const string GameSceneName = "game";

    public static void Start(Engine engine, LaunchOptions options) => Start(engine, options, HillCatalogue.LoadDefault());

    public static void Start(Engine engine, LaunchOptions options, HillCatalogue catalogue)
    {
        engine.RegisterScene(GameSceneName, scene => GameScene.Build(scene, options, catalogue));
        engine.LoadScene(GameSceneName);
    }
}
