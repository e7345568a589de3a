using System.Globalization;
using KPoint.Game.Common;

namespace KPoint.Game.Round;

// Under each jump's points in the results table, what made them: the points for the length and the style marks.
public sealed partial class GameUIController
{
    /// <summary>The child of a results row that shows its points' breakdown.</summary>
    public const int BreakdownChild = 4;

    public static string BreakdownText(float distancePoints, float stylePoints) =>
        string.Create(CultureInfo.CurrentCulture, $"distance {new NumberText.Shown(distancePoints)} + style {new NumberText.Shown(stylePoints)}");
}
