/*
 * Compares vectors, rectangles and colours part by part to three decimals, for results that carry
 * float rounding. A Rect is compared by its two corners through the Vector2 version, so a wrong
 * size shows up in the max corner.
 */
using System.Numerics;
using KPoint.Platform.UI;

namespace KPoint.Platform.Tests.UI;

internal static class UiAssert
{
    private const int Digits = 3;

    public static void Close(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, Digits);
        Assert.Equal(expected.Y, actual.Y, Digits);
    }

    public static void Close(Rect expected, Rect actual)
    {
        Close(expected.Min, actual.Min);
        Close(expected.Max, actual.Max);
    }

    public static void Close(Color expected, Color actual)
    {
        Assert.Equal(expected.R, actual.R, Digits);
        Assert.Equal(expected.G, actual.G, Digits);
        Assert.Equal(expected.B, actual.B, Digits);
        Assert.Equal(expected.A, actual.A, Digits);
    }
}
