/*
 * Checks that the simulation is reproducible. Run builds a new engine with three differently
 * shaped bodies above a hill, steps it 200 times and returns the x, y and rotation of each. The
 * tests compare these poses exactly, without tolerance, between runs in sequence and runs on
 * several threads.
 */
using System.Numerics;
using KPoint.Platform.Physics;

namespace KPoint.Platform.Tests.Physics;

public class DeterminismTests
{
    private static Vector3[] Run()
    {
        var scene = PhysicsScene.Build(s =>
        {
            PhysicsScene.Add(s, "Hill", Vector2.Zero,
                new EdgeCollider2D { Points = [new(-10, 8), new(-4, 3), new(0, 1), new(6, 0), new(20, 0)] });
            PhysicsScene.Add(s, "Box", new Vector2(-8, 10), new Rigidbody2D { AngularDrag = 0 }, new BoxCollider2D { Size = new Vector2(1, 0.5f) });
            PhysicsScene.Add(s, "Ball", new Vector2(-7, 12), new Rigidbody2D { LinearDrag = 0.1f },
                new CircleCollider2D { SharedMaterial = new PhysicsMaterial2D { Bounciness = 0.5f } });
            PhysicsScene.Add(s, "Rock", new Vector2(-6, 14), new Rigidbody2D(),
                new PolygonCollider2D { Points = [new(0, 0), new(1, 0), new(1, 1), new(0.5f, 0.3f), new(0, 1)] });
        });
        scene.Frames(200);
        return new[] { "Box", "Ball", "Rock" }.Select(n => new Vector3(scene[n].Position.XY(), scene[n].Rotation)).ToArray();
    }

    [Fact]
    public void The_same_scene_gives_the_same_poses_run_after_run()
    {
        var first = Run();

        Assert.Equal(first, Run());
        // The bodies start at heights from 10 to 14, so this rules out equal poses that come from
        // nothing having moved.
        Assert.All(first, p => Assert.True(p.Y < 8, "everything should have slid down the hill"));
    }

    [Fact]
    public async Task Engines_stepping_on_several_threads_at_once_agree_with_a_lone_run()
    {
        var alone = Run();

        // Six engines run at the same time on pool threads; state shared between engines could
        // show up here as a differing pose.
        var together = await Task.WhenAll(Enumerable.Range(0, 6).Select(_ => Task.Run(Run)));

        Assert.All(together, poses => Assert.Equal(alone, poses));
    }
}
