/*
 * Checks how the materials of two touching colliders combine: friction as the square root of the
 * product, bounciness as the larger value. For friction, Slide settles a box and sets it moving,
 * and SpeedLostOver measures the slowdown, which should be friction · G · H per step whatever the
 * mass. For bounciness, a ball is dropped and its speed just after the impact is compared with the
 * speed before.
 */
using System.Numerics;
using KPoint.Platform.Physics;

namespace KPoint.Platform.Tests.Physics;

public class FrictionTests
{
    private const float G = 9.81f;
    private const float H = PhysicsScene.Step;

    /// <summary>A box settled on the ground, then sent sliding at 5 units/s.</summary>
    private static (PhysicsScene Scene, Rigidbody2D Body) Slide(PhysicsMaterial2D ground, PhysicsMaterial2D box)
    {
        Rigidbody2D body = null!;
        var scene = PhysicsScene.Build(s =>
        {
            PhysicsScene.Ground(s, ground);
            // Without rotation the box cannot tip, so friction shows up only as lost sideways
            // speed.
            body = new Rigidbody2D { FreezeRotation = true };
            PhysicsScene.Add(s, "Box", new Vector2(0, 0.52f), body, new BoxCollider2D { Size = Vector2.One, SharedMaterial = box });
        });
        // The box starts 0.02 above the ground and falls that far in about three steps, so ten let
        // it settle before it is pushed.
        scene.Frames(10);
        body.Velocity = new Vector2(5, 0);
        scene.Frames(1);
        return (scene, body);
    }

    /// <summary>
    /// Holds only while the box keeps sliding. The strongest friction used, 0.6, takes about 1.18
    /// of the 5 units/s in ten steps, so it does not stop.
    /// </summary>
    private static float SpeedLostOver(PhysicsScene scene, Rigidbody2D body, int steps)
    {
        float start = body.Velocity.X;
        scene.Frames(steps);
        return start - body.Velocity.X;
    }

    [Theory]
    [InlineData(1f, 0.25f, 0.5f)]
    [InlineData(0.36f, 1f, 0.6f)]
    [InlineData(0f, 1f, 0f)]
    public void Sliding_friction_mixes_as_the_root_of_both(float groundFriction, float boxFriction, float mixed)
    {
        // For example, 1 and 0.25 mix to √0.25 = 0.5, which costs 0.5 · 9.81 · 0.02 · 10 = 0.981
        // units/s. A zero on one side removes the friction altogether.
        var (scene, body) = Slide(new PhysicsMaterial2D { Friction = groundFriction }, new PhysicsMaterial2D { Friction = boxFriction });

        Assert.Equal(mixed * G * H * 10, SpeedLostOver(scene, body, 10), 2);
    }

    [Fact]
    public void Changing_a_shared_material_changes_the_slide_from_the_next_step()
    {
        var ice = new PhysicsMaterial2D { Friction = 0 };
        var (scene, body) = Slide(ice, ice);
        float slipping = SpeedLostOver(scene, body, 10);

        // The box is already touching the ground, so the new value must reach an existing contact
        // and not only later ones. Both colliders share this material, and √(0.5 · 0.5) gives 0.5
        // again.
        ice.Friction = 0.5f;
        float braking = SpeedLostOver(scene, body, 10);

        Assert.Equal(0f, slipping, 3);
        Assert.Equal(0.5f * G * H * 10, braking, 2);
    }

    [Fact]
    public void Colliders_without_a_material_use_the_default_friction()
    {
        var (scene, body) = Slide(null!, null!);

        Assert.Equal(0.4f * G * H * 10, SpeedLostOver(scene, body, 10), 2);
    }

    [Theory]
    [InlineData(0f, 0.8f, 0.8f)]
    [InlineData(0.8f, 0f, 0.8f)]
    [InlineData(0.3f, 0.6f, 0.6f)]
    public void Bounciness_takes_the_larger_of_the_two(float groundBounce, float ballBounce, float mixed)
    {
        Rigidbody2D ball = null!;
        var scene = PhysicsScene.Build(s =>
        {
            PhysicsScene.Ground(s, new PhysicsMaterial2D { Bounciness = groundBounce });
            ball = new Rigidbody2D();
            PhysicsScene.Add(s, "Ball", new Vector2(0, 3), ball, new CircleCollider2D { SharedMaterial = new PhysicsMaterial2D { Bounciness = ballBounce } });
        });
        float fastestDown = 0;
        bool bounced = false;
        // Stops at the first frame with upward speed, so the velocity read afterwards is the one
        // just after the bounce. The fall of 2.5 units takes about 36 steps, within the limit of
        // 60.
        for (int i = 0; i < 60 && !bounced; i++)
        {
            scene.Frames(1);
            fastestDown = MathF.Min(fastestDown, ball.Velocity.Y);
            bounced = ball.Velocity.Y > 0;
        }

        // The impact step adds one more step of gravity to the speed the bounce reverses.
        float impactSpeed = -fastestDown + G * H;
        Assert.True(bounced);
        Assert.Equal(mixed * impactSpeed, ball.Velocity.Y, 1);
    }

    [Fact]
    public void Negative_friction_is_refused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new PhysicsMaterial2D { Friction = -0.1f });
    }
}
