/*
 * Runs the simulate command with a deliberate timing error on every hill and checks the verdict in
 * the JSON it prints. Cases pairs each hill with errors just inside and just outside the 60 ms
 * window, for the lift and for the start.
 */
using System.Text.Json;
using KPoint.Desktop.Simulate;
using static KPoint.Game.Jump.JumperController;

namespace KPoint.Desktop.Tests;

/// <summary>
/// On every hill a person's timing error counts the same in milliseconds: within 60 ms of a line is on time, further
/// is an error, whatever the hill's speed.
/// </summary>
[Collection("game")]
public class TimingWindowTests
{
    public static TheoryData<int, string, int, TakeOffError> Cases()
    {
        var cases = new TheoryData<int, string, int, TakeOffError>();
        for (int hill = 1; hill <= _numberOfHills; hill++)
        {
            // 50 ms lies within the window, 70 ms outside. A negative value turns the option
            // round: -70 for a late lift is a lift 70 ms early.
            cases.Add(hill, "--lift-late", 50, TakeOffError.no_value);
            cases.Add(hill, "--lift-late", 70, TakeOffError.takeoffEndTooLate);
            cases.Add(hill, "--lift-late", -70, TakeOffError.takeoffEndTooEarly);
            cases.Add(hill, "--start-early", 50, TakeOffError.no_value);
            cases.Add(hill, "--start-early", 70, TakeOffError.takeoffStartTooEarly);
            cases.Add(hill, "--start-early", -70, TakeOffError.takeoffStartTooLate);
        }
        return cases;
    }

    [Theory, MemberData(nameof(Cases))]
    public void An_error_in_milliseconds_is_judged_alike_on_every_hill(int hill, string option, int ms, TakeOffError expected)
    {
        var output = new StringWriter();
        Assert.Equal(ExitCodes.Ok, SimulateCommand.Run(["--hill", $"{hill}", option, $"{ms}"], output));
        var jump = JsonDocument.Parse(output.ToString()).RootElement;

        Assert.Equal(expected.ToString(), jump.GetProperty("takeoffError").GetString());
        // This and the next check make sure a whole jump was judged, not a run that broke off.
        Assert.True(jump.GetProperty("tableSpeed").GetSingle() > 3, "the jumper passed the edge");
        Assert.True(jump.GetProperty("settleTime").GetSingle() > 0, "the jumper stopped after touchdown");
    }
}
