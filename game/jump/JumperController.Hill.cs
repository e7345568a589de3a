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
    // Hills 5 to 8, by index from 0.
    private const int HillsWithOwnMarkers = 4;
    private readonly List<RaycastHit2D> _probeHits = new();
    private readonly MarkLayouts _markLayouts = new();

    /// <summary>Where each hill puts the shared objects (scene values, entry hill - 1).</summary>
    public HillPlacement[] HillPlacements { get; } = new HillPlacement[_numberOfHills];

    /// <summary>Shows the hill <see cref="_hill"/> and puts the shared objects, the jumper and the camera where it wants them.</summary>
    public void SetupHill()
    {
        _follow._cameraMaxY = 0;
        SetTimingWindows();

        for (int i = 0; i < _numberOfHills; i++) _hills[i].SetActive(i == HillIndex);

        _groundUnderAlamakiTopLeftPivot.Position = GroundCornerDefault;

        var groundColor = _hill == 7 && SharedData.Instance is { } shared ? shared._summerHillColor : Color.White;
        SetSpriteColor(_groundUnderAlamaki, groundColor);
        SetSpriteColor(_hill_alamaki, groundColor);
        SetSpriteColor(_groundUnderHill, groundColor);

        var hillObject = _hills[HillIndex];
        var row = HillPlacements[HillIndex];
        _cameraStartPos = row.CameraStart;
        _mainCamera.Owner.Position = _cameraStartPos;
        _follow._cameraMaxX = row.CameraMaxX;
        if (row.CameraMaxY != 0) _follow._cameraMaxY = row.CameraMaxY;

        // Hills 5 to 8 carry their own markers; the placement's values stand in for a missing one.
        bool markersFromChildren = HillIndex >= HillsWithOwnMarkers;
        Vector2? Marker(int child) => markersFromChildren ? ChildOrNull(hillObject, child) : null;
        var start = Marker(HillMarkerChildren.JumperStart) ?? row.JumperStart;
        _playerStartPos = new Vector3(start, 0);
        Owner.Position = _playerStartPos;
        Owner.Rotation = row.JumperAngle;

        if ((Marker(HillMarkerChildren.StartLine) ?? row.StartLine) is { } startLine) _ponnistusAloitusRaja.Position = new Vector3(startLine, 0);
        _ponnistusLopetusRaja.Position = EndLineOf(HillIndex);

        if (_hill == 2) hillObject.LocalScale = Vector3.One;
        if (row.ColliderFriction is { } friction)
        {
            _phyMaterial2D.Friction = friction;
            if (hillObject.GetComponentInChildren<EdgeCollider2D>() is { } edge) edge.SharedMaterial = _phyMaterial2D;
        }

        _hill_alamaki.LocalScale = SlopeScaleOf(HillIndex);
        _groundUnderAlamaki.Position = _alastulonLoppuPisteTR.Position;
        if (_hill == 8 && ChildOrNull(hillObject, HillMarkerChildren.GroundCorner) is { } corner)
            _groundUnderAlamakiTopLeftPivot.Position = new Vector3(corner, 0);
        SlopeCeiling.Follow();
    }

    private Vector3 EndLineOf(int hillIndex)
    {
        var marker = hillIndex >= HillsWithOwnMarkers ? ChildOrNull(_hills[hillIndex], HillMarkerChildren.EndLine) : null;
        return (marker ?? HillPlacements[hillIndex].EndLine) is { } endLine ? new Vector3(endLine, 0) : EndLineOnLowHills;
    }

    private Vector3 SlopeScaleOf(int hillIndex) => new(HillPlacements[hillIndex].LandingSlopeScale, 1);

    private static Vector2? ChildOrNull(SceneObject hillObject, int index) =>
        hillObject.ChildCount > index ? hillObject.GetChild(index).Position.XY() : null;

    private static void SetSpriteColor(SceneObject obj, Color color)
    {
        if (obj.GetComponent<ShapeRenderer>() is { } sprite) sprite.Color = color;
    }

    /// <summary>Rebuilds the distance marks for <see cref="_hill"/>, one per half metre of slope, and puts the K-point marker at <paramref name="k_size"/>.</summary>
    public void SetKSpriteToKSizePlace(float k_size)
    {
        var key = MarkLayoutKey(HillIndex, k_size, _ponnistusLopetusRaja.Position);
        if (_markLayouts.TryRestore(key, _xPosInDistanceList, out var kPoint))
        {
            _kSizeSprite.Position = kPoint;
            DistanceMarksVersion++;
            return;
        }
        BuildDistanceMarks(k_size, plainWalk: false);
        _markLayouts.Keep(key, _xPosInDistanceList, _kSizeSprite.Position);
    }

    /// <summary>
    /// Lays out the marks of the first hill that has none kept yet, for its next press to find, without showing it:
    /// the landing slope takes that hill's scale only while it is probed, by the marks and then by
    /// <paramref name="alsoProbe"/> (given the hill's index and where its K stands). False when every hill has its layout.
    /// </summary>
    public bool LayOutNextHillAhead(Action<int, Vector3>? alsoProbe = null)
    {
        for (int i = 0; i < _numberOfHills; i++)
        {
            var key = MarkLayoutKey(i, _hillKSizes[i], EndLineOf(i), SlopeScaleOf(i));
            if (_markLayouts.Has(key)) continue;
            var shown = _hill_alamaki.LocalScale;
            _hill_alamaki.LocalScale = SlopeScaleOf(i);
            var marks = new List<float>();
            var kPoint = WalkDistanceMarks(i, _hillKSizes[i], EndLineOf(i), plainWalk: false, marks);
            alsoProbe?.Invoke(i, kPoint);
            _hill_alamaki.LocalScale = shown;
            _markLayouts.Keep(key, marks, kPoint);
            return true;
        }
        return false;
    }

    private MarkLayouts.Key MarkLayoutKey(int hillIndex, float kSize, Vector3 endLine, Vector3? slopeScale = null) =>
        new(kSize, endLine, _hillStartOffset[hillIndex], _meterInWorldUnitsInHill[hillIndex] * 0.5f,
            _hill_alamaki.Position, slopeScale ?? _hill_alamaki.LocalScale, _hill_alamaki.Rotation);

    /// <summary>The mark layout; <paramref name="plainWalk"/> probes every step, which the benchmark compares against.</summary>
    internal void BuildDistanceMarks(float k_size, bool plainWalk)
    {
        _kSizeSprite.Position = WalkDistanceMarks(HillIndex, k_size, _ponnistusLopetusRaja.Position, plainWalk, _xPosInDistanceList);
        DistanceMarksVersion++;
    }

    /// <summary>Puts the marks of the slope as it lies now in <paramref name="marks"/>, from the end line on; returns where K stands.</summary>
    private Vector3 WalkDistanceMarks(int hillIndex, float k_size, Vector3 endLine, bool plainWalk, List<float> marks)
    {
        float p = endLine.X;
        Vector2 prev = endLine.XY();
        float reading = _hillStartOffset[hillIndex];
        float half = _meterInWorldUnitsInHill[hillIndex] * 0.5f;
        marks.Clear();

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
            marks.Add(p);
            prev = hit;
            reading += 0.5f;
        }
        var kPoint = ran ? new Vector3(hit, 0) : Vector3.Zero;

        while (!IsNoHit(hit))
        {
            hit = Next(ref p, prev, out _);
            marks.Add(p);
            prev = hit;
        }
        return kPoint;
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
