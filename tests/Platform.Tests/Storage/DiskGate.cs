namespace KPoint.Platform.Tests.Storage;

/// <summary>Holds each write of a writer's thread until the test lets it through.</summary>
internal sealed class DiskGate
{
    private static readonly TimeSpan HangGuard = TimeSpan.FromSeconds(30);
    private readonly SemaphoreSlim _started = new(0);
    private readonly SemaphoreSlim _release = new(0);

    /// <summary>Called by the write, on the writer's thread: tells the test it started, then waits to be let through.</summary>
    public void Pass()
    {
        _started.Release();
        Assert.True(_release.Wait(HangGuard), "the test never let the write through");
    }

    public void AwaitStarted() => Assert.True(_started.Wait(HangGuard), "the writer never started a write");

    public void LetThrough(int writes = 1) => _release.Release(writes);
}
