/*
 * Checks that only one FileKeyValueStore at a time can hold a directory. The lock is taken on
 * opening or, if the directory cannot be used then, before the first write, and Dispose gives it
 * up. Stores are built directly here, so each test decides when a holder lets go.
 */
using KPoint.Platform.Storage;

namespace KPoint.Platform.Tests.Storage;

public sealed class FileKeyValueStoreLockTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly List<string> _reports = new();

    public void Dispose() => _dir.Dispose();

    private FileKeyValueStore Open(string name = "settings.json") => new(_dir.File(name), _reports.Add);

    [Fact]
    public void A_second_store_on_a_held_directory_is_refused_and_touches_nothing()
    {
        using var first = Open();
        first.SetInt("mnm", 10);
        first.Save();
        // The name is of the kind an opening store clears away, so its survival shows that the
        // lock is tried before any clearing.
        var leftover = _dir.File("settings.json.0123456789abcdef.tmp");
        File.WriteAllText(leftover, "the first store's write in progress");

        var refused = Assert.Throws<StoreInUseException>(() => Open());

        Assert.Equal(_dir.Path, refused.Directory);
        Assert.Contains(_dir.Path, refused.Message);
        Assert.True(File.Exists(leftover), "a refused store must not clear the holder's temp files");
        Assert.Empty(_reports);
    }

    [Fact]
    public void The_lock_is_on_the_directory_whatever_the_file_is_called()
    {
        using var first = Open();
        Assert.Throws<StoreInUseException>(() => Open("other.json"));
    }

    [Fact]
    public void Once_the_holder_is_closed_the_next_store_opens_and_sees_its_saves_the_last_unsaved_one_included()
    {
        var first = Open();
        first.SetInt("mnm", 10);
        first.Save();
        // Left unsaved on purpose: Dispose must write it before the next store may open. The
        // second Dispose must do no harm.
        first.SetInt("hlep1", 3);
        first.Dispose();
        first.Dispose();

        using var second = Open();
        Assert.Equal(10, second.GetInt("mnm"));
        Assert.Equal(3, second.GetInt("hlep1"));
        Assert.Throws<ObjectDisposedException>(() => first.Save());
    }

    [Fact]
    public void A_store_that_could_not_lock_at_start_locks_before_its_first_write()
    {
        var blocker = _dir.File("data");
        File.WriteAllText(blocker, "a file where the data directory should be");
        // The parent is a file, so there is nothing to lock, yet the constructor must not throw.
        using var early = new FileKeyValueStore(Path.Combine(blocker, "settings.json"), _reports.Add);
        early.SetInt("mnm", 1);
        Assert.False(early.FlushIfChanged());

        File.Delete(blocker);
        Assert.True(early.FlushIfChanged());
        // The refusal proves that the successful flush took the lock as well as writing.
        Assert.Throws<StoreInUseException>(() => new FileKeyValueStore(Path.Combine(blocker, "settings.json")));
    }
}
