/*
 * Checks FlushIfChangedInBackground, which hands the current values to a write on another thread
 * and returns before the outcome is known. WaitForWrites is the meeting point: a test calls it
 * before it looks at the disk or relies on a write having failed. The fixture supplies the path,
 * opens the stores and collects their reports. Failures are provoked by a path that runs through
 * an ordinary file, and torn writes are looked for by a thread that rereads the file while the
 * store keeps saving.
 */
using System.Text.Json;
using KPoint.Platform.Storage;

namespace KPoint.Platform.Tests.Storage;

/// <summary>The end-of-frame flush, which writes off the frame thread.</summary>
public sealed class FileKeyValueStoreBackgroundTests : IDisposable
{
    private readonly StoreFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    /// <summary>
    /// Parses the raw bytes instead of opening a store, so a half-written file shows up as a
    /// JsonException, which the reader thread below counts on.
    /// </summary>
    private static int CoinsIn(byte[] file)
    {
        using var doc = JsonDocument.Parse(file);
        return doc.RootElement.GetProperty("values").GetProperty("mnm").GetProperty("int").GetInt32();
    }

    // A file where the store's directory should be: every write fails until it is deleted.
    private (FileKeyValueStore Store, string Path, string Blocker) OpenBehindAFile()
    {
        var blocker = _fixture.Dir.File("blocker");
        File.WriteAllText(blocker, "a file where the store's directory should be");
        var path = Path.Combine(blocker, "settings.json");
        return (_fixture.Open(path), path, blocker);
    }

    [Fact]
    public void A_background_flush_reaches_the_disk_and_the_values_read_at_once()
    {
        var store = _fixture.Open();
        store.SetInt("mnm", 5);
        Assert.True(store.FlushIfChangedInBackground());
        store.SetInt("mnm", 6);
        Assert.Equal(6, store.GetInt("mnm"));
        // The new value counts as unsaved whether or not the write of 5 has finished.
        Assert.True(store.HasUnsavedChanges);

        Assert.True(store.FlushIfChangedInBackground());
        // Checked before the wait: values handed to the writer no longer count as unsaved, unless
        // their write later fails.
        Assert.False(store.HasUnsavedChanges);
        store.WaitForWrites();
        Assert.Equal(6, CoinsIn(File.ReadAllBytes(_fixture.PathOf)));
        Assert.Empty(_fixture.Reports);
    }

    [Fact]
    public void Every_flush_of_a_game_is_on_disk_after_dispose_without_waiting()
    {
        var store = _fixture.Open();
        for (int coins = 1; coins <= 200; coins++)
        {
            store.SetInt("mnm", coins);
            store.FlushIfChangedInBackground();
        }
        // No flush follows this change, so Dispose has to write it as well as finish what is still
        // pending.
        store.SetString("plrnme", "set after the last flush");
        store.Dispose();

        var next = _fixture.Open();
        Assert.Equal(200, next.GetInt("mnm"));
        Assert.Equal("set after the last flush", next.GetString("plrnme"));
    }

    [Fact]
    public void A_failed_background_write_is_reported_once_counts_as_unsaved_and_the_next_flush_retries_it()
    {
        var (store, path, blocker) = OpenBehindAFile();

        store.SetInt("mnm", 5);
        // True here, because the failure is not known yet. The flush after the wait returns false
        // for it, and the one after that tries the write again.
        Assert.True(store.FlushIfChangedInBackground());
        store.WaitForWrites();
        Assert.False(store.FlushIfChangedInBackground());
        Assert.True(store.HasUnsavedChanges);
        Assert.Contains(path, Assert.Single(_fixture.Reports));

        // Still failing: tried again, not told again.
        Assert.True(store.FlushIfChangedInBackground());
        store.WaitForWrites();
        Assert.False(store.FlushIfChangedInBackground());
        Assert.Single(_fixture.Reports);

        File.Delete(blocker);
        Assert.True(store.FlushIfChangedInBackground());
        store.WaitForWrites();
        Assert.True(store.FlushIfChangedInBackground());
        Assert.False(store.HasUnsavedChanges);
        Assert.Equal(5, _fixture.Open(path).GetInt("mnm"));
        Assert.Single(_fixture.Reports);
    }

    [Fact]
    public void A_synchronous_flush_after_a_failed_background_write_writes_again()
    {
        var (store, path, blocker) = OpenBehindAFile();
        store.SetInt("mnm", 5);
        store.FlushIfChangedInBackground();
        // Without this wait the write might run after the blocker is gone and succeed, and the
        // test would no longer cover a failure.
        store.WaitForWrites();
        File.Delete(blocker);

        Assert.True(store.FlushIfChanged());
        Assert.False(store.HasUnsavedChanges);
        Assert.Equal(5, CoinsIn(File.ReadAllBytes(path)));
    }

    [Fact]
    public void A_reader_never_sees_a_torn_file_nor_the_coins_go_back()
    {
        var store = _fixture.Open();
        store.SetInt("mnm", 0);
        // Puts a file in place before the reader starts; its read sits outside the try, so a
        // missing file would end the thread with an unhandled exception.
        store.FlushIfChanged();
        using var done = new CancellationTokenSource();
        var seen = new List<int>();
        var torn = new List<string>();
        var reader = new Thread(() =>
        {
            while (!done.IsCancellationRequested)
            {
                var file = File.ReadAllBytes(_fixture.PathOf);
                try { seen.Add(CoinsIn(file)); }
                catch (JsonException e) { torn.Add($"{file.Length} bytes: {e.Message}"); }
            }
        });
        reader.Start();

        for (int coins = 1; coins <= 300; coins++)
        {
            store.SetInt("mnm", coins);
            // The seven pad values grow to 15,000 characters, so the file keeps changing size and
            // a partial write would be easier to catch.
            store.SetString("pad" + coins % 7, new string('x', coins * 50));
            store.FlushIfChangedInBackground();
        }
        store.WaitForWrites();
        done.Cancel();
        // The lists have no lock, so they are examined only after the reader has ended.
        Assert.True(reader.Join(TimeSpan.FromSeconds(30)), "the reader never stopped");

        Assert.Empty(torn);
        Assert.NotEmpty(seen);
        // Equal to its own sorted copy means the sequence never fell: 0, 4, 4, 9 passes and 4, 3
        // fails.
        Assert.Equal(seen.Order(), seen);
        Assert.Equal(300, CoinsIn(File.ReadAllBytes(_fixture.PathOf)));
    }
}
