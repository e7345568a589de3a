/*
 * With storage, gives the jumper's object a keeper that shares one library with the caller;
 * without it, adds nothing and returns null, which callers must allow for.
 */
using KPoint.Game.Jump;
using KPoint.Game.Replay;

namespace KPoint.Game.Scenes;

/// <summary>The jumper's replay keeper, when the host keeps replays.</summary>
public static class ReplayBuilder
{
    public static ReplayLibrary? Build(JumperController jumper, ReplayStorage? storage)
    {
        if (storage == null) return null;
        var library = new ReplayLibrary(storage.Shelf, JumperController._numberOfHills, storage.Report);
        jumper.Owner.AddComponent(new ReplayKeeper { _jumper = jumper, _library = library });
        return library;
    }
}
