using KPoint.Game.Jump;
using KPoint.Game.Leaderboard;
using KPoint.Game.Menu;
using PlatformScene = KPoint.Platform.Scene;

namespace KPoint.Game.Scenes;

/// <summary>
/// The world leaderboard's client and what it fills: the end panel's world list and latest results, and the menu's
/// world list panel. Without leaderboard settings the client has no boards, and every list says it is not available.
/// </summary>
internal sealed class WorldListsBuilder(PlatformScene scene)
{
    private readonly UiFactory _ui = new(scene);

    public void Build(JumperController jumper, HudParts hud, MenuUIController menu, LeaderboardSettings? settings, int[] hillIndexInMenu)
    {
        settings ??= LeaderboardSettings.None;
        var world = scene.Create("WorldScoreController").AddComponent(new WorldScoreController
        {
            urlStart = settings.UrlStart,
            _hillPrivateCodes = [.. settings.PrivateCodes],
            _hillPublicCodes = [.. settings.PublicCodes],
            _uiScript = hud.GameUI,
            _activeBackColor = UiPalette.PlayerRow,
            _originalBackColor = UiPalette.Cell,
            _worldScoreItem = hud.GameUI._worldScoreListGO?.ChildAt(0),
        });
        new HudLatestScores(_ui).Build(hud.EndPanel.Owner, world);
        hud.GameUI._worldScoreController = world;
        jumper._worldScores = world;

        menu._worldScoreController = world;
        menu._worldScoreItem = new MenuWorldListPanel(_ui).Build(_ui.MenuCanvas(), menu, jumper, hillIndexInMenu);
    }
}
