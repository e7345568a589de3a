/*
 * Checks that SceneContracts.Check accepts the scene a launch builds and throws
 * InvalidOperationException once its children no longer match what the components look up by
 * position. Each test launches a game on hill 1; the failing cases then damage the object tree
 * before running the check and compare part of the message.
 */
using KPoint.Game.Menu;
using KPoint.Game.Scenes;
using KPoint.Platform;

namespace KPoint.Game.Tests;

[Collection("game")]
public class SceneContractTests
{
    /// <summary>
    /// The menu is taken from the static SharedData.Instance and not from the game passed in, so
    /// that instance must belong to the same launch.
    /// </summary>
    private static void Check(GameHost game)
    {
        var j = game.Jumper;
        SceneContracts.Check(game.Engine.ActiveScene!, j, j._gameUIScript!, SharedData.Instance!._menuUIController!);
    }

    private static SceneObject ResultsRow(GameHost game) => game.Jumper._gameUIScript!._jumpResultsPanel!.GetChild(0);

    [Fact]
    public void Every_child_path_the_components_read_leads_to_what_the_builders_made()
    {
        var game = new GameHost(1);

        // Passing means that no exception was thrown.
        Check(game);
    }

    /// <summary>Puts a new child named <paramref name="name"/> at <paramref name="index"/> of the first results row, as a builder would.</summary>
    private static SceneObject InsertIntoResultsRow(GameHost game, int index, string name)
    {
        var row = ResultsRow(game);
        // The copy is needed because detaching changes the row's children. With A, B, C and index
        // 1, B and C are detached, the new child follows A, and reattaching gives A, new, B, C.
        var after = row.Children.Skip(index).ToList();
        foreach (var child in after) child.SetParent(null);
        var inserted = game.Engine.ActiveScene!.Create(name, row);
        foreach (var child in after) child.SetParent(row);
        return inserted;
    }

    /// <summary>
    /// The first case pushes Points to index 2, so the name check fails. The second puts an object
    /// with the right name but no Text in its place, so only the component check can fail.
    /// </summary>
    [Theory]
    [InlineData(false, "Rank", "Row1' child 1 must be 'Points', not 'Rank'")]
    [InlineData(true, "Points", "Row1' child 1 'Points' must carry a Text")]
    public void A_results_row_that_no_longer_matches_what_the_table_fills_stops_the_scene(bool replacePoints, string inserted, string message)
    {
        var game = new GameHost(1);
        // Removed before the insertion, so that the replacement lands on the same index.
        if (replacePoints) ResultsRow(game).GetChild(1).SetParent(null);
        InsertIntoResultsRow(game, 1, inserted);

        var error = Assert.Throws<InvalidOperationException>(() => Check(game));

        Assert.EndsWith(message, error.Message);
    }

    [Fact]
    public void A_hill_without_its_markers_stops_the_scene()
    {
        var game = new GameHost(1);
        var hill8 = game.Jumper._hills[7];
        hill8.GetChild(3).SetParent(null);

        var error = Assert.Throws<InvalidOperationException>(() => Check(game));

        // The hill's art follows its markers, so another child may take the missing marker's place.
        Assert.StartsWith("'hill8' child 3 must be 'groundCornerMarker'", error.Message);
    }
}
