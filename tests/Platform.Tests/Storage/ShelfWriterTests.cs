/*
 * Tests the queue that applies shelf changes on its own thread: their order, the folding of
 * waiting changes, reads before landing, failures and shutdown. A gated disk stands in for the
 * file system and lets a test stop the thread inside a change while more are handed over. The
 * usual path is Hand, AwaitStarted, further Hand calls, LetThrough with the number of changes
 * expected to land, then WaitUntilIdle. Each held change needs its own pass, or the waits and
 * Dispose would block.
 */
using KPoint.Platform.Storage;

namespace KPoint.Platform.Tests.Storage;

public sealed class ShelfWriterTests
{
    /// <summary>
    /// Bounds the wait for the reader thread, so a deadlock fails the test instead of stalling the
    /// run.
    /// </summary>
    private static readonly TimeSpan HangGuard = TimeSpan.FromSeconds(30);

    /// <summary>A disk that holds each change until the test lets it through, and notes what reached it.</summary>
    private sealed class GatedDisk
    {
        private readonly DiskGate _gate = new();
        public List<string> Landed { get; } = new();
        /// <summary>
        /// Compared with the text form built in Apply, such as "a=2"; null lets every change
        /// succeed.
        /// </summary>
        public string? FailOn { get; set; }

        /// <summary>
        /// Runs on the writer's thread, while the test's own thread controls the gate.
        /// </summary>
        public void Apply(ShelfChange change)
        {
            _gate.Pass();
            string what = change switch
            {
                ShelfChange.Write write => $"{write.Name}={write.Text()}",
                ShelfChange.Delete => $"-{change.Name}",
                ShelfChange.KeepAside aside => $"{aside.Name}>{aside.Target}",
                _ => throw new ArgumentOutOfRangeException(nameof(change)),
            };
            // The throw comes after the gate, so a failing change uses up one pass but is not
            // noted in Landed.
            if (what == FailOn) throw new IOException("disk full");
            lock (Landed) Landed.Add(what);
        }

        public void AwaitStarted() => _gate.AwaitStarted();
        public void LetThrough(int changes = 1) => _gate.LetThrough(changes);
    }

    private static ShelfChange Write(string name, string text) => new ShelfChange.Write(name, () => text);

    [Fact]
    public void Changes_land_in_the_order_handed_and_the_newest_waiting_change_to_a_document_wins()
    {
        var disk = new GatedDisk();
        using var writer = new ShelfWriter(disk.Apply);

        writer.Hand(Write("a", "1"));
        // Without this wait a=1 might still be in the queue, where a=2 could replace it and the
        // landed list would vary from run to run.
        disk.AwaitStarted();
        // The disk is stuck on a=1; a=2 waits behind it and is replaced by the newer changes to a.
        writer.Hand(Write("a", "2"));
        writer.Hand(Write("b", "1"));
        writer.Hand(Write("a", "3"));
        writer.Hand(new ShelfChange.Delete("b"));
        // Five changes were handed but three land: a=2 gives way to a=3, and b=1 to the delete.
        disk.LetThrough(3);
        writer.WaitUntilIdle();

        Assert.Equal(["a=1", "a=3", "-b"], disk.Landed);
        Assert.Empty(writer.TakeFailures());
    }

    [Fact]
    public void A_keep_aside_is_never_folded_into_the_write_that_follows_it()
    {
        var disk = new GatedDisk();
        using var writer = new ShelfWriter(disk.Apply);
        writer.Hand(Write("busy", "x"));
        disk.AwaitStarted();

        writer.Hand(Write("a", "1"));
        writer.Hand(new ShelfChange.KeepAside("a", ".old"));
        writer.Hand(Write("a", "2"));
        writer.Hand(Write("a", "3"));
        // Four of the five land. a=1 must stay because the move carries its text to a.old; a=2
        // follows the move and can be folded into a=3.
        disk.LetThrough(4);
        writer.WaitUntilIdle();

        Assert.Equal(["busy=x", "a=1", "a>a.old", "a=3"], disk.Landed);
    }

    /// <summary>
    /// A null text means the document is known to be gone, which differs from TryRead returning
    /// false.
    /// </summary>
    public static TheoryData<string, string?> ReadsBeforeLanding => new()
    {
        { "a", "new" },
        { "gone", null },
        { "moved", null },
    };

    [Theory]
    [MemberData(nameof(ReadsBeforeLanding))]
    public void A_document_reads_as_its_last_change_left_it_before_that_change_lands(string name, string? expected)
    {
        var disk = new GatedDisk();
        using var writer = new ShelfWriter(disk.Apply);
        writer.Hand(Write("a", "old"));
        disk.AwaitStarted();
        writer.Hand(Write("a", "new"));
        writer.Hand(new ShelfChange.Delete("gone"));
        writer.Hand(new ShelfChange.KeepAside("moved", ".aside"));

        Assert.True(writer.TryRead(name, out var text));
        Assert.Equal(expected, text);
        // False means that the writer holds no change for this name, so the answer has to come
        // from the disk.
        Assert.False(writer.TryRead("untouched", out _));
        // Frees the change in progress and the three waiting ones, so that disposing the writer
        // can finish.
        disk.LetThrough(4);
    }

    [Fact]
    public void A_document_a_keep_aside_moves_to_is_read_once_the_move_has_landed()
    {
        var disk = new GatedDisk();
        using var writer = new ShelfWriter(disk.Apply);
        writer.Hand(new ShelfChange.KeepAside("a", ".old"));
        disk.AwaitStarted();

        // Stays null until the read returns, and Assert.False rejects null, so an unanswered read
        // cannot pass.
        bool? answered = null;
        // The read blocks until the move lands, so it needs its own thread; on this one the gate
        // could not be opened.
        var reader = new Thread(() => answered = writer.TryRead("a.old", out _));
        reader.Start();
        Assert.False(reader.Join(TimeSpan.FromMilliseconds(50)), "the read did not wait for the move");
        disk.LetThrough();

        Assert.True(reader.Join(HangGuard), "the read never ended");
        // Landed: the disk holds the moved document now.
        Assert.False(answered);
    }

    [Fact]
    public void A_failed_change_is_taken_once_and_its_document_still_reads_as_the_game_kept_it()
    {
        var disk = new GatedDisk { FailOn = "a=2" };
        using var writer = new ShelfWriter(disk.Apply);
        writer.Hand(Write("a", "1"));
        writer.Hand(Write("b", "1"));
        disk.LetThrough(2);
        writer.WaitUntilIdle();
        writer.Hand(Write("a", "2"));
        disk.LetThrough();
        writer.WaitUntilIdle();

        var failure = Assert.Single(writer.TakeFailures());
        Assert.Equal("a", failure.Change.Name);
        Assert.IsType<IOException>(failure.Error);
        Assert.Empty(writer.TakeFailures());
        // The disk still holds "1" from the earlier write, so the failed text must come from the
        // writer.
        Assert.True(writer.TryRead("a", out var kept));
        Assert.Equal("2", kept);

        // A later change to the document takes over from the failed one.
        writer.Hand(Write("a", "3"));
        disk.LetThrough();
        writer.WaitUntilIdle();
        // Once a=3 has landed, the writer drops the failed text and leaves reads of this document
        // to the disk.
        Assert.False(writer.TryRead("a", out _));
        Assert.Equal(["a=1", "b=1", "a=3"], disk.Landed);
    }

    [Fact]
    public void Dispose_puts_what_is_still_waiting_on_disk_before_the_thread_ends()
    {
        var disk = new GatedDisk();
        var writer = new ShelfWriter(disk.Apply);
        writer.Hand(Write("a", "1"));
        disk.AwaitStarted();
        writer.Hand(Write("b", "1"));
        // The passes are given before Dispose, which waits for both changes and would otherwise
        // block on the gate.
        disk.LetThrough(2);

        writer.Dispose();

        Assert.Equal(["a=1", "b=1"], disk.Landed);
        Assert.Throws<ObjectDisposedException>(() => writer.Hand(Write("c", "1")));
    }
}
