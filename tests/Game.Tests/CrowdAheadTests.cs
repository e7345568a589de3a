/*
 * Compares the crowd shapes prepared while the menu is open with those shown once a hill is
 * started. The test lets the menu run, takes the prepared lists from the stand's renderer, then
 * opens the menu and starts a round for hill after hill. Entry hill - 1 of the prepared lists must
 * match that hill shape by shape, so their order matters as well as their content.
 */
using KPoint.Game.Jump;
using KPoint.Platform.Rendering;

namespace KPoint.Game.Tests;

/// <summary>While the menu shows, every hill's crowd is laid out, so the pictures of a press on any card can be made before it.</summary>
[Collection("game")]
public class CrowdAheadTests
{
    private static ShapeRenderer Stand(GameHost game) => game.Engine.ActiveScene!.Find("crowd")!.RequireComponent<ShapeRenderer>();

    private static void AssertSameShapes(IReadOnlyList<Shape> expected, IReadOnlyList<Shape> actual, int hill)
    {
        // Guards against a pass on two empty or nearly empty lists.
        Assert.True(expected.Count > 100, $"hill {hill}'s crowd has only {expected.Count} shapes");
        Assert.Equal(expected.Count, actual.Count);
        for (int i = 0; i < expected.Count; i++)
        {
            Shape e = expected[i], a = actual[i];
            Assert.True(e.Kind == a.Kind && e.Color == a.Color && e.Width == a.Width && e.Points.AsSpan().SequenceEqual(a.Points),
                $"hill {hill}'s shape {i} differs: {e.Kind} at {e.Points[0]} laid out ahead, {a.Kind} at {a.Points[0]} shown");
        }
    }

    [Fact]
    public void The_menu_lays_out_each_hills_crowd_as_a_press_on_its_card_shows_it_and_leaves_its_own_alone()
    {
        var game = new GameHost(hill: null, RoundPlay.ExperiencedStore());
        game.Host.Step(2);
        var stand = Stand(game);
        var shown = stand.Shapes;
        var arms = stand.Owner.Find("crowdArms")!.RequireComponent<ShapeRenderer>().Shapes;
        // Gives the menu as many frames as there are hills; by then a list for each hill must be
        // ready.
        game.Host.Step(JumperController._numberOfHills);

        // Compares references, not content: preparing other hills must not even replace the lists
        // now on show.
        Assert.Same(shown, stand.Shapes);
        Assert.Same(arms, stand.Owner.Find("crowdArms")!.RequireComponent<ShapeRenderer>().Shapes);
        // Taken before the first press, so later rounds are held against what the menu had
        // prepared.
        var ahead = stand.ShapesToCome.ToList();
        Assert.Equal(JumperController._numberOfHills, ahead.Count);
        Assert.Contains(shown, ahead);

        for (int hill = JumperController._numberOfHills; hill >= 1; hill--)
        {
            new MenuScreen(game).Open();
            game.Jumper.SelectHillAndStartJumping(hill);
            game.Host.Step(2);
            AssertSameShapes(ahead[hill - 1], stand.Shapes, hill);
        }
    }
}
