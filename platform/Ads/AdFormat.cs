namespace KPoint.Platform.Ads;

/// <summary>The three kinds of creative; their names are the ones the ad server and the house file use.</summary>
public enum AdFormat { Banner, Interstitial, Rewarded }

public static class AdFormats
{
    public static readonly AdFormat[] All = [AdFormat.Banner, AdFormat.Interstitial, AdFormat.Rewarded];

    public static string Name(AdFormat format) => format switch
    {
        AdFormat.Banner => "banner",
        AdFormat.Interstitial => "interstitial",
        _ => "rewarded",
    };
}
