/*
 * Checks when OnCollisionEnter2D is called and which objects are told. ContactRecorder components
 * collect the calls in their Entered lists, and the tests run some frames and then count and
 * inspect those lists. A touching pair counts as one contact until it parts, even while a ball
 * rolls from one segment of the chain to the next. Drop builds the chain and the balls for most
 * tests; the others build scenes with a child collider or with an object that destroys itself.
 */
using System.Numerics;
using KPoint.Platform.Physics;

namespace KPoint.Platform.Tests.Physics;

public class ContactTests
{
    /// <summary>Balls dropped on a flat chain of several segments; the first one rolls across its joints.</summary>
    private static PhysicsScene Drop(int balls) => PhysicsScene.Build(s =>
    {
        PhysicsScene.Add(s, "Ground", Vector2.Zero, new ContactRecorder(),
            new EdgeCollider2D { Points = [new(-20, 0), new(-1, 0), new(0, 0), new(1, 0), new(2, 0), new(20, 0)] });
        // Ball0 starts at x = -1.5 and moves right over the joints at -1, 0, 1 and 2. The next
        // ones start at 6.5 and 14.5 without sideways speed, each a unit higher than the one
        // before, so they land at different times.
        for (int i = 0; i < balls; i++)
            PhysicsScene.Add(s, $"Ball{i}", new Vector2(-1.5f + 8 * i, 1 + i), new ContactRecorder(),
                new Rigidbody2D { Velocity = new Vector2(i == 0 ? 4 : 0, 0) }, new CircleCollider2D { Radius = 0.5f });
    });

    private static List<Collision2D> Entered(PhysicsScene scene, string name) => scene[name].GetComponent<ContactRecorder>()!.Entered;

    [Fact]
    public void A_first_contact_is_reported_once_to_both_objects_with_the_other_one()
    {
        var scene = Drop(1);

        scene.Frames(100);

        var ball = Assert.Single(Entered(scene, "Ball0"));
        var ground = Assert.Single(Entered(scene, "Ground"));
        Assert.Equal("Ground", ball.Object.Name);
        Assert.IsType<EdgeCollider2D>(ball.Collider);
        Assert.Equal("Ball0", ground.Object.Name);
        Assert.Equal(0f, ball.Point.Y, 1);
        Assert.True(scene["Ball0"].Position.X > 2, "the ball should have rolled over the chain's joints");
    }

    [Fact]
    public void Each_touching_pair_is_reported_once()
    {
        var scene = Drop(3);

        scene.Frames(100);

        // Sorted by name, so the result does not depend on which ball lands first.
        Assert.Equal(["Ball0", "Ball1", "Ball2"], Entered(scene, "Ground").Select(c => c.Object.Name).Order().ToArray());
        Assert.All(Enumerable.Range(0, 3), i => Assert.Single(Entered(scene, $"Ball{i}")));
    }

    [Fact]
    public void Touching_again_after_leaving_is_a_new_first_contact()
    {
        var scene = Drop(1);
        scene.Frames(60);

        // Lifting the ball off the ground ends the contact. The fall back from 3 to 0.5 takes
        // about 36 steps, so 60 frames are enough for a second landing.
        scene["Ball0"].Position = new Vector3(5, 3, 0);
        scene.Frames(60);

        Assert.Equal(2, Entered(scene, "Ball0").Count);
    }

    [Fact]
    public void Inactive_components_are_not_told()
    {
        var scene = Drop(1);
        // Only the ball's recorder is switched off; the ground's must still hear of the same
        // contact, so delivery is decided for each component.
        scene["Ball0"].GetComponent<ContactRecorder>()!.Enabled = false;

        scene.Frames(100);

        Assert.Empty(Entered(scene, "Ball0"));
        Assert.Single(Entered(scene, "Ground"));
    }

    [Fact]
    public void The_body_object_hears_about_contacts_of_its_child_colliders()
    {
        var scene = PhysicsScene.Build(s =>
        {
            PhysicsScene.Ground(s);
            // The jumper has no collider itself. Its recorder hears of the contact only because
            // the child's collider belongs to the jumper's body.
            var jumper = PhysicsScene.Add(s, "Jumper", new Vector2(0, 2), new Rigidbody2D(), new ContactRecorder());
            var skis = s.Create("Skis", jumper);
            skis.AddComponent(new BoxCollider2D { Size = new Vector2(2, 0.1f) });
        });

        scene.Frames(50);

        Assert.Equal("Ground", Assert.Single(Entered(scene, "Jumper")).Object.Name);
    }

    [Fact]
    public void Objects_destroyed_in_a_callback_leave_the_world_cleanly()
    {
        var scene = PhysicsScene.Build(s =>
        {
            PhysicsScene.Ground(s);
            PhysicsScene.Add(s, "Ball", new Vector2(0, 1), new Rigidbody2D(), new CircleCollider2D(), new DestroyOnContact());
        });

        scene.Frames(50);

        Assert.Null(scene.Scene.Find("Ball"));
        // The ball was dropped at x = 0, so this ray would meet it before the ground if its shape
        // were still in the world.
        Assert.Equal("Ground", scene.Physics.Raycast(new Vector2(0, 5), -Vector2.UnitY).Object?.Name);
    }

    private sealed class DestroyOnContact : Component
    {
        /// <summary>
        /// Destroys the owner while contacts are being reported, so the world has to cope with a
        /// removal asked for in the middle of its callbacks.
        /// </summary>
        protected internal override void OnCollisionEnter2D(Collision2D collision) => Destroy(Owner);
    }
}
