using KPoint.Platform;

namespace KPoint.Game.Scenes;

/// <summary>
/// How much of its particles the scenery can afford: all of them while frames come on time, down to a quarter
/// while they run late, and back up slowly once they recover.
/// </summary>
internal sealed class FrameLoad : Component
{
    private const float LateFrame = 1f / 50, OnTimeFrame = 1f / 57, Floor = 0.25f;

    private float _smoothed = 1f / 60;

    /// <summary>0.25 to 1.</summary>
    public float Fraction { get; private set; } = 1f;

    protected override void Update() => Observe(Time.UnscaledDeltaTime);

    /// <summary>Takes one frame's length, seconds.</summary>
    public void Observe(float frameSeconds)
    {
        if (!float.IsFinite(frameSeconds) || frameSeconds <= 0) return;
        _smoothed += (frameSeconds - _smoothed) * 0.2f;
        if (_smoothed > LateFrame) Fraction = MathF.Max(Floor, Fraction * 0.9f);
        else if (_smoothed < OnTimeFrame) Fraction = MathF.Min(1, Fraction + 0.01f);
    }
}
