using System.Numerics;
using KPoint.Platform.UI;

namespace KPoint.Platform.Ads;

/// <summary>The sponsor strip along the bottom of the window; one network's banner shows in it at a time.</summary>
public sealed class BannerStrip
{
    private const float Height = 40;

    private readonly SceneObject _root;
    private readonly Image _back;
    private readonly Image _tag;
    private readonly Text _text;

    internal BannerStrip(Scene scene, SceneObject stage)
    {
        _root = AdCanvas.Canvas(scene, stage, "AdBannerCanvas", 900);
        var strip = AdCanvas.Box(scene, _root, "strip", Vector2.Zero, new Vector2(1, 0), new Vector2(0, Height / 2), new Vector2(0, Height));
        _back = AdCanvas.Picture(strip, Color.Black);
        var tag = AdCanvas.Box(scene, strip, "tag", new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(34, 0), new Vector2(44, 24));
        _tag = AdCanvas.Picture(tag, Color.White, "rounded");
        var tagText = AdCanvas.Label(AdCanvas.Fill(scene, tag, "Text"), 16, TextAnchor.MiddleCenter, bold: true);
        tagText.Value = "AD";
        tagText.Color = Color.Black;
        _text = AdCanvas.Label(AdCanvas.Box(scene, strip, "text", Vector2.Zero, Vector2.One, new Vector2(40, 0), new Vector2(-120, 0)), 20, TextAnchor.MiddleCenter, bold: true);
        _root.SetActive(false);
    }

    /// <summary>Whose banner is up, or null.</summary>
    public object? Owner { get; private set; }

    public bool IsShown => Owner != null;

    /// <summary>The strip's text as shown: the title and the first line.</summary>
    public string Text => _text.Value;

    public void Show(object owner, AdCreative creative)
    {
        Owner = owner;
        _back.Color = creative.Background;
        _tag.Color = creative.Accent;
        _text.Color = creative.Text;
        _text.Value = creative.Lines.Count > 0 ? creative.Title + "  ·  " + creative.Lines[0] : creative.Title;
        _root.SetActive(true);
    }

    /// <summary>Takes the strip down if <paramref name="owner"/>'s banner is the one up.</summary>
    public void Hide(object owner)
    {
        if (Owner != owner) return;
        Owner = null;
        _root.SetActive(false);
    }
}
