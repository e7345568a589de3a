using System.Text;
using KPoint.Platform.Storage;

namespace KPoint.Platform.Tests.Storage;

public sealed class FileKeyValueStoreUnreadableTests : IDisposable
{
    private static readonly DateTime Moment = new(2024, 3, 9, 14, 5, 7);
    private const string ValidFile = "{\"format\":1,\"values\":{\"mnm\":{\"int\":5},\"tkoffEp\":{\"float\":12.5},\"plrnme\":{\"string\":\"anon01234\"}}}";

    private readonly TempDirectory _dir = new();
    private readonly List<string> _reports = new();

    public void Dispose() => _dir.Dispose();

    private string PathOf => _dir.File("settings.json");
    private string AsidePath => PathOf + ".unreadable-20240309-140507";

    private FileKeyValueStore Open() => new(PathOf, _reports.Add, () => Moment);

    public static TheoryData<string, byte[]> UnreadableFiles() => new()
    {
        { "truncated", Encoding.UTF8.GetBytes(ValidFile[..40]) },
        { "empty", [] },
        { "garbage", [0x00, 0xFF, 0x13, 0x37, 0xC3, 0x28, 0x7B] },
        { "a JSON array", Encoding.UTF8.GetBytes("[1,2,3]") },
        { "no format", Encoding.UTF8.GetBytes("{\"values\":{}}") },
        { "a newer format", Encoding.UTF8.GetBytes("{\"format\":2,\"values\":{}}") },
        { "values not an object", Encoding.UTF8.GetBytes("{\"format\":1,\"values\":[]}") },
        { "an int holding text", Encoding.UTF8.GetBytes("{\"format\":1,\"values\":{\"mnm\":{\"int\":\"five\"}}}") },
        { "an int with a fraction", Encoding.UTF8.GetBytes("{\"format\":1,\"values\":{\"mnm\":{\"int\":5.5}}}") },
        { "a float out of range", Encoding.UTF8.GetBytes("{\"format\":1,\"values\":{\"f\":{\"float\":1e39}}}") },
        { "a string holding a number", Encoding.UTF8.GetBytes("{\"format\":1,\"values\":{\"plrnme\":{\"string\":3}}}") },
        { "an unknown type", Encoding.UTF8.GetBytes("{\"format\":1,\"values\":{\"k\":{\"double\":1}}}") },
        { "two types in one entry", Encoding.UTF8.GetBytes("{\"format\":1,\"values\":{\"k\":{\"int\":1,\"float\":1}}}") },
        { "a bare value", Encoding.UTF8.GetBytes("{\"format\":1,\"values\":{\"mnm\":5}}") },
    };

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void An_unreadable_file_is_moved_aside_intact_and_the_store_starts_empty(string what, byte[] content)
    {
        File.WriteAllBytes(PathOf, content);

        var store = Open();

        Assert.False(store.HasKey("mnm"), what);
        Assert.Equal(-1f, store.GetFloat("pnts0_1", -1f));
        Assert.False(File.Exists(PathOf));
        Assert.Equal(content, File.ReadAllBytes(AsidePath));
        var report = Assert.Single(_reports);
        Assert.Contains(PathOf, report);
        Assert.Contains(AsidePath, report);
        Assert.Single(report.Split(". ")); // one sentence, however the file was broken
    }

    [Fact]
    public void After_moving_aside_the_store_saves_normally_and_the_old_file_stays()
    {
        var garbage = Encoding.UTF8.GetBytes("not json at all");
        File.WriteAllBytes(PathOf, garbage);
        var store = Open();
        store.SetInt("mnm", 3);
        store.FlushIfChanged();

        Assert.Equal(3, Open().GetInt("mnm"));
        Assert.Equal(garbage, File.ReadAllBytes(AsidePath));
        Assert.Single(_reports);
    }

    [Fact]
    public void An_earlier_aside_file_of_the_same_second_is_never_overwritten()
    {
        File.WriteAllText(AsidePath, "first");
        File.WriteAllText(PathOf, "second");

        Open();

        Assert.Equal("first", File.ReadAllText(AsidePath));
        Assert.Equal("second", File.ReadAllText(AsidePath + "-2"));
        Assert.Contains(AsidePath + "-2", Assert.Single(_reports));
    }

    [Fact]
    public void A_file_we_wrote_is_read_back_without_a_report()
    {
        File.WriteAllText(PathOf, ValidFile);
        var store = Open();
        Assert.Equal(5, store.GetInt("mnm"));
        Assert.Equal(12.5f, store.GetFloat("tkoffEp"));
        Assert.Equal("anon01234", store.GetString("plrnme"));
        Assert.Empty(_reports);
    }
}
