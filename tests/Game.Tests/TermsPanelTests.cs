/*
 * Checks the terms panel, which keeps a first start on the startup scene until the player accepts.
 * Start builds a game on a given store with a FakeShell that records opened addresses, and Press
 * clicks a button by its name. The tests then read the active scene, the store and the shell. A
 * second Start on the same store plays the next launch, so the store is what carries the
 * acceptance from one game to the other.
 */
using KPoint.Game.Settings;
using KPoint.Game.Storage;
using KPoint.Platform;
using KPoint.Platform.Storage;

namespace KPoint.Game.Tests;

[Collection("game")]
public class TermsPanelTests
{
    private static readonly PageSettings Pages = new("https://kpoint.example/termsofservice.html", "https://kpoint.example/privacy.html");

    private static (GameHost Game, FakeShell Shell) Start(IKeyValueStore store, PageSettings? pages = null)
    {
        var shell = new FakeShell();
        // The page addresses reach the game through its launch options. A test that passes none
        // gets the two https addresses in Pages.
        var options = new LaunchOptions { Deployment = DeploymentSettings.Default with { Pages = pages ?? Pages } };
        return (new GameHost(store, options, shell: shell), shell);
    }

    private static Scene Active(GameHost game) => game.Engine.ActiveScene!;

    private static void Press(GameHost game, string button)
    {
        // Single throws when no root holds the button or when several do, so a renamed or doubled
        // button fails here. The active scene is looked up on each press because accepting
        // replaces it.
        var screen = Active(game).Roots.Select(r => r.FindDeep(button)).Single(o => o != null)!;
        new MenuScreen(game).Click(screen);
    }

    [Fact]
    public void The_first_start_shows_the_panel_until_accepted_and_the_next_start_skips_it()
    {
        var store = new MemoryKeyValueStore();
        var (first, _) = Start(store);
        Assert.Equal(GameLauncher.StartupSceneName, Active(first).Name);
        Assert.True(Active(first).Find("TermsCanvas")!.ActiveSelf);
        // Thirty frames without a touch show that the panel does not give way by itself.
        first.Host.Step(30);
        Assert.Equal(GameLauncher.StartupSceneName, Active(first).Name);

        Press(first, "accept");

        Assert.Equal(GameLauncher.GameSceneName, Active(first).Name);
        // The default of 0 keeps a missing key from passing as an acceptance.
        Assert.Equal(1, store.GetInt(StoredSettings.TosAgreed, 0));
        Assert.NotNull(Active(first).Find("jumper"));

        var (second, _) = Start(store);
        Assert.Equal(GameLauncher.GameSceneName, Active(second).Name);
        Assert.NotNull(Active(second).Find("MenuCanvas"));
    }

    [Fact]
    public void Accepting_writes_the_store_at_once()
    {
        var saves = new CountingStore();
        var (game, _) = Start(saves);
        Press(game, "accept");
        // True only if Save ran while the key was already in the store; setting the key without a
        // save, or saving before setting it, fails.
        Assert.True(saves.SavedWithTermsAgreed);
    }

    [Theory]
    [InlineData("readTerms", "https://kpoint.example/termsofservice.html")]
    [InlineData("privacy", "https://kpoint.example/privacy.html")]
    public void Reading_a_page_opens_its_address_and_leaves_the_panel_on_screen(string button, string address)
    {
        var store = new MemoryKeyValueStore();
        var (game, shell) = Start(store);

        Press(game, button);

        Assert.Equal([address], shell.Opened);
        Assert.Equal(GameLauncher.StartupSceneName, Active(game).Name);
        Assert.True(Active(game).Find("TermsCanvas")!.ActiveSelf);
        // Reading a page must not count as agreeing to it, so the key has to be absent and not
        // merely 0.
        Assert.False(store.HasKey(StoredSettings.TosAgreed));
    }

    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://kpoint.example/termsofservice.html")]
    [InlineData("smb://server/share")]
    public void An_address_of_another_scheme_opens_nothing(string address)
    {
        // Only the terms address is replaced; the click still goes through the real button, and
        // the shell must receive nothing.
        var (game, shell) = Start(new MemoryKeyValueStore(), Pages with { Terms = address });
        Press(game, "readTerms");
        Assert.Empty(shell.Opened);
        Assert.Equal(GameLauncher.StartupSceneName, Active(game).Name);
    }

    [Fact]
    public void Without_page_settings_the_game_opens_its_own_shipped_pages()
    {
        var (game, shell) = Start(new MemoryKeyValueStore(), PageSettings.Default);
        Press(game, "readTerms");
        Press(game, "privacy");
        Assert.Equal(2, shell.Opened.Count);
        foreach (var address in shell.Opened)
        {
            // The shipped pages are file addresses, and LocalPath turns each back into a disk path
            // that File.Exists can look up.
            var uri = new Uri(address);
            Assert.Equal(Uri.UriSchemeFile, uri.Scheme);
            Assert.True(File.Exists(uri.LocalPath), $"{uri.LocalPath} is not shipped");
        }
        // Opened keeps the order of the presses, terms first and privacy second.
        Assert.EndsWith("/termsofservice.html", shell.Opened[0]);
        Assert.EndsWith("/privacy.html", shell.Opened[1]);
    }

    [Fact]
    public void The_debug_wipe_deletes_the_acceptance_so_the_panel_shows_again()
    {
        var store = new MemoryKeyValueStore();
        var (game, _) = Start(store);
        // Accepting leads to the game scene, which holds the jumper that the reset is called on.
        Press(game, "accept");
        game.Jumper.DebugReset();

        var (again, _) = Start(store);
        Assert.Equal(GameLauncher.StartupSceneName, Active(again).Name);
    }

    /// <summary>A store that notes whether the acceptance was in it at an explicit save.</summary>
    private sealed class CountingStore : IKeyValueStore
    {
        private readonly MemoryKeyValueStore _inner = new();
        public bool SavedWithTermsAgreed { get; private set; }
        public int GetInt(string key, int defaultValue = 0) => _inner.GetInt(key, defaultValue);
        public float GetFloat(string key, float defaultValue = 0) => _inner.GetFloat(key, defaultValue);
        public string GetString(string key, string defaultValue = "") => _inner.GetString(key, defaultValue);
        public void SetInt(string key, int value) => _inner.SetInt(key, value);
        public void SetFloat(string key, float value) => _inner.SetFloat(key, value);
        public void SetString(string key, string value) => _inner.SetString(key, value);
        public bool HasKey(string key) => _inner.HasKey(key);
        public void DeleteKey(string key) => _inner.DeleteKey(key);
        public void DeleteAll() => _inner.DeleteAll();
        /// <summary>
        /// The |= keeps an earlier true, so a later save made without the key cannot clear it.
        /// </summary>
        public void Save() => SavedWithTermsAgreed |= _inner.HasKey(StoredSettings.TosAgreed);
        /// <summary>
        /// Leaves the flag alone, so a flush cannot stand in for the explicit save that the test
        /// asks for.
        /// </summary>
        public bool FlushIfChanged() => true;
    }
}
