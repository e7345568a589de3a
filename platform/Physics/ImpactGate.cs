using System.Runtime.CompilerServices;
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;

namespace KPoint.Platform.Physics;

/// <summary>
/// Lets Aether's time-of-impact pass run only in the steps where it will find an impact. Aether builds fresh
/// distance proxies (two small arrays) for every contact it checks, every step, which is garbage in every frame;
/// yet it acts only when some contact's first check meets the shapes before the step's end, and a check finds
/// nothing and changes nothing otherwise. This gate makes those same first checks, with the same sweeps, shapes
/// and function, on proxies it reuses; when none meets, every body skips the pass, and when one does, the pass
/// runs as it always did. The figures of every jump stay exactly what they were.
/// </summary>
internal sealed class ImpactGate
{
    // Aether takes an impact this close to the step's end as no impact at all.
    private const float LatestImpact = 0.9999988f;

    private readonly TOIInput _input = new() { TMax = 1 };
    // A proxy walks its whole vertex array, so each count of corners has arrays of its own, one per side of a pair.
    private readonly Vector2[][] _cornersA = Corners();
    private readonly Vector2[][] _cornersB = Corners();

    /// <summary>Off, every step runs the whole pass.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>The steps that met an impact and so ran the pass.</summary>
    public int ImpactSteps { get; private set; }

    /// <summary>Called between the solver and the time-of-impact pass: turns that pass on or off for this step.</summary>
    public void Decide(World world)
    {
        bool impact = !Enabled || AnyImpact(world);
        if (impact) ImpactSteps++;
        var bodies = world.BodyList;
        for (int i = 0; i < bodies.Count; i++) bodies[i].IgnoreCCD = !impact;
    }

    private bool AnyImpact(World world)
    {
        var head = world.ContactList;
        for (var contact = head.Next; contact != head; contact = contact.Next)
            if (MeetsBeforeStepEnd(contact)) return true;
        return false;
    }

    // The conditions are those under which Aether checks a contact on the first round of its pass.
    private bool MeetsBeforeStepEnd(Contact contact)
    {
        if (!contact.Enabled) return false;
        var fixtureA = contact.FixtureA;
        var fixtureB = contact.FixtureB;
        if (fixtureA.IsSensor || fixtureB.IsSensor) return false;
        var bodyA = fixtureA.Body;
        var bodyB = fixtureB.Body;
        bool movingA = bodyA.Awake && bodyA.BodyType != BodyType.Static;
        bool movingB = bodyB.Awake && bodyB.BodyType != BodyType.Static;
        if (!movingA && !movingB) return false;
        if (!Swept(bodyA) && !Swept(bodyB)) return false;

        // The pass starts every body's sweep at the step's beginning.
        _input.SweepA = SweepOf(bodyA);
        _input.SweepA.Alpha0 = 0;
        _input.SweepB = SweepOf(bodyB);
        _input.SweepB.Alpha0 = 0;
        Fill(ref _input.ProxyA, fixtureA.Shape, contact.ChildIndexA, _cornersA);
        Fill(ref _input.ProxyB, fixtureB.Shape, contact.ChildIndexB, _cornersB);
        var input = _input;
        TimeOfImpact.CalculateTimeOfImpact(out var output, ref input);
        return output.State == TOIOutputState.Touching && output.T <= LatestImpact;
    }

    private static bool Swept(Body body) => body.IsBullet || body.BodyType != BodyType.Dynamic;

    /// <summary>The proxy Aether would build for the shape's child, in arrays kept from step to step.</summary>
    private static void Fill(ref DistanceProxy proxy, Shape shape, int child, Vector2[][] corners)
    {
        ref var vertices = ref ProxyVertices(ref proxy);
        ProxyRadius(ref proxy) = shape.Radius;
        switch (shape)
        {
            case CircleShape circle:
                vertices = corners[1];
                vertices[0] = circle.Position;
                break;
            case PolygonShape polygon:
                vertices = corners[polygon.Vertices.Count];
                polygon.Vertices.CopyTo(vertices);
                break;
            case ChainShape chain:
                vertices = corners[2];
                vertices[0] = chain.Vertices[child];
                vertices[1] = child + 1 < chain.Vertices.Count ? chain.Vertices[child + 1] : chain.Vertices[0];
                break;
            case EdgeShape edge:
                vertices = corners[2];
                vertices[0] = edge.Vertex1;
                vertices[1] = edge.Vertex2;
                break;
            default:
                vertices = corners[0];
                break;
        }
    }

    private static Vector2[][] Corners()
    {
        var corners = new Vector2[Settings.MaxPolygonVertices + 1][];
        for (int count = 0; count < corners.Length; count++) corners[count] = new Vector2[count];
        return corners;
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_sweep")]
    private static extern ref Sweep SweepOf(Body body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "Vertices")]
    private static extern ref Vector2[] ProxyVertices(ref DistanceProxy proxy);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "Radius")]
    private static extern ref float ProxyRadius(ref DistanceProxy proxy);
}
