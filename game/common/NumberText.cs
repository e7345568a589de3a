using System.Globalization;
using KPoint.Platform;

namespace KPoint.Game.Common;

/// <summary>How every number in the game's texts reads.</summary>
public static class NumberText
{
    /// <summary>The general form: at most seven significant digits, no trailing zeros, the current culture's separator.</summary>
    public static string Of(float value) => (value + 0f).ToString("G7", CultureInfo.CurrentCulture);   // + 0 turns -0 into 0

    /// <summary>Power as the player sees it: ten times the value with two decimals, halves to even.</summary>
    public static string Power(float value) => Of(Mathf.RoundToEven(value * 10 * 100) / 100);
}
