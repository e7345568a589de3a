/*
 * Checks what ray casts report: the order of hits, their distances and normals, the length limit,
 * and which colliders can be hit. Most tests query Row, three different shapes along the +x axis,
 * straight after it is built and without running a frame. Raycast gives the nearest hit, while
 * RaycastAll gives all of them, either in a new list or in one passed by the caller. The remaining
 * tests build a single shape to look at distance, edge sides or concave outlines.
 */
using System.Numerics;
using KPoint.Platform.Physics;

namespace KPoint.Platform.Tests.Physics;

public class RaycastTests
{
    // Along +x from the origin: a box face at 2.5, a circle at 5.5, a vertical edge at 9.
    private static PhysicsScene Row() => PhysicsScene.Build(s =>
    {
        // The farthest shape is added first, so hits in order of distance cannot come from the
        // order of creation.
        PhysicsScene.Add(s, "Far", new Vector2(9, 0), new EdgeCollider2D { Points = [new(0, -1), new(0, 1)] });
        PhysicsScene.Add(s, "Near", new Vector2(3, 0), new BoxCollider2D { Size = Vector2.One });
        PhysicsScene.Add(s, "Middle", new Vector2(6, 0), new CircleCollider2D { Radius = 0.5f });
    });

    private static string[] Names(List<RaycastHit2D> hits) => hits.Select(h => h.Object!.Name).ToArray();

    [Fact]
    public void All_hits_come_nearest_first_with_their_distances()
    {
        var world = Row().Physics;

        // The direction has length 5, yet the distances must come out in world units: 2.5 for the
        // box, not 0.5.
        var hits = world.RaycastAll(Vector2.Zero, new Vector2(5, 0));

        Assert.Equal(["Near", "Middle", "Far"], Names(hits));
        Assert.Equal([2.5f, 5.5f, 9f], hits.Select(h => MathF.Round(h.Distance, 4)).ToArray());
        Assert.All(hits, h => Assert.Equal(new Vector2(-1, 0), Vector2.Round(h.Normal)));
    }

    [Fact]
    public void The_first_hit_is_the_nearest_collider()
    {
        var hit = Row().Physics.Raycast(Vector2.Zero, Vector2.UnitX);

        Assert.True(hit.Hit);
        Assert.Equal("Near", hit.Object!.Name);
        Assert.Equal(2.5f, hit.Point.X, 4);
        // The fraction is relative to the ray's length: 2.5 of 10 is 0.25.
        Assert.Equal(0.25f, Row().Physics.Raycast(Vector2.Zero, Vector2.UnitX, 10).Fraction, 4);
    }

    /// <summary>
    /// The circle is met at 5.5, so a length of 5 stops before it and 6 reaches it, but not the
    /// edge at 9. A length of 2 ends before the box at 2.5.
    /// </summary>
    [Theory]
    [InlineData(5f, new[] { "Near" })]
    [InlineData(6f, new[] { "Near", "Middle" })]
    [InlineData(2f, new string[0])]
    public void A_limited_ray_stops_at_its_distance(float distance, string[] expected)
    {
        var hits = new List<RaycastHit2D>(8);

        int count = Row().Physics.RaycastAll(Vector2.Zero, Vector2.UnitX, distance, hits);

        Assert.Equal(expected.Length, count);
        Assert.Equal(expected, Names(hits));
    }

    [Fact]
    public void Filling_a_list_replaces_what_it_held()
    {
        var world = Row().Physics;
        var hits = world.RaycastAll(Vector2.Zero, Vector2.UnitX);

        // Nothing lies towards -x, so the three earlier hits must be cleared even though no new
        // ones replace them.
        world.RaycastAll(Vector2.Zero, -Vector2.UnitX, float.PositiveInfinity, hits);

        Assert.Empty(hits);
    }

    [Fact]
    public void An_unlimited_ray_measures_far_hits_precisely()
    {
        var world = PhysicsScene.Build(s =>
            PhysicsScene.Add(s, "Distant", new Vector2(0, -4321.5f), new EdgeCollider2D { Points = [new(-10, 0), new(10, 0)] })).Physics;

        var hit = world.Raycast(new Vector2(0.3f, 0), -Vector2.UnitY);

        Assert.Equal("Distant", hit.Object!.Name);
        // Near 4321.5 neighbouring float values are about 0.0005 apart, so two decimals can be
        // asked for only if little precision is lost on the way.
        Assert.Equal(4321.5f, hit.Distance, 2);
        Assert.Equal(-4321.5f, hit.Point.Y, 2);
    }

    [Theory]
    [InlineData(5f, -1f, 4f)]
    [InlineData(-5f, 1f, 6f)]
    public void Edges_are_hit_from_either_side(float startY, float directionY, float expectedDistance)
    {
        var world = PhysicsScene.Build(s =>
            PhysicsScene.Add(s, "Edge", new Vector2(0, 1), new EdgeCollider2D { Points = [new(-3, 0), new(0, 0), new(3, 0)] })).Physics;

        // The edge lies at y = 1, which is 4 below the first start and 6 above the second. The
        // normal must point back towards the start in both cases. At x = 1 the ray also keeps
        // clear of the joint at 0.
        var hit = world.Raycast(new Vector2(1, startY), new Vector2(0, directionY));

        Assert.Equal("Edge", hit.Object?.Name);
        Assert.Equal(expectedDistance, hit.Distance, 4);
        Assert.Equal(-directionY, hit.Normal.Y, 4);
    }

    [Fact]
    public void A_concave_polygon_keeps_its_notch()
    {
        var world = PhysicsScene.Build(s => PhysicsScene.Add(s, "L", Vector2.Zero,
            new PolygonCollider2D { Points = [new(0, 0), new(4, 0), new(4, 1), new(1, 1), new(1, 4), new(0, 4)] })).Physics;

        // From (3, 3) both arms of the L are 2 away. If the notch were filled in, the slanted side
        // from (4, 1) to (1, 4) would be met after 1.
        var intoNotch = world.Raycast(new Vector2(3, 3), -Vector2.UnitY);
        var intoArm = world.Raycast(new Vector2(3, 3), -Vector2.UnitX);

        Assert.Equal(2f, intoNotch.Distance, 4);
        Assert.Equal(2f, intoArm.Distance, 4);
        // A collider must count as one hit, even if its concave outline is held as several convex
        // pieces.
        Assert.Single(world.RaycastAll(new Vector2(3, 3), -Vector2.UnitX));
    }

    [Fact]
    public void Colliders_on_inactive_objects_are_not_hit()
    {
        var scene = Row();
        var near = scene["Near"];

        // No frame runs between switching and casting, so both changes must take effect at once.
        near.SetActive(false);
        var whileInactive = scene.Physics.Raycast(Vector2.Zero, Vector2.UnitX);
        near.SetActive(true);
        var afterwards = scene.Physics.Raycast(Vector2.Zero, Vector2.UnitX);

        Assert.Equal("Middle", whileInactive.Object!.Name);
        Assert.Equal("Near", afterwards.Object!.Name);
    }

    [Fact]
    public void Destroyed_objects_leave_the_world()
    {
        var scene = Row();

        scene.Engine.Destroy(scene["Near"]);
        scene.Frames(1);

        Assert.Equal(["Middle", "Far"], Names(scene.Physics.RaycastAll(Vector2.Zero, Vector2.UnitX)));
    }

    [Theory]
    [InlineData(0f, 0f, 10f)]
    [InlineData(1f, 0f, 0f)]
    [InlineData(1f, 0f, -1f)]
    [InlineData(float.NaN, 0f, 10f)]
    public void A_ray_without_direction_or_length_hits_nothing(float dx, float dy, float distance)
    {
        // Zero direction, zero length, negative length and NaN must all end as an ordinary miss
        // without an exception.
        var hit = Row().Physics.Raycast(Vector2.Zero, new Vector2(dx, dy), distance);

        Assert.False(hit.Hit);
        Assert.Null(hit.Object);
    }
}
