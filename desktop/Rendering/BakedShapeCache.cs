using System.Numerics;
using KPoint.Platform.Rendering;
using Raylib_cs;

namespace KPoint.Desktop.Rendering;

/// <summary>
/// Draws baked shape renderers from a picture of their shapes, made the first time they are seen, so a crowd or a
/// forest costs one textured quad a frame. Pictures not drawn for a while are let go, so only the hill in view
/// holds texture memory.
/// </summary>
internal sealed class BakedShapeCache(ShapeDrawer shapes) : IDisposable
{
    // Enough detail for a 1080p window; wide drawings trade detail for a texture every driver accepts.
    private const float MaxPixelsPerUnit = 160;
    private const int MaxTextureSide = 4096;
    private const int FramesKeptUnseen = 120;

    private sealed record Picture(RenderTexture2D Texture, Vector2 Min, Vector2 Max, int ShapeCount)
    {
        public int LastSeen;
    }

    private readonly Dictionary<ShapeRenderer, Picture> _pictures = new(ReferenceEqualityComparer.Instance);
    private readonly List<ShapeRenderer> _stale = new();
    private int _frame;

    /// <summary>False when the renderer cannot be shown as a picture (it turns, or has nothing in it).</summary>
    public bool TryDraw(ShapeRenderer renderer, in WorldView view)
    {
        var obj = renderer.Owner;
        if (obj.Rotation != 0 || renderer.Shapes.Count == 0) return false;
        if (!_pictures.TryGetValue(renderer, out var picture) || picture.ShapeCount != renderer.Shapes.Count)
        {
            if (picture != null) Raylib.UnloadRenderTexture(picture.Texture);
            picture = Bake(renderer);
            _pictures[renderer] = picture;
        }
        picture.LastSeen = _frame;

        var topLeft = view.ToPixels(obj.TransformPoint(new Vector2(picture.Min.X, picture.Max.Y)));
        var bottomRight = view.ToPixels(obj.TransformPoint(new Vector2(picture.Max.X, picture.Min.Y)));
        var texture = picture.Texture.Texture;
        // Render textures are stored upside down.
        var source = new Rectangle(0, 0, texture.Width, -texture.Height);
        var dest = new Rectangle(MathF.Min(topLeft.X, bottomRight.X), MathF.Min(topLeft.Y, bottomRight.Y),
            MathF.Abs(bottomRight.X - topLeft.X), MathF.Abs(bottomRight.Y - topLeft.Y));
        Raylib.DrawTexturePro(texture, source, dest, Vector2.Zero, 0, RaylibColors.From(renderer.Color));
        return true;
    }

    /// <summary>Call once a frame after drawing: lets go of the pictures nobody has looked at lately.</summary>
    public void EndFrame()
    {
        _frame++;
        foreach (var (renderer, picture) in _pictures)
            if (_frame - picture.LastSeen > FramesKeptUnseen || renderer.Owner.IsDestroyed) _stale.Add(renderer);
        foreach (var renderer in _stale)
        {
            Raylib.UnloadRenderTexture(_pictures[renderer].Texture);
            _pictures.Remove(renderer);
        }
        _stale.Clear();
    }

    private Picture Bake(ShapeRenderer renderer)
    {
        var (min, max) = Bounds(renderer);
        var size = max - min;
        float density = MathF.Min(MaxPixelsPerUnit, MaxTextureSide / MathF.Max(size.X, size.Y));
        int width = Math.Max(1, (int)MathF.Ceiling(size.X * density));
        int height = Math.Max(1, (int)MathF.Ceiling(size.Y * density));
        // Whole pixels: the picture's edges land exactly on the drawing's bounds.
        max = min + new Vector2(width, height) / density;

        var texture = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(texture.Texture, TextureFilter.Bilinear);
        Raylib.BeginTextureMode(texture);
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        shapes.DrawUnplaced(renderer, new WorldView((min + max) / 2, height / density / 2, width, height));
        Raylib.EndTextureMode();
        return new Picture(texture, min, max, renderer.Shapes.Count);
    }

    private static (Vector2 Min, Vector2 Max) Bounds(ShapeRenderer renderer)
    {
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        foreach (var shape in renderer.Shapes)
        {
            float reach = shape.Kind == ShapeKind.Polygon ? 0 : shape.Width;
            foreach (var p in shape.Points)
            {
                min = Vector2.Min(min, p - new Vector2(reach));
                max = Vector2.Max(max, p + new Vector2(reach));
            }
        }
        return (min, Vector2.Max(max, min + new Vector2(0.01f)));
    }

    public void Dispose()
    {
        foreach (var picture in _pictures.Values) Raylib.UnloadRenderTexture(picture.Texture);
        _pictures.Clear();
    }
}
