/*
 * Checks how far the takeoff's start and lift are from their lines, what that costs, and how the
 * bars show it. StartAt and EndAt place the jumper at a distance from a line and return the
 * correction; LoadedTo fills the power bar in between. The three share the anchor positions: the
 * start sets the power bar's left edge, the loading its right edge, and the end bar is drawn from
 * there. The error is held in _takeoffError, where a start error takes precedence over an end
 * error.
 */
using System.Numerics;
using KPoint.Game.Jump;
using KPoint.Game.Menu;
using KPoint.Platform;
using KPoint.Platform.UI;
using static KPoint.Game.Jump.JumperController;

namespace KPoint.Game.Tests;

/// <summary>
/// SharedData.Instance is static, so these tests must not run beside others that build a game; the
/// collection keeps them in turn.
/// </summary>
[Collection("game")]
public class TakeoffMeasurementTests
{
    private const float Tolerance = 0.05f;
    private const int Precision = 4;

    private readonly GameHost _game;
    private readonly JumperController _j;

    public TakeoffMeasurementTests()
    {
        _game = new GameHost(2);
        _game.Host.StepSeconds(0.3f);
        _j = _game.Jumper;
        // Pinned here so that the distances in the cases fall on a known side of the tolerance:
        // 0.04 is within it, 0.1 past it.
        _j._takeoffSuccessOffset = Tolerance;
    }

    private Image StartBar => _j._negatPowerImage!;
    private Image EndBar => _j._tooLateTakeOffEndNegatImage!;
    private static RectTransform Rect(Image image) => image.GetComponent<RectTransform>()!;
    private RectTransform PowerBar => Rect(_j._powerImage!);
    private float StartLineImageX => Rect(_j._gameUIScript!._takeOffStartLineImage!).AnchorMin.X;
    private float EndLineImageX => Rect(_j._gameUIScript!._takeOffEndLineImage!).AnchorMin.X;
    private static Color Red => SharedData.Instance!._takeOffRedColor;
    private static Color Yellow => SharedData.Instance!._takeOffYellowColor;

    private void PlaceAt(SceneObject line, float d)
    {
        var p = line.Position;
        // Negative d is before the line and positive d beyond it.
        _j.Owner.Position = new Vector3(p.X + d, p.Y, 0);
    }

    private float StartAt(float d)
    {
        PlaceAt(_j._ponnistusAloitusRaja, d);
        return _j.GetTakeoffStartOffset();
    }

    /// <summary>The power bar's right edge as the loading left it.</summary>
    private float LoadedTo(float power)
    {
        // The right edge is the left edge plus a quarter of the power: 1 adds 0.25 and 0.6 adds
        // 0.15.
        _j._power = power;
        _j.UpdateTakeoffPowerImage();
        return PowerBar.AnchorMax.X;
    }

    private float EndAt(float d)
    {
        // Call LoadedTo first when the bar's place matters, since the end bar hangs on the power
        // bar's right edge.
        PlaceAt(_j._ponnistusLopetusRaja, d);
        return _j.GetTakeoffEndOffset();
    }

    [Fact]
    public void The_shared_red_and_yellow_differ_so_the_colour_checks_mean_something()
    {
        // With equal colours, the checks for red or yellow would pass whichever one was drawn.
        Assert.NotEqual(Red, Yellow);
    }

    [Fact]
    public void An_early_start_past_the_tolerance_is_an_error_costs_a_fifth_of_the_distance_and_draws_a_red_bar_leftwards()
    {
        // Starts from the opposite rotation, so the 180 below must come from the call.
        StartBar.Owner.LocalRotation = 0;

        float correction = StartAt(-0.1f);

        Assert.Equal(TakeOffError.takeoffStartTooEarly, _j._takeoffError);
        // A fifth of -0.1 is -0.02, and the fill is half the distance, 0.05.
        Assert.Equal(-0.02f, correction, Precision);
        Assert.Equal(0.05f, StartBar.FillAmount, Precision);
        Assert.Equal(Red, StartBar.Color);
        Assert.Equal(180f, StartBar.Owner.LocalRotation);
        Assert.Equal(0.215f, Rect(StartBar).AnchorMin.X, 5);
        Assert.Equal(0.4025f, Rect(StartBar).AnchorMax.X, 5);
        Assert.Equal(0.4025f, PowerBar.AnchorMin.X, 5);
        Assert.Equal(0.4025f, _j._takeoffImageAnchorPosX, 5);
        Assert.Equal(0.4025f, StartLineImageX, 5);
    }

    /// <summary>
    /// Half of 0.04 would fill 0.02, so the minimum of 0.03 applies. The cost has no such minimum
    /// and is still a fifth of the distance.
    /// </summary>
    [Theory]
    [InlineData(-0.04f, 0.03f)]
    [InlineData(-0.01f, 0.03f)]
    public void An_early_start_within_the_tolerance_is_no_error_and_its_bar_is_at_least_0_03(float d, float fill)
    {
        float correction = StartAt(d);

        Assert.Equal(TakeOffError.no_value, _j._takeoffError);
        Assert.Equal(0.2f * d, correction, Precision);
        Assert.Equal(fill, StartBar.FillAmount, Precision);
        Assert.Equal(Red, StartBar.Color);
    }

    [Fact]
    public void An_early_start_replaces_an_error_already_held()
    {
        // An end error stands in for one left from before; the start measurement must overwrite
        // it.
        _j._takeoffError = TakeOffError.takeoffEndTooLate;

        StartAt(-0.3f);

        Assert.Equal(TakeOffError.takeoffStartTooEarly, _j._takeoffError);
    }

    [Theory]
    [InlineData(0.02f, false, 0f)]
    [InlineData(0.04f, false, 1f)]
    [InlineData(0.1f, true, 1f)]
    [InlineData(0.5f, true, 1f)]
    [InlineData(0.8f, true, 1f)]
    public void A_late_start_draws_a_yellow_bar_and_moves_the_power_bars_left_edge_to_its_end(float d, bool error, float fill)
    {
        StartBar.Owner.LocalRotation = 180;
        // The drawn distance stops at 0.5, so 0.5 and 0.8 both put the edge at 0.4026 + 0.02375 =
        // 0.42635. The fill is all or nothing: 0.02 is too small to show, 0.04 shows in full.
        float e = MathF.Min(d, 0.5f);
        float right = 0.4026f + 0.0475f * e;

        float correction = StartAt(d);

        // Starting late costs nothing here, even when it counts as an error.
        Assert.Equal(0f, correction);
        Assert.Equal(error ? TakeOffError.takeoffStartTooLate : TakeOffError.no_value, _j._takeoffError);
        Assert.Equal(fill, StartBar.FillAmount);
        Assert.Equal(Yellow, StartBar.Color);
        Assert.Equal(0f, StartBar.Owner.LocalRotation);
        Assert.Equal(0.4025f, Rect(StartBar).AnchorMin.X, 5);
        Assert.Equal(right, Rect(StartBar).AnchorMax.X, 5);
        Assert.Equal(right, _j._takeoffImageAnchorPosX, 5);
        Assert.Equal(right, PowerBar.AnchorMin.X, 5);
        Assert.Equal(0.4f, StartLineImageX, 5);
    }

    [Fact]
    public void A_start_exactly_on_the_line_empties_the_bar_and_costs_nothing()
    {
        // A leftover fill shows that the bar is really emptied.
        StartBar.FillAmount = 0.7f;

        float correction = StartAt(0);

        Assert.Equal(0f, correction);
        Assert.Equal(0f, StartBar.FillAmount);
        Assert.Equal(TakeOffError.no_value, _j._takeoffError);
    }

    [Fact]
    public void An_early_start_in_the_jump_after_a_late_start_grows_the_power_bar_from_0_4025_again()
    {
        StartAt(0.4f);
        // The late start leaves the edge at 0.4026 + 0.019 = 0.4216. Without this check, the test
        // could pass with nothing to reset.
        Assert.True(_j._takeoffImageAnchorPosX > 0.42f);
        _j.RestartGame();

        StartAt(-0.1f);

        Assert.Equal(0.4025f, _j._takeoffImageAnchorPosX, 5);
        Assert.Equal(0.4025f, PowerBar.AnchorMin.X, 5);
        Assert.Equal(0.4025f + 0.25f, LoadedTo(1f), 5);
    }

    [Fact]
    public void The_loaded_power_stretches_the_bar_from_a_late_starts_edge_and_drags_the_end_line_image_along()
    {
        StartAt(0.2f);
        // This is 0.4121, and a power of 0.6 then puts the right edge at 0.5621.
        float left = 0.4026f + 0.0475f * 0.2f;

        float right = LoadedTo(0.6f);

        Assert.Equal(left + 0.15f, right, 5);
        Assert.Equal(right, EndLineImageX, 5);
    }

    /// <summary>
    /// The width is an eighth of the distance, at least 0.006: 0.2 gives 0.025, while 0.04 would
    /// give 0.005 and is widened. The tolerance decides the error, not the cost, so 0.02 still
    /// costs 0.02.
    /// </summary>
    [Theory]
    [InlineData(0.2f, true, 0.025f)]
    [InlineData(0.5f, true, 0.0625f)]
    [InlineData(0.04f, false, 0.006f)]
    [InlineData(0.02f, false, 0.006f)]
    public void A_late_lift_costs_its_whole_distance_and_draws_a_red_bar_right_of_the_power_bar(float d, bool error, float width)
    {
        float r = LoadedTo(0.8f);

        float correction = EndAt(d);

        Assert.Equal(d, correction, Precision);
        Assert.Equal(error ? TakeOffError.takeoffEndTooLate : TakeOffError.no_value, _j._takeoffError);
        Assert.Equal(1f, EndBar.FillAmount);
        Assert.Equal(Red, EndBar.Color);
        Assert.Equal(r, Rect(EndBar).AnchorMin.X, 5);
        Assert.Equal(r + width, Rect(EndBar).AnchorMax.X, 4);
        // The line image sits 0.003 left of the edge after a late lift, not on it as after
        // loading.
        Assert.Equal(r - 0.003f, EndLineImageX, 5);
    }

    /// <summary>
    /// The bar reaches back a tenth of the distance, at least 0.006: -0.2 gives -0.02, while -0.04
    /// would give -0.004 and is lengthened.
    /// </summary>
    [Theory]
    [InlineData(-0.2f, true, -0.02f)]
    [InlineData(-0.04f, false, -0.006f)]
    [InlineData(-0.01f, false, -0.006f)]
    public void An_early_lift_costs_nothing_more_and_draws_a_yellow_bar_left_of_the_power_bars_end(float d, bool error, float reach)
    {
        float r = LoadedTo(0.8f);

        float correction = EndAt(d);

        Assert.Equal(0f, correction);
        Assert.Equal(error ? TakeOffError.takeoffEndTooEarly : TakeOffError.no_value, _j._takeoffError);
        Assert.Equal(1f, EndBar.FillAmount);
        Assert.Equal(Yellow, EndBar.Color);
        Assert.Equal(r + reach, Rect(EndBar).AnchorMin.X, 4);
        Assert.Equal(r, Rect(EndBar).AnchorMax.X, 5);
    }

    [Fact]
    public void A_lift_exactly_on_the_edge_shows_no_end_bar_and_costs_nothing()
    {
        LoadedTo(0.8f);
        // Filled beforehand, so the 0 below must come from the measurement.
        EndBar.FillAmount = 1;

        float correction = EndAt(0);

        Assert.Equal(0f, correction);
        Assert.Equal(0f, EndBar.FillAmount);
        Assert.Equal(TakeOffError.no_value, _j._takeoffError);
    }

    /// <summary>
    /// Pairs both start errors with a late and an early lift; 0.3 is past the tolerance, so either
    /// lift would set its own error if none were held.
    /// </summary>
    [Theory]
    [InlineData(TakeOffError.takeoffStartTooEarly, 0.3f)]
    [InlineData(TakeOffError.takeoffStartTooLate, 0.3f)]
    [InlineData(TakeOffError.takeoffStartTooEarly, -0.3f)]
    [InlineData(TakeOffError.takeoffStartTooLate, -0.3f)]
    public void A_start_error_is_never_replaced_by_an_end_error(TakeOffError startError, float d)
    {
        StartAt(startError == TakeOffError.takeoffStartTooEarly ? -0.3f : 0.3f);
        // Makes sure that the start error is in place before the lift is measured.
        Assert.Equal(startError, _j._takeoffError);
        LoadedTo(0.5f);

        EndAt(d);

        Assert.Equal(startError, _j._takeoffError);
    }
}
