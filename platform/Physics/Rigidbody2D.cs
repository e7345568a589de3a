using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace KPoint.Platform.Physics;

/// <summary>
/// Makes its object (and the colliders on it and below it) a moving body. Setting the object's Position or
/// Rotation teleports the body before the next step; after each step the body's pose is written back.
/// </summary>
public sealed class Rigidbody2D : Component
{
    private RigidbodyType2D _bodyType;
    private bool _simulated = true;
    private Vector2 _velocity;
    private float _angularVelocity;
    private float _linearDrag;
    private float _angularDrag = 0.05f;
    private float _mass = 1f;
    private bool _freezeRotation;
    private bool _continuous;

    // The world's bookkeeping.
    internal Body? Body;
    internal bool Registered;
    internal bool MassDirty = true;
    internal int SyncedVersion = -1;
    internal Vector2 PendingForce;
    internal float PendingTorque;

    public RigidbodyType2D BodyType
    {
        get => _bodyType;
        set { _bodyType = value; if (Body != null) { Body.BodyType = ToAether(value); MassDirty = true; } }
    }

    /// <summary>False takes the body out of the simulation (no motion, no contacts) until set again.</summary>
    public bool Simulated
    {
        get => _simulated;
        set { _simulated = value; RefreshEnabled(); }
    }

    /// <summary>World units per second.</summary>
    public Vector2 Velocity
    {
        get => Body?.LinearVelocity.ToNumerics() ?? _velocity;
        set { _velocity = value; if (Body != null) { Body.LinearVelocity = value.ToAether(); Body.Awake = true; } }
    }

    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => Body is null ? _angularVelocity : AetherMath.ToDegrees(Body.AngularVelocity);
        set { _angularVelocity = value; if (Body != null) { Body.AngularVelocity = AetherMath.ToRadians(value); Body.Awake = true; } }
    }

    /// <summary>Each step the velocity is multiplied by 1 / (1 + step * drag).</summary>
    public float LinearDrag
    {
        get => _linearDrag;
        set => _linearDrag = NonNegative(value, nameof(LinearDrag));
    }

    public float AngularDrag
    {
        get => _angularDrag;
        set => _angularDrag = NonNegative(value, nameof(AngularDrag));
    }

    /// <summary>The body's mass whatever the size of its colliders.</summary>
    public float Mass
    {
        get => _mass;
        set { _mass = Collider2D.Positive(value, nameof(Mass)); MassDirty = true; }
    }

    public float GravityScale { get; set; } = 1f;

    public bool FreezeRotation
    {
        get => _freezeRotation;
        set { _freezeRotation = value; if (Body != null) { Body.FixedRotation = value; MassDirty = true; } }
    }

    /// <summary>Sweeps the body between steps so a fast one cannot pass through thin geometry.</summary>
    public bool ContinuousCollision
    {
        get => _continuous;
        set { _continuous = value; if (Body != null) Body.IsBullet = value; }
    }

    public Vector2 Position => Body?.Position.ToNumerics() ?? Owner.Position.XY();

    /// <summary>A force acting during the next physics step only.</summary>
    public void AddForce(Vector2 force) => PendingForce += force;

    /// <summary>A torque acting during the next physics step only.</summary>
    public void AddTorque(float torque) => PendingTorque += torque;

    protected internal override void OnEnable() => Engine.Physics.Register(this);

    protected internal override void OnDisable() => Engine.Physics.Unregister(this);

    protected internal override void OnDestroy() => Engine.Physics.Forget(this);

    protected internal override Component CloneShallow()
    {
        var copy = (Rigidbody2D)base.CloneShallow();
        copy.Body = null;
        copy.Registered = false;
        copy.MassDirty = true;
        copy.SyncedVersion = -1;
        copy.PendingForce = default;
        copy.PendingTorque = 0;
        return copy;
    }

    /// <summary>Makes the Aether body from this component's values, placed at its object.</summary>
    internal Body CreateBody(World world)
    {
        var body = world.CreateBody(Owner.Position.XY().ToAether(), AetherMath.ToRadians(Owner.Rotation), ToAether(_bodyType));
        body.Tag = this;
        body.LinearVelocity = _velocity.ToAether();
        body.AngularVelocity = AetherMath.ToRadians(_angularVelocity);
        body.FixedRotation = _freezeRotation;
        body.IsBullet = _continuous;
        body.IgnoreGravity = true;
        Body = body;
        RefreshEnabled();
        return body;
    }

    internal void RefreshEnabled()
    {
        if (Body != null) Body.Enabled = Registered && _simulated;
    }

    private static BodyType ToAether(RigidbodyType2D type) => type switch
    {
        RigidbodyType2D.Kinematic => nkast.Aether.Physics2D.Dynamics.BodyType.Kinematic,
        RigidbodyType2D.Static => nkast.Aether.Physics2D.Dynamics.BodyType.Static,
        _ => nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic,
    };

    private static float NonNegative(float value, string name) =>
        value >= 0 && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(name, value, $"{name} must be 0 or more");
}
