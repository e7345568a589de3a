using KPoint.Game.Replay;
using KPoint.Game.Scenes;

namespace KPoint.Desktop.Replay;

/// <summary>
/// A ghost's flight built and brought to the top on a thread of its own, with singletons of its own, while the
/// player's game goes on: no frame of the player's waits for the ghost's game unless it is taken before it is ready.
/// </summary>
internal sealed class GhostBuild
{
    private readonly TaskCompletionSource<GhostFlight> _flight = new();

    public GhostBuild(JumpReplay best, HillCatalogue catalogue)
    {
        Best = best;
        new Thread(() =>
        {
            try { _flight.SetResult(SingletonSnapshot.Apart(() => new GhostFlight(best, catalogue))); }
            catch (Exception e) { _flight.SetException(e); }
        }) { IsBackground = true, Name = "ghost build" }.Start();
    }

    public JumpReplay Best { get; }

    public bool Ready => _flight.Task.IsCompleted;

    /// <summary>The flight, once built; waits for it if need be. A build that failed throws here, on the game's thread.</summary>
    public GhostFlight Take() => _flight.Task.GetAwaiter().GetResult();
}
