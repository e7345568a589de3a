namespace KPoint.Platform.Physics;

// Placeholder until the physics layer lands.
public sealed class PhysicsWorld
{
    private readonly Engine _engine;
    internal PhysicsWorld(Engine engine) => _engine = engine;
    internal void Step(float dt) { _ = _engine; _ = dt; }
}
