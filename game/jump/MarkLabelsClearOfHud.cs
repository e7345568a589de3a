using KPoint.Platform;
using KPoint.Platform.Rendering;
using KPoint.Platform.UI;

namespace KPoint.Game.Jump;

/// <summary>
/// Hides each distance-mark label while it would lie under a panel of the HUD, so no number runs half-covered
/// beneath the power bar or a score panel; the label comes back as the view moves on.
/// </summary>
public sealed class MarkLabelsClearOfHud : Component
{
    // A label's box around its centre, in multiples of its height: three digits wide, one line tall.
    private const float HalfWidthPerHeight = 1f;
    private const float HalfHeightPerHeight = 0.6f;
    // A panel faded this far lets the slope show through; its labels stay.
    private const float SeeThroughAlpha = 0.5f;

    /// <summary>The HUD's canvas; its direct children that draw a picture are the panels.</summary>
    public SceneObject _hudCanvas = null!;

    protected override void LateUpdate()
    {
        if (Engine.MainCamera is not { } camera || _hudCanvas.GetComponent<Canvas>() is not { } canvas) return;
        var canvasSize = canvas.Size;
        float unitsToCanvas = canvasSize.Y / (2 * camera.ViewHalfHeight);
        // Index loops: a foreach over the read-only list would box its enumerator every frame.
        var labels = Owner.Children;
        for (int i = 0; i < labels.Count; i++)
        {
            var label = labels[i];
            if (label.GetComponent<WorldText>() is not { } text) continue;
            var v = camera.WorldToViewportPoint(label.Position);
            float height = text.Size * MathF.Abs(label.WorldScale.Y) * unitsToCanvas;
            var box = new Rect(v.X * canvasSize.X - height * HalfWidthPerHeight, v.Y * canvasSize.Y - height * HalfHeightPerHeight,
                2 * height * HalfWidthPerHeight, 2 * height * HalfHeightPerHeight);
            label.SetActive(!UnderPanel(box));
        }
    }

    /// <summary>Whether <paramref name="box"/>, in canvas units, overlaps a shown and solid HUD panel.</summary>
    public bool UnderPanel(Rect box)
    {
        if (!_hudCanvas.ActiveInHierarchy) return false;
        var panels = _hudCanvas.Children;
        for (int i = 0; i < panels.Count; i++)
        {
            var panel = panels[i];
            if (!panel.ActiveSelf || panel.GetComponent<Image>() is not { Enabled: true } image || image.Color.A < SeeThroughAlpha) continue;
            if (CanvasGroup.EffectiveAlpha(panel) < SeeThroughAlpha || panel.GetComponent<RectTransform>() is not { } rect) continue;
            if (Overlap(rect.CanvasRect, box)) return true;
        }
        return false;
    }

    private static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
}
