/*
 * Checks the debug helpers placed in the scene: dots along the flight, landing markers, the ground
 * probe, the button panel and the boosters given at launch. Tests of a jump use
 * DebugToolsGame.Start, which restarts a round in debug mode. Tests of the panel, the probe and
 * the launch options use Launch, which builds the whole scene from the options and, in debug mode,
 * steps on until the delayed round start is over. Results are read from scene objects found by
 * name and from the engine's log.
 */
using System.Numerics;
using KPoint.Game.Common;
using KPoint.Game.Jump;
using KPoint.Platform;
using KPoint.Platform.Rendering;
using KPoint.Platform.UI;
using static KPoint.Game.Jump.JumperController;

namespace KPoint.Game.Tests;

[Collection("game")]
public class DebugToolsSceneTests
{
    /// <summary>
    /// Looks at active objects at the scene's root, so a hidden object of the same name is not
    /// counted as a copy.
    /// </summary>
    private static List<SceneObject> Copies(Engine engine, string name) =>
        engine.ActiveScene!.Roots.Where(r => r.Name == name && r.ActiveInHierarchy).ToList();

    [Theory]
    [InlineData(0.05f)]
    [InlineData(0.1f)]
    public void Dots_are_dropped_along_the_flight_at_the_interval(float interval)
    {
        var game = DebugToolsGame.Start(2, j => j._debugLentorataTimerInterval = interval);
        var j = game.Jumper;
        j.DebugStartPerfJump();
        game.StepUntil(JumperState.air);
        // The frame of the takeoff itself drops nothing; the first dot is due one frame later, as
        // checked below.
        Assert.Empty(Copies(game.Engine, "debugLentorataPoint"));

        var dropFrames = new List<int>();
        int frame = 0, seen = 0;
        void Watch()
        {
            frame++;
            var dots = Copies(game.Engine, "debugLentorataPoint");
            if (dots.Count == seen) return;
            // At most one dot may appear per frame, otherwise the frame numbers below would not
            // give the gaps between dots.
            Assert.Equal(seen + 1, dots.Count);
            seen = dots.Count;
            dropFrames.Add(frame);
            var dot = dots[^1];
            // The jumper is still where it was when the dot was dropped, as Watch runs right after
            // that frame.
            Assert.Equal(j.Owner.Position, dot.Position);
            Assert.Equal(j._debugLentorPointColor, dot.RequireComponent<ShapeRenderer>().Color);
        }
        game.StepUntil(JumperState.landed, Watch);

        float perDot = interval / game.Host.FrameTime;
        Assert.True(dropFrames.Count > 5, $"only {dropFrames.Count} dots in the flight");
        Assert.Equal(1, dropFrames[0]);
        // A dot can fall only on a whole frame, so the gap may be one frame longer than the
        // interval: for an interval worth 3 frames, gaps of 3 and 4 pass.
        foreach (var (a, b) in dropFrames.Zip(dropFrames.Skip(1)))
            Assert.InRange(b - a, MathF.Round(perDot), MathF.Round(perDot) + 1);
    }

    [Fact]
    public void No_interval_means_no_dots()
    {
        var game = DebugToolsGame.Start(2, j => j._debugLentorataTimerInterval = 0);
        game.Jumper.DebugStartPerfJump();
        game.StepUntil(JumperState.landed);
        Assert.Empty(Copies(game.Engine, "debugLentorataPoint"));
    }

    [Fact]
    public void Every_debug_landing_leaves_a_visible_marker_where_the_jumper_touched_down()
    {
        // The high limit lets the series run on to a second landing without another start.
        var game = DebugToolsGame.Start(1, j => j._debugMaxExpa = int.MaxValue);
        var j = game.Jumper;
        j.DebugStartPerfJump();
        var landedAt = new List<Vector3>();
        for (int jump = 0; jump < 2; jump++)
        {
            game.StepUntil(JumperState.landed);
            landedAt.Add(j._currentJumpFlag!.Position);
            // Leaves the landed state before the loop waits for it again; otherwise the same
            // landing would be taken twice.
            game.StepUntil(JumperState.hill);
        }
        // Compares in order and in number, so the first marker must still stand after the second
        // landing.
        Assert.Equal(landedAt, Copies(game.Engine, "debugJumpFlag").Select(m => m.Position));
    }

    [Fact]
    public void DebugLand_judges_at_once_as_fifty_metres_without_moving_the_flag()
    {
        var game = DebugToolsGame.Start(1);
        var j = game.Jumper;
        var flagBefore = j._newFlagPos;
        j.DebugLand();

        Assert.Equal(JumperState.landed, j._jumpSate);
        Assert.Equal(50, j._jumpLength);
        Assert.Equal("50m", j._jumpLengthText!.Value);
        float style = j._styleValues.Sum();
        // Three marks of 15.5 to 17.5 each, so the sum lies between 46.5 and 52.5. They vary,
        // which is why the total below is built from the marks actually given.
        Assert.InRange(style, 3 * 15.5f, 3 * 17.5f);
        Assert.Equal(DistancePoints.For(50, j._kSize, j._meterMultipInHill[0], 1) + style, j._totalPoints, 4);
        Assert.Equal(50, j.Settings.GetBestJump(1));
        // The best jump is stored with a flag x of -10, while the new flag's position stays as it
        // was.
        Assert.Equal(-10, j.Settings.GetBestFlagX(1));
        Assert.Equal(flagBefore, j._newFlagPos);
    }

    [Fact]
    public void The_ground_probe_puts_its_flag_on_the_landing_slope_below_it_every_frame()
    {
        var host = DebugToolsGame.Launch(new LaunchOptions { Hill = 1, Debug = true });
        var scene = host.Engine.ActiveScene!;
        var probe = scene.Find("rayCastTester")!;
        var flag = probe.RequireComponent<RayCastTester>()._flag!;
        var jumper = host.Jumper();

        // The second point lies at z 4, to show that the flag is put at z 0 whatever the probe's
        // depth.
        foreach (var at in new[] { new Vector3(12f, 1f, 0), new Vector3(20f, 3f, 4f) })
        {
            probe.Position = at;
            host.Step();
            var slope = jumper.GetHitPointToHill(at.X, at.Y);
            // A miss is reported as a point at the origin, so without this check the flag could
            // match a miss and pass.
            Assert.False(IsNoHit(slope));
            Assert.Equal(slope.X, flag.Position.X, 4);
            Assert.Equal(slope.Y, flag.Position.Y, 4);
            Assert.Equal(0, flag.Position.Z);
            Assert.Equal("RayCastTester hit: " + NumberText.Of(flag.Position.X) + ", " + NumberText.Of(flag.Position.Y), host.Engine.Log.Lines[^1]);
        }
    }

    [Fact]
    public void A_probe_over_nothing_leaves_its_flag_and_writes_nothing()
    {
        var host = DebugToolsGame.Launch(new LaunchOptions { Hill = 1, Debug = true });
        var probe = host.Engine.ActiveScene!.Find("rayCastTester")!;
        var flag = probe.RequireComponent<RayCastTester>()._flag!;
        // One frame over ground places the flag and writes its line, giving the state that must
        // then stay unchanged.
        host.Step();
        var placed = flag.Position;
        int lines = host.Engine.Log.Lines.Count;
        // Far below the slope, so a search downwards meets no ground.
        probe.Position = new Vector3(12f, -200f, 0);
        host.Step(3);
        Assert.Equal(placed, flag.Position);
        Assert.Equal(lines, host.Engine.Log.Lines.Count);
    }

    [Fact]
    public void Without_debug_mode_the_panel_and_the_probe_stay_hidden_and_silent()
    {
        var host = DebugToolsGame.Launch(new LaunchOptions { Hill = 1 });
        host.Step(10);
        var scene = host.Engine.ActiveScene!;
        Assert.False(scene.Find("debugButtonsPanel")!.ActiveInHierarchy);
        Assert.False(scene.Find("rayCastTester")!.ActiveInHierarchy);
        Assert.False(scene.Find("rayCastTesterFlag")!.ActiveInHierarchy);
        // A running probe writes a line on each frame it finds ground, so an empty log after ten
        // frames shows it is not running.
        Assert.Empty(host.Engine.Log.Lines);
    }

    [Fact]
    public void The_debug_buttons_start_the_test_jump_and_land_it()
    {
        var host = DebugToolsGame.Launch(new LaunchOptions { Hill = 2, Debug = true });
        host.StepSeconds(0.3f);
        var scene = host.Engine.ActiveScene!;
        var panel = scene.Find("debugButtonsPanel")!;
        var jumper = host.Jumper();
        Assert.True(panel.ActiveInHierarchy);
        Assert.Same(scene.Find("GameCanvas"), panel.Parent);
        Assert.Same(panel, jumper._debugButtonsPanel);

        scene.Find("debugPerfJumpButton")!.RequireComponent<Button>().Press();
        Assert.True(jumper._debugPerfJump);
        Assert.Equal(JumperState.hill, jumper._jumpSate);
        // Ends as soon as the start line is crossed, or fails after 600 frames.
        Assert.True(host.StepUntil(() => jumper.Owner.Position.X > jumper._ponnistusAloitusRaja.Position.X, 600));
        // The state follows one frame after the position has passed the line.
        host.Step();
        Assert.Equal(JumperState.jump_start, jumper._jumpSate);

        // Landing by button works straight from the run-up, with no flight before it.
        scene.Find("debugLandButton")!.RequireComponent<Button>().Press();
        Assert.Equal(JumperState.landed, jumper._jumpSate);
        Assert.Equal(50, jumper._jumpLength);
    }

    /// <summary>
    /// The extra experience goes with the experience booster; the takeoff booster has 0, so its
    /// count must equal the plain one.
    /// </summary>
    public static TheoryData<Booster, int> LaunchBoosters => new()
    {
        { Booster.expa_booster, 300 },
        { Booster.takeoff_start, 0 },
    };

    [Theory, MemberData(nameof(LaunchBoosters))]
    public void A_launch_booster_survives_the_round_starts_reset(Booster booster, int extra)
    {
        var host = DebugToolsGame.Launch(new LaunchOptions { Hill = 3, Booster = booster, BoosterExtraExp = extra });
        var jumper = host.Jumper();
        // Clears the booster by hand, as a round start would, and counts once without it for a
        // value to compare with.
        jumper._activeBooster = Booster.none;
        jumper._boosterExtraExp = 0;
        jumper.CountExpPowerForTakeoff();
        float plain = jumper._countedTakeOffExp;

        jumper.ApplyLaunchBooster();
        // The counted experience changes only when counted again, so applying the booster must
        // come first.
        jumper.CountExpPowerForTakeoff();
        Assert.Equal(booster, jumper._activeBooster);
        Assert.Equal(extra, jumper._boosterExtraExp);
        Assert.Equal(plain + extra, jumper._countedTakeOffExp);
    }

    [Fact]
    public void Without_a_launch_booster_the_shops_booster_stays()
    {
        var host = DebugToolsGame.Launch(new LaunchOptions { Hill = 3 });
        var jumper = host.Jumper();
        jumper._activeBooster = Booster.expa_booster;
        jumper._boosterExtraExp = 120;
        // With no booster in the launch options this call must leave the active one and its 120
        // untouched.
        jumper.ApplyLaunchBooster();
        Assert.Equal(Booster.expa_booster, jumper._activeBooster);
        Assert.Equal(120, jumper._boosterExtraExp);
    }

    [Fact]
    public void The_takeoff_start_launch_booster_loads_power_from_the_start_line_without_a_touch()
    {
        var host = DebugToolsGame.Launch(new LaunchOptions { Hill = 2, Booster = Booster.takeoff_start });
        var jumper = host.Jumper();
        jumper.ApplyLaunchBooster();
        host.StepSeconds(0.3f);
        // The one tap comes before the start line and none follows, so the power found later was
        // loaded by the booster.
        host.Tap();
        Assert.True(host.StepUntil(() => jumper._jumpSate == JumperState.jump_start, 600));
        host.Step(5);
        Assert.True(jumper._power > 0);
        Assert.Equal(0, jumper._takeoffStartOffset);
    }
}
