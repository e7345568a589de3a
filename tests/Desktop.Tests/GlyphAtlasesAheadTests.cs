/*
 * Drives GlyphAtlasesAhead with hand-fed frame times and a recording maker in place of real fonts.
 * MenuWithHiddenRoundPanels builds the scene whose four size and weight pairs must be made; each
 * test passes scenes to Frame one call at a time and reads the order back from Atlases.Made. No
 * frame is really timed: the second argument of Frame decides whether a frame counts as slow or as
 * having time to spare.
 */
using KPoint.Desktop.Rendering;
using KPoint.Platform;
using KPoint.Platform.UI;

namespace KPoint.Desktop.Tests;

public class GlyphAtlasesAheadTests
{
    private const double SlowFrame = 30, SpareFrame = 5;

    /// <summary>Two faces' atlases, as the fonts keep them; notes each one made, by size, bold ones as negative.</summary>
    private sealed class Atlases
    {
        private readonly HashSet<(bool Bold, int Size)> _made = new();
        public List<int> Made { get; } = new();

        public bool MakeAhead(bool bold, int size, long until)
        {
            // HashSet.Add gives false for a pair already held, so asking again neither counts as
            // work nor lengthens Made.
            if (!_made.Add((bold, size))) return false;
            Made.Add(bold ? -size : size);
            return true;
        }
    }

    private static Scene MenuWithHiddenRoundPanels()
    {
        var host = SceneFixture.Load(scene =>
        {
            var root = scene.Create("menu");
            root.AddComponent<RectTransform>();
            root.AddComponent<Canvas>();
            var round = scene.Create("round", root);
            round.AddComponent<RectTransform>();
            // The 16-point labels hang under this inactive object, so 16 and -16 in the expected
            // list prove that hidden text is scanned too.
            round.SetActive(false);
            foreach (var (parent, size, bold) in new[] { (round, 16f, true), (round, 16f, false), (root, 40f, true), (root, 40f, false) })
            {
                var label = scene.Create("label", parent);
                label.AddComponent<RectTransform>();
                label.AddComponent(new Text { FontSize = size, Value = "K-90", Bold = bold });
            }
        }, 1280, 720);
        return host.Engine.ActiveScene!;
    }

    [Fact]
    public void The_first_frames_make_every_atlas_the_first_scene_wants_one_a_frame_however_slow_they_are()
    {
        var atlases = new Atlases();
        var ahead = new GlyphAtlasesAhead(atlases.MakeAhead);
        var scene = MenuWithHiddenRoundPanels();

        for (int frame = 1; frame <= 4; frame++)
        {
            ahead.Frame(scene, SlowFrame);
            Assert.Equal(frame, atlases.Made.Count);
        }
        // A fifth frame finds nothing left to make, so the list must still hold four: regular
        // sizes ascending, then bold, although the labels were created bold first.
        ahead.Frame(scene, SlowFrame);

        Assert.Equal([16, 40, -16, -40], atlases.Made);
    }

    [Fact]
    public void Frames_before_a_scene_is_loaded_do_not_end_the_first_frames()
    {
        var atlases = new Atlases();
        var ahead = new GlyphAtlasesAhead(atlases.MakeAhead);
        ahead.Frame(null, SlowFrame);
        ahead.Frame(null, SlowFrame);

        ahead.Frame(MenuWithHiddenRoundPanels(), SlowFrame);

        Assert.Single(atlases.Made);
    }

    [Fact]
    public void Once_the_first_scene_has_its_atlases_only_frames_with_time_to_spare_make_more()
    {
        var atlases = new Atlases();
        var ahead = new GlyphAtlasesAhead(atlases.MakeAhead);
        var menu = MenuWithHiddenRoundPanels();
        for (int frame = 0; frame < 5; frame++) ahead.Frame(menu, SlowFrame);

        var shop = SceneFixture.Load(scene =>
        {
            var root = scene.Create("shop");
            root.AddComponent<RectTransform>();
            root.AddComponent<Canvas>();
            var label = scene.Create("price", root);
            label.AddComponent<RectTransform>();
            label.AddComponent(new Text { FontSize = 28, Value = "250" });
        }, 1280, 720).Engine.ActiveScene!;
        ahead.Frame(shop, SlowFrame);
        // NaN compares false with any limit; a frame of unknown length must not pass as one with
        // time to spare.
        ahead.Frame(shop, double.NaN);
        Assert.Equal(4, atlases.Made.Count);

        ahead.Frame(shop, SpareFrame);
        Assert.Equal(28, atlases.Made[^1]);
    }
}
