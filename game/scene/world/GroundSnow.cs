using System.Numerics;
using KPoint.Platform;
using KPoint.Platform.Rendering;

namespace KPoint.Game.Scenes;

/// <summary>Lays the ground's shaded snow again whenever the hill in play moves or scales the landing slope it meets.</summary>
internal sealed class GroundSnow : Component
{
    /// <summary>The ground's top, in the world.</summary>
    public Vector2[] Line = [];
    public SceneObject Slope = null!;
    /// <summary>The slope's first point, in its own space.</summary>
    public Vector2 SlopeStart;
    /// <summary>The ground's drawing, and the shapes it has under the snow's shade.</summary>
    public ShapeRenderer Art = null!;
    public Shape[] Fill = [];

    private Vector2 _laidFor = new(float.NaN);
    private float _laidDepth = float.NaN;

    protected override void LateUpdate()
    {
        var start = Slope.TransformPoint(SlopeStart);
        float depth = Slope.WorldScale.Y;
        if (start == _laidFor && depth == _laidDepth) return;
        (_laidFor, _laidDepth) = (start, depth);
        Art.Shapes = [.. Fill, .. SlopeArtBuilder.GroundShading(Line, start, depth)];
    }
}
