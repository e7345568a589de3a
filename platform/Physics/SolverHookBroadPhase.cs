using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace KPoint.Platform.Physics;

/// <summary>
/// Aether's own broadphase, with one hook: the pair update that closes the solver's part of a step (the first
/// one while the world is locked after <see cref="ArmForStep"/>) calls back with the step's length, before the time-of-impact pass.
/// </summary>
internal sealed class SolverHookBroadPhase(Action<World, float> afterSolver) : IBroadPhase
{
    private readonly DynamicTreeBroadPhase _tree = new();
    private World? _world;
    private bool _armed;
    private float _dt;

    public void Attach(World world) => _world = world;

    public void ArmForStep(float dt)
    {
        _armed = true;
        _dt = dt;
    }

    public void Disarm() => _armed = false;

    public void UpdatePairs(BroadphaseDelegate callback)
    {
        _tree.UpdatePairs(callback);
        if (!_armed || _world is not { IsLocked: true } world) return;
        _armed = false;
        afterSolver(world, _dt);
    }

    public int ProxyCount => _tree.ProxyCount;
    public bool TestOverlap(int proxyIdA, int proxyIdB) => _tree.TestOverlap(proxyIdA, proxyIdB);
    public int AddProxy(ref AABB aabb) => _tree.AddProxy(ref aabb);
    public void RemoveProxy(int proxyId) => _tree.RemoveProxy(proxyId);
    public void MoveProxy(int proxyId, ref AABB aabb, AVector2 displacement) => _tree.MoveProxy(proxyId, ref aabb, displacement);
    public void SetProxy(int proxyId, ref FixtureProxy proxy) => _tree.SetProxy(proxyId, ref proxy);
    public FixtureProxy GetProxy(int proxyId) => _tree.GetProxy(proxyId);
    public void TouchProxy(int proxyId) => _tree.TouchProxy(proxyId);
    public void GetFatAABB(int proxyId, out AABB aabb) => _tree.GetFatAABB(proxyId, out aabb);
    public void Query(BroadPhaseQueryCallback callback, ref AABB aabb) => _tree.Query(callback, ref aabb);
    public void RayCast(BroadPhaseRayCastCallback callback, ref RayCastInput input) => _tree.RayCast(callback, ref input);
    public void ShiftOrigin(AVector2 newOrigin) => _tree.ShiftOrigin(newOrigin);
}
