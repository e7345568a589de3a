namespace KPoint.Game.Scenes;

/// <summary>
/// The interface's type sizes in canvas units of the 1280x720 reference. Every text of the canvases takes one of
/// these, so a figure in one panel reads at the size of the same kind of figure in the next.
/// </summary>
internal static class TypeScale
{
    /// <summary>Fine print: the legend, a jump's breakdown, loading notes, dense list rows.</summary>
    public const float Small = 16;

    /// <summary>Labels beside figures and the muted detail lines.</summary>
    public const float Caption = 18;

    /// <summary>Running text, list rows, figures in tables and the buttons of dense panels.</summary>
    public const float Body = 22;

    /// <summary>Buttons, the figures a panel is about, and the text of dialogs.</summary>
    public const float Lead = 26;

    /// <summary>Large figures (coins, a chest's countdown) and the tutorial's words.</summary>
    public const float Heading = 32;

    /// <summary>Titles of dialogs and cards, the tap prompt and the jump's length.</summary>
    public const float Title = 44;

    /// <summary>The game's name.</summary>
    public const float Display = 84;

    public static IReadOnlyList<float> All { get; } = [Small, Caption, Body, Lead, Heading, Title, Display];
}
