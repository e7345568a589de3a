using KPoint.Platform;

namespace KPoint.Desktop.Rendering;

/// <summary>
/// Rasterises the glyph atlases the interface's texts will want before they show: a hill's press brings up the
/// round's panels, and an atlas made in that frame costs it milliseconds for each face. The window's first frames
/// make every atlas the first scene wants, one a frame whatever the frame costs, before a player can reach a card;
/// later the texts of every canvas, shown or hidden, are looked over now and then, and in frames with time to spare
/// one missing atlas is made.
/// </summary>
/// <param name="makeAhead">Makes the atlas of a size for the bold face (true) or the regular one; false when it has it.</param>
internal sealed class GlyphAtlasesAhead(Func<bool, int, bool> makeAhead)
{
    private const int FramesBetweenLooks = 30;
    // A frame this cheap has room for an atlas, which costs a few milliseconds.
    private const double SpareFrameMilliseconds = 10;

    private readonly bool[] _wanted = new bool[TextAtlasSizes.Slots];
    private Scene? _scene;
    private int _sinceLook = FramesBetweenLooks;
    private bool _firstSceneReady;

    public GlyphAtlasesAhead(Fonts fonts) : this((bold, size) => fonts.Face(bold).MakeAhead(size)) { }

    /// <summary>Call once a frame; <paramref name="lastFrameMilliseconds"/> (NaN when unknown) tells a frame with time to spare.</summary>
    public void Frame(Scene? scene, double lastFrameMilliseconds)
    {
        if (scene != _scene || ++_sinceLook >= FramesBetweenLooks)
        {
            (_scene, _sinceLook) = (scene, 0);
            TextAtlasSizes.Gather(scene, _wanted);
        }
        if (_firstSceneReady && !(lastFrameMilliseconds < SpareFrameMilliseconds)) return;
        int sizes = AtlasSizes.Ladder.Length;
        for (int i = 0; i < _wanted.Length; i++)
            if (_wanted[i] && makeAhead(i >= sizes, AtlasSizes.Ladder[i % sizes])) return;
        _firstSceneReady |= scene != null;
    }
}
