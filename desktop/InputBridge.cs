using System.Numerics;
using System.Text;
using KPoint.Platform;
using Raylib_cs;

namespace KPoint.Desktop;

/// <summary>
/// Turns the window's raw input into the engine's: the left mouse button is finger 0 and the interface pointer,
/// Space is finger 1, touch points after the first are further fingers, Escape is the back key. While a text field
/// has the focus, typed characters, Backspace and Enter go to it, and Space types a space instead of pressing.
/// </summary>
internal sealed class InputBridge(Engine engine)
{
    public const int MouseFinger = 0;
    public const int SpaceFinger = 1;
    private const int FirstTouchFinger = 2;
    private const int MaxTouchPoints = 10;

    private readonly bool[] _touchDown = new bool[MaxTouchPoints];
    private readonly char[] _typed = new char[64];
    private Vector2? _lastMouse;

    /// <summary>Call once a frame, before the engine's frame.</summary>
    public void Poll()
    {
        var mouse = Raylib.GetMousePosition();
        PollMouse(mouse);
        PollTouches();

        bool typing = engine.Ui.FocusedField != null;
        PollTyping();

        // Space has no position of its own; it presses where the mouse is. A press begun before a field took the
        // focus is still let go.
        if (!typing && Raylib.IsKeyPressed(KeyboardKey.Space)) engine.Input.PressFinger(SpaceFinger, mouse);
        if (Raylib.IsKeyReleased(KeyboardKey.Space)) engine.Input.ReleaseFinger(SpaceFinger);

        if (Raylib.IsKeyPressed(KeyboardKey.Escape)) engine.Input.PressBack();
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

        if (Raylib.IsKeyPressed(KeyboardKey.Backspace) || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace)) engine.Ui.Backspace();
        if (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter)) engine.Ui.Submit();
    }

    private void PollMouse(Vector2 mouse)
    {
        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            engine.Input.PressFinger(MouseFinger, mouse);
            engine.Ui.PointerDown(mouse);
        }
        else if (Raylib.IsMouseButtonDown(MouseButton.Left))
        {
            engine.Input.MoveFinger(MouseFinger, mouse);
        }
        // Hover and scroll-view drags follow the mouse; a still mouse sends nothing.
        if (mouse != _lastMouse) engine.Ui.PointerMove(mouse);
        _lastMouse = mouse;

        if (Raylib.IsMouseButtonReleased(MouseButton.Left))
        {
            engine.Input.MoveFinger(MouseFinger, mouse);
            engine.Input.ReleaseFinger(MouseFinger);
            engine.Ui.PointerUp(mouse);
        }
    }

    // Raylib's desktop backend reports the mouse as touch point 0, so only the points after it are extra fingers.
    private void PollTouches()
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
                else engine.Input.PressFinger(finger, position);
            }
            else if (_touchDown[i])
            {
                engine.Input.ReleaseFinger(finger);
            }
            _touchDown[i] = down;
        }
    }
}
