namespace KPoint.Desktop.Window;

/// <summary>A rectangle on the desktop, in screen pixels from its top left.</summary>
internal readonly record struct ScreenRect(int X, int Y, int Width, int Height)
{
    public bool Contains(int x, int y) => x >= X && y >= Y && x < X + Width && y < Y + Height;
}

/// <summary>Where the window opens: the remembered place when it still fits a monitor, else a first size that fits.</summary>
internal static class WindowSizing
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    private const float ScreenShare = 0.9f;
    // Enough of the title bar on a monitor to grab the window by.
    private const int GrabMargin = 48;

    /// <summary>1280x720, or on a monitor too small for it the largest 16:9 size within 90 % of it.</summary>
    public static (int Width, int Height) First(int monitorWidth, int monitorHeight)
    {
        float roomX = monitorWidth * ScreenShare, roomY = monitorHeight * ScreenShare;
        if (monitorWidth <= 0 || monitorHeight <= 0 || (DefaultWidth <= roomX && DefaultHeight <= roomY))
            return (DefaultWidth, DefaultHeight);
        int width = (int)MathF.Min(roomX, roomY * DefaultWidth / DefaultHeight);
        width = Math.Max(WindowPlacement.MinWidth, width);
        return (width, Math.Max(WindowPlacement.MinHeight, width * DefaultHeight / DefaultWidth));
    }

    /// <summary>
    /// The windowed rectangle to open at <paramref name="monitor"/>'s place: the remembered one shrunk to fit the
    /// monitor, kept where it was while its top stays on one of <paramref name="monitors"/>, else centred.
    /// </summary>
    public static ScreenRect Open(WindowPlacement? remembered, ScreenRect monitor, IReadOnlyList<ScreenRect> monitors)
    {
        var (width, height) = remembered is { } r
            ? (Fit(r.Width, monitor.Width, WindowPlacement.MinWidth), Fit(r.Height, monitor.Height, WindowPlacement.MinHeight))
            : First(monitor.Width, monitor.Height);
        if (remembered is { } place && monitors.Any(m => m.Contains(place.X + GrabMargin, place.Y) && m.Contains(place.X + Math.Min(width, 2 * GrabMargin) - 1, place.Y + GrabMargin)))
            return new ScreenRect(place.X, place.Y, width, height);
        return new ScreenRect(monitor.X + (monitor.Width - width) / 2, monitor.Y + (monitor.Height - height) / 2, width, height);
    }

    private static int Fit(int size, int room, int min) => room > 0 ? Math.Clamp(size, min, Math.Max(min, room)) : size;
}
