using System.Globalization;
using KPoint.Server.Protocol;

namespace KPoint.Server.Tests;

public sealed class ReplyDateTests
{
    [Fact]
    public void Every_hour_minute_and_second_of_the_dates_a_board_holds_reads_as_the_framework_formats_it()
    {
        // A step just over two hours with odd minutes and seconds walks every hour of the clock, both halves of the
        // day and every month from the epoch to the latest date a score member can hold.
        const long step = 7_777_777;
        Span<char> date = stackalloc char[ReplyDate.MaxLength];
        for (long ms = 0; ms <= 9_999_999_999_999; ms += step)
        {
            var expected = DateTimeOffset.FromUnixTimeMilliseconds(ms).UtcDateTime.ToString(BoardReplies.DateFormat, CultureInfo.InvariantCulture);
            var written = date[..ReplyDate.Format(ms, date)];
            if (!written.SequenceEqual(expected)) Assert.Fail($"{ms}: {written} instead of {expected}");
        }
    }

    [Theory]
    [InlineData(0, "1/1/1970 12:00:00 AM")]
    [InlineData(43_199_999, "1/1/1970 11:59:59 AM")]
    [InlineData(43_200_000, "1/1/1970 12:00:00 PM")]
    [InlineData(1_709_208_000_000, "2/29/2024 12:00:00 PM")]
    [InlineData(253_402_300_799_999, "12/31/9999 11:59:59 PM")]
    public void The_edges_of_the_day_and_the_calendar(long ms, string expected) =>
        Assert.Equal(expected, BoardReplies.Date(ms));
}
