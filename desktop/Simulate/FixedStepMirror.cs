namespace KPoint.Desktop.Simulate;

/// <summary>
/// Follows the engine's fixed-step accumulator from the first frame on, so the bot knows how much physics time
/// the next frame will run and can act on the frame where the jumper reaches a line, as a player who sees it coming.
/// </summary>
internal sealed class FixedStepMirror(float frameTime, float fixedStep)
{
    private const float MaxStepsTime = 0.25f;
    private float _accumulator;

    /// <summary>Physics seconds the next <paramref name="frames"/> frames will simulate.</summary>
    public float StepTimeAhead(int frames)
    {
        float accumulator = _accumulator;
        int steps = 0;
        for (int i = 0; i < frames; i++) steps += Steps(accumulator, out accumulator);
        return steps * fixedStep;
    }

    public void FrameRan() => Steps(_accumulator, out _accumulator);

    private int Steps(float accumulator, out float left)
    {
        left = MathF.Min(accumulator + frameTime, MaxStepsTime);
        int steps = 0;
        while (left >= fixedStep && fixedStep > 0)
        {
            left -= fixedStep;
            steps++;
        }
        return steps;
    }
}
