/*
 * Checks the shop window by pressing its items and buttons: buying, refusing, switching boosters
 * on and off, what reaches the store and what a new launch reads back. An item's state is -1 when
 * not owned, 0 when owned and off, and 1 when owned and on, and at most one is on at a time. A
 * purchase writes the states to the store, while a mere switch does not, so the display and the
 * store may differ. ShopScreen does the pressing and reading, and WithPrice sets prices where a
 * test needs an exact edge.
 */
using KPoint.Game.Common;
using KPoint.Game.Menu;
using KPoint.Platform;
using KPoint.Platform.Animation;
using KPoint.Platform.Audio;
using KPoint.Platform.Storage;
using static KPoint.Game.Jump.JumperController;

namespace KPoint.Game.Tests;

/// <summary>
/// Kept in one collection with the other game tests because SharedData.Instance and
/// AudioManager.instance are static and belong to the latest game.
/// </summary>
[Collection("game")]
public class ShopTests
{
    /// <summary>
    /// Handed to ListenFor, which empties the interface sounds and lets this put back a single
    /// clip. If anything plays afterwards, it is that sound.
    /// </summary>
    private static readonly Action<AudioManager, AudioClip> Negative = (a, c) => a._acNegativeSound = c;
    private static readonly Action<AudioManager, AudioClip> Positive = (a, c) => a._acPositiveSound = c;

    /// <summary>
    /// Changes the live item and returns the same shop for chaining, so a test's edge case does not
    /// hang on the prices in the data file.
    /// </summary>
    private static ShopScreen WithPrice(ShopScreen shop, int k, int price)
    {
        shop.Booster(k)._prise = price;
        return shop;
    }

    [Fact]
    public void The_shop_lists_the_five_boosters_of_the_data_file_not_owned()
    {
        var shop = ShopScreen.Launch(0).Open();
        Assert.True(shop.Window.ActiveSelf);
        var kinds = Enumerable.Range(0, 5).Select(k => shop.Booster(k)._booster).ToArray();
        Assert.Equal(3, kinds.Count(k => k == Booster.expa_booster));
        Assert.Contains(Booster.takeoff_start, kinds);
        for (int k = 0; k < 5; k++)
        {
            Assert.Equal(BoosterItem.NotOwned, shop.Booster(k)._state);
            Assert.Equal("Buy", shop.Status(k).Value);
            Assert.Equal(shop.Booster(k)._prise.ToString(), shop.Item(k).ChildAt(3, 0)!.RequireComponent<Platform.UI.Text>().Value);
            Assert.NotNull(shop.Booster(k)._image);
        }
        var expa = Enumerable.Range(0, 5).Where(k => kinds[k] == Booster.expa_booster).Select(shop.Booster).ToArray();
        // Zip pairs each experience booster with the next one, so three give two pairs; both price
        // and boost must rise strictly in item order.
        Assert.True(expa.Zip(expa.Skip(1)).All(p => p.First._prise < p.Second._prise && p.First._experienceBoost < p.Second._experienceBoost),
            "the experience boosters rise in strength and price together");
    }

    [Fact]
    public void With_0_coins_a_booster_priced_1_shakes_its_sign_with_the_negative_click_and_changes_nothing()
    {
        // One coin short is the smallest shortfall there can be.
        var shop = WithPrice(ShopScreen.Launch(0).Open(), 0, 1);
        var heard = shop.ListenFor(Negative);

        shop.Press(0);

        Assert.True(heard.IsPlaying);
        Assert.Equal(MenuUIController.NotEnoughCoinsClip, shop.Item(0).ChildAt(4, 1)!.RequireComponent<Animator>().CurrentClip);
        Assert.False(shop.BuyWindow.ActiveSelf);
        Assert.Equal(BoosterItem.NotOwned, shop.Booster(0)._state);
        Assert.Equal(0, shop.Coins);
        Assert.Equal(-1, shop.ActiveId);
    }

    [Fact]
    public void With_coins_equal_to_the_price_yes_buys_it_leaves_0_coins_and_switches_it_on()
    {
        // The exact edge: 25 coins against a price of 25 must be enough, and leaves 0.
        var shop = WithPrice(ShopScreen.Launch(25).Open(), 1, 25);
        shop.Press(1);
        Assert.True(shop.BuyWindow.ActiveSelf);
        Assert.Equal(shop.Booster(1)._name, shop.BuyWindow.ChildAt(0, 1, 1)!.RequireComponent<Platform.UI.Text>().Value);
        Assert.Equal("25", shop.BuyWindow.ChildAt(0, 1, 4)!.RequireComponent<Platform.UI.Text>().Value);
        Assert.Same(shop.Booster(1)._image, shop.BuyWindow.ChildAt(0, 0)!.RequireComponent<Platform.UI.Image>().Sprite);

        // Set up after the press on the item, since ListenFor also stops the source: what is heard
        // now comes from the yes.
        var heard = shop.ListenFor(Positive);
        shop.Yes();

        Assert.True(heard.IsPlaying);
        Assert.False(shop.BuyWindow.ActiveSelf);
        Assert.Equal(0, shop.Coins);
        Assert.Equal(0, shop.Game.Store.GetInt("mnm", -1));
        Assert.Equal(BoosterItem.On, shop.Booster(1)._state);
        Assert.Equal(("On", true), shop.Display()[1]);
        Assert.Equal(MenuUIController.OnColor, shop.Status(1).Color);
        Assert.Equal(1, shop.ActiveId);
        Assert.True(shop.MenuBoosterPicture.ActiveSelf);
        Assert.Same(shop.Booster(1)._image, shop.MenuBoosterPicture.RequireComponent<Platform.UI.Image>().Sprite);
        // Items that were not bought read as -1 whether the key holds -1 or is missing, as that is
        // also the fallback of StoredStates.
        Assert.Equal([-1, 1, -1, -1, -1], shop.StoredStates);
    }

    [Fact]
    public void No_in_the_buy_window_keeps_the_coins_and_a_later_yes_buys_nothing()
    {
        var shop = ShopScreen.Launch(500).Open();
        shop.Press(2);
        shop.No();
        Assert.False(shop.BuyWindow.ActiveSelf);
        Assert.Equal(-1, shop.Menu._selectedBoosterID);

        // Called directly, as the closed window has no yes to press. The selection is -1 by now,
        // so there must be nothing to buy.
        shop.Menu.UIAction_BuyBooster();

        Assert.Equal(500, shop.Coins);
        Assert.All(Enumerable.Range(0, 5), k => Assert.Equal(BoosterItem.NotOwned, shop.Booster(k)._state));
        // Asks for the key itself, because reading the state could not tell a missing key from a
        // stored -1.
        Assert.False(shop.Game.Store.HasKey("jbstr2"));
    }

    [Fact]
    public void Buying_while_another_is_on_switches_the_other_off_and_both_stay_owned()
    {
        var shop = ShopScreen.Launch(1000).Open();
        shop.Buy(0);
        // Read between the purchases, so the drop checked below is the price of item 2 alone.
        int left = shop.Coins;
        shop.Buy(2);

        Assert.Equal(left - shop.Booster(2)._prise, shop.Coins);
        Assert.Equal([("Off", false), ("Buy", false), ("On", true), ("Buy", false), ("Buy", false)], shop.Display());
        Assert.Equal(MenuUIController.OffColor, shop.Status(0).Color);
        Assert.Equal(2, shop.ActiveId);
        // The second purchase also rewrites item 0, which the first had stored as 1 and which is
        // now 0.
        Assert.Equal([0, -1, 1, -1, -1], shop.StoredStates);
    }

    [Fact]
    public void Pressing_an_owned_booster_switches_it_on_and_again_off_with_the_menu_picture()
    {
        var shop = ShopScreen.Launch(1000).Open();
        shop.Buy(3);
        shop.Buy(4);

        // Buying 4 switched 3 off, so this press turns 3 on and 4 off; the next press on 3 leaves
        // none on.
        shop.Press(3);
        Assert.Equal([("Buy", false), ("Buy", false), ("Buy", false), ("On", true), ("Off", false)], shop.Display());
        Assert.Equal(3, shop.ActiveId);
        Assert.True(shop.MenuBoosterPicture.ActiveSelf);

        shop.Press(3);
        Assert.Equal(("Off", false), shop.Display()[3]);
        Assert.Equal(-1, shop.ActiveId);
        Assert.False(shop.MenuBoosterPicture.ActiveSelf);
        Assert.False(shop.BuyWindow.ActiveSelf);
    }

    [Fact]
    public void Pressing_a_not_owned_booster_leaves_the_others_display_alone()
    {
        var shop = ShopScreen.Launch(1000).Open();
        shop.Buy(0);
        var before = shop.Display();

        shop.Press(4);
        shop.No();
        // The price of 5000 is beyond the 1000 coins at launch, so this press is refused, while
        // the one on item 4 opened the buy window. Neither may alter the display. The name poor
        // refers to the same shop object.
        var poor = WithPrice(shop, 3, 5000);
        poor.Press(3);

        Assert.Equal(before, shop.Display());
        Assert.Equal(0, shop.ActiveId);
    }

    [Fact]
    public void Switching_on_and_off_alone_is_not_stored()
    {
        var shop = ShopScreen.Launch(1000).Open();
        shop.Buy(1);
        shop.Press(1);
        // The press switched item 1 off, yet the store keeps the 1 written by the purchase.
        Assert.Equal([-1, 1, -1, -1, -1], shop.StoredStates);
    }

    [Fact]
    public void After_a_restart_a_booster_left_on_is_owned_and_off_and_the_menu_shows_no_picture()
    {
        var first = ShopScreen.Launch(1000).Open();
        first.Buy(1);
        first.Buy(4);
        var store = (MemoryKeyValueStore)first.Game.Store;

        // A new game on the same store acts as the restart: only what was stored carries over.
        var again = new ShopScreen(new GameHost(hill: null, store)).Open();

        // The store holds 0 for item 1, switched off by the second purchase, and 1 for item 4.
        // Both must load as owned and off.
        Assert.Equal([("Buy", false), ("Off", false), ("Buy", false), ("Buy", false), ("Off", false)], again.Display());
        Assert.Equal(BoosterItem.Off, again.Booster(4)._state);
        Assert.False(again.MenuBoosterPicture.ActiveSelf);
        Assert.Equal(-1, again.ActiveId);
        // Nothing is written back at start: the stored 1 stays until the next purchase or use.
        Assert.Equal(1, store.GetInt("jbstr4", -1));
    }

    [Fact]
    public void Closing_the_shop_shows_the_chest_sign_only_when_a_chest_is_ready()
    {
        var shop = ShopScreen.Launch(0);
        // A bare object takes the place of the menu's sign, so its ActiveSelf shows directly what
        // opening and closing the shop do to it.
        var sign = new SceneObject("chestSign");
        shop.Menu._chestInShopButton = sign;
        shop.Open();
        Assert.False(sign.ActiveSelf);
        shop.Close();
        Assert.False(shop.Window.ActiveSelf);
        Assert.False(sign.ActiveSelf);

        // One ready chest is enough; the yellow one is left alone.
        SharedData.Instance!._greenChestOpen = true;
        shop.Open();
        shop.Close();
        Assert.True(sign.ActiveSelf);
    }

    [Fact]
    public void The_round_reads_the_items_through_the_three_queries_and_a_missing_item_as_none()
    {
        var shop = ShopScreen.Launch(0);
        for (int k = 0; k < 5; k++)
        {
            Assert.Equal(shop.Booster(k)._experienceBoost, shop.Menu.GetBoosterExpaBoost(k));
            Assert.Equal(shop.Booster(k)._booster, shop.Menu.GetBoosterNameID(k));
            Assert.Same(shop.Booster(k)._image, shop.Menu.GetBoosterSprite(k));
        }
        // The indexes just outside 0 to 4. The shop's active id is -1 when no booster is on, so a
        // round without one may ask with it.
        foreach (int missing in new[] { -1, 5 })
        {
            Assert.Equal(-1, shop.Menu.GetBoosterExpaBoost(missing));
            Assert.Equal(Booster.none, shop.Menu.GetBoosterNameID(missing));
            Assert.Null(shop.Menu.GetBoosterSprite(missing));
        }
    }
}
