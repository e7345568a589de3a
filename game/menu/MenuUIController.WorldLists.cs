/*
 * Drives the world list panel of the menu through `_worldScoreController`, which fetches and fills
 * the scores. The chosen hill and the rank at the top of the page are kept here, and each action
 * changes them and then asks the controller for the matching page. Without a controller the panel
 * still opens and marks its hill button, but no scores are requested.
 */
using KPoint.Game.Leaderboard;
using KPoint.Platform;
using KPoint.Platform.UI;

namespace KPoint.Game.Menu;

// The menu's world top lists: a hill picked in the list panel shows its board, page by page.
public sealed partial class MenuUIController
{
    public const string ButtonsPanelName = "ButtonsPanel";
    public const string PosAndPointsRecordTextName = WorldScoreController.PosAndPointsRecordTextName;

    public IWorldScores? _worldScoreController;
    public SceneObject? _worldScoreItem;
    public int _selectedHillIndex = 1;

    /// <summary>Rank (from 0) at the top of the page the menu's list shows.</summary>
    public int _worldListTopIndex;

    /// <summary>
    /// The panel is found as the grandparent of the list item, so moving the item to another depth
    /// in the scene breaks each lookup that starts here.
    /// </summary>
    private SceneObject? WorldListPanel => _worldScoreItem?.Parent?.Parent;

    partial void StartWorldLists()
    {
        _worldScoreController?.StartPlayerBestScoreReadingFromServer(1);
        if (WorldListPanel?.Find(PosAndPointsRecordTextName)?.GetComponent<Text>() is { } text) text.Value = "-";
    }

    partial void EnableWorldLists()
    {
        if (_worldScoreController != null) _worldScoreController.WorldScoreItem = _worldScoreItem;
    }

    public void UIAction_GetScoresFromServer() => UIAction_SelectHillAndUpdateScoreList(_jumperScript._hill);

    /// <summary>Shows the first page of hill <paramref name="hill"/>'s world list and marks its button.</summary>
    public void UIAction_SelectHillAndUpdateScoreList(int hill)
    {
        _selectedHillIndex = hill;
        // The choice also becomes the jumper's current hill, which UIAction_GetScoresFromServer
        // reads back.
        _jumperScript._hill = hill;
        // A new hill starts from its best rank, whatever page the previous hill was on.
        _worldListTopIndex = 0;
        if (_worldScoreController is { } world)
        {
            world.GetScoresFromServer(hill, 0);
            if (!world.ServesHill(hill)) world.SetNotAvailableInfo();
        }
        if (WorldListPanel?.Find(ButtonsPanelName) is not { } buttons || SharedData.Instance is not { } shared) return;
        // Menu positions count from 1 and children from 0, hence `p + 1` below: position 3 colours
        // child 2. A hill outside the table gives -1, which matches no button, so all are drawn as
        // not active.
        int position = hill >= 0 && hill < shared._hillIndexInMenu.Length ? shared._hillIndexInMenu[hill] : -1;
        for (int p = 0; p < buttons.ChildCount; p++)
            if (buttons.GetChild(p).GetComponent<Image>() is { } background)
                background.Color = p + 1 == position ? shared._activeColor : shared._notActiveColor;
    }

    public void ShowWorldListPanel()
    {
        PlayButtonClick();
        WorldListPanel?.SetActive(true);
        // The end panel's list may have been served since the menu was shown.
        EnableWorldLists();
        UIAction_SelectHillAndUpdateScoreList(_selectedHillIndex);
    }

    public void HideWorldListPanel()
    {
        PlayButtonClick();
        WorldListPanel?.SetActive(false);
    }

    public void UIAction_ScrollWorldList(int offset)
    {
        // Stops at the first rank: from 5, an offset of -10 gives 0 and not -5.
        _worldListTopIndex = Math.Max(0, _worldListTopIndex + offset);
        _worldScoreController?.RemoveHighlightFromWorldScoreList();
        _worldScoreController?.GetScoresFromServer(_selectedHillIndex, _worldListTopIndex);
    }

    public void UIAction_WorldListToTop()
    {
        _worldListTopIndex = 0;
        _worldScoreController?.GetScoresFromServer(_selectedHillIndex, 0);
    }

    public void UIAction_WorldListToPlayer()
    {
        int i = _worldScoreController?.UpdateTopListToPlayerPos(_selectedHillIndex) ?? -1;
        // A negative answer, also used when there is no controller, leaves the page where it was.
        if (i >= 0) _worldListTopIndex = i;
    }
}
