/*
 * Checks colliders whose data makes no usable shape, and shapes whose points change later.
 * PhysicsScene builds a scene around one collider, and a ray cast straight down tells whether
 * anything solid is there. Unusable points are logged when the scene runs, while bad sizes and
 * null points throw as soon as they are set.
 */
using System.Numerics;
using KPoint.Platform.Physics;

namespace KPoint.Platform.Tests.Physics;

public class BadShapeTests
{
    /// <summary>
    /// In order: too few points, three on one line, edges that cross at (0.5, 0.5), and an edge
    /// whose two points coincide and so count as one.
    /// </summary>
    public static TheoryData<Collider2D, string> Shapeless => new()
    {
        { new PolygonCollider2D { Points = [new(0, 0), new(1, 0)] }, "at least 3" },
        { new PolygonCollider2D { Points = [new(0, 0), new(1, 0), new(2, 0)] }, "no area" },
        { new PolygonCollider2D { Points = [new(0, 0), new(1, 1), new(1, 0), new(0, 1)] }, "cross" },
        { new EdgeCollider2D { Points = [new(1, 1), new(1, 1)] }, "at least 2" },
    };

    [Theory]
    [MemberData(nameof(Shapeless))]
    public void A_collider_that_makes_no_shape_is_logged_and_collides_with_nothing(Collider2D collider, string message)
    {
        var scene = PhysicsScene.Build(s => PhysicsScene.Add(s, "Odd", Vector2.Zero, collider));

        scene.Frames(2);

        Assert.False(scene.Physics.Raycast(new Vector2(0.5f, 5), -Vector2.UnitY).Hit);
        // Exactly one line after two frames: the message is not repeated per frame.
        var line = Assert.Single(scene.Engine.Log.Lines);
        Assert.Contains("'Odd'", line);
        Assert.Contains(message, line);
    }

    [Fact]
    public void Sizes_that_are_not_positive_are_refused_with_their_name()
    {
        Assert.Equal("Size", Assert.Throws<ArgumentOutOfRangeException>(() => new BoxCollider2D { Size = new Vector2(1, 0) }).ParamName);
        Assert.Equal("Radius", Assert.Throws<ArgumentOutOfRangeException>(() => new CircleCollider2D { Radius = -1 }).ParamName);
        Assert.Throws<ArgumentNullException>(() => new EdgeCollider2D { Points = null! });
    }

    [Fact]
    public void Changing_the_points_afterwards_rebuilds_the_shape()
    {
        var edge = new EdgeCollider2D { Points = [new(-1, 0), new(1, 0)] };
        var scene = PhysicsScene.Build(s => PhysicsScene.Add(s, "Edge", Vector2.Zero, edge));
        // The edge ends at x = 1, so a ray at x = 3 misses it.
        Assert.False(scene.Physics.Raycast(new Vector2(3, 5), -Vector2.UnitY).Hit);

        edge.Points = [new(-1, 0), new(4, 2)];

        // The new edge rises 2 over 5, so at x = 3, 4 from its left end, it is 4 × 0.4 = 1.6 high.
        // No frame runs in between, so the query itself must already see the new points.
        Assert.Equal(1.6f, scene.Physics.Raycast(new Vector2(3, 5), -Vector2.UnitY).Point.Y, 4);
    }
}
