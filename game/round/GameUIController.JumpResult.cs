using KPoint.Game.Common;

namespace KPoint.Game.Round;

/// <summary>A jump's row of the results table as texts, made at the landing so the moment that shows them allocates nothing.</summary>
public readonly record struct JumpResultTexts(string Points, string Length, string Breakdown)
{
    public static JumpResultTexts Of(float points, float jumpLength, float distancePoints, float stylePoints) =>
        new(NumberText.Of(points), NumberText.Of(jumpLength) + "m", GameUIController.BreakdownText(distancePoints, stylePoints));
}

public sealed partial class GameUIController
{
    /// <summary>Row <paramref name="jumpNumber"/> (from 0) of the results table: points, length and their breakdown.</summary>
    public void ShowJumpResult(int jumpNumber, in JumpResultTexts texts)
    {
        if (_jumpResultsPanel?.ChildAt(jumpNumber) is not { } row) return;
        SetChildText(row, ResultsPointsCell, texts.Points);
        SetChildText(row, ResultsLengthCell, texts.Length);
        SetChildText(row, BreakdownChild, texts.Breakdown);
    }
}
