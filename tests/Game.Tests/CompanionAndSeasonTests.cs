/*
 * Tests how the game finds an installed companion app, how the promotion in the menu starts up
 * from that, and how dated decorations show and hide. The lookup runs against a DesktopShell
 * reading a temporary directory, and against a FakeShell with a given list of ids. LaunchWith
 * starts the full game with such a shell and hands back the menu's PriseController.
 * DateCheckAndDisable is tested alone in a one-object scene with a set clock, then once in the
 * menu.
 */
using KPoint.Game.Menu;
using KPoint.Game.Settings;
using KPoint.Platform;
using KPoint.Platform.Hosting;
using KPoint.Platform.Shell;

namespace KPoint.Game.Tests;

[Collection("game")]
public sealed class CompanionAndSeasonTests : IDisposable
{
    private const string Companion = "org.kpoint.Slalom";

    /// <summary>
    /// xUnit makes a new instance of the class for each case, so the directory is made anew and
    /// Dispose removes it afterwards.
    /// </summary>
    private readonly string _dir = TestDirectories.Make("apps");

    /// <summary>A desktop whose only application directory holds these entries.</summary>
    private DesktopShell Desktop(params string[] entries)
    {
        string apps = Path.Combine(_dir, "applications");
        Directory.CreateDirectory(apps);
        foreach (string entry in entries) File.WriteAllText(Path.Combine(apps, entry), "[Desktop Entry]\nType=Application\n");
        // Only these two variables are answered. The data home points at the test's directory and
        // the system list at one that was not created, so applications installed on the machine
        // running the tests cannot affect the result.
        return new DesktopShell(_ => { }, environment: name => name == "XDG_DATA_HOME" ? _dir : name == "XDG_DATA_DIRS" ? Path.Combine(_dir, "none") : null);
    }

    /// <summary>
    /// The id is the file name without ".desktop", compared with case. A longer id, another ending
    /// or a backup copy does not count, and an empty directory simply gives false.
    /// </summary>
    [Theory]
    [InlineData(new[] { "firefox.desktop", Companion + ".desktop" }, true)]
    [InlineData(new[] { "org.kpoint.slalom.desktop", "ORG.KPOINT.SLALOM.desktop" }, false)]
    [InlineData(new[] { Companion + ".desktop.bak", Companion + ".txt" }, false)]
    [InlineData(new[] { "org.kpoint.Slalom2.desktop" }, false)]
    [InlineData(new string[0], false)]
    public void The_companion_counts_as_installed_only_by_its_exact_id(string[] entries, bool installed) =>
        Assert.Equal(installed, PackageChecker.checkPackageAppIsPresent(Companion, Desktop(entries)));

    [Fact]
    public void The_walk_stops_at_the_first_match()
    {
        var shell = new FakeShell("a", Companion, "b", "c");
        Assert.True(PackageChecker.checkPackageAppIsPresent(Companion, shell));
        // "a" and the companion are walked, "b" and "c" are not, so the shell's list has to be
        // read lazily and left at the match.
        Assert.Equal(2, shell.Walked);
    }

    /// <summary>
    /// Only the companion's id differs from the default deployment; null means that none is
    /// configured. The terms are accepted beforehand in the store.
    /// </summary>
    private static PriseController LaunchWith(string? companion, FakeShell shell)
    {
        var store = GameHost.TermsAccepted(RoundPlay.ExperiencedStore());
        var options = new LaunchOptions { Deployment = DeploymentSettings.Default with { CompanionAppId = companion } };
        var game = new GameHost(store, options, shell: shell);
        return new MenuScreen(game).Canvas.RequireComponent<PriseController>();
    }

    /// <summary>
    /// The second row differs in case only. In the third the app is installed but no companion is
    /// configured, so it must not be reported as found.
    /// </summary>
    [Theory]
    [InlineData(new[] { "x", Companion }, Companion, true)]
    [InlineData(new[] { "x", "org.kpoint.SLALOM" }, Companion, false)]
    [InlineData(new[] { Companion }, null, false)]
    public void At_start_the_promotion_knows_its_times_and_whether_the_companion_is_installed(string[] installed, string? companion, bool found)
    {
        var prise = LaunchWith(companion, new FakeShell(installed));
        Assert.True(prise._initialized);
        Assert.Equal(found, prise._pelliwinkInstalled);
        Assert.Equal(180, prise._nextPelliwinkAd);
        Assert.Equal(3600, prise._pelliwinkAdInterval);
        Assert.NotNull(prise._menu);
        Assert.False(prise._menu!._priseWindow!.ActiveSelf);
    }

    /// <summary>
    /// A second key, TOS_Agreed, must survive, which rules out a reset that clears the whole store.
    /// </summary>
    [Fact]
    public void The_promotions_debug_reset_deletes_its_key_alone()
    {
        var prise = LaunchWith(Companion, new FakeShell());
        var store = prise.Engine.Store;
        store.SetString("dtill", "2026.1.1.0.0.0");
        prise.DebugPriseReset();
        Assert.False(store.HasKey("dtill"));
        Assert.True(store.HasKey("TOS_Agreed"));
    }

    /// <summary>
    /// The year has to be compared before the month. For March 2027, June 2026 still shows although
    /// 6 is greater than 3, and February 2028 is hidden although 2 is less. There is no earliest
    /// date: the object shows at any time before its month as well.
    /// </summary>
    [Theory]
    [InlineData(12, 2025, 2025, 12, 31, true)]
    [InlineData(12, 2025, 2026, 1, 1, false)]
    [InlineData(3, 2027, 2027, 3, 31, true)]
    [InlineData(3, 2027, 2027, 4, 1, false)]
    [InlineData(3, 2027, 2026, 12, 22, true)]
    [InlineData(3, 2027, 2026, 6, 1, true)]
    [InlineData(3, 2027, 2028, 2, 1, false)]
    public void A_dated_object_shows_through_the_end_of_its_month_and_hides_after(int month, int year, int y, int m, int d, bool shown)
    {
        // The clock stands at the last second of the day, so the rows for the 31st test the very
        // end of the month.
        var host = new HeadlessHost(new EngineOptions { Clock = new ManualClock(new DateTime(y, m, d, 23, 59, 59)) });
        SceneObject decoration = null!;
        host.Engine.RegisterScene("s", s => decoration = s.Create("decoration").AddComponent(new DateCheckAndDisable { _month = month, _year = year }).Owner);
        host.Engine.LoadScene("s");
        host.Step();
        Assert.Equal(shown, decoration.ActiveSelf);
    }

    [Fact]
    public void The_menus_winter_decoration_shows_this_season()
    {
        var screen = new MenuScreen(new GameHost(hill: null, GameHost.TermsAccepted(RoundPlay.ExperiencedStore())));
        var decoration = screen.Find("winterDecoration");
        Assert.True(decoration.ActiveSelf);
        var check = decoration.RequireComponent<DateCheckAndDisable>();
        // The date is set in the menu scene's data; with it the ribbon shows up to the end of
        // March 2027.
        Assert.Equal((3, 2027), (check._month, check._year));
        // Drawn in child order: the open shop must cover the ribbon.
        Assert.True(decoration.SiblingIndex < screen.Menu._shopWindow!.SiblingIndex);
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);
}
