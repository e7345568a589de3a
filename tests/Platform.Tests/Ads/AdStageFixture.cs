using KPoint.Platform.Ads;
using KPoint.Platform.Hosting;
using KPoint.Platform.Web;

namespace KPoint.Platform.Tests.Ads;

/// <summary>A scene holding only the ad stage, stepped at 60 frames a second.</summary>
internal sealed class AdStageFixture
{
    /// <summary>The engine's network: a URL given a reply is answered on the next frame, any other stays open.</summary>
    public readonly ScriptedWebRequests Web = new();
    public readonly HeadlessHost Host;
    public AdStage Stage = null!;

    /// <param name="web">The network in place of <see cref="Web"/>.</param>
    public AdStageFixture(WebRequests? web = null)
    {
        Host = new HeadlessHost(new EngineOptions { Web = web ?? Web });
        Host.Engine.RegisterScene("ads", scene => Stage = AdStage.Create(scene));
        Host.Engine.LoadScene("ads");
        Host.Step();
    }

    public ClipOverlay Overlay => Stage.Overlay;

    public static AdCreative Card(int seconds = 10, string title = "Sponsor") =>
        new(title, ["one", "two"], Color.Black, Color.White, Color.White, seconds);
}
