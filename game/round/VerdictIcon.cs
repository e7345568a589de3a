using KPoint.Game.Jump;
using KPoint.Platform;
using KPoint.Platform.UI;

namespace KPoint.Game.Round;

/// <summary>Puts the icon of the verdict before the verdict line, whatever wrote the line; how to start gets none.</summary>
public sealed class VerdictIcon : Component
{
    public Text _line = null!;
    public JumperController _jumper = null!;
    /// <summary>The picture of each verdict but <see cref="Verdict.None"/>, set with the scene.</summary>
    public VerdictPictures _sprites = VerdictPictures.None;

    private string? _shownFor;

    protected override void LateUpdate()
    {
        if (_line.Value == _shownFor) return;
        _shownFor = _line.Value;
        _line.Icon = _sprites.Of(Verdicts.Of(_line.Value, _jumper._infoTexts));
    }
}
