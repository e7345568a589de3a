using KPoint.Game;
using KPoint.Platform;
using KPoint.Platform.UI;

namespace KPoint.Desktop.Simulate;

/// <summary>On a store that has not accepted the terms, the launch shows the terms panel; the bot accepts, as a player would.</summary>
internal static class TermsPanelBot
{
    public static void AcceptIfAsked(Engine engine)
    {
        if (engine.ActiveScene?.Name != GameLauncher.StartupSceneName) return;
        var accept = engine.ActiveScene.Roots.Select(r => r.FindDeep("accept")).FirstOrDefault(o => o != null)?.GetComponent<Button>();
        if (accept == null || !accept.IsActiveAndEnabled) throw new InvalidOperationException("the terms panel has no Accept button to press");
        accept.Press();
        if (engine.ActiveScene?.Name != GameLauncher.GameSceneName) throw new InvalidOperationException("accepting the terms did not open the game");
    }
}
