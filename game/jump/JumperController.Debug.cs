using System.Numerics;
using KPoint.Game.Common;
using KPoint.Platform;
using KPoint.Platform.Rendering;

namespace KPoint.Game.Jump;

// Tuning aids: the automatic test jump and its series, the flight-path dots, the instant landing,
// and the booster a launch asks for.
public sealed partial class JumperController
{
    private const float DebugLandingLength = 50f;
    private const float TelemarkProbeDistanceFromStartLine = 6f;
    private const float DotDarkening = 0.1f;

    public bool _debugPerfJump;
    public float _debugTakeoffPower;
    public float _debugMinDistToMakeTelemark;
    public float _debugLentorataTimerInterval;
    public float _debugLentorataTimer;
    public Color _debugLentorPointColor = Color.White;
    public SceneObject? _debugLentorataPointGO;
    public int _debugOverallExp;
    public int _debugHillExp;
    public int _debugIncOveralExpa;
    public int _debugIncHillExpa;
    public int _debugMaxExpa;
    public SceneObject? _debugButtonsPanel;

    /// <summary>The booster the command line asked for; it outlasts the round start's reset of the shop booster.</summary>
    public Booster _launchBooster;
    public int _launchBoosterExtraExp;

    /// <summary>Starts an automatic jump; after a finished series it first raises the experience and begins at jump 1.</summary>
    public void DebugStartPerfJump()
    {
        if (_jumpNumber == 4)
        {
            RaiseDebugExperience();
            _jumpNumber = 1;
            CountExpPowerForTakeoff();
            ResetValuesInRestart();
            SelectJumpNumberPanel();
        }
        _debugPerfJump = true;
        HideInfoPanel();
        _jumpSate = JumperState.hill;
        Invoke(nameof(ReleasePlayer), 0.1f);
        FadeOutTapText();
        _cameraAudioSource?.Play();
    }

    /// <summary>Lands the jumper where it stands as a 50 m jump, leaving the best-jump flag alone.</summary>
    public void DebugLand()
    {
        // A finished test series has left no jump of the round to judge.
        if (_jumpNumber is < 1 or > 3) return;
        _jumpLength = DebugLandingLength;
        PlayerLanded(false);
    }

    /// <summary>Puts the command line's booster over whatever the round start chose; call right after that choice.</summary>
    public void ApplyLaunchBooster()
    {
        if (_launchBooster == Booster.none) return;
        _activeBooster = _launchBooster;
        _boosterExtraExp = _launchBoosterExtraExp;
    }

    partial void PerfJumpActions()
    {
        switch (_jumpSate)
        {
            case JumperState.hill: PerfHillActions(); break;
            case JumperState.jump_start: PerfJumpStartActions(); break;
            case JumperState.air: PerfAirActions(); break;
            case JumperState.air_telemark: DropFlightPathDot(); break;
            case JumperState.landed: PerfLandedActions(); break;
            case JumperState.ready_to_restart: PerfReadyToRestartActions(); break;
        }
    }

    private void PerfHillActions()
    {
        if (X <= StartLineX) return;
        _jumpSate = JumperState.jump_start;
        _takeoffStartOffset = GetTakeoffStartOffset();
        SetEndErrorBarFill(0);
    }

    // The lift comes on the first frame past the edge, so the end correction is that frame's travel past it.
    private void PerfJumpStartActions()
    {
        _power += Time.DeltaTime;
        UpdateTakeoffPowerImage();
        ShowPower(_power);
        if (X <= EndLineX) return;

        _animator.Play("jump");
        _rigid.LinearDrag = _linearDragInAir[HillIndex];
        _jumpSate = JumperState.jump_end;
        float p = _debugTakeoffPower != 0 ? _debugTakeoffPower : _power + _takeoffStartOffset - GetTakeoffEndOffset();
        ShowPower(p);
        PlayClipOnce(ClipTakeoff);
        TakeoffActions(p * _powerInHill[HillIndex] + _countedTakeOffExp, p);
        _debugLentorPointColor = Darker(_debugLentorPointColor);
        _jumpSate = JumperState.air;
    }

    private static Color Darker(Color c) =>
        c with { R = MathF.Max(c.R - DotDarkening, 0), G = MathF.Max(c.G - DotDarkening, 0), B = MathF.Max(c.B - DotDarkening, 0) };

    private void PerfAirActions()
    {
        var position = JumperPosition.XY();
        if (Vector2.Distance(position, _ponnistusAloitusRaja.Position.XY()) > TelemarkProbeDistanceFromStartLine)
        {
            var ground = GetHitPointToHill(0, 0);
            if (Vector2.Distance(position, ground) < _debugMinDistToMakeTelemark) MakeTelemark();
        }
        DropFlightPathDot();
    }

    private void DropFlightPathDot()
    {
        _debugLentorataTimer -= Time.DeltaTime;
        if (_debugLentorataTimer >= 0 || _debugLentorataTimerInterval <= 0 || _debugLentorataPointGO == null) return;
        _debugLentorataTimer = _debugLentorataTimerInterval;
        var dot = Instantiate(_debugLentorataPointGO, JumperPosition, _debugLentorataPointGO.Rotation);
        if (dot.GetComponent<ShapeRenderer>() is { } renderer) renderer.Color = _debugLentorPointColor;
    }

    private void PerfLandedActions()
    {
        Brake();
        if (_rigid.Velocity.Length() >= StopSpeed) return;
        if (_telemarkDone) _animator.Play("after_telemark");
        if (_goodJumpCounter > 2) PlayClipOnce(ClipCheer);
        if (_jumpNumber == 3 && !_rewardJump) UpdateAndShowEndPanel();
        _jumpSate = JumperState.ready_to_restart;
    }

    private void PerfReadyToRestartActions()
    {
        if (_rewardJump || _jumpNumber > 3) return;
        if (_debugHillExp >= _debugMaxExpa || _debugIncOveralExpa >= _debugMaxExpa)
        {
            _jumpNumber = 4;
            return;
        }
        RaiseDebugExperience();
        CountExpPowerForTakeoff();
        if (_jumpNumber < 3)
        {
            ResetValuesInRestart();
            _jumpNumber++;
            SelectJumpNumberPanel();
            DebugStartPerfJump();
        }
        else
        {
            _jumpNumber = 1;
            SelectHillAndStartJumping(_hill);
            Invoke(nameof(DebugStartPerfJump), 0.1f);
        }
    }

    private void RaiseDebugExperience()
    {
        _debugOverallExp = WholeNumbers.Add(_debugOverallExp, _debugIncOveralExpa);
        _debugHillExp = WholeNumbers.Add(_debugHillExp, _debugIncHillExpa);
    }
}
