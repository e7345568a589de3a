/*
 * Switches between the world and local top lists and keeps the player's place text in step with
 * the one on view. Both lists share that text, so the positions are stored as they arrive and the
 * text is rebuilt from them at each switch. A world rank also replaces the last line of the
 * round's points text. Paging keeps the index of the first world row wanted and asks the score
 * controller for rows from there.
 */
using KPoint.Game.Common;
using KPoint.Game.Leaderboard;
using KPoint.Game.Menu;
using KPoint.Platform;
using KPoint.Platform.UI;

namespace KPoint.Game.Round;

// The top list view beside the end panel: world or local list, the player's place, world list paging and the world rank line.
public sealed partial class GameUIController
{
    public const string NotInWorldTopListText = "You are not in World top list!";
    public const string WorldTopListNotAvailableText = "World top list not available!";

    public SceneObject? _worldScoreListGO;
    public SceneObject? _localScoreListGO;
    public SceneObject? _scoreListButtonsTR;
    public Text? _yourPlaceInScoreListText;
    public Text? _pointsBreadText;
    public IWorldScores? _worldScoreController;
    public SceneObject? _scrollButtonsPanel;

    /// <summary>
    /// Counted from 1, with 0 for no place; the world position is counted from 0, with -1 for none,
    /// so only that one has 1 added for display.
    /// </summary>
    public int _positionInLocalScoresList;
    public int _positionInWorldScoresList = -1;
    public float _pointsRecord;
    public int _currentWorldTopListTopIndex;

    /// <summary>
    /// A missing controller counts as no data, which makes UIAction_ShowTopScoresMenu fall back to
    /// the local list.
    /// </summary>
    private bool WorldDataAvailable => _worldScoreController?.DataAvailable ?? false;

    protected override void OnEnable()
    {
        if (_worldScoreController != null) _worldScoreController.WorldScoreItem = _worldScoreListGO?.ChildAt(0);
        KPoint.Game.Ads.Virozizav.Instance?.HideBanner();
    }

    public void SetPointsRecord(float points) => _pointsRecord = points;

    public void ChangeTopScoresView(bool worldScores)
    {
        _worldScoreListGO?.SetActive(worldScores);
        _localScoreListGO?.SetActive(!worldScores);
        var shared = SharedData.Instance;
        if (shared != null)
        {
            SetToggleColor(0, worldScores ? shared._activeColor : shared._notActiveColor);
            SetToggleColor(1, worldScores ? shared._notActiveColor : shared._activeColor);
        }
        if (worldScores) SetText(_yourPlaceInScoreListText, WorldPlaceText());
        else SetLocalTopListPosText(_positionInLocalScoresList);
        _scrollButtonsPanel?.SetActive(worldScores);
    }

    private void SetToggleColor(int button, Color color)
    {
        if (_scoreListButtonsTR?.ChildAt(button)?.GetComponent<Image>() is { } image) image.Color = color;
    }

    /// <summary>
    /// Position 4 reads as place 5, followed by the stored record. SetPointsRecord does not refresh
    /// the text, so it must come before the call that rebuilds it.
    /// </summary>
    private string WorldPlaceText() => _positionInWorldScoresList == -1
        ? "-"
        : WholeNumbers.Text(WholeNumbers.Add(_positionInWorldScoresList, 1)) + " , " + NumberText.Of(_pointsRecord) + "p";

    public void UIAction_ShowTopScoresMenu() => ChangeTopScoresView(WorldDataAvailable);

    public void SetLocalTopListPosText(int pos)
    {
        _positionInLocalScoresList = pos;
        SetText(_yourPlaceInScoreListText, pos == 0 ? "-" : WholeNumbers.Text(pos));
    }

    /// <summary>Puts the world rank (0-based <paramref name="pos"/>, −1 for none) on the last line of the points detail text.</summary>
    public void SetWorldTopListPosText(int pos, bool updateText, int prevPosition)
    {
        _positionInWorldScoresList = pos;
        // The position is stored even when no text is wanted, so the next switch to the world list
        // shows it.
        if (!updateText) return;
        ReplaceLastLineOfPointsText(WorldRankLine(pos, prevPosition));
        // The rank arrives after the world list is already on screen; its place must not stay at "-".
        if (_worldScoreListGO is { ActiveSelf: true }) SetText(_yourPlaceInScoreListText, WorldPlaceText());
    }

    private string WorldRankLine(int pos, int prevPosition)
    {
        if (pos == -1) return WorldDataAvailable ? NotInWorldTopListText : WorldTopListNotAvailableText;
        var line = "World rank: " + WholeNumbers.Text(WholeNumbers.Add(pos, 1));
        // Positions count down towards 0, so going from 9 to 4 is 5 places up. No earlier position
        // (-1), an unchanged one or a drop adds nothing to the line.
        int climbed = prevPosition - pos;
        if (prevPosition >= 0 && pos >= 0 && climbed >= 1) line += "  - " + WholeNumbers.Text(climbed) + " up! -";
        return line;
    }

    public void UpdateWorldTopInfo(string info) => ReplaceLastLineOfPointsText(info);

    // The end of a round leaves a waiting line last; a text without any line break is replaced whole.
    private void ReplaceLastLineOfPointsText(string line)
    {
        if (_pointsBreadText == null) return;
        var text = _pointsBreadText.Value;
        int lastBreak = text.LastIndexOf('\n');
        // The slice drops the line break along with the old last line, so it is put back before
        // the new one.
        _pointsBreadText.Value = lastBreak < 0 ? line : text[..lastBreak] + "\n" + line;
    }

    public void UIAction_ScrollWorldTopList(int offset)
    {
        // Scrolling back past the top stops at 0: index 10 with offset -25 gives 0. No upper limit
        // is applied here.
        _currentWorldTopListTopIndex = Math.Max(0, WholeNumbers.Add(_currentWorldTopListTopIndex, offset));
        _worldScoreController?.RemoveHighlightFromWorldScoreList();
        _worldScoreController?.GetScoresFromServer(_jumper._hill, _currentWorldTopListTopIndex);
    }

    public void UIAction_UpdateWorldTopList(int topIndex)
    {
        _currentWorldTopListTopIndex = Math.Max(0, topIndex);
        _worldScoreController?.GetScoresFromServer(_jumper._hill, _currentWorldTopListTopIndex);
    }

    public void UIAction_UpdateWorldTopListToPlayerPos()
    {
        int i = _worldScoreController?.UpdateTopListToPlayerPos(_jumper._hill) ?? -1;
        // A negative result, or no controller, leaves the index alone, so the next scroll still
        // counts from the previous one.
        if (i >= 0) _currentWorldTopListTopIndex = i;
    }

    public void ResetCurrentWorldTopListTopIndex() => _currentWorldTopListTopIndex = 0;

    public void DebugShowWorldScoreList() => _worldScoreListGO?.SetActive(true);
}
