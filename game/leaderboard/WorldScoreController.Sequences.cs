/*
 * Runs each board request as a coroutine: yield on the web request, parse the reply text, then
 * write fields and pending flags that the frame handler consumes. The starting methods reset those
 * fields and set the running flag before a sequence begins, and its last step clears the flag so
 * another request may start. Nothing here touches the screen.
 */
using System.Collections;
using KPoint.Game.Round;

namespace KPoint.Game.Leaderboard;

// The five timed sequences: each sends one request, waits for its reply, and leaves only fields and flags behind.
public sealed partial class WorldScoreController
{
    private IEnumerator SaveSequence(string url)
    {
        yield return Engine.Web.Get(url);
    }

    // No reply leaves the list waiting; a failed one empties it; either way the data is no longer there.
    private IEnumerator ListSequence(string url) => ReadList(url, _data, outcome =>
    {
        // A missing reply raises neither pending flag. The flags are or-ed in, so one the frame
        // handler has not yet consumed survives a later outcome.
        _dataAvailable = outcome == ReplyOutcome.Read;
        _updatePointsDataPending |= outcome == ReplyOutcome.Read;
        _disableWorldScoreItemsPending |= outcome == ReplyOutcome.Failed;
        _top10ScoreRunning = false;
    });

    private IEnumerator WorldPositionSequence(int hill)
    {
        // A hill without a board skips the request and falls through, so the result stays false as
        // the starter set it and the frame handler reports no position.
        if (Urls.PipeGet(hill, _id) is { } url)
        {
            var request = Engine.Web.Get(url);
            yield return request;
            var outcome = PipeReply.Read(request.Text, decimalScore: false, out int? rank, out float? score);
            // The rank is kept even when the score field could not be read.
            if (rank is { } r) _worldTopPosition = r;
            if (outcome == ReplyOutcome.Read) _playeScoreFromServer = score!.Value;
            _updateWorldPositionResult = outcome == ReplyOutcome.Read;
        }
        _updateWorldPosition = true;
        _worldPositionRunning = false;
    }

    private IEnumerator PlayerBestSequence(int hill)
    {
        if (Urls.PipeGet(hill, _id) is { } url)
        {
            var request = Engine.Web.Get(url);
            yield return request;
            // A score field of 987.5 becomes 98.75 points; what can't be read keeps the starter's
            // -1.
            PipeReply.Read(request.Text, decimalScore: true, out int? rank, out float? score);
            if (rank is { } r) _recentTopPosition = r;
            if (score is { } s) _playeScoreFromServer = s;
        }
        _playerScoreGetRunning = false;
    }

    private IEnumerator LatestScoresSequence(string url) => ReadList(url, _latestScoreData, outcome =>
    {
        _latestScoreDataAvailable = outcome == ReplyOutcome.Read;
        _updateLatestScoreDataPending |= outcome == ReplyOutcome.Read;
        _disableLatestScoreItemsPending |= outcome == ReplyOutcome.Failed;
        _latestScoreGetRunning = false;
    });

    /// <summary>
    /// Records are only appended, so the caller must clear the list first.
    /// </summary>
    private IEnumerator ReadList(string url, List<HighScoreController.Data> into, Action<ReplyOutcome> done)
    {
        var request = Engine.Web.Get(url);
        yield return request;
        done(ListReply.Read(request.Text, into));
    }
}
