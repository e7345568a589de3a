namespace KPoint.Platform.Rendering;

/// <summary>
/// Widens what the host draws through the camera on the same object, for camera moves that are looks only: the
/// camera's own size, which the game's placement and viewport sums read, stays as it is.
/// </summary>
public sealed class ViewZoom : Component
{
    /// <summary>1 draws the camera's view as it is; 1.1 shows a tenth more in each direction.</summary>
    public float Factor { get; set; } = 1f;
}
