namespace KPoint.Platform.UI;

public enum ImageType { Simple, Filled }

/// <summary>A sprite, or a plain rectangle without one, stretched over the rect; a filled image shows a horizontal part of it.</summary>
public sealed class Image : Graphic
{
    private int _fillOrigin;
    private float _fillAmount = 1;

    public Sprite? Sprite { get; set; }
    public ImageType Type { get; set; }

    /// <summary>The side a horizontal fill grows from: 0 left, 1 right.</summary>
    public int FillOrigin
    {
        get => _fillOrigin;
        set => _fillOrigin = value is 0 or 1
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "A horizontal fill grows from the left (0) or the right (1)");
    }

    /// <summary>The shown part of a filled image, 0 to 1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0 : Mathf.Clamp01(value);
    }

    /// <summary>The part of the rect that is drawn, in the element's own space.</summary>
    public Rect VisibleRect
    {
        get
        {
            var rect = Owner.GetComponent<RectTransform>()?.Rect ?? default;
            if (Type != ImageType.Filled) return rect;
            float width = rect.Width * _fillAmount;
            float x = _fillOrigin == 0 ? rect.X : rect.XMax - width;
            return rect with { X = x, Width = width };
        }
    }
}
