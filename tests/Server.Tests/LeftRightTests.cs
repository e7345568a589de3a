using KPoint.Server.Boards;

namespace KPoint.Server.Tests;

public sealed class LeftRightTests
{
    /// <summary>Readers on their own threads race a writer that fills its copy slowly: a reader let onto the copy
    /// being filled would see it half old and half new, and one let onto a copy not yet brought level would go back.</summary>
    [Fact]
    public async Task Readers_see_only_whole_published_copies_and_never_an_older_one()
    {
        const int length = 4096;
        const int publishes = 3000;
        var copies = new LeftRight<int[]>(new int[length], new int[length]);
        int published = 0;
        bool done = false;
        var readers = Enumerable.Range(0, Math.Max(2, Environment.ProcessorCount / 2)).Select(_ => Task.Factory.StartNew(() =>
        {
            var faults = new List<string>();
            int last = 0;
            while (!Volatile.Read(ref done) && faults.Count == 0)
            {
                int before = Volatile.Read(ref published);
                var (first, whole) = copies.Read(0, static (copy, _) => (copy[0], Array.TrueForAll(copy, v => v == copy[0])));
                if (!whole) faults.Add($"a copy half filled with {first}");
                if (first < before || first < last) faults.Add($"read {first} after {Math.Max(before, last)}");
                last = first;
            }
            return faults;
        }, TaskCreationOptions.LongRunning)).ToList();

        var writer = Task.Factory.StartNew(() =>
        {
            for (int value = 1; value <= publishes; value++)
            {
                int filled = value;
                copies.Change(copy => Array.Fill(copy, filled));
                copies.Publish();
                Volatile.Write(ref published, value);
            }
            Volatile.Write(ref done, true);
        }, TaskCreationOptions.LongRunning);

        await writer.WaitAsync(TimeSpan.FromMinutes(2));
        foreach (var reader in readers) Assert.Empty(await reader.WaitAsync(TimeSpan.FromMinutes(2)));
        Assert.Equal(publishes, copies.Read(0, static (copy, _) => copy[^1]));
    }

    [Fact]
    public void Changes_reach_readers_at_publish_in_their_order_and_both_copies_take_each()
    {
        var copies = new LeftRight<List<int>>([], []);
        copies.Change(list => list.Add(1));
        copies.Change(list => list.Add(2));
        Assert.Empty(copies.Read(0, static (list, _) => list.ToList()));
        copies.Publish();
        Assert.Equal([1, 2], copies.Read(0, static (list, _) => list.ToList()));
        copies.Publish();
        Assert.Equal([1, 2], copies.Read(0, static (list, _) => list.ToList()));
        // The copy read now was the one changed first, so it takes the first changes again before this one.
        copies.Change(list => list.Add(3));
        copies.Publish();
        Assert.Equal([1, 2, 3], copies.Read(0, static (list, _) => list.ToList()));
        copies.Change(list => list.Remove(1));
        copies.Publish();
        Assert.Equal([2, 3], copies.Read(0, static (list, _) => list.ToList()));
    }
}
