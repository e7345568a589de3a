using System.Numerics;
using KPoint.Platform.Physics;

namespace KPoint.Platform.Tests.Physics;

/// <summary>An engine with one scene built by the test; each frame is exactly one physics step.</summary>
internal sealed class PhysicsScene
{
    public const float Step = 0.02f;

    private PhysicsScene(Action<Scene> build)
    {
        Engine = new Engine(new EngineOptions { Random = new SeededRandom(1) });
        Engine.RegisterScene("physics", build);
        Engine.LoadScene("physics");
    }

    public Engine Engine { get; }
    public Scene Scene => Engine.ActiveScene!;
    public PhysicsWorld Physics => Engine.Physics;

    public static PhysicsScene Build(Action<Scene> build) => new(build);

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Engine.Frame(Step);
    }

    public SceneObject this[string name] => Scene.Find(name) ?? throw new InvalidOperationException($"no '{name}'");

    public static SceneObject Add(Scene scene, string name, Vector2 position, params Component[] components)
    {
        var obj = scene.Create(name);
        obj.Position = new Vector3(position, 0);
        foreach (var c in components) obj.AddComponent(c);
        return obj;
    }

    /// <summary>A flat static box whose top is at y = 0.</summary>
    public static SceneObject Ground(Scene scene, PhysicsMaterial2D? material = null) =>
        Add(scene, "Ground", new Vector2(0, -0.5f), new BoxCollider2D { Size = new Vector2(100, 1), SharedMaterial = material });
}

/// <summary>Remembers every first contact its object is told about.</summary>
internal sealed class ContactRecorder : Component
{
    public List<Collision2D> Entered { get; } = new();
    protected internal override void OnCollisionEnter2D(Collision2D collision) => Entered.Add(collision);
}
