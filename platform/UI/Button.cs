namespace KPoint.Platform.UI;

/// <summary>Raises <see cref="OnClick"/> when pressed and released over it while interactable.</summary>
public sealed class Button : Selectable
{
    public event Action? OnClick;

    /// <summary>Clicks the button from code, with the same conditions as the pointer.</summary>
    public void Press()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        OnClick?.Invoke();
    }

    internal override void OnClicked() => Press();
}
