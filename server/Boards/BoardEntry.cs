namespace KPoint.Server.Boards;

/// <summary>One name's kept score on a board. <paramref name="DateMs"/> is the time of the last kept score, in Unix
/// milliseconds (UTC).</summary>
public sealed record BoardEntry(string Name, int Score, int Seconds, string Text, long DateMs);

/// <summary>An entry with its place on the board's score order, from 0.</summary>
public sealed record RankedEntry(BoardEntry Entry, long Rank);
