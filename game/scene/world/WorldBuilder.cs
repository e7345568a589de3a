/*
 * Assembles the playfield in one call to Build and returns the jumper's controller with its object
 * references and per-hill tables filled in. Things are made before whatever refers to them: the
 * end line and the jumper before the camera's follower, the controller before the telemark cue,
 * the distance marks before the scenery. Ground, hills, slope, markers and flags go through Piece,
 * which gives each object a ShapeRenderer, so the callers can require that renderer and add
 * colliders to the result.
 */
using System.Numerics;
using KPoint.Game.Common;
using KPoint.Game.Jump;
using KPoint.Platform;
using KPoint.Platform.Animation;
using KPoint.Platform.Audio;
using KPoint.Platform.Physics;
using KPoint.Platform.Rendering;
using PlatformScene = KPoint.Platform.Scene;

namespace KPoint.Game.Scenes;

/// <summary>
/// Builds the world of the game scene as a scene editor would: the camera, the eight hills, the shared landing
/// slope and ground, the markers and flags, and the jumper, and wires the jumper component's scene fields.
/// </summary>
internal sealed class WorldBuilder(PlatformScene scene, HillCatalogue catalogue)
{
    public const string DistanceMarkingsName = "distanceMarkings";

    public const float CameraSize = 3.4f;
    private const float GroundBottom = -80f;

    // The snow under the in-runs, from far left to the landing slope's top.
    private static readonly Vector2[] GroundLine = [new(-60, 1.5f), new(-20, 0.8f), new(0, -0.6f), new(7.5f, -2.2f)];

    public JumperController Build()
    {
        var track = new PhysicsMaterial2D { Friction = catalogue.TrackFriction };
        var snow = new PhysicsMaterial2D { Friction = catalogue.SlopeFriction };

        var camera = BuildCamera();
        // In the landing slope's deep snow: the scenery shades its top as it shades the slope's.
        var groundUnderHill = Piece("groundUnderHill", Vector3.Zero, 0,
            new Shape(ShapeKind.Polygon, [.. GroundLine, new(7.5f, GroundBottom), new(-60, GroundBottom)], SlopeArtBuilder.DeepSnow));
        // GroundLine is also the polygon's top edge, so the drawn snow and this limit stay the
        // same line.
        groundUnderHill.RequireComponent<ShapeRenderer>().OpaqueBelow = GroundLine;
        // The slot here is the position in the catalogue, while SetTables files values by Hill -
        // 1. The catalogue must therefore list its hills in number order, with at least
        // _numberOfHills of them, or a hill would be paired with another one's numbers.
        var hills = new SceneObject[JumperController._numberOfHills];
        for (int i = 0; i < hills.Length; i++) hills[i] = BuildHill(catalogue.Hills[i], track);

        var (slope, landingEnd) = BuildLandingSlope(snow);
        var groundUnderAlamaki = Piece("groundUnderAlamaki", Vector3.Zero, 1,
            new Shape(ShapeKind.Polygon, [new(0, 0), new(120, 0), new(120, GroundBottom), new(0, GroundBottom)], Palette.Snow));
        // Repeats the top edge of the polygon above; change both together.
        groundUnderAlamaki.RequireComponent<ShapeRenderer>().OpaqueBelow = [new(0, 0), new(120, 0)];
        // The collider reaches half a unit further left than the drawn snow, so contact begins
        // before the visible edge.
        groundUnderAlamaki.AddComponent(new EdgeCollider2D { Points = [new(-0.5f, 0), new(120, 0)], SharedMaterial = snow });
        // Order -1 sorts this shaded block behind the other pieces built here. It has no collider,
        // so it is only seen.
        var groundCorner = Piece("groundUnderAlamakiTopLeftPivot", Vector3.Zero, -1,
            new Shape(ShapeKind.Polygon, [new(0, 0), new(140, 0), new(140, GroundBottom), new(0, GroundBottom)], Palette.SnowShade));

        var startLine = Marker("ponnistusAloitusRaja", Palette.StartLine);
        var endLine = Marker("ponnistusLopetusRaja", Palette.EndLine);
        var kMarker = Piece("kSizeSprite", Vector3.Zero, 6,
            new Shape(ShapeKind.Polyline, [new(0, -0.05f), new(0, 0.3f)], Palette.KPoint, 0.04f),
            new Shape(ShapeKind.Polygon, [new(0, 0.3f), new(0.22f, 0.24f), new(0, 0.18f)], Palette.KPoint));

        var jumper = BuildJumper(out var controller);
        // Added here and not in BuildCamera because the follower needs both the jumper and the end
        // line.
        camera.AddComponent(new SmoothFollow { targetJumper = jumper, _inrunFocus = endLine });

        controller._hills = hills;
        controller._hill_alamaki = slope;
        controller._alastulonLoppuPisteTR = landingEnd;
        controller._groundUnderAlamaki = groundUnderAlamaki;
        controller._groundUnderAlamakiTopLeftPivot = groundCorner;
        controller._groundUnderHill = groundUnderHill;
        controller._ponnistusAloitusRaja = startLine;
        controller._ponnistusLopetusRaja = endLine;
        controller._kSizeSprite = kMarker;
        controller._mainCamera = camera.RequireComponent<Camera>();
        controller._cameraAudioSource = camera.GetComponent<AudioSource>();
        controller._flag = Flag("flag", Palette.BestFlag, 0.45f);
        controller._currentJumpFlag = Flag("currentJumpFlag", Palette.CurrentFlag, 0.3f);
        controller._currentJumpFlag.AddComponent<ZoomBigToSmall>();
        controller._previousJumpFlag = Flag("previousJumpFlag", Palette.PreviousFlag, 0.25f);
        controller._telemarkText = BuildTelemarkLabel(jumper);
        TelemarkCueBuilder.Build(controller);
        // Fills the arrays by hill number; the scenery built below is handed the controller with
        // these already in place.
        SetTables(controller);
        var marks = scene.Create(DistanceMarkingsName);
        marks.AddComponent(new DistanceMarkings { _jumper = controller, _color = Palette.Marking, _colorOnTintedGround = Palette.MarkingOnGrass });
        // Last, because it takes the finished controller, camera, slope and marks.
        new SceneryBuilder(scene, catalogue).Build(controller, camera, slope, marks, GroundLine);
        return controller;
    }

    private SceneObject BuildCamera()
    {
        var camera = scene.Create("Main Camera");
        camera.AddComponent(new Camera { OrthographicSize = CameraSize, KeepWidthOfAspect = 16f / 9, Background = Palette.Sky });
        camera.AddComponent(new AudioSource { Loop = true });
        camera.LocalPosition = new Vector3(6.31f, 0.26f, -19);
        return camera;
    }

    private SceneObject BuildHill(HillDef def, PhysicsMaterial2D track)
    {
        // One point array serves as both the drawn track and the collider, so the skis run on the
        // line that is seen.
        var surface = def.Inrun.Select(HillCatalogue.Point).ToArray();
        var hill = Piece("hill" + def.Hill, Vector3.Zero, 2, new Shape(ShapeKind.Polyline, surface, Palette.Track, 0.07f));
        hill.AddComponent(new EdgeCollider2D { Points = surface, SharedMaterial = track });
        // Markers are optional, and so is the ground corner within them, so code looking these
        // children up by name must expect them to be absent.
        if (def.Markers is { } m)
        {
            Child(hill, "startLineMarker", m.StartLine);
            Child(hill, "jumperStartMarker", m.JumperStart);
            Child(hill, "endLineMarker", m.EndLine);
            if (m.GroundCorner is { } corner) Child(hill, "groundCornerMarker", corner);
        }
        // The hills are all placed at the origin, so each starts switched off.
        hill.SetActive(false);
        return hill;
    }

    /// <summary>
    /// A world point can be used as a local position only because BuildHill puts the parent at the
    /// origin; a hill created elsewhere would shift its markers.
    /// </summary>
    private void Child(SceneObject parent, string name, float[] worldXY) =>
        scene.Create(name, parent).LocalPosition = new Vector3(HillCatalogue.Point(worldXY), 0);

    private (SceneObject Slope, SceneObject End) BuildLandingSlope(PhysicsMaterial2D snow)
    {
        var def = catalogue.LandingSlope;
        // The smoothed chain is the single source for the fill, the surface line, the collider and
        // the end point, which keeps what is drawn and what is landed on together. Its points are
        // relative to the slope's origin.
        var chain = CurveSampler.Smooth(def.Knots.Select(HillCatalogue.Point).ToList(), 8);
        // The slope's shaded snow lies along the surface; the plain fill starts under it, so nothing is painted twice.
        var fill = new List<Vector2>(SlopeArtBuilder.Lowered(chain, SlopeArtBuilder.ShadedDepth)) { new(chain[^1].X, GroundBottom / 4), new(chain[0].X, GroundBottom / 4) };
        // The fill runs along the lowered surface, then to the bottom under the last point and
        // back under the first, so its outline closes without crossing itself. GroundBottom / 4
        // puts that bottom at -20 in the slope's own frame.
        var slope = Piece(JumperController.LandingSlopeName, new Vector3(HillCatalogue.Point(def.Origin), 0), 3,
            new Shape(ShapeKind.Polygon, fill.ToArray(), SlopeArtBuilder.DeepSnow),
            new Shape(ShapeKind.Polyline, chain, Palette.SnowShade, 0.02f));
        // Its shaded snow, on a child drawn with it, is as opaque as the fill.
        slope.RequireComponent<ShapeRenderer>().OpaqueBelow = chain;
        slope.AddComponent(new EdgeCollider2D { Points = chain, SharedMaterial = snow });
        // A child of the slope, so it stays on the last surface point when the slope is moved.
        var end = scene.Create("alastulonLoppuPiste", slope);
        end.LocalPosition = new Vector3(chain[^1], 0);
        return (slope, end);
    }

    private SceneObject BuildJumper(out JumperController controller)
    {
        var j = catalogue.Jumper;
        var jumper = scene.Create("jumper");
        // Continuous collision matters here because the hills and the slope are thin edges, which
        // a fast body could otherwise pass through between two physics steps.
        jumper.AddComponent(new Rigidbody2D
        {
            Mass = j.Mass,
            GravityScale = j.GravityScale,
            LinearDrag = j.LinearDrag,
            AngularDrag = j.AngularDrag,
            ContinuousCollision = true,
        });
        // Raising the box by half its height puts its underside at the object's origin: a height
        // of 0.1 spans 0 to 0.1. The jumper's position is thus the sole of the skis, not the
        // middle of the body.
        jumper.AddComponent(new BoxCollider2D
        {
            Size = new Vector2(j.SkiLength, j.SkiHeight),
            Offset = new Vector2(0, j.SkiHeight / 2),
            SharedMaterial = new PhysicsMaterial2D { Friction = j.Friction },
        });
        jumper.AddComponent(new Pose(JumperFigure.Channels));
        var animator = jumper.AddComponent<Animator>();
        foreach (var clip in JumperClips.All()) animator.AddClip(clip);
        // Order 10 draws the jumper over the track, slope, markers and flags, which use 2 to 7.
        jumper.AddComponent(new ShapeRenderer { SortingOrder = 10 });
        jumper.AddComponent<JumperFigure>();
        jumper.AddComponent<AudioSource>();
        controller = jumper.AddComponent(new JumperController());
        return jumper;
    }

    private ZoomTransform BuildTelemarkLabel(SceneObject jumper)
    {
        // Created at the scene's root, not under the jumper, so the text does not inherit the
        // jumper's rotation. Zero scale keeps it invisible until something scales it up.
        var label = scene.Create("telemarkText");
        label.LocalScale = Vector3.Zero;
        label.AddComponent(new WorldText { Text = "Telemark!", Size = 0.3f, Color = Palette.TelemarkLabel, Bold = true, SortingOrder = 50 });
        return label.AddComponent(new ZoomTransform { _player = jumper, _yOffset = 0.8f });
    }

    private void SetTables(JumperController c)
    {
        foreach (var h in catalogue.Hills)
        {
            // Hill 1 goes to slot 0. A hill number outside the arrays would throw here, while the
            // scene is being built.
            int i = h.Hill - 1;
            c._hillKSizes[i] = h.KSize;
            c._hillStartOffset[i] = h.StartOffset;
            c._meterInWorldUnitsInHill[i] = h.MeterInWorldUnits;
            c._meterMultipInHill[i] = h.MeterMultip;
            c._powerInHill[i] = h.Power;
            c._rightTakeoffPowerMultip[i] = h.RightTakeoffPowerMultip;
            c._linearDragInAir[i] = h.LinearDragInAir;
            c._telemarkTorqueInHill[i] = h.TelemarkTorque;
            c._frictionMultiplierAfterLanded[i] = h.FrictionAfterLanded;
            c.HillPlacements[i] = h.Placement.ToPlacement();
            c._takeoffToleranceInHill[i] = h.TakeoffToleranceUnits;
            c._missedTakeoffInHill[i] = h.MissedTakeoffUnits;
        }
    }

    private SceneObject Marker(string name, Color color) =>
        Piece(name, Vector3.Zero, 5, new Shape(ShapeKind.Polyline, [new(0, -0.2f), new(0, 0.35f)], color, 0.035f));

    /// <summary>
    /// The pole stands on the flag's origin and the cloth hangs from its top in proportion: a
    /// height of 0.45 puts the tip at (0.225, 0.3825). The flag starts inactive at x -10, so it
    /// must be both placed and switched on to be seen.
    /// </summary>
    private SceneObject Flag(string name, Color color, float height)
    {
        var flag = Piece(name, new Vector3(-10, 0, 0), 7,
            new Shape(ShapeKind.Polyline, [new(0, 0), new(0, height)], Palette.FlagPole, 0.02f),
            new Shape(ShapeKind.Polygon, [new(0, height), new(height * 0.5f, height * 0.85f), new(0, height * 0.7f)], color));
        flag.SetActive(false);
        return flag;
    }

    /// <summary>
    /// Creates the object at the scene's root and copies the shapes into a list of its own. A
    /// higher order is drawn in front.
    /// </summary>
    private SceneObject Piece(string name, Vector3 position, int order, params Shape[] shapes)
    {
        var obj = scene.Create(name);
        obj.LocalPosition = position;
        obj.AddComponent(new ShapeRenderer { Shapes = shapes.ToList(), SortingOrder = order });
        return obj;
    }
}
