using KPoint.Desktop.Simulate;
using KPoint.Game.Scenes;

namespace KPoint.Desktop.Tests;

/// <summary>
/// The bot taps for the telemark at a moment of the flight, not where a frame fell: the same moment after the lift at
/// every frame rate, since the drag changes there and a frame's worth of it moves the landing by more than a worse
/// timing does.
/// </summary>
[Collection("game")]
public sealed class TelemarkTapTests
{
    private static readonly HillCatalogue Catalogue = HillCatalogue.LoadDefault();

    public static TheoryData<int> EveryHill => [1, 2, 3, 4, 5, 6, 7, 8];

    private static readonly int[] FrameRates = [30, 45, 60, 144, 240];

    // The flight itself differs across frame rates only by where the physics steps fall against the lift: a couple of
    // milliseconds. A tap where a frame fell was off by up to a frame.
    private const double SameMoment = 0.004;

    [Theory, MemberData(nameof(EveryHill))]
    public void The_telemark_is_tapped_the_same_time_after_the_lift_at_every_frame_rate(int hill)
    {
        var leads = FrameRates.Select(fps => (Fps: fps, Seconds: TapAfterLift(hill, fps))).ToList();
        foreach (var (fps, seconds) in leads)
            Assert.True(Math.Abs(seconds - leads[0].Seconds) < SameMoment, $"hill {hill} at {fps} fps: tap {seconds:0.0000} s after the lift, at {leads[0].Fps} fps {leads[0].Seconds:0.0000} s");
    }

    private static double TapAfterLift(int hill, int fps)
    {
        var session = new JumpSession(new SimulateOptions { Hill = hill, Fps = fps }, Catalogue);
        var jump = session.PlayNext();
        Assert.True(jump.Telemark, $"hill {hill} at {fps} fps: the telemark was made");
        // Held from the start line, lifted at the edge, then the telemark's press.
        var touches = session.Jumper.RecordedJump!.Touches;
        Assert.Equal([true, false, true], touches.Take(3).Select(t => t.Press));
        return touches[2].Time - touches[1].Time;
    }
}
