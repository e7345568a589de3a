using KPoint.Platform;

namespace KPoint.Game.Scenes;

/// <summary>
/// The interface's colours: the game canvas's snow-white and night-blue panels with dark ink on light and white on
/// dark, the menu's look that its dialogs and the tutorial share, and the colours the round's code paints with.
/// </summary>
internal static class UiPalette
{
    public static readonly Color Ink = new(0.08f, 0.12f, 0.25f);
    public static readonly Color OnDark = Color.White;

    // The game canvas.
    public static readonly Color MutedInk = new(0.3f, 0.37f, 0.5f);
    public static readonly Color MutedOnDark = new(0.75f, 0.82f, 0.92f);
    public static readonly Color Gold = new(1f, 0.82f, 0.3f);
    public static readonly Color LightPanel = new(0.97f, 0.98f, 1f, 0.92f);
    public static readonly Color Card = new(0.97f, 0.98f, 1f);
    public static readonly Color DarkPanel = new(0.1f, 0.16f, 0.3f, 0.86f);
    public static readonly Color Accent = new(0.2f, 0.55f, 0.95f);
    public static readonly Color Neutral = new(0.36f, 0.42f, 0.54f);
    public static readonly Color Cell = new(0.91f, 0.94f, 0.99f);
    public static readonly Color PlayerRow = new(1f, 0.86f, 0.45f);
    public static readonly Color PowerBar = new(0.35f, 0.85f, 1f);
    public static readonly Color StartLine = new(0.55f, 0.85f, 1f);
    public static readonly Color EndLine = Color.White;
    public static readonly Color StartLineGlow = new(1f, 0.82f, 0.3f, 0.55f);
    public static readonly Color JumpDone = new(0.45f, 0.52f, 0.64f);
    public static readonly Color DebugButton = new(0.15f, 0.2f, 0.3f, 0.85f);

    // Painted by the round's code: the jump-number indicators and the takeoff's error bars.
    public static readonly Color JumpNumberInactive = new(0.25f, 0.3f, 0.4f);
    public static readonly Color JumpNumberActive = Accent;
    public static readonly Color TakeoffRed = new(0.9f, 0.15f, 0.12f);
    public static readonly Color TakeoffYellow = new(1f, 0.82f, 0.1f);

    // The menu, its dialogs, the overlays and the tutorial's panels.
    public static readonly Color Paper = new(0.96f, 0.97f, 1f);
    public static readonly Color TutorialPaper = Paper.WithAlpha(0.93f);
    public static readonly Color MenuAccent = new(0.16f, 0.42f, 0.85f);
    public static readonly Color MenuMutedInk = new(0.35f, 0.4f, 0.52f);
    // Over the hill behind the menu: dim enough that the cards read, clear enough that the hill is seen; the
    // bottom row of buttons stands on a deeper band.
    public static readonly Color MenuBackdrop = new(0.16f, 0.27f, 0.43f, 0.42f);
    public static readonly Color MenuBackdropLow = new(0.1f, 0.17f, 0.3f, 0.4f);
    public static readonly Color HillRow = new(1, 1, 1, 0.08f);
    public static readonly Color HillCard = new(0.9f, 0.93f, 1f);
    public static readonly Color HillCardHighlight = Color.White;
    public static readonly Color HillSelected = new(1f, 0.84f, 0.4f);
    public static readonly Color HillCardRule = new(0.7f, 0.75f, 0.85f);
    public static readonly Color ArrowBack = new(1f, 1f, 1f, 0.25f);
    public static readonly Color SoundOff = new(0.9f, 0.15f, 0.12f);
    public static readonly Color DebugReset = new(0.75f, 0.2f, 0.2f);
    public static readonly Color Dim = new(0, 0, 0, 0.45f);
    public static readonly Color Quiet = new(0.45f, 0.5f, 0.6f);
    public static readonly Color TutorialHighlight = new(1f, 0.55f, 0.1f);

    public static readonly Color WinterRibbon = new(0.35f, 0.6f, 0.9f, 0.85f);
    public static readonly Color TermsBackdrop = new(0.2f, 0.33f, 0.55f);

    // The shop.
    public static readonly Color ShopItemOn = new(0.8f, 0.95f, 0.82f);
    public static readonly Color NotEnoughCoins = new(0.85f, 0.2f, 0.18f);
}
