using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using static KPoint.Platform.Physics.AetherInternals;

namespace KPoint.Platform.Physics;

/// <summary>
/// Aether's time-of-impact pass, run in its place on scratch kept from step to step. Aether's own pass builds fresh
/// distance proxies (two small arrays) for every contact it checks and an array for every impact it resolves, garbage
/// in every step; this one checks the same contacts in the same order, with the same sweeps, shapes and functions,
/// and resolves each impact with the same island, sub-step and solver, so every body ends the step exactly where
/// Aether's pass would leave it. Aether's own pass then finds nothing to do: every body is marked to skip it.
/// </summary>
internal sealed class ImpactPass
{
    // Aether takes an impact this close to the step's end as no impact at all.
    private const float LatestImpact = 0.9999988f;
    // A contact checked more often than this in one step is left alone for the rest of it.
    private const int MostChecksPerContact = 8;
    private const int IslandBodies = 64;
    private const int IslandContacts = 32;

    private readonly TOIInput _input = new() { TMax = 1 };
    private readonly ReusedProxies _proxiesA = new();
    private readonly ReusedProxies _proxiesB = new();

    /// <summary>Off, Aether runs its own pass.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>The steps in which bodies met between steps and an impact was resolved.</summary>
    public int ImpactSteps { get; private set; }

    /// <summary>Called between the solver and Aether's own pass, with the step's length.</summary>
    public void Run(World world, float dt)
    {
        var bodies = world.BodyList;
        for (int i = 0; i < bodies.Count; i++) bodies[i].IgnoreCCD = Enabled;
        if (!Enabled || !Settings.ContinuousPhysics) return;

        var manager = world.ContactManager;
        world.Island.Reset(IslandBodies, IslandContacts, 0, manager);
        for (int i = 0; i < bodies.Count; i++)
        {
            InIsland(bodies[i]) = false;
            SweepOf(bodies[i]).Alpha0 = 0;
        }
        var head = manager.ContactList;
        for (var contact = head.Next; contact != head; contact = contact.Next)
        {
            SetInIsland(contact, false);
            SetHasImpactAlpha(contact, false);
            ImpactChecks(contact) = 0;
            ImpactAlpha(contact) = 1;
        }

        bool met = false;
        while (EarliestImpact(head) is { } impact)
        {
            met = true;
            Resolve(world, impact.Contact, impact.Alpha, dt);
        }
        if (met) ImpactSteps++;
    }

    private (Contact Contact, float Alpha)? EarliestImpact(Contact head)
    {
        Contact? earliest = null;
        float earliestAlpha = 1;
        for (var contact = head.Next; contact != head; contact = contact.Next)
        {
            if (!contact.Enabled || ImpactChecks(contact) > MostChecksPerContact) continue;
            float alpha;
            if (HasImpactAlpha(contact)) alpha = ImpactAlpha(contact);
            else if (!TryCheck(contact, out alpha)) continue;
            if (alpha < earliestAlpha)
            {
                earliest = contact;
                earliestAlpha = alpha;
            }
        }
        return earliest is null || earliestAlpha > LatestImpact ? null : (earliest, earliestAlpha);
    }

    /// <summary>The share of the step at which the pair first meets (1: not before its end); false when the pair is not checked at all.</summary>
    private bool TryCheck(Contact contact, out float alpha)
    {
        alpha = 1;
        var fixtureA = contact.FixtureA;
        var fixtureB = contact.FixtureB;
        if (fixtureA.IsSensor || fixtureB.IsSensor) return false;
        var bodyA = fixtureA.Body;
        var bodyB = fixtureB.Body;
        bool movingA = bodyA.Awake && bodyA.BodyType != BodyType.Static;
        bool movingB = bodyB.Awake && bodyB.BodyType != BodyType.Static;
        if (!movingA && !movingB) return false;
        if (!Swept(bodyA) && !Swept(bodyB)) return false;

        // Both sweeps start where the later of the two now starts.
        ref var sweepA = ref SweepOf(bodyA);
        ref var sweepB = ref SweepOf(bodyB);
        float alpha0 = sweepA.Alpha0;
        if (sweepA.Alpha0 < sweepB.Alpha0)
        {
            alpha0 = sweepB.Alpha0;
            sweepA.Advance(alpha0);
        }
        else if (sweepB.Alpha0 < sweepA.Alpha0)
        {
            alpha0 = sweepA.Alpha0;
            sweepB.Advance(alpha0);
        }
        _proxiesA.Fill(ref _input.ProxyA, fixtureA.Shape, contact.ChildIndexA);
        _proxiesB.Fill(ref _input.ProxyB, fixtureB.Shape, contact.ChildIndexB);
        _input.SweepA = sweepA;
        _input.SweepB = sweepB;
        var input = _input;
        TimeOfImpact.CalculateTimeOfImpact(out var output, ref input);
        alpha = output.State == TOIOutputState.Touching ? Math.Min(alpha0 + (1 - alpha0) * output.T, 1) : 1;
        ImpactAlpha(contact) = alpha;
        SetHasImpactAlpha(contact, true);
        return true;
    }

    private static bool Swept(Body body) => body.IsBullet || body.BodyType != BodyType.Dynamic;

    // Moves the pair back to where they meet and solves the rest of the step from there, with what touches them.
    private static void Resolve(World world, Contact contact, float alpha, float dt)
    {
        var manager = world.ContactManager;
        var bodyA = contact.FixtureA.Body;
        var bodyB = contact.FixtureB.Body;
        var sweepA = SweepOf(bodyA);
        var sweepB = SweepOf(bodyB);
        Advance(bodyA, alpha);
        Advance(bodyB, alpha);
        Update(contact, manager);
        SetHasImpactAlpha(contact, false);
        ImpactChecks(contact)++;
        if (!contact.Enabled || !contact.IsTouching)
        {
            // Not solid after all: the pair goes on as before and this contact is left out for the rest of the step.
            contact.Enabled = false;
            SweepOf(bodyA) = sweepA;
            SweepOf(bodyB) = sweepB;
            SynchronizeTransform(bodyA);
            SynchronizeTransform(bodyB);
            return;
        }
        bodyA.Awake = true;
        bodyB.Awake = true;

        var island = world.Island;
        island.Clear();
        island.Add(bodyA);
        island.Add(bodyB);
        island.Add(contact);
        InIsland(bodyA) = true;
        InIsland(bodyB) = true;
        SetInIsland(contact, true);
        AddTouching(island, bodyA, alpha, manager);
        AddTouching(island, bodyB, alpha, manager);

        // The pair went into the island first, so they are its bodies 0 and 1.
        float subDt = (1 - alpha) * dt;
        SolveSubStep(island, subDt, 1 / subDt, Settings.TOIPositionIterations, Settings.TOIVelocityIterations, 0, 1);

        for (int i = 0; i < island.BodyCount; i++)
        {
            var body = island.Bodies[i];
            InIsland(body) = false;
            if (body.BodyType != BodyType.Dynamic) continue;
            SynchronizeFixtures(body);
            // The body moved, so its contacts' impacts are to be checked again.
            for (var edge = body.ContactList; edge != null; edge = edge.Next)
            {
                SetHasImpactAlpha(edge.Contact, false);
                SetInIsland(edge.Contact, false);
            }
        }
        FindNewContacts(manager);
    }

    // The bodies a moving body of the pair touches at the impact join its island, moved back to it too.
    private static void AddTouching(Island island, Body body, float alpha, ContactManager manager)
    {
        if (body.BodyType != BodyType.Dynamic) return;
        for (var edge = body.ContactList; edge != null; edge = edge.Next)
        {
            if (island.BodyCount == island.BodyCapacity || island.ContactCount == island.ContactCapacity) break;
            var contact = edge.Contact;
            if (InIsland(contact)) continue;
            var other = edge.Other;
            if (other.BodyType == BodyType.Dynamic && !body.IsBullet && !other.IsBullet) continue;
            if (contact.FixtureA.IsSensor || contact.FixtureB.IsSensor) continue;

            var sweep = SweepOf(other);
            if (!InIsland(other)) Advance(other, alpha);
            Update(contact, manager);
            if (!contact.Enabled || !contact.IsTouching)
            {
                SweepOf(other) = sweep;
                SynchronizeTransform(other);
                continue;
            }
            SetInIsland(contact, true);
            island.Add(contact);
            if (InIsland(other)) continue;
            InIsland(other) = true;
            if (other.BodyType != BodyType.Static) other.Awake = true;
            island.Add(other);
        }
    }
}
