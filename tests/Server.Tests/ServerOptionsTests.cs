/*
 * Checks how the command line becomes ServerOptions and how a Redis address is taken apart.
 * Neither parser throws on the bad input given here: Parse returns null with a message, and
 * TryParseUrl returns false.
 */
using KPoint.Server.Redis;

namespace KPoint.Server.Tests;

public sealed class ServerOptionsTests
{
    [Fact]
    public void Options_are_read_and_the_defaults_stand_for_the_rest()
    {
        var options = ServerOptions.Parse(["--urls", "http://127.0.0.1:9000", "--store", "redis://h:1/2", "--write-rate", "0"], out _)!;
        Assert.Equal("http://127.0.0.1:9000", options.Urls);
        Assert.Equal("redis://h:1/2", options.Store);
        Assert.Equal(0, options.WritesPerSecond);
        // Only the end of the default path is compared, since the directory above it depends on
        // the machine.
        Assert.EndsWith(Path.Combine("kpoint-server", "boards.db"), options.DatabasePath);
        Assert.Equal(ServerOptions.DefaultUrls, ServerOptions.Parse([], out _)!.Urls);
    }

    [Theory]
    [InlineData("--store", "postgres://x", "--store takes sqlite or redis")]
    [InlineData("--write-rate", "-1", "--write-rate takes a whole number")]
    [InlineData("--port", "1", "unknown option --port")]
    [InlineData("--db", null, "--db needs a value")]
    public void A_wrong_command_line_is_a_message(string option, string? value, string error)
    {
        // A null value stands for an option that ends the command line with nothing after it.
        Assert.Null(ServerOptions.Parse(value == null ? [option] : [option, value], out var why));
        Assert.Contains(error, why);
    }

    /// <summary>
    /// A null host marks an address that must be refused, and its port and database are then not
    /// compared. The port is required, database 3 passes but 16 does not, and user details or
    /// another scheme are refused.
    /// </summary>
    [Theory]
    [InlineData("redis://127.0.0.1:6379", "127.0.0.1", 6379, 0)]
    [InlineData("redis://cache.local:7000/3", "cache.local", 7000, 3)]
    [InlineData("redis://127.0.0.1", null, 0, 0)]
    [InlineData("redis://127.0.0.1:6379/16", null, 0, 0)]
    [InlineData("redis://127.0.0.1:6379/x", null, 0, 0)]
    [InlineData("redis://user:pw@127.0.0.1:6379", null, 0, 0)]
    [InlineData("http://127.0.0.1:6379", null, 0, 0)]
    public void Redis_addresses_are_host_port_and_an_optional_database(string url, string? host, int port, int db)
    {
        bool ok = RedisBoardStore.TryParseUrl(url, out var h, out int p, out int d);
        Assert.Equal(host != null, ok);
        if (ok) Assert.Equal((host, port, db), (h, p, d));
    }
}
