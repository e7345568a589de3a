using KPoint.Game.Ads;
using KPoint.Game.Menu;
using KPoint.Game.Common;

namespace KPoint.Game.Replay;

/// <summary>
/// The game's singletons as they stand. A second game built beside the player's (a replay's, on its own engine)
/// takes them over as it wakes; restoring the snapshot gives them back, so coins and ads keep going to the player's game.
/// A game that runs beside the player's frame by frame keeps a snapshot of each and swaps them around its frames.
/// A game built on another thread while the player's game goes on is built <see cref="Apart"/>.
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

    /// <summary>
    /// Runs <paramref name="build"/> with singletons of this thread's own, none at the start, so that a game it builds
    /// beside the player's, on a thread of its own, takes none of the player's game's while that game goes on. They are
    /// emptied after it, so the thread holds on to nothing of the game built: a snapshot taken inside carries them out.
    /// </summary>
    public static T Apart<T>(Func<T> build)
    {
        if (SingletonSlots.ApartOnThisThread) throw new InvalidOperationException("a game is already being built apart on this thread");
        SingletonSlots.ApartOnThisThread = true;
        try
        {
            var none = new SingletonSnapshot();
            try { return build(); }
            finally { none.Restore(); }
        }
        finally { SingletonSlots.ApartOnThisThread = false; }
    }

    public void Restore()
    {
        SharedData.Reinstate(_shared);
        Virozizav.Reinstate(_ads);
        AudioManager.Reinstate(_audio);
    }
}
