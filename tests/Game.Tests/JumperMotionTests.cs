using KPoint.Game.Jump;

namespace KPoint.Game.Tests;

/// <summary>The jumper's place between physics steps, and the moment it reaches a line.</summary>
public class JumperMotionTests
{
    private const float Step = 0.02f;

    /// <summary>Steps at 0, 0.02 and 0.04 s from x 1, 1.1 and 1.3 at 5, 10 and 15 units a second; the state now is at 0.06 s.</summary>
    private static JumperMotion ThreeSteps(float lineX = 100)
    {
        var m = new JumperMotion();
        m.Watch(lineX);
        m.RecordStep(new(0.00, 1.0f, 5), Step);
        m.RecordStep(new(0.02, 1.1f, 10), Step);
        m.RecordStep(new(0.04, 1.3f, 15), Step);
        return m;
    }

    [Theory]
    [InlineData(0.00, 1.00)]
    [InlineData(0.01, 1.05)]     // inside the first step, at its starting velocity
    [InlineData(0.03, 1.20)]
    [InlineData(0.05, 1.45)]
    [InlineData(0.07, 1.80)]     // after every step: on from the state now
    [InlineData(-0.02, 0.90)]    // before every kept step: back from the oldest
    public void A_moment_is_read_from_the_step_it_falls_in(double time, float x)
    {
        Assert.Equal(x, ThreeSteps().XAt(time, nowTime: 0.06, nowX: 1.7f, nowVx: 10), 4);
    }

    [Theory]
    [InlineData(1.05f, 0.01)]    // inside a step
    [InlineData(1.18f, 0.028)]
    [InlineData(1.0f, 0.0)]      // already on it at the first step
    [InlineData(1.45f, 0.05)]
    public void The_line_is_reached_where_the_reading_first_meets_it(float lineX, double when)
    {
        var m = ThreeSteps(lineX);
        Assert.Equal(when, m.LineTime!.Value, 6);
        Assert.Equal(lineX, m.XAt(when, 0.06, 1.7f, 10), 4);
    }

    [Fact]
    public void A_line_not_reached_has_no_time_and_watching_anew_forgets_the_last()
    {
        var m = ThreeSteps(lineX: 5);
        Assert.Null(m.LineTime);

        m = ThreeSteps(lineX: 1.05f);
        m.Watch(5);
        Assert.Null(m.LineTime);
        Assert.Equal(1.7f + 10 * -0.05f, m.XAt(0.01, 0.06, 1.7f, 10), 4);
    }
}
