using System.Globalization;
using KPoint.Game.Common;

namespace KPoint.Game.Jump;

/// <summary>The style marks' texts. The marks take a handful of values, so each text is made once per culture and kept.</summary>
public static class StyleMarkTexts
{
    private static readonly Dictionary<float, string> Made = new();
    private static CultureInfo? _madeIn;

    public static string Of(float mark)
    {
        var culture = CultureInfo.CurrentCulture;
        lock (Made)
        {
            if (!ReferenceEquals(culture, _madeIn))
            {
                Made.Clear();
                _madeIn = culture;
            }
            if (!Made.TryGetValue(mark, out var text)) Made[mark] = text = NumberText.Of(mark);
            return text;
        }
    }
}
