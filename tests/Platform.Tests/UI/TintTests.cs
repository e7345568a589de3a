/*
 * Checks how a Button fades its tint between the colours of its states and how that tint reaches
 * the drawn image. Each test starts with the button from the constructor, a fade of 0.1 s and
 * frames of 0.05 s, so a full fade takes two steps.
 */
using KPoint.Platform.UI;

namespace KPoint.Platform.Tests.UI;

public class TintTests
{
    private readonly UiFixture _ui = new(frameTime: 0.05f);
    private readonly Button _button;
    private readonly ColorBlock _colors = new()
    {
        NormalColor = new Color(1, 1, 1),
        PressedColor = new Color(0.5f, 0.5f, 0.5f),
        SelectedColor = new Color(0.9f, 0.8f, 0.7f),
        DisabledColor = new Color(0.2f, 0.2f, 0.2f, 0.5f),
        HighlightedColor = new Color(0.95f, 0.95f, 0.95f),
        FadeDuration = 0.1f,
    };

    public TintTests()
    {
        _button = _ui.ButtonAt("button", 100, 100, 200, 80);
        _button.Colors = _colors;
        // Lets the new colours take effect, so that tests start from the normal tint.
        _ui.Host.Step();
    }

    [Fact]
    public void Tint_fades_to_the_pressed_colour_over_the_fade_duration()
    {
        Assert.Equal(_colors.NormalColor, _button.CurrentTint);
        _ui.Down(150, 150);
        _ui.Host.Step();
        // One frame is half the fade, so the tint is midway between 1 and 0.5.
        UiAssert.Close(new Color(0.75f, 0.75f, 0.75f), _button.CurrentTint);
        _ui.Host.Step();
        UiAssert.Close(_colors.PressedColor, _button.CurrentTint);
    }

    [Fact]
    public void After_the_click_the_button_shows_selected_until_a_press_elsewhere()
    {
        _ui.Tap(150, 150);
        // Three frames are 0.15 s, longer than the fade, so the tint has settled.
        _ui.Host.Step(3);
        Assert.Equal(SelectionState.Selected, _button.CurrentState);
        UiAssert.Close(_colors.SelectedColor, _button.CurrentTint);

        _ui.Tap(700, 700);
        _ui.Host.Step(3);
        Assert.Equal(SelectionState.Normal, _button.CurrentState);
        UiAssert.Close(_colors.NormalColor, _button.CurrentTint);
    }

    [Fact]
    public void Fades_run_on_real_time_while_the_game_is_paused()
    {
        // A time scale of 0 stops scaled time, so the fade can finish in these two frames only if
        // it counts unscaled time.
        _ui.Engine.Time.TimeScale = 0;
        _button.Interactable = false;
        _ui.Host.Step(2);
        UiAssert.Close(_colors.DisabledColor, _button.CurrentTint);
    }

    [Fact]
    public void The_multiplier_scales_the_state_colours_and_the_drawn_colour_includes_tint_and_group_alpha()
    {
        // The multiplier turns the white normal colour into 0.5 in all four channels. Times the
        // red image that gives (0.5, 0, 0), and the group's alpha makes 0.5 × 0.5 = 0.25. Without
        // a fade, one step is enough.
        _button.Colors = _colors with { ColorMultiplier = 0.5f, FadeDuration = 0 };
        _button.Owner.GetComponent<Image>()!.Color = new Color(1, 0, 0);
        _button.Owner.AddComponent<CanvasGroup>().Alpha = 0.5f;
        _ui.Host.Step();
        UiAssert.Close(new Color(0.5f, 0, 0, 0.25f), _button.Owner.GetComponent<Image>()!.DrawColor);
    }
}
