namespace KPoint.Platform.UI;

/// <summary>Clips the subtree to this object's rect: hosts draw nothing of it outside, and the pointer hits nothing there.</summary>
public sealed class RectMask : Component
{
}
