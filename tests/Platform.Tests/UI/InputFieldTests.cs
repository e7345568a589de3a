/*
 * Checks how an InputField takes and loses focus, edits its text and reports the end of an edit.
 * The constructor builds a field with a label and a placeholder below it, and xUnit makes a new
 * instance for each test, so every test starts unfocused with an empty _ended list. Tests tap to
 * give focus and send keys through Engine.Ui; where typed text is read back, a frame is stepped
 * first.
 */
using KPoint.Platform.UI;

namespace KPoint.Platform.Tests.UI;

public class InputFieldTests
{
    private readonly UiFixture _ui = new();
    private readonly InputField _field;
    private readonly Text _label;
    private readonly Text _placeholder;
    private readonly List<string> _ended = new();

    public InputFieldTests()
    {
        var obj = _ui.ImageAt("name", 100, 100, 300, 50).Owner;
        _label = _ui.Element("text", 0, 0, 300, 50, obj).Owner.AddComponent<Text>();
        _placeholder = _ui.Element("placeholder", 0, 0, 300, 50, obj).Owner.AddComponent<Text>();
        _placeholder.Value = "Your name";
        _field = obj.AddComponent<InputField>();
        _field.TextComponent = _label;
        _field.Placeholder = _placeholder;
        // Keeps the text of each end of edit, so the list shows a repeated or early event as well
        // as a wrong text.
        _field.OnEndEdit += _ended.Add;
    }

    private void Frame() => _ui.Host.Step();

    [Fact]
    public void A_tap_focuses_then_typing_backspace_and_enter_edit_and_end()
    {
        _ui.Tap(150, 120);
        Assert.True(_field.IsFocused);

        // Backspace leaves "Matt" and the next call adds the "i". The newline is dropped and does
        // not end the edit; that takes Submit.
        _ui.Engine.Ui.TypeText("Matti");
        _ui.Engine.Ui.Backspace();
        _ui.Engine.Ui.TypeText("i\n");
        Frame();
        Assert.Equal("Matti", _field.Text);
        Assert.Equal("Matti", _label.Value);
        Assert.Empty(_ended);

        _ui.Engine.Ui.Submit();
        Frame();
        Assert.False(_field.IsFocused);
        Assert.Equal(new[] { "Matti" }, _ended);
    }

    [Fact]
    public void Typing_without_focus_changes_nothing()
    {
        _ui.Engine.Ui.TypeText("x");
        _ui.Engine.Ui.Submit();
        Frame();
        Assert.Equal("", _field.Text);
        Assert.Empty(_ended);
    }

    [Fact]
    public void A_tap_elsewhere_ends_the_edit_once()
    {
        _ui.Tap(150, 120);
        _ui.Engine.Ui.TypeText("Ari");
        // The field covers 100..400 by 100..150, so this tap lands outside it. The second one
        // finds no focused field and must not report again.
        _ui.Tap(900, 600);
        _ui.Tap(900, 600);
        Assert.False(_field.IsFocused);
        Assert.Equal(new[] { "Ari" }, _ended);
    }

    [Fact]
    public void A_tap_on_the_focused_field_keeps_editing()
    {
        _ui.Tap(150, 120);
        _ui.Tap(160, 120);
        Assert.True(_field.IsFocused);
        Assert.Empty(_ended);
    }

    [Theory]
    [InlineData(5, "abcdefgh", "abcde")]
    [InlineData(0, "abcdefgh", "abcdefghz")]
    [InlineData(3, "ab", "abz")]
    [InlineData(3, "a\U0001F3BF", "a\U0001F3BF")]
    [InlineData(2, "a\U0001F3BF", "az")]
    [InlineData(3, "a\tb", "abz")]
    public void The_character_limit_cuts_typed_text(int limit, string typed, string expected)
    {
        // The final "z" shows whether room is left. A limit of 0 means no limit, and a tab is
        // dropped without using room. The emoji counts as two UTF-16 units: with limit 3 it fills
        // the field, and with limit 2 it is left out whole instead of being split, so "z" still
        // fits.
        _field.CharacterLimit = limit;
        _ui.Tap(150, 120);
        _ui.Engine.Ui.TypeText(typed);
        _ui.Engine.Ui.TypeText("z");
        Frame();
        Assert.Equal(expected, _field.Text);
    }

    [Fact]
    public void Text_set_from_code_is_kept_whole_and_typing_adds_nothing_past_the_limit()
    {
        _field.CharacterLimit = 5;
        // The limit of 5 does not cut these 14 characters. The typed "x" is refused, so the
        // backspace removes the last "n" of the name.
        _field.Text = "Kalle Virtanen";
        Assert.Equal("Kalle Virtanen", _label.Value);

        _ui.Tap(150, 120);
        _ui.Engine.Ui.TypeText("x");
        _ui.Engine.Ui.Backspace();
        _ui.Tap(900, 600);

        Assert.Equal(new[] { "Kalle Virtane" }, _ended);
    }

    [Fact]
    public void The_placeholder_shows_only_while_the_text_is_empty()
    {
        Assert.True(_placeholder.Enabled);
        _field.Text = "A";
        Assert.False(_placeholder.Enabled);
        _ui.Tap(150, 120);
        _ui.Engine.Ui.Backspace();
        // This one meets an empty text and must do nothing.
        _ui.Engine.Ui.Backspace();
        Frame();
        Assert.True(_placeholder.Enabled);
    }

    [Fact]
    public void A_field_that_is_not_interactable_does_not_focus()
    {
        _field.Interactable = false;
        _ui.Tap(150, 120);
        Assert.False(_field.IsFocused);
    }
}
