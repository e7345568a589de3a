using KPoint.Game.Scenes;
using KPoint.Platform.Storage;

namespace KPoint.Desktop.Simulate;

/// <summary><c>simulate --rounds N</c>: whole rounds on the file store of <c>--data-dir</c> (kept for the next run) or on one in memory, a JSON line each.</summary>
internal static class RoundCommand
{
    public static int Run(SimulateOptions options, HillCatalogue catalogue, TextWriter output)
    {
        using var store = options.DataDirectory is { } directory
            ? StoreFactory.Open(directory, options.MemoryIfRunning, Console.Error)
            : new MemoryKeyValueStore();
        if (store == null) return ExitCodes.Failure;
        int played = 0;
        try
        {
            var leaderboard = LeaderboardFile.Load(options.LeaderboardPath, options.DataDirectory, Console.Error.WriteLine);
            foreach (var round in new RoundSession(options, catalogue, store, leaderboard).Play())
            {
                output.WriteLine(round.ToJson());
                output.Flush();
                played++;
            }
        }
        catch (Exception e)
        {
            throw new InvalidOperationException($"round {played + 1} on hill {options.Hill}: {e.Message}", e);
        }
        finally
        {
            store.Save();
        }
        return ExitCodes.Ok;
    }
}
