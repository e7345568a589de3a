/*
 * Checks when the engine tries a failed settings save again. A headless host steps frames of fixed
 * length over a real file store, whose directory is made unwritable for the first save and
 * writable again afterwards. WaitForWrites after a step lets the background write finish, so each
 * look at the disk belongs to a known frame.
 */
using System.Runtime.Versioning;
using System.Text.Json;
using KPoint.Platform.Hosting;

namespace KPoint.Platform.Tests.Storage;

[SupportedOSPlatform("linux")]
public sealed class StoreRetryTests : IDisposable
{
    private readonly StoreFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    /// <summary>
    /// Null means that no save has created the file yet; once it exists, the key must be in it.
    /// </summary>
    private int? CoinsOnDisk()
    {
        if (!File.Exists(_fixture.PathOf)) return null;
        using var doc = JsonDocument.Parse(File.ReadAllBytes(_fixture.PathOf));
        return doc.RootElement.GetProperty("values").GetProperty("mnm").GetProperty("int").GetInt32();
    }

    [Theory]
    [InlineData(10)]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    [InlineData(240)]
    [InlineData(1000)]
    public void A_failed_save_is_retried_one_second_of_real_time_later_and_not_before(int fps)
    {
        var store = _fixture.Open();
        var host = new HeadlessHost(new EngineOptions { Store = store }, 1f / fps);
        var time = host.Engine.Time;
        host.Step();

        double failedAt;
        using (NonRegularFiles.MakeUnwritable(_fixture.Dir.Path))
        {
            host.Engine.Store.SetInt("mnm", 1);
            host.Step();
            // The write has to be over before the directory becomes writable again, or it might
            // succeed.
            store.WaitForWrites();
            // The write failed off the frame thread; the engine learns of it at the next frame's end.
            host.Step();
            failedAt = time.RealtimeSinceStartup;
        }

        // The directory is writable again from here: any earlier try would have saved.
        double previous = failedAt;
        // Ends on the frame whose save landed, with the time of the frame before it left in
        // previous.
        while (CoinsOnDisk() == null)
        {
            Assert.True(time.RealtimeSinceStartup < failedAt + 5, "the save was never retried");
            previous = time.RealtimeSinceStartup;
            host.Step();
            store.WaitForWrites();
        }
        // These two checks bracket the retry: the frame before it lies short of the delay and its
        // own frame at or past it, so the tolerance is one frame at each rate.
        Assert.True(previous < failedAt + Engine.StoreRetrySeconds, $"retried late: the frame at {previous - failedAt:F4} s had not tried");
        Assert.True(time.RealtimeSinceStartup >= failedAt + Engine.StoreRetrySeconds, $"retried after only {time.RealtimeSinceStartup - failedAt:F4} s");
        Assert.Single(_fixture.Reports);

        // Saves that succeed are not held back: the next changed frame is on disk at its end.
        host.Engine.Store.SetInt("mnm", 2);
        host.Step();
        store.WaitForWrites();
        Assert.Equal(2, CoinsOnDisk());
    }

    [Fact]
    public void A_paused_game_still_retries_on_real_time()
    {
        var store = _fixture.Open();
        var host = new HeadlessHost(new EngineOptions { Store = store });
        // Scaled time stands still at 0, so a retry counted on it would not come.
        host.Engine.Time.TimeScale = 0;
        using (NonRegularFiles.MakeUnwritable(_fixture.Dir.Path))
        {
            host.Engine.Store.SetInt("mnm", 1);
            host.Step();
            store.WaitForWrites();
        }
        // The engine has yet to learn of the failure here, so the extra tenth leaves room for the
        // frame that notices it.
        host.StepSeconds(1.1f);
        store.WaitForWrites();
        Assert.Equal(1, CoinsOnDisk());
    }
}
