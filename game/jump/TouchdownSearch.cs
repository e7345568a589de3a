namespace KPoint.Game.Jump;

/// <summary>
/// Where a flight came down to a height above the slope, on the path its physics steps flew: straight from each step's
/// starting state to the next. The moment moves smoothly with the flight, wherever it falls between the steps.
/// </summary>
internal static class TouchdownSearch
{
    // Halvings of a step's share: far finer than any half-metre mark.
    private const int Halvings = 24;

    /// <summary>
    /// The x one physics step along <paramref name="path"/> (states one step apart, oldest first) after the first moment
    /// where <paramref name="clearance"/> falls to <paramref name="height"/>; null when the path does not show that moment.
    /// </summary>
    public static float? XStepAfter(ReadOnlySpan<JumperMotion.Sample> path, float height, Func<JumperMotion.Sample, float> clearance)
    {
        if (path.Length < 3) return null;
        float before = clearance(path[0]);
        for (int i = 0; i + 2 < path.Length; i++)
        {
            float after = clearance(path[i + 1]);
            if (!float.IsFinite(before) || !float.IsFinite(after)) return null;
            if (before > height && after <= height)
            {
                float share = ShareWhereItFalls(path[i], path[i + 1], height, clearance);
                return Between(path[i + 1], path[i + 2], share).X;
            }
            before = after;
        }
        return null;
    }

    private static float ShareWhereItFalls(JumperMotion.Sample from, JumperMotion.Sample to, float height, Func<JumperMotion.Sample, float> clearance)
    {
        float above = 0, below = 1;
        for (int i = 0; i < Halvings; i++)
        {
            float mid = (above + below) / 2;
            if (clearance(Between(from, to, mid)) > height) above = mid;
            else below = mid;
        }
        return (above + below) / 2;
    }

    private static JumperMotion.Sample Between(JumperMotion.Sample a, JumperMotion.Sample b, float share)
    {
        float Mix(float u, float v) => u + (v - u) * share;
        return new(a.Time + (b.Time - a.Time) * share, Mix(a.X, b.X), Mix(a.Vx, b.Vx), Mix(a.Y, b.Y), Mix(a.Rotation, b.Rotation), Mix(a.Vy, b.Vy), Mix(a.Spin, b.Spin));
    }
}
