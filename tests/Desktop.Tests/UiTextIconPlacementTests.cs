/*
 * Checks the horizontal placement of a text line with an icon in front of it. FirstLine turns an
 * alignment into its share across, gets the text's start from UiTextDrawer.LineStart, and derives
 * the outer edges of icon and text for the tests to compare with the box.
 */
using KPoint.Desktop.Rendering;
using KPoint.Platform.UI;

namespace KPoint.Desktop.Tests;

/// <summary>A text's icon rides on its first line: the two are placed as one by the alignment, the icon ahead.</summary>
public class UiTextIconPlacementTests
{
    private static readonly Rect Box = new(100, 0, 400, 30);
    private const float Line = 200, Lead = 20;

    /// <summary>
    /// LineStart gives where the text begins, and the icon takes the Lead before it. Centred, 400 -
    /// 220 leaves 180 spare: the icon starts at 190, the text runs from 210 to 410, and their
    /// middle is 300.
    /// </summary>
    private static (float IconLeft, float TextEnd) FirstLine(TextAnchor alignment)
    {
        float start = UiTextDrawer.LineStart(Box, Line, Lead, UiTextDrawer.AlignmentShares(alignment).Across);
        return (start - Lead, start + Line);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft)]
    [InlineData(TextAnchor.MiddleLeft)]
    public void Left_aligned_the_icon_starts_at_the_rects_edge_and_the_text_after_it(TextAnchor alignment) =>
        Assert.Equal((Box.X, Box.X + Lead + Line), FirstLine(alignment));

    [Fact]
    public void Centred_the_icon_and_the_text_together_are_centred()
    {
        var (iconLeft, textEnd) = FirstLine(TextAnchor.MiddleCenter);
        Assert.Equal(Box.Center.X, (iconLeft + textEnd) / 2, 3);
    }

    [Fact]
    public void Right_aligned_the_text_ends_at_the_rects_edge_with_the_icon_before_it()
    {
        var (iconLeft, textEnd) = FirstLine(TextAnchor.MiddleRight);
        Assert.Equal((Box.XMax - Line - Lead, Box.XMax), (iconLeft, textEnd));
    }
}
