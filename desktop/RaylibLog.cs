using Raylib_cs;

namespace KPoint.Desktop;

/// <summary>How much of Raylib's own logging reaches the terminal.</summary>
internal static class RaylibLog
{
    private static TraceLogLevel _level = TraceLogLevel.Warning;

    /// <summary>Warnings and errors normally; everything Raylib says in debug mode.</summary>
    public static void Configure(bool verbose)
    {
        _level = verbose ? TraceLogLevel.Info : TraceLogLevel.Warning;
        Raylib.SetTraceLogLevel(_level);
    }

    /// <summary>Runs <paramref name="action"/> with Raylib and the native libraries under it silent, for failures
    /// that are expected and harmless.</summary>
    public static void Quietly(Action action)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        try { NativeStderr.Silence(action); }
        finally { Raylib.SetTraceLogLevel(_level); }
    }
}
