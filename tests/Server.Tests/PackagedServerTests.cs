/*
 * Tests the server archive as an operator would use it: its contents, a live run of its program,
 * and the commands and paths written in its unit, Dockerfile and READMEs. The PackagedServer
 * fixture is shared by the class, so the live run keeps its codes and database in a directory of
 * its own. Server commands are picked out of the text files and their arguments given to
 * ServerOptions.Parse, so a changed option that the packaging or the documentation doesn't follow
 * fails here.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using KPoint.Server.Boards;
using KPoint.Server.Tools;

namespace KPoint.Server.Tests;

public sealed partial class PackagedServerTests(PackagedServer package) : IClassFixture<PackagedServer>
{
    /// <summary>
    /// The unit's StateDirectory and ExecStart and both READMEs must agree on this directory.
    /// </summary>
    private const string ServiceData = "/var/lib/kpoint-server";

    [Fact]
    public void The_archive_holds_the_unit_the_Dockerfile_and_the_README_and_no_development_codes()
    {
        foreach (var name in new[] { "kpoint-server", "kpoint-server.dll", "kpoint-server.service", "Dockerfile", "README.txt", "licenses/NOTICE.txt", "data/ads.json" })
            Assert.True(File.Exists(package.PathOf(name)), $"the archive has no {name}");
        Assert.False(File.Exists(package.PathOf("data/leaderboard.json")), "the archive ships codes everyone knows");
    }

    [Fact]
    public async Task The_unpacked_server_makes_its_codes_starts_answers_health_and_speaks_the_board_protocol()
    {
        var data = TestDirectories.Make("served");
        var settings = Path.Combine(data, "leaderboard.json");
        // The codes file has to exist before the server starts, since --leaderboard points at it,
        // and the test needs the same codes to build its requests.
        var made = ProcessRun.Run(new System.Diagnostics.ProcessStartInfo(package.Program) { ArgumentList = { "--new-boards", settings } }, TimeSpan.FromMinutes(1));
        Assert.True(made.ExitCode == 0, made.Errors);
        var codes = BoardCodes.Load(settings, out var error)!;
        Assert.True(codes != null, error);

        using var server = await ServerProcess.StartAsync(["--db", Path.Combine(data, "boards.db"), "--leaderboard", settings], package.Program);
        using var client = new RawHttpClient(server.Endpoint);
        var health = await client.GetAsync("/health");
        Assert.Equal(200, health.Status);
        using (var doc = JsonDocument.Parse(health.Body))
        {
            Assert.Equal("ok", doc.RootElement.GetProperty("status").GetString());
            Assert.Equal(8, doc.RootElement.GetProperty("boards").GetInt32());
        }

        // Index 2 means the same board in both places: its write code takes the adds, its read
        // code the lists.
        var write = $"/lb/{codes.WriteCode(2)}";
        var read = $"/lb/{codes.Boards[2]}";
        Assert.Equal(200, (await client.GetAsync($"{write}/add/abcdefghijklmnop/987/0/Matti%20%2F%20V")).Status);
        Assert.Equal(200, (await client.GetAsync($"{write}/add/qrstuvwxyz012345/1200/0/Anna")).Status);
        // The text sent decodes to "Matti / V"; the slash is stripped and both spaces stay. The
        // rank is 1 because 1200 beats 987. The date is matched only as a non-empty field, since
        // this server runs on the real clock.
        Assert.Matches(@"^abcdefghijklmnop\|987\|0\|Matti  V\|[^|]+\|1$", (await client.GetAsync($"{read}/pipe-get/abcdefghijklmnop")).Body);
        var top = JsonDocument.Parse((await client.GetAsync($"{read}/json/0/10")).Body).RootElement.GetProperty("dreamlo").GetProperty("leaderboard").GetProperty("entry");
        Assert.Equal(["qrstuvwxyz012345", "abcdefghijklmnop"], top.EnumerateArray().Select(e => e.GetProperty("name").GetString()));
        // Skipping one of two entries leaves one, and a single entry is an object rather than an
        // array, so score is read straight from it.
        var second = JsonDocument.Parse((await client.GetAsync($"{read}/json/1/10")).Body).RootElement.GetProperty("dreamlo").GetProperty("leaderboard").GetProperty("entry");
        Assert.Equal(987, second.GetProperty("score").GetInt32());
        var latest = JsonDocument.Parse((await client.GetAsync($"{read}/json-date//9")).Body).RootElement.GetProperty("dreamlo").GetProperty("leaderboard").GetProperty("entry");
        Assert.Equal(2, latest.GetArrayLength());
        // Board 3 has had no adds, so its empty reply shows that board 2's scores don't appear
        // there.
        Assert.Equal("""{"dreamlo":{"leaderboard":{}}}""", (await client.GetAsync($"/lb/{codes.Boards[3]}/json/0/10")).Body);
        Assert.Equal("", (await client.GetAsync($"{read}/pipe-get/nobody")).Body);
        // A read code can't add, and a code that belongs to no board gets the same 404.
        Assert.Equal(404, (await client.GetAsync($"{read}/add/abcdefghijklmnop/5000/0/Cheat")).Status);
        Assert.Equal(404, (await client.GetAsync("/lb/000000000000000000000000/json/0/10")).Status);

        // Log lines arrive through the process's output some time after the reply. Without this
        // wait the loop below could pass on a log that holds no request yet.
        Assert.True(await server.WaitForOutputAsync(line => line.Contains("\"route\":\"json-date\""), TimeSpan.FromSeconds(30)),
            "no request line for json-date: " + string.Join('\n', server.Output));
        var log = string.Join('\n', server.Output);
        for (int i = 0; i < 8; i++)
        {
            Assert.DoesNotContain(codes.WriteCode(i), log);
            Assert.DoesNotContain(codes.Boards[i], log);
        }
    }

    [Fact]
    public void The_unit_runs_the_server_as_its_own_user_on_its_data_directory_and_restarts_it_on_failure()
    {
        var unit = File.ReadAllLines(package.PathOf("kpoint-server.service"));
        // Single throws when a key is missing or repeated, so each setting looked up must stand
        // exactly once. "User=kpoint-server" with the key User is cut at index 5 and gives
        // kpoint-server.
        string Setting(string key) => unit.Single(l => l.StartsWith(key + "=", StringComparison.Ordinal))[(key.Length + 1)..];

        Assert.Equal("kpoint-server", Setting("User"));
        Assert.Equal("on-failure", Setting("Restart"));
        // systemd makes StateDirectory under /var/lib, so the bare name in the unit must lead to
        // the directory the server's options use.
        Assert.Equal(ServiceData, "/var/lib/" + Setting("StateDirectory"));
        var options = ParseServerCommand(Setting("ExecStart"), "/opt/kpoint-server/kpoint-server.dll");
        Assert.Equal($"{ServiceData}/boards.db", options.DatabasePath);
        Assert.Equal($"{ServiceData}/leaderboard.json", options.LeaderboardPath);
    }

    [Fact]
    public void The_Dockerfile_runs_the_archive_as_a_plain_user_on_the_ASP_NET_runtime_image_with_its_data_in_a_volume()
    {
        var lines = File.ReadAllLines(package.PathOf("Dockerfile"));
        // Single rejects a repeated instruction too, so a second FROM or USER can't override the
        // one checked here.
        string Instruction(string name) => lines.Single(l => l.StartsWith(name + " ", StringComparison.Ordinal))[(name.Length + 1)..];

        Assert.Matches(@"^mcr\.microsoft\.com/dotnet/aspnet:10\.0$", Instruction("FROM"));
        Assert.Equal("$APP_UID", Instruction("USER"));
        Assert.Equal("/data", Instruction("VOLUME"));
        Assert.Equal("""["dotnet", "/app/kpoint-server.dll"]""", Instruction("ENTRYPOINT"));
        // CMD must be in its JSON array form: Docker then appends the words to ENTRYPOINT as
        // arguments, and they can be parsed here just as the server gets them.
        var command = JsonSerializer.Deserialize<string[]>(Instruction("CMD"))!;
        var options = ServerOptions.Parse(command, out var error);
        Assert.True(options != null, error);
        Assert.StartsWith("/data/", options.DatabasePath);
        Assert.StartsWith("/data/", options.LeaderboardPath);
        // The exposed port has to be one the server is told to listen on.
        Assert.Contains(":" + Instruction("EXPOSE"), options.Urls);
    }

    /// <summary>Both READMEs tell the same install: every server command they show is one the server takes, and the
    /// service's settings file is made where the unit reads it.</summary>
    [Theory]
    [InlineData("packaging/server/README.txt")]
    [InlineData("README.md")]
    public void The_README_commands_are_ones_the_server_takes(string readme)
    {
        var text = File.ReadAllText(Path.Combine(ProcessRun.RepositoryRoot(), readme));
        // In .NET a multiline $ matches only before a line feed, so a carriage return at a line's
        // end falls into the group, and Trim takes it off.
        var commands = ServerCommand().Matches(text).Select(m => m.Groups["args"].Value.Trim()).ToList();
        Assert.NotEmpty(commands);
        foreach (var args in commands)
        {
            var words = args.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            // --new-boards is a command of its own with one file after it, so its words are
            // counted instead of being given to ServerOptions.
            if (words.Length > 0 && words[0] == "--new-boards") Assert.Equal(2, words.Length);
            else Assert.True(ServerOptions.Parse(words, out var error) != null, $"{readme}: {args}: {error}");
        }
        Assert.Contains($"--new-boards {ServiceData}/leaderboard.json", text);
        // The root README is read here on both rows, whatever readme holds.
        Assert.Contains("kpoint-server-linux-x64.tar.gz", File.ReadAllText(Path.Combine(ProcessRun.RepositoryRoot(), "README.md")));
    }

    /// <summary>
    /// Takes the words that follow the program as the server's arguments. Words are cut at spaces
    /// with no regard for quotes, so this suits only lines whose paths have no space. The program
    /// must stand as a word of its own: in "dotnet x.dll --db a" with the program x.dll, at is 1
    /// and the arguments are --db and a.
    /// </summary>
    private static ServerOptions ParseServerCommand(string line, string program)
    {
        var words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        int at = Array.IndexOf(words, program);
        Assert.True(at >= 0, $"{line} does not run {program}");
        var options = ServerOptions.Parse(words[(at + 1)..], out var error);
        Assert.True(options != null, error);
        return options;
    }

    /// <summary>A command line that starts the server from the archive, by hand or as the service's user.</summary>
    [GeneratedRegex(@"^\s*(?:sudo -u kpoint-server /usr/bin/dotnet )?(?:\./kpoint-server|/opt/kpoint-server/kpoint-server\.dll) (?<args>--.*)$", RegexOptions.Multiline)]
    private static partial Regex ServerCommand();
}
