/*
 * Plays the end panel's fades in the real game scene and reads them back from the canvas group's
 * opacity, the panel's active flag and its fade flags. Tests of a fade-out mostly begin with
 * Shown, which leaves the panel fully faded in; the others start from a fresh fixture, where it is
 * hidden. Time moves only when the host is stepped, so each wait stops either inside a fade, to
 * catch its value, or somewhat past its end, so that a frame more or less does not matter.
 */
namespace KPoint.Game.Tests;

[Collection("game")]
public class EndPanelFadeTests
{
    private static GameUiFixture Shown()
    {
        var f = new GameUiFixture();
        f.EndPanel.FadeIn();
        // The extra 0.1 s carries the one-second fade past its end, so callers start from opacity
        // 1 with no fade-in running.
        f.Game.Host.StepSeconds(1.1f);
        return f;
    }

    [Fact]
    public void The_panel_starts_hidden_and_fades_in_over_one_second()
    {
        var f = new GameUiFixture();
        Assert.False(f.EndPanel.Owner.ActiveSelf);
        Assert.Equal(0, f.Opacity);
        f.EndPanel.FadeIn();
        Assert.True(f.EndPanel.Owner.ActiveSelf);
        f.Game.Host.StepSeconds(0.5f);
        Assert.Equal(0.5f, f.Opacity, 3);
        Assert.True(f.EndPanel._fadeIn);
        f.Game.Host.StepSeconds(0.6f);
        Assert.Equal(1, f.Opacity);
        Assert.False(f.EndPanel._fadeIn);
    }

    [Fact]
    public void A_fade_out_takes_half_a_second_and_hides_the_panel()
    {
        var f = Shown();
        f.EndPanel.FadeOut(true);
        f.Game.Host.StepSeconds(0.25f);
        // Half of the half second has gone: 1 - 0.25 / 0.5 = 0.5.
        Assert.Equal(0.5f, f.Opacity, 3);
        Assert.True(f.EndPanel.Owner.ActiveSelf);
        f.Game.Host.StepSeconds(0.3f);
        Assert.Equal(0, f.Opacity);
        Assert.False(f.EndPanel.Owner.ActiveSelf);
        Assert.False(f.EndPanel._fadeOut);
        Assert.True(f.EndPanel._fadeToInvisible);
    }

    [Fact]
    public void Fading_out_to_a_trace_sinks_to_five_percent_and_stays_visible()
    {
        var f = Shown();
        f.EndPanel.FadeOut(false);
        f.Game.Host.StepSeconds(3);
        Assert.Equal(0.05f, f.Opacity, 5);
        Assert.True(f.EndPanel.Owner.ActiveSelf);
    }

    /// <summary>
    /// FadeOut(false) clears _fadeToInvisible and FadeIn leaves it cleared, so the panel reaches
    /// full opacity and then sinks to 0.05 with no new request.
    /// </summary>
    [Fact]
    public void After_a_fade_to_a_trace_every_later_fade_in_sinks_again()
    {
        var f = Shown();
        f.EndPanel.FadeOut(false);
        f.Game.Host.StepSeconds(1);
        f.EndPanel.FadeIn();
        // Stepping stops on the frame that ends the fade-in, since the panel starts sinking again
        // soon after; 120 frames are two seconds, twice what the fade needs.
        Assert.True(f.Game.Host.StepUntil(() => !f.EndPanel._fadeIn, 120), "the fade-in never ended");
        Assert.Equal(1, f.Opacity);
        Assert.False(f.EndPanel._fadeToInvisible);
        f.Game.Host.StepSeconds(1);
        Assert.Equal(0.05f, f.Opacity, 5);
    }

    [Fact]
    public void Fading_out_to_a_trace_during_a_fade_in_stops_it_and_sinks()
    {
        var f = new GameUiFixture();
        f.EndPanel.FadeIn();
        f.Game.Host.StepSeconds(0.3f);
        f.EndPanel.FadeOut(false);
        Assert.False(f.EndPanel._fadeIn);
        f.Game.Host.StepSeconds(0.1f);
        // The fade-in had reached about 0.3 by the time it was stopped, so a lower value shows
        // that the direction has turned.
        Assert.True(f.Opacity < 0.3f, $"opacity {f.Opacity} still rising");
        f.Game.Host.StepSeconds(0.5f);
        Assert.Equal(0.05f, f.Opacity, 5);
    }

    [Fact]
    public void A_fade_out_asked_for_while_hidden_is_cancelled_by_the_next_fade_in()
    {
        var f = new GameUiFixture();
        // The way a round start asks for it, on a panel that gets no frames while hidden.
        f.EndPanel._fadeIn = false;
        f.EndPanel._fadeOut = true;
        f.Game.Host.StepSeconds(1);
        // Still set after a second of frames: the hidden panel has not acted on the request, so it
        // is FadeIn that must drop it.
        Assert.True(f.EndPanel._fadeOut);
        f.EndPanel.FadeIn();
        // Long enough for the fade-in and a leftover fade-out after it, which would show as an
        // opacity below 1.
        f.Game.Host.StepSeconds(3);
        Assert.Equal(1, f.Opacity);
        Assert.True(f.EndPanel.Owner.ActiveSelf);
    }
}
