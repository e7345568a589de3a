using KPoint.Desktop.Simulate;
using KPoint.Game.Common;
using KPoint.Game.Jump;
using KPoint.Game.Replay;
using KPoint.Game.Scenes;
using KPoint.Platform;
using KPoint.Platform.Hosting;
using KPoint.Platform.Rendering;
using KPoint.Platform.UI;
using static KPoint.Game.Jump.JumperController;

namespace KPoint.Desktop.Replay;

/// <summary>
/// The hill's best jump flown again in a game of its own, in step with a live jump: started when the live jumper is,
/// then, once both are let go, given exactly as many physics steps since its release as the live jump has had. Each of its frames runs on
/// its own game's singletons, so nothing it does reaches the player's coins, ads or sound.
/// </summary>
internal sealed class GhostFlight
{
    // Frames before the release, and the release itself, run at this pace; the live jump's steps set it after.
    private const float WaitFrameTime = 1f / 60;
    private const int MaxWaitFrames = 10_000;
    // A ghost switched on mid-jump catches up in frames no longer than this, so each touch keeps a frame to itself.
    private const int MaxStepsAFrame = 3;
    private const float TagSize = 0.16f;
    // Pale, so the ghost reads as a ghost whatever suit the player wears.
    private static readonly Color Suit = new(0.85f, 0.92f, 1f);

    private readonly HeadlessHost _host;
    private readonly IJumpFinger _finger;
    private readonly SingletonSnapshot _ghosts, _players = new();

    public GhostFlight(JumpReplay replay, HillCatalogue catalogue)
    {
        Replay = replay;
        var players = new SingletonSnapshot();
        try
        {
            var session = ReplayCommand.Prepare(replay, catalogue, (int)MathF.Round(1 / WaitFrameTime), out _finger);
            _host = session.Host;
            Jumper = session.Jumper;
            // One jump and no round: a round's third jump would end one and pay out.
            Jumper._jumpNumber = 1;
            _finger.NewJump();
            int frames = 0;
            while (!(Jumper._jumpSate == JumperState.still && Jumper._readTouches) && frames++ < MaxWaitFrames) _finger.Step();
            Figure = Jumper.Owner.RequireComponent<ShapeRenderer>();
            // Nobody sees the ghost's interface; laying it out each frame would near double what the ghost costs.
            foreach (var root in Engine.ActiveScene!.Roots)
                if (root.GetComponent<Canvas>() != null) root.SetActive(false);
            Jumper.Owner.RequireComponent<JumperFigure>().Suit = Suit;
            Tag = Engine.ActiveScene!.Create("ghostTag").AddComponent(new WorldText { Text = "best " + NumberText.Of(replay.Distance) + "m", Size = TagSize, Bold = true });
            _ghosts = new SingletonSnapshot();
        }
        finally { players.Restore(); }
    }

    public JumpReplay Replay { get; }
    public JumperController Jumper { get; }
    public ShapeRenderer Figure { get; }

    /// <summary>The best's length, to show over the ghost; placed and tinted by whoever draws it.</summary>
    public WorldText Tag { get; }
    public Engine Engine => _host.Engine;

    /// <summary>Game time of the ghost's touchdown; null while it is still in the air or on the in-run.</summary>
    public double? TouchedDownAt { get; private set; }

    public bool Started { get; private set; }

    public bool Released => Jumper.ReleasedAt != null;

    /// <summary>Sends the ghost down the in-run as the player's tap sends the live jumper; on some hills it is let go a moment later.</summary>
    public void Start()
    {
        Started = true;
        EnterGhostGame();
        try
        {
            _host.FrameTime = WaitFrameTime;
            _finger.Tap();
        }
        finally { LeaveGhostGame(); }
    }

    /// <summary>Runs <paramref name="seconds"/> of the ghost's game while it waits to be let go.</summary>
    public void Wait(float seconds)
    {
        if (Released || seconds <= 0) return;
        EnterGhostGame();
        try
        {
            _host.FrameTime = seconds;
            _finger.Act();
        }
        finally { LeaveGhostGame(); }
    }

    /// <summary>Runs the ghost's game until it is let go, for a ghost that starts after the live jumper was.</summary>
    public void WaitForRelease()
    {
        for (int frames = 0; !Released && frames < MaxWaitFrames; frames++) Wait(WaitFrameTime);
    }

    /// <summary>Steps the ghost until it has run <paramref name="stepsSinceRelease"/> physics steps since its release.</summary>
    public void StepTo(int stepsSinceRelease)
    {
        int behind = stepsSinceRelease - StepsSinceRelease;
        if (Jumper.ReleasedAt == null || behind <= 0) return;
        EnterGhostGame();
        try
        {
            double step = Engine.Time.FixedDeltaTime;
            while (behind > 0)
            {
                int steps = Math.Min(behind, MaxStepsAFrame);
                // Half a step left waiting after each frame keeps rounding from ever adding or dropping a step.
                _host.FrameTime = (float)(steps * step + (step / 2 - Engine.PendingPhysicsTime));
                _finger.Act();
                if (TouchedDownAt == null && Jumper._jumpSate >= JumperState.landed) TouchedDownAt = Engine.Time.Time;
                int left = stepsSinceRelease - StepsSinceRelease;
                // A ghost whose own clock stands still cannot catch up; it waits for the next frame.
                if (left >= behind) break;
                behind = left;
            }
        }
        finally { LeaveGhostGame(); }
    }

    /// <summary>Physics steps an engine has run since game time <paramref name="at"/>.</summary>
    public static int StepsSince(Engine engine, double at) => (int)Math.Round((engine.Time.FixedTime - at) / engine.Time.FixedDeltaTime);

    private int StepsSinceRelease => Jumper.ReleasedAt is { } at ? StepsSince(Engine, at) : 0;

    private void EnterGhostGame()
    {
        _players.Retake();
        _ghosts.Restore();
    }

    private void LeaveGhostGame()
    {
        _ghosts.Retake();
        _players.Restore();
    }
}
