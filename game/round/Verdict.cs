namespace KPoint.Game.Round;

/// <summary>What a verdict line says of the jump, as its icon shows it.</summary>
public enum Verdict
{
    None,
    Perfect,
    Early,
    Late,
    Missed,
}

public static class Verdicts
{
    // Indexed like the jumper's info texts: the first one only tells how to start, so it has no icon.
    private static readonly Verdict[] ByInfoText =
    [
        Verdict.None,
        Verdict.Missed,   // no takeoff
        Verdict.Early,    // takeoff started too early
        Verdict.Late,     // takeoff started too late
        Verdict.Early,    // takeoff ended too early
        Verdict.Late,     // takeoff ended too late
        Verdict.Perfect,  // good jump
        Verdict.Missed,   // no telemark
        Verdict.Late,     // telemark too late
    ];

    /// <summary>The verdict of <paramref name="line"/>, one of <paramref name="infoTexts"/>; any other text has none.</summary>
    public static Verdict Of(string? line, IReadOnlyList<string> infoTexts)
    {
        if (string.IsNullOrEmpty(line)) return Verdict.None;
        for (int i = 0; i < infoTexts.Count && i < ByInfoText.Length; i++)
            if (infoTexts[i] == line) return ByInfoText[i];
        return Verdict.None;
    }

    /// <summary>The verdict of the info text at <paramref name="index"/>; none past them.</summary>
    public static Verdict OfInfoText(int index) => (uint)index < (uint)ByInfoText.Length ? ByInfoText[index] : Verdict.None;
}
