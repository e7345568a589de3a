namespace KPoint.Platform.UI;

/// <summary>Fades, disables or lets the pointer through a whole subtree of UI.</summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1;

    /// <summary>Multiplies the opacity of everything below, 0 to 1.</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0 : Mathf.Clamp01(value);
    }

    public bool Interactable { get; set; } = true;

    /// <summary>False lets the pointer pass through everything below to whatever lies under it.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>The product of the enabled groups' alphas on the object and its ancestors.</summary>
    public static float EffectiveAlpha(SceneObject obj)
    {
        float alpha = 1;
        for (var o = obj; o != null; o = o.Parent)
            if (o.GetComponent<CanvasGroup>() is { Enabled: true } g) alpha *= g._alpha;
        return alpha;
    }

    /// <summary>False when an enabled group on the object or above it is not interactable.</summary>
    public static bool AllowsInteraction(SceneObject obj)
    {
        for (var o = obj; o != null; o = o.Parent)
            if (o.GetComponent<CanvasGroup>() is { Enabled: true, Interactable: false }) return false;
        return true;
    }
}
