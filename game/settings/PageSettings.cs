using System.Text.Json;
using KPoint.Platform.Shell;

namespace KPoint.Game.Settings;

/// <summary>The "pages" section: the terms of service and privacy pages the terms panel opens.</summary>
public sealed record PageSettings(string Terms, string Privacy)
{
    public const string Section = "pages";
    public const string TermsFile = "termsofservice.html";
    public const string PrivacyFile = "privacy.html";

    /// <summary>The game's own pages, shipped beside it.</summary>
    public static PageSettings Default { get; } = new(Shipped(TermsFile), Shipped(PrivacyFile));

    private static string Shipped(string file) => new Uri(SettingsFile.Shipped(file)).AbsoluteUri;

    /// <summary>The section's addresses; a missing one is the game's own page, a bad one too, with its fault added to <paramref name="errors"/>.</summary>
    public static PageSettings Parse(JsonElement root, List<string> errors)
    {
        if (!root.TryGetProperty(Section, out var section) || section.ValueKind == JsonValueKind.Null) return Default;
        if (section.ValueKind != JsonValueKind.Object)
        {
            errors.Add($"\"{Section}\" must be an object with \"terms\" and \"privacy\" addresses");
            return Default;
        }
        return new PageSettings(Address(section, "terms", Default.Terms, errors), Address(section, "privacy", Default.Privacy, errors));
    }

    private static string Address(JsonElement section, string name, string fallback, List<string> errors)
    {
        if (!section.TryGetProperty(name, out var value) || value.ValueKind == JsonValueKind.Null) return fallback;
        if (value.ValueKind == JsonValueKind.String && OpenableAddress.Parse(value.GetString()) != null) return value.GetString()!;
        errors.Add($"\"{Section}.{name}\" must be an absolute address");
        return fallback;
    }
}
