using System.Globalization;

namespace KPoint.Game.Common;

/// <summary>The whole numbers the game counts, ranks and places: sums stop at the type's limits instead of wrapping, and the text is an integer.</summary>
public static class WholeNumbers
{
    public static int Add(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);

    public static string Text(int value) => value.ToString(CultureInfo.CurrentCulture);
}
