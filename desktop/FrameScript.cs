using System.Globalization;
using System.Numerics;
using KPoint.Desktop.CommandLine;
using KPoint.Platform;

namespace KPoint.Desktop;

/// <summary>What a script does at a frame: press, lift, tap (press and lift), the back key, or a screenshot.</summary>
internal enum ScriptAction { Down, Up, Tap, Back, Shot, Replay, Ghost }

/// <summary>One step of a script; <see cref="At"/> is a screen position in pixels, null for the screen's middle.</summary>
internal readonly record struct ScriptStep(ScriptAction Action, int Frame, Vector2? At = null);

/// <summary>
/// A developer aid for looking at real play: finger events and screenshots at given frame numbers, written
/// <c>"tap@60 down@200 up@230 shot@400 back@500 tap@560:640,420 replay@700 ghost@710"</c> (replay is R, ghost is G).
/// Fingers press the way the mouse does, so a tap on a button clicks it.
/// </summary>
internal sealed class FrameScript
{
    private static readonly Dictionary<string, ScriptAction> Words = new()
    {
        ["down"] = ScriptAction.Down, ["up"] = ScriptAction.Up, ["tap"] = ScriptAction.Tap,
        ["back"] = ScriptAction.Back, ["shot"] = ScriptAction.Shot, ["replay"] = ScriptAction.Replay,
        ["ghost"] = ScriptAction.Ghost,
    };

    // Beyond any screen's width or height.
    private const int MaxPixel = 10_000;

    public IReadOnlyList<ScriptStep> Steps { get; }

    // Where the finger went down; the interface hears the lift there too.
    private Vector2 _held;

    /// <summary>The frame after which the script has nothing left to do.</summary>
    public int LastFrame => Steps[^1].Frame;

    private FrameScript(List<ScriptStep> steps) => Steps = steps;

    public static FrameScript Parse(string text)
    {
        var steps = new List<ScriptStep>();
        foreach (string word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            steps.Add(ParseStep(word));
        if (steps.Count == 0) throw new UsageException("--script needs at least one step, e.g. \"tap@60 shot@120\"");
        // Stable: steps at one frame keep their written order.
        return new FrameScript(steps.OrderBy(s => s.Frame).ToList());
    }

    private static ScriptStep ParseStep(string word)
    {
        int at = word.IndexOf('@');
        if (at < 0 || !Words.TryGetValue(word[..at], out var action))
            throw Bad(word, "a step is down, up, tap, back, replay, ghost or shot, then @ and a frame number");

        string rest = word[(at + 1)..];
        int colon = rest.IndexOf(':');
        string frameText = colon < 0 ? rest : rest[..colon];
        if (!int.TryParse(frameText, NumberStyles.None, CultureInfo.InvariantCulture, out int frame) || frame < 1 || frame > PlayOptionTable.MaxFrames)
            throw Bad(word, $"the frame number is a whole number from 1 to {PlayOptionTable.MaxFrames}");

        Vector2? position = null;
        if (colon >= 0)
        {
            if (action is not (ScriptAction.Down or ScriptAction.Tap)) throw Bad(word, "only down and tap take a position");
            var xy = rest[(colon + 1)..].Split(',');
            if (xy.Length != 2 || !Pixel(xy[0], out float x) || !Pixel(xy[1], out float y))
                throw Bad(word, $"a position is x,y in pixels from 0 to {MaxPixel}, e.g. tap@60:640,360");
            position = new Vector2(x, y);
        }
        return new ScriptStep(action, frame, position);
    }

    private static bool Pixel(string text, out float value) =>
        float.TryParse(text, NumberStyles.None | NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out value) && value <= MaxPixel;

    private static UsageException Bad(string word, string why) => new($"--script step '{word}': {why}");

    /// <summary>Feeds this frame's finger events to the engine; true when a screenshot is due this frame.</summary>
    public bool Feed(int frame, Engine engine)
    {
        bool shot = false;
        foreach (var step in Steps)
        {
            if (step.Frame != frame) continue;
            var at = step.At ?? new Vector2(engine.Screen.Width / 2f, engine.Screen.Height / 2f);
            switch (step.Action)
            {
                case ScriptAction.Down: Press(engine, at); break;
                case ScriptAction.Up: Lift(engine); break;
                case ScriptAction.Tap: Press(engine, at); Lift(engine); break;
                case ScriptAction.Back: engine.Input.PressBack(); break;
                case ScriptAction.Shot: shot = true; break;
            }
        }
        return shot;
    }

    /// <summary>Whether the script asks for the last jump's replay (the R key) at this frame.</summary>
    public bool WantsReplay(int frame) => Steps.Any(s => s.Frame == frame && s.Action == ScriptAction.Replay);

    /// <summary>Whether the script switches the ghost (the G key) at this frame.</summary>
    public bool WantsGhostSwitch(int frame) => Steps.Any(s => s.Frame == frame && s.Action == ScriptAction.Ghost);

    private void Press(Engine engine, Vector2 at)
    {
        _held = at;
        engine.Input.PressFinger(FingerPoller.MouseFinger, at);
        engine.Ui.PointerMove(at);
        engine.Ui.PointerDown(at);
    }

    private void Lift(Engine engine)
    {
        engine.Input.ReleaseFinger(FingerPoller.MouseFinger);
        engine.Ui.PointerUp(_held);
    }
}
