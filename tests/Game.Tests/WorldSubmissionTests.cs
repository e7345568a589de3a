using KPoint.Game.Jump;

namespace KPoint.Game.Tests;

[Collection("game")]
public class WorldSubmissionTests
{
    [Theory]
    [InlineData(250f, 200f, false, 300f, 250f)]   // a new local record is always sent
    [InlineData(150f, 200f, false, 180f, 200f)]   // the server lacks the local record
    [InlineData(150f, 200f, false, 200f, null)]   // the server has it already
    [InlineData(150f, 200f, true, 500f, 200f)]    // still reading the server's figure: it counts as nothing known
    [InlineData(200f, 200f, false, 100f, 200f)]   // equal to the record: the record itself goes
    [InlineData(0f, 0f, false, -1f, 0f)]          // a first round of nothing on a board that has nothing
    public void The_board_gets_the_best_known_round_when_it_lacks_it(float total, float localRecord, bool reading, float known, float? sent)
    {
        var world = new RecordingWorldScores { PlayerScoreGetRunning = reading, PlayerScoreFromServer = known };

        Assert.Equal(sent, JumperController.WorldSubmission(total, localRecord, world));
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void A_round_sends_once_after_its_third_jump_and_never_in_debug_mode(bool debug, int sends)
    {
        var (game, _) = RoundPlay.Launch();
        var world = new RecordingWorldScores { PlayerScoreFromServer = -1 };
        game.Jumper._worldScores = world;
        game.Jumper._debug = debug;

        RoundPlay.PlayRound(game);

        Assert.Equal(sends, world.Saved.Count);
        if (sends > 0)
        {
            Assert.Equal((1, game.Jumper._jumperName, game.Jumper._allThreeJumpPoints), world.Saved[0]);
        }
    }
}
