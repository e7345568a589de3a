namespace KPoint.Platform.Animation;

// Placeholder until the animation layer lands.
public sealed class Animator : Component
{
    internal static void UpdateAll(Engine engine) { _ = engine; }
}
