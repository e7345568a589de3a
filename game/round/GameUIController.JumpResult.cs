using KPoint.Game.Common;
using KPoint.Platform;
using KPoint.Platform.UI;

namespace KPoint.Game.Round;

/// <summary>A jump's row of the results table as texts, made at the landing so the moment that shows them allocates nothing.</summary>
public readonly record struct JumpResultTexts(string Points, string Length, string Breakdown, Verdict Verdict)
{
    public static JumpResultTexts Of(float points, float jumpLength, float distancePoints, float stylePoints, Verdict verdict) =>
        new(NumberText.Of(points), NumberText.Metres(jumpLength), GameUIController.BreakdownText(distancePoints, stylePoints), verdict);
}

public sealed partial class GameUIController
{
    /// <summary>The picture of each verdict but <see cref="Verdict.None"/>, shown beside a row's jump number.</summary>
    public Dictionary<Verdict, Sprite> _verdictSprites = [];

    /// <summary>Row <paramref name="jumpNumber"/> (from 0) of the results table: points, length, their breakdown and the verdict.</summary>
    public void ShowJumpResult(int jumpNumber, in JumpResultTexts texts)
    {
        if (_jumpResultsPanel?.ChildAt(jumpNumber) is not { } row) return;
        SetChildText(row, ResultsPointsCell, texts.Points);
        SetChildText(row, ResultsLengthCell, texts.Length);
        SetChildText(row, BreakdownChild, texts.Breakdown);
        SetRowVerdict(row, _verdictSprites.GetValueOrDefault(texts.Verdict));
    }

    private static void SetRowVerdict(SceneObject row, Sprite? icon)
    {
        if (row.ChildAt(ResultsJumpCell)?.GetComponent<Text>() is { } number) number.Icon = icon;
    }
}
