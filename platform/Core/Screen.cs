namespace KPoint.Platform;

/// <summary>The drawing surface's size in pixels, kept up to date by the host.</summary>
public sealed class Screen
{
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
}
