/*
 * Runs a private PulseAudio daemon for a test and records what is played into it. Start launches
 * the daemon in a fresh directory and polls it with pactl until it answers. Record then runs parec
 * on the null sink's monitor, and the Recording it returns gathers the raw output in memory until
 * Stop turns it into samples. The daemon and its client tools find each other through the runtime
 * directory that Tool puts in their environment, so a program under test must be given
 * RuntimeDirectory too.
 */
using System.ComponentModel;
using System.Diagnostics;

namespace KPoint.Desktop.Tests;

/// <summary>A PulseAudio server of the test's own, on its own runtime directory, whose only output is a null sink
/// that can be recorded from its monitor.</summary>
internal sealed class NullSoundServer : IDisposable
{
    private const string Sink = "kpoint_test_sink";
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(15);
    private readonly Process _server;

    public string RuntimeDirectory { get; }

    private NullSoundServer(Process server, string runtimeDirectory)
    {
        _server = server;
        RuntimeDirectory = runtimeDirectory;
    }

    public static NullSoundServer Start(string under)
    {
        // The GUID gives each server a directory of its own, so two started under the same root
        // don't meet on one socket.
        string runtime = Directory.CreateDirectory(Path.Combine(under, $"pulse-{Guid.NewGuid():N}")).FullName;
        var start = Tool("pulseaudio", runtime, "--daemonize=no", "--exit-idle-time=-1", "--disallow-exit", "-n",
            "--load=module-native-protocol-unix auth-anonymous=1", $"--load=module-null-sink sink_name={Sink}", "--log-target=stderr");
        Process server;
        try { server = Process.Start(start)!; }
        catch (Win32Exception) { throw new InvalidOperationException("PulseAudio is not installed: run bash tools/setup.sh"); }
        // Both redirected pipes have to be drained: a daemon that logs more than a pipe holds
        // would block on the write.
        _ = server.StandardError.ReadToEndAsync();
        _ = server.StandardOutput.ReadToEndAsync();

        var sound = new NullSoundServer(server, runtime);
        var deadline = DateTime.UtcNow + StartTimeout;
        while (!sound.Answers())
        {
            // A daemon that has died ends the wait at once. The deadline is only looked at between
            // polls, and one poll can itself take 5 s, so the wait may run somewhat past 15 s.
            if (server.HasExited || DateTime.UtcNow > deadline)
            {
                sound.Dispose();
                throw new InvalidOperationException("the test's PulseAudio server did not start");
            }
            Thread.Sleep(50);
        }
        return sound;
    }

    /// <summary>Starts recording the sink's monitor: 16-bit mono samples at 44.1 kHz.</summary>
    public Recording Record() => new(Process.Start(Tool("parec", RuntimeDirectory, "-d", $"{Sink}.monitor", "--raw",
        "--format=s16le", "--rate=44100", "--channels=1", "--latency-msec=20"))!);

    private bool Answers()
    {
        using var info = Process.Start(Tool("pactl", RuntimeDirectory, "info"))!;
        _ = info.StandardOutput.ReadToEndAsync();
        _ = info.StandardError.ReadToEndAsync();
        // ExitCode throws while the process runs, so it is read only after WaitForExit says it has
        // ended. A pactl that hangs for 5 s counts as no answer.
        return info.WaitForExit(5000) && info.ExitCode == 0;
    }

    private static ProcessStartInfo Tool(string name, string runtime, params string[] args)
    {
        var start = new ProcessStartInfo(name) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["XDG_RUNTIME_DIR"] = runtime;
        start.Environment["HOME"] = runtime;
        // An inherited PULSE_SERVER takes precedence over the runtime directory and would lead the
        // tools to another server.
        start.Environment.Remove("PULSE_SERVER");
        return start;
    }

    public void Dispose()
    {
        if (!_server.HasExited)
        {
            _server.Kill();
            _server.WaitForExit();
        }
        _server.Dispose();
    }

    public sealed class Recording : IDisposable
    {
        private readonly Process _parec;
        private readonly MemoryStream _samples = new();
        private readonly Task _copy;

        internal Recording(Process parec)
        {
            _parec = parec;
            _ = parec.StandardError.ReadToEndAsync();
            // The copy runs from the start so that parec doesn't stall on a full pipe. Until it
            // ends, the stream is still being written and must not be read.
            _copy = parec.StandardOutput.BaseStream.CopyToAsync(_samples);
        }

        /// <summary>Ends the recording and gives its samples.</summary>
        public short[] Stop()
        {
            // The order matters: the copy completes only when parec's end of the pipe closes, and
            // only then does the buffer hold the tail of the recording.
            if (!_parec.HasExited) _parec.Kill();
            _parec.WaitForExit();
            _copy.Wait(TimeSpan.FromSeconds(10));
            var bytes = _samples.ToArray();
            // Killing parec can cut a sample in half. The division drops the odd byte: 5 bytes
            // give 2 samples, and 4 bytes are copied.
            var samples = new short[bytes.Length / 2];
            Buffer.BlockCopy(bytes, 0, samples, 0, samples.Length * 2);
            return samples;
        }

        public void Dispose()
        {
            // After Stop the process has already exited, so this only releases the handle; without
            // Stop it ends the recording and its samples are dropped.
            if (!_parec.HasExited) _parec.Kill();
            _parec.Dispose();
        }
    }
}
