using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace KPoint.Platform.Physics;

/// <summary>
/// The scene's 2D physics over Aether. Before each step it catches up with the scene (objects the game moved,
/// rescaled or reparented, colliders and bodies that came or went); after it, it writes the bodies' poses back
/// and sends first-contact callbacks.
/// </summary>
public sealed class PhysicsWorld
{
    // Aether collides chains and casts rays against them through shared static scratch shapes, so engines on
    // different threads (parallel tests, the simulator) take turns for those calls.
    private static readonly object AetherScratch = new();

    private readonly Engine _engine;
    private readonly World _world;
    private readonly SolverHookBroadPhase _broadPhase;
    private readonly ImpactPass _impacts = new();
    private readonly List<Collider2D> _colliders = new();
    private readonly List<Rigidbody2D> _bodies = new();
    private readonly List<Shape> _shapes = new();
    private readonly ContactTracker _contacts = new();
    private readonly RayCaster _rays;
    private bool _attachmentsDirty;
    private int _lastColliderId;

    internal PhysicsWorld(Engine engine)
    {
        _engine = engine;
        _broadPhase = new SolverHookBroadPhase(_impacts.Run);
        _world = new World(_broadPhase) { Gravity = AVector2.Zero };
        _broadPhase.Attach(_world);
        _contacts.Hook(_world.ContactManager);
        _rays = new RayCaster(_world);
    }

    /// <summary>Off lets Aether run its own time-of-impact pass, as the tests of ours compare against.</summary>
    internal bool OwnImpactPass
    {
        get => _impacts.Enabled;
        set => _impacts.Enabled = value;
    }

    /// <summary>The steps so far in which bodies met between steps, so that an impact was resolved before the step's end.</summary>
    public int ImpactSteps => _impacts.ImpactSteps;

    /// <summary>Applied by this layer (times each body's gravity scale), not by Aether, which has no per-body scale.</summary>
    public Vector2 Gravity { get; set; } = new(0, -9.81f);

    /// <summary>The nearest hit along the ray, or default.</summary>
    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity)
    {
        lock (AetherScratch)
        {
            Sync();
            return _rays.CastNearest(origin, direction, distance);
        }
    }

    /// <summary>Clears <paramref name="results"/> and fills it with one hit per collider, nearest first.</summary>
    public int RaycastAll(Vector2 origin, Vector2 direction, float distance, List<RaycastHit2D> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        lock (AetherScratch)
        {
            Sync();
            return _rays.CastAll(origin, direction, distance, results);
        }
    }

    public List<RaycastHit2D> RaycastAll(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity)
    {
        var results = new List<RaycastHit2D>();
        RaycastAll(origin, direction, distance, results);
        return results;
    }

    internal void Step(float dt)
    {
        lock (AetherScratch)
        {
            Sync();
            PrepareBodies(dt);
            _broadPhase.ArmForStep(dt);
            _world.Step(dt);
            _broadPhase.Disarm();
            _contacts.EndStep();
            WriteBack();
        }
        _contacts.Dispatch();
    }

    // ---- membership ----

    internal void Register(Rigidbody2D rigidbody)
    {
        rigidbody.Registered = true;
        if (rigidbody.Body is null) rigidbody.CreateBody(_world);
        rigidbody.RefreshEnabled();
        _bodies.Add(rigidbody);
        _attachmentsDirty = true;
    }

    internal void Unregister(Rigidbody2D rigidbody)
    {
        rigidbody.Registered = false;
        rigidbody.RefreshEnabled();
        _bodies.Remove(rigidbody);
    }

    /// <summary>The component is gone: its body and the fixtures on it leave the world.</summary>
    internal void Forget(Rigidbody2D rigidbody)
    {
        if (rigidbody.Body is null) return;
        foreach (var c in _colliders)
        {
            if (c.AttachedRigidbody != rigidbody) continue;
            c.Fixtures.Clear();
            c.AttachedRigidbody = null;
            c.ShapeDirty = true;
        }
        _world.Remove(rigidbody.Body);
        rigidbody.Body = null;
        _attachmentsDirty = true;
    }

    internal void Register(Collider2D collider)
    {
        collider.Id = ++_lastColliderId;
        collider.ShapeDirty = true;
        _colliders.Add(collider);
    }

    internal void Unregister(Collider2D collider)
    {
        RemoveFixtures(collider);
        if (collider.OwnBody != null) _world.Remove(collider.OwnBody);
        collider.OwnBody = null;
        collider.AttachedRigidbody = null;
        _colliders.Remove(collider);
    }

    // ---- catching up with the scene ----

    private void Sync()
    {
        foreach (var rb in _bodies)
        {
            int version = rb.Owner.TransformVersion;
            if (rb.SyncedVersion == version) continue;
            rb.Body!.SetTransform(rb.Owner.Position.XY().ToAether(), AetherMath.ToRadians(rb.Owner.Rotation));
            rb.Body.Awake = true;
            rb.SyncedVersion = version;
        }
        foreach (var c in _colliders) SyncCollider(c);
        _attachmentsDirty = false;
        foreach (var rb in _bodies)
        {
            if (!rb.MassDirty) continue;
            BodyMass.Apply(rb);
            rb.MassDirty = false;
        }
    }

    private void SyncCollider(Collider2D c)
    {
        var owner = c.Owner;
        if (!c.ShapeDirty && !_attachmentsDirty && c.SyncedVersion == owner.TransformVersion) return;
        var rb = FindRigidbody(owner);
        var host = rb?.Owner ?? owner;
        var hostPosition = host.Position.XY();
        float hostRotation = host.Rotation;
        var frame = ShapeFrame.Of(owner, hostPosition, hostRotation);
        if (c.ShapeDirty || rb != c.AttachedRigidbody || frame != c.Frame) Rebuild(c, rb, frame);
        c.OwnBody?.SetTransform(hostPosition.ToAether(), AetherMath.ToRadians(hostRotation));
        c.SyncedVersion = owner.TransformVersion;
        c.ShapeDirty = false;
    }

    private static Rigidbody2D? FindRigidbody(SceneObject owner)
    {
        for (var o = owner; o != null; o = o.Parent)
            if (o.GetComponent<Rigidbody2D>() is { Destroyed: false } rb) return rb;
        return null;
    }

    private void Rebuild(Collider2D c, Rigidbody2D? rb, ShapeFrame frame)
    {
        RemoveFixtures(c);
        Body host;
        if (rb is null)
        {
            host = c.OwnBody ??= _world.CreateBody(bodyType: BodyType.Static);
        }
        else
        {
            if (c.OwnBody != null) _world.Remove(c.OwnBody);
            c.OwnBody = null;
            host = rb.Body ?? rb.CreateBody(_world);
            rb.MassDirty = true;
        }
        c.AttachedRigidbody = rb;
        c.Frame = frame;
        _shapes.Clear();
        if (c.BuildShapes(frame, _shapes) is { } problem)
            _engine.Log.Log($"'{c.Owner.Name}' {c.GetType().Name}: {problem}; it collides with nothing");
        foreach (var shape in _shapes)
        {
            var fixture = host.CreateFixture(shape);
            fixture.Tag = c;
            fixture.Friction = c.Friction;
            fixture.Restitution = c.Bounciness;
            c.Fixtures.Add(fixture);
        }
        _shapes.Clear();
    }

    private static void RemoveFixtures(Collider2D c)
    {
        foreach (var f in c.Fixtures) f.Body.Remove(f);
        c.Fixtures.Clear();
        if (c.AttachedRigidbody != null) c.AttachedRigidbody.MassDirty = true;
    }

    // ---- the step ----

    private void PrepareBodies(float dt)
    {
        foreach (var rb in _bodies)
        {
            var body = rb.Body!;
            var force = rb.PendingForce;
            float torque = rb.PendingTorque;
            rb.PendingForce = default;
            rb.PendingTorque = 0;
            if (!body.Enabled || body.BodyType != BodyType.Dynamic) continue;
            // Aether damps by (1 - dt*c); this damping gives the 1 / (1 + dt*drag) the game is tuned for.
            body.LinearDamping = rb.LinearDrag / (1 + dt * rb.LinearDrag);
            body.AngularDamping = rb.AngularDrag / (1 + dt * rb.AngularDrag);
            if (force != Vector2.Zero || torque != 0) body.Awake = true;
            if (!body.Awake) continue;
            body.ApplyForce((Gravity * (rb.GravityScale * body.Mass) + force).ToAether());
            if (torque != 0) body.ApplyTorque(torque);
        }
    }

    private void WriteBack()
    {
        foreach (var rb in _bodies)
        {
            var body = rb.Body!;
            if (!body.Enabled || body.BodyType == BodyType.Static) continue;
            var owner = rb.Owner;
            var position = body.Position.ToNumerics();
            float rotation = AetherMath.ToDegrees(body.Rotation);
            var current = owner.Position;
            if (current.X != position.X || current.Y != position.Y) owner.Position = new Vector3(position, current.Z);
            if (owner.Rotation != rotation) owner.Rotation = rotation;
            rb.SyncedVersion = owner.TransformVersion;
        }
        // Our own write-back moved these colliders' objects; the game did not.
        foreach (var c in _colliders)
            if (c.AttachedRigidbody != null) c.SyncedVersion = c.Owner.TransformVersion;
    }
}
