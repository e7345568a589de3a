namespace KPoint.Game.Jump;

/// <summary>
/// Where the jumper was between physics steps. Each step notes the state it starts from, and a moment inside a step is
/// read from there at the step's starting velocity, so a moment reads the same whenever it is asked and at any frame
/// rate, even before its step has run. It also keeps when the jumper first reached a line.
/// </summary>
internal sealed class JumperMotion
{
    /// <summary>The jumper's state at the start of a physics step: where, how fast, at what angle and turning how fast (degrees).</summary>
    public readonly record struct Sample(double Time, float X, float Vx, float Y = 0, float Rotation = 0, float Vy = 0, float Spin = 0)
    {
        public float XAt(double time) => X + Vx * (float)(time - Time);
    }

    // More steps than the longest frame runs, so any moment of the last frame is still here.
    private const int Kept = 32;

    private readonly Sample[] _steps = new Sample[Kept];
    private int _count;
    private int _next;
    private float _lineX;

    /// <summary>Game time when the jumper reached the line given to <see cref="Watch"/>; null until it has.</summary>
    public double? LineTime { get; private set; }

    /// <summary>Forgets the steps and starts watching for the jumper to reach <paramref name="lineX"/>.</summary>
    public void Watch(float lineX)
    {
        _count = 0;
        _lineX = lineX;
        LineTime = null;
    }

    /// <summary>A physics step of <paramref name="length"/> seconds starts from <paramref name="step"/>.</summary>
    public void RecordStep(Sample step, float length)
    {
        double time = step.Time;
        float x = step.X, vx = step.Vx;
        _steps[_next] = step;
        _next = (_next + 1) % Kept;
        _count = Math.Min(_count + 1, Kept);
        if (LineTime != null) return;
        if (x >= _lineX) LineTime = time;
        else if (step.XAt(time + length) >= _lineX) LineTime = time + (_lineX - x) / vx;
    }

    /// <summary>The state a step started from, <paramref name="back"/> steps before the latest; null past what is kept.</summary>
    public Sample? Recent(int back) => back < _count ? _steps[(_next - 1 - back + Kept) % Kept] : null;

    /// <summary>The jumper's x at game time <paramref name="time"/>; the physics state now, at <paramref name="nowTime"/>, serves a moment after every step.</summary>
    public float XAt(double time, double nowTime, float nowX, float nowVx)
    {
        var from = new Sample(nowTime, nowX, nowVx);
        // The latest step that had started by then; a moment before every kept step reads back from the oldest.
        for (int i = 1; i <= _count && from.Time > time; i++) from = _steps[(_next - i + Kept) % Kept];
        return from.XAt(time);
    }
}
