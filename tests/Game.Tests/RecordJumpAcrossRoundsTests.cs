/*
 * Follows hill 1's record through the store while a round is restarted without the hill being
 * chosen again. LandedRounds.Round plays a round with three given lengths, and StoredBest reads
 * length and flag position as one value, so two snapshots show whether a round changed the record.
 * The screens give the texts that go with it.
 */
using KPoint.Game.Storage;
using KPoint.Platform.Storage;

namespace KPoint.Game.Tests;

/// <summary>The hill's record jump and its flag across the rounds of one visit to the hill.</summary>
[Collection("game")]
public class RecordJumpAcrossRoundsTests : InvariantCultureTests
{
    private static (float Length, float FlagX, float FlagY) StoredBest(IKeyValueStore store) => (
        store.GetFloat(StoredSettings.BestJump(1), -1),
        store.GetFloat(StoredSettings.BestFlagX(1), -1),
        store.GetFloat(StoredSettings.BestFlagY(1), -1));

    [Theory]
    // The record read at the hill's selection was 30 m; the first round raised it to 53 m.
    [InlineData(36f, 53f, "Best jump: 36m  Record: 53m", "-17 to record.")]
    [InlineData(53f, 53f, "Best jump: 53m  Record: 53m", "+0 to record.")]
    [InlineData(60f, 60f, "Best jump: 60m  Record: 53m", "+7 to record.")]
    public void A_restarted_round_measures_itself_against_the_stored_record_which_only_grows(
        float restartedBest, float storedAfter, string metersText, string toRecord)
    {
        var store = RoundPlay.ExperiencedStore();
        store.SetFloat(StoredSettings.BestJump(1), 30);
        var (game, screens) = RoundPlay.Launch(hill: 1, store);
        LandedRounds.Round(game, 53, 40, 40);
        var recordOf53 = StoredBest(store);
        Assert.Equal(53f, recordOf53.Length);

        game.Jumper.RestartGame();
        LandedRounds.Round(game, restartedBest, 30, 30);

        var after = StoredBest(store);
        Assert.Equal(storedAfter, after.Length);
        // A longer jump has to move the flag as well; a shorter or equal one must leave the length
        // and both coordinates untouched.
        if (restartedBest > 53) Assert.NotEqual(recordOf53.FlagX, after.FlagX);
        else Assert.Equal(recordOf53, after);
        Assert.Equal(new System.Numerics.Vector2(after.FlagX, after.FlagY), game.Jumper._newFlagPos);
        // The texts use the record as it stood before this round: after 60 m they still say 53m
        // and +7, although the store already holds 60.
        Assert.Equal(metersText, screens.Meters);
        Assert.StartsWith(toRecord + "\n", screens.MetersBread);
    }

    [Fact]
    public void Within_one_round_a_jump_shorter_than_the_rounds_best_leaves_the_record_alone()
    {
        var store = RoundPlay.ExperiencedStore();
        var (game, screens) = RoundPlay.Launch(hill: 1, store);

        // 48 beats the jump just before it but not the round's best of 50, so a comparison with
        // the previous jump alone would fail here.
        LandedRounds.Round(game, 50, 45, 48);

        Assert.Equal(50f, StoredBest(store).Length);
        Assert.Equal("Best jump: 50m  Record: 0m", screens.Meters);
    }
}
