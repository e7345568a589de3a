namespace KPoint.Game.Jump;

/// <summary>The three style judges' marks: a base for the landing, moved by the distance and by each judge's own opinion.</summary>
public static class StyleMarks
{
    public const float Highest = 20;
    public const float WithTelemark = 19;
    public const float WithoutTelemark = 17.5f;

    /// <summary>What the distance does to each judge's mark; thresholds in single precision as the judges compute them.</summary>
    public static float DistanceAdjustment(float l, float k)
    {
        float adjust = 0;
        if (l >= k) adjust += 0.5f;
        if (l > k + k * 0.02f) adjust += 0.5f;
        if (l < k) adjust -= 0.5f;
        if (l < k + k * -0.13f) adjust -= 1;
        if (l < k + k * -0.04f) adjust -= 0.5f;
        return adjust;
    }

    /// <summary>A judge's own opinion: 1 takes half a point, 2 gives one, 3 leaves the mark.</summary>
    public static float JudgeNoise(int draw) => draw switch { 1 => -0.5f, 2 => 0.5f, _ => 0f };

    /// <summary>One judge's mark from the landing's mark and the judge's draw, never above the highest mark.</summary>
    public static float Judge(float mark, int draw) => MathF.Min(mark + JudgeNoise(draw), Highest);
}
