using KPoint.Game.Replay;

namespace KPoint.Desktop.Replay;

/// <summary>
/// A second game built on a thread of its own, with singletons of its own, while the player's game goes on: no frame
/// of the player's waits for the build unless it is taken before it is ready.
/// </summary>
internal sealed class BuiltApart<T>
{
    private readonly TaskCompletionSource<T> _built = new();

    public BuiltApart(Func<T> build, string threadName) =>
        new Thread(() =>
        {
            try { _built.SetResult(SingletonSnapshot.Apart(build)); }
            catch (Exception e) { _built.SetException(e); }
        }) { IsBackground = true, Name = threadName }.Start();

    public bool Ready => _built.Task.IsCompleted;

    /// <summary>What was built; waits for it if need be. A build that failed throws here, on the game's thread.</summary>
    public T Take() => _built.Task.GetAwaiter().GetResult();
}
