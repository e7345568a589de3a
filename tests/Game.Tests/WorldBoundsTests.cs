using KPoint.Game.Common;
using System.Numerics;
using static KPoint.Game.Jump.JumperController;

namespace KPoint.Game.Tests;

/// <summary>A jumper who leaves the world in flight comes down at the landing slope's far end and lands there as on
/// any touchdown: length, marker, record, points and the stop.</summary>
[Collection("game")]
public class WorldBoundsTests
{
    public static TheoryData<int, float, float> EveryHillBeyondAndBelow()
    {
        var data = new TheoryData<int, float, float>();
        foreach (int hill in Hills.Every)
        {
            data.Add(hill, 4f, 6f);    // flown past the slope's end, high up
            data.Add(hill, 0.5f, 0.3f); // just past the end, about to touch the ground beyond it
            data.Add(hill, -3f, -8f);  // fallen through, below the lowest point of the slope
        }
        return data;
    }

    private static (GameHost Game, Vector3 End) Airborne(int hill)
    {
        var game = new GameHost(hill);
        game.Host.StepSeconds(0.3f);
        game.Host.Tap();
        Assert.True(game.StepUntilState(JumperState.air), "the jumper never left the table");
        return (game, game.Jumper._alastulonLoppuPisteTR.Position);
    }

    [Theory, MemberData(nameof(EveryHillBeyondAndBelow))]
    public void A_jumper_out_of_the_world_lands_at_the_end_of_the_slope(int hill, float dx, float dy)
    {
        var (game, end) = Airborne(hill);
        var j = game.Jumper;
        j.Owner.Position = new Vector3(end.X + dx, end.Y + dy, 0);
        j._rigid.Velocity = new Vector2(3, -2);

        Assert.True(game.StepUntilState(JumperState.landed, 2), "the jumper out of the world never landed");

        Assert.Equal(0.4f, j._rigid.LinearDrag);
        // The whole slope, give or take the half metre that ends at its very end.
        var marks = j._xPosInDistanceList;
        float longest = j._hillStartOffset[hill - 1] + 0.5f * (marks.Count - 1);
        Assert.InRange(j._jumpLength, longest - 0.5f, longest);
        Assert.Equal(NumberText.Of(j._jumpLength) + "m", j._jumpLengthText!.Value);
        Assert.True(j._currentJumpFlag!.ActiveSelf, "no landing marker");
        Assert.InRange(j._currentJumpFlag.Position.X, end.X - 0.1f, end.X);
        Assert.InRange(j._currentJumpFlag.Position.Y, end.Y - 0.05f, end.Y + 0.05f);
        Assert.Equal(j._jumpLength, j.Settings.GetBestJump(hill));
        Assert.Equal(3, j._styleValues.Count(v => v > 0));

        Assert.True(game.StepUntilState(JumperState.ready_to_restart, 10), "the jumper never stopped after the landing");
        Assert.InRange(j.Owner.Position.X, end.X - 0.1f, end.X + 5);
        Assert.Equal(_tapToStartTextConst, j._gameUIScript!._tapText!.Value);
    }

    [Fact]
    public void A_flight_cut_short_by_the_menu_is_not_landed_even_out_of_the_world()
    {
        var (game, end) = Airborne(1);
        var j = game.Jumper;
        j.GotoMenu();
        j.Owner.Position = new Vector3(end.X + 4, end.Y + 6, 0);
        game.Host.StepSeconds(1);

        Assert.Equal(JumperState.air, j._jumpSate);
        Assert.Equal(0f, j.Settings.GetBestJump(1));
    }

    [Theory, MemberData(nameof(Hills.Every), MemberType = typeof(Hills))]
    public void A_jumper_on_the_slope_is_left_to_land_where_it_comes_down(int hill)
    {
        var (game, end) = Airborne(hill);
        var j = game.Jumper;
        Assert.True(game.StepUntilState(JumperState.landed), "the jumper never landed");
        Assert.True(j.Owner.Position.X < end.X - 1, $"an ordinary jump on hill {hill} came down at {j.Owner.Position.X}, by the slope's end {end.X}");
    }
}
