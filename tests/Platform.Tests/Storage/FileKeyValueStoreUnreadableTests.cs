/*
 * Checks what FileKeyValueStore does with a regular file whose content it cannot accept. The file
 * must be moved aside byte for byte, one report must name both paths, and the store must start
 * empty and still be able to save. The table supplies the broken files, and each goes through the
 * same checks. The remaining tests cover the next start after such a move, an aside name that is
 * already taken, and valid files that must load without a report.
 */
using System.Text;
using KPoint.Platform.Storage;

namespace KPoint.Platform.Tests.Storage;

public sealed class FileKeyValueStoreUnreadableTests : IDisposable
{
    /// <summary>
    /// Holds one value of each type; its first 40 characters also serve as the truncated case.
    /// </summary>
    private const string ValidFile = "{\"format\":1,\"values\":{\"mnm\":{\"int\":5},\"tkoffEp\":{\"float\":12.5},\"plrnme\":{\"string\":\"anon01234\"}}}";

    private readonly StoreFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    private string PathOf => _fixture.PathOf;
    private string AsidePath => PathOf + StoreFixture.AsideSuffix;

    private FileKeyValueStore Open() => _fixture.Open();

    private static byte[] Bytes(string text) => Encoding.UTF8.GetBytes(text);

    /// <summary>A file whose name, the one a Latin-1 editor saves, is a lone byte 0xE9 where UTF-8 needs two.</summary>
    private static byte[] WithLatin1Byte(string before, string after) => [.. Bytes(before), 0xE9, .. Bytes(after)];

    /// <summary>
    /// The cases go from broken syntax through a wrong outer shape and wrong entries to text that
    /// is not valid Unicode. The name is there only to identify the case. The truncated file ends
    /// just inside the second key, after a complete "mnm" of 5, so it would expose a store that
    /// keeps what it read before the error.
    /// </summary>
    public static TheoryData<string, byte[]> UnreadableFiles() => new()
    {
        { "truncated", Bytes(ValidFile[..40]) },
        { "empty", [] },
        { "garbage", [0x00, 0xFF, 0x13, 0x37, 0xC3, 0x28, 0x7B] },
        { "a JSON array", Bytes("[1,2,3]") },
        { "no format", Bytes("{\"values\":{}}") },
        { "a newer format", Bytes("{\"format\":2,\"values\":{}}") },
        { "values not an object", Bytes("{\"format\":1,\"values\":[]}") },
        { "an int holding text", Bytes("{\"format\":1,\"values\":{\"mnm\":{\"int\":\"five\"}}}") },
        { "an int with a fraction", Bytes("{\"format\":1,\"values\":{\"mnm\":{\"int\":5.5}}}") },
        { "a float holding other text", Bytes("{\"format\":1,\"values\":{\"f\":{\"float\":\"nan\"}}}") },
        { "a string holding a number", Bytes("{\"format\":1,\"values\":{\"plrnme\":{\"string\":3}}}") },
        { "an unknown type", Bytes("{\"format\":1,\"values\":{\"k\":{\"double\":1}}}") },
        { "two types in one entry", Bytes("{\"format\":1,\"values\":{\"k\":{\"int\":1,\"float\":1}}}") },
        { "a bare value", Bytes("{\"format\":1,\"values\":{\"mnm\":5}}") },
        { "a name in Latin-1", WithLatin1Byte("{\"format\":1,\"values\":{\"plrnme\":{\"string\":\"Ren", "\"}}}") },
        { "a key in Latin-1", WithLatin1Byte("{\"format\":1,\"values\":{\"k", "\":{\"int\":1}}}") },
        { "an escaped lone high surrogate", Bytes("{\"format\":1,\"values\":{\"plrnme\":{\"string\":\"\\ud800\"}}}") },
        { "an escaped lone low surrogate in a key", Bytes("{\"format\":1,\"values\":{\"k\\udc00\":{\"int\":1}}}") },
        { "a surrogate pair in the wrong order", Bytes("{\"format\":1,\"values\":{\"plrnme\":{\"string\":\"\\ude00\\ud83d\"}}}") },
    };

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void An_unreadable_file_is_moved_aside_intact_and_the_store_starts_empty(string what, byte[] content)
    {
        File.WriteAllBytes(PathOf, content);

        var store = Open();

        // Several cases carry an "mnm" entry, and none of it may reach the store, not even one
        // that was read whole.
        Assert.False(store.HasKey("mnm"), what);
        Assert.Equal(-1f, store.GetFloat("pnts0_1", -1f));
        // The path stays empty until the first save; opening does not write a new file in place of
        // the old one.
        Assert.False(File.Exists(PathOf));
        // The bytes must match exactly, so that whatever the player had can still be recovered by
        // hand.
        Assert.Equal(content, File.ReadAllBytes(AsidePath));
        var report = Assert.Single(_fixture.Reports);
        Assert.Contains(PathOf, report);
        Assert.Contains(AsidePath, report);
        Assert.Single(report.Split(". ")); // one sentence, however the file was broken
    }

    [Fact]
    public void A_bad_string_no_longer_stops_every_start()
    {
        // The doubled backslash puts the six-character escape into the file. The syntax is valid
        // JSON, but it stands for half a surrogate pair, so the error appears only when the string
        // is decoded.
        File.WriteAllBytes(PathOf, Bytes("{\"format\":1,\"values\":{\"plrnme\":{\"string\":\"\\ud800\"}}}"));
        var store = Open();
        store.SetString("plrnme", "anon01234");
        store.Save();

        var next = Open();
        Assert.Equal("anon01234", next.GetString("plrnme"));
        // The one report comes from the first start; the second finds the file saved in between
        // and has nothing to say.
        Assert.Single(_fixture.Reports);
    }

    [Fact]
    public void After_moving_aside_the_store_saves_normally_and_the_old_file_stays()
    {
        var garbage = Bytes("not json at all");
        File.WriteAllBytes(PathOf, garbage);
        var store = Open();
        store.SetInt("mnm", 3);
        store.FlushIfChanged();

        // The save must go to the normal path and leave the file that was moved aside untouched.
        Assert.Equal(3, Open().GetInt("mnm"));
        Assert.Equal(garbage, File.ReadAllBytes(AsidePath));
        Assert.Single(_fixture.Reports);
    }

    [Fact]
    public void An_earlier_aside_file_of_the_same_second_is_never_overwritten()
    {
        // Takes the aside name before the store needs it, so the move has to find another: the
        // name with "-2" added.
        File.WriteAllText(AsidePath, "first");
        File.WriteAllText(PathOf, "second");

        Open();

        Assert.Equal("first", File.ReadAllText(AsidePath));
        Assert.Equal("second", File.ReadAllText(AsidePath + "-2"));
        Assert.Contains(AsidePath + "-2", Assert.Single(_fixture.Reports));
    }

    [Fact]
    public void A_file_we_wrote_is_read_back_without_a_report()
    {
        File.WriteAllText(PathOf, ValidFile);
        var store = Open();
        Assert.Equal(5, store.GetInt("mnm"));
        Assert.Equal(12.5f, store.GetFloat("tkoffEp"));
        Assert.Equal("anon01234", store.GetString("plrnme"));
        // An empty list shows that the checks which refuse broken files do not also refuse a good
        // one.
        Assert.Empty(_fixture.Reports);
    }

    [Fact]
    public void Escaped_and_raw_text_outside_the_basic_plane_reads_as_written()
    {
        // Key "a" spells its text in escapes and "b" holds the same text raw. The two escapes form
        // a pair in the right order, so they must join into one character and not be refused like
        // the lone halves in the table.
        File.WriteAllText(PathOf, "{\"format\":1,\"values\":{\"a\":{\"string\":\"\\ud83d\\ude00 \\u00e9\"},\"b\":{\"string\":\"😀 é\"}}}");
        var store = Open();
        Assert.Equal("😀 é", store.GetString("a"));
        Assert.Equal("😀 é", store.GetString("b"));
        Assert.Empty(_fixture.Reports);
    }
}
