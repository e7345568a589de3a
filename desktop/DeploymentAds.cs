using System.Text.Json;
using KPoint.Game.Ads;

namespace KPoint.Desktop;

/// <summary>Reads the "ads" section of the deployment settings; a missing or bad section is reported and switches ads off.</summary>
internal static class DeploymentAds
{
    public const string Section = "ads";

    /// <param name="root">The file's object of sections.</param>
    public static AdSettings? Read(JsonElement root, string path, Action<string> report)
    {
        if (!root.TryGetProperty(Section, out var section))
        {
            report($"kpoint: {path} has no \"{Section}\" section; ads are off");
            return null;
        }
        var problems = new List<string>();
        var settings = AdSettings.Parse(section, problems);
        foreach (var problem in problems) report($"kpoint: {path}: {Section}: {problem}; ads are off");
        return settings;
    }
}
