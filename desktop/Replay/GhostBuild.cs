using KPoint.Game.Replay;
using KPoint.Game.Scenes;

namespace KPoint.Desktop.Replay;

/// <summary>A ghost's flight built and brought to the top apart, while the player's game goes on.</summary>
internal sealed class GhostBuild(JumpReplay best, HillCatalogue catalogue)
{
    private readonly BuiltApart<GhostFlight> _flight = new(() => new GhostFlight(best, catalogue), "ghost build");

    public JumpReplay Best { get; } = best;

    public bool Ready => _flight.Ready;

    /// <summary>The flight, once built; waits for it if need be. A build that failed throws here, on the game's thread.</summary>
    public GhostFlight Take() => _flight.Take();
}
