using KPoint.Platform.Ads;
using KPoint.Platform.Hosting;

namespace KPoint.Platform.Tests.Ads;

/// <summary>A scene holding only the ad stage, stepped at 60 frames a second.</summary>
internal sealed class AdStageFixture
{
    public readonly HeadlessHost Host = new();
    public AdStage Stage = null!;

    public AdStageFixture()
    {
        Host.Engine.RegisterScene("ads", scene => Stage = AdStage.Create(scene));
        Host.Engine.LoadScene("ads");
        Host.Step();
    }

    public ClipOverlay Overlay => Stage.Overlay;

    public static AdCreative Card(int seconds = 10, string title = "Sponsor") =>
        new(title, ["one", "two"], Color.Black, Color.White, Color.White, seconds);
}

/// <summary>Answers each URL with set text, on the test's call, as a server on another thread would.</summary>
internal sealed class ScriptedTextSource : IAdTextSource
{
    public readonly Dictionary<string, string> Replies = new();
    public readonly List<string> Asked = new();
    private readonly List<(string Url, Action<string> Done)> _pending = new();

    public void Fetch(string url, Action<string> done)
    {
        Asked.Add(url);
        _pending.Add((url, done));
    }

    /// <summary>Answers every fetch still open, from a worker thread.</summary>
    public void Answer()
    {
        var pending = _pending.ToArray();
        _pending.Clear();
        Task.Run(() =>
        {
            foreach (var (url, done) in pending) done(Replies.GetValueOrDefault(url, ""));
        }).Wait();
    }
}
