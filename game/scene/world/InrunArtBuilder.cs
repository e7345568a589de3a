/*
 * Draws a hill's in-run from its surface line, a ground height function and the jumper's start.
 * Build passes one shape list through Structure, Tower and Track, then hands it to a single
 * renderer on a new child of the hill. The surface must have points and run from left to right,
 * since its first point is taken as the top and its last as the table's edge.
 */
using System.Numerics;
using KPoint.Platform;
using KPoint.Platform.Rendering;
using static KPoint.Game.Scenes.ArtShapes;
using static KPoint.Game.Scenes.Chains;
using PlatformScene = KPoint.Platform.Scene;

namespace KPoint.Game.Scenes;

/// <summary>
/// The in-run as a built thing: a steel deck on pillars and braces, a tower with the start cabin and its gate at
/// the top, two ski grooves in the track, side rails on posts and lamps along them.
/// </summary>
internal sealed class InrunArtBuilder(PlatformScene scene)
{
    private const float DeckDepth = 0.22f, RailHeight = 0.14f, PillarSpacing = 0.9f, LampSpacing = 1.1f;

    private static readonly Color Steel = new(0.46f, 0.5f, 0.58f);
    private static readonly Color SteelDark = new(0.3f, 0.33f, 0.4f);
    private static readonly Color Rail = new(0.85f, 0.2f, 0.18f);
    private static readonly Color Groove = new(0.62f, 0.7f, 0.84f);
    private static readonly Color Cabin = new(0.93f, 0.94f, 0.96f);
    private static readonly Color Roof = new(0.72f, 0.16f, 0.16f);
    private static readonly Color Window = new(0.98f, 0.85f, 0.45f);
    private static readonly Color Lamp = new(1f, 0.96f, 0.78f);

    /// <summary>
    /// Adds the art to <paramref name="hill"/> as its last child, after the markers the hill's set-up reads by index.
    /// </summary>
    public void Build(SceneObject hill, Vector2[] surface, Func<float, float> groundAt, Vector2 jumperStart)
    {
        var shapes = new List<Shape>();
        Structure(shapes, surface, groundAt);
        Tower(shapes, surface[0], groundAt, jumperStart);
        Track(shapes, surface);
        var art = scene.Create("inrunArt", hill);
        art.AddComponent(new ShapeRenderer { Shapes = shapes, SortingOrder = 2 });
    }

    private static void Structure(List<Shape> shapes, Vector2[] surface, Func<float, float> groundAt)
    {
        var under = Offset(surface, -DeckDepth);
        float start = surface[0].X, end = surface[^1].X;
        Vector2? last = null;
        // Pillars are set from the table's edge back towards the tower. A surface from x = -4 to 0
        // gets them at -0.3, -1.2, -2.1 and -3; the next, at -3.9, is past the limit of -3.8.
        for (float x = end - 0.3f; x > start + 0.2f; x -= PillarSpacing)
        {
            var top = At(under, x);
            var foot = new Vector2(x, groundAt(x) - 0.3f);
            // The foot is sunk 0.3 into the ground, so this skips a pillar only where the deck's
            // underside is more than 0.15 below ground. `last` stays as it was, and the next
            // braces span the gap.
            if (top.Y - foot.Y < 0.15f) continue;
            shapes.Add(Line(top, foot, Steel, 0.09f));
            // Two braces cross between neighbouring pillars, each from one's top to the other's
            // foot; the first pillar has no neighbour yet.
            if (last is { } previous)
            {
                var prevFoot = new Vector2(previous.X, groundAt(previous.X) - 0.3f);
                shapes.Add(Line(top, prevFoot, SteelDark, 0.03f));
                shapes.Add(Line(previous, foot, SteelDark, 0.03f));
            }
            last = top;
        }
        var deck = new List<Vector2>(surface);
        // The underside is added backwards so the outline runs round the deck; in forward order
        // its sides would cross.
        for (int i = under.Length - 1; i >= 0; i--) deck.Add(under[i]);
        shapes.Add(new Shape(ShapeKind.Polygon, deck.ToArray(), SteelDark));
    }

    /// <summary>The tower under the top of the track, the cabin the jumper leaves from, and the gate bar at the start.</summary>
    private static void Tower(List<Shape> shapes, Vector2 top, Func<float, float> groundAt, Vector2 jumperStart)
    {
        float left = top.X - 0.9f, right = top.X + 0.15f, ground = groundAt(top.X) - 0.3f;
        shapes.Add(Quad(left + 0.1f, ground, right - 0.05f, top.Y, Steel));
        // The last cross may reach almost 0.4 above the track's top, which is still within the
        // cabin's 0.75.
        for (float y = ground + 0.5f; y < top.Y - 0.2f; y += 0.6f)
        {
            shapes.Add(Line(new(left + 0.1f, y), new(right - 0.05f, y + 0.6f), SteelDark, 0.03f));
            shapes.Add(Line(new(right - 0.05f, y), new(left + 0.1f, y + 0.6f), SteelDark, 0.03f));
        }
        float cabinTop = top.Y + 0.75f;
        shapes.Add(Quad(left, top.Y - 0.05f, right, cabinTop, Cabin));
        shapes.Add(new Shape(ShapeKind.Polygon, [new(left - 0.1f, cabinTop), new(right + 0.1f, cabinTop), new((left + right) / 2, cabinTop + 0.3f)], Roof));
        for (int i = 0; i < 3; i++)
        {
            // The cabin is 1.05 wide; windows begin 0.12, 0.4 and 0.68 from its left wall, and the
            // last ends at 0.84.
            float x = left + 0.12f + i * 0.28f;
            shapes.Add(Quad(x, top.Y + 0.3f, x + 0.16f, top.Y + 0.55f, Window));
        }
        // The gate is placed from the jumper's start, not the tower, so it follows him where he
        // starts further down the track.
        shapes.Add(Line(jumperStart + new Vector2(0.12f, -0.02f), jumperStart + new Vector2(0.12f, 0.3f), Rail, 0.03f));
        shapes.Add(Line(jumperStart + new Vector2(0.12f, 0.3f), jumperStart + new Vector2(-0.08f, 0.3f), Rail, 0.03f));
    }

    private static void Track(List<Shape> shapes, Vector2[] surface)
    {
        // Both grooves lie below the surface, well inside the deck's depth of 0.22.
        shapes.Add(new Shape(ShapeKind.Polyline, Offset(surface, -0.012f), Groove, 0.012f));
        shapes.Add(new Shape(ShapeKind.Polyline, Offset(surface, -0.045f), Groove, 0.012f));
        var rail = Offset(surface, RailHeight);
        shapes.Add(new Shape(ShapeKind.Polyline, rail, Rail, 0.025f));
        float start = surface[0].X, end = surface[^1].X;
        // Surface and rail are read at the same x, which keeps the posts upright.
        for (float x = start + 0.3f; x < end; x += 0.35f)
            shapes.Add(Line(At(surface, x), At(rail, x), SteelDark, 0.015f));
        // On a track 4 long the lamps stand 0.6, 1.7, 2.8 and 3.9 from the top.
        for (float x = start + 0.6f; x < end; x += LampSpacing)
        {
            var foot = At(rail, x);
            var head = foot + new Vector2(0, 0.45f);
            shapes.Add(Line(foot, head, SteelDark, 0.02f));
            shapes.Add(Dot(head, Lamp.WithAlpha(0.35f), 0.07f));
            shapes.Add(Dot(head, Lamp, 0.035f));
        }
    }
}
