using System.Numerics;
using KPoint.Game.Menu;
using KPoint.Platform;
using KPoint.Platform.Physics;
using KPoint.Platform.Rendering;

namespace KPoint.Game.Jump;

// Placing a hill: its objects, the shared landing slope, the markers, the jumper and the camera.
public sealed partial class JumperController
{
    public const string LandingSlopeName = "hill_alamaki";
    public const string EmptyGroundName = "EmptyGroundUnderHill";

    private static readonly Vector3 EndLineOnLowHills = new(7.24f, -1.636f, 0);
    private static readonly Vector3 GroundCornerDefault = new(20f, -22f, 0);
    private static readonly Vector2 MarkerFallback = new(5.054f, -1.34f);

    private readonly List<RaycastHit2D> _probeHits = new();

    /// <summary>One row of the per-hill placement table.</summary>
    private readonly record struct HillPlacement(
        Vector3 CameraStart, float CameraMaxX, float CameraMaxY, Vector2 JumperStart, float Angle,
        Vector2? StartLine, Vector2? EndLine, Vector2 SlopeScale);

    private static readonly HillPlacement[] Placements =
    [
        new(new(6.31f, 0.26f, -19), 13f, 0f, new(2.31f, 0.849f), -34.231f, new(5.054f, -1.34f), null, new(1.714088f, 1.697064f)),
        new(new(5.08f, 0.26f, -19), 15f, 0f, new(0.793f, 2.095f), -38.03f, new(4.473f, -0.999f), null, new(2.4f, 2.91809f)),
        new(new(0.2f, 3.4f, -19), 20f, 0f, new(-3.74f, 3.72f), -30.225f, new(2.7f, -0.63f), null, new(3.420081f, 3.374343f)),
        new(new(0.2f, 3.4f, -19), 18.5f, 0f, new(-3.521f, 3.924f), -27.207f, new(3.812f, -0.382f), null, new(3.090305f, 3.92902f)),
        new(new(2.16f, 1.59f, -10), 14.5f, -11f, new(0.02f, 2.941f), -38.06f, null, null, new(2.249459f, 4.088331f)),
        new(new(3.22f, 0.66f, -19), 14.25f, -6.5f, new(-1.172f, 2.44f), -51.17f, MarkerFallback, MarkerFallback, new(2.5f, 2.5f)),
        new(new(-0.5f, 4.06f, -19), 17.5f, -7.5f, new(-1.172f, 2.44f), -5.8f, MarkerFallback, MarkerFallback, new(3f, 2.75f)),
        new(new(0.6f, 4.64f, -19), 22.3f, -12.5f, new(-1.172f, 2.44f), -5.8f, MarkerFallback, MarkerFallback, new(4.72f, 5.57f)),
    ];

    /// <summary>Shows the hill <see cref="_hill"/> and puts the shared objects, the jumper and the camera where it wants them.</summary>
    public void SetupHill()
    {
        _follow._cameraMaxY = 0;
        SetTimingWindows();

        for (int i = 0; i < _numberOfHills; i++) _hills[i].SetActive(i == HillIndex);

        _ponnistusLopetusRaja.Position = EndLineOnLowHills;
        _groundUnderAlamakiTopLeftPivot.Position = GroundCornerDefault;

        var groundColor = _hill == 7 && SharedData.Instance is { } shared ? shared._summerHillColor : Color.White;
        SetSpriteColor(_groundUnderAlamaki, groundColor);
        SetSpriteColor(_hill_alamaki, groundColor);
        SetSpriteColor(_groundUnderHill, groundColor);

        var hillObject = _hills[HillIndex];
        var row = Placements[HillIndex];
        _cameraStartPos = row.CameraStart;
        _mainCamera.Owner.Position = _cameraStartPos;
        _follow._cameraMaxX = row.CameraMaxX;
        if (row.CameraMaxY != 0) _follow._cameraMaxY = row.CameraMaxY;

        bool markersFromChildren = _hill >= 5;
        var start = markersFromChildren ? ChildOr(hillObject, 1, row.JumperStart) : row.JumperStart;
        _playerStartPos = new Vector3(start, 0);
        Owner.Position = _playerStartPos;
        Owner.Rotation = row.Angle;

        if (markersFromChildren)
        {
            if (ChildOrNull(hillObject, 0) is { } line) _ponnistusAloitusRaja.Position = new Vector3(line, 0);
            else if (row.StartLine is { } fallback) _ponnistusAloitusRaja.Position = new Vector3(fallback, 0);
            if (ChildOrNull(hillObject, 2) is { } end) _ponnistusLopetusRaja.Position = new Vector3(end, 0);
            else if (row.EndLine is { } fallback) _ponnistusLopetusRaja.Position = new Vector3(fallback, 0);
        }
        else
        {
            _ponnistusAloitusRaja.Position = new Vector3(row.StartLine!.Value, 0);
        }

        if (_hill == 2) hillObject.LocalScale = Vector3.One;
        if (_hill == 3)
        {
            _phyMaterial2D.Friction = 0.19f;
            if (hillObject.GetComponentInChildren<EdgeCollider2D>() is { } edge) edge.SharedMaterial = _phyMaterial2D;
        }

        _hill_alamaki.LocalScale = new Vector3(row.SlopeScale, 1);
        _groundUnderAlamaki.Position = _alastulonLoppuPisteTR.Position;
        if (_hill == 8 && ChildOrNull(hillObject, 3) is { } corner)
            _groundUnderAlamakiTopLeftPivot.Position = new Vector3(corner, 0);
    }

    private static Vector2? ChildOrNull(SceneObject hillObject, int index) =>
        hillObject.ChildCount > index ? hillObject.GetChild(index).Position.XY() : null;

    private static Vector2 ChildOr(SceneObject hillObject, int index, Vector2 fallback) =>
        ChildOrNull(hillObject, index) ?? fallback;

    private static void SetSpriteColor(SceneObject obj, Color color)
    {
        if (obj.GetComponent<ShapeRenderer>() is { } sprite) sprite.Color = color;
    }

    /// <summary>Rebuilds the distance marks for <see cref="_hill"/>, one per half metre of slope, and puts the K-point marker at <paramref name="k_size"/>.</summary>
    public void SetKSpriteToKSizePlace(float k_size) => BuildDistanceMarks(k_size, plainWalk: false);

    /// <summary>The mark layout; <paramref name="plainWalk"/> probes every step, which the benchmark compares against.</summary>
    internal void BuildDistanceMarks(float k_size, bool plainWalk)
    {
        var endLine = _ponnistusLopetusRaja.Position;
        float p = endLine.X;
        Vector2 prev = endLine.XY();
        float reading = _hillStartOffset[HillIndex];
        float half = _meterInWorldUnitsInHill[HillIndex] * 0.5f;
        _xPosInDistanceList.Clear();

        var walk = new MarkWalk(this, half);
        Vector2 Next(ref float x, Vector2 from, out bool noHit) =>
            plainWalk ? MarkWalk.NextPlain(this, ref x, from, half, out noHit) : walk.Next(ref x, from, out noHit);

        Vector2 hit = Vector2.Zero;
        bool ran = false;
        while (reading < k_size)
        {
            ran = true;
            hit = Next(ref p, prev, out bool noHit);
            if (noHit) reading = k_size;
            _xPosInDistanceList.Add(p);
            prev = hit;
            reading += 0.5f;
        }
        _kSizeSprite.Position = ran ? new Vector3(hit, 0) : Vector3.Zero;

        while (!IsNoHit(hit))
        {
            hit = Next(ref p, prev, out _);
            _xPosInDistanceList.Add(p);
            prev = hit;
        }
        DistanceMarksVersion++;
    }

    /// <summary>Bumped whenever the distance marks are rebuilt, so views can redraw them.</summary>
    public int DistanceMarksVersion { get; private set; }

    /// <summary>The ground probe: the first point of the landing surface straight below (x, y + 5); (0, 0) when there is none.
    /// An x of exactly 0 probes below the jumper.</summary>
    public Vector2 GetHitPointToHill(float x, float y)
    {
        if (x == 0)
        {
            var pos = JumperPosition;
            x = pos.X;
            y = pos.Y;
        }
        Engine.Physics.RaycastAll(new Vector2(x, y + 5), -Vector2.UnitY, float.PositiveInfinity, _probeHits);
        foreach (var h in _probeHits)
        {
            var name = h.Object?.Name;
            if (name == LandingSlopeName || name == EmptyGroundName) return h.Point;
        }
        return Vector2.Zero;
    }

    public static bool IsNoHit(Vector2 point) => point.LengthSquared() < 1e-10f;
}
