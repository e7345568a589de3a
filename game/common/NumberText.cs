using System.Globalization;
using KPoint.Platform;
using KPoint.Platform.UI;

namespace KPoint.Game.Common;

/// <summary>How every number in the game's texts reads.</summary>
public static class NumberText
{
    /// <summary>The general form: at most seven significant digits, no trailing zeros, the current culture's separator.</summary>
    public static string Of(float value) => new Shown(value).ToString(null, CultureInfo.CurrentCulture);

    /// <summary>Power as the player sees it: ten times the value with two decimals, halves to even.</summary>
    public static string Power(float value) => Of(Mathf.RoundToEven(value * 10 * 100) / 100);

    /// <summary>
    /// Shows <paramref name="value"/> on <paramref name="label"/> in the current culture. It is made into the label's
    /// own characters, so a jump's numbers are shown without a string each.
    /// </summary>
    public static void Show<T>(this Text label, T value) where T : ISpanFormattable => label.SetValue(value, CultureInfo.CurrentCulture);

    /// <summary>
    /// Appends <paramref name="before"/>, <paramref name="number"/> in the general form and <paramref name="after"/>
    /// to <paramref name="destination"/> at <paramref name="written"/>, which moves past them; false, with nothing
    /// counted, when they do not fit. Written piece by piece, as an interpolated text would box the number in code
    /// not yet optimised.
    /// </summary>
    internal static bool TryAppend(Span<char> destination, ref int written, ReadOnlySpan<char> before, float number, ReadOnlySpan<char> after, IFormatProvider? provider)
    {
        var rest = destination[written..];
        if (!before.TryCopyTo(rest) || !new Shown(number).TryFormat(rest[before.Length..], out int digits, default, provider)) return false;
        if (!after.TryCopyTo(rest[(before.Length + digits)..])) return false;
        written += before.Length + digits + after.Length;
        return true;
    }

    /// <summary>A number in the general form, to show or to write inside a longer text.</summary>
    public readonly struct Shown(float value) : ISpanFormattable
    {
        private const string Form = "G7";

        // + 0 turns -0 into 0
        private float Value => value + 0f;

        public bool TryFormat(Span<char> destination, out int charsWritten, ReadOnlySpan<char> format, IFormatProvider? provider) =>
            Value.TryFormat(destination, out charsWritten, Form, provider);

        public string ToString(string? format, IFormatProvider? formatProvider) => Value.ToString(Form, formatProvider);

        public override string ToString() => ToString(null, CultureInfo.CurrentCulture);
    }

    /// <summary>A length as the player sees it, in metres: "75.5m".</summary>
    public readonly struct Metres(float value) : ISpanFormattable
    {
        public bool TryFormat(Span<char> destination, out int charsWritten, ReadOnlySpan<char> format, IFormatProvider? provider)
        {
            charsWritten = 0;
            return TryAppend(destination, ref charsWritten, "", value, "m", provider);
        }

        public string ToString(string? format, IFormatProvider? formatProvider) => string.Create(formatProvider, $"{this}");
    }
}
