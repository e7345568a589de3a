using System.Globalization;

namespace KPoint.Desktop.Window;

/// <summary>
/// Reads Raylib's messages while it opens the window. Raylib goes on after its windowing layer fails and crashes
/// inside the same call, so a failure has to be caught from the message that announces it.
/// </summary>
internal static class WindowStartFailure
{
    private const string RaylibInitFailed = "GLFW: Failed to initialize GLFW";
    private const string GlfwErrorPrefix = "GLFW: Error: ";

    // The windowing layer's error codes after which neither it nor the window can be used; the others (a missing
    // feature, a missing cursor) are reported and then carried on from.
    private static readonly HashSet<int> FatalGlfwErrors =
    [
        65541, // out of memory
        65542, // the OpenGL API is not available
        65543, // the requested OpenGL version is not available
        65544, // platform error
        65545, // no suitable pixel format
        65550, // no windowing platform (no display)
    ];

    public static bool IsFatal(string message)
    {
        if (message.StartsWith(RaylibInitFailed, StringComparison.Ordinal)) return true;
        if (!message.StartsWith(GlfwErrorPrefix, StringComparison.Ordinal)) return false;
        ReadOnlySpan<char> rest = message.AsSpan(GlfwErrorPrefix.Length);
        int end = rest.IndexOf(' ');
        return int.TryParse(end < 0 ? rest : rest[..end], NumberStyles.None, CultureInfo.InvariantCulture, out int code)
            && FatalGlfwErrors.Contains(code);
    }

    /// <summary>"GLFW: Error: 65542 Description: GLX: GLX extension not found" → "GLX: GLX extension not found".</summary>
    public static string Reason(string message)
    {
        const string description = "Description: ";
        int at = message.IndexOf(description, StringComparison.Ordinal);
        return at < 0 ? message : message[(at + description.Length)..];
    }
}
