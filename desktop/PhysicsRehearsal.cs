using System.Numerics;
using KPoint.Platform;
using KPoint.Platform.Hosting;
using KPoint.Platform.Physics;
using KPoint.Platform.Storage;

namespace KPoint.Desktop;

/// <summary>
/// A box slid down a slope and rays cast over it, on an engine of its own: the physics' generic code is compiled
/// for the types it is used with only when it first runs, which compiling methods ahead cannot reach. Nothing of
/// the game is built, so the game's own state is untouched.
/// </summary>
internal static class PhysicsRehearsal
{
    private const int Frames = 90;

    public static void Run()
    {
        using var store = new MemoryKeyValueStore();
        var host = new HeadlessHost(new EngineOptions { Store = store });
        SceneObject? slope = null;
        host.Engine.RegisterScene("rehearsal", scene =>
        {
            slope = scene.Create("slope");
            var chain = Enumerable.Range(0, 40).Select(i => new Vector2(i, -0.02f * i * i)).ToArray();
            slope.AddComponent(new EdgeCollider2D { Points = chain, SharedMaterial = new PhysicsMaterial2D { Friction = 0.1f } });
            var box = scene.Create("box");
            box.Position = new Vector3(1, 1, 0);
            box.AddComponent(new Rigidbody2D { Mass = 1, ContinuousCollision = true });
            box.AddComponent(new BoxCollider2D { Size = new Vector2(0.8f, 0.1f) });
        });
        host.Engine.LoadScene("rehearsal");
        var hits = new List<RaycastHit2D>();
        for (int frame = 0; frame < Frames; frame++)
        {
            host.Step();
            host.Engine.Physics.RaycastAll(new Vector2(frame * 0.4f, 5), -Vector2.UnitY, float.PositiveInfinity, hits);
            // A hill rescales the shared landing slope, which rebuilds its collider.
            if (frame == Frames / 2) slope!.LocalScale = new Vector3(1.1f, 1, 1);
        }
    }
}
