namespace KPoint.Platform.Physics;

/// <summary>Surface values shared by any number of colliders; a change is seen by their contacts from the next step on.</summary>
public sealed class PhysicsMaterial2D
{
    internal const float DefaultFriction = 0.4f;

    private float _friction = DefaultFriction;
    private float _bounciness;

    public float Friction
    {
        get => _friction;
        set => _friction = NonNegative(value, nameof(Friction));
    }

    public float Bounciness
    {
        get => _bounciness;
        set => _bounciness = NonNegative(value, nameof(Bounciness));
    }

    private static float NonNegative(float value, string name) =>
        value >= 0 ? value : throw new ArgumentOutOfRangeException(name, value, $"{name} must be 0 or more");
}
