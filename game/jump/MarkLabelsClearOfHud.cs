using System.Numerics;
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

    // The solid panels' rectangles, gathered once a frame: a slope holds hundreds of labels and the HUD a handful of panels.
    private Rect[] _panels = [];
    private int _panelCount;
    // Where each label stands, kept until it or the markings move: its place is read through the whole parent chain.
    private PlacedLabel[] _placed = [];

    private struct PlacedLabel
    {
        public SceneObject? Label;
        public WorldText? Text;
        public int Version;
        public Vector3 Position;
        public float HeightScale;
    }

    protected override void LateUpdate()
    {
        if (Engine.MainCamera is not { } camera || _hudCanvas.GetComponent<Canvas>() is not { } canvas) return;
        GatherSolidPanels();
        var canvasSize = canvas.Size;
        float unitsToCanvas = canvasSize.Y / (2 * camera.ViewHalfHeight);
        var toViewport = camera.ToViewport;
        // Index loops: a foreach over the read-only list would box its enumerator every frame.
        var labels = Owner.Children;
        if (_placed.Length < labels.Count) Array.Resize(ref _placed, labels.Count);
        for (int i = 0; i < labels.Count; i++)
        {
            var label = labels[i];
            ref var placed = ref _placed[i];
            if (placed.Label != label || placed.Version != label.TransformVersion)
            {
                placed = new PlacedLabel
                {
                    Label = label, Text = label.GetComponent<WorldText>(), Version = label.TransformVersion,
                    Position = label.Position, HeightScale = MathF.Abs(label.WorldScale.Y),
                };
            }
            if (placed.Text is not { } text) continue;
            var v = toViewport.Apply(placed.Position);
            float height = text.Size * placed.HeightScale * unitsToCanvas;
            var box = new Rect(v.X * canvasSize.X - height * HalfWidthPerHeight, v.Y * canvasSize.Y - height * HalfHeightPerHeight,
                2 * height * HalfWidthPerHeight, 2 * height * HalfHeightPerHeight);
            label.SetActive(!OverlapsGathered(box));
        }
    }

    /// <summary>Whether <paramref name="box"/>, in canvas units, overlaps a shown and solid HUD panel.</summary>
    public bool UnderPanel(Rect box)
    {
        GatherSolidPanels();
        return OverlapsGathered(box);
    }

    private void GatherSolidPanels()
    {
        _panelCount = 0;
        if (!_hudCanvas.ActiveInHierarchy) return;
        var panels = _hudCanvas.Children;
        for (int i = 0; i < panels.Count; i++)
        {
            var panel = panels[i];
            if (!panel.ActiveSelf || panel.GetComponent<Image>() is not { Enabled: true } image || image.Color.A < SeeThroughAlpha) continue;
            if (CanvasGroup.EffectiveAlpha(panel) < SeeThroughAlpha || panel.GetComponent<RectTransform>() is not { } rect) continue;
            if (_panelCount == _panels.Length) Array.Resize(ref _panels, Math.Max(8, 2 * _panels.Length));
            _panels[_panelCount++] = rect.CanvasRect;
        }
    }

    private bool OverlapsGathered(Rect box)
    {
        for (int i = 0; i < _panelCount; i++)
            if (Overlap(_panels[i], box)) return true;
        return false;
    }

    private static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
}
