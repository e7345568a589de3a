/*
 * Checks how a ScrollRect moves its content when set from code, dragged or left to glide. The
 * content's x goes from 0 at the start to 400 - 1000 = -600 at the end, and the normalised
 * position is x / -600. Tests report pointer events or set Velocity, then step frames of 0.1 s
 * before they read the position, the speed or the ValueChanged count.
 */
using System.Numerics;
using KPoint.Platform.UI;

namespace KPoint.Platform.Tests.UI;

public class ScrollRectTests
{
    // A 400-wide viewport at x 100..500 holding a 1000-wide strip whose left edge starts at the viewport's left.
    private readonly UiFixture _ui = new(frameTime: 0.1f);
    private readonly ScrollRect _scroll;
    private readonly RectTransform _content;

    public ScrollRectTests()
    {
        var viewport = _ui.ImageAt("viewport", 100, 100, 400, 100).Owner;
        viewport.AddComponent<RectMask>();
        _content = _ui.Element("content", 0, 0, 1000, 100, viewport);
        _scroll = viewport.AddComponent<ScrollRect>();
        _scroll.Content = _content;
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, -300f)]
    [InlineData(1f, -600f)]
    [InlineData(1.5f, -600f)]
    [InlineData(-2f, 0f)]
    public void Setting_the_normalised_position_places_the_content(float normalised, float contentX)
    {
        // Values outside 0..1 are clamped, so 1.5 ends at -600 and -2 at 0.
        _scroll.HorizontalNormalizedPosition = normalised;
        Assert.Equal(contentX, _content.AnchoredPosition.X, 3);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(-150f, 0.25f)]
    [InlineData(-600f, 1f)]
    public void The_normalised_position_is_read_from_the_content(float contentX, float normalised)
    {
        _content.AnchoredPosition = new(contentX, 0);
        Assert.Equal(normalised, _scroll.HorizontalNormalizedPosition, 4);
    }

    [Fact]
    public void Content_narrower_than_the_viewport_stays_put()
    {
        // A width of 300 in a view of 400 leaves no distance to scroll, so the position must read
        // 0 whatever is set, without a division by that distance going wrong.
        _content.SizeDelta = new(300, 100);
        _scroll.HorizontalNormalizedPosition = 1;
        _ui.Host.Step();
        Assert.Equal(0, _content.AnchoredPosition.X);
        Assert.Equal(0, _scroll.HorizontalNormalizedPosition);
    }

    [Fact]
    public void Dragging_moves_the_content_with_the_pointer_and_only_horizontally()
    {
        _ui.Down(400, 150);
        _ui.Host.Step();
        _ui.Move(300, 170);
        _ui.Host.Step();
        // The pointer has now gone 200 to the left in all, and the content follows by the whole
        // 200, with nothing taken off for the drag threshold. The 40 in y is ignored.
        _ui.Move(200, 190);
        _ui.Host.Step();
        Assert.True(_scroll.IsDragging);
        UiAssert.Close(new Vector2(-200, 0), _content.AnchoredPosition);

        _ui.Up(200, 190);
        _ui.Host.Step();
        Assert.False(_scroll.IsDragging);
        Assert.True(_scroll.Velocity.X < 0, "the content keeps moving left after a leftward drag");
        // The glide already moves the content in the frame of the release.
        Assert.True(_content.AnchoredPosition.X < -200);
    }

    [Fact]
    public void Dragging_stops_at_the_ends()
    {
        _ui.Down(200, 150);
        // The content is at its start, so a drag of 250 to the right has nowhere to go.
        _ui.Move(450, 150);
        _ui.Host.Step();
        Assert.Equal(0, _content.AnchoredPosition.X);
    }

    [Fact]
    public void Moving_the_content_tells_its_listeners_once_a_frame_and_a_still_row_tells_nothing()
    {
        int told = 0;
        _scroll.ValueChanged += () => told++;
        _ui.Host.Step(3);
        Assert.Equal(0, told);

        _ui.Down(400, 150);
        _ui.Host.Step();
        _ui.Move(300, 150);
        _ui.Host.Step();
        Assert.Equal(1, told);

        _ui.Up(300, 150);
        // Sixty frames are 6 seconds, long enough for the glide to end, so the five frames after
        // it must add nothing to the count.
        _ui.Host.Step(60);
        Assert.True(told > 2, "the glide after the drag moves the content on");
        int afterGlide = told;
        _ui.Host.Step(5);
        Assert.Equal(afterGlide, told);

        _scroll.HorizontalNormalizedPosition = 1;
        _ui.Host.Step();
        Assert.Equal(afterGlide + 1, told);
    }

    [Fact]
    public void The_glide_slows_by_the_deceleration_rate_per_second()
    {
        _content.AnchoredPosition = new(-100, 0);
        _scroll.Velocity = new(-500, 0);
        _ui.Host.Step();

        // The rate is the share of speed left after one second. Over 0.1 s that is 0.135^0.1,
        // about 0.819, so -500 becomes about -409. The content moves with the slowed speed, to
        // about -140.9.
        float v = -500 * MathF.Pow(0.135f, 0.1f);
        Assert.Equal(v, _scroll.Velocity.X, 2);
        Assert.Equal(-100 + v * 0.1f, _content.AnchoredPosition.X, 2);

        // Decay alone would leave about 0.14 units per second by now, so an exact zero means that
        // very small speeds are cut off.
        _ui.Host.Step(40);
        Assert.Equal(Vector2.Zero, _scroll.Velocity);
        var rest = _content.AnchoredPosition;
        _ui.Host.Step();
        Assert.Equal(rest, _content.AnchoredPosition);
    }

    [Fact]
    public void Reaching_an_end_stops_the_glide()
    {
        // Only 10 units remain, while one frame at this speed would cover over 160. The content
        // must land on the end and lose its speed.
        _content.AnchoredPosition = new(-590, 0);
        _scroll.Velocity = new(-2000, 0);
        _ui.Host.Step();
        Assert.Equal(-600, _content.AnchoredPosition.X, 3);
        Assert.Equal(0, _scroll.Velocity.X);
    }

    [Fact]
    public void Without_inertia_the_content_stops_on_release()
    {
        _scroll.Inertia = false;
        // A speed set by hand is not used either when inertia is off.
        _scroll.Velocity = new(-500, 0);
        _ui.Host.Step();
        Assert.Equal(0, _content.AnchoredPosition.X);
    }

    [Fact]
    public void A_press_on_the_view_stops_the_glide()
    {
        _content.AnchoredPosition = new(-100, 0);
        _scroll.Velocity = new(-500, 0);
        _ui.Down(300, 150);
        _ui.Host.Step();
        Assert.Equal(Vector2.Zero, _scroll.Velocity);
    }

    [Fact]
    public void A_drag_that_starts_on_a_button_in_the_content_does_not_click_it()
    {
        int clicks = 0;
        var button = _ui.ButtonAt("item", 100, 0, 150, 100, _content.Owner);
        button.OnClick += () => clicks++;

        _ui.Down(250, 150);
        // One unit past the threshold turns the press into a drag, and the release then does not
        // click. The later move of 5 stays below it and counts as a click.
        _ui.Move(250 - UiSystem.DragThreshold - 1, 150);
        _ui.Up(250 - UiSystem.DragThreshold - 1, 150);
        _ui.Host.Step();
        Assert.Equal(0, clicks);

        _ui.Down(250, 150);
        _ui.Move(245, 150);
        _ui.Up(245, 150);
        _ui.Host.Step();
        Assert.Equal(1, clicks);
    }
}
