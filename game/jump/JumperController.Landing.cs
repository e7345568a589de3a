using System.Numerics;
using KPoint.Game.Common;
using KPoint.Platform;
using KPoint.Platform.Physics;
using KPoint.Platform.UI;

namespace KPoint.Game.Jump;

// Touchdown on the landing slope, the jump's length on the distance marks, the landing markers and the stored best.
public sealed partial class JumperController
{
    private const float DragAfterTouchdown = 0.4f;

    public SceneObject? _flag;
    public SceneObject? _currentJumpFlag;
    public SceneObject? _previousJumpFlag;
    public SceneObject? _debugJumpFlagTemplate;
    public Text? _jumpLengthText;
    public bool _landedInTutorial;

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (collision.Object.Name == LandingSlopeName) TouchDown();
    }

    /// <param name="betweenSteps">Read the touchdown between the last physics steps; false where the jumper was put down.</param>
    private void TouchDown(bool betweenSteps = true)
    {
        if (IsTutorial && _landedInTutorial) return;
        if (_jumpSate == JumperState.landed || _jumpSate == JumperState.ready_to_restart) return;
        // Read before the touchdown's drag, which the free flight it is read on did not have.
        _touchdownX = betweenSteps ? TouchdownX() : null;
        _rigid.LinearDrag = DragAfterTouchdown;
        PlayerLanded(true);
        _touchdownX = null;
        if (IsTutorial) _landedInTutorial = true;
    }

    /// <summary>The landing: length, markers, best jump, then the judging. <paramref name="updateFlag"/> is false for the debug landings.</summary>
    public void PlayerLanded(bool updateFlag)
    {
        if (IsTutorial)
        {
            TutorialLanding();
            return;
        }
        _goodJumpCounter = 0;
        PlayClipOnce(ClipLanding);
        if (_takeOffMade)
        {
            _addToTakeoffExp++;
            _goodJumpCounter++;
        }
        _jumpSate = JumperState.landed;

        var ground = GetHitPointToHill(0, 0);
        if (!IsNoHit(ground))
        {
            if (_currentJumpFlag != null)
            {
                _currentJumpFlag.SetActive(true);
                _currentJumpFlag.GetComponent<ZoomBigToSmall>()?.Zoom();
                _currentJumpFlag.Position = new Vector3(ground, 0);
            }
            if (_debug && _debugJumpFlagTemplate != null)
                Instantiate(_debugJumpFlagTemplate, new Vector3(ground, 0), _debugJumpFlagTemplate.Rotation);
        }
        if (!_debug || X > EndLineX) _jumpLength = _hillStartOffset[HillIndex] + GetJumpLength(_touchdownX ?? X);

        ShowJumpLength(_jumpLength);
        RecordBestJump(updateFlag);
        JudgeJump();
    }

    private void ShowJumpLength(float metres)
    {
        if (_jumpLengthText == null) return;
        _jumpLengthText.Show(new NumberText.Metres(metres));
        _jumpLengthText.GetComponent<ZoomBigToSmall>()?.Zoom();
    }

    // The flag marks the stored longest jump, so it moves only with a new record. The stored record, not the one
    // read at the hill's selection, is what a jump must beat: an earlier round of this visit may have raised it.
    private void RecordBestJump(bool updateFlag)
    {
        if (_jumpLength <= _currentBestJumpLength) return;
        _currentBestJumpLength = _jumpLength;
        if (_jumpLength <= _settings.GetBestJump(_hill)) return;
        _settings.SetBestJump(_hill, _jumpLength);
        if (!updateFlag) return;
        var below = GetHitPointToHill(0, 0);
        if (IsNoHit(below)) return;
        _newFlagPos = below;
        _settings.SetBestFlag(_hill, below.X, below.Y);
    }

    /// <summary>Metres past the first distance mark at the jumper's x, in half metres; 0 beyond the last mark.</summary>
    public float GetJumpLength() => GetJumpLength(X);

    private float GetJumpLength(float x)
    {
        float sum = 0;
        foreach (var markX in _xPosInDistanceList)
        {
            if (markX > x) return sum;
            sum += 0.5f;
        }
        return 0;
    }
}
