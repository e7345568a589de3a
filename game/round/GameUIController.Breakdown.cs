using KPoint.Game.Common;

namespace KPoint.Game.Round;

// Under each jump's points in the results table, what made them: the points for the length and the style marks.
public sealed partial class GameUIController
{
    /// <summary>The child of a results row that shows its points' breakdown.</summary>
    public const int BreakdownChild = 4;

    /// <summary>A breakdown as its row shows it: "distance 45.2 + style 52.5".</summary>
    public readonly struct Breakdown(float distancePoints, float stylePoints) : ISpanFormattable
    {
        public bool TryFormat(Span<char> destination, out int charsWritten, ReadOnlySpan<char> format, IFormatProvider? provider)
        {
            charsWritten = 0;
            if (NumberText.TryAppend(destination, ref charsWritten, "distance ", distancePoints, " + style ", provider)
                && NumberText.TryAppend(destination, ref charsWritten, "", stylePoints, "", provider))
                return true;
            charsWritten = 0;
            return false;
        }

        public string ToString(string? format, IFormatProvider? formatProvider) => string.Create(formatProvider, $"{this}");
    }
}
