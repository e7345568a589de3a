/*
 * Runs the install script in bash on a made-up game directory and checks the menu entry, the icons
 * and the exit codes. Script points XDG_DATA_HOME into the test's own directory, so the menu of
 * the user running the tests is left alone. Its argument is either the game's directory or
 * --uninstall.
 */
using System.Diagnostics;

namespace KPoint.Desktop.Tests;

/// <summary>tools/install-desktop.sh puts the game in the user's applications menu and takes it out again.</summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class DesktopEntryTests : IDisposable
{
    private static readonly int[] IconSizes = [48, 128, 256];
    private readonly string _dir = TestDirectories.Make("entry");

    [Fact]
    public void Install_writes_a_quoted_entry_and_the_icons_and_uninstall_removes_them()
    {
        // A directory name with every character the entry's Exec line must escape.
        string game = Directory.CreateDirectory(Path.Combine(_dir, "my games", "a\"b`c$d\\e%f")).FullName;
        File.Copy(Path.Combine(PackagedGame.RepositoryRoot(), "packaging", "kpoint.desktop"), Path.Combine(game, "kpoint.desktop"));
        File.WriteAllText(Path.Combine(game, "kpoint"), "#!/bin/sh\n");
        File.SetUnixFileMode(Path.Combine(game, "kpoint"), UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        Directory.CreateDirectory(Path.Combine(game, "icons"));
        // These bytes are no real picture; the test looks only at where the icons end up.
        foreach (int size in IconSizes) File.WriteAllBytes(Path.Combine(game, "icons", $"kpoint-{size}.png"), [1, 2, 3]);
        string data = Path.Combine(_dir, "data");

        Assert.Equal(0, Script(data, game).ExitCode);
        string entry = File.ReadAllText(Path.Combine(data, "applications", "kpoint.desktop"));
        Assert.Contains("Name=K-Point\n", entry);
        // Two escapes apply in turn: quoting puts a backslash before a quote, backtick, dollar or
        // backslash, then the entry's string format doubles every backslash. So a quote gets two
        // backslashes before it, and one backslash becomes four. A percent sign is doubled.
        Assert.Contains("Exec=\"" + _dir + "/my games/a\\\\\"b\\\\`c\\\\$d\\\\\\\\e%%f/kpoint\"\n", entry);
        foreach (int size in IconSizes) Assert.True(File.Exists(Path.Combine(data, "icons", "hicolor", $"{size}x{size}", "apps", "kpoint.png")));

        Assert.Equal(0, Script(data, "--uninstall").ExitCode);
        Assert.False(File.Exists(Path.Combine(data, "applications", "kpoint.desktop")));
        // Only files have to be gone: GetFiles would throw if the icons directory itself were
        // missing.
        Assert.Empty(Directory.GetFiles(Path.Combine(data, "icons"), "*", SearchOption.AllDirectories));
    }

    [Fact]
    public void A_directory_without_the_game_is_refused()
    {
        var run = Script(Path.Combine(_dir, "data"), _dir);
        Assert.Equal(1, run.ExitCode);
        Assert.Contains("does not hold the unpacked game", run.Errors);
        // The refusal has to come before anything is written to the menu.
        Assert.False(Directory.Exists(Path.Combine(_dir, "data", "applications")));
    }

    private static ProcessResult Script(string dataHome, string argument)
    {
        var start = new ProcessStartInfo("bash");
        start.ArgumentList.Add(Path.Combine(PackagedGame.RepositoryRoot(), "tools", "install-desktop.sh"));
        // ArgumentList hands the path over as one argument, so its spaces, quotes and dollar sign
        // reach the script unchanged.
        start.ArgumentList.Add(argument);
        start.Environment["XDG_DATA_HOME"] = dataHome;
        return PackagedGame.Run(start, TimeSpan.FromMinutes(1));
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);
}
