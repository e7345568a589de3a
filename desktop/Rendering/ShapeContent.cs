using KPoint.Platform.Rendering;

namespace KPoint.Desktop.Rendering;

/// <summary>
/// A drawing told by what it shows rather than by which list holds it: a hill's crowd or backdrop built again for a
/// new round gives the same shapes, and so may show the same picture.
/// </summary>
internal static class ShapeContent
{
    public static int Hash(IReadOnlyList<Shape> shapes)
    {
        var hash = new HashCode();
        hash.Add(shapes.Count);
        for (int i = 0; i < shapes.Count; i++)
        {
            var shape = shapes[i];
            hash.Add(shape.Kind);
            hash.Add(shape.Color);
            hash.Add(shape.Width);
            hash.Add(shape.Points.Length);
            foreach (var p in shape.Points) hash.Add(p);
        }
        return hash.ToHashCode();
    }

    public static bool Same(IReadOnlyList<Shape> a, IReadOnlyList<Shape> b)
    {
        if (a.Count != b.Count) return false;
        for (int i = 0; i < a.Count; i++)
        {
            Shape x = a[i], y = b[i];
            if (ReferenceEquals(x, y)) continue;
            if (x.Kind != y.Kind || x.Color != y.Color || x.Width != y.Width || !x.Points.AsSpan().SequenceEqual(y.Points)) return false;
        }
        return true;
    }
}
