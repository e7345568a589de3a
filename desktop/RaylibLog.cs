using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace KPoint.Desktop;

/// <summary>How much of Raylib's own logging reaches the terminal, and who else hears it.</summary>
internal static unsafe class RaylibLog
{
    private static TraceLogLevel _level = TraceLogLevel.Warning;
    private static Action<string>? _listener;

    /// <summary>Warnings and errors normally; everything Raylib says in debug mode.</summary>
    public static void Configure(bool verbose)
    {
        _level = verbose ? TraceLogLevel.Info : TraceLogLevel.Warning;
        Raylib.SetTraceLogLevel(_level);
        Raylib.SetTraceLogCallback(&Write);
    }

    /// <summary>Runs <paramref name="action"/> with Raylib and the native libraries under it silent, for failures
    /// that are expected and harmless.</summary>
    public static void Quietly(Action action)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        try { NativeStderr.Silence(action); }
        finally { Raylib.SetTraceLogLevel(_level); }
    }

    /// <summary>Runs <paramref name="action"/> with <paramref name="listener"/> hearing every message Raylib
    /// writes meanwhile, the only way to learn of a failure inside a call that reports none.</summary>
    public static void Listening(Action<string> listener, Action action)
    {
        _listener = listener;
        try { action(); }
        finally { _listener = null; }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Write(int level, sbyte* format, sbyte* args)
    {
        string text = Logging.GetLogMessage((nint)format, (nint)args);
        Console.Out.WriteLine($"{Label((TraceLogLevel)level)}: {text}");
        _listener?.Invoke(text);
    }

    private static string Label(TraceLogLevel level) => level switch
    {
        TraceLogLevel.Trace => "TRACE",
        TraceLogLevel.Debug => "DEBUG",
        TraceLogLevel.Info => "INFO",
        TraceLogLevel.Warning => "WARNING",
        TraceLogLevel.Error => "ERROR",
        TraceLogLevel.Fatal => "FATAL",
        _ => "LOG",
    };
}
