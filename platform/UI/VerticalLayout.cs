using System.Numerics;

namespace KPoint.Platform.UI;

/// <summary>Stacks the shown children of its object from the top down, each <see cref="Spacing"/> below the one before.</summary>
public sealed class VerticalLayout : Component
{
    /// <summary>Canvas units between one child's bottom and the next one's top.</summary>
    public float Spacing { get; set; }

    protected internal override void LateUpdate()
    {
        float y = 0;
        var children = Owner.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveSelf || child.GetComponent<RectTransform>() is not { } rect) continue;
            rect.AnchorMin = rect.AnchorMin with { Y = 1 };
            rect.AnchorMax = rect.AnchorMax with { Y = 1 };
            rect.Pivot = rect.Pivot with { Y = 1 };
            rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, -y);
            y += rect.SizeDelta.Y + Spacing;
        }
    }
}
