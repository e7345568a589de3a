/*
 * Checks the unpacked archive from outside: the files it holds, the window the game draws and the
 * sound it makes. The fixture is created once for the class, so the tests share one build and one
 * Root directory, and each writes under names of its own there. The two that run the game pass
 * package.Start the variables built by Environment, wait for the process to exit, and then judge a
 * screenshot's pixels or a recording's levels.
 */
namespace KPoint.Desktop.Tests;

/// <summary>The unpacked Linux archive runs with no SDK on the path, finds its data beside itself, and is heard.</summary>
public sealed class PackageTests(PackagedGame package) : IClassFixture<PackagedGame>
{
    [Fact]
    public void The_archive_holds_the_game_its_data_its_entry_and_the_licences()
    {
        foreach (var file in new[] { "kpoint", "libraylib.so", "data/hills.json", "README.txt", "kpoint.desktop", "install-desktop.sh",
                     "icons/kpoint-48.png", "icons/kpoint-128.png", "icons/kpoint-256.png", "licenses/raylib.txt", "licenses/dotnet.txt" })
            Assert.True(File.Exists(Path.Combine(package.GameDirectory, file)), $"the archive lacks {file}");
        var (width, height, _) = PngColours.Sample(Path.Combine(package.GameDirectory, "icons", "kpoint-256.png"));
        Assert.Equal((256, 256), (width, height));
    }

    [Fact]
    public void The_unpacked_game_draws_its_window_with_no_sdk_on_the_path()
    {
        using var display = VirtualDisplay.Open();
        string shot = Path.Combine(package.Root, "shot.png");
        var run = PackagedGame.Run(package.Start(Environment(display), "--screenshot", shot, "--frames", "30"), TimeSpan.FromSeconds(90));

        // The exit code is checked before the picture, so a crash is reported with the game's
        // error output and not as an unreadable screenshot.
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}; errors:\n{run.Errors}");
        var (width, height, distinct) = PngColours.Sample(shot);
        Assert.Equal((1280, 720), (width, height));
        // A window that was opened but never drawn on would give a single colour.
        Assert.True(distinct >= 3, $"the screenshot has only {distinct} colour(s)");
    }

    [Fact]
    public void A_jump_is_heard_with_the_landing_above_the_wind_and_nothing_clipping()
    {
        using var display = VirtualDisplay.Open();
        // The recording starts before the game does, so the first sounds are in it. Disposal runs
        // in reverse order: the recorder ends before its server, and the server before the
        // display.
        using var sound = NullSoundServer.Start(package.Root);
        using var recording = sound.Record();
        // A player who has accepted the terms; the jumper slides off the table unpowered and lands about four seconds in.
        string data = Directory.CreateDirectory(Path.Combine(package.Root, "sound-data")).FullName;
        File.WriteAllText(Path.Combine(data, "settings.json"), """{"format":1,"values":{"TOS_Agreed":{"int":1}}}""");
        var run = PackagedGame.Run(package.Start(Environment(display, sound), "--data-dir", data,
            "--hill", "1", "--script", "tap@30 shot@600"), TimeSpan.FromSeconds(90));
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}; errors:\n{run.Errors}");

        var level = SoundLevels.Of(recording.Stop());
        Assert.True(level.Seconds > 5, $"only {level.Seconds:F1} s of sound was recorded");
        // Full scale is 0 dBFS, so -1 dBFS allows a peak of about 0.89 of the largest sample
        // value.
        Assert.True(level.PeakDbfs <= -1, $"the sound peaks at {level.PeakDbfs:F1} dBFS, over -1 dBFS");
        // The median level stands for the steady wind and the loudest for the landing. A gap of 12
        // dB is about four times the amplitude.
        Assert.True(level.LoudestLowDb - level.MedianLowDb >= 12,
            $"the loudest thump is {level.LoudestLowDb:F1} dB against the wind's {level.MedianLowDb:F1} dB");
    }

    private Dictionary<string, string> Environment(VirtualDisplay display, NullSoundServer? sound = null)
    {
        // package.Start clears the inherited environment, so the game sees only these entries and
        // PATH. CreateDirectory accepts a directory that exists, which lets several tests share
        // the one home.
        var environment = new Dictionary<string, string>
        {
            ["HOME"] = Directory.CreateDirectory(Path.Combine(package.Root, "home")).FullName,
            ["DISPLAY"] = display.Name,
        };
        if (sound != null) environment["XDG_RUNTIME_DIR"] = sound.RuntimeDirectory;
        return environment;
    }
}
