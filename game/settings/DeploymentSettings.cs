using System.Text.Json;

namespace KPoint.Game.Settings;

/// <summary>
/// The deployment settings file: one section per concern. Sections this build does not know are left alone, so a
/// file written for a newer build still reads.
/// </summary>
public sealed record DeploymentSettings(PageSettings Pages, string? CompanionAppId)
{
    public const string FileName = "deployment.json";

    public static DeploymentSettings Default { get; } = new(PageSettings.Default, null);

    /// <summary>The settings the document holds, the defaults for what it lacks or holds badly, and the faults found.</summary>
    public static DeploymentSettings Parse(JsonDocument document, List<string> errors)
    {
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            errors.Add("the file must hold a JSON object of sections");
            return Default;
        }
        return new DeploymentSettings(PageSettings.Parse(root, errors), CompanionAppSetting.Parse(root, errors));
    }
}
