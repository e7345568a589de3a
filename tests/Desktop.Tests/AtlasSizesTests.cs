/*
 * Checks that AtlasSizes.For picks the right font atlas for a drawn text height, by fixed cases
 * and by a sweep over the whole ladder.
 */
using KPoint.Desktop.Rendering;

namespace KPoint.Desktop.Tests;

public class AtlasSizesTests
{
    /// <summary>
    /// Heights of 0, below 0 or NaN fall to the smallest atlas, 10; those beyond 160, infinity
    /// included, get the largest.
    /// </summary>
    [Theory]
    [InlineData(1f, 10)]
    [InlineData(10f, 10)]
    [InlineData(10.01f, 12)]
    [InlineData(15f, 16)]
    [InlineData(33f, 40)]
    [InlineData(96f, 96)]
    [InlineData(160f, 160)]
    [InlineData(400f, 160)]
    [InlineData(0f, 10)]
    [InlineData(-5f, 10)]
    [InlineData(float.NaN, 10)]
    [InlineData(float.PositiveInfinity, 160)]
    public void A_text_takes_the_smallest_atlas_at_least_as_tall_as_it_is_drawn(float pixels, int atlas)
    {
        Assert.Equal(atlas, AtlasSizes.For(pixels));
    }

    [Fact]
    public void Between_the_smallest_and_the_largest_atlas_no_glyph_is_stretched_or_shrunk_by_more_than_a_quarter()
    {
        for (float pixels = AtlasSizes.Ladder[0]; pixels <= AtlasSizes.Ladder[^1]; pixels += 0.05f)
        {
            int atlas = AtlasSizes.For(pixels);
            // For example, 33 px from the 40 px atlas is a ratio of 1.21.
            Assert.True(atlas >= pixels && atlas <= pixels * 1.25f, $"text {pixels} px tall is drawn from the {atlas} px atlas");
        }
    }
}
