using KPoint.Game.Jump;
using KPoint.Platform;
using KPoint.Platform.UI;

namespace KPoint.Game.Round;

/// <summary>
/// Puts the icon of the verdict beside the verdict line, whatever wrote the line. With an icon the line starts after
/// it; without one (how to start, the tutorial) it stays centred.
/// </summary>
public sealed class VerdictIcon : Component
{
    public Text _line = null!;
    public Image _icon = null!;
    public JumperController _jumper = null!;
    /// <summary>The picture of each verdict but <see cref="Verdict.None"/>, set with the scene.</summary>
    public Dictionary<Verdict, Sprite> _sprites = [];

    private string? _shownFor;

    public Verdict Shown { get; private set; }

    protected override void LateUpdate()
    {
        if (_line.Value == _shownFor) return;
        _shownFor = _line.Value;
        Shown = Verdicts.Of(_line.Value, _jumper._infoTexts);
        bool hasIcon = _sprites.TryGetValue(Shown, out var sprite);
        if (hasIcon) _icon.Sprite = sprite;
        _icon.Owner.SetActive(hasIcon);
        _line.Alignment = hasIcon ? TextAnchor.MiddleLeft : TextAnchor.MiddleCenter;
    }
}
