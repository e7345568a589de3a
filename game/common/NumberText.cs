using System.Globalization;
using KPoint.Platform;

namespace KPoint.Game.Common;

/// <summary>How every number in the game's texts reads.</summary>
public static class NumberText
{
    /// <summary>The general form: at most seven significant digits, no trailing zeros, the current culture's separator.</summary>
    public static string Of(float value) => new Shown(value).ToString(null, CultureInfo.CurrentCulture);

    /// <summary>A length as the player sees it, in metres.</summary>
    public static string Metres(float value) => string.Create(CultureInfo.CurrentCulture, $"{new Shown(value)}m");

    /// <summary>Power as the player sees it: ten times the value with two decimals, halves to even.</summary>
    public static string Power(float value) => Of(Mathf.RoundToEven(value * 10 * 100) / 100);

    /// <summary>A number in the general form inside a longer text, which is then made as one string.</summary>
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
}
