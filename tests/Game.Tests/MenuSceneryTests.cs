/*
 * Checks the camera behind the menu and the one a round starts with. The helpers find the main
 * camera in the active scene and test whether a point lies inside its zoomed view. One test goes
 * from a landed jump to the menu and back into a round, for the hills the shared data supplies;
 * the other starts straight in the menu, where no round has yet prepared a hill.
 */
using System.Numerics;
using KPoint.Game.Jump;
using KPoint.Game.Storage;
using KPoint.Platform;
using KPoint.Platform.Rendering;
using KPoint.Platform.Storage;

namespace KPoint.Game.Tests;

/// <summary>Behind the menu's cards stands a hill, seen from its table to past its K line; a round gets its own camera back.</summary>
[Collection("game")]
public class MenuSceneryTests
{
    private static Camera Camera(GameHost game) => game.Engine.ActiveScene!.Find("Main Camera")!.RequireComponent<Camera>();

    private static float Zoom(GameHost game) => Camera(game).Owner.RequireComponent<ViewZoom>().Factor;

    /// <summary>Whether <paramref name="point"/> is inside the world the camera draws, less a margin of a tenth.</summary>
    private static bool InView(GameHost game, Vector2 point)
    {
        var camera = Camera(game);
        // A larger zoom factor shows more of the world. With a half height of 5 and a zoom of 2
        // the limit is 5 * 2 * 0.9 = 9, and the width follows from the aspect.
        float halfHeight = camera.ViewHalfHeight * Zoom(game) * 0.9f, halfWidth = halfHeight * camera.Aspect;
        var d = Vector2.Abs(point - camera.Owner.Position.XY());
        return d.X <= halfWidth && d.Y <= halfHeight;
    }

    private static void AssertShowsTheHill(GameHost game)
    {
        var j = game.Jumper;
        Assert.InRange(Zoom(game), 1f, 2.1f);
        Assert.True(InView(game, j._ponnistusLopetusRaja.Position.XY()), "the table is out of the menu's view");
        Assert.True(InView(game, j._kSizeSprite.Position.XY()), "the K line is out of the menu's view");
        // Speed left from following the jumper would make the menu's camera drift off the hill.
        Assert.Equal(Vector3.Zero, Camera(game).Owner.RequireComponent<SmoothFollow>().velocity);
    }

    [Theory]
    [MemberData(nameof(Hills.Every), MemberType = typeof(Hills))]
    public void After_a_round_the_menu_shows_its_hill_and_the_next_round_starts_from_its_own_camera(int hill)
    {
        var game = new GameHost(hill);
        game.Host.StepSeconds(0.3f);
        game.Host.Tap();
        // Gives up after 60 so that a jump that never lands fails instead of hanging.
        Assert.True(game.StepUntilState(JumperController.JumperState.landed, 60), "the jump never landed");
        game.Host.StepSeconds(0.5f);

        new MenuScreen(game).Open();
        game.Host.Step();
        Assert.True(game.Jumper._hills[hill - 1].ActiveSelf);
        AssertShowsTheHill(game);

        game.Jumper.SelectHillAndStartJumping(hill);
        game.Host.Step();
        // A factor of 1 is the round's own view, so the menu's wider zoom must be gone.
        Assert.Equal(1f, Zoom(game));
        // A frame has already run, so the camera may be slightly off its start; 0.05 allows for
        // that.
        Assert.InRange(Vector2.Distance(game.Jumper.HillPlacements[hill - 1].CameraStart.XY(), Camera(game).Owner.Position.XY()), 0, 0.05f);
    }

    [Fact]
    public void At_launch_the_menu_sets_up_the_first_hill_alone_with_its_lines()
    {
        var store = new MemoryKeyValueStore();
        store.SetFloat(StoredSettings.OverallExperience, 3);
        // With no hill given, the game starts in the menu and not in a round.
        var game = new GameHost(hill: null, store: store);
        game.Host.Step();

        Assert.Equal(JumperController.GameState.menu, game.Jumper._gameState);
        Assert.Equal([true, false, false, false, false, false, false, false], game.Jumper._hills.Select(h => h.ActiveSelf));
        // The K line must lie beyond the table's edge, which shows that it was placed for this
        // hill although no round has been played.
        Assert.True(game.Jumper._kSizeSprite.Position.X > game.Jumper._ponnistusLopetusRaja.Position.X, "the K line was not measured");
        AssertShowsTheHill(game);
    }
}
