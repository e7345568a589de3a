namespace KPoint.Game.Common;

/// <summary>The opacity swing shared by the pulsing components: up to 1, down to 0.5, and again.</summary>
internal static class OpacityPulse
{
    /// <summary>Moves <paramref name="alpha"/> one frame along the pulse; <paramref name="changeAlpha"/> above 0 rises, below 0 falls, 0 holds.</summary>
    public static float Step(float alpha, ref int changeAlpha, float dt, float speed)
    {
        if (changeAlpha > 0)
        {
            alpha += dt * speed;
            if (alpha > 1) { alpha = 1; changeAlpha = -1; }
        }
        else if (changeAlpha < 0)
        {
            alpha -= dt * speed;
            if (alpha < 0.5f) { alpha = 0.5f; changeAlpha = 1; }
        }
        return alpha;
    }
}
