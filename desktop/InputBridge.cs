using System.Numerics;
using System.Text;
using KPoint.Platform;
using Raylib_cs;

namespace KPoint.Desktop;

/// <summary>
/// Turns the window's raw input into the engine's, after every poll of the window's events: the mouse button and
/// Space are fingers (see <see cref="FingerPoller"/>), touch points after the first are further fingers, Escape is
/// the back key, F11 is kept for the window. While a text field has the focus, typed characters, Backspace and Enter
/// go to it. The window forgets key presses at its next poll, so every poll must be read.
/// </summary>
internal sealed class InputBridge(Engine engine, TextWriter? log = null)
{
    private const int FirstTouchFinger = 2;
    private const int MaxTouchPoints = 10;

    private readonly FingerPoller _fingers = new(engine, log);
    private readonly bool[] _touchDown = new bool[MaxTouchPoints];
    private readonly char[] _typed = new char[64];
    private Vector2? _lastMouse;
    private bool _fullscreenKey;
    private bool _overlayKey;

    /// <summary>Whether F11 went down since the last call.</summary>
    public bool TakeFullscreenKey()
    {
        bool pressed = _fullscreenKey;
        _fullscreenKey = false;
        return pressed;
    }

    /// <summary>Whether F3, the frame-time overlay's key, went down since the last call.</summary>
    public bool TakeOverlayKey()
    {
        bool pressed = _overlayKey;
        _overlayKey = false;
        return pressed;
    }

    /// <summary>Call after every poll of the window's events; <paramref name="at"/> is the poll's moment on the engine's real-time clock.</summary>
    public void Poll(double at)
    {
        var mouse = Raylib.GetMousePosition();
        // Hover and scroll-view drags follow the mouse; a still mouse sends nothing.
        if (mouse != _lastMouse) engine.Ui.PointerMove(mouse);
        _lastMouse = mouse;

        bool spacePressed = false;
        for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
        {
            switch (key)
            {
                case KeyboardKey.Space: spacePressed = true; break;
                case KeyboardKey.Escape: engine.Input.PressBack(); break;
                case KeyboardKey.F11: _fullscreenKey = true; break;
                case KeyboardKey.F3: _overlayKey = true; break;
                case KeyboardKey.Enter or KeyboardKey.KpEnter: engine.Ui.Submit(); break;
                case KeyboardKey.Backspace: engine.Ui.Backspace(); break;
            }
        }
        if (Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace)) engine.Ui.Backspace();
        PollTyping();

        _fingers.Take(new InputSample(at, mouse, Raylib.IsMouseButtonDown(MouseButton.Left), Raylib.IsKeyDown(KeyboardKey.Space), spacePressed));
        PollTouches(at);
    }

    // The interface ignores these without a focused field, so they are sent whatever has the focus.
    private void PollTyping()
    {
        int count = 0;
        for (int codepoint = Raylib.GetCharPressed(); codepoint != 0; codepoint = Raylib.GetCharPressed())
        {
            if (!Rune.IsValid(codepoint) || count + 2 > _typed.Length) continue;
            count += new Rune(codepoint).EncodeToUtf16(_typed.AsSpan(count));
        }
        if (count > 0) engine.Ui.TypeText(new string(_typed, 0, count));
    }

    // Raylib's desktop backend reports the mouse as touch point 0, so only the points after it are extra fingers.
    private void PollTouches(double at)
    {
        int count = Math.Min(Raylib.GetTouchPointCount(), MaxTouchPoints);
        for (int i = 1; i < MaxTouchPoints; i++)
        {
            int finger = FirstTouchFinger + i - 1;
            bool down = i < count;
            if (down)
            {
                var position = Raylib.GetTouchPosition(i);
                if (_touchDown[i]) engine.Input.MoveFinger(finger, position);
                else engine.Input.PressFinger(finger, position, at);
            }
            else if (_touchDown[i])
            {
                engine.Input.ReleaseFinger(finger, at);
            }
            _touchDown[i] = down;
        }
    }
}
