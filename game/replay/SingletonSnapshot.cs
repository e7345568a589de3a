using KPoint.Game.Ads;
using KPoint.Game.Menu;
using KPoint.Game.Common;

namespace KPoint.Game.Replay;

/// <summary>
/// The game's singletons as they stand. A second game built beside the player's (a replay's, on its own engine)
/// takes them over as it wakes; restoring the snapshot gives them back, so coins and ads keep going to the player's game.
/// </summary>
public sealed class SingletonSnapshot
{
    private readonly SharedData? _shared = SharedData.Instance;
    private readonly Virozizav? _ads = Virozizav.Instance;
    private readonly AudioManager? _audio = AudioManager.instance;

    public void Restore()
    {
        SharedData.Reinstate(_shared);
        Virozizav.Reinstate(_ads);
        AudioManager.Reinstate(_audio);
    }
}
