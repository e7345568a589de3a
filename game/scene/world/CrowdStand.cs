/*
 * Draws a fenced crowd on the slope past the K-point and moves some of its arms after a long jump.
 * LateUpdate watches the jumper's DistanceMarksVersion and, a frame after it changes, has Rebuild
 * lay out the hill in play through Lay. LayAhead runs the same layout for a given hill but keeps
 * only the still shapes, which KeepAhead hands to Stand. Jumper, Stand and Arms must be set before
 * the first LateUpdate.
 */
using System.Numerics;
using KPoint.Game.Jump;
using KPoint.Platform;
using KPoint.Platform.Rendering;
using static KPoint.Game.Scenes.ArtShapes;

namespace KPoint.Game.Scenes;

/// <summary>
/// Spectators in two rows behind a bannered fence along the outrun, from just past K to beyond the view, stood on
/// the slope again for each hill. A few of them wave while a jump that landed past K slides out.
/// </summary>
internal sealed class CrowdStand : Component
{
    /// <summary>
    /// Near and Far are the arrays the arm shapes are made from: index 0 stays at the shoulder, and
    /// MoveArms rewrites index 1, the hand.
    /// </summary>
    private readonly record struct Waver(Vector2 Shoulder, Vector2[] Near, Vector2[] Far, float Phase);

    private const float Spacing = 0.085f, Length = 16f, StartPastK = 0.8f, FenceHeight = 0.11f, WaveSeconds = 3.5f;
    private const int WaverEvery = 9;

    private static readonly Color[] Jackets =
    [
        new(0.85f, 0.2f, 0.2f), new(0.2f, 0.4f, 0.85f), new(0.95f, 0.75f, 0.15f), new(0.2f, 0.6f, 0.35f),
        new(0.55f, 0.25f, 0.6f), new(0.95f, 0.5f, 0.2f), new(0.25f, 0.25f, 0.3f), new(0.9f, 0.9f, 0.92f),
    ];
    private static readonly Color[] Banners = [new(0.1f, 0.3f, 0.75f), new(0.85f, 0.15f, 0.15f), new(1f, 0.8f, 0.1f), new(0.1f, 0.55f, 0.3f)];
    private static readonly Color Skin = new(0.96f, 0.8f, 0.68f);
    private static readonly Color Fence = new(0.28f, 0.3f, 0.36f);

    public JumperController Jumper = null!;
    /// <summary>The spectators and fence, drawn once per hill.</summary>
    public ShapeRenderer Stand = null!;
    /// <summary>The wavers' arms, moved every frame.</summary>
    public ShapeRenderer Arms = null!;

    private readonly List<Waver> _wavers = new();
    /// <summary>Each hill's stand as last laid out, by hill index.</summary>
    private readonly Dictionary<int, List<Shape>> _standsAhead = new();
    /// <summary>
    /// Unless the version is itself -1, the first LateUpdate sees a change and the second lays out
    /// the stand.
    /// </summary>
    private int _seenVersion = -1;
    private bool _due;
    private float _waveLeft;
    private JumperController.JumperState _lastState;

    protected override void LateUpdate()
    {
        // Tested before the versions are compared, so a change seen in this frame is laid out in
        // the next.
        if (_due) Rebuild();
        _due = Jumper.DistanceMarksVersion != _seenVersion;
        _seenVersion = Jumper.DistanceMarksVersion;

        var state = Jumper._jumpSate;
        // Only the step into landed counts, and a jump of exactly K starts no waving. _hill counts
        // from 1, the K sizes from 0.
        if (state == JumperController.JumperState.landed && _lastState != state && Jumper._jumpLength > Jumper._hillKSizes[Jumper._hill - 1])
            _waveLeft = WaveSeconds;
        _lastState = state;
        _waveLeft = MathF.Max(0, _waveLeft - Time.DeltaTime);
        MoveArms();
    }

    /// <summary>
    /// Lays out the stand of hill <paramref name="hillIndex"/>, past <paramref name="k"/> on the slope as it lies now,
    /// so its picture can be made before a press on that hill.
    /// </summary>
    public void LayAhead(int hillIndex, Vector3 k)
    {
        var stand = new List<Shape>();
        // Arms and wavers go to throwaway lists, so those now moving are untouched. Without a K
        // point on the slope an empty stand is kept.
        if (!JumperController.IsNoHit(k.XY())) Lay(k.XY(), stand, new List<Shape>(), new());
        KeepAhead(hillIndex, stand);
    }

    private void KeepAhead(int hillIndex, List<Shape> stand)
    {
        _standsAhead[hillIndex] = stand;
        Stand.ShapesToCome = _standsAhead.OrderBy(s => s.Key).Select(s => s.Value).ToList();
    }

    private void Rebuild()
    {
        _due = false;
        var stand = new List<Shape>();
        var arms = new List<Shape>();
        // Cleared even when no stand follows, or MoveArms would go on working for arms no longer
        // shown.
        _wavers.Clear();
        var k = Jumper._kSizeSprite.Position.XY();
        if (!JumperController.IsNoHit(k)) Lay(k, stand, arms, _wavers);
        KeepAhead(Jumper._hill - 1, stand);
        Stand.Shapes = stand;
        Arms.Shapes = arms;
        MoveArms();
    }

    private void Lay(Vector2 k, List<Shape> stand, List<Shape> arms, List<Waver> wavers)
    {
        var fence = new List<Vector2>();
        int n = (int)(Length / Spacing);
        // The back row is added first, so the front row is drawn over it.
        for (int row = 1; row >= 0; row--)
        {
            for (int i = 0; i < n; i++)
            {
                // The noise shifts a place by at most 0.02 against a spacing of 0.085, so x still
                // rises with i and the fence points stay in order from left to right.
                float x = k.X + StartPastK + i * Spacing + row * Spacing / 2 + SceneryNoise.Range(i, 10 + row, -0.02f, 0.02f);
                var ground = Jumper.GetHitPointToHill(x, 2);
                if (JumperController.IsNoHit(ground)) continue;
                if (row == 0) fence.Add(ground + new Vector2(0, FenceHeight));
                var feet = ground + new Vector2(0, 0.03f + row * 0.09f);
                float height = SceneryNoise.Range(i, 12 + row, 0.13f, 0.17f);
                // The remainder keeps the index in range should the noise reach 1: 8 % 8 gives 0.
                var jacket = Jackets[(int)(SceneryNoise.Unit(i, 14 + row) * Jackets.Length) % Jackets.Length];
                if (row == 1) jacket = Color.Lerp(jacket, Fence, 0.35f);
                var shoulder = feet + new Vector2(0, height * 0.8f);
                stand.Add(Line(feet, shoulder, jacket, 0.045f));
                stand.Add(Dot(shoulder + new Vector2(0, 0.035f), Skin, 0.025f));
                stand.Add(Dot(shoulder + new Vector2(0, 0.05f), jacket, 0.018f));
                if (row == 0 && i % WaverEvery == 4)
                {
                    Vector2[] near = [shoulder, shoulder], far = [shoulder, shoulder];
                    arms.Add(new Shape(ShapeKind.Polyline, far, jacket, 0.016f));
                    arms.Add(new Shape(ShapeKind.Polyline, near, jacket, 0.016f));
                    wavers.Add(new Waver(shoulder, near, far, SceneryNoise.Range(i, 16, 0, 6.28f)));
                }
            }
        }
        if (fence.Count > 1)
        {
            stand.Add(new Shape(ShapeKind.Polyline, fence.ToArray(), Fence, 0.014f));
            for (int i = 0; i < fence.Count; i += 4) stand.Add(Line(fence[i], fence[i] - new Vector2(0, FenceHeight), Fence, 0.012f));
            // A banner spans 10 fence points and the next starts 16 on: 0 to 10, then 16 to 26.
            // One that would pass the last point is left out.
            for (int i = 0, b = 0; i + 10 < fence.Count; i += 16, b++)
            {
                Vector2 a = fence[i] - new Vector2(0, 0.01f), c = fence[i + 10] - new Vector2(0, 0.01f);
                stand.Add(Quad(a, c, c - new Vector2(0, FenceHeight * 0.8f), a - new Vector2(0, FenceHeight * 0.8f), Banners[b % Banners.Length]));
            }
        }
    }

    /// <summary>Arms hang at the sides; while the crowd cheers they swing up above the heads.</summary>
    private void MoveArms()
    {
        float t = (float)Time.Time;
        foreach (var (shoulder, near, far, phase) in _wavers)
        {
            // Lift is 0 or 1, so each Lerp gives one of its ends: hanging at -100 and -80 degrees,
            // or raised, with the near hand swinging between 45 and 85 and the far one between 95
            // and 135.
            float lift = _waveLeft > 0 ? 1 : 0;
            float swing = lift * 0.5f * MathF.Sin(t * 9 + phase);
            near[1] = shoulder + Dir(float.Lerp(-100, 65 + swing * 40, lift)) * 0.08f;
            far[1] = shoulder + Dir(float.Lerp(-80, 115 - swing * 40, lift)) * 0.08f;
        }
    }

    private static Vector2 Dir(float degrees)
    {
        var (s, c) = MathF.SinCos(degrees * MathF.PI / 180);
        return new Vector2(c, s);
    }
}
