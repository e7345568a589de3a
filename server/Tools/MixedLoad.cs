/*
 * Loads a running server with timed GET requests from parallel clients and sums up what they
 * measured. RunAsync starts one task per client, each with its own connection, random numbers,
 * latencies and counters, so they share no counters while running. It then merges their results
 * into one LoadFigures, which derives the rates.
 */
using System.Diagnostics;
using System.Net;
using KPoint.Server.Boards;

namespace KPoint.Server.Tools;

/// <summary>What one run of mixed traffic measured: counts, and latencies over all requests in milliseconds.</summary>
public sealed record LoadFigures(double Seconds, long Requests, long Reads, long Failures, double P50, double P99, double Max)
{
    public double RequestsPerSecond => Requests / Seconds;

    public double ReadsPerSecond => Reads / Seconds;
}

/// <summary>
/// Mixed board traffic from many clients, each on its own connection and its own loopback address: 70 % pages at a
/// random depth, 20 % rank look-ups of a random seeded name, 10 % adds (half raising a seeded name, half new names).
/// </summary>
public static class MixedLoad
{
    public static async Task<LoadFigures> RunAsync(IPEndPoint server, BoardCodes codes, int board, long boardSize,
        int clients, TimeSpan duration)
    {
        var read = codes.Boards[board];
        var write = codes.WriteCode(board);
        var stop = Stopwatch.GetTimestamp() + (long)(duration.TotalSeconds * Stopwatch.Frequency);
        var started = Stopwatch.GetTimestamp();
        var runs = Enumerable.Range(0, clients).Select(c => Task.Run(async () =>
        {
            var random = new Random(c * 7919 + 1);
            var all = new Latencies();
            long reads = 0, failures = 0;
            // The last two address parts come from c: client 0 gets 1.1, client 249 gets 1.250 and
            // client 250 gets 2.1.
            using var client = new RawHttpClient(server, IPAddress.Parse($"127.0.{1 + c / 250}.{1 + c % 250}"));
            for (int k = 0; Stopwatch.GetTimestamp() < stop; k++)
            {
                int pick = random.Next(100);
                // The first matching arm wins, so the second takes picks 70 to 89. On a board of
                // 10 names or fewer the page bound is 1, which makes the offset 0.
                string target = pick switch
                {
                    < 70 => $"/lb/{read}/json/{random.NextInt64(Math.Max(1, boardSize - 10))}/10",
                    < 90 => $"/lb/{read}/pipe-get/{BenchBoard.Name(random.NextInt64(boardSize))}",
                    < 95 => $"/lb/{write}/add/{BenchBoard.Name(random.NextInt64(boardSize))}/{random.Next(7000)}/0/Bench",
                    _ => $"/lb/{write}/add/new{c}-{k}/{random.Next(7000)}/0/Bench",
                };
                long begin = Stopwatch.GetTimestamp();
                RawReply reply;
                // A request that throws adds a failure but no latency, so Requests, the number of
                // latencies, leaves it out; a reply other than 200 is in both.
                try { reply = await client.GetAsync(target); }
                catch (IOException) { failures++; continue; }
                catch (System.Net.Sockets.SocketException) { failures++; continue; }
                long ticks = Stopwatch.GetTimestamp() - begin;
                if (reply.Status != 200) failures++;
                all.Add(ticks);
                if (pick < 90) reads++;
            }
            return (all, reads, failures);
        })).ToList();
        var results = await Task.WhenAll(runs);
        // Read after the last client is done, so the rates also cover requests that ran past the
        // duration.
        double seconds = Latencies.Ms(Stopwatch.GetTimestamp() - started) / 1000;
        var total = new Latencies();
        foreach (var r in results) total.AddAll(r.all);
        return new LoadFigures(seconds, total.Count, results.Sum(r => r.reads), results.Sum(r => r.failures),
            total.Percentile(50), total.Percentile(99), total.Max);
    }
}
