/*
 * Tests whether adds that the server has acknowledged survive kills, and how it answers while
 * Redis is away. RunAsync reads the arguments and calls ReportAsync for each store, which prints
 * the figures of KillRunAsync and, for Redis, of RedisOutageAsync. In each round of KillRunAsync a
 * fresh server is checked by MissingAsync, loaded by AddUntilKilledAsync and killed. The
 * dictionary of acknowledged scores links the rounds: the load fills it and the next check
 * compares the boards with it.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using KPoint.Server.Boards;

namespace KPoint.Server.Tools;

/// <summary>
/// Acknowledged counts different names per board, as a raised name keeps its one entry. Lost adds
/// up the findings of all checks, so 0 means that each check found everything.
/// </summary>
public sealed record SoakFigures(string Store, int Kills, long Acknowledged, long Lost, double MeanRestartMs);

/// <summary>
/// The counts and MaxMs cover replies that came before Redis was back. Other counts those that were
/// neither 200 nor a 503 whose body starts with ERROR. RecoveryMs is infinite when no request
/// succeeded in time.
/// </summary>
public sealed record OutageFigures(long Requests, long Answered503, long Other, double MaxMs, double RecoveryMs);

/// <summary>
/// <c>soak [--store sqlite|redis] [--kills N] [--clients C]</c>: kills the server with SIGKILL in the middle of a
/// stream of adds, again and again, and after every restart checks that each add it acknowledged is on the board.
/// With Redis, Redis itself (append-only) is killed too on every other round; afterwards Redis is stopped under load
/// to time the failures, and started again to time the recovery.
/// </summary>
public static class SoakCommand
{
    /// <summary>
    /// Returns 0 when nothing was lost, 1 when an add was lost or a soak stopped with an
    /// IOException, and 2 for arguments it does not take.
    /// </summary>
    public static async Task<int> RunAsync(string[] args)
    {
        CultureInfo.CurrentCulture = CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        var stores = new List<string>();
        int kills = 50, clients = 16;
        // Arguments are read in pairs. A last one without a value is never reached here and is
        // reported after the loop.
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--store" when args[i + 1] is "sqlite" or "redis": stores.Add(args[i + 1]); break;
                case "--kills" when int.TryParse(args[i + 1], out kills) && kills > 0: break;
                case "--clients" when int.TryParse(args[i + 1], out clients) && clients > 0: break;
                default:
                    Console.Error.WriteLine($"kpoint-server: soak does not take {args[i]} {args[i + 1]}\n{ServerOptions.Usage}");
                    return 2;
            }
        }
        if (args.Length % 2 != 0) { Console.Error.WriteLine("kpoint-server: " + args[^1] + " needs a value"); return 2; }
        if (stores.Count == 0) stores = ["sqlite", "redis"];
        bool allKept = true;
        foreach (var store in stores)
        {
            // The &= evaluates its right side even when allKept is already false, so a loss in one
            // store does not skip the next.
            try { allKept &= await ReportAsync(store, kills, clients); }
            catch (IOException e)
            {
                Console.Error.WriteLine($"kpoint-server: the {store} soak stopped: {e.Message}");
                return 1;
            }
        }
        return allKept ? 0 : 1;
    }

    private static async Task<bool> ReportAsync(string store, int kills, int clients)
    {
        var figures = await KillRunAsync(store, kills, clients, seed: 1);
        Console.WriteLine($"{figures.Store}: {figures.Kills} kills with SIGKILL under load, {figures.Acknowledged:N0} acknowledged adds, " +
            $"{figures.Lost} lost; restart to listening {figures.MeanRestartMs:0} ms on average");
        if (store == "redis")
        {
            var outage = await RedisOutageAsync(clients);
            Console.WriteLine($"redis stopped under load: {outage.Requests:N0} requests, {outage.Answered503:N0} answered 503, {outage.Other} other, " +
                $"slowest {outage.MaxMs:0.0} ms; first success {outage.RecoveryMs:0} ms after Redis was back");
        }
        // Only lost adds decide the result; the outage figures are printed for the reader.
        return figures.Lost == 0;
    }

    public static async Task<SoakFigures> KillRunAsync(string store, int kills, int clients, int seed)
    {
        var codes = BoardCodes.Load(ServerOptions.Shipped("leaderboard.json"), out var error) ?? throw new IOException(error);
        var random = new Random(seed);
        // Maps "board/name" to the highest score acknowledged for it, over all rounds.
        var acknowledged = new ConcurrentDictionary<string, int>();
        long lost = 0;
        double restartMs = 0;
        var directory = Directory.CreateTempSubdirectory("kpoint-soak-").FullName;
        try
        {
            // Inside the try, so Redis has stopped writing into the directory before it is deleted.
            using var redis = store == "redis" ? await RedisProcess.StartAsync(Path.Combine(directory, "redis")) : null;
            var serverArgs = new List<string> { "--write-rate", "0", "--db", Path.Combine(directory, "boards.db") };
            if (redis != null) serverArgs.AddRange(["--store", redis.Url]);
            for (int round = 0; round < kills; round++)
            {
                var restart = Stopwatch.StartNew();
                using var server = await ServerProcess.StartAsync(serverArgs);
                restartMs += restart.Elapsed.TotalMilliseconds;
                // Checks everything acknowledged in earlier rounds before new load starts, while
                // the dictionary is at rest. In round 0 it is empty and nothing is asked.
                lost += await MissingAsync(server, acknowledged, clients);
                // Each round adds names of its own, so a count above this one shows that an add of
                // this round has been acknowledged.
                int before = acknowledged.Count;
                var load = AddUntilKilledAsync(server, codes, acknowledged, clients, round);
                // Kill at a random moment once adds are flowing, whatever the machine's speed.
                var flowing = Stopwatch.StartNew();
                while (acknowledged.Count == before && flowing.Elapsed < TimeSpan.FromSeconds(30)) await Task.Delay(5);
                await Task.Delay(random.Next(20, 300));
                server.Kill();
                // Redis goes down on rounds 1, 3, 5 and so on, after the server, and must be back
                // before the next round starts a server on it.
                if (redis != null && round % 2 == 1) redis.Kill();
                // The clients end when their connection breaks. Waiting for them makes sure that
                // no late acknowledgement is entered during the next check.
                await load;
                if (redis != null && round % 2 == 1) await redis.RestartAsync();
            }
            // The loop checks at the start of a round, so the adds of the last round need this
            // extra start. It is not part of the mean restart time.
            using var last = await ServerProcess.StartAsync(serverArgs);
            lost += await MissingAsync(last, acknowledged, clients);
        }
        finally
        {
            try { Directory.Delete(directory, recursive: true); } catch (IOException) { }
        }
        return new SoakFigures(store, kills, acknowledged.Count, lost, restartMs / kills);
    }

    /// <summary>Adds new names, and raises names added before, until the server stops answering.</summary>
    private static Task AddUntilKilledAsync(ServerProcess server, BoardCodes codes, ConcurrentDictionary<string, int> acknowledged,
        int clients, int round) =>
        Task.WhenAll(Enumerable.Range(0, clients).Select(c => Task.Run(async () =>
        {
            using var client = new RawHttpClient(server.Endpoint);
            // There is no stop condition: a client leaves only when a request throws because the
            // server is gone.
            for (int k = 0; ; k++)
            {
                // Every fourth add raises a name of an earlier round on this client's board.
                int board = c % codes.Boards.Count;
                var name = k % 4 == 3 && round > 0 ? $"r{round - 1}c{c}k0" : $"r{round}c{c}k{k}";
                // Scores grow with the round and with k, so a raise beats the older score while k
                // stays below 100,000. In round 2, client 3 sends r1c3k0 with 200004 at k = 3,
                // above the 100001 of round 1.
                int score = round * 100_000 + k + 1;
                try
                {
                    var reply = await client.GetAsync($"/lb/{codes.WriteCode(board)}/add/{name}/{score}");
                    // Only a 200 is a promise to be checked. An add cut off by the kill may or may
                    // not be stored, and it is not recorded.
                    if (reply.Status == 200) acknowledged.AddOrUpdate($"{codes.Boards[board]}/{name}", score, (_, was) => Math.Max(was, score));
                }
                catch (Exception e) when (e is IOException or System.Net.Sockets.SocketException) { return; }
            }
        })));

    /// <summary>How many acknowledged adds (keyed "board/name") the boards do not hold at their score or higher.</summary>
    private static async Task<long> MissingAsync(ServerProcess server, ConcurrentDictionary<string, int> acknowledged, int clients)
    {
        // A copy that all workers draw from, so each entry is checked once and the dictionary
        // stays whole for later rounds.
        var names = new ConcurrentQueue<KeyValuePair<string, int>>(acknowledged);
        long missing = 0;
        await Task.WhenAll(Enumerable.Range(0, clients).Select(_ => Task.Run(async () =>
        {
            using var client = new RawHttpClient(server.Endpoint);
            while (names.TryDequeue(out var ack))
            {
                var reply = await client.GetAsync($"/lb/{ack.Key[..ack.Key.IndexOf('/')]}/pipe-get/{ack.Key[(ack.Key.IndexOf('/') + 1)..]}");
                // An answer other than 200 says nothing about the add, so the run stops instead of
                // counting it as lost.
                if (reply.Status != 200) throw new IOException($"the restarted server cannot be checked: {reply.Status} {reply.Body}");
                // An empty body counts as a missing name; otherwise the second field is the score.
                // A higher score is fine, since a later raise may have been stored although its
                // reply was cut off by the kill.
                if (reply.Body.Length == 0 || int.Parse(reply.Body.Split('|')[1], CultureInfo.InvariantCulture) < ack.Value)
                    Interlocked.Increment(ref missing);
            }
        })));
        return missing;
    }

    public static async Task<OutageFigures> RedisOutageAsync(int clients)
    {
        using var redis = await RedisProcess.StartAsync();
        using var server = await ServerProcess.StartAsync(["--store", redis.Url, "--write-rate", "0"]);
        var codes = BoardCodes.Load(ServerOptions.Shipped("leaderboard.json"), out var error) ?? throw new IOException(error);
        long requests = 0, answered503 = 0, other = 0, maxTicks = 0;
        // Both are timestamps, with 0 for "not yet". The workers read redisBack to tell the outage
        // phase from the recovery phase.
        long redisBack = 0, firstSuccessAfter = 0;
        var stop = new CancellationTokenSource();
        var load = Task.WhenAll(Enumerable.Range(0, clients).Select(c => Task.Run(async () =>
        {
            using var client = new RawHttpClient(server.Endpoint);
            for (int k = 0; !stop.IsCancellationRequested; k++)
            {
                var target = k % 2 == 0 ? $"/lb/{codes.Boards[0]}/json/0/10" : $"/lb/{codes.WriteCode(0)}/add/o{c}-{k}/{k}";
                long begin = Stopwatch.GetTimestamp();
                // Nothing is caught here: the server is expected to keep answering while Redis is
                // down, and a broken connection surfaces at the await of load.
                var reply = await client.GetAsync(target);
                long end = Stopwatch.GetTimestamp();
                // The exchange succeeds only while the value is still 0, so the first success
                // recorded stays.
                if (Volatile.Read(ref redisBack) != 0 && reply.Status == 200) Interlocked.CompareExchange(ref firstSuccessAfter, end, 0);
                if (Volatile.Read(ref redisBack) != 0) continue;
                Interlocked.Increment(ref requests);
                if (reply.Status == 503 && reply.Body.StartsWith("ERROR", StringComparison.Ordinal)) Interlocked.Increment(ref answered503);
                else if (reply.Status != 200) Interlocked.Increment(ref other);
                long ticks = end - begin;
                long seen;
                // Raises the shared maximum without a lock. If another worker changed it between
                // read and exchange, the loop compares again with the new value.
                while (ticks > (seen = Interlocked.Read(ref maxTicks)) && Interlocked.CompareExchange(ref maxTicks, ticks, seen) != seen) { }
            }
        })));
        // The load first runs for half a second with Redis up, then for three seconds without it,
        // so the counts also hold ordinary successes.
        await Task.Delay(500);
        redis.Kill();
        await Task.Delay(3000);
        await redis.RestartAsync();
        // Set once RestartAsync has returned, that is after Redis answered a ping, so the recovery
        // time leaves out Redis's own start.
        Volatile.Write(ref redisBack, Stopwatch.GetTimestamp());
        var deadline = Stopwatch.StartNew();
        while (Interlocked.Read(ref firstSuccessAfter) == 0 && deadline.Elapsed < TimeSpan.FromSeconds(30)) await Task.Delay(10);
        await stop.CancelAsync();
        await load;
        double recovery = firstSuccessAfter == 0 ? double.PositiveInfinity : Latencies.Ms(firstSuccessAfter - redisBack);
        return new OutageFigures(requests, answered503, other, Latencies.Ms(maxTicks), recovery);
    }
}
