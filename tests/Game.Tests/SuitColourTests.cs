/*
 * Checks that the suit colour chosen in the menu reaches the jumper and outlasts the game. The
 * choice is stored as an index into SuitColourChoice.Colours, so the tests either put an index in
 * the store before launch or press a swatch, then compare the figure's Suit with that entry.
 */
using KPoint.Game.Jump;
using KPoint.Game.Menu;
using KPoint.Game.Storage;
using KPoint.Platform.Storage;
using KPoint.Platform.UI;

namespace KPoint.Game.Tests;

[Collection("game")]
public class SuitColourTests
{
    /// <summary>
    /// Null means that nothing is stored. Indices outside the list, here 6, -1 and int.MaxValue,
    /// fall back to colour 0 instead of failing.
    /// </summary>
    [Theory]
    [InlineData(null, 0)]
    [InlineData(3, 3)]
    [InlineData(5, 5)]
    [InlineData(6, 0)]
    [InlineData(-1, 0)]
    [InlineData(int.MaxValue, 0)]
    public void The_stored_choice_dresses_the_jumper_at_start(int? stored, int shown)
    {
        var store = new MemoryKeyValueStore();
        if (stored is { } s) store.SetInt(StoredSettings.SuitColour, s);
        var game = new GameHost(null, store);
        Assert.Equal(SuitColourChoice.Colours[shown], game.Jumper.Owner.RequireComponent<JumperFigure>().Suit);
    }

    [Fact]
    public void A_click_on_a_swatch_dresses_the_jumper_and_is_kept()
    {
        var store = new MemoryKeyValueStore();
        // A player past the tutorial starts on the menu.
        store.SetFloat(StoredSettings.OverallExperience, 1);
        var game = new GameHost(null, store);
        var swatch = game.Engine.ActiveScene!.Find("MenuCanvas")!.Find("suitColour2")!.RequireComponent<Button>();
        swatch.Press();
        game.Host.Step();

        var figure = game.Jumper.Owner.RequireComponent<JumperFigure>();
        Assert.Equal(SuitColourChoice.Colours[2], figure.Suit);
        Assert.Equal(2, store.GetInt(StoredSettings.SuitColour, -1));
        // Suit alone could change without a redraw, so the drawn shapes are searched for the
        // colour too.
        Assert.Contains(game.Jumper.Owner.RequireComponent<KPoint.Platform.Rendering.ShapeRenderer>().Shapes, shape => shape.Color == SuitColourChoice.Colours[2]);
        // A second game on the same store stands for the next launch.
        Assert.Equal(SuitColourChoice.Colours[2], new GameHost(null, store).Jumper.Owner.RequireComponent<JumperFigure>().Suit);
    }
}
