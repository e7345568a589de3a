/*
 * Checks continuous collision for bodies that move farther in one step than they are thick.
 * OwnImpactPass switches between the platform's impact handling and Aether's, and the same scene
 * run both ways must give exactly equal poses in all frames. ShotScene and Shoot fire one body at
 * a thin slope and record its path. Other tests use AllocatingFrames to show that frames allocate
 * no memory, always after a first run that fills the pools.
 */
using System.Numerics;
using KPoint.Platform.Physics;

namespace KPoint.Platform.Tests.Physics;

public class TimeOfImpactTests
{
    /// <summary>
    /// The last link runs to x = 400 so that fast shots stay above it: 99 units/s for 150 frames is
    /// at most 297 units.
    /// </summary>
    private static readonly Vector2[] Slope = [new(-12, 9), new(-6, 4), new(-2, 1.5f), new(2, 0.5f), new(8, 0), new(400, 0)];

    /// <summary>
    /// Three bodies, speeds and angles give 27 shots. At 99 units/s a body covers 1.98 units per
    /// step, many times its thickness, so checking only the end of a step could miss the slope.
    /// </summary>
    public static TheoryData<string, float, float> Shots()
    {
        var shots = new TheoryData<string, float, float>();
        foreach (var body in new[] { "box", "ball", "skis" })
            foreach (float speed in new[] { 30f, 70f, 99f })
                foreach (float angle in new[] { -90f, -60f, -25f })
                    shots.Add(body, speed, angle);
        return shots;
    }

    /// <summary>
    /// Names other than box and ball get the skis' shape, a plate only 0.05 high.
    /// </summary>
    private static Collider2D Shape(string body) => body switch
    {
        "box" => new BoxCollider2D { Size = new Vector2(0.3f, 0.3f) },
        "ball" => new CircleCollider2D { Radius = 0.1f },
        _ => new BoxCollider2D { Size = new Vector2(0.9f, 0.05f) },
    };

    /// <summary>
    /// The angle is in degrees from +x, so -90 points straight down.
    /// </summary>
    private static Vector2 Aim(float speed, float angle) => new Vector2(MathF.Cos(angle * MathF.PI / 180), MathF.Sin(angle * MathF.PI / 180)) * speed;

    /// <summary>
    /// The slope is at y = 2.75 below this point, so a shot has at least some free flight before
    /// the impact.
    /// </summary>
    private static readonly Vector2 ShotStart = new(-4, 6);

    private static PhysicsScene ShotScene(string body, float speed, float angle) => PhysicsScene.Build(s =>
    {
        PhysicsScene.Add(s, "Slope", Vector2.Zero, new EdgeCollider2D { Points = Slope });
        PhysicsScene.Add(s, "Shot", ShotStart, new Rigidbody2D { ContinuousCollision = true, Velocity = Aim(speed, angle) }, Shape(body));
    });

    // Each frame's pose of a fast body shot at the thin slope, and the lowest it got below the slope's surface.
    private static (List<Vector3> Poses, float Deepest) Shoot(string body, float speed, float angle, bool ownPass)
    {
        var scene = ShotScene(body, speed, angle);
        // Chosen before the first frame, so the whole path is computed by one pass.
        scene.Physics.OwnImpactPass = ownPass;
        var poses = new List<Vector3>();
        float deepest = float.PositiveInfinity;
        for (int frame = 0; frame < 150; frame++)
        {
            scene.Frames(1);
            var shot = scene["Shot"];
            poses.Add(new Vector3(shot.Position.XY(), shot.Rotation));
            // The shot itself lies in the ray's way, so all hits are taken and the slope is picked
            // out by name. Without one, the default hit has Hit false and the frame is skipped.
            var surface = scene.Physics.RaycastAll(new Vector2(shot.Position.X, 50), -Vector2.UnitY).FirstOrDefault(h => h.Collider?.Owner.Name == "Slope");
            // Measured from the body's centre: positive above the surface, negative once the
            // centre is under it.
            if (surface.Hit) deepest = MathF.Min(deepest, shot.Position.Y - surface.Point.Y);
        }
        return (poses, deepest);
    }

    [Theory]
    [MemberData(nameof(Shots))]
    public void A_fast_body_stops_on_a_thin_slope_and_moves_exactly_as_with_Aethers_own_pass(string body, float speed, float angle)
    {
        var ours = Shoot(body, speed, angle, ownPass: true);
        var aethers = Shoot(body, speed, angle, ownPass: false);

        Assert.True(ours.Deepest > -0.2f, $"the {body} went {-ours.Deepest} under the slope");
        // Compared without tolerance, so a pose that differs slightly in a single frame fails the
        // test.
        Assert.Equal(aethers.Poses, ours.Poses);
    }

    private static List<string> AllocatingFrames(PhysicsScene scene, int frames)
    {
        var allocating = new List<string>();
        for (int frame = 0; frame < frames; frame++)
        {
            // Counts only this thread's allocations. The message and the list entry are made after
            // the second reading, and the next frame takes a new starting value, so they are not
            // counted.
            long before = GC.GetAllocatedBytesForCurrentThread();
            scene.Frames(1);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (bytes != 0) allocating.Add($"frame {frame}: {bytes} B");
        }
        return allocating;
    }

    [Theory]
    [InlineData("box")]
    [InlineData("ball")]
    [InlineData("skis")]
    public void A_fast_body_meeting_the_slope_between_steps_allocates_nothing(string body)
    {
        var scene = ShotScene(body, 70, -60);
        var shot = scene["Shot"];
        var rigidbody = shot.GetComponent<Rigidbody2D>()!;
        // A first shot fills Aether's pools of contacts and its island; the second is measured.
        scene.Frames(60);
        // Position, rotation and both velocities are all reset, so the second shot repeats the
        // first and should need no more pooled objects than that one did.
        shot.Position = new Vector3(ShotStart, 0);
        shot.Rotation = 0;
        rigidbody.Velocity = Aim(70, -60);
        rigidbody.AngularVelocity = 0;
        // The frame that catches up with the move back is the scene's, not the impact's.
        scene.Frames(1);

        // Without this count the test could pass merely because no impact took place between
        // steps.
        int impactsBefore = scene.Physics.ImpactSteps;
        var allocating = AllocatingFrames(scene, 60);

        Assert.True(scene.Physics.ImpactSteps > impactsBefore, $"the {body} never met the slope between steps");
        Assert.Empty(allocating);
    }

    [Fact]
    public void A_fast_body_knocking_a_resting_one_moves_both_exactly_as_with_Aethers_own_pass()
    {
        List<Vector3> Run(bool ownPass)
        {
            var scene = PhysicsScene.Build(s =>
            {
                PhysicsScene.Add(s, "Slope", Vector2.Zero, new EdgeCollider2D { Points = Slope });
                // Far thinner than the shot's way in one step, and sitting on the slope, so that it brings its contact along.
                PhysicsScene.Add(s, "Resting", new Vector2(20, 0.25f), new Rigidbody2D(), new BoxCollider2D { Size = new Vector2(0.5f, 0.5f) });
                // At 1.8 units per step the ball reaches the box in about six steps and drops less
                // than 0.1 on the way, so it strikes the box's side before touching the ground.
                PhysicsScene.Add(s, "Shot", new Vector2(10, 0.3f), new Rigidbody2D { ContinuousCollision = true, Velocity = Aim(90, 0) }, Shape("ball"));
            });
            scene.Physics.OwnImpactPass = ownPass;
            var poses = new List<Vector3>();
            for (int frame = 0; frame < 120; frame++)
            {
                scene.Frames(1);
                foreach (var name in new[] { "Shot", "Resting" }) poses.Add(new Vector3(scene[name].Position.XY(), scene[name].Rotation));
            }
            // Makes sure that the box was really hit; otherwise equal poses would say nothing
            // about two moving bodies.
            Assert.True(scene["Resting"].Position.X > 21, "the shot should have knocked the resting box on");
            return poses;
        }

        Assert.Equal(Run(ownPass: false), Run(ownPass: true));
    }

    [Fact]
    public void A_body_sliding_along_a_chain_allocates_nothing()
    {
        // Many short links, so the skis pass from one to the next all the way.
        var incline = Enumerable.Range(0, 41).Select(i => new Vector2(i - 20, -0.6f * (i - 20))).ToArray();
        var scene = PhysicsScene.Build(s =>
        {
            PhysicsScene.Add(s, "Incline", Vector2.Zero, new EdgeCollider2D { Points = incline, SharedMaterial = new PhysicsMaterial2D { Friction = 0 } });
            // The incline is y = -0.6x, so at x = -18 it is at 10.8 and the skis start 0.1 above
            // it. Its angle is atan(0.6) ≈ 31 degrees, which the rotation matches.
            PhysicsScene.Add(s, "Skis", new Vector2(-18, 10.9f), new Rigidbody2D { ContinuousCollision = true }, Shape("skis")).Rotation = -31;
        });
        // A first run down fills Aether's pools of contacts; the second is measured.
        var skis = scene["Skis"];
        scene.Frames(120);
        skis.Position = new Vector3(-18, 10.9f, 0);
        skis.Rotation = -31;
        skis.GetComponent<Rigidbody2D>()!.Velocity = Vector2.Zero;
        // These frames take in the move and the landing and are not measured. With the 90 that
        // follow, the second run is 100 frames long and so stays shorter than the first run of
        // 120.
        scene.Frames(10);
        float start = skis.Position.X;

        var allocating = AllocatingFrames(scene, 90);

        Assert.True(skis.Position.X > start + 5, "the skis should have slid over several links");
        Assert.Empty(allocating);
    }
}
