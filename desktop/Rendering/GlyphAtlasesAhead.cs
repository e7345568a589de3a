using KPoint.Platform;

namespace KPoint.Desktop.Rendering;

/// <summary>
/// Rasterises the glyph atlases the interface's texts will want before they show: a hill's press brings up the
/// round's panels, and an atlas made in that frame costs it milliseconds for each face. The texts of every canvas,
/// shown or hidden, are looked over now and then; in frames with time to spare, one missing atlas is made.
/// </summary>
internal sealed class GlyphAtlasesAhead(Fonts fonts)
{
    private const int FramesBetweenLooks = 30;
    // A frame this cheap has room for an atlas, which costs a few milliseconds.
    private const double SpareFrameMilliseconds = 10;

    private readonly bool[] _wanted = new bool[AtlasSizes.Ladder.Length];
    private Scene? _scene;
    private int _sinceLook = FramesBetweenLooks;

    /// <summary>Call once a frame; <paramref name="lastFrameMilliseconds"/> (NaN when unknown) tells a frame with time to spare.</summary>
    public void Frame(Scene? scene, double lastFrameMilliseconds)
    {
        if (scene != _scene || ++_sinceLook >= FramesBetweenLooks)
        {
            (_scene, _sinceLook) = (scene, 0);
            TextAtlasSizes.Gather(scene, _wanted);
        }
        if (!(lastFrameMilliseconds < SpareFrameMilliseconds)) return;
        for (int i = 0; i < _wanted.Length; i++)
            if (_wanted[i] && (fonts.Regular.MakeAhead(AtlasSizes.Ladder[i]) || fonts.Bold.MakeAhead(AtlasSizes.Ladder[i]))) return;
    }
}
