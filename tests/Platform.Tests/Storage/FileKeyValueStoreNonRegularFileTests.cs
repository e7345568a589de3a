/*
 * Checks how FileKeyValueStore copes when its path holds something other than an ordinary small
 * file: a pipe, a device, a directory, a huge file or a symbolic link. Each test sets up the path
 * first, then opens a store, saves, and opens another to see what was kept. What cannot be a saved
 * game is moved aside under the fixture's suffix and reported once, while a link is followed and
 * stays in place. The last tests cover a blocked temp name and a directory that refuses writes.
 */
using System.Runtime.Versioning;
using KPoint.Platform.Storage;

namespace KPoint.Platform.Tests.Storage;

[SupportedOSPlatform("linux")]
public sealed class FileKeyValueStoreNonRegularFileTests : IDisposable
{
    private const string SavedGame = "{\"format\":1,\"values\":{\"mnm\":{\"int\":250}}}";

    // Guards against a regression that blocks on a pipe: the suite fails instead of hanging.
    private static readonly TimeSpan OpenLimit = TimeSpan.FromSeconds(30);

    private readonly StoreFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    private string PathOf => _fixture.PathOf;

    private FileKeyValueStore OpenWithin()
    {
        // Opening a pipe for reading blocks until a writer appears, so the store is opened on a
        // pool thread and waited for with a limit.
        var opening = Task.Run(() => _fixture.Open());
        Assert.True(opening.Wait(OpenLimit), "opening the store did not return");
        return opening.Result;
    }

    private static void SaveCoins(FileKeyValueStore store, int coins)
    {
        store.SetInt("mnm", coins);
        Assert.True(store.FlushIfChanged());
    }

    public static TheoryData<string, string> NotRegularFiles() => new()
    {
        { "fifo", "a named pipe" },
        { "link to /dev/zero", "a character device" },
        { "directory", "a directory" },
    };

    [Theory]
    [MemberData(nameof(NotRegularFiles))]
    public void What_is_not_a_regular_file_is_moved_aside_unread_and_saving_works(string what, string described)
    {
        switch (what)
        {
            case "fifo": NonRegularFiles.MakeFifo(PathOf); break;
            case "link to /dev/zero": File.CreateSymbolicLink(PathOf, "/dev/zero"); break;
            // The inner directory makes it possible to tell that the whole tree was moved, not
            // deleted or replaced.
            default: Directory.CreateDirectory(Path.Combine(PathOf, "inside")); break;
        }

        var store = OpenWithin();

        Assert.False(store.HasKey("mnm"));
        var report = Assert.Single(_fixture.Reports);
        Assert.Contains(described, report);
        var aside = PathOf + StoreFixture.AsideSuffix;
        Assert.Contains(aside, report);
        // The link itself was moved and still names the device, so the device was not copied.
        if (what == "link to /dev/zero") Assert.Equal("/dev/zero", new FileInfo(aside).LinkTarget);
        if (what == "directory") Assert.True(Directory.Exists(Path.Combine(aside, "inside")));

        SaveCoins(store, 3);
        // No link target means that the save made a new file at the path and did not write through
        // to the device.
        Assert.Null(new FileInfo(PathOf).LinkTarget);
        Assert.Equal(3, _fixture.Open().GetInt("mnm"));
    }

    [Fact]
    public void A_file_too_large_to_be_a_saved_game_is_moved_aside_unread()
    {
        // One byte over the limit. The stream is closed before the store opens the file.
        using (var huge = new FileStream(PathOf, FileMode.CreateNew)) huge.SetLength(StoreFileReader.MaxBytes + 1L);

        var store = _fixture.Open();

        Assert.False(store.HasKey("mnm"));
        Assert.Contains("larger than 8 MiB", Assert.Single(_fixture.Reports));
        Assert.Equal(StoreFileReader.MaxBytes + 1L, new FileInfo(PathOf + StoreFixture.AsideSuffix).Length);
    }

    [Fact]
    public void A_file_of_exactly_the_limit_is_read()
    {
        // JSON allows trailing spaces, and the text is all ASCII, one byte per character, so the
        // file is exactly MaxBytes long and still valid.
        var padding = new string(' ', StoreFileReader.MaxBytes - SavedGame.Length);
        File.WriteAllText(PathOf, SavedGame + padding);

        Assert.Equal(250, _fixture.Open().GetInt("mnm"));
        Assert.Empty(_fixture.Reports);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_linked_store_is_read_and_written_through_the_link_which_stays(bool relativeLink)
    {
        var elsewhere = Directory.CreateDirectory(_fixture.Dir.File("synced")).FullName;
        var target = Path.Combine(elsewhere, "kpoint.json");
        File.WriteAllText(target, SavedGame);
        // A relative target counts from the link's own directory, not from the current directory
        // of the process.
        File.CreateSymbolicLink(PathOf, relativeLink ? "synced/kpoint.json" : target);

        var store = _fixture.Open();
        Assert.Equal(250, store.GetInt("mnm"));
        SaveCoins(store, 251);

        Assert.Equal(relativeLink ? "synced/kpoint.json" : target, new FileInfo(PathOf).LinkTarget);
        Assert.Equal(251, _fixture.Open().GetInt("mnm"));
        // Replacing the target must leave no temp file beside it; the next check asks the same of
        // the link's directory.
        Assert.Equal(["kpoint.json"], Directory.GetFileSystemEntries(elsewhere).Select(Path.GetFileName));
        Assert.Equal(["settings.json", "synced"], _fixture.Dir.Entries());
        Assert.Empty(_fixture.Reports);
    }

    [Fact]
    public void A_link_whose_target_is_missing_gets_its_target_created()
    {
        // The target's directory is missing too, so saving has to create both it and the file.
        var target = _fixture.Dir.File(Path.Combine("not-yet", "kpoint.json"));
        File.CreateSymbolicLink(PathOf, target);

        SaveCoins(_fixture.Open(), 9);

        Assert.Equal(target, new FileInfo(PathOf).LinkTarget);
        Assert.Contains("\"mnm\"", File.ReadAllText(target));
    }

    [Fact]
    public void An_unreadable_target_is_moved_aside_beside_itself_and_the_link_is_kept()
    {
        var target = _fixture.Dir.File("kpoint.json");
        File.WriteAllText(target, "not json");
        File.CreateSymbolicLink(PathOf, target);

        var store = _fixture.Open();
        SaveCoins(store, 4);

        // The bad file stays in the target's directory, and the link, left as it was, leads the
        // next save to a new target.
        Assert.Equal("not json", File.ReadAllText(target + StoreFixture.AsideSuffix));
        Assert.Equal(target, new FileInfo(PathOf).LinkTarget);
        Assert.Equal(4, _fixture.Open().GetInt("mnm"));
        Assert.Contains(target + StoreFixture.AsideSuffix, Assert.Single(_fixture.Reports));
    }

    [Fact]
    public void A_directory_with_the_old_temp_file_name_does_not_block_saving()
    {
        // A directory that is not empty can be neither opened for writing nor deleted as a file,
        // so a save that needed this exact name would fail. Saving twice covers creating the file
        // and then replacing it.
        Directory.CreateDirectory(Path.Combine(PathOf + ".tmp", "inside"));

        var store = _fixture.Open();
        SaveCoins(store, 5);
        SaveCoins(store, 6);

        Assert.Equal(6, _fixture.Open().GetInt("mnm"));
        Assert.True(Directory.Exists(Path.Combine(PathOf + ".tmp", "inside")));
        Assert.Equal(["settings.json", "settings.json.tmp"], _fixture.Dir.Entries());
        Assert.Empty(_fixture.Reports);
    }

    [Fact]
    public void An_unwritable_directory_keeps_the_values_in_memory_and_the_saved_file_intact()
    {
        File.WriteAllText(PathOf, SavedGame);
        var store = _fixture.Open();
        // Leaving the block makes the directory writable again, which the flush after it depends
        // on.
        using (NonRegularFiles.MakeUnwritable(_fixture.Dir.Path))
        {
            store.SetInt("mnm", 300);
            Assert.False(store.FlushIfChanged());
            // A second failure, so that the single report below proves the message is not
            // repeated.
            Assert.False(store.FlushIfChanged());
            Assert.Equal(300, store.GetInt("mnm"));
            Assert.Equal(SavedGame, File.ReadAllText(PathOf));
        }
        Assert.Contains("could not be saved", Assert.Single(_fixture.Reports));
        Assert.True(store.FlushIfChanged());
        Assert.Equal(300, _fixture.Open().GetInt("mnm"));
    }
}
