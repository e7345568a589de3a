using Raylib_cs;

namespace KPoint.Desktop.Rendering;

/// <summary>
/// One face of the interface's font with an atlas for each size it is drawn at, rasterised the first time that size
/// is needed. Without a font file it is Raylib's built-in font at every size.
/// </summary>
internal sealed class FontFace : IDisposable
{
    /// <summary>The atlas whose advances lay text out, so a text wraps alike at every window size.</summary>
    public const int MeasureSize = 96;

    private readonly string? _file;
    private readonly int[] _codepoints;
    private readonly Dictionary<int, UiGlyphs> _atlases = new();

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
            // A size that cannot be made is drawn from the measuring atlas, scaled, rather than not at all.
            glyphs = TryLoad(_file, size, _codepoints) is { } font ? new UiGlyphs(font) : Measure;
            _atlases[size] = glyphs;
        }
        return glyphs;
    }

    /// <summary>Makes the atlas of <paramref name="size"/> (one of <see cref="AtlasSizes.Ladder"/>) if it is not made yet; false when it was.</summary>
    public bool MakeAhead(int size)
    {
        if (_file == null || _atlases.ContainsKey(size)) return false;
        For(size);
        return true;
    }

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
        if (_file == null) return;
        foreach (var glyphs in _atlases.Values.Distinct()) Raylib.UnloadFont(glyphs.Font);
        _atlases.Clear();
    }
}
