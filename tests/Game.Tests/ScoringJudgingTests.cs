/*
 * Checks the scoring arithmetic by calling StyleMarks and DistancePoints directly, without
 * launching a game. A judge's mark is built from a distance adjustment and a drawn noise, and
 * distance points are computed separately from length, K, multiplier and hill. The cases sit on
 * the exact edges, where a changed comparison or rounding mode would show.
 */
using KPoint.Game.Jump;

namespace KPoint.Game.Tests;

public class ScoringJudgingTests
{
    /// <summary>Each threshold exactly as the judges compute it in single precision, and the float just across it.</summary>
    public static TheoryData<float, float, float> Adjustments()
    {
        var data = new TheoryData<float, float, float>();
        foreach (float k in new[] { 60f, 75f, 90f, 120f, 145f, 185f })
        {
            // Written as k + k * x because k * (1 + x) can round to a different float and miss the
            // edge. For K 75 the edges are 76.5, 72 and 65.25.
            float plus2 = k + k * 0.02f, minus4 = k + k * -0.04f, minus13 = k + k * -0.13f;
            data.Add(k, 1.3f * k, 1f);
            // The next float above the edge already earns the full point, while the edge itself
            // belongs to the band below.
            data.Add(k, MathF.BitIncrement(plus2), 1f);
            data.Add(k, plus2, 0.5f);
            data.Add(k, k, 0.5f);
            // K itself still gains half a point, and the float just below it loses half. The lower
            // edges likewise belong to the milder band.
            data.Add(k, MathF.BitDecrement(k), -0.5f);
            data.Add(k, minus4, -0.5f);
            data.Add(k, MathF.BitDecrement(minus4), -1f);
            data.Add(k, 0.95f * k, -1f);
            data.Add(k, minus13, -1f);
            data.Add(k, MathF.BitDecrement(minus13), -2f);
            data.Add(k, 0.85f * k, -2f);
            data.Add(k, 0f, -2f);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Adjustments))]
    public void The_distance_moves_each_mark_by_plus_1_to_minus_2(float k, float length, float adjustment)
    {
        // The data lists K first, but the method takes the length first.
        Assert.Equal(adjustment, StyleMarks.DistanceAdjustment(length, k));
    }

    [Theory]
    [InlineData(1, -0.5f)]
    [InlineData(2, 0.5f)]
    [InlineData(3, 0f)]
    public void A_judges_draw_takes_half_a_point_gives_one_or_leaves_the_mark(int draw, float noise)
    {
        Assert.Equal(noise, StyleMarks.JudgeNoise(draw));
    }

    /// <summary>
    /// The cap applies after the draw: 20 + 0.5 is cut to 20, while 20 - 0.5 gives 19.5.
    /// </summary>
    [Theory]
    [InlineData(19f, 2, 19.5f)]
    [InlineData(20f, 2, 20f)]
    [InlineData(20f, 3, 20f)]
    [InlineData(20f, 1, 19.5f)]
    [InlineData(15.5f, 1, 15f)]
    public void A_judges_mark_is_the_landings_mark_and_the_draw_never_above_20(float mark, int draw, float judged)
    {
        Assert.Equal(judged, StyleMarks.Judge(mark, draw));
    }

    /// <summary>
    /// For 40 m on K 60 the result is 2.4 * (40 - 60) + 36 = -12, so there is no floor at zero.
    /// </summary>
    [Theory]
    // At K on hills 1 to 4 the points are 0.6 K whatever the multiplier.
    [InlineData(60f, 60f, 2.4f, 1, 36f)]
    [InlineData(60f, 60f, 100f, 1, 36f)]
    [InlineData(75f, 75f, 2.2f, 2, 45f)]
    [InlineData(90f, 90f, 7.3f, 3, 54f)]
    [InlineData(105f, 105f, 0.37f, 4, 63f)]
    // m (L - K) + 0.6 K, also below K and below zero.
    [InlineData(70f, 60f, 2.4f, 1, 60f)]
    [InlineData(50f, 60f, 2.4f, 1, 12f)]
    [InlineData(40f, 60f, 2.4f, 1, -12f)]
    // Unrounded 36.25 and 36.75: halves go to the even tenth.
    [InlineData(60.5f, 60f, 0.5f, 1, 36.2f)]
    [InlineData(61.5f, 60f, 0.5f, 1, 36.8f)]
    // From hill 5 on, the length times the multiplier.
    [InlineData(24.5f, 120f, 0.5f, 5, 12.2f)]
    [InlineData(25.5f, 120f, 0.5f, 5, 12.8f)]
    [InlineData(130f, 120f, 0.5f, 5, 65f)]
    [InlineData(145f, 145f, 0.45f, 7, 65.2f)]
    [InlineData(185f, 185f, 0.6f, 8, 111f)]
    public void Distance_points_are_rounded_to_a_tenth_with_halves_to_even(float length, float k, float m, int hill, float points)
    {
        // Four decimals absorb float noise yet still tell 36.2 from 36.3.
        Assert.Equal(points, DistancePoints.For(length, k, m, hill), 4);
    }
}
