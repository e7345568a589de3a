/*
 * Sends a set number of random URLs to a server in this process and then checks what the store
 * holds. The public command reads the options and turns the figures into an exit code; the second
 * RunAsync does the work. There, 16 tasks, each with its own FuzzUrls and connection, share one
 * counter until the count is used up. The server is then stopped and AuditAsync pages through each
 * board.
 */
using System.Collections.Concurrent;
using System.Globalization;
using KPoint.Server.Boards;
using KPoint.Server.Protocol;
using KPoint.Server.Sqlite;

namespace KPoint.Server.Tools;

/// <summary>
/// Accepted and Stored need not agree, since the random commands include delete and clear.
/// </summary>
public sealed record FuzzFigures(int Urls, IReadOnlyDictionary<int, int> Statuses, long ServerErrors, long Accepted,
    long Stored, IReadOnlyList<string> Breaches);

/// <summary>
/// <c>fuzz [--count N] [--seed S] [--store sqlite|redis]</c>: sends random URLs to the server and then reads back
/// every board, looking for a 5xx reply or a stored entry that breaks the field rules.
/// </summary>
public static class FuzzCommand
{
    /// <summary>
    /// Returns 0 for a clean run, 1 for any server error or breach, and 2 for an option it does not
    /// take.
    /// </summary>
    public static async Task<int> RunAsync(string[] args)
    {
        int count = 100_000, seed = 1;
        string store = "sqlite";
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                // A failed TryParse leaves 0 in count, but the case then does not match and the
                // default returns 2, so that 0 never reaches a run.
                case "--count" when int.TryParse(args[i + 1], out count) && count > 0: break;
                case "--seed" when int.TryParse(args[i + 1], out seed): break;
                case "--store" when args[i + 1] is "sqlite" or "redis": store = args[i + 1]; break;
                default:
                    Console.Error.WriteLine($"kpoint-server: fuzz does not take {args[i]} {args[i + 1]}\n{ServerOptions.Usage}");
                    return 2;
            }
        }
        var figures = await RunAsync(store, count, seed);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{store}: {figures.Urls:N0} fuzzed URLs; statuses {string.Join(", ", figures.Statuses.OrderBy(s => s.Key).Select(s => $"{s.Key}: {s.Value:N0}"))}; " +
            $"{figures.ServerErrors} server errors; {figures.Accepted:N0} adds accepted, {figures.Stored:N0} entries stored, {figures.Breaches.Count} outside the rules"));
        foreach (var breach in figures.Breaches.Take(10)) Console.WriteLine("  " + breach);
        return figures.ServerErrors == 0 && figures.Breaches.Count == 0 ? 0 : 1;
    }

    public static async Task<FuzzFigures> RunAsync(string storeKind, int count, int seed)
    {
        var codes = BoardCodes.Load(ServerOptions.Shipped("leaderboard.json"), out var error) ?? throw new IOException(error);
        var writeCodes = Enumerable.Range(0, codes.Boards.Count).Select(codes.WriteCode).ToList();
        var statuses = new ConcurrentDictionary<int, int>();
        long serverErrors = 0, accepted = 0;
        var directory = Directory.CreateTempSubdirectory("kpoint-fuzz-").FullName;
        try
        {
            // Inside the try, so Redis has stopped writing into the directory before it is deleted.
            using var redis = storeKind == "redis" ? await RedisProcess.StartAsync(Path.Combine(directory, "redis")) : null;
            var store = redis != null ? await BoardStores.OpenAsync(redis.Url, "") : SqliteBoardStore.Open(Path.Combine(directory, "boards.db"));
            // The nesting sets the order of closing: server, store, Redis, directory. Each still
            // needs the ones after it.
            await using (store)
            {
                await using (var server = await LocalServer.StartAsync(store, codes, writesPerSecond: 0))
                {
                    // Starts at -1 because Increment returns the new value: with a count of 3 the
                    // tasks draw 0, 1 and 2 and send three URLs, and each task ends at its first
                    // number of 3 or more.
                    var next = -1;
                    await Task.WhenAll(Enumerable.Range(0, 16).Select(c => Task.Run(async () =>
                    {
                        // Random must not be shared between threads, so each task has its own:
                        // seed 1 gives 1000 to 1015, seed 2 gives 2000 to 2015. How the tasks
                        // interleave still varies between runs of one seed.
                        var urls = new FuzzUrls(new Random(seed * 1000 + c), writeCodes, codes.Boards);
                        using var client = new RawHttpClient(server.Endpoint);
                        while (Interlocked.Increment(ref next) < count)
                        {
                            var url = urls.Next();
                            var reply = await client.GetAsync(url);
                            statuses.AddOrUpdate(reply.Status, 1, (_, n) => n + 1);
                            if (reply.Status >= 500) Interlocked.Increment(ref serverErrors);
                            if (reply.Status == 200 && url.Contains("/add/", StringComparison.Ordinal)) Interlocked.Increment(ref accepted);
                        }
                    })));
                }
                // Runs once the server has stopped, because a write between two pages would shift
                // entries past the skip or show them twice.
                var (stored, breaches) = await AuditAsync(store, codes);
                return new FuzzFigures(count, statuses, serverErrors, accepted, stored, breaches);
            }
        }
        finally
        {
            // A directory that cannot be deleted must not replace the figures, or an exception
            // already on its way out.
            try { Directory.Delete(directory, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>Every stored entry, checked against the rules a write must pass.</summary>
    private static async Task<(long Stored, List<string> Breaches)> AuditAsync(IBoardStore store, BoardCodes codes)
    {
        var breaches = new List<string>();
        long stored = 0;
        foreach (var board in codes.Boards)
        {
            // Only an empty page ends the board; after a short page the loop asks once more.
            for (long skip = 0; ; skip += BoardRequestParser.MaxPage)
            {
                var page = await store.PageByScoreAsync(board, skip, BoardRequestParser.MaxPage);
                if (page.Count == 0) break;
                stored += page.Count;
                foreach (var e in page.Select(r => r.Entry))
                {
                    // A name needs at least one character while a text may be empty. One entry can
                    // add up to three breaches, one for each check.
                    if (e.Name.Length is 0 or > FieldRules.MaxFieldLength || e.Name.Any(FieldRules.IsStripped))
                        breaches.Add($"{board}: name {e.Name}");
                    if (e.Text.Length > FieldRules.MaxFieldLength || e.Text.Any(FieldRules.IsStripped))
                        breaches.Add($"{board}: text {e.Text} of {e.Name}");
                    if (e.Score < 0 || e.Seconds < 0) breaches.Add($"{board}: numbers {e.Score}, {e.Seconds} of {e.Name}");
                }
            }
        }
        return (stored, breaches);
    }
}
