/*
 * Feeds made-up frame times to FrameLoad.Observe and checks the particle share in Fraction, which
 * falls to 0.25 under late frames and returns to 1 under timely ones.
 */
using KPoint.Game.Scenes;
using KPoint.Platform;

namespace KPoint.Game.Tests;

public class FrameLoadTests
{
    /// <summary>
    /// FrameLoad is a component, so a small engine with a one-object scene is built to hold it; no
    /// frames are run.
    /// </summary>
    private static FrameLoad Fresh()
    {
        var engine = new Engine(new EngineOptions());
        engine.RegisterScene("load", s => s.Create("load").AddComponent<FrameLoad>());
        engine.LoadScene("load");
        return engine.ActiveScene!.Find("load")!.RequireComponent<FrameLoad>();
    }

    [Theory]
    [InlineData(1f / 60, 1f)]
    [InlineData(1f / 144, 1f)]
    [InlineData(1f / 30, 0.25f)]
    [InlineData(0.5f, 0.25f)]
    [InlineData(float.NaN, 1f)]
    [InlineData(float.PositiveInfinity, 1f)]
    [InlineData(-1f, 1f)]
    public void Steady_frames_settle_the_particle_share(float frameSeconds, float share)
    {
        var load = Fresh();
        for (int i = 0; i < 200; i++) load.Observe(frameSeconds);
        Assert.Equal(share, load.Fraction, 3);
    }

    [Fact]
    public void After_a_late_stretch_the_share_comes_back_slowly()
    {
        var load = Fresh();
        for (int i = 0; i < 60; i++) load.Observe(1f / 25);
        // Ten good frames, about 0.17 s, may lift the share to no more than 0.5; the 200 after
        // them restore it fully.
        for (int i = 0; i < 10; i++) load.Observe(1f / 60);
        Assert.InRange(load.Fraction, 0.25f, 0.5f);
        for (int i = 0; i < 200; i++) load.Observe(1f / 60);
        Assert.Equal(1f, load.Fraction);
    }
}
