using KPoint.Game.Scenes;
using KPoint.Platform;

namespace KPoint.Game;

/// <summary>Registers the game's scenes with an engine and loads the first one: the terms panel, which goes on to the game once they are accepted.</summary>
public static class GameLauncher
{
    public const string StartupSceneName = "startup";
    public const string GameSceneName = "game";

    public static void Start(Engine engine, LaunchOptions options) => Start(engine, options, HillCatalogue.LoadDefault());

    public static void Start(Engine engine, LaunchOptions options, HillCatalogue catalogue)
    {
        engine.RegisterScene(StartupSceneName, scene => StartupScene.Build(scene, options.Deployment.Pages));
        engine.RegisterScene(GameSceneName, scene => GameScene.Build(scene, options, catalogue));
        engine.LoadScene(StartupSceneName);
    }
}
