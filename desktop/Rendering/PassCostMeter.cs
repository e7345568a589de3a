using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace KPoint.Desktop.Rendering;

/// <summary>
/// A developer aid: times a draw pass with the GPU's work included (it waits for the driver before and after),
/// and prints the mean and the slow end of the frames on standard error when the session ends.
/// </summary>
internal sealed partial class PassCostMeter(IDrawPass pass, string name) : IDrawPass, IDisposable
{
    private readonly List<double> _milliseconds = new();

    public void Draw()
    {
        Rlgl.DrawRenderBatchActive();
        Finish();
        long start = Stopwatch.GetTimestamp();
        pass.Draw();
        Rlgl.DrawRenderBatchActive();
        Finish();
        _milliseconds.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
    }

    public void Dispose()
    {
        // The first frames bake the static art; they are reported apart from the steady ones.
        const int warmUp = 30;
        if (_milliseconds.Count <= warmUp) return;
        var steady = _milliseconds.Skip(warmUp).Order().ToList();
        Console.Error.WriteLine(FormattableString.Invariant(
            $"kpoint: {name} pass over {steady.Count} frames: mean {steady.Average():F2} ms, 95th percentile {steady[(int)(steady.Count * 0.95)]:F2} ms, first {warmUp} frames {_milliseconds.Take(warmUp).Sum():F1} ms"));
    }

    private static void Finish()
    {
        try { GlFinish(); }
        catch (DllNotFoundException) { }
        catch (EntryPointNotFoundException) { }
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glFinish")]
    private static partial void GlFinish();
}
