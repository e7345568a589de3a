using System.Numerics;

namespace KPoint.Desktop.Rendering;

/// <summary>
/// The one place world units become pixels: an orthographic view centred on the camera, as tall as twice its
/// orthographic size, as wide as the window's aspect makes it. Pixels run right and down from the top left.
/// </summary>
internal readonly struct WorldView
{
    private readonly Vector2 _centre;
    private readonly Vector2 _screenCentre;

    public WorldView(Vector2 centre, float orthographicSize, int screenWidth, int screenHeight)
    {
        _centre = centre;
        _screenCentre = new Vector2(screenWidth / 2f, screenHeight / 2f);
        PixelsPerUnit = orthographicSize > 0 ? screenHeight / (2 * orthographicSize) : 0;
        Width = screenWidth;
        Height = screenHeight;
    }

    /// <summary>The size of the picture drawn, in pixels.</summary>
    public int Width { get; }
    public int Height { get; }

    public float PixelsPerUnit { get; }

    public Vector2 ToPixels(Vector2 world) => new(
        _screenCentre.X + (world.X - _centre.X) * PixelsPerUnit,
        _screenCentre.Y - (world.Y - _centre.Y) * PixelsPerUnit);

    public float ToPixels(float length) => length * PixelsPerUnit;

    /// <summary>World rotations turn counter-clockwise; on screen, with y running down, the same turn is clockwise.</summary>
    public static float ToScreenDegrees(float worldDegrees) => -worldDegrees;
}
