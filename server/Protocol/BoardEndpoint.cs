/*
 * Turns one GET under the prefix into one store operation and one reply. HandleAsync splits the
 * raw path, matches the first segment to a board's access, lets BoardRequestParser build a command
 * from the rest, and RunAsync carries it out. Each failed step writes its own reply and returns,
 * so the store is reached only with a fully checked command. List replies are built whole in a
 * buffer before they are sent.
 */
using KPoint.Server.Boards;
using KPoint.Server.Ops;
using Microsoft.AspNetCore.Http.Features;

namespace KPoint.Server.Protocol;

/// <summary>Answers every request under <c>/lb/</c>: checks the code and the fields, runs the command on the store
/// and writes the reply. Anything refused gets a plain text starting "ERROR" and changes nothing.</summary>
public sealed class BoardEndpoint(BoardCodes codes, IBoardStore store, TimeProvider clock)
{
    public const string Prefix = "/lb/";

    /// <summary>
    /// The prefix without its last slash, since StartsWithSegments compares whole segments: "/lb"
    /// and "/lb/x" match, "/lbx" does not.
    /// </summary>
    private static readonly PathString Root = Prefix[..^1];

    /// <summary>Whether the request is one the route <c>/lb/{**rest}</c> would bring here: a GET, its path "/lb" or
    /// under it, in any case.</summary>
    public static bool Answers(HttpRequest request) =>
        HttpMethods.IsGet(request.Method) && request.Path.StartsWithSegments(Root, StringComparison.OrdinalIgnoreCase);

    public async Task HandleAsync(HttpContext context)
    {
        // Split compares the prefix in exact case and also gives null when it is missing, so a
        // bare "/lb" ends in the 400 below.
        var segments = PathSegments.Split(PathOf(context), Prefix);
        if (segments == null)
        {
            await ReplyAsync(context, 400, "ERROR: the path is not valid percent-encoded UTF-8");
            return;
        }
        // "/lb/code" gives one segment and stops here; "/lb/code/" gives two, the second empty,
        // and is refused by the parser as an unknown command.
        if (segments.Length < 2)
        {
            await ReplyAsync(context, 404, "ERROR: a board code and a command are expected");
            return;
        }
        if (codes.Match(segments[0]) is not { } access)
        {
            await ReplyAsync(context, 404, "ERROR: unknown board code");
            return;
        }
        if (RequestLabel.Of(context) is { } label)
        {
            label.Board = access.Index;
            // Only names from the parser's fixed set become a route, so text made up by a client
            // never does. The label is filled before parsing, so refused commands carry it too.
            if (BoardRequestParser.IsKnown(segments[1])) label.Route = segments[1];
        }
        // With exactly two segments the span is empty, not out of range. A null command comes with
        // a refusal set, which the branch below relies on.
        var command = BoardRequestParser.Parse(access, segments[1], segments.AsSpan(2), out var refusal);
        if (command == null)
        {
            await ReplyAsync(context, refusal!.Status, refusal.Message);
            return;
        }
        // RunAsync awaits the store before it writes anything, so when the store fails the
        // response has not begun and can still become a 503. Other exceptions pass through to the
        // caller.
        try
        {
            await RunAsync(context, access.Board, command);
        }
        catch (BoardStoreUnavailableException)
        {
            await ReplyAsync(context, 503, "ERROR: the boards are not available now, try again shortly");
        }
    }

    private async Task RunAsync(HttpContext context, string board, BoardCommand command)
    {
        switch (command)
        {
            case BoardCommand.Add add:
                var entry = new BoardEntry(add.Name, add.Score, add.Seconds, add.Text, clock.GetUtcNow().ToUnixTimeMilliseconds());
                // The result is not looked at: the client gets "OK" even when the Redis store
                // keeps an older entry because its score is equal or higher.
                await store.AddKeepHigherAsync(board, entry);
                await ReplyAsync(context, 200, "OK");
                break;
            case BoardCommand.Delete delete:
                await store.DeleteAsync(board, delete.Name);
                await ReplyAsync(context, 200, "OK");
                break;
            case BoardCommand.Clear:
                await store.ClearAsync(board);
                await ReplyAsync(context, 200, "OK");
                break;
            case BoardCommand.ListByScore list:
                await ReplyListAsync(context, list.Form, await store.PageByScoreAsync(board, list.Skip, list.Count));
                break;
            case BoardCommand.ListByDate list:
                await ReplyListAsync(context, list.Form, await store.LatestAsync(board, list.Skip, list.Count));
                break;
            case BoardCommand.Get get:
                var found = await store.FindAsync(board, get.Name);
                // A single entry goes through the list reply, so a name that is not found gives
                // status 200 with an empty list, not a 404.
                await ReplyListAsync(context, get.Form, found is { } ranked ? [ranked] : []);
                break;
        }
    }

    private static async Task ReplyListAsync(HttpContext context, ListForm form, IReadOnlyList<RankedEntry> entries)
    {
        // The buffer is disposed when this method ends, so the sends below must be awaited here
        // and not returned as tasks.
        using var reply = new PooledBufferWriter();
        if (form == ListForm.Pipe)
        {
            BoardReplies.Pipe(entries, reply);
            await HttpReplies.TextAsync(context, 200, reply.Written);
            return;
        }
        BoardReplies.Json(entries, reply);
        await HttpReplies.JsonAsync(context, reply.Written);
    }

    private static Task ReplyAsync(HttpContext context, int status, string text) => HttpReplies.TextAsync(context, status, text);

    /// <summary>The undecoded path, also for a request line in absolute form.</summary>
    private static string PathOf(HttpContext context)
    {
        var raw = context.Features.Get<IHttpRequestFeature>()?.RawTarget ?? context.Request.Path.Value ?? "";
        if (raw.StartsWith('/')) return raw;
        int scheme = raw.IndexOf("://", StringComparison.Ordinal);
        int path = scheme < 0 ? -1 : raw.IndexOf('/', scheme + 3);
        return path < 0 ? "" : raw[path..];
    }
}
