/*
 * Checks how an Image limits its fill amount and which part of its rectangle stays visible for a
 * given type, fill origin and amount.
 */
using KPoint.Platform.UI;

namespace KPoint.Platform.Tests.UI;

public class ImageTests
{
    [Theory]
    [InlineData(0.3f, 0.3f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(1.5f, 1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void Fill_amount_is_clamped(float set, float expected)
    {
        // NaN needs its own row because it fails every ordered comparison, so a plain clamp would
        // pass it on.
        var image = new Image { FillAmount = set };
        Assert.Equal(expected, image.FillAmount);
    }

    [Theory]
    [InlineData(ImageType.Filled, 0, 0.25f, -100f, 50f)]
    [InlineData(ImageType.Filled, 1, 0.25f, 50f, 50f)]
    [InlineData(ImageType.Simple, 1, 0.25f, -100f, 200f)]
    public void The_visible_part_grows_from_the_fill_origin(ImageType type, int origin, float amount, float x, float width)
    {
        var ui = new UiFixture();
        var image = ui.ImageAt("bar", 0, 0, 200, 20);
        // The centred pivot makes the local rectangle run from -100 to 100. A quarter of 200 is
        // 50, which starts at -100 from the left and at 100 - 50 = 50 from the right; Simple
        // ignores the amount.
        image.Owner.GetComponent<RectTransform>()!.Pivot = new(0.5f, 0.5f);
        image.Type = type;
        image.FillOrigin = origin;
        image.FillAmount = amount;
        Assert.Equal(new Rect(x, -10, width, 20), image.VisibleRect);
    }

    [Fact]
    public void An_unknown_fill_origin_is_refused_with_a_reason()
    {
        var ex = Assert.Throws<ArgumentOutOfRangeException>(() => new Image { FillOrigin = 2 });
        Assert.Contains("left (0) or the right (1)", ex.Message);
    }
}
