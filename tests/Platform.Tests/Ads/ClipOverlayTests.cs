/*
 * Plays clips on the ad stage's overlay and checks the countdown, the results passed to the
 * callback and the engine's TimeScale. Play sets TimeScale to 0, so the clip has to count in real
 * time, and the old scale returns when it ends. Results are read after a further host step. xUnit
 * creates the class anew for each test, so the fixture and result list are not shared.
 */
using KPoint.Platform.Ads;

namespace KPoint.Platform.Tests.Ads;

public sealed class ClipOverlayTests
{
    private readonly AdStageFixture _f = new();
    private readonly List<ShowResult> _results = new();

    [Fact]
    public void A_clip_stops_game_time_counts_down_and_puts_the_old_time_scale_back()
    {
        _f.Host.Engine.Time.TimeScale = 0.5f;
        _f.Overlay.Play(AdStageFixture.Card(4), _results.Add);
        Assert.Equal(0, _f.Host.Engine.Time.TimeScale);
        _f.Host.Step();
        Assert.Equal("Reward in 4 s", _f.Overlay.CountdownText);
        // About 1.5 of the 4 seconds are gone, leaving 2.5, which reads as 3: the countdown rounds
        // up.
        _f.Host.StepSeconds(1.5f);
        Assert.Equal("Reward in 3 s", _f.Overlay.CountdownText);
        // Brings the total to about 4.1 seconds, just beyond the clip's 4.
        _f.Host.StepSeconds(2.6f);
        Assert.False(_f.Overlay.IsPlaying);
        Assert.Equal(0.5f, _f.Host.Engine.Time.TimeScale);
        _f.Host.Step();
        Assert.Equal([ShowResult.Finished], _results);
    }

    [Fact]
    public void The_back_key_skips_the_clip_and_is_not_seen_by_anything_else()
    {
        _f.Overlay.Play(AdStageFixture.Card(), _results.Add);
        _f.Host.Back();
        _f.Host.Step(2);
        Assert.Equal([ShowResult.Skipped], _results);
        Assert.False(_f.Host.Engine.Input.BackKeyDown);
    }

    [Fact]
    public void The_close_button_skips_the_clip()
    {
        _f.Overlay.Play(AdStageFixture.Card(), _results.Add);
        _f.Host.Step();
        var close = _f.Stage.Owner.FindDeep("closeButton")!;
        // Where the button is on the 1280×720 screen: 110 units in from the right edge, 45 down from the top.
        _f.Host.FingerPosition = new System.Numerics.Vector2(1280 - 110, 45);
        _f.Host.Tap();
        _f.Host.Step();
        Assert.False(close.ActiveInHierarchy);
        Assert.Equal([ShowResult.Skipped], _results);
    }

    [Fact]
    public void A_second_clip_while_one_plays_fails_and_leaves_the_first_playing()
    {
        var first = AdStageFixture.Card(title: "first");
        _f.Overlay.Play(first, _results.Add);
        _f.Overlay.Play(AdStageFixture.Card(title: "second"), _results.Add);
        _f.Host.Step();
        // The one result belongs to the second clip; the first is still playing and has reported
        // nothing.
        Assert.Equal([ShowResult.Failed], _results);
        Assert.Same(first, _f.Overlay.Creative);
    }
}
