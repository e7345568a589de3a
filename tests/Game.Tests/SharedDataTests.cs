/*
 * Checks the component that holds the coins and the chest flags: coins are read from the store's
 * key mnm at start and written back on being set, and one instance survives when a scene gets two.
 * The tests build a running game, find the component by its object's name and compare it with the
 * store. Where a second instance is added, the host is stepped before the outcome is judged.
 */
using KPoint.Game.Menu;
using KPoint.Platform.Hosting;
using KPoint.Platform.Storage;

namespace KPoint.Game.Tests;

/// <summary>
/// Test classes of one collection do not run in parallel, which matters here because
/// SharedData.Instance is static.
/// </summary>
[Collection("game")]
public class SharedDataTests
{
    private static SharedData Shared(GameHost game) =>
        game.Engine.ActiveScene!.Find("SharedData")!.RequireComponent<SharedData>();

    [Fact]
    public void A_fresh_store_gives_0_coins_and_stores_them_at_start()
    {
        var game = new GameHost(1);

        Assert.Equal(0, Shared(game).Money);
        Assert.True(game.Store.HasKey("mnm"));
        // The fallback of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, game.Store.GetInt("mnm", -1));
    }

    [Fact]
    public void Stored_coins_are_read_at_start()
    {
        var store = new MemoryKeyValueStore();
        // Has to be in the store before the game is built, since the coins are read at start.
        store.SetInt("mnm", 345);

        var game = new GameHost(1, store);

        Assert.Equal(345, Shared(game).Money);
    }

    [Theory]
    [InlineData(120)]
    [InlineData(-40)]
    public void Setting_the_coins_stores_them_at_once(int coins)
    {
        var game = new GameHost(1);

        Shared(game).Money = coins;

        // The fallback differs from both test values, so a key that was not written fails the
        // test.
        Assert.Equal(coins, game.Store.GetInt("mnm", int.MinValue));
        Assert.Equal(coins, Shared(game).Money);
    }

    /// <summary>
    /// Id 0 goes with the yellow chest and 1 with the green. The first two rows set the flags to
    /// opposite values, so swapping them would fail; ids 2 and -1 stay closed even with both flags
    /// set.
    /// </summary>
    [Theory]
    [InlineData(0, true, false, true)]
    [InlineData(1, false, true, true)]
    [InlineData(2, true, true, false)]
    [InlineData(-1, true, true, false)]
    public void A_chest_is_open_only_for_its_own_id(int id, bool yellow, bool green, bool open)
    {
        var shared = Shared(new GameHost(1));
        shared._yellowChestOpen = yellow;
        shared._greenChestOpen = green;

        Assert.Equal(open, shared.IsChestOpen(id));
    }

    [Fact]
    public void A_second_shared_data_in_the_scene_removes_itself_and_the_first_keeps_its_coins_and_flags()
    {
        var game = new GameHost(1);
        var first = Shared(game);
        first.Money = 77;
        first._yellowChestOpen = true;

        var copy = game.Engine.ActiveScene!.Create("SharedData copy");
        copy.AddComponent(new SharedData());
        game.Host.Step();

        Assert.True(copy.IsDestroyed);
        Assert.Same(first, SharedData.Instance);
        Assert.Equal(77, first.Money);
        Assert.True(first._yellowChestOpen);
        Assert.Equal(77, game.Store.GetInt("mnm"));
    }

    [Fact]
    public void Of_two_shared_data_built_into_one_scene_the_second_removes_itself_on_load()
    {
        var host = new HeadlessHost();
        host.Engine.Store.SetInt("mnm", 12);
        SharedData first = null!, second = null!;
        // Both are created in the same scene build, so neither was running before the other; the
        // one created first must win.
        host.Engine.RegisterScene("two", scene =>
        {
            first = scene.Create("SharedData").AddComponent(new SharedData());
            second = scene.Create("SharedData").AddComponent(new SharedData());
        });
        host.Engine.LoadScene("two");

        host.Step(2);

        Assert.True(second.Owner.IsDestroyed);
        Assert.Same(first, SharedData.Instance);
        Assert.Equal(12, first.Money);
    }
}
