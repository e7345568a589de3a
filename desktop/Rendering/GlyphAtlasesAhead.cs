using System.Diagnostics;
using KPoint.Platform;

namespace KPoint.Desktop.Rendering;

/// <summary>
/// Rasterises the glyph atlases the interface's texts will want before they show: a hill's press brings up the
/// round's panels and a landing zooms the length up to twice its size, and an atlas made in that frame costs it
/// milliseconds, tens of them for a large one. Atlases are made a slice at a time, one after another: the window's
/// first frames make every atlas the first scene wants, a slice a frame whatever the frame costs, before a player can
/// reach a card; later the texts of every canvas, shown or hidden, are looked over now and then, and frames with time
/// to spare take a slice of what is missing.
/// </summary>
/// <param name="makeAhead">Works on the atlas of a size for the bold face (true) or the regular one until the
/// stopwatch passes the time given; false when that atlas is made already.</param>
internal sealed class GlyphAtlasesAhead(Func<bool, int, long, bool> makeAhead)
{
    private const int FramesBetweenLooks = 30;
    // A frame this cheap has room for a slice.
    private const double SpareFrameMilliseconds = 10;
    // About what a frame's slice of pictures takes; a large atlas's packing takes a few milliseconds in one piece.
    private const double SliceMilliseconds = 1.5;

    private readonly bool[] _wanted = new bool[TextAtlasSizes.Slots];
    private Scene? _scene;
    private int _sinceLook = FramesBetweenLooks;
    private bool _firstSceneReady;

    public GlyphAtlasesAhead(Fonts fonts) : this((bold, size, until) => fonts.Face(bold).MakeAhead(size, until)) { }

    /// <summary>Call once a frame; <paramref name="lastFrameMilliseconds"/> (NaN when unknown) tells a frame with time to spare.</summary>
    public void Frame(Scene? scene, double lastFrameMilliseconds)
    {
        if (scene != _scene || ++_sinceLook >= FramesBetweenLooks)
        {
            (_scene, _sinceLook) = (scene, 0);
            TextAtlasSizes.Gather(scene, _wanted);
        }
        if (_firstSceneReady && !(lastFrameMilliseconds < SpareFrameMilliseconds)) return;
        long until = Stopwatch.GetTimestamp() + (long)(SliceMilliseconds * Stopwatch.Frequency / 1000);
        int sizes = AtlasSizes.Ladder.Length;
        for (int i = 0; i < _wanted.Length; i++)
            if (_wanted[i] && makeAhead(i >= sizes, AtlasSizes.Ladder[i % sizes], until)) return;
        _firstSceneReady |= scene != null;
    }
}
