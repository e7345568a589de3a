/*
 * Measures the board server on one or more stores and prints the figures as text. RunAsync reads
 * the options and takes the stores in turn: MeasureStoreAsync starts one server and runs
 * MeasureBoardAsync for each size, MeasureRateLimitAsync starts another with the write limit on,
 * and HoldAsync, if asked for, serves the last board until it is ended. The board index ties the
 * steps together: size number b fills codes.Boards[b], and the load is told the same b. The rows
 * of all stores are kept until PrintSideBySide sets equal sizes next to each other.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using KPoint.Server.Boards;
using KPoint.Server.Sqlite;

namespace KPoint.Server.Tools;

/// <summary>
/// <c>bench [--store sqlite|redis|redis://…] [--sizes N,N,…] [--seconds S] [--clients C] [--hold] [--no-request-log]
/// [--client process|inline]</c>: seeds one board per size, drives mixed traffic at it through the real server (from
/// a client process of its own, or with --client inline from tasks in the server's process), times rank and
/// deep-page look-ups on the store itself, and measures what a flood of writes from one address does to another
/// address. Without --store both stores are measured, side by side. --hold keeps the server up on the largest board
/// for an outside load tool.
/// </summary>
public static class BenchCommand
{
    /// <summary>
    /// Rank and DeepPage time calls on the store itself, Load times requests to the server.
    /// DeepRank is kept because it depends on the size.
    /// </summary>
    private sealed record Row(string Store, int Size, double SeedSeconds, LoadFigures Load, GcPauses.Figures ServerGc,
        Latencies Rank, Latencies DeepPage, long DeepRank);

    public static async Task<int> RunAsync(string[] args)
    {
        CultureInfo.CurrentCulture = CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        var stores = new List<string>();
        int[] sizes = [10_000, 100_000, 1_000_000];
        double seconds = 5;
        int clients = 64;
        bool hold = false;
        bool requestLog = true;
        bool clientProcess = true;
        for (int i = 0; i < args.Length; i++)
        {
            // Moves i onto the value, and the loop's own i++ then steps past it. When the value is
            // missing i has not moved, so the message names the option.
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            try
            {
                switch (args[i])
                {
                    case "--store": stores.Add(Next()); break;
                    case "--sizes": sizes = Next().Split(',').Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToArray(); break;
                    case "--seconds": seconds = double.Parse(Next(), CultureInfo.InvariantCulture); break;
                    case "--clients": clients = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                    case "--hold": hold = true; break;
                    case "--no-request-log": requestLog = false; break;
                    // The "or" joins two patterns, not two conditions, so the length check guards
                    // both. Another value, or none, falls to the default case and is reported as
                    // an unknown option.
                    case "--client" when i + 1 < args.Length && args[i + 1] is "process" or "inline": clientProcess = Next() == "process"; break;
                    default: throw new ArgumentException($"unknown bench option {args[i]}");
                }
            }
            catch (Exception e) when (e is ArgumentException or FormatException or OverflowException)
            {
                Console.Error.WriteLine("kpoint-server: " + e.Message + "\n" + ServerOptions.Usage);
                return 2;
            }
        }
        if (stores.Count == 0) stores = ["sqlite", "redis"];
        // Eight sizes use boards 0 to 7. The list cannot be empty here: Split gives at least one
        // piece and int.Parse refuses an empty one, so sizes[^1] below has an element.
        if (sizes.Length > 8 || sizes.Any(s => s < 10))
        {
            Console.Error.WriteLine("kpoint-server: --sizes takes up to 8 board sizes of at least 10");
            return 2;
        }

        var rows = new List<Row>();
        foreach (var store in stores)
        {
            // Scoped to one turn of the loop, so a store is closed, and what the bench started for
            // it is gone, before the next is opened and measured.
            await using var opened = await OpenAsync(store);
            rows.AddRange(await MeasureStoreAsync(store, opened.Store, sizes, seconds, clients, requestLog, clientProcess));
            await MeasureRateLimitAsync(store, opened.Store);
            if (hold) await HoldAsync(opened.Store, sizes.Length - 1, sizes[^1], requestLog);
        }
        PrintSideBySide(rows);
        return 0;
    }

    private static async Task<List<Row>> MeasureStoreAsync(string name, IBoardStore store, int[] sizes, double seconds, int clients,
        bool requestLog, bool clientProcess)
    {
        var codes = Codes();
        var rows = new List<Row>();
        await using var log = new BenchRequestLog(requestLog);
        var server = await LocalServer.StartAsync(store, codes, writesPerSecond: 0, log: log.Log);
        Console.WriteLine($"== {name}: {clients} clients, {seconds:0.#} s per board, 70 % pages at random depth, 20 % ranks, 10 % adds; no write limit; " +
            (requestLog ? "request log to a file" : "no request log") +
            (clientProcess ? "; clients in a process of their own" : "; clients in the server's process"));
        try
        {
            for (int b = 0; b < sizes.Length; b++)
            {
                var row = await MeasureBoardAsync(name, store, server, codes, b, sizes[b], seconds, clients, clientProcess);
                rows.Add(row);
                PrintRow(row);
            }
        }
        finally
        {
            // The server stops before the log is closed, so the last requests have logged their
            // lines by the time the file is closed and counted. The finally stops it when a board
            // fails, too.
            await server.DisposeAsync();
        }
        if (await log.CloseAsync() is { } told) Console.WriteLine("  " + told);
        return rows;
    }

    private static async Task<Row> MeasureBoardAsync(string name, IBoardStore store, LocalServer server, BoardCodes codes,
        int b, int size, double seconds, int clients, bool clientProcess)
    {
        var board = codes.Boards[b];
        await store.ClearAsync(board);
        var seedClock = Stopwatch.StartNew();
        // The clock covers making the entries as well as importing them. Seed b gives each store
        // the same entries for the same board and size, so their rows can be compared.
        await store.ImportAsync(board, BenchBoard.Entries(size, seed: b));
        double seed = seedClock.Elapsed.TotalSeconds;
        // The seeded entries go to the oldest generation now, as a server's boards do after its start; left to the
        // collections under load, promoting a million entries made the longest pause of the run.
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);

        LoadFigures load;
        // Created after the forced collection and taken before the look-ups below, so neither
        // counts as a pause under load.
        using var gc = new GcPauses();
        if (clientProcess) load = await LoadProcess.MeasureAsync(server.Endpoint, b, size, clients, seconds);
        else
        {
            // A warm-up whose figures are dropped. The child process runs the same second itself,
            // so both ways measure a warmed server.
            await MixedLoad.RunAsync(server.Endpoint, codes, b, size, clients, TimeSpan.FromSeconds(1));
            load = await MixedLoad.RunAsync(server.Endpoint, codes, b, size, clients, TimeSpan.FromSeconds(seconds));
        }

        var serverGc = gc.Take();
        var random = new Random(b);
        var rank = await Latencies.TimeAsync(2000, _ => store.FindAsync(board, BenchBoard.Name(random.Next(size))).AsTask());
        // Half-way down the board but no deeper than 500,000: 100,000 entries give 50,000, two
        // million give 500,000. Adding i % 10 spreads the look-ups over ten neighbouring starts.
        long deep = Math.Min(500_000, size / 2);
        var page = await Latencies.TimeAsync(1000, i => store.PageByScoreAsync(board, deep + i % 10, 10).AsTask());
        return new Row(name, size, seed, load, serverGc, rank, page, deep);
    }

    /// <summary>
    /// Percentile gives milliseconds, hence the factor 1000: 0.25 prints as 250 µs. The load's
    /// percentiles arrive already worked out, as they may come from another process.
    /// </summary>
    private static void PrintRow(Row r)
    {
        var l = r.Load;
        Console.WriteLine((
            $"  {r.Size,9:N0} entries (seeded in {r.SeedSeconds:0.0} s): {l.RequestsPerSecond,8:N0} req/s, {l.ReadsPerSecond,8:N0} reads/s, " +
            $"latency p50 {l.P50:0.000} ms, p99 {l.P99:0.000} ms, max {l.Max:0.0} ms, failures {l.Failures}"));
        Console.WriteLine((
            $"      rank look-up p50 {r.Rank.Percentile(50) * 1000:0} µs, p99 {r.Rank.Percentile(99) * 1000:0} µs; " +
            $"page of 10 at rank {r.DeepRank:N0} p50 {r.DeepPage.Percentile(50) * 1000:0} µs, p99 {r.DeepPage.Percentile(99) * 1000:0} µs"));
        Console.WriteLine("      server collections under load (warm-up included): " + Collections(r.ServerGc));
    }

    /// <summary>
    /// Count is of pauses, the numbers in brackets are of collections started, so they need not add
    /// up to it.
    /// </summary>
    private static string Collections(GcPauses.Figures g) =>
        $"{g.Count} ({g.Gen0}/{g.Gen1}/{g.Gen2} of generations 0/1/2), paused {g.TotalMs:0.0} ms in all, longest {g.LongestMs:0.0} ms";

    private static void PrintSideBySide(List<Row> rows)
    {
        Console.WriteLine();
        Console.WriteLine("== side by side (server and load on one machine)");
        Console.WriteLine($"  {"store",-8}{"entries",11}{"req/s",10}{"reads/s",10}{"p50 ms",9}{"p99 ms",9}{"max ms",9}{"rank µs",10}{"page µs",10}");
        foreach (var r in rows.OrderBy(r => r.Size).ThenBy(r => r.Store))
            Console.WriteLine((
                $"  {r.Store,-8}{r.Size,11:N0}{r.Load.RequestsPerSecond,10:N0}{r.Load.ReadsPerSecond,10:N0}{r.Load.P50,9:0.000}" +
                $"{r.Load.P99,9:0.000}{r.Load.Max,9:0.0}{r.Rank.Percentile(50) * 1000,10:0}{r.DeepPage.Percentile(50) * 1000,10:0}"));
        Console.WriteLine("  (rank and page: p50 on the store itself; page at rank 500 000 or the middle of smaller boards)");
    }

    /// <summary>One address floods adds while another plays normally, first without and then with the flood.</summary>
    private static async Task MeasureRateLimitAsync(string name, IBoardStore store)
    {
        var codes = Codes();
        await using var server = await LocalServer.StartAsync(store, codes, ServerOptions.DefaultWritesPerSecond);
        // The last board that the size check lets a run fill; with fewer than 8 sizes, no
        // measurement has used it.
        var board = codes.Boards[7];
        // Sends one request at a time and waits for its reply until the time is up, so a slower
        // server gives fewer samples. Requests 0, 10, 20 and so on are adds, the others read one
        // page. Its address differs from the flooders', which share one.
        async Task<Latencies> PlayAsync(TimeSpan time)
        {
            using var player = new RawHttpClient(server.Endpoint, IPAddress.Parse("127.0.9.2"));
            var latencies = new Latencies();
            var until = Stopwatch.GetTimestamp() + (long)(time.TotalSeconds * Stopwatch.Frequency);
            for (int k = 0; Stopwatch.GetTimestamp() < until; k++)
            {
                var target = k % 10 == 0 ? $"/lb/{codes.WriteCode(7)}/add/player/{k}" : $"/lb/{board}/json/0/10";
                long begin = Stopwatch.GetTimestamp();
                await player.GetAsync(target);
                latencies.Add(Stopwatch.GetTimestamp() - begin);
            }
            return latencies;
        }
        var calm = await PlayAsync(TimeSpan.FromSeconds(2));
        using var stopFlood = new CancellationTokenSource();
        long accepted = 0, limited = 0;
        // ToList starts the eight tasks now. Select alone is lazy and would start them only in
        // Task.WhenAll, after the time under the flood had been measured.
        var floods = Enumerable.Range(0, 8).Select(f => Task.Run(async () =>
        {
            using var flooder = new RawHttpClient(server.Endpoint, IPAddress.Parse("127.0.9.1"));
            for (int k = 0; !stopFlood.IsCancellationRequested; k++)
            {
                var status = (await flooder.GetAsync($"/lb/{codes.WriteCode(7)}/add/flood{f}-{k}/{k}")).Status;
                // Eight tasks share the two counters, hence the atomic increment. The conditional
                // picks the counter itself by reference: 429 raises limited, any other status
                // raises accepted.
                Interlocked.Increment(ref status == 429 ? ref limited : ref accepted);
            }
        })).ToList();
        var flooded = await PlayAsync(TimeSpan.FromSeconds(3));
        // Flooders look at the token between requests, so each finishes the one it is on. Waiting
        // for them makes the counters final and closes their connections before the server is
        // disposed.
        await stopFlood.CancelAsync();
        await Task.WhenAll(floods);
        Console.WriteLine((
            $"  write flood from one address ({ServerOptions.DefaultWritesPerSecond}/s allowed, 8 connections, 3 s): {accepted:N0} accepted, {limited:N0} answered 429; " +
            $"another address p50/p99 {calm.Percentile(50):0.000}/{calm.Percentile(99):0.000} ms calm, {flooded.Percentile(50):0.000}/{flooded.Percentile(99):0.000} ms under the flood"));
    }

    /// <summary>
    /// Seeds nothing: it relies on the board the measurement left in the store and puts a new
    /// server in front of it. With two stores, Ctrl+C on the first lets the run go on to the
    /// second.
    /// </summary>
    private static async Task HoldAsync(IBoardStore store, int board, int size, bool requestLog)
    {
        var codes = Codes();
        await using var log = new BenchRequestLog(requestLog);
        await using var server = await LocalServer.StartAsync(store, codes, writesPerSecond: 0, log: log.Log);
        Console.WriteLine($"  holding the {size:N0} board on http://{server.Endpoint}; for wrk:");
        Console.WriteLine($"  wrk -t4 -c64 -d10s --latency -s {ServerOptions.Shipped("mixed.lua")} http://{server.Endpoint} -- {codes.Boards[board]} {codes.WriteCode(board)} {size}");
        Console.WriteLine("  Ctrl+C or SIGTERM ends it.");
        // An outside tool sees the collector's pauses only as a tail of its own.
        using var gc = new GcPauses();
        // Divided by the tool's request count, this is a request's garbage (the server's own background work is small).
        long allocatedBefore = GC.GetTotalAllocatedBytes(precise: true);
        var ended = new TaskCompletionSource();
        // Cancelling the key press keeps the process alive, so the figures below are printed and
        // the store is closed. TrySetResult, here and below, ignores a second call if both endings
        // come.
        Console.CancelKeyPress += (_, e) => { e.Cancel = true; ended.TrySetResult(); };
        // The server's host takes SIGTERM for itself, so its stopping is the other way to end.
        using var stopping = server.Stopping.Register(() => ended.TrySetResult());
        await ended.Task;
        Console.WriteLine("  server collections while held: " + Collections(gc.Take()));
        Console.WriteLine($"  server allocated while held: {GC.GetTotalAllocatedBytes(precise: true) - allocatedBefore:N0} bytes");
    }

    /// <summary>
    /// The load process calls this too, so a board index means the same board on both sides.
    /// </summary>
    public static BoardCodes Codes() =>
        BoardCodes.Load(ServerOptions.Shipped("leaderboard.json"), out var error) ?? throw new IOException(error);

    private sealed record OpenStore(IBoardStore Store, IDisposable? Owned) : IAsyncDisposable
    {
        public async ValueTask DisposeAsync()
        {
            await Store.DisposeAsync();
            Owned?.Dispose();
        }
    }

    /// <summary>"sqlite" is a file in a temporary directory; "redis" is a redis-server of the bench's own.</summary>
    private static async Task<OpenStore> OpenAsync(string store)
    {
        if (store == "redis")
        {
            var redis = await RedisProcess.StartAsync();
            return new OpenStore(await BoardStores.OpenAsync(redis.Url, ""), redis);
        }
        if (store.StartsWith("redis://", StringComparison.Ordinal)) return new OpenStore(await BoardStores.OpenAsync(store, ""), null);
        var directory = Directory.CreateTempSubdirectory("kpoint-bench-");
        return new OpenStore(SqliteBoardStore.Open(Path.Combine(directory.FullName, "boards.db")), new TempDirectory(directory.FullName));
    }

    private sealed class TempDirectory(string path) : IDisposable
    {
        public void Dispose() => Directory.Delete(path, recursive: true);
    }
}
