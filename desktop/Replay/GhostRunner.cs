using KPoint.Game.Jump;
using KPoint.Game.Replay;
using KPoint.Game.Scenes;
using KPoint.Platform;
using KPoint.Platform.Rendering;
using static KPoint.Game.Jump.JumperController;

namespace KPoint.Desktop.Replay;

/// <summary>
/// The ghost of the hill's best jump beside the live one. As the live jumper comes to the top the ghost's game is
/// built and brought to the top too, on a thread of its own, so no frame pays for it; it is taken over as soon as
/// it is ready, and at the latest when the live jumper starts reading touches, before any tap can send it off. The
/// ghost starts with the live jumper and then follows the live jump's physics steps. It lands where the best landed,
/// slides on fading out, and is gone <see cref="FadeAfterTouchdown"/> seconds later: after touchdown the braking runs
/// on frames, so where the best would have stopped is not the ghost's to show.
/// </summary>
internal sealed class GhostRunner(Engine live, HillCatalogue catalogue)
{
    public const float FadeAfterTouchdown = 0.8f;

    private Scene? _scene;
    private JumperController? _jumper;
    private ReplayLibrary? _library;
    private GhostSwitch? _switch;
    private GhostFlight? _flight;
    private GhostBuild? _build;
    // Whether the live jump under way has had its ghost started.
    private bool _following;

    /// <summary>The ghost to draw this frame; null when there is none or it is switched off.</summary>
    public GhostFlight? Shown => _switch is { Shown: true } && _flight is { Released: true } flight ? flight : null;

    /// <summary>The ghost's flight, shown or waiting at the top; null when there is none.</summary>
    public GhostFlight? Flight => _flight;

    /// <summary>Whether the ghost's game is being built, not yet ready to be taken.</summary>
    public bool Building => _build is { Ready: false };

    /// <summary>The live jumper's figure, which the ghost is drawn behind.</summary>
    public ShapeRenderer? LiveFigure { get; private set; }

    /// <summary>How solid the ghost shows: whole in the air, fading from its touchdown.</summary>
    public float Opacity => _flight?.TouchedDownAt is { } down
        ? Math.Clamp(1 - (float)(_flight.Engine.Time.Time - down) / FadeAfterTouchdown, 0, 1)
        : 1;

    /// <summary>What G does: switches the ghost on or off, and says so.</summary>
    public void Toggle()
    {
        if (Find()) _switch!.Toggle();
    }

    /// <summary>Call after each frame of the live game.</summary>
    public void Follow()
    {
        if (!Find() || !_switch!.Shown || _jumper!._gameState is not (GameState.game or GameState.pause_panel)
            || _library!.HillBest(_jumper._hill) is not { } best)
        {
            Drop();
            return;
        }
        var state = _jumper._jumpSate;
        if (state == JumperState.still)
        {
            _following = false;
            WaitAtTheTop(best, needed: _jumper._readTouches);
            return;
        }
        if (!_following)
        {
            // A jump already down has no flight left to compare.
            if (state >= JumperState.landed)
            {
                _following = true;
                _flight = null;
                return;
            }
            // Switched on after the tap, the ghost sets off once its game is built, and catches up.
            WaitAtTheTop(best, needed: false);
            if (_flight == null) return;
            _following = true;
            _flight.Start();
        }
        if (_flight == null) return;
        if (_jumper.ReleasedAt is not { } release) _flight.Wait(live.Time.DeltaTime);
        else
        {
            _flight.WaitForRelease();
            _flight.StepTo(GhostFlight.StepsSince(live, release));
        }
        if (Opacity <= 0) _flight = null;
    }

    /// <summary>Has the best's flight waiting at the top, or on its way there; <paramref name="needed"/> waits for it.</summary>
    private void WaitAtTheTop(JumpReplay best, bool needed)
    {
        if (_flight is { Started: false } waiting && waiting.Replay == best) return;
        _flight = null;
        if (_build?.Best != best) _build = new GhostBuild(best, catalogue);
        if (!needed && !_build.Ready) return;
        _flight = _build.Take();
        _build = null;
    }

    private bool Find()
    {
        var scene = live.ActiveScene;
        if (scene != _scene)
        {
            _scene = scene;
            _jumper = scene?.Find("jumper")?.GetComponent<JumperController>();
            _library = _jumper?.Owner.GetComponent<ReplayKeeper>()?._library;
            _switch = scene?.Find(GhostSwitch.CanvasName)?.GetComponent<GhostSwitch>();
            LiveFigure = _jumper?.Owner.GetComponent<ShapeRenderer>();
            Drop();
        }
        return _jumper != null && _library != null && _switch != null;
    }

    private void Drop()
    {
        _flight = null;
        _build = null;
        _following = false;
    }
}
