using System.Numerics;
using KPoint.Platform;
using KPoint.Platform.Rendering;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace KPoint.Desktop.Rendering;

/// <summary>Draws a shape renderer's shapes, placed by its object's transform and tinted by its colour.</summary>
internal sealed class ShapeDrawer
{
    private const float MinLinePixels = 1f;
    private const float MinRoundedJointPixels = 3f;
    private const int MinCircleSides = 8, MaxCircleSides = 36;

    private readonly TriangulationCache _triangulations = new();
    private Vector2[] _pixels = new Vector2[64];

    public void Draw(ShapeRenderer renderer, in WorldView view) => Draw(renderer.Shapes, 0, renderer.Shapes.Count, renderer.Owner, view, renderer.Color);

    /// <summary>Draws the shapes with <paramref name="tint"/> over the renderer's own colour, as a see-through ghost of them.</summary>
    public void Draw(ShapeRenderer renderer, in WorldView view, KPoint.Platform.Color tint) => Draw(renderer.Shapes, 0, renderer.Shapes.Count, renderer.Owner, view, tint * renderer.Color);

    /// <summary>
    /// Draws shapes <paramref name="from"/> up to <paramref name="to"/> as they stand in their own space, untinted:
    /// a picture of them to place later, made a part at a time.
    /// </summary>
    public void DrawUnplaced(IReadOnlyList<Shape> shapes, int from, int to, in WorldView view) => Draw(shapes, from, to, null, view, KPoint.Platform.Color.White);

    private void Draw(IReadOnlyList<Shape> shapes, int from, int to, SceneObject? obj, in WorldView view, KPoint.Platform.Color tint)
    {
        var scale = obj == null ? Vector3.One : obj.WorldScale;
        float lengthScale = (MathF.Abs(scale.X) + MathF.Abs(scale.Y)) / 2;
        for (int i = from; i < to; i++)
        {
            var shape = shapes[i];
            var color = RaylibColors.From(tint * shape.Color);
            if (color.A == 0 || shape.Points.Length == 0) continue;
            var pixels = ToPixels(obj, shape.Points, view);
            float width = view.ToPixels(shape.Width * lengthScale);
            if (!ScreenCulling.Touches(pixels, shape.Kind == ShapeKind.Polygon ? 0 : MathF.Max(width, MinLinePixels), view.Width, view.Height)) continue;
            switch (shape.Kind)
            {
                case ShapeKind.Polygon: DrawPolygon(pixels, _triangulations.Get(shape.Points), color); break;
                case ShapeKind.Polyline: DrawPolyline(pixels, MathF.Max(width, MinLinePixels), color); break;
                case ShapeKind.Circle: DrawCircle(pixels[0], width, color); break;
            }
        }
    }

    /// <summary>
    /// Draws a drawing made only of rectangles standing square to the window cut off where <paramref name="hidden"/>
    /// hides it (the sky's bands, the forest floor); false, drawing nothing, for any other drawing.
    /// </summary>
    public bool TryDrawBoxes(ShapeRenderer renderer, in WorldView view, CoverStrips hidden)
    {
        var obj = renderer.Owner;
        foreach (var shape in renderer.Shapes)
            if (!IsBox(ToPixels(obj, shape.Points, view), shape)) return false;
        Span<Rectangle> pieces = stackalloc Rectangle[CoverStrips.Count];
        foreach (var shape in renderer.Shapes)
        {
            var color = RaylibColors.From(renderer.Color * shape.Color);
            if (color.A == 0) continue;
            var pixels = ToPixels(obj, shape.Points, view);
            Vector2 low = Vector2.Min(pixels[0], pixels[2]), high = Vector2.Max(pixels[0], pixels[2]);
            if (!ScreenCulling.Touches(low, high, view.Width, view.Height)) continue;
            int count = hidden.Showing(new Rectangle(low, high - low), pieces);
            for (int i = 0; i < count; i++) Raylib.DrawRectangleRec(pieces[i], color);
        }
        return true;
    }

    /// <summary>A polygon through the four corners of a rectangle with sides along the window's, in either turn.</summary>
    private static bool IsBox(ReadOnlySpan<Vector2> pixels, Shape shape)
    {
        if (shape.Kind != ShapeKind.Polygon || pixels.Length != 4) return false;
        Vector2 a = pixels[0], b = pixels[1], c = pixels[2], d = pixels[3];
        return (a.Y == b.Y && b.X == c.X && c.Y == d.Y && d.X == a.X) || (a.X == b.X && b.Y == c.Y && c.X == d.X && d.Y == a.Y);
    }

    private ReadOnlySpan<Vector2> ToPixels(SceneObject? obj, Vector2[] local, in WorldView view)
    {
        if (_pixels.Length < local.Length) _pixels = new Vector2[Math.Max(local.Length, _pixels.Length * 2)];
        for (int i = 0; i < local.Length; i++) _pixels[i] = view.ToPixels(obj == null ? local[i] : obj.TransformPoint(local[i]));
        return _pixels.AsSpan(0, local.Length);
    }

    private static void DrawPolygon(ReadOnlySpan<Vector2> pixels, int[] triangles, RlColor color)
    {
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            Vector2 a = pixels[triangles[i]], b = pixels[triangles[i + 1]], c = pixels[triangles[i + 2]];
            // Raylib culls triangles that are not counter-clockwise on screen; a mirrored object flips them.
            if ((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X) < 0) Raylib.DrawTriangle(a, b, c, color);
            else Raylib.DrawTriangle(a, c, b, color);
        }
    }

    private static void DrawPolyline(ReadOnlySpan<Vector2> pixels, float width, RlColor color)
    {
        for (int i = 0; i + 1 < pixels.Length; i++) Raylib.DrawLineEx(pixels[i], pixels[i + 1], width, color);
        // A joint narrower than a few pixels shows no notch to round off.
        if (width < MinRoundedJointPixels) return;
        for (int i = 1; i + 1 < pixels.Length; i++) DrawCircle(pixels[i], width / 2, color);
    }

    /// <summary>A circle with as many sides as its size needs: a snowflake of two pixels is not worth thirty-six triangles.</summary>
    private static void DrawCircle(Vector2 centre, float radius, RlColor color)
    {
        int sides = Math.Clamp((int)(radius * 1.5f), MinCircleSides, MaxCircleSides);
        Raylib.DrawCircleSector(centre, radius, 0, 360, sides, color);
    }
}
