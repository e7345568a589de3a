
/*
 * Tests where LeaderboardFile.Load finds its settings and what it reports when it cannot use them.
 * Files are written to a temporary directory, and messages are collected in _reported through the
 * callback that Load is given. Failure means a null result and a single line, not an exception.
 */
namespace KPoint.Desktop.Tests;

public sealed class LeaderboardFileTests : IDisposable
{
    private readonly DirectoryInfo _dir = new(TestDirectories.Make("lbfile"));
    private readonly List<string> _reported = new();

    public void Dispose() => _dir.Delete(recursive: true);

    private static string Shipped => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "data", LeaderboardFile.FileName));

    private string Write(string name, string text)
    {
        string path = Path.Combine(_dir.FullName, name);
        File.WriteAllText(path, text);
        return path;
    }

    [Fact]
    public void The_named_file_wins_then_the_data_directory_then_the_shipped_copy()
    {
        // Each copy gets its own host in place of the shipped one, so UrlStart tells which of the
        // files was read.
        string named = Write("named.json", Shipped.Replace("127.0.0.1:5080", "named.example"));
        Write(LeaderboardFile.FileName, Shipped.Replace("127.0.0.1:5080", "data.example"));

        Assert.Equal("http://named.example/lb/", LeaderboardFile.Load(named, _dir.FullName, _reported.Add)!.UrlStart);
        Assert.Equal("http://data.example/lb/", LeaderboardFile.Load(null, _dir.FullName, _reported.Add)!.UrlStart);
        // The directory "none" is never created, so with no named file either, the search falls
        // through to the shipped copy.
        Assert.Equal("http://127.0.0.1:5080/lb/", LeaderboardFile.Load(null, Path.Combine(_dir.FullName, "none"), _reported.Add)!.UrlStart);
        Assert.Empty(_reported);
    }

    /// <summary>
    /// The first case is valid JSON with unacceptable codes: the line must name the field but not
    /// quote its value. A null text stands for a path that is never written.
    /// </summary>
    [Theory]
    [InlineData("{\"urlStart\": \"http://h/lb/\", \"privateCodes\": [\"SECRETSECRETSECRETSECRETSECRETSECRETSECRET12\"], \"publicCodes\": []}", "privateCodes")]
    [InlineData("not json", "cannot be read")]
    [InlineData(null, "does not exist")]
    public void A_bad_or_missing_file_is_one_line_without_its_values(string? text, string says)
    {
        string path = text == null ? Path.Combine(_dir.FullName, "missing.json") : Write("bad.json", text);
        Assert.Null(LeaderboardFile.Load(path, null, _reported.Add));
        string line = Assert.Single(_reported);
        Assert.StartsWith("kpoint: ", line);
        Assert.Contains(says, line);
        Assert.EndsWith("the world lists are not available", line);
        Assert.DoesNotContain("SECRET", line);
    }
}
