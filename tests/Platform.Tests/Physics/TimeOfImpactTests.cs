using System.Numerics;
using KPoint.Platform.Physics;

namespace KPoint.Platform.Tests.Physics;

public class TimeOfImpactTests
{
    private static readonly Vector2[] Slope = [new(-12, 9), new(-6, 4), new(-2, 1.5f), new(2, 0.5f), new(8, 0), new(400, 0)];

    public static TheoryData<string, float, float> Shots()
    {
        var shots = new TheoryData<string, float, float>();
        foreach (var body in new[] { "box", "ball", "skis" })
            foreach (float speed in new[] { 30f, 70f, 99f })
                foreach (float angle in new[] { -90f, -60f, -25f })
                    shots.Add(body, speed, angle);
        return shots;
    }

    private static Collider2D Shape(string body) => body switch
    {
        "box" => new BoxCollider2D { Size = new Vector2(0.3f, 0.3f) },
        "ball" => new CircleCollider2D { Radius = 0.1f },
        _ => new BoxCollider2D { Size = new Vector2(0.9f, 0.05f) },
    };

    // Each frame's pose of a fast body shot at the thin slope, and the lowest it got below the slope's surface.
    private static (List<Vector3> Poses, float Deepest) Shoot(string body, float speed, float angle, bool gated)
    {
        float radians = angle * MathF.PI / 180;
        var scene = PhysicsScene.Build(s =>
        {
            PhysicsScene.Add(s, "Slope", Vector2.Zero, new EdgeCollider2D { Points = Slope });
            PhysicsScene.Add(s, "Shot", new Vector2(-4, 6), new Rigidbody2D
            {
                ContinuousCollision = true,
                Velocity = new Vector2(MathF.Cos(radians), MathF.Sin(radians)) * speed,
            }, Shape(body));
        });
        scene.Physics.GateImpacts = gated;
        var poses = new List<Vector3>();
        float deepest = float.PositiveInfinity;
        for (int frame = 0; frame < 150; frame++)
        {
            scene.Frames(1);
            var shot = scene["Shot"];
            poses.Add(new Vector3(shot.Position.XY(), shot.Rotation));
            var surface = scene.Physics.RaycastAll(new Vector2(shot.Position.X, 50), -Vector2.UnitY).FirstOrDefault(h => h.Collider?.Owner.Name == "Slope");
            if (surface.Hit) deepest = MathF.Min(deepest, shot.Position.Y - surface.Point.Y);
        }
        return (poses, deepest);
    }

    [Theory]
    [MemberData(nameof(Shots))]
    public void A_fast_body_stops_on_a_thin_slope_and_moves_exactly_as_with_every_contact_checked(string body, float speed, float angle)
    {
        var gated = Shoot(body, speed, angle, gated: true);
        var checkedEveryStep = Shoot(body, speed, angle, gated: false);

        Assert.True(gated.Deepest > -0.2f, $"the {body} went {-gated.Deepest} under the slope");
        Assert.Equal(checkedEveryStep.Poses, gated.Poses);
    }

    [Fact]
    public void A_body_sliding_along_a_chain_allocates_nothing_in_a_step_without_an_impact()
    {
        // Many short links, so the skis pass from one to the next all the way.
        var incline = Enumerable.Range(0, 41).Select(i => new Vector2(i - 20, -0.6f * (i - 20))).ToArray();
        var scene = PhysicsScene.Build(s =>
        {
            PhysicsScene.Add(s, "Incline", Vector2.Zero, new EdgeCollider2D { Points = incline, SharedMaterial = new PhysicsMaterial2D { Friction = 0 } });
            PhysicsScene.Add(s, "Skis", new Vector2(-18, 10.9f), new Rigidbody2D { ContinuousCollision = true }, Shape("skis")).Rotation = -31;
        });
        // A first run down fills Aether's pools of contacts; the second is measured.
        var skis = scene["Skis"];
        scene.Frames(120);
        skis.Position = new Vector3(-18, 10.9f, 0);
        skis.Rotation = -31;
        skis.GetComponent<Rigidbody2D>()!.Velocity = Vector2.Zero;
        scene.Frames(10);
        float start = skis.Position.X;

        var allocating = new List<string>();
        int measured = 0;
        for (int frame = 0; frame < 90; frame++)
        {
            int impacts = scene.Physics.ImpactSteps;
            long before = GC.GetAllocatedBytesForCurrentThread();
            scene.Frames(1);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (scene.Physics.ImpactSteps != impacts) continue;
            measured++;
            if (bytes != 0) allocating.Add($"frame {frame}: {bytes} B");
        }

        Assert.True(skis.Position.X > start + 5, "the skis should have slid over several links");
        Assert.True(measured > 80, $"only {measured} of 90 frames were free of impacts");
        Assert.Empty(allocating);
    }
}
