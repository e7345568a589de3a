using System.Text.Json;

namespace KPoint.Desktop.Simulate;

/// <summary>
/// One sweep series: the distances of a later lift or an earlier start, one jump per offset, at one frame rate, and
/// the timing power each takeoff was given.
/// </summary>
internal sealed record SweepSeries(int Hill, int Exp, int Fps, bool LaterLift, float[] Offsets, float[] Distances, float[] Powers)
{
    private static readonly JsonSerializerOptions Json = new() { PropertyNamingPolicy = JsonNamingPolicy.CamelCase };

    /// <summary>Steps where the worse timing landed further than the step before it.</summary>
    public IEnumerable<(float Offset, float Before, float After)> Growths()
    {
        for (int i = 1; i < Distances.Length; i++)
            if (Distances[i] > Distances[i - 1]) yield return (Offsets[i], Distances[i - 1], Distances[i]);
    }

    public string ToJson() => JsonSerializer.Serialize(this, Json);

    /// <summary>A line that <see cref="ToJson"/> wrote; null for anything else.</summary>
    public static SweepSeries? FromJson(string line)
    {
        try
        {
            var s = JsonSerializer.Deserialize<SweepSeries>(line, Json);
            return s is { Offsets: not null, Distances: not null, Powers: not null }
                   && s.Offsets.Length == s.Distances.Length && s.Offsets.Length == s.Powers.Length ? s : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
