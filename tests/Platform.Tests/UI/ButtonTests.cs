/*
 * Tests how a button turns pointer input into clicks, held reports and a selection state. The
 * constructor places one button and records its events in _clicks and _held; xUnit builds a new
 * instance for each case, so both start empty. Down and Up take effect when the host steps a
 * frame, so checks on them follow a Step, whereas Press acts at once.
 */
using KPoint.Platform.UI;

namespace KPoint.Platform.Tests.UI;

public class ButtonTests
{
    private readonly UiFixture _ui = new();
    private readonly Button _button;
    private int _clicks;
    private readonly List<bool> _held = new();

    public ButtonTests()
    {
        // The points (150, 150) and (250, 120) used below fall inside this rectangle, while (500,
        // 500) and (600, 600) fall outside.
        _button = _ui.ButtonAt("button", 100, 100, 200, 80);
        _button.OnClick += () => _clicks++;
        _button.PointerHeld += _held.Add;
    }

    [Theory]
    [InlineData(150, 150, 250, 120, true, 1)]   // pressed and released inside
    [InlineData(150, 150, 500, 500, true, 0)]   // released outside
    [InlineData(500, 500, 150, 150, true, 0)]   // pressed outside
    [InlineData(150, 150, 150, 150, false, 0)]  // not interactable
    public void Clicks_only_on_press_and_release_inside_while_interactable(float downX, float downY, float upX, float upY, bool interactable, int clicks)
    {
        _button.Interactable = interactable;
        _ui.Down(downX, downY);
        _ui.Up(upX, upY);
        // Press and release are both handled in this one frame and still make a click.
        _ui.Host.Step();
        Assert.Equal(clicks, _clicks);
    }

    [Fact]
    public void A_group_that_is_not_interactable_disables_the_buttons_below()
    {
        // The group sits on the canvas's owner, above the button, whose own Interactable is left
        // alone.
        _ui.Canvas.Owner.AddComponent<CanvasGroup>().Interactable = false;
        _ui.Tap(150, 150);
        Assert.Equal(0, _clicks);
        Assert.Equal(SelectionState.Disabled, _button.CurrentState);
    }

    [Fact]
    public void A_click_on_a_label_goes_to_the_button_holding_it()
    {
        var label = _ui.Element("label", 10, 10, 50, 30, _button.Owner).Owner.AddComponent<Text>();
        label.Value = "Play";
        _ui.Tap(120, 120);
        Assert.Equal(1, _clicks);
    }

    [Fact]
    public void Held_reports_the_press_and_its_end()
    {
        _ui.Down(150, 150);
        _ui.Host.Step();
        Assert.Equal(new[] { true }, _held);
        Assert.Equal(SelectionState.Pressed, _button.CurrentState);

        // A release outside still ends the hold, but gives no click.
        _ui.Up(600, 600);
        _ui.Host.Step();
        Assert.Equal(new[] { true, false }, _held);
        Assert.Equal(0, _clicks);
    }

    [Fact]
    public void Clicks_are_handled_inside_the_next_frame()
    {
        _ui.Down(150, 150);
        _ui.Up(150, 150);
        Assert.Equal(0, _clicks);
        _ui.Host.Step();
        Assert.Equal(1, _clicks);
    }

    [Fact]
    public void Press_from_code_obeys_the_same_conditions()
    {
        _button.Press();
        Assert.Equal(1, _clicks);
        _button.Interactable = false;
        _button.Press();
        // Restored so that the inactive owner is the sole reason for the next press to be refused.
        _button.Interactable = true;
        _button.Owner.SetActive(false);
        _button.Press();
        Assert.Equal(1, _clicks);
    }

    [Fact]
    public void A_button_made_uninteractable_between_press_and_release_does_not_click()
    {
        _ui.Down(150, 150);
        // This frame takes in the press while the button is still interactable, so the refusal
        // must come from a check at the release.
        _ui.Host.Step();
        _button.Interactable = false;
        _ui.Up(150, 150);
        _ui.Host.Step();
        Assert.Equal(0, _clicks);
    }
}
