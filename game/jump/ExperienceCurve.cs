namespace KPoint.Game.Jump;

public static class ExperienceCurve
{
    /// <summary>Experience above 1000 counts less and less: a logarithm of base 22, in single precision.</summary>
    public static float Soften(float e)
    {
        if (e <= 1000) return e;
        float x = (e - 1000f) / 1000f * 0.14285715f + 0.45f;
        float log22 = MathF.Log(x) / MathF.Log(22f);
        return (log22 + 0.26f) * 7000f + 1000f;
    }
}
