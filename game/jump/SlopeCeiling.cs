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
    private const int ColumnsPerPoint = 4;
    // Covers the rounding between these world points and the physics engine's own copy of the chain.
    private const float Slack = 0.01f;

    private readonly SceneObject _slope;
    // The chain's points in the slope's own space, read once: its shape is built once, and the hills only place and scale it.
    // A NaN point ends a chain.
    private List<Vector2>? _local;
    private readonly List<Vector2> _world = new();
    private int _builtForVersion = -1;
    private float _left, _columnWidth;
    private float[] _tops = [];

    public SlopeCeiling(SceneObject slope) => _slope = slope;

    /// <summary>No point of the slope's surface at <paramref name="x"/> lies higher; negative infinity where the slope has none, positive where it cannot tell.</summary>
    public float TopAt(float x)
    {
        Follow();
        if (_tops.Length == 0) return float.PositiveInfinity;
        float column = (x - _left) / _columnWidth;
        if (!(column >= 0 && column < _tops.Length)) return float.NegativeInfinity;
        return _tops[(int)column];
    }

    /// <summary>Catches up with the slope's placement; the look-ahead's frames then find it done.</summary>
    public void Follow()
    {
        if (_builtForVersion != _slope.TransformVersion) Build();
    }

    private void Build()
    {
        _builtForVersion = _slope.TransformVersion;
        if ((_local ??= ReadChains()) is not { Count: >= 2 } local) { _tops = []; return; }
        _world.Clear();
        int count = 0;
        float left = float.PositiveInfinity, right = float.NegativeInfinity;
        foreach (var p in local)
        {
            if (float.IsNaN(p.X)) { _world.Add(p); continue; }
            var w = _slope.TransformPoint(p);
            _world.Add(w);
            left = MathF.Min(left, w.X);
            right = MathF.Max(right, w.X);
            count++;
        }
        if (count < 2 || !(right > left)) { _tops = []; return; }
        _left = left - Slack;
        int columns = count * ColumnsPerPoint;
        _columnWidth = (right + Slack - _left) / columns;
        if (_tops.Length != columns) _tops = new float[columns];
        Array.Fill(_tops, float.NegativeInfinity);
        for (int i = 0; i + 1 < _world.Count; i++)
        {
            Vector2 a = _world[i], b = _world[i + 1];
            if (float.IsNaN(a.X) || float.IsNaN(b.X)) continue;
            float top = MathF.Max(a.Y, b.Y) + Slack;
            int from = ColumnOf(MathF.Min(a.X, b.X) - Slack), to = ColumnOf(MathF.Max(a.X, b.X) + Slack);
            for (int c = from; c <= to; c++) _tops[c] = MathF.Max(_tops[c], top);
        }
    }

    // Only chains are read; any other shape leaves no ceiling, and every probe runs.
    private List<Vector2>? ReadChains()
    {
        var points = new List<Vector2>();
        foreach (var component in _slope.Components)
        {
            if (component is not Collider2D collider) continue;
            if (collider is not EdgeCollider2D edge) return null;
            foreach (var p in edge.Points) points.Add(p + edge.Offset);
            points.Add(new Vector2(float.NaN));
        }
        return points;
    }

    private int ColumnOf(float x) => Math.Clamp((int)((x - _left) / _columnWidth), 0, _tops.Length - 1);
}
