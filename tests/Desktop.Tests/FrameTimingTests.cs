/*
 * Covers the path of a frame's timing: FrameLog writes it to a file, FrameStats keeps recent
 * totals and answers percentiles, AntiAliasingGovernor uses it to keep or drop multisampling, and
 * FrameOverlay turns the figures into text. The governor tests feed invented frames with their own
 * clock through Play, so they take no real time. Times passed to one governor run forward, and
 * successive Play calls continue where the last one ended.
 */
using KPoint.Desktop.Frames;

namespace KPoint.Desktop.Tests;

public class FrameTimingTests
{
    /// <summary>
    /// Just the number and total matter to the stats and governor tests, so the other figures are
    /// zero.
    /// </summary>
    private static FrameTiming Frame(long number, double total) => new(number, total, 0, 0, 0);

    [Fact]
    public void FrameLogWritesOneLinePerFrameInInvariantMilliseconds()
    {
        string path = Path.Combine(TestDirectories.Make("frames"), "frames.txt");
        var culture = Thread.CurrentThread.CurrentCulture;
        try
        {
            // Finnish writes decimals with a comma, so a log that followed the thread's culture
            // would fail the comparison below. The old culture is put back in the finally block
            // because the thread can go on to run other tests.
            Thread.CurrentThread.CurrentCulture = new System.Globalization.CultureInfo("fi-FI");
            using (var log = FrameLog.Open(path, TextWriter.Null)!)
            {
                log.Write(new FrameTiming(1, 16.6666, 0.07, 2.3, 14.25));
                log.Write(new FrameTiming(123456789, 1234.5, 0, 1e-4, 99999.9996));
            }
            // Three decimals, rounded: 16.6666 becomes 16.667, 1e-4 becomes 0.000 and 99999.9996
            // carries over to 100000.000. The log is disposed before this read, so its lines have
            // reached the file.
            Assert.Equal("1 16.667 0.070 2.300 14.250\n123456789 1234.500 0.000 0.000 100000.000\n", File.ReadAllText(path));
        }
        finally
        {
            Thread.CurrentThread.CurrentCulture = culture;
            File.Delete(path);
        }
    }

    [Fact]
    public void FrameLogThatCannotBeMadeSaysSoAndGivesNone()
    {
        var errors = new StringWriter();
        // The random directory does not exist, so the file cannot be created in it. The system's
        // own reason follows the prefix and is not compared.
        string path = Path.Combine(Path.GetTempPath(), $"kpoint-missing-{Guid.NewGuid():N}", "frames.txt");
        Assert.Null(FrameLog.Open(path, errors));
        Assert.StartsWith($"kpoint: cannot write the frame log '{path}': ", errors.ToString());
    }

    /// <summary>
    /// The share picks from the totals in ascending order, however they were added: 0 gives the
    /// smallest, 0.5 of 30, 10, 20 gives 20, and 0.99 of four gives the largest. No frames at all
    /// give 0.
    /// </summary>
    [Theory]
    [InlineData(new double[] { }, 0.5, 0)]
    [InlineData(new double[] { 5 }, 0.99, 5)]
    [InlineData(new double[] { 30, 10, 20 }, 0.5, 20)]
    [InlineData(new double[] { 30, 10, 20, 40 }, 0.99, 40)]
    [InlineData(new double[] { 30, 10, 20, 40 }, 0, 10)]
    public void StatsGiveTheTotalAtAShare(double[] totals, double share, double expected)
    {
        var stats = new FrameStats();
        for (int i = 0; i < totals.Length; i++) stats.Add(Frame(i, totals[i]));
        Assert.Equal(expected, stats.TotalAt(share));
    }

    [Fact]
    public void StatsKeepOnlyTheMostRecentFrames()
    {
        var stats = new FrameStats(capacity: 3);
        // With room for three, the 100s are pushed out by 1, 2 and 3. One 100 left behind would
        // show up as the 0.99 figure.
        foreach (double total in new double[] { 100, 100, 100, 1, 2, 3 }) stats.Add(Frame(0, total));
        Assert.Equal(3, stats.Count);
        Assert.Equal(3, stats.TotalAt(0.99));
        Assert.Equal(3, stats.Last.Total);
    }

    private const double Budget = 1000.0 / 60;

    // Frames a steady 60 a second apart, each costing `total`, until `seconds` have passed.
    private static void Play(AntiAliasingGovernor governor, double total, double seconds, double from = 0)
    {
        // The end is inclusive, so 1.1 seconds make 67 frames, at 0/60 to 66/60 after the start.
        // The cost in total does not stretch the spacing: a 40 ms frame still arrives 1/60 s after
        // the one before.
        for (int i = 0; i * (1.0 / 60) <= seconds; i++) governor.Observe(Frame(i, total), from + i / 60.0);
    }

    public static TheoryData<AntiAliasing, bool, double, bool> Choices => new()
    {
        // mode, can the window multisample, the first second's frames in ms, multisampling after it
        { AntiAliasing.Auto, true, 9, true },
        { AntiAliasing.Auto, true, Budget, true },
        { AntiAliasing.Auto, true, 18, false },
        { AntiAliasing.Auto, false, 9, false },
        { AntiAliasing.On, true, 40, true },
        { AntiAliasing.On, false, 9, false },
        { AntiAliasing.Off, true, 1, false },
    };

    [Theory, MemberData(nameof(Choices))]
    public void MultisamplingStaysOnlyWhileTheFirstSecondFitsTheBudget(AntiAliasing mode, bool available, double frameMs, bool expected)
    {
        var governor = new AntiAliasingGovernor(mode, Budget, available);
        // The extra 0.1 s carries the clock past the end of the trial, so a choice has been made.
        // A cost equal to the budget, about 16.67 ms, still keeps multisampling; 18 ms loses it.
        Play(governor, frameMs, AntiAliasingGovernor.TrialSeconds + 0.1);
        Assert.Equal(expected, governor.Multisampling);
    }

    [Fact]
    public void TheChoiceWaitsForAWholeSecondAndIsMadeOnce()
    {
        var governor = new AntiAliasingGovernor(AntiAliasing.Auto, Budget, available: true);
        // Starting at 100 shows that the trial is measured from the first frame seen and not from
        // time zero. It stops 0.05 s short, so there is no median yet.
        Play(governor, 40, AntiAliasingGovernor.TrialSeconds - 0.05, from: 100);
        Assert.True(governor.Multisampling);
        Assert.Null(governor.TrialMedianMs);

        Play(governor, 40, 0.2, from: 101);
        Assert.False(governor.Multisampling);
        Assert.Equal(40, governor.TrialMedianMs);

        // Cheap frames later do not bring it back, so the look does not flicker between the two.
        Play(governor, 1, 5, from: 102);
        Assert.False(governor.Multisampling);
    }

    [Fact]
    public void ASecondOverTheBudgetLaterStillTurnsItOff()
    {
        // A light menu fits the budget with multisampling; the round's heavier frames later do not.
        var governor = new AntiAliasingGovernor(AntiAliasing.Auto, Budget, available: true);
        Play(governor, 9, 10);
        Assert.True(governor.Multisampling);
        Assert.Equal(9, governor.TrialMedianMs);

        // The clock goes on from the last frame at 10.0 s. The median moves from 9 to 22, so a
        // trial that passed is followed by further ones.
        Play(governor, 22, AntiAliasingGovernor.TrialSeconds + 0.1, from: 10.05);
        Assert.False(governor.Multisampling);
        Assert.Equal(22, governor.TrialMedianMs);
    }

    [Fact]
    public void ALoadingHitchInTheFirstSecondDoesNotDecide()
    {
        var governor = new AntiAliasingGovernor(AntiAliasing.Auto, Budget, available: true);
        // One slow frame barely moves a median but can spoil a mean: 400 ms with 37 frames of 8 ms
        // averages about 18.3 ms, over the budget, while the median stays 8.
        governor.Observe(Frame(0, 400), 0);
        Play(governor, 8, AntiAliasingGovernor.TrialSeconds + 0.1, from: 0.4);
        Assert.True(governor.Multisampling);
    }

    [Fact]
    public void OverlayNamesTheRateTheFiguresAndTheSmoothing()
    {
        // The total of 12 here differs from the 12.26 passed below, which shows that the frame
        // figure comes from the argument. Only the engine, draw and present parts are read from
        // this timing.
        var last = new FrameTiming(10, 12, 0.071, 2.349, 9.5);
        Assert.Equal("58 fps  frame 12.3 ms (p99 15.9)\nengine 0.07  draw 2.35  present 9.50 ms  MSAA off",
            FrameOverlay.Describe(57.6, 12.26, 15.94, last, multisampling: false));
        Assert.EndsWith("MSAA 4x", FrameOverlay.Describe(60, 1, 1, last, multisampling: true));
    }
}
