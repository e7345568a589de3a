namespace KPoint.Platform.Ads;

/// <summary>How a full-window ad ended.</summary>
public enum ShowResult { Failed = 0, Skipped = 1, Finished = 2 }
