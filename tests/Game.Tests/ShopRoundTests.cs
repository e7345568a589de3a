/*
 * Follows a bought booster from the shop into a round and back to the menu: its effect on the
 * takeoff, its survival of a restart and its loss on the return. RoundWith does the common part by
 * buying, closing the shop and starting hill 1, and the tests then read the jumper's fields. Items
 * are addressed by their index, 0 to 4, and Ids looks up which indexes have a given kind.
 */
using KPoint.Game.Menu;
using KPoint.Platform.UI;
using static KPoint.Game.Jump.JumperController;

namespace KPoint.Game.Tests;

[Collection("game")]
public class ShopRoundTests
{
    /// <summary>Buys booster <paramref name="k"/>, closes the shop and presses hill 1's button, as a player would.</summary>
    private static ShopScreen RoundWith(int k)
    {
        // The coins must cover the price of whichever booster is asked for, or the buy window
        // would not open for the yes that follows.
        var shop = ShopScreen.Launch(1000).Open();
        shop.Buy(k);
        shop.Close();
        var menu = new MenuScreen(shop.Game);
        menu.Click(menu.HillButton(1));
        Assert.Equal(GameState.game, shop.Game.Jumper._gameState);
        return shop;
    }

    /// <summary>
    /// Launches a game per index to read its kind from the real items, so no index is fixed in the
    /// tests. ToArray finishes these launches before the caller starts its own round, which matters
    /// as the launches share static state.
    /// </summary>
    private static int[] Ids(Booster kind) =>
        Enumerable.Range(0, 5).Where(k => ShopScreen.Launch(0).Booster(k)._booster == kind).ToArray();

    public static TheoryData<int> AllBoosters => new(Enumerable.Range(0, 5));

    [Fact]
    public void A_round_with_an_experience_booster_takes_off_with_the_boost()
    {
        var plain = ShopScreen.Launch(1000);
        var menu = new MenuScreen(plain.Game);
        menu.Click(menu.HillButton(1));
        // The baseline comes from a round with the same coins and hill but no booster, so the
        // boost is the only difference expected below.
        float without = plain.Game.Jumper._countedTakeOffExp;

        foreach (int k in Ids(Booster.expa_booster))
        {
            var shop = RoundWith(k);
            var j = shop.Game.Jumper;
            int boost = shop.Booster(k)._experienceBoost;
            Assert.Equal(Booster.expa_booster, j._activeBooster);
            Assert.Equal(boost, j._boosterExtraExp);
            Assert.Equal(without + boost, j._countedTakeOffExp);
            Assert.Same(shop.Booster(k)._image, j._gameUIScript!._boosterSmallImageGO!.RequireComponent<Image>().Sprite);
        }
    }

    [Fact]
    public void A_round_with_the_takeoff_start_booster_loads_power_past_the_start_line_with_no_touch()
    {
        foreach (int k in Ids(Booster.takeoff_start))
        {
            var shop = RoundWith(k);
            var game = shop.Game;
            game.Host.StepSeconds(0.3f);
            game.Host.Tap();
            Assert.True(game.StepUntilState(JumperState.jump_start, 30), $"booster {k}: the takeoff never began");
            game.Host.StepSeconds(0.1f);
            // With no finger down, the power checked next can come only from the booster.
            Assert.Equal(0, game.Engine.Input.TouchCount);
            Assert.True(game.Jumper._power > 0, $"booster {k}: no power loaded");
        }
    }

    [Theory]
    [MemberData(nameof(AllBoosters))]
    public void The_booster_of_a_round_is_used_up_and_stored_as_not_owned_on_the_return_to_the_menu(int k)
    {
        var shop = RoundWith(k);
        // Always an index other than k: 0 gives 1, and 4 wraps round to 0. Setting its state to 0
        // makes it owned and off without a purchase, to show that the return takes away just the
        // booster that was played.
        int other = (k + 1) % 5;
        shop.Booster(other)._state = 0;
        RoundPlay.PlayRound(shop.Game);

        new MenuScreen(shop.Game).Open();

        // The fallback of 7 is no booster state, so a missing key cannot pass for a stored -1.
        Assert.Equal(-1, shop.Game.Store.GetInt("jbstr" + k, 7));
        Assert.Equal("Buy", shop.Status(k).Value);
        Assert.Equal(BoosterItem.NotOwned, shop.Booster(k)._state);
        Assert.Equal("Off", shop.Status(other).Value);
        Assert.Equal(-1, shop.ActiveId);
        Assert.False(shop.MenuBoosterPicture.ActiveSelf);
    }

    [Fact]
    public void A_restarted_round_keeps_its_booster_until_the_menu()
    {
        var shop = RoundWith(0);
        var j = shop.Game.Jumper;
        j.RestartGame();
        Assert.Equal(shop.Booster(0)._experienceBoost, j._boosterExtraExp);
        // Opening the menu is what ends the booster; the next round on the same jumper must then
        // start with no boost.
        new MenuScreen(shop.Game).Open();
        shop.Game.Jumper.SelectHillAndStartJumping(1);
        Assert.Equal(0, j._boosterExtraExp);
        Assert.Equal(Booster.none, j._activeBooster);
    }
}
