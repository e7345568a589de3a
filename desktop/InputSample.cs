using System.Numerics;

namespace KPoint.Desktop;

/// <summary>
/// What one poll of the window's events showed: the buttons held now, and whether Space went down since the last
/// poll (the window queues key presses, so a tap of Space that came and went within one poll still shows).
/// </summary>
internal readonly record struct InputSample(double Time, Vector2 Mouse, bool MouseDown, bool SpaceDown, bool SpacePressed);
