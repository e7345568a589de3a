namespace KPoint.Platform.UI;

/// <summary>Something a canvas draws inside its object's <see cref="RectTransform"/>.</summary>
public abstract class Graphic : Component
{
    internal Selectable? TintedBy;

    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer can hit it; a hit graphic also stops the pointer reaching what lies under it.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The colour to draw with: <see cref="Color"/> tinted by the selectable it shows and faded by the canvas groups above.</summary>
    public Color DrawColor
    {
        get
        {
            var c = TintedBy is { } s ? Color * s.CurrentTint : Color;
            return c.WithAlpha(c.A * CanvasGroup.EffectiveAlpha(Owner));
        }
    }
}
