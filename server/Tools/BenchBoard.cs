using KPoint.Server.Boards;

namespace KPoint.Server.Tools;

/// <summary>The seeded boards of the bench: names p0 … pN−1 with scores bunched as real results are, so many tie.</summary>
public static class BenchBoard
{
    public static string Name(long i) => "p" + i;

    public static List<BoardEntry> Entries(int count, int seed)
    {
        var random = new Random(seed);
        const long start = 1_750_000_000_000;
        return Enumerable.Range(0, count).Select(i =>
        {
            // Sum of three uniforms: a bell around 3000 (300.0 points) from 0 to 6000.
            int score = random.Next(2001) + random.Next(2001) + random.Next(2001);
            return new BoardEntry(Name(i), score, 0, "Bench", start + random.NextInt64(30L * 24 * 3600 * 1000));
        }).ToList();
    }
}
