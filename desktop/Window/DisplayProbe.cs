using System.Runtime.InteropServices;

namespace KPoint.Desktop.Window;

/// <summary>
/// Finds out whether a window can be opened before Raylib tries, and holds its X connection until the window is
/// up: an X server whose last client leaves resets itself, and Raylib connecting during that reset cannot open
/// the window.
/// </summary>
internal sealed partial class DisplayProbe : IDisposable
{
    private nint _connection;

    private DisplayProbe(nint connection, string? whyNoDisplay)
    {
        _connection = connection;
        WhyNoDisplay = whyNoDisplay;
    }

    /// <summary>Null when a window can be opened, else why not.</summary>
    public string? WhyNoDisplay { get; }

    public static DisplayProbe Connect()
    {
        if (!OperatingSystem.IsLinux()) return new DisplayProbe(0, null);
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return new DisplayProbe(0, "no display: DISPLAY is not set");
        try
        {
            nint connection = XOpenDisplay(0);
            return connection == 0
                ? new DisplayProbe(0, $"cannot connect to the display '{display}'")
                : new DisplayProbe(connection, null);
        }
        catch (DllNotFoundException)
        {
            return new DisplayProbe(0, "the X11 client library (libX11.so.6) is missing");
        }
    }

    public void Dispose()
    {
        if (_connection == 0) return;
        XCloseDisplay(_connection);
        _connection = 0;
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
