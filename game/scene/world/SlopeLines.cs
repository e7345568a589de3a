using System.Numerics;
using KPoint.Game.Jump;
using KPoint.Platform;
using KPoint.Platform.Rendering;
using static KPoint.Game.Scenes.ArtShapes;

namespace KPoint.Game.Scenes;

/// <summary>
/// The red K line and the green hill-size line across the landing slope, and a coloured board under each distance
/// number: blue before K, red from K to the hill size, green beyond. Laid out again whenever the marks are.
/// </summary>
internal sealed class SlopeLines : Component
{
    private const float LineDepth = 0.5f, LineWidth = 0.06f;
    private static readonly Vector2 BoardSize = new(0.46f, 0.21f);
    private static readonly Color KLine = new(0.88f, 0.1f, 0.12f);
    private static readonly Color HillSizeLine = new(0.1f, 0.68f, 0.28f);
    private static readonly Color BeforeK = new(0.74f, 0.85f, 1f);
    private static readonly Color KZone = new(1f, 0.78f, 0.76f);
    private static readonly Color BeyondHillSize = new(0.76f, 0.94f, 0.78f);

    public JumperController Jumper = null!;
    /// <summary>The distance marks' object, whose children are the numbers.</summary>
    public SceneObject Marks = null!;
    /// <summary>Hill size by hill index, metres; 0 draws no green line.</summary>
    public float[] HillSizes = [];

    private ShapeRenderer _renderer = null!;
    private int _seenVersion = -1;
    private bool _due;

    protected override void Awake() => _renderer = Owner.AddComponent(new ShapeRenderer { SortingOrder = 3 });

    protected override void LateUpdate()
    {
        // The numbers are laid out in the same late step; read them a frame after the marks change.
        if (_due) Redraw();
        _due = Jumper.DistanceMarksVersion != _seenVersion;
        _seenVersion = Jumper.DistanceMarksVersion;
    }

    private void Redraw()
    {
        _due = false;
        var shapes = new List<Shape>();
        var k = Jumper._kSizeSprite.Position.XY();
        var hillSize = HillSizePoint();
        for (int i = 0; i < Marks.ChildCount; i++)
        {
            var label = Marks.GetChild(i);
            if (label.IsDestroyed || !label.ActiveSelf) continue;
            var at = label.Position.XY();
            var color = at.X < k.X - 0.05f ? BeforeK : hillSize is { } hs && at.X > hs.X + 0.05f ? BeyondHillSize : KZone;
            shapes.Add(Quad(at.X - BoardSize.X / 2, at.Y - BoardSize.Y / 2, at.X + BoardSize.X / 2, at.Y + BoardSize.Y / 2, color));
        }
        if (!JumperController.IsNoHit(k)) shapes.Add(Line(k, k - new Vector2(0, LineDepth), KLine, LineWidth));
        if (hillSize is { } h) shapes.Add(Line(h, h - new Vector2(0, LineDepth), HillSizeLine, LineWidth));
        _renderer.Shapes = shapes;
    }

    private Vector2? HillSizePoint()
    {
        int hill = Jumper._hill;
        if (hill < 1 || hill > HillSizes.Length || HillSizes[hill - 1] <= 0) return null;
        var marks = Jumper._xPosInDistanceList;
        // A mark every half metre, the first one half a metre past the start offset.
        int index = (int)MathF.Round((HillSizes[hill - 1] - Jumper._hillStartOffset[hill - 1]) / 0.5f) - 1;
        if (index < 0 || index >= marks.Count) return null;
        var ground = Jumper.GetHitPointToHill(marks[index], 2);
        return JumperController.IsNoHit(ground) ? null : ground;
    }
}
