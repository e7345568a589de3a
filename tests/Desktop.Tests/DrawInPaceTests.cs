/*
 * Feeds frame times to DrawInPace.Observe and reads from SliceFor how many pixels the next frame
 * may draw. The pace carries state from frame to frame, so each test starts a new one and the
 * number and order of frames matter. Cheap frames raise the slice for pictures made ahead, and a
 * dear one brings it back. A picture wanted in view gets the plain slice, unless frames keep
 * running late, when both kinds get the largest.
 */
using KPoint.Desktop.Rendering;

namespace KPoint.Desktop.Tests;

public class DrawInPaceTests
{
    [Fact]
    public void Without_frame_times_both_slices_are_plain()
    {
        var pace = new DrawInPace();
        Assert.Equal(DrawInBudget.SlicePixels, pace.SliceFor(wantedInView: false));
        Assert.Equal(DrawInBudget.SlicePixels, pace.SliceFor(wantedInView: true));
    }

    [Theory]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    [InlineData(0)]
    [InlineData(-3)]
    public void A_frame_time_that_is_no_time_changes_nothing(double milliseconds)
    {
        var pace = new DrawInPace();
        pace.Observe(milliseconds);
        Assert.Equal(DrawInBudget.SlicePixels, pace.AheadPixels);
    }

    [Theory]
    // The menu's frame before the slice, the renderer's real rate (pixels a millisecond): on a slower machine the pace still settles.
    [InlineData(4, 200_000)]
    [InlineData(6, 100_000)]
    [InlineData(9, 400_000)]
    public void Cheap_frames_take_more_ahead_until_the_frame_settles_at_its_target(double steady, double realRate)
    {
        var pace = new DrawInPace();
        // No slice has been drawn before the first frame, so it costs the steady part alone.
        double total = steady;
        var totals = new List<double>();
        for (int frame = 0; frame < 120; frame++)
        {
            pace.Observe(total);
            // Closes the loop: the slice granted becomes the time of the next frame observed. At
            // 200,000 pixels a millisecond, a slice of 300,000 adds 1.5 ms to the steady 4.
            total = steady + pace.SliceFor(wantedInView: false) / realRate;
            totals.Add(total);
        }
        // The frames take no more than the budget of a 60 Hz display once past the first few.
        Assert.All(totals.Skip(10), t => Assert.True(t < 16.7, $"a frame of {t:F1} ms"));
        Assert.InRange(totals[^1], DrawInPace.TargetMilliseconds - 0.5, DrawInPace.TargetMilliseconds + 0.5);
    }

    [Fact]
    public void A_late_frame_brings_the_ahead_slice_back_and_a_wanted_picture_always_gets_a_plain_slice()
    {
        var pace = new DrawInPace();
        for (int frame = 0; frame < 60; frame++) pace.Observe(3);
        // Sixty frames of 3 ms are enough to reach the ceiling, which gives the dear frame below
        // something to bring down.
        Assert.Equal(DrawInPace.MaxPixels, pace.AheadPixels);
        Assert.Equal(DrawInBudget.SlicePixels, pace.SliceFor(wantedInView: true));

        // A hill's press: one dear frame.
        pace.Observe(60);
        Assert.False(pace.RunningLate);
        // The same check from frames that sat at the target, with no run of cheap ones before the
        // dear frame.
        var steered = new DrawInPace();
        for (int frame = 0; frame < 60; frame++) steered.Observe(DrawInPace.TargetMilliseconds);
        steered.Observe(64);
        Assert.False(steered.RunningLate);
        // Back on the first pace: its one frame of 60 ms took the slice from MaxPixels down to the
        // plain one.
        Assert.Equal(DrawInBudget.SlicePixels, pace.SliceFor(wantedInView: false));
        Assert.Equal(DrawInBudget.SlicePixels, pace.SliceFor(wantedInView: true));
    }

    [Fact]
    public void The_window_s_first_frame_stalls_but_the_menu_s_second_of_frames_is_not_late_by_it()
    {
        var pace = new DrawInPace();
        pace.Observe(365);
        // As the very first frame, a stall does count as late, unlike the single dear frame after
        // sixty others in the test above.
        Assert.True(pace.RunningLate);
        for (int frame = 0; frame < 60; frame++) pace.Observe(9);
        Assert.False(pace.RunningLate);
    }

    [Fact]
    public void On_frames_that_run_late_all_the_same_pictures_are_made_as_fast_as_can_be()
    {
        var pace = new DrawInPace();
        // Each of these is over the 16.7 ms of a 60 Hz display, and five in a row count as running
        // late.
        for (int frame = 0; frame < 5; frame++) pace.Observe(25);
        Assert.True(pace.RunningLate);
        Assert.Equal(DrawInPace.MaxPixels, pace.SliceFor(wantedInView: true));
        Assert.Equal(DrawInPace.MaxPixels, pace.SliceFor(wantedInView: false));

        // Once the pictures are made the frames come back under the budget, and a new one waits its turn again.
        for (int frame = 0; frame < 20; frame++) pace.Observe(9);
        Assert.False(pace.RunningLate);
        Assert.Equal(DrawInBudget.SlicePixels, pace.SliceFor(wantedInView: true));
    }
}
