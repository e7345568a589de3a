using KPoint.Desktop.Rendering;
using KPoint.Desktop.Window;
using KPoint.Game.Jump;
using KPoint.Game.Replay;
using KPoint.Game.Scenes;
using KPoint.Platform;
using Raylib_cs;
using static KPoint.Game.Jump.JumperController;

namespace KPoint.Desktop.Replay;

/// <summary>
/// R after a jump, or the end panel's Replay and "Watch best", shows a jump again in place of the game, which waits meanwhile and hears nothing of the keys or
/// the mouse; Escape, a click, a tap or Space ends the show and the game goes on where it was. The show's game is
/// built apart, so the frame of the press does not wait for it; the game stands still on the screen until it is
/// ready. The game's own world pass draws the show, so the pictures it has made of the hill serve the show at once.
/// Between shows, G switches the ghost of the hill's best jump on and off.
/// </summary>
internal sealed class ReplayTheatre(Engine live, Fonts fonts, ReplayRequests requests, WorldPass world)
{
    private readonly HillCatalogue _catalogue = HillCatalogue.LoadDefault();
    private GhostRunner? _ghost;
    private BuiltApart<ReplayShow>? _coming;
    private ReplayShow? _show;
    private IDrawPass[] _passes = [];

    /// <summary>Whether a show has the game waiting: shown, or still being built.</summary>
    public bool Showing => _show != null || _coming != null;

    public GhostRunner Ghost => _ghost ??= new GhostRunner(live, _catalogue);

    /// <summary>What draws the show; null while it is being built, when the waiting game stays on the screen.</summary>
    public IReadOnlyList<IDrawPass>? Passes => _show != null ? _passes : null;

    /// <summary>After each poll of the window's events: true while a show has the input.</summary>
    public bool Poll()
    {
        if (!Showing)
        {
            if (Raylib.IsKeyPressed(KeyboardKey.R)) StartLastJump();
            // A typed G belongs to the name being typed.
            if (Raylib.IsKeyPressed(KeyboardKey.G) && live.Ui.FocusedField == null) Ghost.Toggle();
            return Showing;
        }
        if (Raylib.IsKeyPressed(KeyboardKey.Escape) || Raylib.IsKeyPressed(KeyboardKey.Space)
            || Raylib.IsMouseButtonPressed(MouseButton.Left) || Raylib.GetTouchPointCount() > 1)
            End();
        return true;
    }

    /// <summary>Starts a show the game's buttons asked for; false when none is waiting.</summary>
    public bool TakeRequest()
    {
        if (Showing || requests.Take() is not { } replay) return false;
        Start(replay);
        return true;
    }

    public void Frame(float seconds, GameWindow window)
    {
        if (_coming is { Ready: true } coming)
        {
            _coming = null;
            _show = coming.Take();
            world.Engine = _show.Engine;
            _passes = [world, new UiPass(_show.Engine, fonts)];
        }
        if (_show == null) return;
        window.UpdateScreen(_show.Engine.Screen);
        _show.Frame(seconds);
        if (_show.Ended) Close();
    }

    /// <summary>Ends the show, or drops the one still being built, which then never shows.</summary>
    public void End()
    {
        _coming = null;
        _show?.End();
    }

    /// <summary>Shows the jump just played, once the judges have marked it; otherwise nothing happens.</summary>
    public void StartLastJump()
    {
        var jumper = live.ActiveScene?.Find("jumper")?.GetComponent<JumperController>();
        if (Showing || jumper == null || jumper._jumpSate < JumperState.landed || jumper.RecordedJump is not { } replay) return;
        Start(replay);
    }

    private void Start(JumpReplay replay) => _coming = new BuiltApart<ReplayShow>(() => new ReplayShow(replay, _catalogue), "replay show build");

    private void Close()
    {
        _show = null;
        world.Engine = live;
        _passes = [];
    }
}
