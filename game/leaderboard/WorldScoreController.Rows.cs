using System.Globalization;
using System.Numerics;
using KPoint.Game.Common;
using KPoint.Platform;
using KPoint.Platform.UI;

namespace KPoint.Game.Leaderboard;

// The world list being served: rows of four cells (place, score, name, date), each a background with its text as first child.
public sealed partial class WorldScoreController
{
    public const int RowsPerPage = 10;
    public const string NotAvailableText = "Not available.";
    public const string ComingSoonText = "Coming soon!";
    internal const string BusyIndicatorName = "busy";
    internal const int CellTextChild = 0;

    /// <summary>A row's cells in child order.</summary>
    internal enum Cell { Place, Score, Name, Date }
    // Tuned to the row template's height: the container's bottom rises one row's worth per missing record.
    private const float EmptyListLowerOffset = 165;
    private const float LowerOffsetPerRecord = 16;

    private SceneObject? FirstRow => _worldScoreItem;
    private SceneObject? RowContainer => _worldScoreItem?.Parent;
    private SceneObject? ListPanel => _worldScoreItem?.Parent?.Parent;

    public void UpdatePointsData()
    {
        if (!_playClickSoundAfterGet) _playClickSoundAfterGet = true;
        else AudioManager.instance?.PlayButtonClick();
        if (RowContainer is not { } container) return;
        if (container.ChildCount <= RowsPerPage - 1) MakeMenuItems();
        DisableWorldScoreItemsFromMenu();
        // A board that answers more than a page still fills only the rows there are.
        int shown = Math.Min(_data.Count, container.ChildCount);
        for (int i = 0; i < shown; i++)
        {
            var row = container.GetChild(i);
            var record = _data[i];
            row.SetActive(true);
            SetCellText(row, Cell.Place, (_listTopIndex + i + 1).ToString(CultureInfo.CurrentCulture) + ".");
            SetCellText(row, Cell.Score, record.score.ToString("F1", CultureInfo.CurrentCulture));
            SetCellText(row, Cell.Name, record.text ?? "", fromPlayers: true);
            SetCellText(row, Cell.Date, ListReply.GetDateOnly(record.date), fromPlayers: true);
        }
        // A board with no entries at all must not go on showing the leader of the list seen before it.
        if (shown == 0 && _listTopIndex == 0) ShowBlankFirstRow();
        if (container.GetComponent<RectTransform>() is { } rect)
            rect.OffsetMin = new Vector2(rect.OffsetMin.X, EmptyListLowerOffset - LowerOffsetPerRecord * shown);
    }

    private void ShowBlankFirstRow()
    {
        if (FirstRow is not { } row) return;
        foreach (var cell in new[] { Cell.Place, Cell.Score, Cell.Name }) SetCellText(row, cell, "-");
        SetCellText(row, Cell.Date, "");
    }

    public void DisableWorldScoreItemsFromMenu()
    {
        if (RowContainer is not { } container) return;
        for (int i = 1; i < container.ChildCount; i++) container.GetChild(i).SetActive(false);
    }

    public void SetNotAvailableInfo()
    {
        if (FirstRow is not { } row) return;
        SetCellText(row, Cell.Place, "-");
        SetCellText(row, Cell.Score, NotAvailableText);
        SetCellText(row, Cell.Name, ComingSoonText);
        DisableWorldScoreItemsFromMenu();
    }

    public void HighlightPlayerPosInWorldTopScoresList(int pos)
    {
        if (RowContainer is not { } container) return;
        int r = pos - _listTopIndex;
        if (pos >= _listTopIndex + RowsPerPage) RemoveHighlightFromWorldScoreList();
        else if (r >= 0 && r < container.ChildCount) SetRowBackground(container.GetChild(r), _activeBackColor);
    }

    public void RemoveHighlightFromWorldScoreList()
    {
        if (RowContainer is not { } container) return;
        foreach (var row in container.Children) SetRowBackground(row, _originalBackColor);
    }

    /// <summary>Nine copies of the first row beside it, so the list has a page of rows.</summary>
    private void MakeMenuItems()
    {
        if (FirstRow is not { } row || RowContainer is not { } container) return;
        for (int i = 0; i < RowsPerPage - 1; i++)
        {
            var copy = Engine.Instantiate(row, row.Position, row.Rotation, container);
            copy.LocalScale = Vector3.One;
        }
    }

    /// <summary>The "Loading..." note of the list being served, wherever its panel keeps it.</summary>
    internal SceneObject? BusyIndicator => ListPanel?.FindDeep(BusyIndicatorName);

    private void SetBusyIndicator(bool shown) => BusyIndicator?.SetActive(shown);

    private void SetPosAndPointsRecordText(string value)
    {
        if (ListPanel?.Find(PosAndPointsRecordTextName)?.GetComponent<Text>() is { } text) text.Value = value;
    }

    private static void SetRowBackground(SceneObject row, Color color)
    {
        foreach (var cell in Enum.GetValues<Cell>())
            if (row.ChildAt((int)cell)?.GetComponent<Image>() is { } image) image.Color = color;
    }

    private static void SetCellText(SceneObject row, Cell cell, string value, bool fromPlayers = false)
    {
        if (row.ChildAt((int)cell, CellTextChild)?.GetComponent<Text>() is not { } text) return;
        text.Value = fromPlayers && text.RichText ? Text.Escape(value) : value;
    }
}
