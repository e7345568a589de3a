/*
 * Checks that collision shapes follow the position, rotation and scale of their objects, also
 * through parents and bodies. The tests change a transform or add a component and then mostly
 * probe with ray casts, so they see the physics world's own geometry and not just the object's
 * values. Some cast straight after the change and others after a few frames, since a change has to
 * be picked up in both cases. Slope supplies a static unit box at the origin, and TopAt reads the
 * surface height at a given x.
 */
using System.Numerics;
using KPoint.Platform.Physics;

namespace KPoint.Platform.Tests.Physics;

public class ColliderFollowsTransformTests
{
    private static PhysicsScene Slope() => PhysicsScene.Build(s =>
        PhysicsScene.Add(s, "Slope", Vector2.Zero, new BoxCollider2D { Size = Vector2.One }));

    /// <summary>
    /// Casts down from y = 100, so the surface must lie below that. A miss gives null, which keeps
    /// it apart from a surface at height 0.
    /// </summary>
    private static float? TopAt(PhysicsScene scene, float x)
    {
        var hit = scene.Physics.Raycast(new Vector2(x, 100), -Vector2.UnitY);
        return hit.Hit ? hit.Point.Y : null;
    }

    [Fact]
    public void A_rescaled_static_collider_takes_its_new_size()
    {
        var scene = Slope();
        Assert.Null(TopAt(scene, 1.5f));

        // No frame runs before the next ray, so the query itself must see the new scale. The half
        // width becomes 1.71, which puts x = 1.5 inside and 1.75 outside.
        scene["Slope"].LocalScale = new Vector3(3.42f, 3.37f, 1);

        Assert.Equal(3.37f / 2, TopAt(scene, 1.5f)!.Value, 4);
        Assert.Null(TopAt(scene, 1.75f));
    }

    [Fact]
    public void A_moved_static_collider_is_found_at_its_new_place_and_not_the_old()
    {
        var scene = Slope();

        scene["Slope"].Position = new Vector3(40, 2, 0);
        scene.Frames(1);

        // A miss here shows that the shape was moved and that nothing stayed behind at the origin.
        Assert.Null(TopAt(scene, 0));
        Assert.Equal(2.5f, TopAt(scene, 40)!.Value, 4);
    }

    [Fact]
    public void A_child_collider_follows_a_rotated_rescaled_parent()
    {
        var scene = PhysicsScene.Build(s =>
        {
            var hill = PhysicsScene.Add(s, "Hill", Vector2.Zero);
            var profile = s.Create("Profile", hill);
            profile.LocalPosition = new Vector3(1, 0, 0);
            profile.AddComponent(new EdgeCollider2D { Points = [new(-1, 0), new(1, 0)] });
        });

        // Only the parent changes, and no frame follows, so the child's shape must be brought up
        // to date through its parent when the ray is cast.
        scene["Hill"].LocalScale = new Vector3(2, 2, 1);
        scene["Hill"].Rotation = 90;

        // The edge now runs along x = 0 from y = 0 to y = 4 (its centre at the parent's rotated (2, 0)).
        var hit = scene.Physics.Raycast(new Vector2(-5, 3), Vector2.UnitX);
        Assert.Equal("Profile", hit.Object?.Name);
        Assert.Equal(0f, hit.Point.X, 4);
        Assert.False(scene.Physics.Raycast(new Vector2(-5, 4.5f), Vector2.UnitX).Hit);
    }

    [Fact]
    public void A_body_lands_on_ground_that_was_moved_under_it()
    {
        Rigidbody2D ball = null!;
        var scene = PhysicsScene.Build(s =>
        {
            PhysicsScene.Ground(s);
            ball = new Rigidbody2D();
            PhysicsScene.Add(s, "Ball", new Vector2(0, 2), ball, new CircleCollider2D());
        });

        // The ground's top moves to -10, so the ball of radius 0.5 rests near -9.5. Falling 11.5
        // units takes about 1.53 s or 77 steps, and 150 frames leave time to settle.
        scene["Ground"].Position = new Vector3(0, -10.5f, 0);
        scene.Frames(150);

        Assert.InRange(scene["Ball"].Position.Y, -9.55f, -9.45f);
    }

    [Fact]
    public void Colliders_on_a_body_and_its_children_move_with_it()
    {
        var scene = PhysicsScene.Build(s =>
        {
            var jumper = PhysicsScene.Add(s, "Jumper", new Vector2(0, 10), new Rigidbody2D(), new CapsuleCollider2D { Size = new Vector2(0.4f, 1.8f) });
            var skis = s.Create("Skis", jumper);
            skis.LocalPosition = new Vector3(0, -1, 0);
            skis.AddComponent(new BoxCollider2D { Size = new Vector2(2, 0.1f) });
        });
        var skis = scene["Skis"].GetComponent<BoxCollider2D>()!;

        scene.Frames(10);

        float y = scene["Jumper"].Position.Y;
        // The skis have no body of their own, so their collider must attach to the one on the
        // parent.
        Assert.Same(scene["Jumper"].GetComponent<Rigidbody2D>(), skis.AttachedRigidbody);
        // At x = 0.9 the ray passes the capsule, whose half width is 0.2, and meets only the skis.
        // At x = 0 it meets the capsule's top first, 0.9 above the centre.
        Assert.Equal("Skis", scene.Physics.Raycast(new Vector2(0.9f, 50), -Vector2.UnitY).Object?.Name);
        Assert.Equal(y - 1 + 0.05f, scene.Physics.Raycast(new Vector2(0.9f, 50), -Vector2.UnitY).Point.Y, 3);
        Assert.Equal(y + 0.9f, scene.Physics.Raycast(new Vector2(0, 50), -Vector2.UnitY).Point.Y, 3);
    }

    [Fact]
    public void A_collider_joins_a_body_added_after_it()
    {
        var scene = Slope();
        var slope = scene["Slope"];

        // Until now the box was static. Once the body is added it must fall, and its shape must be
        // found at the fallen height.
        slope.AddComponent(new Rigidbody2D());
        scene.Frames(5);
        float fallen = slope.Position.Y;

        Assert.True(fallen < 0);
        Assert.NotNull(slope.GetComponent<BoxCollider2D>()!.AttachedRigidbody);
        Assert.Equal(fallen + 0.5f, scene.Physics.Raycast(new Vector2(0, 50), -Vector2.UnitY).Point.Y, 3);
    }

    [Fact]
    public void An_instantiated_copy_has_its_own_body()
    {
        var scene = PhysicsScene.Build(s => PhysicsScene.Add(s, "Ball", new Vector2(0, 10), new Rigidbody2D(), new CircleCollider2D()));
        var original = scene["Ball"];
        scene.Frames(5);
        float originalBefore = original.Position.Y;

        // The copy starts at y = 10 as the original did, so after five frames it must be where the
        // original was after its own first five. That holds only if the copy begins at rest and
        // does not take over the original's speed.
        var copy = scene.Engine.Instantiate(original, new Vector3(20, 10, 0), 0);
        scene.Frames(5);

        Assert.NotSame(original.GetComponent<Rigidbody2D>()!.Body, copy.GetComponent<Rigidbody2D>()!.Body);
        Assert.True(original.Position.Y < originalBefore);
        Assert.Equal(originalBefore, copy.Position.Y, 3);
        Assert.Same(copy, scene.Physics.Raycast(new Vector2(20, 50), -Vector2.UnitY).Object);
        Assert.Same(original, scene.Physics.Raycast(new Vector2(0, 50), -Vector2.UnitY).Object);
    }

    [Fact]
    public void Nothing_is_rebuilt_when_nothing_moved()
    {
        var scene = Slope();
        var box = scene["Slope"].GetComponent<BoxCollider2D>()!;
        scene.Frames(1);
        // Copied into an array, so the later comparison is with the fixtures of this moment.
        var fixtures = box.Fixtures.ToArray();

        scene.Frames(3);
        // A change of position alone must keep the fixtures too, so the comparison covers idle
        // frames and one move.
        scene["Slope"].Position = new Vector3(3, 0, 0);
        scene.Frames(1);

        Assert.Equal(fixtures, box.Fixtures);
    }
}
