/*
 * Pins the text NumberText.Power gives for a power: ten times the value, at most two decimals, no
 * trailing zeros, and the current culture's separator. Each test sets its culture through a
 * CultureScope, so the expected strings do not depend on the machine.
 */
using System.Globalization;
using KPoint.Game.Common;

namespace KPoint.Game.Tests;

public class TakeoffPowerTextTests
{
    /// <summary>
    /// 0.0125 becomes 0.125 and goes down to the even 0.12, while 0.0135 becomes 0.135 and goes up
    /// to the even 0.14.
    /// </summary>
    [Theory]
    [InlineData(0.12345f, "1.23")]
    [InlineData(0.0125f, "0.12")]
    [InlineData(0.0135f, "0.14")]
    [InlineData(0.0145f, "0.14")]
    [InlineData(0.1f, "1")]
    [InlineData(0.25f, "2.5")]
    [InlineData(1.7f, "17")]
    [InlineData(0f, "0")]
    [InlineData(-0.12345f, "-1.23")]
    [InlineData(-0.0125f, "-0.12")]
    [InlineData(-0.0135f, "-0.14")]
    [InlineData(-0.02f, "-0.2")]
    public void Power_is_shown_ten_times_over_with_two_decimals_and_halves_to_even(float power, string shown)
    {
        using var culture = new CultureScope(CultureInfo.InvariantCulture);

        Assert.Equal(shown, NumberText.Power(power));
    }

    [Theory]
    [InlineData(-0.0004f)]
    [InlineData(-0.0001f)]
    public void A_small_negative_power_that_rounds_to_nothing_shows_0_without_a_sign(float power)
    {
        using var culture = new CultureScope(CultureInfo.InvariantCulture);

        Assert.Equal("0", NumberText.Power(power));
    }

    [Fact]
    public void The_decimal_separator_is_the_current_cultures()
    {
        using var culture = new CultureScope(new CultureInfo("fi-FI"));

        Assert.Equal("1,23", NumberText.Power(0.12345f));
    }
}
