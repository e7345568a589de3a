using System.Numerics;
using KPoint.Platform.Rendering;
using Raylib_cs;

namespace KPoint.Desktop.Rendering;

/// <summary>
/// Draws baked shape renderers from a picture of their shapes, made the first time they are seen, so a crowd or a
/// forest costs a few textured quads a frame. A picture is made at about the scale it is drawn at, and made again
/// when the window or the zoom moves that scale far, so its edges stay sharp. Pictures not drawn for a while are
/// let go, so only the hill in view holds texture memory.
/// </summary>
internal sealed class BakedShapeCache(ShapeDrawer shapes) : IDisposable
{
    // Enough detail for a 1080p window; wide drawings trade detail for a texture every driver accepts.
    private const float MaxPixelsPerUnit = 160;
    private const int MaxTextureSide = 4096;
    private const int FramesKeptUnseen = 120;
    // Made this much finer than drawn, so the camera's lens can zoom in a little without a new picture...
    private const float Headroom = 1.15f;
    // ...and made again only once drawn this much smaller.
    private const float MaxShrink = 1.6f;

    private sealed record Picture(RenderTexture2D Texture, Vector2 Min, Vector2 Max, int ShapeCount, float Density, float Finest, Rectangle[] Tiles)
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
        var scale = obj.WorldScale;
        float drawn = view.PixelsPerUnit * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        if (!(drawn > 0)) return true;
        if (!_pictures.TryGetValue(renderer, out var picture) || picture.ShapeCount != renderer.Shapes.Count || !Fits(picture, drawn))
        {
            if (picture != null) Raylib.UnloadRenderTexture(picture.Texture);
            picture = Bake(renderer, drawn * Headroom);
            _pictures[renderer] = picture;
        }
        picture.LastSeen = _frame;

        var texture = picture.Texture.Texture;
        var tint = RaylibColors.From(renderer.Color);
        foreach (var tile in picture.Tiles)
        {
            var topLeft = view.ToPixels(obj.TransformPoint(Local(picture, tile.X, tile.Y)));
            var bottomRight = view.ToPixels(obj.TransformPoint(Local(picture, tile.X + tile.Width, tile.Y + tile.Height)));
            // Render textures are stored upside down.
            var source = new Rectangle(tile.X, texture.Height - tile.Y - tile.Height, tile.Width, -tile.Height);
            var dest = new Rectangle(MathF.Min(topLeft.X, bottomRight.X), MathF.Min(topLeft.Y, bottomRight.Y),
                MathF.Abs(bottomRight.X - topLeft.X), MathF.Abs(bottomRight.Y - topLeft.Y));
            Raylib.DrawTexturePro(texture, source, dest, Vector2.Zero, 0, tint);
        }
        return true;
    }

    /// <summary>A picture drawn larger than it was made blurs; one drawn far smaller wastes texture memory.</summary>
    private static bool Fits(Picture picture, float drawn) =>
        picture.Density >= MathF.Min(picture.Finest, drawn) * 0.999f && picture.Density <= MathF.Min(picture.Finest, drawn * Headroom) * MaxShrink;

    private static float Finest((Vector2 Min, Vector2 Max) bounds)
    {
        var size = bounds.Max - bounds.Min;
        return MathF.Min(MaxPixelsPerUnit, MaxTextureSide / MathF.Max(size.X, size.Y));
    }

    /// <summary>A point of the picture, in its pixels from the top left, in the drawing's own space.</summary>
    private static Vector2 Local(Picture picture, float x, float y) =>
        new(picture.Min.X + x / picture.Density, picture.Max.Y - y / picture.Density);

    /// <summary>Keeps a picture shown by other means, as part of a larger one, from being let go.</summary>
    public void KeepAlive(ShapeRenderer renderer)
    {
        if (_pictures.TryGetValue(renderer, out var picture)) picture.LastSeen = _frame;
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

    private Picture Bake(ShapeRenderer renderer, float wanted)
    {
        var (min, max) = Bounds(renderer);
        var size = max - min;
        float finest = Finest((min, max));
        float density = MathF.Max(1, MathF.Min(finest, wanted));
        int width = Math.Max(1, (int)MathF.Ceiling(size.X * density));
        int height = Math.Max(1, (int)MathF.Ceiling(size.Y * density));
        // Whole pixels: the picture's edges land exactly on the drawing's bounds.
        max = min + new Vector2(width, height) / density;

        var texture = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(texture.Texture, TextureFilter.Bilinear);
        // A multisampled edge pixel samples just outside its quad; wrapping would fetch the far side of the picture.
        Raylib.SetTextureWrap(texture.Texture, TextureWrap.Clamp);
        using (new OffscreenDrawing(texture))
        {
            Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
            shapes.DrawUnplaced(renderer, new WorldView((min + max) / 2, height / density / 2, width, height));
        }
        return new Picture(texture, min, max, renderer.Shapes.Count, density, finest, PictureTiles.Cover(renderer.Shapes, min, max, density, width, height));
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
