namespace KPoint.Server.Boards;

/// <summary>One name's kept score on a board. <paramref name="DateMs"/> is the time of the last kept score, in Unix
/// milliseconds (UTC).</summary>
public sealed record BoardEntry(string Name, int Score, int Seconds, string Text, long DateMs);

/// <summary>An entry with its place on the board's score order, from 0. A value, so a page of them is one array and
/// a look-up makes nothing for the collector.</summary>
public readonly record struct RankedEntry(BoardEntry Entry, long Rank);
