/*
 * Records the order in which canvases go up and down when the screen changes. A CanvasWatch on
 * each canvas writes to one shared list, which keeps the entries in the order they happened, and
 * each case expects exactly one hide followed by one show.
 */
using KPoint.Platform;
using static KPoint.Game.Jump.JumperController;

namespace KPoint.Game.Tests;

/// <summary>Switching screens takes the old canvas down before the new one comes up.</summary>
[Collection("game")]
public class ReviewRoundCanvasOrderTests
{
    /// <summary>Writes into a shared log when its canvas goes up or down.</summary>
    private sealed class CanvasWatch : Component
    {
        public List<string> Log = null!;
        protected override void OnEnable() => Log.Add("show " + Owner.Name);
        protected override void OnDisable() => Log.Add("hide " + Owner.Name);
    }

    private static List<string> Watch(GameHost game)
    {
        var log = new List<string>();
        foreach (var canvas in game.Jumper._canvases) canvas!.AddComponent(new CanvasWatch { Log = log });
        // A watch added to a canvas that is already up can log a show of its own, so the list is
        // emptied to hold only the switch.
        log.Clear();
        return log;
    }

    public static TheoryData<string> Switches => new() { "menu", "hill", "tutorial" };

    [Theory]
    [MemberData(nameof(Switches))]
    public void The_canvas_left_is_hidden_before_the_one_shown(string to)
    {
        var (game, _) = RoundPlay.Launch();
        var j = game.Jumper;
        // The launch starts in a round, so the other two cases go to the menu first, before the
        // watches are attached.
        if (to != "menu") j.GotoMenu();
        var log = Watch(game);
        string menu = j._canvases[0]!.Name, round = j._canvases[1]!.Name;

        switch (to)
        {
            case "menu": j.GotoMenu(); break;
            case "hill": j.SelectHillAndStartJumping(3); break;
            default: j.StartTutorial(); break;
        }

        string[] expected = to == "menu" ? ["hide " + round, "show " + menu] : ["hide " + menu, "show " + round];
        Assert.Equal(expected, log);
        Assert.Equal(to == "menu" ? GameState.menu : to == "hill" ? GameState.game : GameState.tutorial, j._gameState);
    }
}
