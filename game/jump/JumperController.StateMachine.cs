/*
 * Drives one jump from the wait at the top to the standstill after landing. Update runs each
 * frame: it records touches, then calls the handler for the current _jumpSate, and handlers pass
 * control on by changing that state. The usual order is still, hill, jump_start, air, landed,
 * ready_to_restart, with air_telemark between air and landed after a telemark. FixedUpdate does
 * the work tied to physics steps. The landed state comes from PlayerLanded at touchdown, not from
 * a handler here.
 */
using KPoint.Platform;

namespace KPoint.Game.Jump;

// The frame step, the physics step and the jump's state handlers.
public sealed partial class JumperController
{
    private const float StopSpeed = 0.1f;
    private const int ClipLanding = 0, ClipTableSlide = 1, ClipTakeoff = 3, ClipCheer = 5;

    protected override void Update()
    {
        // Must come before the state handler: the lift that starts the run is then still seen in
        // the still state, so it is not stored as a touch of the jump.
        RecordTouches();
        GrantReward();
        if (Input.BackKeyDown)
        {
            HandleBackKey();
            return;
        }
        if (!RunsJumpLogic()) return;
        if (_debug && _debugPerfJump)
        {
            PerfJumpActions();
            return;
        }
        RunStateHandler();
        PlayTableSlideSound();
    }

    protected override void FixedUpdate()
    {
        _motion.RecordStep(StateNow(Time.FixedTime), Time.FixedDeltaTime);
        ActOnTheStepsMoments();
        // A countdown in physics steps: set to 2, it falls to 1, then 0, and the third step
        // switches simulation off and leaves -1, which idles.
        if (_updateRigidSimulated > 0) _updateRigidSimulated--;
        else if (_updateRigidSimulated == 0)
        {
            _rigid.Simulated = false;
            _updateRigidSimulated--;
        }
        LandIfOutOfTheWorld();
    }

    /// <summary>True when touch reading is on, a touch exists and the first touch has just ended.</summary>
    public bool ReadInputUp() => _readTouches && Input.TouchCount > 0 && Input.GetTouch(0).Phase == TouchPhase.Ended;

    /// <summary>True when touch reading is on, a touch exists and the first touch has just begun.</summary>
    public bool ReadInputDown() => _readTouches && Input.TouchCount > 0 && Input.GetTouch(0).Phase == TouchPhase.Began;

    public void ReleasePlayer()
    {
        _rigid.Simulated = true;
        NoteReleaseForReplay();
    }

    /// <summary>
    /// Invoked half a second after the stop, so the state is checked again in case the next jump
    /// has been prepared meanwhile.
    /// </summary>
    public void Timed_Tuuletus()
    {
        if (_jumpSate == JumperState.ready_to_restart) _animator.Play("tuuletus");
    }

    public void Timed_PlayFailAnimation()
    {
        if (_jumpSate == JumperState.ready_to_restart) _animator.Play("fail");
    }

    private void RunStateHandler()
    {
        switch (_jumpSate)
        {
            case JumperState.still: StillActions(); break;
            // Has to stand above the plain hill case, which would otherwise take the booster's
            // frames too.
            case JumperState.hill when _activeBooster == Booster.takeoff_start: HillWithStartBoosterActions(); break;
            case JumperState.hill: HillActions(); break;
            case JumperState.jump_start: JumpStartActions(); break;
            case JumperState.air: AirActions(); break;
            case JumperState.landed: LandedActions(); break;
            case JumperState.ready_to_restart: ReadyToRestartActions(); break;
        }
    }

    private void StillActions()
    {
        if (!ReadInputUp()) return;
        HideInfoPanel();
        _jumpSate = JumperState.hill;
        WatchTheInRun();
        // On hill 1 the state is already hill during this half second, while the replay's zero is
        // only set at the release.
        if (_hill == 1) Invoke(nameof(ReleasePlayer), 0.5f);
        else ReleasePlayer();
        FadeOutTapText();
        _cameraAudioSource?.Play();
    }

    private void HillWithStartBoosterActions()
    {
        if (X <= StartLineX) return;
        EnterJumpStart(_motion.LineTime ?? Time.FixedTime);
        // The game made this start, so it is judged at the line itself, not where the frame fell.
        GetTakeoffStartOffset(StartLineX);
        // Measuring at StartLineX itself gives a difference of 0, so no start error is recorded.
        _takeoffStartOffset = 0;
        SetErrorBarFills(0);
        SetTakeOffStartLineImagePos(0.4f);
    }

    private void HillActions()
    {
        if (ReadInputDown())
        {
            EnterJumpStart(InputTime);
            _takeoffStartOffset = GetTakeoffStartOffset(XAt(_pressTime));
            SetEndErrorBarFill(0);
        }
        // Also checked in the frame of a press, so a press read beyond the edge still ends in air.
        if (X > EndLineX) LaunchWithoutTakeoff(dragFactor: 4, clearStartBar: true);
    }

    private void JumpStartActions()
    {
        bool loading = _activeBooster == Booster.takeoff_start || (_readTouches && Input.TouchCount > 0 && !_takeOffMade);
        // Power is read only past the start line; the booster loads without a finger.
        if (loading && X > StartLineX)
        {
            _power = PowerHeldUntil(Time.Time);
            UpdateTakeoffPowerImage();
            ShowPower(_power);
        }
        if (ReadInputUp())
        {
            if (!_takeOffMade) NoteLift(InputTime);
            _takeOffMade = true;
        }
        else if (_liftTime == null && X > EndLineX + _takeoff_max_x_offset_after_hill)
        {
            // Reached only while no lift is noted; a noted one keeps its own takeoff.
            LaunchWithoutTakeoff(dragFactor: 2, clearStartBar: false);
        }
    }

    /// <summary>Leaves the table without the player's takeoff: the missed one (edge passed in hill) or the one never lifted.</summary>
    private void LaunchWithoutTakeoff(float dragFactor, bool clearStartBar)
    {
        _animator.Play("jump");
        _rigid.LinearDrag = _linearDragInAir[HillIndex] * dragFactor;
        _jumpSate = JumperState.air;
        SetPowerText("0");
        SetEndErrorBarFill(0);
        if (clearStartBar) SetStartErrorBarFill(0);
    }

    private void AirActions()
    {
        if (ReadInputDown()) NoteTelemarkTap(InputTime);
    }

    private void MakeTelemark()
    {
        _animator.Play("telemark");
        _telemarkDone = true;
        Turn(_telemarkTorqueInHill[HillIndex]);
        // No handler runs in this state, so a second tap does nothing.
        _jumpSate = JumperState.air_telemark;
        _rigid.LinearDrag = TelemarkDrag;
    }

    private void LandedActions()
    {
        Brake();
        if (_rigid.Velocity.Length() >= StopSpeed) return;

        if (_telemarkDone) _animator.Play("after_telemark");
        // With a K size of 100, a made takeoff, a counted telemark and 88 m give 3, enough to
        // cheer; 87 m gives 2.
        if (_goodJumpCounter > 2 || _perfectJump)
        {
            PlayClipOnce(ClipCheer);
            Invoke(nameof(Timed_Tuuletus), 0.5f);
        }
        else Invoke(nameof(Timed_PlayFailAnimation), 0.5f);

        if (_jumpNumber == 3)
        {
            if (_rewardJump)
            {
                // Returns before the end panel, which ShowJudgedJump opens for a reward jump.
                _jumpSate = JumperState.ready_to_restart;
                return;
            }
            PlayPositiveSound();
            UpdateAndShowEndPanel();
        }
        _jumpSate = JumperState.ready_to_restart;
        if (_rewardJump) return;
        if (_jumpNumber <= 2 && !IsTutorial) ShowTapText(_tapToStartTextConst);
    }

    /// <summary>Past the K-point marker the jumper is slowed every frame.</summary>
    private void Brake()
    {
        // Braking starts 2 units beyond the marker and scales with frame time.
        if (X > _kSizeSprite.Position.X + 2)
            _rigid.Velocity *= 1 - Time.DeltaTime * _frictionMultiplierAfterLanded[HillIndex];
    }

    private void ReadyToRestartActions()
    {
        if (!_rewardJump && _jumpNumber <= 2 && ReadInputUp())
        {
            ResetValuesInRestart();
            _jumpNumber++;
            SelectJumpNumberPanel();
        }
    }

    private void PlayTableSlideSound()
    {
        // The silence check keeps the clip from stacking on itself and restarts it once it ends.
        if ((_jumpSate == JumperState.hill || _jumpSate == JumperState.jump_start)
            && !_audioSource.IsPlaying && X > StartLineX && ClipTableSlide < _audioClips.Length)
        {
            _audioSource.PlayOneShot(_audioClips[ClipTableSlide]);
        }
    }
}
