using System.Numerics;
using KPoint.Game.Common;
using KPoint.Platform;
using KPoint.Platform.Rendering;

namespace KPoint.Game.Jump;

/// <summary>Paints a line across the landing slope every ten metres of the distance marks, with its number, redrawn when the marks change.</summary>
public sealed class DistanceMarkings : Component
{
    private const int MarksPerLabel = 20;
    public JumperController _jumper = null!;
    public Color _color = Color.Black;
    /// <summary>The labels' colour, drawn bold, where the slope is tinted away from white snow.</summary>
    public Color _colorOnTintedGround = Color.Black;
    // Ground lighter than this is snow; the marks' plain colour reads on it.
    private const float SnowLuminance = 0.8f;
    private ShapeRenderer _lines = null!;
    private readonly List<SceneObject> _labels = new();
    private int _drawnVersion = -1;

    protected override void Awake()
    {
        _lines = Owner.AddComponent(new ShapeRenderer { SortingOrder = 4 });
    }

    protected override void LateUpdate()
    {
        if (_jumper.DistanceMarksVersion == _drawnVersion) return;
        _drawnVersion = _jumper.DistanceMarksVersion;
        Redraw();
    }

    private void Redraw()
    {
        _lines.Shapes.Clear();
        foreach (var label in _labels) Destroy(label);
        _labels.Clear();

        var marks = _jumper._xPosInDistanceList;
        int hill = _jumper._hill;
        float offset = _jumper._hillStartOffset[hill - 1];
        bool tinted = Luminance(_jumper._hill_alamaki.GetComponent<ShapeRenderer>()?.Color ?? Color.White) < SnowLuminance;
        var labelColor = tinted ? _colorOnTintedGround : _color;
        for (int i = MarksPerLabel - 1; i < marks.Count; i += MarksPerLabel)
        {
            var ground = _jumper.GetHitPointToHill(marks[i], 2);
            if (JumperController.IsNoHit(ground)) break;
            _lines.Shapes.Add(new Shape(ShapeKind.Polyline, [ground + new Vector2(0, -0.02f), ground + new Vector2(0, 0.12f)], _color, 0.025f));
            float metres = offset + (i + 1) * 0.5f;
            var label = Owner.Scene!.Create("markingLabel", Owner);
            label.Position = new Vector3(ground.X, ground.Y - 0.2f, 0);
            label.AddComponent(new WorldText { Text = NumberText.Of(metres), Size = 0.16f, Color = labelColor, Bold = tinted, SortingOrder = 4 });
            _labels.Add(label);
        }
    }

    private static float Luminance(Color c) => 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B;
}
