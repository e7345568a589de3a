/*
 * Checks the list of x positions that turns a landing place into metres, and the K marker that is
 * set from it. The marks start from the takeoff edge, and each lies at the first millimetre of x
 * where the slope point is at least half a metre away from the one before. They run on past K to
 * the first x without ground. PlainWalk builds the same list the slow way and is the yardstick for
 * the game's own layout, whether that is made on the spot, made ahead or used again.
 * GetHitPointToHill gives the slope points, with the origin standing for a miss.
 */
using System.Numerics;
using KPoint.Game.Jump;
using KPoint.Platform;

namespace KPoint.Game.Tests;

[Collection("game")]
public class DistanceMarksTests
{
    /// <summary>
    /// Sets the hill first, as SetupHill and the arrays read by index depend on it. Another K can
    /// be passed in to test the layout's limits.
    /// </summary>
    private static JumperController MarksOn(GameHost game, int hill, float? kSize = null)
    {
        var j = game.Jumper;
        j._hill = hill;
        j.SetupHill();
        j.SetKSpriteToKSizePlace(kSize ?? j._hillKSizes[hill - 1]);
        return j;
    }

    private static Vector2 Probe(JumperController j, float x) => j.GetHitPointToHill(x, 2);

    [Theory]
    [MemberData(nameof(Hills.Every), MemberType = typeof(Hills))]
    public void Marks_rise_strictly_and_each_lies_at_least_half_a_metre_of_slope_past_the_one_before(int hill)
    {
        var j = MarksOn(new GameHost(1), hill);
        var marks = j._xPosInDistanceList;
        float half = j._meterInWorldUnitsInHill[hill - 1] / 2;
        // There are two marks to a metre, so a K of 50 would ask for more than 100.
        Assert.True(marks.Count > 2 * j._hillKSizes[hill - 1], $"only {marks.Count} marks");

        var prev = j._ponnistusLopetusRaja.Position.XY();
        for (int i = 0; i < marks.Count; i++)
        {
            if (i > 0) Assert.True(marks[i] > marks[i - 1], $"mark {i} at {marks[i]} is not past {marks[i - 1]}");
            var hit = Probe(j, marks[i]);
            // Holds for the last mark too: its probe misses and returns the origin, which is far
            // from the slope.
            Assert.True(Vector2.Distance(prev, hit) >= half, $"mark {i} is only {Vector2.Distance(prev, hit)} from the one before");
            prev = hit;
        }
    }

    [Theory]
    [MemberData(nameof(Hills.Every), MemberType = typeof(Hills))]
    public void The_k_marker_stands_on_the_mark_where_the_reading_reaches_k(int hill)
    {
        var j = MarksOn(new GameHost(1), hill);
        float k = j._hillKSizes[hill - 1], offset = j._hillStartOffset[hill - 1];
        // The reading starts at the offset and grows by 0.5 a mark. With an offset of 10 and a K
        // of 50 it reaches K at the 80th mark, which is index 79.
        int index = (int)((k - offset) / 0.5f) - 1;

        var onSlope = Probe(j, j._xPosInDistanceList[index]);

        Assert.Equal(new Vector3(onSlope, 0), j._kSizeSprite.Position);
        Assert.False(JumperController.IsNoHit(onSlope));
    }

    [Theory]
    [MemberData(nameof(Hills.Every), MemberType = typeof(Hills))]
    public void The_list_ends_at_the_first_x_without_ground(int hill)
    {
        var j = MarksOn(new GameHost(1), hill);
        var marks = j._xPosInDistanceList;

        Assert.True(JumperController.IsNoHit(Probe(j, marks[^1])), "the last mark still finds ground");
        // One step of 0.001 back there is still ground, so the list ends at the very first miss
        // and not somewhere beyond it.
        Assert.False(JumperController.IsNoHit(Probe(j, marks[^1] - 0.001f)), "the step before the last mark had no ground either");
        for (int i = 0; i < marks.Count - 1; i++)
            Assert.False(JumperController.IsNoHit(Probe(j, marks[i])), $"mark {i} of {marks.Count} has no ground");
    }

    [Theory]
    [MemberData(nameof(Hills.Every), MemberType = typeof(Hills))]
    public void The_layout_equals_a_plain_walk_that_probes_every_millimetre(int hill)
    {
        var j = MarksOn(new GameHost(1), hill);

        Assert.Equal(PlainWalk(j, j._hillKSizes[hill - 1]), j._xPosInDistanceList);
    }

    // The layout written out step by step: one probe per 0.001 until the hit is half a metre of slope away.
    private static List<float> PlainWalk(JumperController j, float kSize)
    {
        int hillIndex = j._hill - 1;
        float half = j._meterInWorldUnitsInHill[hillIndex] * 0.5f;
        float reading = j._hillStartOffset[hillIndex];
        float p = j._ponnistusLopetusRaja.Position.X;
        var prev = j._ponnistusLopetusRaja.Position.XY();
        var hit = Vector2.Zero;
        var marks = new List<float>();

        Vector2 Next()
        {
            Vector2 h;
            // Moves on at least one step before probing. A miss gives the origin, which is more
            // than half a metre away, so the loop also ends where the ground does.
            do { p += 0.001f; h = Probe(j, p); } while (Vector2.Distance(prev, h) < half);
            return h;
        }

        while (reading < kSize)
        {
            hit = Next();
            // Ground that ends before K closes this loop; the mark of the miss is still added, and
            // the loop below then has nothing to do.
            if (JumperController.IsNoHit(hit)) reading = kSize;
            marks.Add(p);
            prev = hit;
            reading += 0.5f;
        }
        // Carries on past K up to and including the first miss. If K is not above the offset, hit
        // is still zero here, so no marks are made at all.
        while (!JumperController.IsNoHit(hit))
        {
            hit = Next();
            marks.Add(p);
            prev = hit;
        }
        return marks;
    }

    [Fact]
    public void A_hill_set_up_again_gets_the_marks_and_k_marker_of_its_first_layout_and_its_views_redraw()
    {
        var game = new GameHost(1);
        var j = game.Jumper;
        var first = new Dictionary<int, (List<float> Marks, Vector3 K)>();
        for (int hill = 1; hill <= JumperController._numberOfHills; hill++)
        {
            MarksOn(game, hill);
            // Copies the marks, so that a later layout cannot change the remembered ones if it
            // refills the same list.
            first[hill] = (new List<float>(j._xPosInDistanceList), j._kSizeSprite.Position);
        }

        // Goes back in the opposite order, so the hills are set up again after a different
        // neighbour than the first time.
        for (int hill = JumperController._numberOfHills; hill >= 1; hill--)
        {
            int version = j.DistanceMarksVersion;
            MarksOn(game, hill);
            Assert.Equal(first[hill].Marks, j._xPosInDistanceList);
            Assert.Equal(first[hill].K, j._kSizeSprite.Position);
            // The version must rise by one even when the marks come out the same, since views go
            // by it to redraw.
            Assert.Equal(version + 1, j.DistanceMarksVersion);
        }
    }

    [Fact]
    public void Marks_laid_out_ahead_leave_the_shown_hill_alone_and_are_what_each_hill_would_walk()
    {
        var game = new GameHost(1);
        var j = MarksOn(game, 1);
        var shownMarks = new List<float>(j._xPosInDistanceList);
        var (shownScale, shownK, version) = (j._hill_alamaki.LocalScale, j._kSizeSprite.Position, j.DistanceMarksVersion);

        // Each call that returns true lays out one more hill. The shown hill has its marks
        // already, so one fewer than the number of hills is expected.
        int laidOut = 0;
        while (j.LayOutNextHillAhead()) laidOut++;

        Assert.Equal(JumperController._numberOfHills - 1, laidOut);
        Assert.Equal(shownMarks, j._xPosInDistanceList);
        Assert.Equal((shownScale, shownK, version), (j._hill_alamaki.LocalScale, j._kSizeSprite.Position, j.DistanceMarksVersion));
        for (int hill = 1; hill <= JumperController._numberOfHills; hill++)
        {
            // Setting the hill up now may use the marks made ahead, so they must equal a fresh
            // walk and put the K marker in the same place.
            MarksOn(game, hill);
            Assert.Equal(PlainWalk(j, j._hillKSizes[hill - 1]), j._xPosInDistanceList);
            float k = j._hillKSizes[hill - 1], offset = j._hillStartOffset[hill - 1];
            Assert.Equal(new Vector3(Probe(j, j._xPosInDistanceList[(int)((k - offset) / 0.5f) - 1]), 0), j._kSizeSprite.Position);
        }
    }

    [Fact]
    public void A_slope_placed_anew_is_laid_out_anew()
    {
        var game = new GameHost(1);
        var j = MarksOn(game, 3);
        var before = new List<float>(j._xPosInDistanceList);

        // Stretches the slope by 5 percent without changing the hill number, so marks remembered
        // by number alone would be out of date.
        j._hill_alamaki.LocalScale *= new Vector3(1.05f, 1, 1);
        j.SetKSpriteToKSizePlace(j._hillKSizes[2]);

        Assert.NotEqual(before, j._xPosInDistanceList);
        Assert.Equal(PlainWalk(j, j._hillKSizes[2]), j._xPosInDistanceList);
    }

    [Theory]
    [InlineData(1, 0f)]
    [InlineData(5, -3f)]
    public void A_k_not_above_the_start_offset_leaves_no_marks_and_the_marker_at_the_origin(int hill, float kBelowOffset)
    {
        var game = new GameHost(1);
        var j = game.Jumper;
        // K equals the offset in one case and lies 3 below it in the other, so the reading has
        // reached K before the first mark.
        float k = j._hillStartOffset[hill - 1] + kBelowOffset;

        MarksOn(game, hill, k);

        Assert.Empty(j._xPosInDistanceList);
        Assert.Equal(Vector3.Zero, j._kSizeSprite.Position);
    }

    [Theory]
    [InlineData(-30f, 2f)]
    [InlineData(400f, 2f)]
    public void The_probe_finds_nothing_where_there_is_no_landing_ground(float x, float y)
    {
        var j = new GameHost(1).Jumper;

        Assert.Equal(Vector2.Zero, j.GetHitPointToHill(x, y));
    }

    [Fact]
    public void The_probe_finds_the_landing_slope_below_a_point_over_it()
    {
        var j = new GameHost(1).Jumper;
        // The K marker stands on the landing slope, so its x is sure to have ground beneath it.
        float x = j._kSizeSprite.Position.X;

        var hit = j.GetHitPointToHill(x, 2);

        Assert.Equal(x, hit.X, 3);
        Assert.True(hit.Y < 2, $"hit at {hit}");
    }

    [Fact]
    public void An_x_of_exactly_0_probes_below_the_jumper()
    {
        var j = new GameHost(1).Jumper;
        var over = j._kSizeSprite.Position + new Vector3(0, 1, 0);
        j.Owner.Position = over;

        // With an x of 0 the given y is ignored as well: -50 would lie far from the jumper, yet
        // the hit is the one below its own position.
        Assert.Equal(j.GetHitPointToHill(over.X, over.Y), j.GetHitPointToHill(0, -50));
    }

    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(1e-6f, -1e-6f, true)]
    [InlineData(9e-6f, 0f, true)]
    [InlineData(2e-5f, 0f, false)]
    [InlineData(0f, -1e-4f, false)]
    [InlineData(12.5f, -8f, false)]
    public void Points_within_1e_5_of_the_origin_count_as_no_hit(float x, float y, bool noHit)
    {
        Assert.Equal(noHit, JumperController.IsNoHit(new Vector2(x, y)));
    }

    /// <summary>
    /// With marks at 8.0, 8.2 and 8.4, a jumper at 8.3 has passed two, which makes 1 metre. A mark
    /// met exactly counts, as at 8.2. Before the first mark and beyond the last the length is 0, so
    /// 8.5 does not give 1.5.
    /// </summary>
    [Theory]
    [InlineData(8.3f, 1f)]
    [InlineData(8.1f, 0.5f)]
    [InlineData(8.2f, 1f)]
    [InlineData(7.9f, 0f)]
    [InlineData(8.5f, 0f)]
    public void The_jump_length_counts_half_metres_of_marks_behind_the_jumper(float jumperX, float metres)
    {
        var j = new GameHost(1).Jumper;
        j._xPosInDistanceList = [8.0f, 8.2f, 8.4f];
        j.Owner.Position = new Vector3(jumperX, -5, 0);

        Assert.Equal(metres, j.GetJumpLength());
    }
}
