using KPoint.Game.Jump;

namespace KPoint.Game.Tests;

/// <summary>Where a flight came down to the touchdown height, read on the straight pieces between its physics steps.</summary>
public class TouchdownSearchTests
{
    private const float Step = 0.02f;
    private const float Height = 0.03f;

    /// <summary>Level flight at 5 units a second, sinking 1 unit a second from <paramref name="y0"/>, one state per step.</summary>
    private static JumperMotion.Sample[] Sinking(float y0, int steps = 8) =>
        Enumerable.Range(0, steps).Select(i => new JumperMotion.Sample(i * Step, i * Step * 5, 5, y0 - i * Step)).ToArray();

    private static float AboveFlatGround(JumperMotion.Sample s) => s.Y;

    [Theory]
    [InlineData(0.1f, 0.45f)]    // down to 0.03 after 0.07 s at x 0.35; a step on
    [InlineData(0.085f, 0.375f)] // inside a step
    [InlineData(0.07f, 0.30f)]   // exactly on a step's state
    public void The_moment_falls_between_the_steps_and_the_reading_is_a_step_on(float y0, float x)
    {
        Assert.Equal(x, TouchdownSearch.XStepAfter(Sinking(y0), Height, AboveFlatGround)!.Value, 4);
    }

    [Fact]
    public void A_flight_that_comes_down_later_reads_further_across_every_step_boundary()
    {
        float? last = null;
        for (int i = 0; i <= 60; i++)
        {
            float? x = TouchdownSearch.XStepAfter(Sinking(0.05f + i * 0.001f), Height, AboveFlatGround);
            Assert.NotNull(x);
            if (last is { } before) Assert.True(x > before, $"start {0.05f + i * 0.001f}: {x} after {before}");
            last = x;
        }
    }

    [Theory]
    [InlineData(0.5f)]    // still high when the path ends
    [InlineData(0.02f)]   // already down when it starts
    public void A_path_that_does_not_show_the_moment_reads_nothing(float y0)
    {
        Assert.Null(TouchdownSearch.XStepAfter(Sinking(y0), Height, AboveFlatGround));
    }

    [Fact]
    public void No_ground_under_the_path_reads_nothing()
    {
        Assert.Null(TouchdownSearch.XStepAfter(Sinking(0.1f), Height, _ => float.PositiveInfinity));
    }
}
