using KPoint.Game.Leaderboard;
using KPoint.Game.Round;
using KPoint.Platform;
using KPoint.Platform.UI;
using static KPoint.Game.Scenes.UiPalette;

namespace KPoint.Game.Scenes;

/// <summary>
/// The top lists beside the end panel. The view's children in order: the world rows (their first child is the row
/// the world list copies), the local list, the two toggles (world, local), the player's place and the world list's
/// paging buttons, which carry its busy indicator.
/// </summary>
internal sealed class HudTopListView(UiFactory ui)
{
    public const int PageSize = 10;
    private const float Pad = 10;
    private const float Inner = 270;
    private const float RowHeight = 28;
    private const float ListTop = 58;
    private const float PagingWidth = (Inner - 3 * 6) / 4;
    // The rows end this far above the paging's top.
    private const float BusyAbovePaging = -88;

    /// <summary>Builds the view; returns the local list's text, which the local top list writes.</summary>
    public Text Build(SceneObject parent, GameUIController gameUI, Place place)
    {
        var view = ui.Panel(parent, "TopLists", place, Card);

        var worldRows = WorldListRows.Build(ui, view, Pad, ListTop, [32, 56, 94, 88], RowHeight - 2, TypeScale.Small);
        worldRows.SetActive(false);
        gameUI._worldScoreListGO = worldRows;

        var localList = ui.Box(view, "localScoreList", Place.TopLeft(Pad, ListTop, Inner, PageSize * RowHeight));
        var scores = ui.Label(localList, "scoresText", Place.Span(0, 1, -12), "", TypeScale.Caption, Ink, TextAnchor.UpperLeft);
        gameUI._localScoreListGO = localList;

        var toggles = ui.Box(view, "scoreListButtons", Place.TopLeft(Pad, Pad, Inner, 38));
        var world = ui.Button(toggles, "World", Place.TopLeft(0, 0, Inner / 2 - 4, 38), "World", JumpDone, TypeScale.Caption);
        var local = ui.Button(toggles, "Local", Place.TopRight(0, 0, Inner / 2 - 4, 38), "Local", Accent, TypeScale.Caption);
        world.OnClick += () => gameUI.ChangeTopScoresView(true);
        local.OnClick += () => gameUI.ChangeTopScoresView(false);
        gameUI._scoreListButtonsTR = toggles;

        var placeRow = ui.Box(view, "yourPlace", Place.BottomLeft(Pad, 62, Inner, 32));
        ui.Label(placeRow, "caption", Place.TopLeft(4, 0, 120, 32), "Your place:", TypeScale.Caption, MutedInk);
        gameUI._yourPlaceInScoreListText = ui.Label(placeRow, "yourPlaceInScoreListText", Place.TopRight(4, 0, 140, 32), "-", TypeScale.Body, Ink, TextAnchor.MiddleRight, bold: true);

        BuildPaging(view, gameUI);
        return scores;
    }

    private static Place PagingColumn(int column) => Place.TopLeft(column * (PagingWidth + 6), 0, PagingWidth, 44);

    // An empty caption under an arrow that points the way the list moves.
    private void ScrollButton(SceneObject paging, string name, int column, int rows, GameUIController gameUI)
    {
        var button = ui.Button(paging, name, PagingColumn(column), "", Neutral, TypeScale.Caption);
        var arrow = ui.Picture(button.Owner, "arrow", Place.Centre(0, 0, 20, 20), OnDark, "arrow_down").Owner;
        if (rows < 0) arrow.LocalRotation = 180;
        button.OnClick += () => gameUI.UIAction_ScrollWorldTopList(rows);
    }

    private void BuildPaging(SceneObject view, GameUIController gameUI)
    {
        var paging = ui.Box(view, "scrollButtons", Place.BottomLeft(Pad, Pad, Inner, 44));
        ui.Button(paging, "top", PagingColumn(0), "Top", Neutral, TypeScale.Caption).OnClick += () => gameUI.UIAction_UpdateWorldTopList(0);
        ScrollButton(paging, "up", 1, -PageSize, gameUI);
        ui.Button(paging, "me", PagingColumn(2), "Me", Accent, TypeScale.Caption).OnClick += gameUI.UIAction_UpdateWorldTopListToPlayerPos;
        ScrollButton(paging, "down", 3, PageSize, gameUI);
        // Under the rows; the paging shows exactly while the world list does, so the note never lies over the local list.
        var busy = ui.Label(paging, WorldScoreController.BusyIndicatorName, Place.TopLeft(0, BusyAbovePaging, Inner, 28), "Loading...", TypeScale.Small, MutedInk, TextAnchor.MiddleCenter);
        busy.Owner.SetActive(false);
        paging.SetActive(false);
        gameUI._scrollButtonsPanel = paging;
    }
}
