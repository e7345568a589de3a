namespace KPoint.Game.Ads;

/// <summary>The ad network asked for; <see cref="Any"/> lets the mediation pick one that is ready.</summary>
public enum AdOperator { None = 0, AdMob = 1, Unity = 2, Any = 3 }
