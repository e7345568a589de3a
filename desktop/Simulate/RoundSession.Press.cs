using System.Diagnostics;

namespace KPoint.Desktop.Simulate;

internal sealed partial class RoundSession
{
    /// <summary>Presses the hill's card and runs the frame that follows: what a round's start costs, in milliseconds.</summary>
    public double TimeHillPress()
    {
        long start = Stopwatch.GetTimestamp();
        PressHillButton();
        _bot.Step();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }
}
