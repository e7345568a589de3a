using System.Numerics;

namespace KPoint.Platform.Physics;

/// <summary>
/// Maps a collider's local points into the frame of the body that holds its fixtures: the object's world scale,
/// then its rotation and position relative to that body. Two equal frames give the same fixtures.
/// </summary>
internal readonly record struct ShapeFrame(Vector2 Translation, float Rotation, Vector2 Scale)
{
    public static ShapeFrame Of(SceneObject owner, Vector2 hostPosition, float hostRotation)
    {
        var scale = owner.WorldScale;
        var offset = owner.Position.XY() - hostPosition;
        return new ShapeFrame(Mathf.Rotate(offset, -hostRotation), owner.Rotation - hostRotation, new Vector2(scale.X, scale.Y));
    }

    public Vector2 Map(Vector2 local) => Translation + Mathf.Rotate(local * Scale, Rotation);

    /// <summary>A direction of the collider's own axes in the body frame, ignoring scale.</summary>
    public Vector2 MapDirection(Vector2 local) => Mathf.Rotate(local, Rotation);

    /// <summary>A round shape's radius under non-uniform scale: the larger axis wins.</summary>
    public float MapRadius(float radius) => radius * MathF.Max(MathF.Abs(Scale.X), MathF.Abs(Scale.Y));
}
