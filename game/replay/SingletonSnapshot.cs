using KPoint.Game.Ads;
using KPoint.Game.Menu;
using KPoint.Game.Common;

namespace KPoint.Game.Replay;

/// <summary>
/// The game's singletons as they stand. A second game built beside the player's (a replay's, on its own engine)
/// takes them over as it wakes; restoring the snapshot gives them back, so coins and ads keep going to the player's game.
/// A game that runs beside the player's frame by frame keeps a snapshot of each and swaps them around its frames.
/// </summary>
public sealed class SingletonSnapshot
{
    private SharedData? _shared;
    private Virozizav? _ads;
    private AudioManager? _audio;

    public SingletonSnapshot() => Retake();

    /// <summary>Takes the singletons as they stand now, in place of those taken before.</summary>
    public void Retake()
    {
        _shared = SharedData.Instance;
        _ads = Virozizav.Instance;
        _audio = AudioManager.instance;
    }

    public void Restore()
    {
        SharedData.Reinstate(_shared);
        Virozizav.Reinstate(_ads);
        AudioManager.Reinstate(_audio);
    }
}
