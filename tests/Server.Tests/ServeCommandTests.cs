/*
 * Runs the server program as a whole: once as a process that must serve the shipped boards over
 * HTTP, and then through ServeCommand with one bad setting at a time, which must give exit code 2.
 */
using KPoint.Server.Boards;
using KPoint.Server.Tools;

namespace KPoint.Server.Tests;

public sealed class ServeCommandTests
{
    [Fact]
    public async Task The_server_program_says_where_it_listens_and_serves_the_shipped_boards()
    {
        var db = Path.Combine(TestDirectories.Make("serve"), "boards.db");
        using var server = await ServerProcess.StartAsync(["--db", db]);
        // No --leaderboard was passed, so the codes are taken from the shipped file to match the
        // server's boards.
        var codes = BoardCodes.Load(ServerOptions.Shipped("leaderboard.json"), out _)!;
        using var client = new RawHttpClient(server.Endpoint);
        Assert.Equal(200, (await client.GetAsync($"/lb/{codes.WriteCode(7)}/add/abcdefghijklmnop/987/0/Matti")).Status);
        Assert.StartsWith("abcdefghijklmnop|987|0|Matti|", (await client.GetAsync($"/lb/{codes.Boards[7]}/pipe-get/abcdefghijklmnop")).Body);
        Assert.True(File.Exists(db));
    }

    [Theory]
    [InlineData("--leaderboard", "/nonexistent/leaderboard.json")]
    [InlineData("--ads", "/nonexistent/ads.json")]
    [InlineData("--db", "/proc/nonexistent/boards.db")]
    [InlineData("--urls", "not-an-address")]
    [InlineData("--colour", "blue")]
    public async Task A_bad_setting_ends_the_program_with_a_message(string option, string value)
    {
        var db = Path.Combine(TestDirectories.Make("serve"), "boards.db");
        // Every case but the --db one gets a usable database path, so the setting under test is
        // what fails.
        var args = option == "--db" ? new[] { option, value } : ["--db", db, option, value];
        Assert.Equal(2, await ServeCommand.RunAsync(args));
    }
}
