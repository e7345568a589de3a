/*
 * Drives DesktopShell with a fake opener, a made-up environment and a report callback that fills
 * _reports, so the tests can see what was launched and what was said. The address tests run the
 * opener through a link in the test's own directory and read back the arguments recorded beside
 * it. The listing tests build a tree of entry files there and look it up through the faked
 * variables. xUnit makes a new instance for each test case, so directory and reports start fresh,
 * and Dispose deletes the directory.
 */
using KPoint.Platform.Shell;

namespace KPoint.Platform.Tests.Shell;

public sealed class DesktopShellTests : IDisposable
{
    private readonly string _dir = TestDirectories.Make("shell");
    private readonly List<string> _reports = new();

    /// <summary>
    /// An opener that writes each argument it was given on a line of its own, linked here and not written: Linux will not
    /// run a file that some process holds open for writing, and a process another test starts while this one writes
    /// holds the file until it has started its own program.
    /// </summary>
    private string FakeOpener()
    {
        string path = Path.Combine(_dir, "fake-open");
        File.CreateSymbolicLink(path, Path.Combine(AppContext.BaseDirectory, "Shell", "fake-open"));
        return path;
    }

    private string[] OpenedWith(string address)
    {
        string opener = FakeOpener();
        var shell = new DesktopShell(_reports.Add, opener);
        using var process = shell.Launch(address);
        Assert.True(process != null, $"the opener did not start: {string.Join("; ", _reports)}");
        // The record is complete only once the opener has exited, so the wait must come before the
        // read.
        Assert.True(process.WaitForExit(60_000), "the opener did not finish");
        return File.ReadAllLines(opener + ".args");
    }

    [Theory]
    [InlineData("https://kpoint.example/termsofservice.html")]
    [InlineData("https://kpoint.example/a b?x=1&y=$(touch pwned);`id`|cat")]
    [InlineData("http://kpoint.example/'quoted' \"twice\"")]
    [InlineData("file:///opt/k point/data/privacy.html")]
    public void The_opener_gets_the_address_as_its_one_argument(string address)
    {
        // One recorded line equal to the address shows it was not split at its spaces or quotes.
        Assert.Equal([address], OpenedWith(address));
        // Had a command shell expanded the second case, its touch would have left this file in the
        // current directory.
        Assert.False(File.Exists(Path.Combine(Directory.GetCurrentDirectory(), "pwned")));
        Assert.Empty(_reports);
    }

    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://kpoint.example/x")]
    [InlineData("mailto:someone@kpoint.example")]
    [InlineData("/etc/passwd")]
    [InlineData("--help")]
    [InlineData("")]
    public void Any_other_address_starts_nothing_and_says_so_once(string address)
    {
        string opener = FakeOpener();
        var shell = new DesktopShell(_reports.Add, opener);

        Assert.False(shell.OpenAddress(address));

        // The record exists only if the opener ran, so its absence proves that nothing was
        // started.
        Assert.False(File.Exists(opener + ".args"));
        var line = Assert.Single(_reports);
        Assert.StartsWith("kpoint: ", line);
    }

    [Fact]
    public void An_opener_that_cannot_run_is_reported_not_raised()
    {
        var shell = new DesktopShell(_reports.Add, Path.Combine(_dir, "no-such-opener"));
        Assert.False(shell.OpenAddress("https://kpoint.example/"));
        Assert.Contains("cannot open", Assert.Single(_reports));
    }

    /// <summary>
    /// Variables other than these three read as null, so the machine's own environment cannot
    /// change a result.
    /// </summary>
    private DesktopShell WithData(string? dataHome, string? dataDirs, string? home = null) =>
        new(_reports.Add, environment: name => name switch
        {
            "XDG_DATA_HOME" => dataHome,
            "XDG_DATA_DIRS" => dataDirs,
            "HOME" => home,
            _ => null,
        });

    private string Entry(string relative)
    {
        string path = Path.Combine(_dir, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, "[Desktop Entry]\nType=Application\n");
        return path;
    }

    [Fact]
    public void Installed_applications_are_the_entries_of_the_data_home_then_each_data_dir_in_order()
    {
        Entry("home/applications/org.kpoint.Slalom.desktop");
        Entry("home/applications/notes.txt");
        Entry("one/applications/b.desktop");
        Entry("one/applications/games/a.desktop");
        Entry("two/applications/a.desktop");
        // The list holds a missing directory and, between two colons, an empty element; both must
        // add nothing. An entry in a subfolder takes the folder into its name, so games/a.desktop
        // becomes "games-a" and stays apart from the "a" of the last directory.
        var shell = WithData(Path.Combine(_dir, "home"), $"{_dir}/one:{_dir}/missing::{_dir}/two");

        Assert.Equal(["org.kpoint.Slalom", "b", "games-a", "a"], shell.InstalledApplications());
    }

    [Fact]
    public void Without_the_variables_the_desktops_own_defaults_are_used()
    {
        var shell = WithData(null, null, home: "/home/jumper");
        Assert.Equal(["/home/jumper/.local/share/applications", "/usr/local/share/applications", "/usr/share/applications"], shell.ApplicationDirectories());
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);
}
