using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace KPoint.Server.Tools;

/// <summary>
/// The bench's mixed load from a process of its own, so the clients share the machine's cores with the server but
/// not its thread pool or its garbage collector: <c>bench-load HOST:PORT BOARD SIZE CLIENTS SECONDS</c> warms up
/// for a second, then prints what it measured as one JSON line.
/// </summary>
public static class LoadProcess
{
    public const string Command = "bench-load";

    private static readonly JsonSerializerOptions Json = new() { NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals };

    /// <summary>The child's side.</summary>
    public static async Task<int> RunAsync(string[] args)
    {
        if (args.Length != 5 || !IPEndPoint.TryParse(args[0], out var server)
            || !int.TryParse(args[1], CultureInfo.InvariantCulture, out int board)
            || !long.TryParse(args[2], CultureInfo.InvariantCulture, out long size)
            || !int.TryParse(args[3], CultureInfo.InvariantCulture, out int clients)
            || !double.TryParse(args[4], CultureInfo.InvariantCulture, out double seconds))
        {
            Console.Error.WriteLine($"kpoint-server: {Command} takes HOST:PORT BOARD SIZE CLIENTS SECONDS");
            return 2;
        }
        var codes = BenchCommand.Codes();
        await MixedLoad.RunAsync(server, codes, board, size, clients, TimeSpan.FromSeconds(1));
        var figures = await MixedLoad.RunAsync(server, codes, board, size, clients, TimeSpan.FromSeconds(seconds));
        Console.WriteLine(JsonSerializer.Serialize(figures, Json));
        return 0;
    }

    /// <summary>Runs the load in a child process and waits for its figures.</summary>
    public static async Task<LoadFigures> MeasureAsync(IPEndPoint server, int board, long size, int clients, double seconds)
    {
        var start = SelfProcess.StartInfo([Command, server.ToString(), Text(board), Text(size), Text(clients), Text(seconds)]);
        // A first generation of a quarter gigabyte: the clients collect a few times a run at most, so their own
        // pauses stay out of the server's figures. The setting exists only as a variable of the environment.
        start.Environment["DOTNET_GCgen0size"] = "0x10000000";
        using var process = Process.Start(start) ?? throw new IOException("the load process did not start");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        await process.WaitForExitAsync();
        if (process.ExitCode != 0) throw new IOException($"the load process failed ({process.ExitCode}): {await errors}");
        return JsonSerializer.Deserialize<LoadFigures>(await output, Json) ?? throw new IOException("the load process printed no figures");
    }

    private static string Text<T>(T value) where T : IFormattable => value.ToString(null, CultureInfo.InvariantCulture);
}
