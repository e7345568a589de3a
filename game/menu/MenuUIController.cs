using KPoint.Platform;
using KPoint.Platform.Animation;
using KPoint.Platform.UI;

namespace KPoint.Game.Menu;

/// <summary>The main menu: the hill row, the coin count and the panels around them.</summary>
public sealed class MenuUIController : Component
{
    public Text? _moneyText;

    /// <summary>Shows the coin count with a little bounce of its parent.</summary>
    public void SetMoneyText(int money)
    {
        if (_moneyText == null) return;
        _moneyText.Owner.Parent?.GetComponent<Animator>()?.Play("ui_scale_12to1");
        _moneyText.Value = money.ToString(System.Globalization.CultureInfo.CurrentCulture);
    }
}
