/*
 * Creates the playing field from the HillCatalogue and stores its objects in the JumperController
 * that Build returns. Order matters in Build: the camera comes before the backdrop that refers to
 * it, and the jumper before SmoothFollow and the Telemark label. Piece makes the hills, slope,
 * ground, markers and flags; of these, the hills, the slope and the flat landing ground also get
 * edge colliders. Sorting numbers layer the picture, from -30 for the far mountains up to 50 for
 * the label. Hills and flags start hidden.
 */
using System.Numerics;
using KPoint.Game.Jump;
using KPoint.Game.Menu;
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
    public const float CameraSize = 3.4f;
    /// <summary>
    /// The y at which ground and towers end; the landing slope's fill stops at a quarter of it,
    /// -20, measured from the slope's own origin.
    /// </summary>
    private const float GroundBottom = -80f;

    public JumperController Build()
    {
        // Track goes to the inruns, while snow is shared by the landing slope and the flat ground,
        // so the surface friction stays the same where one passes into the other.
        var track = new PhysicsMaterial2D { Friction = catalogue.TrackFriction };
        var snow = new PhysicsMaterial2D { Friction = catalogue.SlopeFriction };

        var camera = BuildCamera();
        BuildBackdrop(camera);
        var groundUnderHill = Piece("groundUnderHill", Vector3.Zero, 0,
            new Shape(ShapeKind.Polygon, [new(-60, 1.5f), new(-20, 0.8f), new(0, -0.6f), new(7.5f, -2.2f), new(7.5f, GroundBottom), new(-60, GroundBottom)], Palette.SnowShade));
        // Needs at least _numberOfHills catalogue entries in order of number: hills[i] comes from
        // list position i, but SetTables files each entry under Hill - 1, so the two agree only
        // when Hills[i].Hill is i + 1.
        var hills = new SceneObject[JumperController._numberOfHills];
        for (int i = 0; i < hills.Length; i++) hills[i] = BuildHill(catalogue.Hills[i], track);

        var (slope, landingEnd) = BuildLandingSlope(snow);
        var groundUnderAlamaki = Piece("groundUnderAlamaki", Vector3.Zero, 1,
            new Shape(ShapeKind.Polygon, [new(0, 0), new(120, 0), new(120, GroundBottom), new(0, GroundBottom)], Palette.Snow));
        // The collider begins half a unit left of the drawn ground, which starts at x 0.
        groundUnderAlamaki.AddComponent(new EdgeCollider2D { Points = [new(-0.5f, 0), new(120, 0)], SharedMaterial = snow });
        var groundCorner = Piece("groundUnderAlamakiTopLeftPivot", Vector3.Zero, -1,
            new Shape(ShapeKind.Polygon, [new(0, 0), new(140, 0), new(140, GroundBottom), new(0, GroundBottom)], Palette.SnowShade));

        var startLine = Marker("ponnistusAloitusRaja", Palette.StartLine);
        var endLine = Marker("ponnistusLopetusRaja", Palette.EndLine);
        var kMarker = Piece("kSizeSprite", Vector3.Zero, 6,
            new Shape(ShapeKind.Polyline, [new(0, -0.05f), new(0, 0.3f)], Palette.KPoint, 0.04f),
            new Shape(ShapeKind.Polygon, [new(0, 0.3f), new(0.22f, 0.24f), new(0, 0.18f)], Palette.KPoint));

        var jumper = BuildJumper(out var controller);
        camera.AddComponent(new SmoothFollow { targetJumper = jumper });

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
        SetTables(controller);
        scene.Create("distanceMarkings").AddComponent(new DistanceMarkings { _jumper = controller, _color = Palette.Marking });
        return controller;
    }

    private SceneObject BuildCamera()
    {
        var camera = scene.Create("Main Camera");
        camera.AddComponent(new Camera { OrthographicSize = CameraSize, Background = Palette.Sky });
        camera.AddComponent(new AudioSource { Loop = true });
        camera.LocalPosition = new Vector3(6.31f, 0.26f, -19);
        return camera;
    }

    /// <summary>Mountains and a forest line in the camera's frame: the horizon sits a little below the middle of the view.</summary>
    private void BuildBackdrop(SceneObject camera)
    {
        var backdrop = scene.Create("backdrop");
        backdrop.AddComponent(new BackdropParallax { Camera = camera });
        Ridge(backdrop, "farMountains", -30, Palette.FarMountain, 0.1f, 1.9f, 7.5f, 1.3f);
        Ridge(backdrop, "nearMountains", -25, Palette.NearMountain, -1.2f, 0.9f, 5.3f, 2.7f);
        var forest = new List<Shape>();
        for (int i = 0; i < 90; i++)
        {
            // Remainders vary the trees without random numbers, so the forest comes out the same
            // each time. Tree 5 gets x = -40 + 6 + 0.7 = -33.3, y = -1.75 + 0.05 = -1.7 and h =
            // 0.45; heights range from 0.45 to 0.77.
            float x = -40 + i * 1.2f + (i % 3) * 0.35f, y = -1.75f + (i % 4) * 0.05f, h = 0.45f + (i * 7 % 5) * 0.08f;
            forest.Add(new Shape(ShapeKind.Polygon, [new(x - h * 0.3f, y), new(x, y + h), new(x + h * 0.3f, y)], Palette.Forest));
        }
        forest.Add(new Shape(ShapeKind.Polygon, [new(-40, -1.7f), new(70, -1.7f), new(70, -40), new(-40, -40)], Palette.Forest));
        var trees = scene.Create("forest", backdrop);
        trees.AddComponent(new ShapeRenderer { Shapes = forest, SortingOrder = -20 });
    }

    /// <summary>A gentle ridge of peaks between <paramref name="low"/> and <paramref name="high"/>, filled down out of sight.</summary>
    private void Ridge(SceneObject parent, string name, int order, Color color, float low, float high, float spacing, float phase)
    {
        var points = new List<Vector2>();
        for (float x = -40; x <= 70; x += spacing / 2)
        {
            // Counts half spacings from the left end: even ones are peaks, odd ones valleys.
            // Rounding absorbs the error that repeated float addition leaves in x, which plain
            // truncation could turn into the wrong index.
            bool peak = ((int)MathF.Round((x + 40) / (spacing / 2)) & 1) == 0;
            // Shifts each point by up to 0.35, so heights can pass low and high by that much. The
            // far range starts with sin(-26.7), about -1, giving 1.9 - 0.35 = 1.55.
            float wobble = MathF.Sin(x * 0.7f + phase) * 0.35f;
            points.Add(new Vector2(x, (peak ? high : low) + wobble));
        }
        points.Add(new Vector2(70, -40));
        points.Add(new Vector2(-40, -40));
        var ridge = scene.Create(name, parent);
        ridge.AddComponent(new ShapeRenderer { Shapes = [new Shape(ShapeKind.Polygon, points.ToArray(), color)], SortingOrder = order });
    }

    private SceneObject BuildHill(HillDef def, PhysicsMaterial2D track)
    {
        var surface = def.Inrun.Select(HillCatalogue.Point).ToArray();
        var edge = surface[^1];
        // Copies the inrun before adding corners, so surface stays the bare track line for the
        // drawn track and the collider. The three corners close the tower: 0.35 below the last
        // point, then the bottom 0.4 to its left, then the bottom 0.2 left of the first point.
        var structure = new List<Vector2>(surface) { new(edge.X, edge.Y - 0.35f), new(edge.X - 0.4f, GroundBottom), new(surface[0].X - 0.2f, GroundBottom) };
        var hill = Piece("hill" + def.Hill, Vector3.Zero, 2,
            new Shape(ShapeKind.Polygon, structure.ToArray(), Palette.Tower),
            new Shape(ShapeKind.Polyline, surface, Palette.Track, 0.07f));
        hill.AddComponent(new EdgeCollider2D { Points = surface, SharedMaterial = track });
        // Creation order fixes the child indexes that SceneContracts checks through
        // HillMarkerChildren. The corner is optional and comes last, so leaving it out does not
        // shift the other three.
        if (def.Markers is { } m)
        {
            Child(hill, "startLineMarker", m.StartLine);
            Child(hill, "jumperStartMarker", m.JumperStart);
            Child(hill, "endLineMarker", m.EndLine);
            if (m.GroundCorner is { } corner) Child(hill, "groundCornerMarker", corner);
        }
        hill.SetActive(false);
        return hill;
    }

    /// <summary>
    /// World coordinates can serve as local ones because BuildHill places each hill at the origin.
    /// </summary>
    private void Child(SceneObject parent, string name, float[] worldXY) =>
        scene.Create(name, parent).LocalPosition = new Vector3(HillCatalogue.Point(worldXY), 0);

    private (SceneObject Slope, SceneObject End) BuildLandingSlope(PhysicsMaterial2D snow)
    {
        var def = catalogue.LandingSlope;
        // Knots are relative to the slope's origin. The smoothed chain serves the fill, the
        // outline and the collider, and its last point places the end object, so all four follow
        // one curve.
        var chain = CurveSampler.Smooth(def.Knots.Select(HillCatalogue.Point).ToList(), 8);
        var fill = new List<Vector2>(chain) { new(chain[^1].X, GroundBottom / 4), new(chain[0].X, GroundBottom / 4) };
        var slope = Piece(JumperController.LandingSlopeName, new Vector3(HillCatalogue.Point(def.Origin), 0), 3,
            new Shape(ShapeKind.Polygon, fill.ToArray(), Palette.Snow),
            new Shape(ShapeKind.Polyline, chain, Palette.SnowShade, 0.02f));
        slope.AddComponent(new EdgeCollider2D { Points = chain, SharedMaterial = snow });
        // A child of the slope, so it stays at the end of the curve when the slope is moved.
        var end = scene.Create("alastulonLoppuPiste", slope);
        end.LocalPosition = new Vector3(chain[^1], 0);
        return (slope, end);
    }

    private SceneObject BuildJumper(out JumperController controller)
    {
        var j = catalogue.Jumper;
        var jumper = scene.Create("jumper");
        jumper.AddComponent(new Rigidbody2D
        {
            Mass = j.Mass,
            GravityScale = j.GravityScale,
            LinearDrag = j.LinearDrag,
            AngularDrag = j.AngularDrag,
            ContinuousCollision = true,
        });
        // Raised by half its height, the box has its underside at the object's origin: a height of
        // 0.1 would cover y from 0 to 0.1.
        jumper.AddComponent(new BoxCollider2D
        {
            Size = new Vector2(j.SkiLength, j.SkiHeight),
            Offset = new Vector2(0, j.SkiHeight / 2),
            SharedMaterial = new PhysicsMaterial2D { Friction = j.Friction },
        });
        jumper.AddComponent(new Pose(JumperFigure.Channels));
        var animator = jumper.AddComponent<Animator>();
        foreach (var clip in JumperClips.All()) animator.AddClip(clip);
        jumper.AddComponent(new ShapeRenderer { SortingOrder = 10 });
        jumper.AddComponent<JumperFigure>();
        jumper.AddComponent<AudioSource>();
        controller = jumper.AddComponent(new JumperController());
        return jumper;
    }

    /// <summary>
    /// The label is an object of its own, not a child of the jumper, and refers to it through
    /// _player. Zero scale keeps it unseen until something scales it up.
    /// </summary>
    private ZoomTransform BuildTelemarkLabel(SceneObject jumper)
    {
        var label = scene.Create("telemarkText");
        label.LocalScale = Vector3.Zero;
        label.AddComponent(new WorldText { Text = "Telemark!", Size = 0.3f, Color = Palette.TelemarkLabel, Bold = true, SortingOrder = 50 });
        return label.AddComponent(new ZoomTransform { _player = jumper, _yOffset = 0.8f });
    }

    private void SetTables(JumperController c)
    {
        foreach (var h in catalogue.Hills)
        {
            // Hill numbers start at 1 and table rows at 0, so hill 8 fills row 7. A number of 0
            // gives index -1 and throws; if two entries share a number, the later one's values
            // remain.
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
            c._takeoffToleranceInHill[i] = h.TakeoffToleranceUnits;
            c._missedTakeoffInHill[i] = h.MissedTakeoffUnits;
        }
    }

    private SceneObject Marker(string name, Color color) =>
        Piece(name, Vector3.Zero, 5, new Shape(ShapeKind.Polyline, [new(0, -0.2f), new(0, 0.35f)], color, 0.035f));

    private SceneObject Flag(string name, Color color, float height)
    {
        // Parked at x -10 and hidden, with the foot of the pole at the object's origin. For height
        // 0.45 the cloth meets the pole from 0.45 down to 0.315, with its tip at (0.225, 0.3825).
        var flag = Piece(name, new Vector3(-10, 0, 0), 7,
            new Shape(ShapeKind.Polyline, [new(0, 0), new(0, height)], Palette.FlagPole, 0.02f),
            new Shape(ShapeKind.Polygon, [new(0, height), new(height * 0.5f, height * 0.85f), new(0, height * 0.7f)], color));
        flag.SetActive(false);
        return flag;
    }

    /// <summary>
    /// Shape points are relative to position, so markers and flags drawn around (0, 0) can be
    /// placed later by moving the object.
    /// </summary>
    private SceneObject Piece(string name, Vector3 position, int order, params Shape[] shapes)
    {
        var obj = scene.Create(name);
        obj.LocalPosition = position;
        obj.AddComponent(new ShapeRenderer { Shapes = shapes.ToList(), SortingOrder = order });
        return obj;
    }
}
