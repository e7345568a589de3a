namespace KPoint.Platform.Audio;

/// <summary>The mixer channel a source plays through; each has its own volume parameter.</summary>
public enum MixerGroup { Sfx, Music }
