using System.Globalization;

namespace KPoint.Game.Menu;

/// <summary>A chest's opening time as it is stored: local year, month, day, hour, minute and second joined by ".".</summary>
public static class ChestTime
{
    public static string Format(DateTime time) =>
        string.Join('.', new[] { time.Year, time.Month, time.Day, time.Hour, time.Minute, time.Second }.Select(n => n.ToString(CultureInfo.InvariantCulture)));

    /// <summary>The time, or null when the text is not six "."-separated numbers of a real date.</summary>
    public static DateTime? Parse(string text)
    {
        var pieces = text.Split('.');
        if (pieces.Length != 6) return null;
        var n = new int[6];
        for (int i = 0; i < 6; i++)
            if (!int.TryParse(pieces[i], NumberStyles.None, CultureInfo.InvariantCulture, out n[i])) return null;
        if (n[0] < 1 || n[0] > 9999 || n[1] < 1 || n[1] > 12 || n[2] < 1 || n[2] > DateTime.DaysInMonth(n[0], n[1])
            || n[3] > 23 || n[4] > 59 || n[5] > 59)
            return null;
        return new DateTime(n[0], n[1], n[2], n[3], n[4], n[5], DateTimeKind.Local);
    }

    /// <summary>Time left as hours (within the day), minutes and seconds, each two digits at least.</summary>
    public static string Countdown(TimeSpan left) =>
        string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", left.Hours, left.Minutes, left.Seconds);
}
