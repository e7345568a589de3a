/*
 * Runs the simulator with its purchase option and checks, from the JSON of the rounds and the
 * settings left on disk, when the bot starts a round with a booster. The data directory is what
 * ties the steps together: a test may seed the store there, run the simulator on it, then open it
 * again to see what was kept. Whoever opens the store must dispose it before the next run.
 */
using System.Text.Json;
using KPoint.Desktop.CommandLine;
using KPoint.Desktop.Simulate;
using KPoint.Game.Scenes;
using KPoint.Game.Storage;

namespace KPoint.Desktop.Tests;

/// <summary>The simulator's bot in the terms panel and the shop before its rounds.</summary>
[Collection("game")]
public sealed class SimulateShopTests : IDisposable
{
    private readonly string _dataDir = TestDirectories.Make("shop");

    public void Dispose() => Directory.Delete(_dataDir, recursive: true);

    private static List<JsonElement> Rounds(params string[] args) => SimulateRoundTests.Rounds(args);

    /// <summary>
    /// A JSON null stands for a round without a booster. It has to stay apart from 0, which is the
    /// number of a real booster.
    /// </summary>
    private static int? Booster(JsonElement round) => round.GetProperty("booster").ValueKind == JsonValueKind.Null ? null : round.GetProperty("booster").GetInt32();

    // Read and let go at once, so the next simulated run can take the directory.
    private StoredSettings Stored()
    {
        var store = StoreFactory.Open(_dataDir, memoryIfRunning: false, TextWriter.Null)!;
        store.Dispose();
        // The settings are read through a store already disposed, so the callers rely on its
        // values staying readable.
        return new StoredSettings(store);
    }

    [Fact]
    public void On_a_fresh_store_the_bot_accepts_the_terms_and_buys_the_booster_whenever_the_coins_allow()
    {
        int price = BoosterCatalogue.Default.Boosters[0].Price;
        var rounds = Rounds("--rounds", "5", "--hill", "2", "--buy", "0", "--data-dir", _dataDir);

        // The expected balance is carried from round to round. With a price of 100 and 130 coins
        // left, the next round must show booster 0 and start at 30.
        int coins = 0;
        foreach (var round in rounds)
        {
            bool affordable = coins >= price;
            Assert.Equal(affordable ? 0 : null, Booster(round));
            Assert.Equal(affordable ? coins - price : coins, round.GetProperty("coinsAtStart").GetInt32());
            coins = round.GetProperty("coins").GetInt32();
        }
        // Without this the loop would also pass if the coins never reached the price.
        Assert.Contains(rounds, r => Booster(r) == 0);
        var stored = Stored();
        Assert.True(stored.Store.HasKey(StoredSettings.TosAgreed));
        Assert.Equal(-1, stored.GetBoosterState(0));
    }

    [Fact]
    public void An_owned_booster_is_switched_on_without_paying_and_used_up()
    {
        using (var store = StoreFactory.Open(_dataDir, memoryIfRunning: false, TextWriter.Null)!)
        {
            var stored = new StoredSettings(store);
            stored.SetOverallExperience(50);
            // State 0 is an owned booster not yet switched on; the run must leave it at -1, used
            // up.
            stored.SetBoosterState(3, 0);
        }

        var rounds = Rounds("--rounds", "2", "--hill", "1", "--buy", "3", "--data-dir", _dataDir);

        Assert.Equal([3, null], rounds.Select(Booster));
        Assert.Equal(0, rounds[0].GetProperty("coinsAtStart").GetInt32());
        Assert.Equal(-1, Stored().GetBoosterState(3));
    }

    [Fact]
    public void Without_buy_no_booster_helps_a_round()
    {
        var round = Rounds("--rounds", "1", "--hill", "1").Single();
        Assert.Null(Booster(round));
        Assert.Equal(0, round.GetProperty("coinsAtStart").GetInt32());
    }

    [Theory]
    [InlineData("--rounds 1 --buy 5", "--buy needs a whole number from 0 to 4, not '5'")]
    [InlineData("--rounds 1 --buy -1", "--buy needs a whole number from 0 to 4, not '-1'")]
    [InlineData("--buy 2", "--buy shops before each of the --rounds; it needs --rounds")]
    public void Bad_buy_lines_are_explained(string line, string message)
    {
        // The split hands over "--buy" and "-1" separately, so the parser must read -1 as a value
        // and not as an option.
        var e = Assert.Throws<UsageException>(() => SimulateOptionParser.Parse(line.Split(' ')));
        Assert.Equal(message, e.Message);
    }
}
