using System.Diagnostics;
using System.Numerics;
using KPoint.Platform.Rendering;
using Raylib_cs;

namespace KPoint.Desktop.Rendering;

/// <summary>
/// Draws baked shape renderers from a picture of their shapes, so a crowd or a forest costs a few textured quads a
/// frame. A picture is made at about the scale it is drawn at, and made again when the window or the zoom moves that
/// scale far, so its edges stay sharp. Pictures are told by what they show, so the same hill's drawings built again
/// for a new round find theirs made. Pictures are drawn in a slice at a time at the end of frames, counted in the
/// pixels the software renderer will fill (<see cref="DrawInPace"/> sizes the slice), while the renderer is drawn
/// shape by shape; in spare frames the pictures of baked drawings not yet in view (the other hills' backdrops) are
/// made ahead. The least recently drawn go once they pass a memory limit.
/// </summary>
internal sealed class BakedShapeCache : IDisposable
{
    // Enough detail for a 1080p window; wide drawings trade detail for a texture every driver accepts.
    private const float MaxPixelsPerUnit = 160;
    private const int MaxTextureSide = 4096;
    // Made this much finer than drawn, so the camera's lens can zoom in a little without a new picture...
    private const float Headroom = 1.15f;
    // ...and made again only once drawn this much smaller.
    private const float MaxShrink = 1.6f;
    // Every backdrop and crowd of the game fits at 1080p; past this the least recently drawn go.
    public const long MemoryLimitBytes = 192L << 20;
    // Time at the end of a frame spent drawing pictures in, within the frame's budget, for a plain slice of pixels
    // (a larger slice made ahead gets more); the pixels filled are counted besides, for the software renderer's share.
    private const double SliceMilliseconds = 1.5;
    private const int ShapesBetweenClockReads = 16;
    // A picture drawn this recently is in view, and never let go to make room.
    private const int FramesInView = 2;
    // For this long after pictures made ahead come into view (a hill's press), nothing more is made ahead: those are
    // a round's first frames, and a new picture's texture and first piece cost more than any slice.
    private const int FramesAfterPress = 150;

    private sealed class Picture(RenderTexture2D texture, Vector2 min, Vector2 max, Shape[] content, int hash, float density, float finest, Rectangle[] tiles)
    {
        public readonly RenderTexture2D Texture = texture;
        public readonly Vector2 Min = min, Max = max;
        public readonly Shape[] Content = content;
        public readonly int Hash = hash;
        public readonly float Density = density, Finest = finest;
        public readonly Rectangle[] Tiles = tiles;
        public readonly long[] Costs = Array.ConvertAll(content, shape => DrawInBudget.Cost(shape, density));
        public long Bytes => (long)Texture.Texture.Width * Texture.Texture.Height * 4;
        /// <summary>Rows cleared so far, from the bottom; shapes are drawn in once all are.</summary>
        public int Cleared;
        public bool Clear => Cleared == Texture.Texture.Height;
        /// <summary>Shapes drawn into the picture so far; it shows once all are.</summary>
        public int Drawn;
        public bool Ready => Drawn == Content.Length;
        public int LastSeen;
    }

    /// <summary>The picture a renderer showed last, while it holds the same shape list.</summary>
    private readonly record struct Seen(List<Shape> Shapes, int Count, Picture Picture);

    private readonly Dictionary<ShapeRenderer, Seen> _byRenderer = new(ReferenceEqualityComparer.Instance);
    /// <summary>The pictures made ahead, by the shape list, while it holds as many shapes.</summary>
    private readonly Dictionary<List<Shape>, Seen> _byListAhead = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, List<Picture>> _byContent = new();
    private readonly List<Picture> _pictures = new();
    private readonly List<Picture> _unfinished = new();
    private readonly List<ShapeRenderer> _gone = new();
    private readonly List<List<Shape>> _listsGone = new();
    private readonly DrawInPace _pace = new();
    private readonly ShapeDrawer _shapes;
    private readonly Func<List<Shape>, float, bool> _wantsPictureAhead;
    private long _bytes;
    private int _frame;
    private int _pressedAt = int.MinValue / 2;

    public BakedShapeCache(ShapeDrawer shapes)
    {
        _shapes = shapes;
        _wantsPictureAhead = WantsPictureAhead;
    }

    /// <summary>Texture memory the pictures hold, in bytes.</summary>
    public long Bytes => _bytes;

    /// <summary>
    /// False when the renderer is to be drawn shape by shape: it turns, has nothing in it, or its picture is not made
    /// yet. The picture is cut off where <paramref name="hidden"/> hides the window.
    /// </summary>
    public bool TryDraw(ShapeRenderer renderer, in WorldView view, CoverStrips? hidden = null)
    {
        var obj = renderer.Owner;
        if (obj.Rotation != 0 || renderer.Shapes.Count == 0) return false;
        float drawn = DrawnDensity(renderer, view);
        if (!(drawn > 0)) return true;
        var picture = Find(_byRenderer, renderer, renderer.Shapes, drawn) ?? Start(renderer, renderer.Shapes, drawn);
        if (_frame - picture.LastSeen > FramesInView) _pressedAt = _frame;
        picture.LastSeen = _frame;
        if (!picture.Ready) return false;

        var texture = picture.Texture.Texture;
        var tint = RaylibColors.From(renderer.Color);
        Span<Rectangle> pieces = stackalloc Rectangle[CoverStrips.Count];
        foreach (var tile in picture.Tiles)
        {
            var topLeft = view.ToPixels(obj.TransformPoint(Local(picture, tile.X, tile.Y)));
            var bottomRight = view.ToPixels(obj.TransformPoint(Local(picture, tile.X + tile.Width, tile.Y + tile.Height)));
            // Render textures are stored upside down.
            var source = new Rectangle(tile.X, texture.Height - tile.Y - tile.Height, tile.Width, -tile.Height);
            if (!OnScreen(topLeft, bottomRight, view, out var dest)) continue;
            if (hidden == null)
            {
                Raylib.DrawTexturePro(texture, source, dest, Vector2.Zero, 0, tint);
                continue;
            }
            int count = hidden.Showing(dest, pieces);
            for (int i = 0; i < count; i++) Raylib.DrawTexturePro(texture, CoverStrips.SourceOf(source, dest, pieces[i]), pieces[i], Vector2.Zero, 0, tint);
        }
        return true;
    }

    /// <summary>
    /// The screen rectangle between two opposite corners of a tile, in either order (a drawing may be mirrored);
    /// false for one wholly off the screen, which the software renderer would pay for all the same.
    /// </summary>
    internal static bool OnScreen(Vector2 corner, Vector2 opposite, in WorldView view, out Rectangle dest)
    {
        var low = Vector2.Min(corner, opposite);
        var high = Vector2.Max(corner, opposite);
        dest = new Rectangle(low, high - low);
        return ScreenCulling.Touches(low, high, view.Width, view.Height);
    }

    private static float DrawnDensity(ShapeRenderer renderer, in WorldView view)
    {
        var scale = renderer.Owner.WorldScale;
        return view.PixelsPerUnit * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
    }

    /// <summary>
    /// A picture of <paramref name="list"/> good at <paramref name="drawn"/>, made or on its way, null when there is
    /// none; the one found is remembered in <paramref name="seenBy"/> under <paramref name="key"/>.
    /// </summary>
    private Picture? Find<TKey>(Dictionary<TKey, Seen> seenBy, TKey key, List<Shape> list, float drawn) where TKey : notnull
    {
        if (seenBy.TryGetValue(key, out var seen) && ReferenceEquals(seen.Shapes, list) && seen.Count == list.Count && Fits(seen.Picture, drawn))
            return seen.Picture;
        // A list made ahead comes into view at a press, where its picture is found without reading its shapes.
        if (_byListAhead.TryGetValue(list, out var ahead) && ahead.Count == list.Count && Fits(ahead.Picture, drawn))
        {
            seenBy[key] = ahead;
            return ahead.Picture;
        }
        if (!_byContent.TryGetValue(ShapeContent.Hash(list), out var candidates)) return null;
        foreach (var picture in candidates)
        {
            if (!Fits(picture, drawn) || !ShapeContent.Same(picture.Content, list)) continue;
            seenBy[key] = new Seen(list, list.Count, picture);
            return picture;
        }
        return null;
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
        if (_byRenderer.TryGetValue(renderer, out var seen)) seen.Picture.LastSeen = _frame;
    }

    /// <summary>
    /// Call once a frame after drawing: draws pictures in for a little while, first those wanted in view, then,
    /// with none wanted, one of the <paramref name="ahead"/> (baked drawings in the scene, shown or not, and the
    /// shape lists they are to be given) at the scale <paramref name="view"/> would draw it; and lets go of what is
    /// over the memory limit. <paramref name="lastFrameMilliseconds"/> (NaN when unknown) paces the drawing in.
    /// </summary>
    public void EndFrame(IReadOnlyList<ShapeRenderer> ahead, in WorldView view, double lastFrameMilliseconds)
    {
        _frame++;
        _pace.Observe(lastFrameMilliseconds);
        ForgetGone();
        if (_unfinished.Count == 0 && !AfterPress) StartAhead(ahead, view);
        DrawIn(Stopwatch.GetTimestamp());
        LetGo();
    }

    private void StartAhead(IReadOnlyList<ShapeRenderer> ahead, in WorldView view)
    {
        if (NextAhead(ahead, view, _wantsPictureAhead) is not { } next) return;
        // Made ahead, it must not push a picture in view out.
        Start(null, next.Shapes, next.Drawn).LastSeen = _frame - FramesInView - 1;
    }

    /// <summary>
    /// The first shape list of the <paramref name="ahead"/> drawings that <paramref name="wanted"/> says to make,
    /// with the scale <paramref name="view"/> would draw it at: each drawing's own shapes, then those it is to be given.
    /// </summary>
    internal static (List<Shape> Shapes, float Drawn)? NextAhead(IReadOnlyList<ShapeRenderer> ahead, in WorldView view, Func<List<Shape>, float, bool> wanted)
    {
        foreach (var renderer in ahead)
        {
            if (!renderer.Enabled || !renderer.Baked || renderer.Owner.IsDestroyed || renderer.Owner.Rotation != 0) continue;
            float drawn = DrawnDensity(renderer, view);
            if (!(drawn > 0)) continue;
            if (renderer.Shapes.Count > 0 && wanted(renderer.Shapes, drawn)) return (renderer.Shapes, drawn);
            foreach (var toCome in renderer.ShapesToCome)
                if (toCome.Count > 0 && wanted(toCome, drawn)) return (toCome, drawn);
        }
        return null;
    }

    /// <summary>Without a picture yet, and with room for one under the memory limit.</summary>
    private bool WantsPictureAhead(List<Shape> shapes, float drawn)
    {
        // Looked up by the list: its renderer may be showing it at another scale.
        if (Find(_byListAhead, shapes, shapes, drawn) != null) return false;
        var (min, max, _, _) = Measure(shapes, drawn * Headroom);
        return _bytes + PixelBytes(min, max, drawn * Headroom) <= MemoryLimitBytes;
    }

    /// <summary>Starts a picture of <paramref name="shapes"/>, shown by <paramref name="renderer"/> or, with none, made ahead.</summary>
    private Picture Start(ShapeRenderer? renderer, List<Shape> shapes, float drawn)
    {
        var content = shapes.ToArray();
        var (min, max, density, finest) = Measure(content, drawn * Headroom);
        var size = max - min;
        int width = Math.Max(1, (int)MathF.Ceiling(size.X * density));
        int height = Math.Max(1, (int)MathF.Ceiling(size.Y * density));
        // Whole pixels: the picture's edges land exactly on the drawing's bounds.
        max = min + new Vector2(width, height) / density;

        // Made in the middle of a frame, perhaps of a picture of the backdrop: making a target unbinds whichever is drawn into.
        uint bound = Rlgl.GetActiveFramebuffer();
        var texture = Raylib.LoadRenderTexture(width, height);
        if (bound != 0) Rlgl.EnableFramebuffer(bound);
        Raylib.SetTextureFilter(texture.Texture, TextureFilter.Bilinear);
        // A multisampled edge pixel samples just outside its quad; wrapping would fetch the far side of the picture.
        Raylib.SetTextureWrap(texture.Texture, TextureWrap.Clamp);

        var picture = new Picture(texture, min, max, content, ShapeContent.Hash(content), density, finest,
            PictureTiles.Cover(content, min, max, density, width, height)) { LastSeen = _frame };
        _pictures.Add(picture);
        _bytes += picture.Bytes;
        if (!_byContent.TryGetValue(picture.Hash, out var sameHash)) _byContent[picture.Hash] = sameHash = new List<Picture>();
        sameHash.Add(picture);
        if (renderer != null) _byRenderer[renderer] = new Seen(shapes, shapes.Count, picture);
        else _byListAhead[shapes] = new Seen(shapes, shapes.Count, picture);
        _unfinished.Add(picture);
        return picture;
    }

    private void DrawIn(long start)
    {
        long pixels = _pace.SliceFor(AnyWantedInView());
        var budget = new DrawInBudget(pixels);
        double milliseconds = SliceMilliseconds * pixels / DrawInBudget.SlicePixels;
        while (_unfinished.Count > 0)
        {
            int next = NextToDrawIn(_unfinished, static picture => picture.LastSeen, _frame, aheadToo: !AfterPress);
            if (next < 0) return;
            var picture = _unfinished[next];
            using (new OffscreenDrawing(picture.Texture))
            {
                ClearIn(picture, ref budget);
                if (picture.Clear) DrawShapesIn(picture, ref budget, start, milliseconds);
            }
            if (!picture.Ready) return;
            _unfinished.RemoveAt(next);
        }
    }

    /// <summary>A large picture's clear fills as many pixels as its shapes, so it is spread over frames in bands.</summary>
    private static void ClearIn(Picture picture, ref DrawInBudget budget)
    {
        var texture = picture.Texture.Texture;
        int rows = budget.TakeRows(texture.Width, texture.Height - picture.Cleared);
        if (rows == 0) return;
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(0, picture.Cleared, texture.Width, rows);
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        Rlgl.DisableScissorTest();
        picture.Cleared += rows;
    }

    private void DrawShapesIn(Picture picture, ref DrawInBudget budget, long start, double milliseconds)
    {
        var texture = picture.Texture.Texture;
        var view = new WorldView((picture.Min + picture.Max) / 2, (picture.Max.Y - picture.Min.Y) / 2, texture.Width, texture.Height);
        while (!picture.Ready && !budget.Exhausted)
        {
            int from = picture.Drawn, to = from;
            while (to < picture.Content.Length && to - from < ShapesBetweenClockReads && budget.TrySpend(picture.Costs[to])) to++;
            if (to == from) return;
            _shapes.DrawUnplaced(picture.Content, from, to, view);
            picture.Drawn = to;
            if (Stopwatch.GetElapsedTime(start).TotalMilliseconds > milliseconds) return;
        }
    }

    /// <summary>
    /// The first picture drawn in the frame just ended (<paramref name="frame"/> has moved on past it), else the
    /// oldest: one wanted in view goes before those made ahead, or a new hill's crowd waits behind another hill's
    /// backdrop. -1 when only pictures made ahead are left and <paramref name="aheadToo"/> is false.
    /// </summary>
    internal static int NextToDrawIn<T>(IReadOnlyList<T> unfinished, Func<T, int> lastSeen, int frame, bool aheadToo = true)
    {
        for (int i = 0; i < unfinished.Count; i++)
            if (InView(lastSeen(unfinished[i]), frame)) return i;
        return aheadToo ? 0 : -1;
    }

    private bool AfterPress => _frame - _pressedAt < FramesAfterPress;

    private static bool InView(int lastSeen, int frame) => frame - lastSeen <= 1;

    private bool AnyWantedInView()
    {
        foreach (var picture in _unfinished)
            if (InView(picture.LastSeen, _frame)) return true;
        return false;
    }

    private static (Vector2 Min, Vector2 Max, float Density, float Finest) Measure(IReadOnlyList<Shape> content, float wanted)
    {
        var (min, max) = Bounds(content);
        float finest = Finest((min, max));
        return (min, max, MathF.Max(1, MathF.Min(finest, wanted)), finest);
    }

    private static long PixelBytes(Vector2 min, Vector2 max, float wanted)
    {
        float density = MathF.Max(1, MathF.Min(Finest((min, max)), wanted));
        var size = (max - min) * density;
        return (long)MathF.Ceiling(size.X) * (long)MathF.Ceiling(size.Y) * 4;
    }

    private void ForgetGone()
    {
        foreach (var renderer in _byRenderer.Keys)
            if (renderer.Owner.IsDestroyed) _gone.Add(renderer);
        foreach (var renderer in _gone) _byRenderer.Remove(renderer);
        _gone.Clear();
    }

    /// <summary>Least recently drawn first, never one in view or still being drawn in.</summary>
    private void LetGo()
    {
        if (_bytes <= MemoryLimitBytes) return;
        _pictures.Sort(static (a, b) => a.LastSeen.CompareTo(b.LastSeen));
        for (int i = 0; i < _pictures.Count && _bytes > MemoryLimitBytes; i++)
        {
            var picture = _pictures[i];
            if (_frame - picture.LastSeen <= FramesInView || !picture.Ready) continue;
            Release(picture);
            _pictures.RemoveAt(i--);
        }
    }

    private void Release(Picture picture)
    {
        Raylib.UnloadRenderTexture(picture.Texture);
        _bytes -= picture.Bytes;
        var sameHash = _byContent[picture.Hash];
        sameHash.Remove(picture);
        if (sameHash.Count == 0) _byContent.Remove(picture.Hash);
        Forget(_byRenderer, _gone, picture);
        Forget(_byListAhead, _listsGone, picture);
    }

    private static void Forget<TKey>(Dictionary<TKey, Seen> seenBy, List<TKey> gone, Picture picture) where TKey : notnull
    {
        foreach (var (key, seen) in seenBy)
            if (seen.Picture == picture) gone.Add(key);
        foreach (var key in gone) seenBy.Remove(key);
        gone.Clear();
    }

    private static (Vector2 Min, Vector2 Max) Bounds(IReadOnlyList<Shape> content)
    {
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        foreach (var shape in content)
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
        foreach (var picture in _pictures) Raylib.UnloadRenderTexture(picture.Texture);
        _pictures.Clear();
        _byContent.Clear();
        _byRenderer.Clear();
        _byListAhead.Clear();
        _unfinished.Clear();
        _bytes = 0;
    }
}
