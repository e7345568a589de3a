/*
 * Works out a key's cluster slot on its own and uses it to check that the keys RedisKeys builds
 * for one board hash to the same slot. Slot is the reference for the second test, so the first one
 * pins it to known values.
 */
using System.Text;
using KPoint.Server.Redis;

namespace KPoint.Server.Tests;

public sealed class RedisKeysTests
{
    /// <summary>The cluster's slot of a key: CRC16 (XMODEM) of its hash tag, or of the whole key without one, mod 16384.</summary>
    private static int Slot(string key)
    {
        int open = key.IndexOf('{');
        if (open >= 0)
        {
            // Only the first closing brace after the first opening one counts: "{foo}.bar" hashes
            // as "foo", while "{}x" or an unclosed brace hashes whole.
            int close = key.IndexOf('}', open + 1);
            if (close > open + 1) key = key[(open + 1)..close];
        }
        int crc = 0;
        foreach (byte b in Encoding.UTF8.GetBytes(key))
        {
            // Bits above the sixteenth pile up here harmlessly, since only bit 15 is tested and
            // the return masks the rest.
            crc ^= b << 8;
            for (int i = 0; i < 8; i++) crc = (crc & 0x8000) != 0 ? (crc << 1) ^ 0x1021 : crc << 1;
        }
        return (crc & 0xFFFF) % 16384;
    }

    [Theory]
    [InlineData("123456789", 12739)]
    [InlineData("foo", 12182)]
    [InlineData("{foo}.bar", 12182)]
    public void The_slot_reference_gives_the_published_values(string key, int slot) => Assert.Equal(slot, Slot(key));

    [Fact]
    public void A_board_s_keys_share_one_cluster_slot_and_boards_spread_over_slots()
    {
        var boards = TestCodes.Fresh(hills: 8).Boards;
        var slots = boards.Select(board =>
        {
            var slot = Slot(RedisKeys.Scores(board));
            Assert.Equal(slot, Slot(RedisKeys.Dates(board)));
            // Braces in a player's name must not move the key to another slot.
            foreach (var name in new[] { "p", "{other}", "a}b{c", "ä" }) Assert.Equal(slot, Slot(RedisKeys.Entry(board, name)));
            return slot;
        }).ToList();
        Assert.True(slots.Distinct().Count() > 1);
    }
}
