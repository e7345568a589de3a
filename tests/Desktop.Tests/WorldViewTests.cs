/*
 * Checks that WorldView, which turns world points and lengths into window pixels, agrees with the
 * engine's camera and has the expected scale.
 */
using System.Numerics;
using KPoint.Desktop.Rendering;
using KPoint.Platform;

namespace KPoint.Desktop.Tests;

public class WorldViewTests
{
    [Theory]
    [InlineData(1280, 720, 5f, 0f, 0f)]
    [InlineData(1280, 720, 5f, 3f, -2f)]
    [InlineData(800, 1000, 12.5f, -40f, 7f)]
    [InlineData(1920, 1080, 0.5f, 1f, 1f)]
    public void Draws_where_the_camera_sees_it(int width, int height, float size, float cx, float cy)
    {
        // The host gets the same width and height as the view, so that both work with one aspect
        // ratio.
        var host = SceneFixture.Load(scene =>
        {
            var cam = scene.Create("cam");
            cam.LocalPosition = new Vector3(cx, cy, -10);
            cam.AddComponent(new Camera { OrthographicSize = size });
        }, width, height);
        var camera = host.Engine.MainCamera!;
        var view = new WorldView(new Vector2(cx, cy), size, width, height);

        // The last point lies 30 units to the left, outside the view in every case, so points off
        // screen must map correctly too.
        foreach (var world in new[] { new Vector2(cx, cy), new Vector2(cx + 1.5f, cy - 0.25f), new Vector2(cx - 30, cy + 8) })
        {
            var viewport = camera.WorldToViewportPoint(new Vector3(world, 0));
            // Viewport y grows upwards from the bottom while pixel y grows downwards from the top,
            // hence 1 − y.
            var expected = new Vector2(viewport.X * width, (1 - viewport.Y) * height);
            var pixels = view.ToPixels(world);
            Assert.Equal(expected.X, pixels.X, 2);
            Assert.Equal(expected.Y, pixels.Y, 2);
        }
    }

    /// <summary>
    /// Size 4 makes the view 8 units tall, and 720 / 8 gives 90 pixels per unit.
    /// </summary>
    [Fact]
    public void The_view_is_twice_the_orthographic_size_tall()
    {
        var view = new WorldView(Vector2.Zero, 4f, 1280, 720);
        Assert.Equal(0f, view.ToPixels(new Vector2(0, 4)).Y, 3);
        Assert.Equal(720f, view.ToPixels(new Vector2(0, -4)).Y, 3);
        Assert.Equal(90f, view.ToPixels(1f), 3);
    }
}
