using System.Globalization;
using KPoint.Desktop.Simulate;
using KPoint.Game.Jump;
using KPoint.Game.Scenes;
using KPoint.Platform.Storage;

namespace KPoint.Desktop.Bench;

/// <summary>The round's start: the frame of a press on each hill's card in the menu, headless, on a scene just launched.</summary>
internal static class HillPressBench
{
    private const int Runs = 3;

    public static void Run(HillCatalogue catalogue, TextWriter output)
    {
        output.WriteLine("hill  press frame ms (median of 3 launches)");
        for (int hill = 1; hill <= JumperController._numberOfHills; hill++)
        {
            var times = new double[Runs];
            for (int run = 0; run < Runs; run++)
            {
                using var store = new MemoryKeyValueStore();
                times[run] = new RoundSession(new SimulateOptions { Hill = hill }, catalogue, store).TimeHillPress();
            }
            Array.Sort(times);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{hill,4}  {times[Runs / 2],8:F2}"));
        }
    }
}
