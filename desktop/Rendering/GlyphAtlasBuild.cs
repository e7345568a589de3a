using System.Diagnostics;
using Raylib_cs;

namespace KPoint.Desktop.Rendering;

/// <summary>
/// One glyph atlas made a piece at a time, the same atlas Raylib's own font loading makes at once: the glyphs
/// rasterised a few at a time, packed into one image, the image sent to the GPU in bands of rows. Each piece takes
/// about a millisecond (packing a large atlas a few), so a frame can take some beside its drawing; a 160 px atlas
/// made at once costs a frame 40 ms and more. The glyphs' own images are let go once packed: only the atlas is
/// drawn from.
/// </summary>
internal sealed unsafe class GlyphAtlasBuild : IDisposable
{
    // Raylib's padding around each glyph of a TrueType atlas, which keeps neighbours out of a scaled glyph's edge.
    public const int GlyphPadding = 4;
    private const int GlyphsAPiece = 16;
    private const int BytesAPiece = 1 << 20;

    private readonly string _file;
    private readonly int _size;
    private readonly int[] _codepoints;
    private byte[]? _fileData;
    private GlyphInfo* _glyphs;
    private int _rasterised;
    private Image _atlas;
    private Rectangle* _recs;
    private Texture2D _texture;
    private int _rowsSent;
    private bool _failed;

    public GlyphAtlasBuild(string file, int size, int[] codepoints)
    {
        _file = file;
        _size = size;
        _codepoints = codepoints;
    }

    public int Size => _size;

    /// <summary>Made, or found impossible: nothing is left to do.</summary>
    public bool Done => _failed || (_texture.Id != 0 && _rowsSent == _atlas.Height);

    /// <summary>Does pieces until the stopwatch passes <paramref name="until"/> (at least one piece); true once <see cref="Done"/>.</summary>
    public bool Advance(long until)
    {
        do Piece();
        while (!Done && Stopwatch.GetTimestamp() < until);
        return Done;
    }

    /// <summary>Does what is left; the atlas as a font the caller then owns, or null when the file cannot be read as one.</summary>
    public Font? Finish()
    {
        while (!Done) Piece();
        if (_failed) return null;
        var font = new Font
        {
            BaseSize = _size, GlyphCount = _codepoints.Length, GlyphPadding = GlyphPadding,
            Texture = _texture, Recs = _recs, Glyphs = _glyphs,
        };
        Raylib.UnloadImage(_atlas);
        Forget();
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    // Once packed, the atlas image and the glyphs' places and metrics: what a test compares with Raylib's own.
    internal Image PackedAtlas => _atlas;
    internal Rectangle* PackedRecs => _recs;
    internal GlyphInfo* PackedGlyphs => _glyphs;

    /// <summary>Rasterises and packs, without the GPU.</summary>
    internal void Pack()
    {
        while (!_failed && _atlas.Data == null) Piece();
    }

    private void Piece()
    {
        if (_fileData == null) ReadFile();
        else if (_rasterised < _codepoints.Length) Rasterise();
        else if (_atlas.Data == null) PackGlyphs();
        else SendRows();
    }

    private void ReadFile()
    {
        try { _fileData = File.ReadAllBytes(_file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { _failed = true; return; }
        _glyphs = (GlyphInfo*)Raylib.MemAlloc((uint)(_codepoints.Length * sizeof(GlyphInfo)));
    }

    private void Rasterise()
    {
        int count = Math.Min(GlyphsAPiece, _codepoints.Length - _rasterised);
        nint made = 0;
        // A tall capital that overflows a small atlas's line is worth no warning.
        RaylibLog.Quietly(() =>
        {
            fixed (byte* data = _fileData) fixed (int* codepoints = &_codepoints[_rasterised])
                made = (nint)Raylib.LoadFontData(data, _fileData!.Length, _size, codepoints, count, FontType.Default);
        });
        var piece = (GlyphInfo*)made;
        if (piece == null) { _failed = true; return; }
        Buffer.MemoryCopy(piece, _glyphs + _rasterised, (long)count * sizeof(GlyphInfo), (long)count * sizeof(GlyphInfo));
        Raylib.MemFree(piece);
        _rasterised += count;
    }

    private void PackGlyphs()
    {
        Rectangle* recs = null;
        _atlas = Raylib.GenImageFontAtlas(_glyphs, &recs, _codepoints.Length, _size, GlyphPadding, 0);
        _recs = recs;
        for (int i = 0; i < _codepoints.Length; i++)
        {
            Raylib.UnloadImage(_glyphs[i].Image);
            _glyphs[i].Image = default;
        }
        if (_atlas.Data == null) _failed = true;
    }

    private void SendRows()
    {
        int rowBytes = _atlas.Width * Raylib.GetPixelDataSize(1, 1, _atlas.Format);
        if (_texture.Id == 0)
        {
            uint id = Rlgl.LoadTexture(null, _atlas.Width, _atlas.Height, _atlas.Format, 1);
            if (id == 0) { _failed = true; return; }
            _texture = new Texture2D { Id = id, Width = _atlas.Width, Height = _atlas.Height, Mipmaps = 1, Format = _atlas.Format };
            // Making a large texture is a piece of its own.
            return;
        }
        int rows = Math.Clamp(BytesAPiece / Math.Max(1, rowBytes), 1, _atlas.Height - _rowsSent);
        Raylib.UpdateTextureRec(_texture, new Rectangle(0, _rowsSent, _atlas.Width, rows), (byte*)_atlas.Data + (long)_rowsSent * rowBytes);
        _rowsSent += rows;
    }

    private void Forget()
    {
        _atlas = default;
        _recs = null;
        _glyphs = null;
        _texture = default;
    }

    public void Dispose()
    {
        if (_texture.Id != 0) Rlgl.UnloadTexture(_texture.Id);
        if (_atlas.Data != null) Raylib.UnloadImage(_atlas);
        if (_recs != null) Raylib.MemFree(_recs);
        if (_glyphs != null) Raylib.UnloadFontData(_glyphs, _rasterised);
        Forget();
    }
}
