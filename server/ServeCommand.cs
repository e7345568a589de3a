/*
 * Starts the server from its command line, waits for shutdown and returns the exit status.
 * Options, board codes and ads load in turn, and the first to fail ends the run through Fail
 * before the store is opened. The app is then built over all of them and runs inside the scopes of
 * the store and the request log.
 */
using KPoint.Server.Ads;
using KPoint.Server.Boards;
using KPoint.Server.Ops;

namespace KPoint.Server;

/// <summary>Runs the server until it is stopped.</summary>
public static class ServeCommand
{
    public static async Task<int> RunAsync(string[] args)
    {
        var options = ServerOptions.Parse(args, out var error);
        if (options == null) return Fail(error + "\n" + ServerOptions.Usage);
        var codes = BoardCodes.Load(options.LeaderboardPath, out error);
        if (codes == null) return Fail(error!);
        var ads = AdCatalogue.Load(options.AdsPath, out error);
        if (ads == null) return Fail(error!);
        IBoardStore store;
        try { store = await BoardStores.OpenAsync(options.Store, options.DatabasePath); }
        catch (BoardStoreUnavailableException e) { return Fail(e.Message); }
        // The boards read at start go to the oldest generation before the first request, not in a pause under load.
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        // The log is declared inside this block, so it is disposed before the store, also when the
        // start fails and returns from within.
        await using (store)
        {
            await using var log = new RequestLog(Console.OpenStandardOutput());
            var app = BoardServer.Build(options, codes, store, ads, log: log);
            try { await app.StartAsync(); }
            catch (Exception e) when (e is IOException or InvalidOperationException or FormatException)
            {
                return Fail($"cannot listen on {options.Urls}: {e.Message}");
            }
            foreach (var address in BoardServer.Addresses(app)) Console.WriteLine($"kpoint-server: listening on {address}");
            Console.WriteLine($"kpoint-server: boards in {(options.Store == "sqlite" ? options.DatabasePath : options.Store)}");
            await app.WaitForShutdownAsync();
        }
        return 0;
    }

    /// <summary>
    /// Returns the failure status 2 itself, so a caller reports and leaves in one statement.
    /// </summary>
    private static int Fail(string message)
    {
        Console.Error.WriteLine("kpoint-server: " + message);
        return 2;
    }
}
