/*
 * Drives the menu's name field with finger presses and typed text, then compares the field, the
 * jumper's name and the stored setting. Each test begins with MenuWithName, which puts the name in
 * the store before the GameHost is built, so that the launch finds it there. A click gives the
 * field focus, and only then is text sent to the engine's Ui.
 */
using KPoint.Game.Jump;
using KPoint.Game.Storage;
using KPoint.Platform.UI;

namespace KPoint.Game.Tests;

/// <summary>The name field on the menu: a name changes only by typing, and typing stops at the one limit for names.</summary>
[Collection("game")]
public class PlayerNameLimitTests
{
    /// <summary>
    /// 29 characters, against the 16 at which typing stops.
    /// </summary>
    private const string LongName = "Aleksanteri Virtanen-Korhonen";

    private static (GameHost Game, MenuScreen Screen, InputField Field) MenuWithName(string stored)
    {
        var store = RoundPlay.ExperiencedStore();
        store.SetString(StoredSettings.PlayerName, stored);
        var game = new GameHost(hill: null, store, new ScriptedRandom(4242));
        var screen = new MenuScreen(game).Open();
        return (game, screen, screen.Find("nameField").RequireComponent<InputField>());
    }

    [Fact]
    public void A_stored_name_longer_than_the_limit_is_shown_whole_and_kept_when_the_field_gains_and_loses_focus()
    {
        // Guards the premise: with a limit of 29 or more the rest would prove nothing.
        Assert.True(LongName.Length > JumperController.NameCharacterLimit);
        var (game, screen, field) = MenuWithName(LongName);
        Assert.Equal(LongName, field.Text);

        screen.Click(field.Owner);
        Assert.True(field.IsFocused);
        screen.Click(screen.Find("soundButton"));
        Assert.False(field.IsFocused);

        Assert.Equal(LongName, game.Jumper._jumperName);
        Assert.Equal(LongName, game.Store.GetString(StoredSettings.PlayerName));
    }

    [Theory]
    [InlineData("Bo", " Kristoffer Lindqvist", 0, "Bo Kristoffer Li")]
    // A long stored name takes no more characters, but backspace shortens it.
    [InlineData(LongName, "x", 1, "Aleksanteri Virtanen-Korhone")]
    [InlineData("Bo", "", 2, "")]
    public void Typing_stops_at_the_limit_and_the_typed_name_is_what_is_stored(string stored, string typed, int backspaces, string expected)
    {
        var (game, screen, field) = MenuWithName(stored);

        screen.Click(field.Owner);
        game.Engine.Ui.TypeText(typed);
        // For the long name the x is refused, so one backspace takes the final n and leaves 28
        // characters; an accepted x would merely be erased again, leaving 29.
        for (int i = 0; i < backspaces; i++) game.Engine.Ui.Backspace();
        game.Engine.Ui.Submit();
        game.Host.Step();

        Assert.Equal(expected, field.Text);
        Assert.Equal(expected, game.Jumper._jumperName);
        // The fallback tells an empty name that was stored from a key that is missing.
        Assert.Equal(expected, game.Store.GetString(StoredSettings.PlayerName, "unset"));
    }

    [Fact]
    public void The_field_shows_a_typed_tag_as_part_of_the_name()
    {
        var (game, screen, field) = MenuWithName("Bo");

        screen.Click(field.Owner);
        game.Engine.Ui.TypeText("<b>!");
        game.Host.Step();

        var label = field.TextComponent!;
        Assert.Equal("Bo<b>!", string.Concat(label.Runs.Select(r => r.Text)));
        // The joined text alone would not show whether the tag was also applied as formatting.
        Assert.All(label.Runs, r => Assert.False(r.Bold));
    }
}
