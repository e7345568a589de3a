using Raylib_cs;

namespace KPoint.Desktop.Window;

/// <summary>Saves what has been drawn so far this frame as a PNG.</summary>
internal static class ScreenCapture
{
    /// <summary>Call between the draw passes and the end of the frame, while the picture is still in the back buffer.</summary>
    public static bool Save(string path)
    {
        string full = Path.GetFullPath(path);
        if (!full.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            Console.Error.WriteLine($"kpoint: a screenshot must be a .png file, not '{path}'");
            return false;
        }
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        bool saved = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (!saved) Console.Error.WriteLine($"kpoint: could not write the screenshot to '{full}'");
        return saved;
    }
}
