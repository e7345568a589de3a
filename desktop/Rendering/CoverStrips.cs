using System.Numerics;
using Raylib_cs;

namespace KPoint.Desktop.Rendering;

/// <summary>
/// Where something opaque drawn later hides the window: per narrow strip of columns, the row from which it hides
/// everything down to the bottom. What sorts behind it is drawn cut off above those rows, so the software renderer
/// neither fills nor tests the pixels there. Strips, not the edge itself: every corner of a cut costs the renderer
/// a triangle to sort on the drawing thread.
/// </summary>
internal sealed class CoverStrips
{
    public const int Count = 32;

    private readonly float[] _top = new float[Count];
    private int _width;

    public CoverStrips() => Clear(0);

    /// <summary>Hides nothing of a window <paramref name="width"/> pixels wide.</summary>
    public void Clear(int width)
    {
        _width = width;
        Array.Fill(_top, float.PositiveInfinity);
    }

    public void CopyFrom(CoverStrips other)
    {
        _width = other._width;
        other._top.CopyTo(_top, 0);
    }

    /// <summary>Hides what lies under <paramref name="edge"/> (in pixels, left to right) as far as it spans each strip.</summary>
    public void Add(ReadOnlySpan<Vector2> edge)
    {
        for (int s = 0; s < Count; s++) _top[s] = MathF.Min(_top[s], GroundCover.MarkedFrom(edge, Left(s), Left(s + 1)));
    }

    /// <summary>Hides also what <paramref name="other"/> hides.</summary>
    public void HideAlso(CoverStrips other)
    {
        for (int s = 0; s < Count; s++) _top[s] = MathF.Min(_top[s], other._top[s]);
    }

    public bool HidesAny
    {
        get
        {
            foreach (float top in _top)
                if (top < float.PositiveInfinity) return true;
            return false;
        }
    }

    /// <summary>Whether every row <paramref name="other"/> leaves showing, of a window as wide, is left showing here too.</summary>
    public bool ShowsAllOf(CoverStrips other)
    {
        if (_width != other._width) return false;
        for (int s = 0; s < Count; s++)
            if (_top[s] < other._top[s]) return false;
        return true;
    }

    /// <summary>The row from which strip <paramref name="strip"/> is hidden; infinite where nothing hides it.</summary>
    public float TopOf(int strip) => _top[strip];

    // Whole columns: a cut through a pixel's centre could leave it to neither side.
    private float Left(int strip) => strip * _width / Count;

    /// <summary>
    /// The parts of <paramref name="dest"/> (in pixels) left showing, written to <paramref name="pieces"/> (room for
    /// <see cref="Count"/>) left to right; neighbouring strips cut alike are one piece. Returns how many there are.
    /// </summary>
    public int Showing(Rectangle dest, Span<Rectangle> pieces)
    {
        float left = dest.X, right = dest.X + dest.Width, top = dest.Y, bottom = dest.Y + dest.Height;
        int count = 0;
        float from = 0, to = 0, cut = 0;
        for (int s = 0; s < Count; s++)
        {
            // The outer strips reach past the window's sides, where a tile may start or end.
            float stripFrom = MathF.Max(left, s == 0 ? float.NegativeInfinity : Left(s));
            float stripTo = MathF.Min(right, s == Count - 1 ? float.PositiveInfinity : Left(s + 1));
            float stripCut = MathF.Min(bottom, _top[s]);
            if (stripTo <= stripFrom || stripCut <= top) continue;
            if (count > 0 && to == stripFrom && cut == stripCut)
            {
                to = stripTo;
                continue;
            }
            if (count > 0) pieces[count - 1] = Piece(from, to, top, cut);
            (from, to, cut) = (stripFrom, stripTo, stripCut);
            count++;
        }
        if (count > 0) pieces[count - 1] = Piece(from, to, top, cut);
        return count;
    }

    private static Rectangle Piece(float left, float right, float top, float bottom) => new(left, top, right - left, bottom - top);

    /// <summary>
    /// The part of a texture's <paramref name="source"/> rectangle (its width or height negative where it is drawn
    /// flipped) that <paramref name="dest"/> shows in its part <paramref name="piece"/>.
    /// </summary>
    public static Rectangle SourceOf(Rectangle source, Rectangle dest, Rectangle piece)
    {
        // Where the dest's left and top edges sample: a flipped source runs back from its far edge.
        float u = source.Width < 0 ? source.X - source.Width : source.X;
        float v = source.Height < 0 ? source.Y - source.Height : source.Y;
        float du = source.Width / dest.Width, dv = source.Height / dest.Height;
        float left = u + (piece.X - dest.X) * du, right = u + (piece.X + piece.Width - dest.X) * du;
        float top = v + (piece.Y - dest.Y) * dv, bottom = v + (piece.Y + piece.Height - dest.Y) * dv;
        float width = right - left, height = bottom - top;
        return new Rectangle(width < 0 ? right : left, height < 0 ? bottom : top, width, height);
    }
}
