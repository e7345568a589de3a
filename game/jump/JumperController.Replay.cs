using KPoint.Game.Replay;
using KPoint.Platform;

namespace KPoint.Game.Jump;

// The jump kept as its inputs while it is played, and the judges' draws taken from a replay instead of the live source.
public sealed partial class JumperController
{
    private readonly List<ReplayTouch> _touchesThisJump = new();
    private readonly List<int> _drawsThisJump = new();
    private double? _releasedAt;
    // The takeoff's terms as they stood when the jumper was let go; a round adds experience as it goes.
    private (int Overall, int Hill, Booster Booster, int BoosterExp) _termsAtRelease;
    private float _startPhase;
    private int[]? _replayDraws;
    private int _replayDrawIndex;

    /// <summary>Whether the jump just played has been marked by the judges, outside the tutorial, so it has a replay.</summary>
    public bool JumpMarked => _releasedAt != null && _drawsThisJump.Count == 3 && _gameState != GameState.tutorial;

    /// <summary>This jump as a replay, once the judges have marked it; null before, and in the tutorial.</summary>
    public JumpReplay? RecordedJump =>
        JumpMarked && _releasedAt is { } origin
            ? new JumpReplay
            {
                Hill = _hill,
                Jump = _jumpNumber,
                OverallExp = _termsAtRelease.Overall,
                HillExp = _termsAtRelease.Hill,
                Booster = _termsAtRelease.Booster.ToString(),
                BoosterExp = _termsAtRelease.BoosterExp,
                FrameTime = Time.UnscaledDeltaTime,
                StartPhase = _startPhase,
                Draws = _drawsThisJump.ToArray(),
                Touches = _touchesThisJump.Select(t => t with { Time = t.Time - origin }).ToArray(),
                Distance = _jumpLength,
                Points = _totalPoints,
            }
            : null;

    /// <summary>Game time at which the jumper was let go down the in-run, the replay's zero; null while it waits at the top.</summary>
    public double? ReleasedAt => _releasedAt;

    /// <summary>The judges of the jumps to come mark with these draws, not the live random source, until <see cref="StopReplayDraws"/>.</summary>
    public void UseReplayDraws(int[] draws)
    {
        _replayDraws = draws;
        _replayDrawIndex = 0;
    }

    public void StopReplayDraws() => _replayDraws = null;

    private int DrawJudge()
    {
        int draw = _replayDraws != null && _replayDrawIndex < _replayDraws.Length
            ? _replayDraws[_replayDrawIndex++]
            : Engine.Random.Range(1, 4);
        _drawsThisJump.Add(draw);
        return draw;
    }

    private void NoteReleaseForReplay()
    {
        _releasedAt = Time.FixedTime;
        _termsAtRelease = (_takeoffExpPoints, _expInHill[HillIndex], _activeBooster, _boosterExtraExp);
    }

    /// <summary>Keeps each press and lift of the jump; the finger that starts it wipes the last jump's.</summary>
    private void RecordTouches()
    {
        if (Input.TouchCount == 0) return;
        var touch = Input.GetTouch(0);
        if (touch.Phase is not (TouchPhase.Began or TouchPhase.Ended)) return;
        if (_jumpSate == JumperState.still)
        {
            if (touch.Phase != TouchPhase.Began) return;
            _touchesThisJump.Clear();
            _drawsThisJump.Clear();
            _releasedAt = null;
            _startPhase = Engine.PendingPhysicsTime;
        }
        else if (_jumpSate is >= JumperState.hill and < JumperState.landed)
        {
            _touchesThisJump.Add(new ReplayTouch(touch.Phase == TouchPhase.Began, touch.Time));
        }
    }
}
