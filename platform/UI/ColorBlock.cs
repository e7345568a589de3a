namespace KPoint.Platform.UI;

/// <summary>The tints of a selectable in each of its states.</summary>
public struct ColorBlock
{
    public ColorBlock() { }

    public Color NormalColor { get; set; } = Color.White;
    public Color HighlightedColor { get; set; } = Color.FromRgb(245, 245, 245);
    public Color PressedColor { get; set; } = Color.FromRgb(200, 200, 200);
    public Color SelectedColor { get; set; } = Color.FromRgb(245, 245, 245);
    public Color DisabledColor { get; set; } = Color.FromRgb(200, 200, 200, 128);

    /// <summary>Multiplies every state colour.</summary>
    public float ColorMultiplier { get; set; } = 1;

    /// <summary>Seconds of real time a change of state takes to show.</summary>
    public float FadeDuration { get; set; } = 0.1f;

    public static ColorBlock Default => new();

    public readonly Color For(SelectionState state)
    {
        var c = state switch
        {
            SelectionState.Highlighted => HighlightedColor,
            SelectionState.Pressed => PressedColor,
            SelectionState.Selected => SelectedColor,
            SelectionState.Disabled => DisabledColor,
            _ => NormalColor,
        };
        return new Color(c.R * ColorMultiplier, c.G * ColorMultiplier, c.B * ColorMultiplier, c.A * ColorMultiplier);
    }
}
