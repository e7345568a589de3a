using System.Numerics;
using KPoint.Platform;
using Raylib_cs;

namespace KPoint.Desktop;

/// <summary>
/// Turns the window's raw input into the engine's: the left mouse button is finger 0 and the interface pointer,
/// Space is finger 1, touch points after the first are further fingers, Escape is the back key.
/// </summary>
internal sealed class InputBridge(Engine engine)
{
    public const int MouseFinger = 0;
    public const int SpaceFinger = 1;
    private const int FirstTouchFinger = 2;
    private const int MaxTouchPoints = 10;

    private readonly bool[] _touchDown = new bool[MaxTouchPoints];

    /// <summary>Call once a frame, before the engine's frame.</summary>
    public void Poll()
    {
        var mouse = Raylib.GetMousePosition();
        PollMouse(mouse);
        PollTouches();

        // Space has no position of its own; it presses where the mouse is.
        if (Raylib.IsKeyPressed(KeyboardKey.Space)) engine.Input.PressFinger(SpaceFinger, mouse);
        if (Raylib.IsKeyReleased(KeyboardKey.Space)) engine.Input.ReleaseFinger(SpaceFinger);

        if (Raylib.IsKeyPressed(KeyboardKey.Escape)) engine.Input.PressBack();

        // Typed characters (GetCharPressed), Backspace and Enter go to the interface's focused text field here.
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
        // The interface's PointerMove joins here (every frame, for hover and drags) once the UI layer has it.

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
