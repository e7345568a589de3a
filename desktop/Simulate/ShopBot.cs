using KPoint.Game.Menu;
using KPoint.Platform.UI;

namespace KPoint.Desktop.Simulate;

/// <summary>The bot in the shop: opens it, presses one booster, says yes when the buy window asks, and closes it again.</summary>
internal static class ShopBot
{
    public static void SwitchOn(MenuUIController menu, int booster)
    {
        var window = menu._shopWindow ?? throw new InvalidOperationException("the menu has no shop");
        RoundSession.Press(menu.Owner.FindDeep("shopButton")?.GetComponent<Button>(), "the menu's Shop button");
        RoundSession.Press(window.ChildAt(0, 0, booster)?.GetComponent<Button>(), $"booster {booster} in the shop");
        var buyWindow = window.ChildAt(2);
        if (buyWindow is { ActiveSelf: true }) RoundSession.Press(buyWindow.FindDeep("Yes")?.GetComponent<Button>(), "the buy window's Yes");
        RoundSession.Press(window.FindDeep("closeShopButton")?.GetComponent<Button>(), "the shop's Close button");
    }
}
