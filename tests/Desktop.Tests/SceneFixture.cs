using KPoint.Platform;
using KPoint.Platform.Hosting;

namespace KPoint.Desktop.Tests;

/// <summary>A headless engine with one scene built by the test.</summary>
internal static class SceneFixture
{
    public static HeadlessHost Load(Action<Scene> build, int width = 1280, int height = 720)
    {
        var host = new HeadlessHost(width: width, height: height);
        host.Engine.RegisterScene("test", build);
        host.Engine.LoadScene("test");
        host.Step();
        return host;
    }
}
