using System.Numerics;

namespace KPoint.Platform;

/// <summary>An orthographic camera looking along the depth axis; its object's position is the view centre.</summary>
public sealed class Camera : Component
{
    /// <summary>Half the view's height, world units.</summary>
    public float OrthographicSize { get; set; } = 5f;

    public Color Background { get; set; } = new(0.55f, 0.75f, 0.95f);

    /// <summary>
    /// The narrowest width-to-height ratio whose whole width the view keeps: on a narrower screen the view grows taller
    /// instead of losing its sides. 0 leaves the view as tall as <see cref="OrthographicSize"/> says.
    /// </summary>
    public float KeepWidthOfAspect { get; set; }

    /// <summary>Half the height the view really shows, world units.</summary>
    public float ViewHalfHeight => Aspect < KeepWidthOfAspect ? OrthographicSize * KeepWidthOfAspect / Aspect : OrthographicSize;

    public float Aspect => Engine.Screen.Height <= 0 ? 16f / 9f : (float)Engine.Screen.Width / Engine.Screen.Height;

    /// <summary>0 to 1 from the lower left corner of the view; z is the depth in front of the camera.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world) => ToViewport.Apply(world);

    /// <summary>The world-to-viewport mapping of this frame's view, for mapping many points without reading the view each time.</summary>
    public ViewportMapping ToViewport
    {
        get
        {
            float h = 2 * ViewHalfHeight;
            return new ViewportMapping(Owner.Position, h * Aspect, h);
        }
    }

    public Vector2 ViewportToWorld(Vector2 viewport)
    {
        var c = Owner.Position;
        float h = 2 * ViewHalfHeight, w = h * Aspect;
        return new Vector2(c.X + (viewport.X - 0.5f) * w, c.Y + (viewport.Y - 0.5f) * h);
    }

    protected internal override void Awake()
    {
        Engine.MainCamera ??= this;
    }

    protected internal override void OnDestroy()
    {
        if (Engine.MainCamera == this) Engine.MainCamera = null;
    }
}

/// <summary>World to viewport (0 to 1 from the view's lower left corner; z the depth in front of the camera) for one view.</summary>
public readonly record struct ViewportMapping(Vector3 Centre, float Width, float Height)
{
    public Vector3 Apply(Vector3 world) =>
        new((world.X - Centre.X) / Width + 0.5f, (world.Y - Centre.Y) / Height + 0.5f, world.Z - Centre.Z);
}
