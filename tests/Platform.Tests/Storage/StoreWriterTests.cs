/*
 * Tests the background writer that saves whole snapshots of a store. A gated disk holds the
 * writer's thread inside a write, so a test decides which snapshots are in progress and which are
 * waiting. Outcomes are collected with TakeFinished after WaitUntilIdle, and the number of passes
 * given must cover the writes that are expected.
 */
using KPoint.Platform.Storage;

namespace KPoint.Platform.Tests.Storage;

public sealed class StoreWriterTests
{
    /// <summary>A disk that holds each write until the test lets it through, and notes what reached it.</summary>
    private sealed class GatedDisk
    {
        private readonly DiskGate _gate = new();
        public List<int> Written { get; } = new();
        /// <summary>
        /// Fails one write: it is cleared before the throw, so the next write goes through.
        /// </summary>
        public Exception? FailNext { get; set; }

        public void Write(IReadOnlyDictionary<string, StoredValue> snapshot)
        {
            _gate.Pass();
            if (FailNext is { } failure)
            {
                FailNext = null;
                throw failure;
            }
            lock (Written) Written.Add(snapshot["n"].Int);
        }

        public void AwaitWriteStarted() => _gate.AwaitStarted();
        public void LetThrough(int writes = 1) => _gate.LetThrough(writes);
    }

    private static Dictionary<string, StoredValue> Snapshot(int n) => new() { ["n"] = StoredValue.Of(n) };

    [Fact]
    public void Snapshots_reach_the_disk_in_the_order_handed_and_the_newest_of_those_waiting_wins()
    {
        var disk = new GatedDisk();
        using var writer = new StoreWriter(disk.Write);

        writer.Hand(Snapshot(1));
        // Makes sure snapshot 1 is already being written and can no longer be replaced by a newer
        // one.
        disk.AwaitWriteStarted();
        // The disk is stuck on the first write; handing more must not wait for it.
        writer.Hand(Snapshot(2));
        writer.Hand(Snapshot(3));
        writer.Hand(Snapshot(4));
        // Two passes are enough for four snapshots, as 4 replaces the waiting 2 and 3.
        disk.LetThrough(2);
        writer.WaitUntilIdle();

        Assert.Equal([1, 4], disk.Written);
        Assert.Null(writer.TakeFinished()!.Value.Failure);
        // The two writes leave one outcome, and taking it clears it.
        Assert.Null(writer.TakeFinished());
    }

    [Fact]
    public void A_failure_is_the_outcome_until_a_later_write_succeeds()
    {
        var disk = new GatedDisk { FailNext = new IOException("disk full") };
        using var writer = new StoreWriter(disk.Write);

        writer.Hand(Snapshot(1));
        disk.LetThrough();
        writer.WaitUntilIdle();
        Assert.IsType<IOException>(writer.TakeFinished()!.Value.Failure);

        writer.Hand(Snapshot(2));
        disk.LetThrough();
        writer.WaitUntilIdle();
        Assert.Null(writer.TakeFinished()!.Value.Failure);
        // Snapshot 1 failed before it was noted, so 2 stands alone.
        Assert.Equal([2], disk.Written);
    }

    [Fact]
    public void Dispose_writes_what_is_still_waiting_before_the_thread_ends()
    {
        var disk = new GatedDisk();
        var writer = new StoreWriter(disk.Write);
        writer.Hand(Snapshot(1));
        disk.AwaitWriteStarted();
        writer.Hand(Snapshot(2));
        // Dispose waits for both writes, so their passes must be given first.
        disk.LetThrough(2);

        writer.Dispose();

        Assert.Equal([1, 2], disk.Written);
        Assert.Throws<ObjectDisposedException>(() => writer.Hand(Snapshot(3)));
    }
}
