/*
 * Loads the shop's boosters from JSON and refuses the data as a whole when one entry fails a
 * check. Default runs Load on first use; Load reads the text and hands it to Parse, which
 * deserialises it, checks the count and sends the entries to Validate in array order. Nothing is
 * skipped or repaired: the first problem found surfaces as a BoosterDataException.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using KPoint.Game.Jump;

namespace KPoint.Game.Scenes;

/// <summary>One shop item as the data file describes it; <see cref="Picture"/> names the sprite the host draws.</summary>
public sealed record BoosterDef(JumperController.Booster Kind, string Name, int Price, int ExperienceBoost, string Picture);

/// <summary>The shop's five boosters in shop order, read from the data file that ships beside the hills.</summary>
public sealed record BoosterCatalogue(BoosterDef[] Boosters)
{
    public const string FileName = "boosters.json";
    public const int Count = 5;

    /// <summary>
    /// Lenient on layout but strict on content: comments and trailing commas pass, while an unknown
    /// property or a kind written as a number raises a JsonException, so a misspelt key can't
    /// silently leave its value at the default.
    /// </summary>
    private static readonly JsonSerializerOptions Json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        Converters = { new JsonStringEnumConverter<JumperController.Booster>(allowIntegerValues: false) },
    };

    /// <summary>
    /// Lazy keeps a failure as well as a result: after a bad load, later reads of Default rethrow
    /// the same exception without opening the file again.
    /// </summary>
    private static readonly Lazy<BoosterCatalogue> Shipped = new(() => Load(Path.Combine(AppContext.BaseDirectory, "data", FileName)));

    /// <summary>The catalogue that ships beside the game's assembly, read once a run.</summary>
    public static BoosterCatalogue Default => Shipped.Value;

    public static BoosterCatalogue Load(string path)
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { throw new BoosterDataException($"cannot read the booster data file {path}: {e.Message}"); }
        return Parse(text);
    }

    public static BoosterCatalogue Parse(string json)
    {
        BoosterCatalogue? catalogue;
        try { catalogue = JsonSerializer.Deserialize<BoosterCatalogue>(json, Json); }
        catch (JsonException e) { throw new BoosterDataException($"the booster data is not valid: {e.Message}"); }
        // The pattern also fails on a JSON null and on an absent array, so past this line there
        // are exactly five entries, though one may still be null.
        if (catalogue?.Boosters is not { Length: Count } boosters) throw new BoosterDataException($"the booster data must list {Count} boosters");
        for (int i = 0; i < Count; i++) Validate(i, boosters[i]);
        return catalogue;
    }

    private static void Validate(int index, BoosterDef? b)
    {
        string who = $"booster {index}";
        if (b is null) throw new BoosterDataException($"{who} is missing");
        if (b.Kind == JumperController.Booster.none) throw new BoosterDataException($"{who}: kind must be expa_booster or takeoff_start");
        if (string.IsNullOrWhiteSpace(b.Name)) throw new BoosterDataException($"{who}: name is missing");
        if (string.IsNullOrWhiteSpace(b.Picture)) throw new BoosterDataException($"{who}: picture is missing");
        if (!SpriteNames.All.Contains(b.Picture)) throw new BoosterDataException($"{who}: picture '{b.Picture}' is not a sprite the game draws");
        if (b.Price < 1) throw new BoosterDataException($"{who}: price must be 1 coin or more");
        if (b.ExperienceBoost < 0) throw new BoosterDataException($"{who}: experienceBoost must not be negative");
        // An omitted experienceBoost arrives as 0, which takeoff_start may have but expa_booster
        // may not.
        if (b.Kind == JumperController.Booster.expa_booster && b.ExperienceBoost == 0)
            throw new BoosterDataException($"{who}: an expa_booster needs an experienceBoost above 0");
    }
}

public sealed class BoosterDataException(string message) : Exception(message);
