namespace KPoint.Server.Ops;

/// <summary>What the request log may tell of a request: a route of our own naming and the board's index, never the
/// path itself, which holds a board code.</summary>
public sealed class RequestLabel
{
    public const int NoBoard = -1;

    public string Route { get; set; } = "other";

    /// <summary>The board's place in the settings file's code lists, from 0.</summary>
    public int Board { get; set; } = NoBoard;

    public static RequestLabel? Of(HttpContext context) => context.Features.Get<RequestLabel>();
}
