namespace KPoint.Game.Scenes;

/// <summary>Repeatable variety for the scenery: the same index always gives the same value, on every machine.</summary>
internal static class SceneryNoise
{
    /// <summary>A value from 0 up to 1 for <paramref name="i"/> in the stream <paramref name="seed"/>.</summary>
    public static float Unit(int i, int seed = 0)
    {
        uint h = (uint)i * 0x9E3779B1u ^ (uint)seed * 0x85EBCA77u;
        h ^= h >> 15;
        h *= 0x2C1B3C6Du;
        h ^= h >> 12;
        h *= 0x297A2D39u;
        h ^= h >> 15;
        return (h >> 8) / 16777216f;
    }

    public static float Range(int i, int seed, float min, float max) => min + (max - min) * Unit(i, seed);
}
