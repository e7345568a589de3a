/*
 * Checks how FrameScript.Parse turns text such as "tap@60 shot@400" into ordered steps, and how
 * PlayOptionParser carries a script into the play options. The good cases compare whole step
 * lists, so action, frame, position and order must match together. The bad ones expect a
 * UsageException whose message opens with the given text; what follows that text is left free. The
 * tests share no state.
 */
using System.Numerics;
using KPoint.Desktop.CommandLine;

namespace KPoint.Desktop.Tests;

public class FrameScriptTests
{
    [Fact]
    public void Steps_come_in_frame_order_and_keep_their_written_order_within_a_frame()
    {
        // The steps are written out of order and with uneven spaces. shot@400 comes first here but
        // fifth in the result, while up@230 stays ahead of shot@230 because it was written first,
        // so sorting by frame must be stable.
        var script = FrameScript.Parse("  shot@400 tap@60   down@200 up@230 shot@230 back@500 tap@560:640,420.5 ");

        Assert.Equal(
        [
            new ScriptStep(ScriptAction.Tap, 60),
            new ScriptStep(ScriptAction.Down, 200),
            new ScriptStep(ScriptAction.Up, 230),
            new ScriptStep(ScriptAction.Shot, 230),
            new ScriptStep(ScriptAction.Shot, 400),
            new ScriptStep(ScriptAction.Back, 500),
            new ScriptStep(ScriptAction.Tap, 560, new Vector2(640, 420.5f)),
        ], script.Steps);
        Assert.Equal(560, script.LastFrame);
    }

    [Fact]
    public void The_last_frame_and_the_farthest_pixel_are_still_steps()
    {
        // Both upper limits are inclusive: frame 100000 and pixel 10000 parse, while 100001 and
        // 10000.5 are refused below. Zero is a valid coordinate but not a valid frame.
        var script = FrameScript.Parse("tap@100000:10000,0");
        Assert.Equal([new ScriptStep(ScriptAction.Tap, 100000, new Vector2(10000, 0))], script.Steps);
    }

    [Theory]
    [InlineData("", "--script needs at least one step")]
    [InlineData("   ", "--script needs at least one step")]
    [InlineData("tap", "--script step 'tap': a step is down, up, tap, back, replay, ghost or shot")]
    [InlineData("jump@10", "--script step 'jump@10': a step is down, up, tap, back, replay, ghost or shot")]
    [InlineData("tap@0", "--script step 'tap@0': the frame number is a whole number from 1 to 100000")]
    [InlineData("tap@-5", "--script step 'tap@-5': the frame number is a whole number from 1 to 100000")]
    [InlineData("shot@1e3", "--script step 'shot@1e3': the frame number is a whole number from 1 to 100000")]
    [InlineData("up@9:10,10", "--script step 'up@9:10,10': only down and tap take a position")]
    [InlineData("tap@9:10", "--script step 'tap@9:10': a position is x,y in pixels")]
    [InlineData("down@9:10,-4", "--script step 'down@9:10,-4': a position is x,y in pixels")]
    [InlineData("shot@100001", "--script step 'shot@100001': the frame number is a whole number from 1 to 100000")]
    [InlineData("tap@9:10000.5,10", "--script step 'tap@9:10000.5,10': a position is x,y in pixels from 0 to 10000")]
    [InlineData("down@9:10,99999999999999999999999999999999999999999", "--script step 'down@9:10,99999999999999999999999999999999999999999': a position is x,y in pixels from 0 to 10000")]
    public void Bad_scripts_say_which_step_is_wrong(string text, string message)
    {
        var e = Assert.Throws<UsageException>(() => FrameScript.Parse(text));
        Assert.StartsWith(message, e.Message);
    }

    /// <summary>
    /// The script may follow as the next argument or after an equals sign. Without --shots the
    /// directory stays null.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--script", "tap@5 shot@9" }, "tap@5 shot@9", null)]
    [InlineData(new[] { "--script=shot@3", "--shots", "/tmp/k" }, "shot@3", "/tmp/k")]
    public void TheScriptOptionsReachThePlaySession(string[] args, string script, string? shots)
    {
        var options = PlayOptionParser.Parse(args);
        Assert.Equal(script, options.Script);
        Assert.Equal(shots, options.ShotDirectory);
    }

    [Theory]
    [InlineData("--script jump@3", "--script step 'jump@3'")]
    [InlineData("--script shot@3 --screenshot a.png --frames 3", "--script takes its own screenshots")]
    [InlineData("--shots /tmp/k", "--shots goes with --script")]
    public void Bad_script_options_are_usage_errors(string line, string message)
    {
        // Splitting at spaces gives each word its own argument, so a script here can hold just one
        // step. The jump@3 case shows that a script's own errors surface while the options are
        // parsed.
        var e = Assert.Throws<UsageException>(() => PlayOptionParser.Parse(line.Split(' ')));
        Assert.StartsWith(message, e.Message);
    }
}
