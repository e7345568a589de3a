/*
 * Measures the push that TakeoffActions gives on the different hills. InTheAir hangs a jumper
 * clear of the slope with a chosen experience term, ForceOf runs one frame without the push and
 * one with it, and AssertForce compares the result. The upward part follows the power argument;
 * the forward part follows experience, except on hill 8, where timing decides.
 */
using System.Numerics;
using KPoint.Game.Jump;

namespace KPoint.Game.Tests;

/// <summary>
/// The body keeps its pending force to itself, so the force is read back from what one physics step
/// does to the velocity of a jumper hanging in the air without drag: F = m · Δv / dt, gravity taken out.
/// </summary>
[Collection("game")]
public class TakeoffForceTests
{
    /// <summary>
    /// The host's frame time, the frames run in ForceOf and its division must share this value, or
    /// the force read back is scaled wrongly.
    /// </summary>
    private const float Step = 0.02f;

    private static JumperController InTheAir(int hill, float countedExp)
    {
        // One physics step per frame.
        var game = new GameHost(hill, frameTime: Step);
        game.Host.StepSeconds(0.1f);
        var j = game.Jumper;
        var start = j._ponnistusAloitusRaja.Position;
        // Lifted 30 above the takeoff line so that contact with the hill does not disturb the
        // velocity.
        j.Owner.Position = new Vector3(start.X, start.Y + 30, 0);
        j._rigid.Simulated = true;
        j._rigid.LinearDrag = 0;
        j._rigid.Velocity = Vector2.Zero;
        // Set directly, so a test picks the term without going through the experience mix.
        j._countedTakeOffExp = countedExp;
        return j;
    }

    private static Vector2 ForceOf(JumperController j, Action push)
    {
        var host = j.Engine;
        var v0 = j._rigid.Velocity;
        host.Frame(Step);
        var v1 = j._rigid.Velocity;
        push();
        host.Frame(Step);
        var v2 = j._rigid.Velocity;
        // The first frame gives the change from gravity alone, which is taken from the second. If
        // the upward speed goes 0, -0.2, 0.8, the push gave 1 + 0.2 = 1.2, and with mass 1 that is
        // a force of 60.
        var fromForce = (v2 - v1) - (v1 - v0);
        return fromForce * j._rigid.Mass / Step;
    }

    /// <summary>
    /// Allows 0.1 % plus 0.05: 1000 may be off by 1.05, and an expected 0 still has some room.
    /// </summary>
    private static void AssertForce(float expected, float actual) =>
        Assert.InRange(actual, expected - (MathF.Abs(expected) * 1e-3f + 0.05f), expected + (MathF.Abs(expected) * 1e-3f + 0.05f));

    [Theory]
    [InlineData(900f)]
    [InlineData(3000f)]
    [InlineData(-200f)]
    public void The_upward_force_is_the_power_given(float power)
    {
        var j = InTheAir(5, 0);

        var f = ForceOf(j, () => j.TakeoffActions(power, 0.5f));

        AssertForce(power, f.Y);
    }

    /// <summary>
    /// The cap is 1000 on hill 1 and 2100 on hills 2 to 7. On hill 1, 4000 gives 832, while 6000
    /// would give 1248 and is cut to 1000.
    /// </summary>
    [Theory]
    [InlineData(1, 1e6f, 1000f)]
    [InlineData(1, 4000f, 4000f * 0.208f)]
    [InlineData(1, 6000f, 1000f)]
    [InlineData(2, 1e6f, 2100f)]
    [InlineData(3, 1e6f, 2100f)]
    [InlineData(3, 2000f, 2000f * 0.622f)]
    [InlineData(4, 1e6f, 2100f)]
    [InlineData(5, 1e6f, 2100f)]
    [InlineData(6, 1e6f, 2100f)]
    [InlineData(7, 1e6f, 2100f)]
    [InlineData(7, 1000f, 938f)]
    public void The_forward_force_is_the_experience_term_times_the_hills_multiplier_capped(int hill, float countedExp, float forward)
    {
        var j = InTheAir(hill, countedExp);

        var f = ForceOf(j, () => j.TakeoffActions(0, 0.3f));

        AssertForce(forward, f.X);
    }

    // Experience small enough that term x multiplier stays below 1 with the hills' multipliers.
    [Theory]
    [InlineData(1, 0f, true)]
    [InlineData(1, 2f, true)]
    [InlineData(2, 3f, true)]
    [InlineData(4, 1f, true)]
    [InlineData(5, 0f, false)]
    [InlineData(5, 0.5f, false)]
    [InlineData(7, 1f, false)]
    public void A_forward_force_below_1_is_raised_by_1_on_hills_1_to_4_only(int hill, float countedExp, bool raised)
    {
        var j = InTheAir(hill, countedExp);
        // Taken from the controller's own multipliers, so the next check stops a case that a
        // changed multiplier has pushed out of the range under test. On hill 1, 2 * 0.208 = 0.416
        // is raised to 1.416.
        float b = countedExp * j._rightTakeoffPowerMultip[hill - 1];
        Assert.True(b < 1, $"the case needs a forward force below 1, not {b}");

        var f = ForceOf(j, () => j.TakeoffActions(0, 0.3f));

        AssertForce(raised ? b + 1 : b, f.X);
    }

    [Theory]
    [InlineData(0.5f, 0f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.2f, 1e6f)]
    [InlineData(-0.2f, 50f)]
    [InlineData(0f, 1e6f)]
    public void On_hill_8_the_forward_force_is_the_square_of_200_times_the_timing_power_whatever_the_experience(float timing, float countedExp)
    {
        var j = InTheAir(8, countedExp);
        // Squaring drops the sign: 0.5 and -0.5 both give 100 * 100 = 10000 before the multiplier.
        // A timing of 0 gives no push even with an experience of 1e6.
        float t = 200 * timing;

        var f = ForceOf(j, () => j.TakeoffActions(0, timing));

        AssertForce(t * t * j._rightTakeoffPowerMultip[7], f.X);
    }
}
