using KPoint.Platform;

namespace KPoint.Game.Scenes;

/// <summary>The colours of the world. Ground pieces are near white so a tint (hill 7's summer colour) shows true.</summary>
internal static class Palette
{
    public static readonly Color Sky = new(0.56f, 0.76f, 0.95f);
    public static readonly Color Snow = new(0.97f, 0.98f, 1f);
    public static readonly Color SnowShade = new(0.86f, 0.9f, 0.96f);
    public static readonly Color Track = new(0.8f, 0.86f, 0.95f);
    public static readonly Color StartLine = new(0.1f, 0.45f, 0.9f);
    public static readonly Color EndLine = new(0.9f, 0.2f, 0.15f);
    public static readonly Color KPoint = new(0.9f, 0.1f, 0.1f);
    public static readonly Color Marking = new(0.1f, 0.17f, 0.4f, 0.85f);
    // Hill 7's summer grass is mid-toned: its labels go near black, opaque and bold.
    public static readonly Color MarkingOnGrass = new(0.03f, 0.07f, 0.12f);
    public static readonly Color FlagPole = new(0.3f, 0.3f, 0.3f);
    public static readonly Color BestFlag = new(1f, 0.78f, 0.1f);
    public static readonly Color CurrentFlag = new(0.9f, 0.2f, 0.3f);
    public static readonly Color PreviousFlag = new(0.5f, 0.5f, 0.6f);
    public static readonly Color Summer = new(0.45f, 0.75f, 0.35f);
    public static readonly Color TelemarkLabel = new(1f, 0.85f, 0.2f);
    public static readonly Color TelemarkCueShadow = new(0.08f, 0.12f, 0.25f, 0.55f);
    public static readonly Color GroundProbe = new(0.85f, 0.1f, 0.75f);
    public static readonly Color DebugLanding = new(0.1f, 0.6f, 0.3f);
}
