using KPoint.Game.Menu;
using PlatformScene = KPoint.Platform.Scene;

namespace KPoint.Game.Scenes;

/// <summary>Composes the game scene: the world, the shared data and the jumper's round.</summary>
public static class GameScene
{
    public static void Build(PlatformScene scene, LaunchOptions options, HillCatalogue catalogue)
    {
        // Each hill's position in the menu's row, by hill number (entry 0 unused).
        int[] menuOrder = [0, 1, 2, 3, 4, 5, 6, 7, 8];
        AdsBuilder.Build(scene, options);
        var jumper = new WorldBuilder(scene, catalogue).Build();
        jumper._debug = options.Debug;
        jumper._startHill = options.Hill;
        var hud = new HudBuilder(scene).Build(jumper);
        new DebugBuilder(scene).Build(jumper, options.Debug);
        (jumper._launchBooster, jumper._launchBoosterExtraExp) = (options.Booster, options.BoosterExtraExp);
        RoundBuilder.Build(jumper, hud);
        ReplayBuilder.Build(scene, jumper, hud, options.Replays);
        var menu = new MenuBuilder(scene).Build(jumper, menuOrder);
        new PromotionBuilder(scene).Build(menu, options.Deployment.CompanionAppId);
        new TutorialBuilder(scene).Build(jumper);
        new SlopeGuideBuilder(scene).Build();
        new SoundBuilder(scene).Build(jumper);
        new WorldListsBuilder(scene).Build(jumper, hud, menu, options.Leaderboard, menuOrder);
        // Last, so the pause and quit questions draw and take presses above every window of their canvas.
        new OverlayBuilder(scene).Build(jumper);

        scene.Create("SharedData").AddComponent(new SharedData
        {
            _menuUIController = menu,
            _hillIndexInMenu = menuOrder,
            _notActiveColor = UiPalette.JumpNumberInactive,
            _activeColor = UiPalette.JumpNumberActive,
            _takeOffRedColor = UiPalette.TakeoffRed,
            _takeOffYellowColor = UiPalette.TakeoffYellow,
            _summerHillColor = Palette.Summer,
            _gameUIController = hud.GameUI,
        });
        SceneContracts.Check(scene, jumper, hud.GameUI, menu);
    }
}
