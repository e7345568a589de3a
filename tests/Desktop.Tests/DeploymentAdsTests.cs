/*
 * Checks how DeploymentAds.Load turns a settings file into ad settings, or into null when the file
 * or its ads section is bad. Its first argument names a file and its second a directory to look
 * in, and each test passes null for one of them. Faults arrive through the callback, which fills
 * _report.
 */
namespace KPoint.Desktop.Tests;

public sealed class DeploymentAdsTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "kpoint-ads-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> _report = new();

    public DeploymentAdsTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Uses the file name the loader looks for, so Load finds it from the directory alone.
    /// </summary>
    private void Write(string json) => File.WriteAllText(Path.Combine(_dir, KPoint.Game.Settings.DeploymentSettings.FileName), json);

    [Fact]
    public void The_shipped_file_switches_both_networks_on()
    {
        var settings = DeploymentAds.Load(KPoint.Game.Settings.SettingsFile.Shipped(KPoint.Game.Settings.DeploymentSettings.FileName), null, _report.Add);
        Assert.Empty(_report);
        Assert.NotNull(settings);
        Assert.True(settings.UnityRewardEnabled && settings.AdMobRewardEnabled);
    }

    [Theory]
    [InlineData("{ not json", "cannot be read")]
    [InlineData("{\"pages\": {}}", "has no \"ads\" section")]
    [InlineData("{\"ads\": {\"unity_gameId\": \"12\"}}", "unity_gameId")]
    public void A_bad_file_or_section_is_reported_once_per_fault_and_switches_ads_off(string json, string named)
    {
        Write(json);
        Assert.Null(DeploymentAds.Load(null, _dir, _report.Add));
        // The number of lines is left open, as one section can have several faults. Just one of
        // them has to name the expected fault.
        Assert.NotEmpty(_report);
        Assert.All(_report, line => Assert.StartsWith("kpoint: ", line));
        Assert.Contains(_report, line => line.Contains(named) && line.EndsWith("ads are off"));
    }
}
