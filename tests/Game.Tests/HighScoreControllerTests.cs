/*
 * Exercises the per-hill high score list against an in-memory store, checking both the list in
 * memory and the keys written for it. Adding a total inserts it in descending order, keeps at most
 * ten entries and returns the place taken, counted from 1, or 0 if it did not make the list.
 * Scores and names are stored under separate keys that combine a zero-based slot with the hill
 * number. Loading, deleting and the text output are checked on the same controller.
 */
using System.Globalization;
using KPoint.Game.Round;
using KPoint.Game.Storage;
using KPoint.Platform;
using KPoint.Platform.Hosting;
using KPoint.Platform.Storage;
using KPoint.Platform.UI;

namespace KPoint.Game.Tests;

[Collection("game")]
public class HighScoreControllerTests
{
    private const int Hill = 3;
    /// <summary>
    /// The host's engine and the assertions use this same store, so a test can inspect or plant raw
    /// values behind the controller's back.
    /// </summary>
    private readonly MemoryKeyValueStore _store = new();
    private readonly HighScoreController _list;

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each starts with an empty
    /// store and a fresh controller. The Text component is there for the test that writes the list
    /// out.
    /// </summary>
    public HighScoreControllerTests()
    {
        var host = new HeadlessHost(new EngineOptions { Store = _store });
        host.Engine.RegisterScene("list", scene =>
        {
            var obj = scene.Create("jumper");
            obj.AddComponent<HighScoreController>();
            obj.AddComponent<Text>();
        });
        host.Engine.LoadScene("list");
        _list = host.Engine.ActiveScene!.Find("jumper")!.RequireComponent<HighScoreController>();
    }

    /// <summary>
    /// The names follow the order of the arguments, p0, p1 and so on, which lets a test tell equal
    /// scores apart.
    /// </summary>
    private void Fill(params float[] scores)
    {
        for (int i = 0; i < scores.Length; i++) _list.AddPoints(Hill, scores[i], "p" + i);
    }

    private float[] Scores => _list._points.Select(p => p.score).ToArray();

    [Fact]
    public void The_first_entry_takes_place_1_and_is_stored()
    {
        Assert.Equal(1, _list.AddPoints(Hill, 55.5f, "anna"));
        // Place 1 lives in slot 0, so hill 3's best score is under "pnts0_3" and its name under
        // "nme0_3".
        Assert.Equal(55.5f, _store.GetFloat("pnts0_3", -1));
        Assert.Equal("anna", _store.GetString("nme0_3"));
        Assert.Equal(55.5f, HighScoreController.GetHillRecord(new StoredSettings(_store), Hill));
    }

    [Fact]
    public void An_equal_total_goes_after_the_older_entry()
    {
        Fill(100, 90);
        Assert.Equal(3, _list.AddPoints(Hill, 90, "new"));
        Assert.Equal([100f, 90f, 90f], Scores);
        Assert.Equal("p1", _list._points[1].name);
        Assert.Equal("new", _store.GetString("nme2_3"));
    }

    [Fact]
    public void A_total_below_the_last_place_of_a_full_list_changes_nothing()
    {
        Fill(100, 90, 80, 70, 60, 50, 40, 30, 20, 10);
        // Plants a wrong value in the last slot. It must read 10 again afterwards, which shows
        // that even a refused total leaves the store matching the list.
        _store.SetFloat("pnts9_3", 999);

        Assert.Equal(0, _list.AddPoints(Hill, 5, "late"));

        Assert.Equal([100f, 90f, 80f, 70f, 60f, 50f, 40f, 30f, 20f, 10f], Scores);
        Assert.Equal(10f, _store.GetFloat("pnts9_3"));
        Assert.Equal(10f, _list.GetWorstResult());
    }

    [Fact]
    public void A_total_above_the_last_place_of_a_full_list_pushes_it_out()
    {
        Fill(100, 90, 80, 70, 60, 50, 40, 30, 20, 10);

        // 75 fits between 80 and 70, so it takes place 4, which is slot 3. The old 10 drops out
        // and 20 becomes the last entry.
        Assert.Equal(4, _list.AddPoints(Hill, 75, "in"));

        Assert.Equal([100f, 90f, 80f, 75f, 70f, 60f, 50f, 40f, 30f, 20f], Scores);
        Assert.Equal(20f, _store.GetFloat("pnts9_3"));
        Assert.Equal("in", _store.GetString("nme3_3"));
        Assert.Equal(100f, _list.GetBestResult());
    }

    /// <summary>
    /// Slots 0 and 3 survive. Slot 2 holds -1 and slot 9 holds -7, both dropped as negative; slot
    /// 10 lies past the ten places and is not read. The gaps close up, and slot 3's missing name
    /// loads as an empty string, not null.
    /// </summary>
    [Fact]
    public void Loading_skips_empty_and_missing_places_and_drops_minus_one()
    {
        _store.SetFloat("pnts0_3", 50);
        _store.SetString("nme0_3", "a");
        _store.SetFloat("pnts2_3", -1);
        _store.SetString("nme2_3", "gone");
        _store.SetFloat("pnts3_3", 30);
        _store.SetFloat("pnts9_3", -7);
        _store.SetFloat("pnts10_3", 5);

        _list.LoadPoints(Hill);

        Assert.Equal([50f, 30f], Scores);
        Assert.Equal(new[] { "a", "" }, _list._points.Select(p => p.name ?? "(none)").ToArray());
    }

    [Fact]
    public void The_list_written_as_text_has_one_decimal_and_the_name_per_line()
    {
        using var culture = new CultureScope(CultureInfo.InvariantCulture);
        _list._scoresTextField = _list.Owner.RequireComponent<Text>();
        // The lower score stands first on purpose: the text follows the list's order without
        // sorting, and 8.76 is rounded to 8.8.
        _list._points = [new HighScoreController.Data { score = 8.76f, name = "anna" }, new HighScoreController.Data { score = 98, name = "bo" }];

        _list.UpdatePointsData();
        Assert.Equal("8.8 anna\n98.0 bo\n", _list._scoresTextField.Value);

        _list._points.Clear();
        _list.UpdatePointsData();
        Assert.Equal("", _list._scoresTextField.Value);
    }

    [Fact]
    public void Deleting_forgets_the_scores_but_keeps_the_names()
    {
        Fill(100, 90);
        _list.DeletePoints(Hill);

        Assert.Empty(_list._points);
        Assert.False(_store.HasKey("pnts0_3"));
        Assert.Equal("p0", _store.GetString("nme0_3"));
        // An absent stored record reads -1, while best and worst of an empty list in memory read
        // 0, so callers must test the two differently.
        Assert.Equal(-1f, HighScoreController.GetHillRecord(new StoredSettings(_store), Hill));
        Assert.Equal(0f, _list.GetBestResult());
        Assert.Equal(0f, _list.GetWorstResult());
    }

    [Fact]
    public void A_hill_never_played_has_no_record()
    {
        Assert.Equal(-1f, HighScoreController.GetHillRecord(new StoredSettings(_store), 8));
    }
}
