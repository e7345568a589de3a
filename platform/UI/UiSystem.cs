namespace KPoint.Platform.UI;

// Placeholder until the UI layer lands.
public sealed class UiSystem
{
    private readonly Engine _engine;
    internal UiSystem(Engine engine) => _engine = engine;
    internal void BeginFrame() { _ = _engine; }
    public void PointerDown(System.Numerics.Vector2 screen) { _ = screen; }
    public void PointerUp(System.Numerics.Vector2 screen) { _ = screen; }
}
