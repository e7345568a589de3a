using KPoint.Game.Scenes;

namespace KPoint.Desktop.Simulate;

/// <summary>
/// The jumps that calibrate one hill, each from a fresh launch: perfect timing at four experience levels, no takeoff,
/// a later lift, an earlier start, and the same jump at three frame rates. The timing and frame-rate series are
/// played without experience.
/// </summary>
internal sealed record HillCalibration(
    int Hill,
    float K,
    IReadOnlyList<(int Exp, JumpRecord Jump)> ByExperience,
    JumpRecord NoTakeoff,
    IReadOnlyList<(float Offset, JumpRecord Jump)> LaterLift,
    IReadOnlyList<(float Offset, JumpRecord Jump)> EarlierStart,
    IReadOnlyList<(int Fps, JumpRecord Jump)> ByFps,
    JumpRecord LateLift)
{
    /// <summary>The late lift a person notices: this many milliseconds after the edge, without experience.</summary>
    public const float LateLiftMs = 100;

    public static readonly int[] ExperienceLevels = [0, 100, 1000, 5000];
    public static readonly float[] EndOffsets = [0, 0.1f, 0.2f, 0.3f];
    public static readonly float[] StartOffsets = [0, -0.2f, -0.4f];
    public static readonly int[] FrameRates = [30, 60, 144];

    /// <param name="bot">The bot's other settings (the telemark height); each series sets its own timing, experience and frame rate.</param>
    public static HillCalibration Measure(int hill, HillCatalogue catalogue, SimulateOptions bot)
    {
        var plain = bot with { Hill = hill };
        JumpRecord Jump(SimulateOptions o) => new JumpSession(o, catalogue).PlayNext();

        return new HillCalibration(
            hill,
            catalogue[hill].KSize,
            ExperienceLevels.Select(e => (e, Jump(plain with { OverallExp = e, HillExp = e }))).ToList(),
            Jump(plain with { NoTakeoff = true }),
            EndOffsets.Select(u => (u, Jump(plain with { EndOffset = u }))).ToList(),
            StartOffsets.Select(u => (u, Jump(plain with { StartOffset = u }))).ToList(),
            FrameRates.Select(f => (f, Jump(plain with { Fps = f }))).ToList(),
            Jump(plain with { LiftLateMs = LateLiftMs }));
    }

    public JumpRecord AtExperience(int exp) => ByExperience.First(e => e.Exp == exp).Jump;

    public JumpRecord AtFps(int fps) => ByFps.First(f => f.Fps == fps).Jump;

    /// <summary>How much further a perfect takeoff flies than none, without experience, as a factor.</summary>
    public float PerfectOverNone => AtExperience(0).Distance / NoTakeoff.Distance;

    /// <summary>The share of the perfect jump's distance that a lift <see cref="LateLiftMs"/> late loses.</summary>
    public float LateLiftCost => 1 - LateLift.Distance / AtExperience(0).Distance;

    /// <summary>The longest any perfect jump took from touchdown to the next jump's start, seconds; infinite if one never stopped.</summary>
    public float LongestSettle => ByExperience.Max(e => e.Jump.SettleTime ?? float.PositiveInfinity);

    /// <summary>The largest gap from the 60 fps distance, as a fraction of it.</summary>
    public float FpsSpread
    {
        get
        {
            float at60 = AtFps(60).Distance;
            return ByFps.Max(f => MathF.Abs(f.Jump.Distance - at60)) / at60;
        }
    }
}
