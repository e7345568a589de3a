using KPoint.Game.Settings;
using KPoint.Game.Storage;
using KPoint.Platform;

namespace KPoint.Game.Menu;

/// <summary>The start-up scene's one content: the terms of service, asked once, then the game.</summary>
public sealed class TOSPanel : Component
{
    /// <summary>The pages the panel's two reading buttons open; set with the scene.</summary>
    public PageSettings Pages { get; init; } = PageSettings.Default;

    protected override void Awake()
    {
        if (!Engine.Store.HasKey(StoredSettings.TosAgreed)) return;
        Owner.SetActive(false);
        ContinueToGame();
    }

    public void ShowTOS() => Engine.Shell.OpenAddress(Pages.Terms);

    public void ShowPrivacyPolicy() => Engine.Shell.OpenAddress(Pages.Privacy);

    public void AcceptTOS()
    {
        Engine.Store.SetInt(StoredSettings.TosAgreed, 1);
        // Written at once: the player who accepts and closes the window at the same moment is not asked again.
        Engine.Store.Save();
        Owner.SetActive(false);
        ContinueToGame();
    }

    private void ContinueToGame() => Engine.LoadScene(GameLauncher.GameSceneName);
}
