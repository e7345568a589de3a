using KPoint.Platform.Ads;

namespace KPoint.Game.Ads;

/// <summary>The house network's creatives, shipped beside the game; a missing or bad file leaves the house without ads.</summary>
public static class HouseCreatives
{
    public const string FileName = "house_ads.json";

    private static readonly Lazy<IReadOnlyDictionary<AdFormat, AdCreative>> Shipped = new(() => Load(Path.Combine(AppContext.BaseDirectory, "data", FileName)));

    public static IReadOnlyDictionary<AdFormat, AdCreative> Default => Shipped.Value;

    public static IReadOnlyDictionary<AdFormat, AdCreative> Load(string path)
    {
        try { return AdCreativeSet.Parse(File.ReadAllText(path), new List<string>()); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return new Dictionary<AdFormat, AdCreative>(); }
    }
}
