using KPoint.Game.Scenes;
using KPoint.Platform;
using KPoint.Platform.UI;

namespace KPoint.Game.Tests;

/// <summary>The end of a round on screen: every panel in sight, none of them drawn over another.</summary>
[Collection("game")]
public class EndOfRoundLayoutTests
{
    private static IEnumerable<SceneObject> Tree(SceneObject root) => root.Children.SelectMany(Tree).Prepend(root);

    private static bool IsPanel(SceneObject o) => o.ActiveInHierarchy && o.GetComponent<Button>() == null && o.GetComponent<Image>()?.Sprite?.Name == "panel";

    // Debug mode's buttons lie over the game and must keep off every panel the player reads.
    private static bool IsDebugButton(SceneObject o) => o.ActiveInHierarchy && o.GetComponent<Button>() != null && o.Parent?.Name == DebugBuilder.ButtonsPanelName;

    private static bool Within(SceneObject inner, SceneObject outer)
    {
        for (var o = inner.Parent; o != null; o = o.Parent)
            if (o == outer) return true;
        return false;
    }

    private static float Overlap(Rect a, Rect b) =>
        MathF.Max(0, MathF.Min(a.XMax, b.XMax) - MathF.Max(a.X, b.X)) * MathF.Max(0, MathF.Min(a.YMax, b.YMax) - MathF.Max(a.Y, b.Y));

    [Theory]
    [InlineData(1, 1280, 720)]
    [InlineData(8, 1280, 720)]
    [InlineData(1, 800, 600)]
    [InlineData(8, 800, 600)]
    [InlineData(1, 1920, 1080)]
    [InlineData(8, 1920, 1080)]
    public void No_panel_of_the_end_of_a_round_nor_a_debug_button_covers_another(int hill, int width, int height)
    {
        var game = new GameHost(hill, width: width, height: height);
        // What debug mode shows of itself on the canvas; its forced start would not let the round be played out.
        game.Jumper._debugButtonsPanel!.SetActive(true);
        LandedRounds.Round(game, 40, 45, 50);
        game.Host.StepSeconds(2);
        Assert.True(game.Jumper._endPanelCtrl!.Owner.ActiveInHierarchy, "the end panel is not shown");

        var panels = Tree(game.Engine.ActiveScene!.Find(HudBuilder.CanvasName)!).Where(o => IsPanel(o) || IsDebugButton(o)).ToList();
        Assert.Contains(panels, p => p.Name == HudEndPanel.CardName);
        Assert.Equal(2, panels.Count(IsDebugButton));
        var rects = panels.ToDictionary(p => p, p => p.RequireComponent<RectTransform>().CanvasRect);
        var covered = (from a in panels
                       from b in panels
                       where string.CompareOrdinal(a.Name, b.Name) < 0 && !Within(a, b) && !Within(b, a)
                       let area = Overlap(rects[a], rects[b])
                       where area > 1
                       select $"{a.Name} and {b.Name} ({area} units²)").ToList();
        Assert.True(covered.Count == 0, "panels drawn over each other: " + string.Join(", ", covered));
    }
}
