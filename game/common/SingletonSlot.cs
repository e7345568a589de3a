namespace KPoint.Game.Common;

/// <summary>
/// Where one of the game's singletons is kept. The player's game, and every thread, share one slot; a thread that
/// builds a game apart (<see cref="Replay.SingletonSnapshot.Apart"/>) has slots of its own meanwhile, so a game built
/// there beside the player's takes nothing from the player's game, which goes on at the same time on its own thread.
/// </summary>
internal static class SingletonSlot<T> where T : class
{
    private static T? _shared;
    [ThreadStatic] private static T? _apart;

    public static T? Value
    {
        get => SingletonSlots.ApartOnThisThread ? _apart : _shared;
        set
        {
            if (SingletonSlots.ApartOnThisThread) _apart = value;
            else _shared = value;
        }
    }
}

/// <summary>Whether this thread is building a game apart, and so keeps the game's singletons in slots of its own.</summary>
internal static class SingletonSlots
{
    [ThreadStatic] private static bool _apart;

    public static bool ApartOnThisThread
    {
        get => _apart;
        set => _apart = value;
    }
}
