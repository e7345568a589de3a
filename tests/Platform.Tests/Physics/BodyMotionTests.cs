/*
 * Checks how a Rigidbody2D moves by stepping a small scene and comparing velocities and poses with
 * values worked out by hand. Ball builds a one-ball scene for most of the tests, letting a
 * callback configure the body before it joins its object. Frames then advances the scene in steps
 * of H seconds. The expected values rely on the integrator's order: velocity changes first, and
 * the new velocity then moves the position. The scene is not shared, so a test may change gravity
 * or time scale freely.
 */
using System.Numerics;
using KPoint.Platform.Physics;

namespace KPoint.Platform.Tests.Physics;

public class BodyMotionTests
{
    private const float G = 9.81f;
    private const float H = PhysicsScene.Step;

    /// <summary>
    /// The body is created inside the build callback and captured, so that callback must have run
    /// by the time Build returns.
    /// </summary>
    private static (PhysicsScene Scene, Rigidbody2D Body) Ball(Action<Rigidbody2D> setup, Vector2? at = null, float radius = 0.5f)
    {
        Rigidbody2D body = null!;
        var scene = PhysicsScene.Build(s =>
        {
            body = new Rigidbody2D();
            setup(body);
            PhysicsScene.Add(s, "Ball", at ?? Vector2.Zero, body, new CircleCollider2D { Radius = radius });
        });
        return (scene, body);
    }

    [Fact]
    public void A_falling_body_writes_its_pose_back_to_its_object()
    {
        var (scene, body) = Ball(_ => { }, new Vector2(2, 10));

        // Ten steps give n(n+1)/2 = 55, a fall of 9.81 · 0.0004 · 55 ≈ 0.216, so the ball ends
        // near y = 9.784.
        scene.Frames(10);

        // Semi-implicit Euler: after n steps y = y0 - g h² n(n+1)/2.
        Assert.Equal(10 - G * H * H * 55, scene["Ball"].Position.Y, 4);
        Assert.Equal(2f, scene["Ball"].Position.X, 5);
        Assert.Equal(-G * H * 10, body.Velocity.Y, 4);
        Assert.Equal(scene["Ball"].Position.XY(), body.Position);
    }

    [Theory]
    [InlineData(0.5f, 1f)]
    [InlineData(2f, 3f)]
    public void A_force_acts_for_one_step_whatever_the_collider_size(float mass, float radius)
    {
        var (scene, body) = Ball(b => { b.GravityScale = 0; b.Mass = mass; }, radius: radius);
        // With gravity off this frame leaves the ball at rest, so the velocity measured later
        // comes from the force alone.
        scene.Frames(1);

        body.AddForce(new Vector2(10, -4));
        scene.Frames(1);
        var afterOne = body.Velocity;
        scene.Frames(1);

        // Mass 0.5 gives (10, -4) / 0.5 · 0.02 = (0.4, -0.16), and mass 2 gives (0.1, -0.04). The
        // radius does not enter, because the set mass counts and not the shape's area.
        var expected = new Vector2(10, -4) / mass * H;
        Assert.Equal(expected.X, afterOne.X, 5);
        Assert.Equal(expected.Y, afterOne.Y, 5);
        Assert.Equal(afterOne, body.Velocity);
    }

    [Fact]
    public void A_torque_acts_for_one_step_through_the_shape_inertia()
    {
        var (scene, body) = Ball(b => { b.GravityScale = 0; b.Mass = 2; b.AngularDrag = 0; });

        body.AddTorque(1);
        // The torque acts in the first of the two frames; the second would double the result if
        // the torque were not cleared. Here 1 / 0.25 · 0.02 = 0.08 rad/s, about 4.58 degrees per
        // second.
        scene.Frames(2);

        // A disc of mass 2 and radius 0.5: I = m r² / 2 = 0.25.
        float expectedDegrees = 1 / 0.25f * H / Mathf.Deg2Rad;
        Assert.Equal(expectedDegrees, body.AngularVelocity, 3);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(2f)]
    [InlineData(25f)]
    public void Linear_drag_damps_by_one_over_one_plus_step_times_drag(float drag)
    {
        var (scene, body) = Ball(b => { b.LinearDrag = drag; b.Velocity = new Vector2(10, 0); });

        scene.Frames(5);

        float vx = 10, vy = 0;
        for (int i = 0; i < 5; i++)
        {
            // The divisor stays above 1 for a positive drag, so damping cannot reverse the motion.
            // A drag of 25 gives 1.5 per step, and 10 falls to about 1.317 after five. Gravity is
            // added before the division, so it is damped in the same step.
            vx /= 1 + H * drag;
            vy = (vy - G * H) / (1 + H * drag);
        }
        Assert.Equal(vx, body.Velocity.X, 4);
        Assert.Equal(vy, body.Velocity.Y, 4);
    }

    [Fact]
    public void Gravity_scale_and_world_gravity_set_the_fall()
    {
        var (scene, body) = Ball(b => b.GravityScale = 0.5f);
        scene.Physics.Gravity = new Vector2(0, -20);

        scene.Frames(4);

        Assert.Equal(-10 * H * 4, body.Velocity.Y, 4);
    }

    [Fact]
    public void Not_simulated_freezes_the_body_and_takes_it_out_of_ray_casts_until_resumed()
    {
        var (scene, body) = Ball(_ => { }, new Vector2(0, 10));
        scene.Frames(5);
        var frozenAt = scene["Ball"].Position;
        // Kept because freezing must not lose the speed: five steps give -0.981, and the step
        // after resuming must give -1.177.
        var frozenVelocity = body.Velocity;

        body.Simulated = false;
        scene.Frames(10);
        var hitWhileFrozen = scene.Physics.Raycast(new Vector2(-5, frozenAt.Y), Vector2.UnitX);

        Assert.Equal(frozenAt, scene["Ball"].Position);
        Assert.False(hitWhileFrozen.Hit);

        body.Simulated = true;
        scene.Frames(1);
        Assert.Equal(frozenVelocity.Y - G * H, body.Velocity.Y, 4);
        Assert.True(scene["Ball"].Position.Y < frozenAt.Y);
    }

    [Fact]
    public void A_kinematic_body_ignores_gravity_and_is_not_pushed_by_what_lands_on_it()
    {
        Rigidbody2D platform = null!;
        var scene = PhysicsScene.Build(s =>
        {
            platform = new Rigidbody2D { BodyType = RigidbodyType2D.Kinematic, Velocity = new Vector2(1, 0) };
            PhysicsScene.Add(s, "Platform", Vector2.Zero, platform, new BoxCollider2D { Size = new Vector2(20, 1) });
            // The platform's top is at 0.5, so the ball comes to rest with its centre near 1. Its
            // large mass would show up as a sinking platform if contacts could push a kinematic
            // body.
            PhysicsScene.Add(s, "Ball", new Vector2(0, 2), new Rigidbody2D { Mass = 50 }, new CircleCollider2D());
        });

        scene.Frames(50);

        Assert.Equal(0f, scene["Platform"].Position.Y, 5);
        Assert.Equal(1f, scene["Platform"].Position.X, 3);
        Assert.Equal(new Vector2(1, 0), platform.Velocity);
        Assert.InRange(scene["Ball"].Position.Y, 0.95f, 1.05f);
    }

    [Fact]
    public void Time_scale_zero_stops_physics_while_frames_go_on()
    {
        var (scene, body) = Ball(_ => { }, new Vector2(0, 10));
        scene.Frames(3);
        var before = scene["Ball"].Position;
        long frames = scene.Engine.Time.FrameCount;

        scene.Engine.Time.TimeScale = 0;
        // Added while time stands still, the force must wait for the next real step, where it
        // gives 100 · 0.02 = 2 units/s.
        body.AddForce(new Vector2(100, 0));
        scene.Frames(20);

        Assert.Equal(before, scene["Ball"].Position);
        Assert.Equal(frames + 20, scene.Engine.Time.FrameCount);

        scene.Engine.Time.TimeScale = 1;
        scene.Frames(1);
        Assert.Equal(100 * H, body.Velocity.X, 4);
    }

    [Fact]
    public void Moving_the_object_teleports_the_body_and_keeps_its_velocity()
    {
        var (scene, body) = Ball(_ => { }, new Vector2(0, 10));
        scene.Frames(5);
        var velocity = body.Velocity;

        // Only the object is moved, and the next step has to take the new pose over before it
        // integrates. The speed of -0.981 grows to -1.177 in that step, so the ball ends at about
        // 49.976 instead of exactly 50.
        scene["Ball"].Position = new Vector3(30, 50, 0);
        scene["Ball"].Rotation = 90;
        scene.Frames(1);

        Assert.Equal(30f, scene["Ball"].Position.X, 4);
        Assert.Equal(50 + (velocity.Y - G * H) * H, scene["Ball"].Position.Y, 4);
        Assert.Equal(90f, scene["Ball"].Rotation, 3);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(0f)]
    [InlineData(float.NaN)]
    public void A_mass_that_is_not_positive_is_refused_with_its_name(float mass)
    {
        // NaN needs its own case because comparisons such as mass <= 0 are false for it. The
        // reported name is that of the property, not the setter's implicit parameter.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => new Rigidbody2D { Mass = mass });
        Assert.Equal("Mass", error.ParamName);
    }
}
