/*
 * Draws the released ghost and its length tag, taking the flight, the fade and the live figure it
 * anchors to from GhostRunner, and keeping no state of its own.
 */
using System.Numerics;
using KPoint.Desktop.Rendering;
using KPoint.Platform;

namespace KPoint.Desktop.Replay;

/// <summary>Draws the ghost see-through, behind the live jumper, with the best's length over its head.</summary>
internal sealed class GhostDrawer(GhostRunner ghost) : IWorldUnderlay
{
    private const float Opacity = 0.45f, TagOpacity = 0.8f;
    private static readonly Vector3 TagAbove = new(0, 0.5f, 0);
    private static readonly Color Tint = new(1, 1, 1, Opacity);
    private static readonly Color TagColor = new(0.93f, 0.97f, 1f);

    public Component? Anchor => ghost.Shown == null ? null : ghost.LiveFigure;

    public void Draw(ShapeDrawer shapes, WorldTextDrawer texts, in WorldView view)
    {
        if (ghost.Shown is not { } flight) return;
        // The fade scales both opacities: 0.4 s after touchdown it is 0.5, so the figure is drawn
        // at 0.225 and the tag at 0.4.
        float fade = ghost.Opacity;
        shapes.Draw(flight.Figure, view, Tint with { A = Opacity * fade });
        var tag = flight.Tag;
        tag.Owner.LocalPosition = flight.Jumper.Owner.Position + TagAbove;
        tag.Color = TagColor with { A = TagOpacity * fade };
        texts.Draw(tag, view);
    }
}
