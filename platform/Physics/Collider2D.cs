namespace KPoint.Platform.Physics;

// Placeholder until the physics layer lands.
public abstract class Collider2D : Component
{
}
