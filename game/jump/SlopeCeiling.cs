using System.Numerics;
using KPoint.Platform;
using KPoint.Platform.Physics;

namespace KPoint.Game.Jump;

/// <summary>
/// A height the landing slope never rises above, column by column: a point clearly above it cannot be near the snow,
/// which the flight's look-ahead can tell without a ground probe. It is never lower than the slope, so what the probes
/// would find stays the same; it follows the slope's object as the hills rescale it.
/// </summary>
internal sealed class SlopeCeiling
{
    // Columns per point of the chain: narrow enough that a column's top lies close above the slope everywhere.
    private const int ColumnsPerSegment = 4;
    // Covers the rounding between these world points and the physics engine's own copy of the chain.
    private const float Slack = 0.01f;

    private readonly SceneObject _slope;
    private int _builtForVersion = -1;
    private float _left, _columnWidth;
    private float[] _tops = [];

    public SlopeCeiling(SceneObject slope) => _slope = slope;

    /// <summary>No point of the slope's surface at <paramref name="x"/> lies higher; negative infinity where the slope has none.</summary>
    public float TopAt(float x)
    {
        if (_builtForVersion != _slope.TransformVersion) Build();
        if (_tops.Length == 0) return float.PositiveInfinity;
        float column = (x - _left) / _columnWidth;
        if (!(column >= 0 && column < _tops.Length)) return float.NegativeInfinity;
        return _tops[(int)column];
    }

    private void Build()
    {
        _builtForVersion = _slope.TransformVersion;
        var points = new List<Vector2>();
        foreach (var collider in _slope.Components)
        {
            // Only a chain is read here; any other shape leaves no ceiling, and every probe runs.
            if (collider is not Collider2D) continue;
            if (collider is not EdgeCollider2D edge) { _tops = []; return; }
            foreach (var p in edge.Points) points.Add(_slope.TransformPoint(p + edge.Offset));
            points.Add(new Vector2(float.NaN));
        }
        int count = 0;
        float left = float.PositiveInfinity, right = float.NegativeInfinity;
        foreach (var p in points)
        {
            if (float.IsNaN(p.X)) continue;
            left = MathF.Min(left, p.X);
            right = MathF.Max(right, p.X);
            count++;
        }
        if (count < 2 || !(right > left)) { _tops = []; return; }
        _left = left - Slack;
        int columns = count * ColumnsPerSegment;
        _columnWidth = (right + Slack - _left) / columns;
        _tops = new float[columns];
        Array.Fill(_tops, float.NegativeInfinity);
        for (int i = 0; i + 1 < points.Count; i++)
        {
            Vector2 a = points[i], b = points[i + 1];
            if (float.IsNaN(a.X) || float.IsNaN(b.X)) continue;
            float top = MathF.Max(a.Y, b.Y) + Slack;
            int from = ColumnOf(MathF.Min(a.X, b.X) - Slack), to = ColumnOf(MathF.Max(a.X, b.X) + Slack);
            for (int c = from; c <= to; c++) _tops[c] = MathF.Max(_tops[c], top);
        }
    }

    private int ColumnOf(float x) => Math.Clamp((int)((x - _left) / _columnWidth), 0, _tops.Length - 1);
}
