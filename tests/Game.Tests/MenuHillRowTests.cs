/*
 * Opens the menu on a new game through MenuScreen and checks its row of eight hill buttons: their
 * texts, the sliding row with its two arrows, and the colour of the chosen hill. Texts are set by
 * calling the menu directly, while most sliding and choosing goes through presses, so that the
 * pointer handling is covered as well. Time is stepped by hand, and a held arrow moves the row
 * only as frames run. The last tests cover the credits panel, the coin count and the booster.
 */
using KPoint.Game.Common;
using System.Numerics;
using KPoint.Platform.UI;
using static KPoint.Game.Jump.JumperController;

namespace KPoint.Game.Tests;

/// <summary>
/// Shares the collection with the other game tests so that they do not run at the same time on the
/// static SharedData.Instance.
/// </summary>
[Collection("game")]
public class MenuHillRowTests
{
    /// <summary>
    /// The path is a chain of child indexes below the button: 0 is the K size, 1-1-1 the record,
    /// 1-0-1 today's best and 3-1 the experience.
    /// </summary>
    private static string TextAt(MenuScreen screen, int position, params int[] path) =>
        screen.HillButton(position).ChildAt(path)!.RequireComponent<Text>().Value;

    /// <summary>
    /// A record of -1 means none has been set and must not appear as a negative number; it reads
    /// the same as a real zero.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f, "0", "0")]
    [InlineData(245.5f, 120.25f, "245.5", "120.25")]
    [InlineData(0f, 0f, "0", "0")]
    public void A_hill_button_shows_the_record_and_todays_best_with_no_record_as_zero(float record, float today, string recordText, string todayText)
    {
        var screen = new MenuScreen(new GameHost()).Open();
        screen.Menu.UpdateHillTexts(3, record, today, 42);
        Assert.Equal(recordText, TextAt(screen, 3, 1, 1, 1));
        Assert.Equal(todayText, TextAt(screen, 3, 1, 0, 1));
        Assert.Equal("42", TextAt(screen, 3, 3, 1));
    }

    [Fact]
    public void Three_digit_experience_moves_its_text_over_and_it_stays_there()
    {
        var screen = new MenuScreen(new GameHost()).Open();
        var frame = screen.HillButton(2).GetChild(3).RequireComponent<RectTransform>();
        var before = frame.OffsetMin;

        screen.Menu.UpdateHillTexts(2, 10, 5, 99);
        // Two digits fit, so 99 leaves the frame where it was.
        Assert.Equal(before, frame.OffsetMin);

        screen.Menu.UpdateHillTexts(2, 10, 5, 100);
        // The third digit sets the left offset to 30.
        Assert.Equal(new Vector2(30, 0), frame.OffsetMin);

        screen.Menu.UpdateHillTexts(2, 10, 5, 7);
        // Going back to one digit does not undo the shift.
        Assert.Equal(new Vector2(30, 0), frame.OffsetMin);
        Assert.Equal("7", TextAt(screen, 2, 3, 1));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(9)]
    public void A_position_outside_the_row_changes_nothing(int position)
    {
        var screen = new MenuScreen(new GameHost()).Open();
        screen.Menu.UpdateHillTexts(position, 50, 50, 500);
        // Positions count from 1, so 0 and 9 lie just outside. A wrongly placed update would show
        // "50" on one of the eight.
        for (int p = 1; p <= 8; p++) Assert.Equal("0", TextAt(screen, p, 1, 1, 1));
    }

    [Fact]
    public void The_menu_shows_each_hills_K_size_in_row_order()
    {
        var game = new GameHost();
        var screen = new MenuScreen(game).Open();
        // Position p shows element p - 1 of the K sizes.
        for (int hill = 1; hill <= 8; hill++)
            Assert.Equal("K-" + NumberText.Of(game.Jumper._hillKSizes[hill - 1]), TextAt(screen, hill, 0));
    }

    [Fact]
    public void Holding_the_right_arrow_at_the_left_end_steps_off_the_end_then_slides_the_row()
    {
        var game = new GameHost();
        var screen = new MenuScreen(game).Open();
        var scroll = screen.Menu._scrollview!;
        Assert.Equal(0, scroll.HorizontalNormalizedPosition);
        Assert.False(screen.Menu._leftArrowButton!.Interactable);

        screen.PressOn(screen.Find("rightArrow"));
        Assert.True(screen.Menu._pointerDown);
        // The press alone moves the row at least 0.001 off its end, before any time has been
        // stepped.
        Assert.True(scroll.HorizontalNormalizedPosition >= 0.001f);
        game.Host.StepSeconds(0.5f);
        float moved = scroll.HorizontalNormalizedPosition;
        // Holding for half a second must carry the row well past that first small step.
        Assert.True(moved > 0.05f, $"the row only reached {moved}");
        Assert.True(screen.Menu._leftArrowButton.Interactable);
        Assert.True(screen.Menu._leftArrowButton.Owner.GetChild(0).ActiveSelf);

        screen.Release();
        Assert.False(screen.Menu._pointerDown);
    }

    /// <summary>
    /// An arrow is made of its own image and a child object, and both must be on for it to count as
    /// drawn. Whether it can be pressed is checked separately.
    /// </summary>
    private static bool Drawn(Button arrow) => arrow.Owner.RequireComponent<Image>().Enabled && arrow.Owner.GetChild(0).ActiveSelf;

    [Fact]
    public void Dragging_the_row_by_hand_turns_the_arrows_on_and_off_without_a_press_on_them()
    {
        var game = new GameHost();
        var screen = new MenuScreen(game).Open();
        var menu = screen.Menu;
        Assert.False(Drawn(menu._leftArrowButton!));
        Assert.True(Drawn(menu._rightArrowButton!));

        // Far enough left, in a few moves, to reach the row's right end.
        screen.PressOn(screen.HillButton(4));
        var start = game.Host.FingerPosition;
        for (int step = 1; step <= 20; step++)
        {
            // Moves the finger 150 to the left at a time, with a frame after each move, so the
            // drag builds up to 20 * 150 = 3000.
            game.Engine.Ui.PointerMove(start - new Vector2(step * 150, 0));
            game.Host.Step();
        }
        Assert.Equal(1, menu._scrollview!.HorizontalNormalizedPosition, 3);
        Assert.True(menu._leftArrowButton!.Interactable);
        Assert.True(Drawn(menu._leftArrowButton));
        Assert.False(menu._rightArrowButton!.Interactable);
        Assert.False(Drawn(menu._rightArrowButton));

        // The moves went straight to the UI, so the host's finger is put where the drag ended
        // before it is lifted.
        game.Host.FingerPosition = start - new Vector2(3000, 0);
        screen.Release();
        Assert.False(Drawn(menu._rightArrowButton));
    }

    [Fact]
    public void At_the_right_end_the_right_arrow_is_off_and_pressing_it_holds_nothing()
    {
        var game = new GameHost();
        var screen = new MenuScreen(game).Open();
        var menu = screen.Menu;
        // The position is set from code here, so the arrows are refreshed by an explicit call.
        menu._scrollview!.HorizontalNormalizedPosition = 1;
        menu.UpdateScrollArrows();
        Assert.False(menu._rightArrowButton!.Interactable);
        Assert.False(menu._rightArrowButton.Owner.GetChild(0).ActiveSelf);

        // Calls the handler directly, since it must refuse by itself to start a hold while the
        // arrow is off.
        menu.PointerRightDown(true);
        Assert.False(menu._pointerDown);

        screen.PressOn(screen.Find("leftArrow"));
        game.Host.StepSeconds(0.3f);
        // Once the row has left its right end, the right arrow can be used again.
        Assert.True(menu._scrollview.HorizontalNormalizedPosition < 0.999f);
        Assert.True(menu._rightArrowButton.Interactable);
    }

    [Fact]
    public void Pressing_a_hill_button_colours_it_alone_and_starts_a_round_there()
    {
        var game = new GameHost();
        var screen = new MenuScreen(game).Open();
        var menu = screen.Menu;
        // Read before the click, to compare the seven other buttons with the colour they had at
        // first.
        var plain = menu._notSelectedColor;

        screen.Click(screen.HillButton(3));
        Assert.Equal(3, game.Jumper._hill);
        Assert.Equal(GameState.game, game.Jumper._gameState);
        Assert.False(screen.Canvas.ActiveSelf);
        for (int p = 1; p <= 8; p++)
        {
            var colors = screen.HillButton(p).RequireComponent<Button>().Colors;
            Assert.Equal(p == 3 ? menu._selectedColor : plain, colors.NormalColor);
            // The highlighted colour must change too, or the chosen button would lose its mark
            // while highlighted.
            Assert.Equal(p == 3 ? menu._selectedColor : menu._highlightColor, colors.HighlightedColor);
        }
        // If the two colours were equal, the loop above would pass without proving anything.
        Assert.NotEqual(plain, menu._selectedColor);
    }

    [Fact]
    public void The_credits_panel_puts_the_game_in_its_own_state_and_back_to_the_menu()
    {
        var game = new GameHost();
        var screen = new MenuScreen(game).Open();
        screen.Click(screen.Find("creditsButton"));
        Assert.True(screen.Find("creditsPanel").ActiveSelf);
        Assert.Equal(GameState.credits_panel, game.Jumper._gameState);

        screen.Click(screen.Find("closeButton"));
        Assert.False(screen.Find("creditsPanel").ActiveSelf);
        Assert.Equal(GameState.menu, game.Jumper._gameState);
    }

    [Fact]
    public void The_coin_count_bounces_and_shows_every_change()
    {
        var game = new GameHost();
        var screen = new MenuScreen(game).Open();
        // Setting the amount is enough: the text and the bounce follow without another call.
        Menu.SharedData.Instance!.Money = 1234;
        var coins = screen.Menu._moneyText!;
        Assert.Equal(1234.ToString(System.Globalization.CultureInfo.CurrentCulture), coins.Value);
        Assert.Equal("ui_scale_12to1", coins.Owner.Parent!.RequireComponent<Platform.Animation.Animator>().CurrentClip);
        game.Host.StepSeconds(0.5f);
        // The clip runs on the text's parent and must leave it at normal size after half a second.
        Assert.Equal(1f, coins.Owner.Parent.LocalScale.X, 3);
    }

    [Fact]
    public void Showing_the_menu_switches_the_booster_off()
    {
        var game = new GameHost();
        // Set before the menu opens, so that opening it has a booster to clear; -1 means none is
        // active.
        Menu.SharedData.Instance!._activeBoosterID = 2;
        new MenuScreen(game).Open();
        Assert.Equal(-1, Menu.SharedData.Instance._activeBoosterID);
    }
}
