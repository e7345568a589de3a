/*
 * Moves a field of up to 120 flakes by keeping a free-running offset for each and wrapping it into
 * an 18 by 11 box centred on the camera. Awake prepares the flakes once; LateUpdate lists as many
 * as the load fraction allows, then writes new positions into the point arrays those shapes
 * already hold.
 */
using System.Numerics;
using KPoint.Platform;
using KPoint.Platform.Rendering;

namespace KPoint.Game.Scenes;

/// <summary>Flakes drifting down through the view, wrapped around the camera so they never run out.</summary>
internal sealed class Snowfall : Component
{
    private const int Flakes = 120;
    private static readonly Vector2 Box = new(18, 11);

    public SceneObject Camera = null!;
    public FrameLoad Load = null!;

    private readonly Vector2[] _offset = new Vector2[Flakes];
    private readonly Vector2[][] _points = new Vector2[Flakes][];
    private readonly Shape[] _shapes = new Shape[Flakes];
    private readonly float[] _fall = new float[Flakes];
    private ShapeRenderer _renderer = null!;
    /// <summary>
    /// Starts at -1 so that even a first count of 0 differs and the renderer's list gets set up.
    /// </summary>
    private int _shown = -1;

    protected override void Awake()
    {
        _renderer = Owner.AddComponent(new ShapeRenderer { SortingOrder = 20 });
        for (int i = 0; i < Flakes; i++)
        {
            _offset[i] = new Vector2(SceneryNoise.Range(i, 20, 0, Box.X), SceneryNoise.Range(i, 21, 0, Box.Y));
            _fall[i] = SceneryNoise.Range(i, 22, 0.35f, 0.9f);
            _points[i] = [Vector2.Zero];
            float near = SceneryNoise.Unit(i, 23);
            _shapes[i] = new Shape(ShapeKind.Circle, _points[i], new Color(1, 1, 1, 0.55f + 0.4f * near), 0.012f + 0.018f * near);
        }
    }

    protected override void LateUpdate()
    {
        int count = (int)(Flakes * Load.Fraction);
        if (count != _shown)
        {
            _shown = count;
            _renderer.Shapes.Clear();
            for (int i = 0; i < count; i++) _renderer.Shapes.Add(_shapes[i]);
        }
        float dt = Time.DeltaTime, t = (float)Time.Time;
        // When the camera flies 5 units right, the 0.2 below slides the flakes 1 unit left within
        // the box.
        var corner = Camera.Position.XY() - Box / 2;
        for (int i = 0; i < count; i++)
        {
            var o = _offset[i] + new Vector2(0.15f * MathF.Sin(t * 0.9f + i), -_fall[i]) * dt;
            _offset[i] = o;
            // Wrapped in the box's own frame, so the flakes stay spread as the camera flies.
            var local = new Vector2(Wrap(o.X - corner.X * 0.2f, Box.X), Wrap(o.Y, Box.Y));
            _points[i][0] = corner + local;
        }
    }

    /// <summary>
    /// Offsets sink below zero as flakes fall, and the floor brings negatives into range too: -1
    /// with size 11 gives 10.
    /// </summary>
    private static float Wrap(float v, float size) => v - MathF.Floor(v / size) * size;
}
