/*
 * Points a distance proxy at corner arrays owned by this instance. Fill picks the array whose
 * length matches the child's corner count, copies the corners in and writes the proxy's fields
 * through the accessors below. A later Fill with the same count overwrites corners an earlier
 * proxy still refers to, so two proxies in use together need an instance each.
 */
using System.Runtime.CompilerServices;
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;

namespace KPoint.Platform.Physics;

/// <summary>
/// The distance proxies Aether would build for a shape's child, filled into arrays kept from step to step.
/// A proxy walks its whole vertex array, so each count of corners has an array of its own.
/// </summary>
internal sealed class ReusedProxies
{
    /// <summary>
    /// The index is the corner count, so _corners[2] serves both edges and chain children.
    /// </summary>
    private readonly Vector2[][] _corners = Corners();

    public void Fill(ref DistanceProxy proxy, Shape shape, int child)
    {
        ref var vertices = ref ProxyVertices(ref proxy);
        ProxyRadius(ref proxy) = shape.Radius;
        switch (shape)
        {
            case CircleShape circle:
                vertices = _corners[1];
                vertices[0] = circle.Position;
                break;
            case PolygonShape polygon:
                vertices = _corners[polygon.Vertices.Count];
                polygon.Vertices.CopyTo(vertices);
                break;
            case ChainShape chain:
                vertices = _corners[2];
                vertices[0] = chain.Vertices[child];
                // The child after the last vertex wraps round: with 4 vertices, child 2 joins 2 to
                // 3 and child 3 joins 3 to 0.
                vertices[1] = child + 1 < chain.Vertices.Count ? chain.Vertices[child + 1] : chain.Vertices[0];
                break;
            case EdgeShape edge:
                vertices = _corners[2];
                vertices[0] = edge.Vertex1;
                vertices[1] = edge.Vertex2;
                break;
            default:
                vertices = _corners[0];
                break;
        }
    }

    private static Vector2[][] Corners()
    {
        // One extra slot, because counts run from 0 up to and including the maximum.
        var corners = new Vector2[Settings.MaxPolygonVertices + 1][];
        for (int count = 0; count < corners.Length; count++) corners[count] = new Vector2[count];
        return corners;
    }

    /// <summary>
    /// Returns the field by reference, so Fill can swap the array itself. The name is matched at
    /// run time, not by the compiler.
    /// </summary>
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "Vertices")]
    private static extern ref Vector2[] ProxyVertices(ref DistanceProxy proxy);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "Radius")]
    private static extern ref float ProxyRadius(ref DistanceProxy proxy);
}
