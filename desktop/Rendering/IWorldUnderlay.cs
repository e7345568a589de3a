using KPoint.Platform;

namespace KPoint.Desktop.Rendering;

/// <summary>Something the world pass draws just before one of the scene's own drawings, so that drawing stays in front of it.</summary>
internal interface IWorldUnderlay
{
    /// <summary>The drawing to go behind; null draws nothing.</summary>
    Component? Anchor { get; }

    void Draw(ShapeDrawer shapes, WorldTextDrawer texts, in WorldView view);
}
