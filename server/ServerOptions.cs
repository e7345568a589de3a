/*
 * Holds the settings the server starts with and reads them from pairs of option and value. Parse
 * begins with the defaults and copies the record with one property changed per pair, so an omitted
 * option keeps its default and a repeated one takes its last value. The first bad pair ends the
 * parse with null and a message.
 */
namespace KPoint.Server;

/// <summary>What the command line asks of the server.</summary>
public sealed record ServerOptions
{
    public const string DefaultUrls = "http://127.0.0.1:5080";
    public const int DefaultWritesPerSecond = 10;

    public string Urls { get; init; } = DefaultUrls;

    /// <summary>"sqlite" (the default) or redis://HOST:PORT[/DB].</summary>
    public string Store { get; init; } = "sqlite";

    public string DatabasePath { get; init; } = DefaultDatabasePath();

    public string LeaderboardPath { get; init; } = Shipped("leaderboard.json");

    public string AdsPath { get; init; } = Shipped("ads.json");

    /// <summary>Board writes one client address may make per second, with a burst of twice as many; 0 = no limit.</summary>
    public int WritesPerSecond { get; init; } = DefaultWritesPerSecond;

    /// <summary>
    /// Resolved against the program's own directory, so the working directory the server is started
    /// from does not matter.
    /// </summary>
    public static string Shipped(string fileName) => Path.Combine(AppContext.BaseDirectory, "data", fileName);

    /// <summary>
    /// A relative XDG_DATA_HOME is ignored like an unset or empty one. With the home directory
    /// /home/u the result is then /home/u/.local/share/kpoint-server/boards.db.
    /// </summary>
    public static string DefaultDatabasePath()
    {
        var dataHome = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(dataHome) || !Path.IsPathRooted(dataHome))
            dataHome = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(dataHome, "kpoint-server", "boards.db");
    }

    public const string Usage = """
        usage: kpoint-server [--urls URL] [--store sqlite|redis://HOST:PORT[/DB]] [--db FILE] [--leaderboard FILE]
                             [--ads FILE] [--write-rate N]
               kpoint-server --new-boards FILE
               kpoint-server bench [--store sqlite|redis] [--sizes N,N,…] [--no-request-log] [--client process|inline] [--hold]
               kpoint-server soak [--store sqlite|redis] [--kills N]
               kpoint-server fuzz [--urls-count N] [--seed N]
        """;

    /// <summary>The options, or null and why the command line is wrong.</summary>
    public static ServerOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        var options = new ServerOptions();
        for (int i = 0; i < args.Count; i++)
        {
            // Tested before the name is looked at, so an unknown option standing last is reported
            // as needing a value.
            if (i + 1 >= args.Count) { error = $"{args[i]} needs a value"; return null; }
            // Steps onto the value, which leaves the name at i - 1; the loop's own step then
            // reaches the next name. For --db x --ads y, i goes 0, 1, then 2, 3.
            var value = args[++i];
            switch (args[i - 1])
            {
                case "--urls": options = options with { Urls = value }; break;
                case "--store" when value == "sqlite" || value.StartsWith("redis://", StringComparison.Ordinal):
                    options = options with { Store = value };
                    break;
                case "--store": error = $"--store takes sqlite or redis://HOST:PORT[/DB], not {value}"; return null;
                case "--db": options = options with { DatabasePath = value }; break;
                case "--leaderboard": options = options with { LeaderboardPath = value }; break;
                case "--ads": options = options with { AdsPath = value }; break;
                // 0 passes the guard; -1, abc or a number too large for an int goes to the error
                // case.
                case "--write-rate" when int.TryParse(value, out int rate) && rate >= 0:
                    options = options with { WritesPerSecond = rate };
                    break;
                case "--write-rate": error = $"--write-rate takes a whole number of writes per second, 0 for none, not {value}"; return null;
                default: error = $"unknown option {args[i - 1]}"; return null;
            }
        }
        return options;
    }
}
