using System.Numerics;
using KPoint.Platform;
using KPoint.Platform.Animation;
using KPoint.Platform.UI;

namespace KPoint.Game.Jump;

// The guided first jump: on hill 1 at half speed, frozen at each line with a text and an arrow.
public sealed partial class JumperController
{
    private const float TutorialTimeScale = 0.5f;
    // Newtons for one physics step: what carries the jumper from the edge, at the in-run's speed, to the 110 m mark
    // that the tutorial's landing reads out.
    private const float TutorialTakeoffPush = 13750;
    private const float TutorialTelemarkDragFactor = 1.2f;
    private const float TutorialFreezeHeight = -4;
    private const int LastFlightStep = 4;
    private const float StartErrorBarLeft = 0.37f;
    private const float EndErrorBarWidth = 0.05f;

    public int _tutorialState;
    public Vector2 _tutorialTempVelocity;
    /// <summary>The tutorial's text; its parent is the tutorial panel.</summary>
    public Text? _tutorialText;
    public SceneObject? _tutorialArrow;
    public Vector2[] _tutorialArrowPositions = [new(5.05f, -0.45f), new(7.25f, -0.62f)];
    /// <summary>The arrow over the power bar, with the clips "ui_arrowShowTakeOffMistake1", "ui_arrow3" and "ui_arrow".</summary>
    public SceneObject? _uiArrow;
    public SceneObject? _uiExpTutorialPanel;

    public string[] _tutorialTexts =
    [
        "Welcome to world of skijumping!\n\nTap screen to start!",
        "Tap and hold after the takeoff start line to load power for takeoff.",
        "Release the tap before end of the hill.",
        "",
        "Tap before landing to make telemark.",
        "If telemark is made before landing, you get better style points!",
        "Red indicator here means that you started takeoff too early.",
        "Red indicator here means that takeoff was released too late.",
        "End of tutorial!\n\nMake good jumps to get more power to takeoff!",
    ];

    public void StartTutorial()
    {
        SetErrorBarFills(0);
        SetPowerBarLeft(PowerBarLeft);

        _tutorialState = 0;
        _gameState = GameState.tutorial;
        ShowTutorialText(0);

        FadeOutTapText();
        _infoPanelCtrl?.UpdateTextAndShow(_infoTexts[0]);
        SelectHillAndStartJumping(1);

        ShowCanvases(menu: false);
        _landedInTutorial = false;
    }

    private void TutorialMainLoop()
    {
        switch (_jumpSate)
        {
            case JumperState.still or JumperState.landed:
                if (!ReadInputUp()) return;
                HideInfoPanel();
                _jumpSate = JumperState.hill;
                _rigid.Simulated = true;
                FadeOutTapText();
                Time.TimeScale = TutorialTimeScale;
                break;
            case JumperState.hill:
                if (TutorialStepDone()) _tutorialState++;
                break;
        }
    }

    /// <summary>Runs the current step for one frame; true when it has finished and shown what comes next.</summary>
    private bool TutorialStepDone() => _tutorialState <= LastFlightStep ? TutorialFlightStepDone() : TutorialLandingStepDone();

    /// <summary>The steps up to the flight: the start line, the takeoff and the freeze in the air.</summary>
    private bool TutorialFlightStepDone()
    {
        switch (_tutorialState)
        {
            case 0:
                if (X <= StartLineX) return false;
                ShowTutorialArrow(0);
                FreezeJumper();
                ShowTutorialText(1);
                return true;
            case 1:
                if (!ReadInputDown()) return false;
                ResumeJumper();
                _tutorialArrow?.SetActive(false);
                return true;
            case 2:
                // The power loads whether or not the finger is down; only the edge ends the step.
                _power += Time.DeltaTime;
                UpdateTakeoffPowerImage();
                ShowPower(_power);
                if (X <= EndLineX) return false;
                FreezeJumper();
                ShowTutorialArrow(1);
                ShowTutorialText(2);
                return true;
            case 3:
                if (!ReadInputUp()) return false;
                ResumeJumper();
                _rigid.AddForce(new Vector2(0, TutorialTakeoffPush));
                _tutorialArrow?.SetActive(false);
                _animator.Play("jump");
                ShowTutorialText(3);
                return true;
            case 4:
                if (JumperPosition.Y >= TutorialFreezeHeight) return false;
                FreezeJumper();
                ShowTutorialText(4);
                return true;
            default:
                return false;
        }
    }

    /// <summary>The steps after the flight: the telemark, the stop and the two timing mistakes shown on the hill.</summary>
    private bool TutorialLandingStepDone()
    {
        switch (_tutorialState)
        {
            case 5:
                if (!ReadInputDown()) return false;
                _animator.Play("telemark");
                _telemarkDone = true;
                ResumeJumper();
                // Hill 1's own telemark turn: a fixed torque tuned for another body's inertia flips this one over.
                _rigid.AddTorque(_telemarkTorqueInHill[0]);
                _rigid.LinearDrag *= TutorialTelemarkDragFactor;
                ShowTutorialText(5);
                return true;
            case 6:
                SlowDown();
                if (_rigid.Velocity.Length() >= StopSpeed) return false;
                _telemarkDone = false;
                _animator.Play("after_telemark");
                ShowStartErrorExample();
                _uiArrow?.SetActive(true);
                PlayUiArrow("ui_arrowShowTakeOffMistake1");
                ShowTutorialText(6);
                return true;
            case 7:
                if (!ReadInputUp()) return false;
                ShowEndErrorExample();
                PlayUiArrow("ui_arrow3");
                ShowTutorialText(7);
                return true;
            case 8:
                if (!ReadInputUp()) return false;
                SetEndErrorBarFill(0);
                PlayUiArrow("ui_arrow");
                _uiExpTutorialPanel?.SetActive(true);
                ShowTutorialText(8);
                return true;
            case 9:
                SlowDown();
                if (!ReadInputUp()) return false;
                _gameState = GameState.menu;
                GotoMenu();
                return true;
            default:
                return false;
        }
    }

    private void FreezeJumper()
    {
        _tutorialTempVelocity = _rigid.Velocity;
        _rigid.Simulated = false;
    }

    private void ResumeJumper()
    {
        _rigid.Simulated = true;
        _rigid.Velocity = _tutorialTempVelocity;
    }

    private void SlowDown() => _rigid.Velocity *= 1 - Time.DeltaTime;

    /// <summary>Shows a step's text; a step without one takes the panel down, so no empty box hangs over the flight.</summary>
    private void ShowTutorialText(int index)
    {
        if (_tutorialText == null) return;
        _tutorialText.Value = _tutorialTexts[index];
        _tutorialText.Owner.Parent?.SetActive(!string.IsNullOrEmpty(_tutorialText.Value));
    }

    private void ShowTutorialArrow(int position)
    {
        if (_tutorialArrow == null) return;
        _tutorialArrow.Position = new Vector3(_tutorialArrowPositions[position], 0);
        _tutorialArrow.SetActive(true);
    }

    // A tutorial left early from the pause panel must not leave its pointers over the next round.
    private void HideTutorialGuides()
    {
        _tutorialArrow?.SetActive(false);
        _uiArrow?.SetActive(false);
        _uiExpTutorialPanel?.SetActive(false);
    }

    private void PlayUiArrow(string clip) => _uiArrow?.GetComponent<Animator>()?.Play(clip);

    /// <summary>The start error bar as an early start draws it: red, turned half a turn, left of the power bar.</summary>
    private void ShowStartErrorExample()
    {
        if (_negatPowerImage == null) return;
        _negatPowerImage.Owner.LocalRotation = 180;
        SetHorizontalAnchors(_negatPowerImage, StartErrorBarLeft, PowerBarLeft);
        _negatPowerImage.Color = RedColor;
        _negatPowerImage.FillAmount = 1;
    }

    /// <summary>The end error bar as a late release draws it: red, just inside the power bar's right end.</summary>
    private void ShowEndErrorExample()
    {
        SetStartErrorBarFill(0);
        if (_tooLateTakeOffEndNegatImage == null) return;
        _tooLateTakeOffEndNegatImage.FillAmount = 1;
        _tooLateTakeOffEndNegatImage.Color = RedColor;
        float right = _powerImageRect?.AnchorMax.X ?? PowerBarLeft;
        SetHorizontalAnchors(_tooLateTakeOffEndNegatImage, right - EndErrorBarWidth, right);
    }
}
