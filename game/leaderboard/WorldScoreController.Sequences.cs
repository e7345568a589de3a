using System.Collections;

namespace KPoint.Game.Leaderboard;

// The five timed sequences: each sends one request, waits for its reply, and leaves only fields and flags behind.
public sealed partial class WorldScoreController
{
    private IEnumerator SaveSequence(string url)
    {
        yield return Engine.Web.Get(url);
    }

    private IEnumerator ListSequence(string url)
    {
        var request = Engine.Web.Get(url);
        yield return request;
        _dataAvailable = false;
        switch (ListReply.Read(request.Text, _data))
        {
            case ReplyOutcome.Read:
                _updatePointsDataPending = true;
                _dataAvailable = true;
                break;
            case ReplyOutcome.Failed:
                _disableWorldScoreItemsPending = true;
                break;
        }
        _top10ScoreRunning = false;
    }

    private IEnumerator WorldPositionSequence(int hill)
    {
        if (Urls.PipeGet(hill, _id) is { } url)
        {
            var request = Engine.Web.Get(url);
            yield return request;
            var outcome = PipeReply.Read(request.Text, decimalScore: false, out int? rank, out float? score);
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
            PipeReply.Read(request.Text, decimalScore: true, out int? rank, out float? score);
            if (rank is { } r) _recentTopPosition = r;
            if (score is { } s) _playeScoreFromServer = s;
        }
        _playerScoreGetRunning = false;
    }

    private IEnumerator LatestScoresSequence(string url)
    {
        var request = Engine.Web.Get(url);
        yield return request;
        _latestScoreDataAvailable = false;
        switch (ListReply.Read(request.Text, _latestScoreData))
        {
            case ReplyOutcome.Read:
                _updateLatestScoreDataPending = true;
                _latestScoreDataAvailable = true;
                break;
            case ReplyOutcome.Failed:
                _disableLatestScoreItemsPending = true;
                break;
        }
        _latestScoreGetRunning = false;
    }
}
