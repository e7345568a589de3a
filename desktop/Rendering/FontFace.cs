using Raylib_cs;

namespace KPoint.Desktop.Rendering;

/// <summary>
/// One face of the interface's font with an atlas for each size it is drawn at, made ahead a piece at a time when
/// asked to, else made whole the first time that size is needed. Without a font file it is Raylib's built-in font
/// at every size.
/// </summary>
internal sealed class FontFace : IDisposable
{
    /// <summary>The atlas whose advances lay text out, so a text wraps alike at every window size.</summary>
    public const int MeasureSize = 96;

    private readonly string? _file;
    private readonly int[] _codepoints;
    private readonly Dictionary<int, UiGlyphs> _atlases = new();
    private GlyphAtlasBuild? _building;

    private FontFace(string? file, int[] codepoints, Font measured)
    {
        _file = file;
        _codepoints = codepoints;
        Measure = new UiGlyphs(measured);
        _atlases[MeasureSize] = Measure;
    }

    public UiGlyphs Measure { get; }

    /// <summary>The face from <paramref name="file"/>, or null when the file cannot be read as a font.</summary>
    public static FontFace? Load(string file, int[] codepoints) =>
        TryLoad(file, MeasureSize, codepoints) is { } font ? new FontFace(file, codepoints, font) : null;

    public static FontFace BuiltIn() => new(null, [], Raylib.GetFontDefault());

    /// <summary>The glyphs to draw text <paramref name="pixelHeight"/> pixels tall with.</summary>
    public UiGlyphs For(float pixelHeight)
    {
        if (_file == null) return Measure;
        int size = AtlasSizes.For(pixelHeight);
        if (!_atlases.TryGetValue(size, out var glyphs))
        {
            using var build = _building?.Size == size ? _building : new GlyphAtlasBuild(_file, size, _codepoints);
            if (build == _building) _building = null;
            glyphs = Keep(size, build.Finish());
        }
        return glyphs;
    }

    /// <summary>
    /// Works on the atlas of <paramref name="size"/> (one of <see cref="AtlasSizes.Ladder"/>) until the stopwatch
    /// passes <paramref name="until"/>, finishing first one begun at another size; false when it is made already.
    /// </summary>
    public bool MakeAhead(int size, long until)
    {
        if (_file == null || (_building == null && _atlases.ContainsKey(size))) return false;
        _building ??= new GlyphAtlasBuild(_file, size, _codepoints);
        if (_building.Advance(until))
        {
            Keep(_building.Size, _building.Finish());
            _building.Dispose();
            _building = null;
        }
        return true;
    }

    // A size that cannot be made is drawn from the measuring atlas, scaled, rather than not at all.
    private UiGlyphs Keep(int size, Font? font) => _atlases[size] = font is { } made ? new UiGlyphs(made) : Measure;

    private static Font? TryLoad(string file, int size, int[] codepoints)
    {
        // A tall capital that overflows a small atlas's line is worth no warning; a failed load is checked below.
        Font font = default;
        RaylibLog.Quietly(() => font = Raylib.LoadFontEx(file, size, codepoints, codepoints.Length));
        // Raylib hands back its default font when the file cannot be read.
        if (!Raylib.IsFontValid(font) || font.Texture.Id == Raylib.GetFontDefault().Texture.Id) return null;
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    public void Dispose()
    {
        _building?.Dispose();
        _building = null;
        if (_file == null) return;
        foreach (var glyphs in _atlases.Values.Distinct()) Raylib.UnloadFont(glyphs.Font);
        _atlases.Clear();
    }
}
