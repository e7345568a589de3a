using System.ComponentModel;
using System.Diagnostics;
using KPoint.Desktop.Rendering;

namespace KPoint.Desktop;

/// <summary>
/// The faces text is drawn with: DejaVu Sans found through fontconfig, with glyphs rasterised for each size drawn;
/// Raylib's built-in font when none is found.
/// </summary>
internal sealed class Fonts : IDisposable
{
    private static readonly TimeSpan LookupTimeout = TimeSpan.FromSeconds(5);

    // Latin-1 and Latin Extended-A cover the names and texts; a few typographic marks besides.
    private static readonly int[] Codepoints = BuildCodepoints(
        (0x20, 0x7E), (0xA0, 0xFF), (0x100, 0x17F), (0x2013, 0x2014), (0x2018, 0x201E), (0x2022, 0x2022),
        (0x2026, 0x2026), (0x20AC, 0x20AC), (0x2190, 0x2193));

    private Fonts(FontFace regular, FontFace? bold)
    {
        Regular = regular;
        Bold = bold ?? regular;
        HasBoldFace = bold != null;
    }

    public FontFace Regular { get; }
    public FontFace Bold { get; }

    public FontFace Face(bool bold) => bold ? Bold : Regular;

    /// <summary>False when <see cref="Bold"/> is the regular face, so bold has to be faked by drawing twice.</summary>
    public bool HasBoldFace { get; }

    /// <summary>Letter spacing as a share of the text's height.</summary>
    public const float SpacingRatio = 0.02f;

    /// <summary>Call after the window is open: the glyphs go into textures.</summary>
    public static Fonts Load()
    {
        string? regularFile = FindFile("DejaVu Sans");
        string? boldFile = FindFile("DejaVu Sans:bold");
        if (boldFile == regularFile) boldFile = null;

        var regular = regularFile == null ? null : FontFace.Load(regularFile, Codepoints);
        var bold = regular == null || boldFile == null ? null : FontFace.Load(boldFile, Codepoints);
        return regular != null ? new Fonts(regular, bold) : new Fonts(FontFace.BuiltIn(), null);
    }

    private static string? FindFile(string pattern)
    {
        try
        {
            using var fc = Process.Start(new ProcessStartInfo("fc-match", ["-f", "%{file}", pattern])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            });
            if (fc == null) return null;
            var output = fc.StandardOutput.ReadToEndAsync();
            if (!fc.WaitForExit(LookupTimeout)) { fc.Kill(); return null; }
            string file = output.Result.Trim();
            return fc.ExitCode == 0 && File.Exists(file) ? file : null;
        }
        catch (Win32Exception)
        {
            return null;   // no fontconfig on this machine
        }
    }

    private static int[] BuildCodepoints(params (int First, int Last)[] ranges) =>
        ranges.SelectMany(r => Enumerable.Range(r.First, r.Last - r.First + 1)).ToArray();

    public void Dispose()
    {
        if (HasBoldFace) Bold.Dispose();
        Regular.Dispose();
    }
}
