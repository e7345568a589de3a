using System.Text.Json;
using System.Text.RegularExpressions;

namespace KPoint.Game.Settings;

/// <summary>The "companionAppId" section: the desktop application id of the maker's other game, as its entry names it.</summary>
public static partial class CompanionAppSetting
{
    public const string Section = "companionAppId";

    [GeneratedRegex(@"^[A-Za-z0-9_][A-Za-z0-9_.\-]*$")]
    private static partial Regex IdForm();

    /// <summary>The id, or null when the section is missing or bad (a bad one adds its fault to <paramref name="errors"/>).</summary>
    public static string? Parse(JsonElement root, List<string> errors)
    {
        if (!root.TryGetProperty(Section, out var value) || value.ValueKind == JsonValueKind.Null) return null;
        if (value.ValueKind == JsonValueKind.String && value.GetString() is { Length: > 0 and <= 255 } id && IdForm().IsMatch(id)) return id;
        errors.Add($"\"{Section}\" must be an application id such as \"org.example.Game\"");
        return null;
    }
}
