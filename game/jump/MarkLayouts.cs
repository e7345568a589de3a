using System.Numerics;

namespace KPoint.Game.Jump;

/// <summary>
/// The distance marks each hill was laid out with. A layout probes the ground hundreds of times, and it comes out
/// the same from the same start on the same slope, so a hill's next round takes it from here instead.
/// </summary>
internal sealed class MarkLayouts
{
    /// <summary>Everything the layout depends on: where it starts, how far it counts, and where the slope lies.</summary>
    public readonly record struct Key(
        float KSize, Vector3 EndLine, float StartReading, float HalfMetre, Vector3 SlopePosition, Vector3 SlopeScale, float SlopeRotation);

    private sealed record Layout(float[] Marks, Vector3 KPoint);

    private readonly Dictionary<Key, Layout> _byKey = new();

    /// <summary>Puts a kept layout's marks in <paramref name="marks"/>; false when none is kept for <paramref name="key"/>.</summary>
    public bool TryRestore(in Key key, List<float> marks, out Vector3 kPoint)
    {
        if (!_byKey.TryGetValue(key, out var layout))
        {
            kPoint = default;
            return false;
        }
        marks.Clear();
        marks.AddRange(layout.Marks);
        kPoint = layout.KPoint;
        return true;
    }

    public bool Has(in Key key) => _byKey.ContainsKey(key);

    public void Keep(in Key key, List<float> marks, Vector3 kPoint) => _byKey[key] = new Layout(marks.ToArray(), kPoint);
}
