using System.Runtime.InteropServices;

namespace KPoint.Desktop.Window;

/// <summary>
/// Finds out whether a window can be opened before Raylib tries: its InitWindow carries on after the windowing
/// layer fails and then crashes the process.
/// </summary>
internal static partial class DisplayProbe
{
    /// <summary>Null when a window can be opened, else why not.</summary>
    public static string? WhyNoDisplay()
    {
        if (!OperatingSystem.IsLinux()) return null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return "no display: DISPLAY is not set";
        try
        {
            nint connection = XOpenDisplay(0);
            if (connection == 0) return $"cannot connect to the display '{display}'";
            XCloseDisplay(connection);
            return null;
        }
        catch (DllNotFoundException)
        {
            return "the X11 client library (libX11.so.6) is missing";
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
