using KPoint.Game.Jump;
using KPoint.Platform;
using KPoint.Platform.UI;

namespace KPoint.Game.Menu;

/// <summary>One item of the shop: what it gives, what it costs, and whether the player owns it and has it on.</summary>
public sealed class BoosterItem : Component
{
    public const int NotOwned = -1;
    public const int Off = 0;
    public const int On = 1;

    /// <summary>-1 not owned, 0 owned and off, 1 owned and on.</summary>
    public int _state = NotOwned;
    public JumperController.Booster _booster;
    public string _name = "";
    public int _prise;
    public int _experienceBoost;
    public Sprite? _image;
}
