namespace KPoint.Game.Jump;

public static class DistancePoints
{
    /// <summary>Distance points rounded to a tenth, halves to even; on hills 1 to 4 measured from K, which gives 0.6 K.</summary>
    public static float For(float length, float k, float pointsPerMetre, int hill)
    {
        float p = length * pointsPerMetre;
        if (hill <= 4) p -= k * pointsPerMetre + k * -0.6f;
        return Platform.Mathf.RoundToEven(p * 10) / 10;
    }
}
