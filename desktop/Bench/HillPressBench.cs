using System.Globalization;
using KPoint.Desktop.Simulate;
using KPoint.Game.Jump;
using KPoint.Game.Scenes;
using KPoint.Platform.Storage;

namespace KPoint.Desktop.Bench;

/// <summary>
/// The round's start: the frame of a press on a hill's card in the menu, headless, each on a scene just launched.
/// The process's first press also pays for compiling the round's start; the median is of the presses after it.
/// </summary>
internal static class HillPressBench
{
    private const int Runs = 5;

    public static void Run(HillCatalogue catalogue, TextWriter output)
    {
        output.WriteLine("hill  press frame ms (first)  press frame ms (median of the next 5)");
        for (int hill = 1; hill <= JumperController._numberOfHills; hill++)
        {
            double first = Press(hill, catalogue);
            var times = new double[Runs];
            for (int run = 0; run < Runs; run++) times[run] = Press(hill, catalogue);
            Array.Sort(times);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{hill,4}  {first,22:F2}  {times[Runs / 2],37:F2}"));
        }
    }

    private static double Press(int hill, HillCatalogue catalogue)
    {
        using var store = new MemoryKeyValueStore();
        return new RoundSession(new SimulateOptions { Hill = hill }, catalogue, store).TimeHillPress();
    }
}
