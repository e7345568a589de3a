using KPoint.Game.Common;
using KPoint.Platform;
using KPoint.Platform.UI;

namespace KPoint.Game.Round;

/// <summary>A jump's row of the results table: its points, its length, what made the points, and the verdict.</summary>
public readonly record struct JumpResult(float Points, float Length, float DistancePoints, float StylePoints, Verdict Verdict);

public sealed partial class GameUIController
{
    /// <summary>The picture of each verdict but <see cref="Verdict.None"/>, shown beside a row's jump number.</summary>
    public VerdictPictures _verdictSprites = VerdictPictures.None;

    /// <summary>Row <paramref name="jumpNumber"/> (from 0) of the results table: points, length, their breakdown and the verdict.</summary>
    public void ShowJumpResult(int jumpNumber, in JumpResult result)
    {
        if (_jumpResultsPanel?.ChildAt(jumpNumber) is not { } row) return;
        ShowInCell(row, ResultsPointsCell, new NumberText.Shown(result.Points));
        ShowInCell(row, ResultsLengthCell, new NumberText.Metres(result.Length));
        ShowInCell(row, BreakdownChild, new Breakdown(result.DistancePoints, result.StylePoints));
        SetRowVerdict(row, _verdictSprites.Of(result.Verdict));
    }

    private static void ShowInCell<T>(SceneObject row, int cell, T value) where T : ISpanFormattable =>
        row.ChildAt(cell)?.GetComponent<Text>()?.Show(value);

    private static void SetRowVerdict(SceneObject row, Sprite? icon)
    {
        if (row.ChildAt(ResultsJumpCell)?.GetComponent<Text>() is { } number) number.Icon = icon;
    }
}
