/*
 * Compares the font atlas that GlyphAtlasBuild makes in pieces with the one raylib makes in a
 * single call, byte for byte and glyph for glyph. Both start from the same font file, size and
 * code points, with fontconfig finding the file. Much of the data is native memory reached by
 * pointers, so raylib's results are freed by hand and the build is kept alive until the comparison
 * ends. A second test covers files that give no font.
 */
using System.Diagnostics;
using KPoint.Desktop.Rendering;
using Raylib_cs;

namespace KPoint.Desktop.Tests;

public unsafe class GlyphAtlasBuildTests
{
    // Latin-1 and a few marks: pieces of 16 glyphs end in the middle of the set, and a space and tall capitals are in it.
    private static readonly int[] Codepoints = [.. Enumerable.Range(0x20, 0x5F), .. Enumerable.Range(0xA0, 0x60), 0x2013, 0x2026, 0x20AC];

    [Theory]
    [InlineData("DejaVu Sans", 10)]
    [InlineData("DejaVu Sans", 48)]
    [InlineData("DejaVu Sans:bold", 112)]
    [InlineData("DejaVu Sans:bold", 160)]
    public void An_atlas_made_in_pieces_is_the_one_raylib_makes_at_once(string pattern, int size)
    {
        string file = FontFile(pattern);
        using var build = new GlyphAtlasBuild(file, size, Codepoints);
        // The set has 95 + 96 + 3 = 194 code points, so pieces of 16 make twelve full ones and a
        // last one of 2.
        build.Pack();

        byte[] data = File.ReadAllBytes(file);
        GlyphInfo* glyphs;
        // The arrays are pinned for this call alone; the glyphs it returns are raylib's own
        // memory.
        fixed (byte* d = data) fixed (int* c = Codepoints) glyphs = Raylib.LoadFontData(d, data.Length, size, c, Codepoints.Length, FontType.Default);
        Rectangle* recs = null;
        // Uses the build's own padding, since any other value would shift the rectangles and
        // change the image.
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, Codepoints.Length, size, GlyphAtlasBuild.GlyphPadding, 0);
        try
        {
            var pieces = build.PackedAtlas;
            Assert.Equal((atlas.Width, atlas.Height, atlas.Format), (pieces.Width, pieces.Height, pieces.Format));
            int bytes = Raylib.GetPixelDataSize(atlas.Width, atlas.Height, atlas.Format);
            // Size and format are checked first, so both buffers are known to hold this many bytes
            // before they are read.
            Assert.True(new ReadOnlySpan<byte>(atlas.Data, bytes).SequenceEqual(new ReadOnlySpan<byte>(pieces.Data, bytes)), "the atlas images differ");
            for (int i = 0; i < Codepoints.Length; i++)
            {
                var (a, b) = (glyphs[i], build.PackedGlyphs[i]);
                Assert.Equal((a.Value, a.OffsetX, a.OffsetY, a.AdvanceX), (b.Value, b.OffsetX, b.OffsetY, b.AdvanceX));
                Assert.Equal(recs[i], build.PackedRecs[i]);
            }
        }
        finally
        {
            // The garbage collector does not free these, so they are released even when an
            // assertion fails.
            Raylib.UnloadImage(atlas);
            Raylib.MemFree(recs);
            Raylib.UnloadFontData(glyphs, Codepoints.Length);
        }
    }

    [Fact]
    public void A_file_that_is_not_a_font_or_is_not_there_makes_no_atlas()
    {
        string notAFont = Path.GetTempFileName();
        File.WriteAllText(notAFont, "not a font");
        try
        {
            // One file exists but holds plain text, the other path does not exist.
            foreach (string file in new[] { notAFont, notAFont + ".gone" })
            {
                using var build = new GlyphAtlasBuild(file, 24, Codepoints);
                Assert.Null(build.Finish());
                // A failed build counts as done too, so code waiting on Done does not wait for an
                // atlas that will not come.
                Assert.True(build.Done);
            }
        }
        finally { File.Delete(notAFont); }
    }

    private static string FontFile(string pattern)
    {
        using var fc = Process.Start(new ProcessStartInfo("fc-match", ["-f", "%{file}", pattern]) { RedirectStandardOutput = true })!;
        // The output is read to its end before waiting for the exit, so the process cannot block
        // on a full pipe.
        string file = fc.StandardOutput.ReadToEnd().Trim();
        fc.WaitForExit();
        Assert.True(File.Exists(file), $"fontconfig finds no {pattern} (tools/setup.sh installs the fonts)");
        return file;
    }
}
