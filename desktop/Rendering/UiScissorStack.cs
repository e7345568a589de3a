using Raylib_cs;

namespace KPoint.Desktop.Rendering;

/// <summary>Nested clipping rectangles in screen pixels; each inner one is cut to the one around it.</summary>
internal sealed class UiScissorStack
{
    private Rectangle[] _rects = new Rectangle[8];
    private int _count;

    public void Push(Rectangle screen)
    {
        if (_count > 0) screen = Intersect(screen, _rects[_count - 1]);
        if (_count == _rects.Length) Array.Resize(ref _rects, _count * 2);
        _rects[_count++] = screen;
        Apply(screen);
    }

    public void Pop()
    {
        if (_count == 0) return;
        _count--;
        if (_count > 0) Apply(_rects[_count - 1]);
        else Raylib.EndScissorMode();
    }

    public static Rectangle Intersect(Rectangle a, Rectangle b)
    {
        float left = MathF.Max(a.X, b.X), top = MathF.Max(a.Y, b.Y);
        float right = MathF.Min(a.X + a.Width, b.X + b.Width), bottom = MathF.Min(a.Y + a.Height, b.Y + b.Height);
        return new Rectangle(left, top, MathF.Max(0, right - left), MathF.Max(0, bottom - top));
    }

    // Whole pixels that cover the rectangle, so a mask never cuts into its own edge.
    private static void Apply(Rectangle r)
    {
        int left = (int)MathF.Floor(r.X), top = (int)MathF.Floor(r.Y);
        int right = (int)MathF.Ceiling(r.X + r.Width), bottom = (int)MathF.Ceiling(r.Y + r.Height);
        Raylib.BeginScissorMode(left, top, right - left, bottom - top);
    }
}
