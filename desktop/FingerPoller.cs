using System.Globalization;
using KPoint.Platform;

namespace KPoint.Desktop;

/// <summary>
/// Turns the mouse button and Space, polled many times a frame, into the engine's finger presses and releases,
/// each stamped with the poll that saw it. The left mouse button is finger 0 and the interface pointer; Space is
/// finger 1 and presses where the mouse is, unless a text field has the focus.
/// </summary>
internal sealed class FingerPoller(Engine engine, TextWriter? log = null)
{
    public const int MouseFinger = 0;
    public const int SpaceFinger = 1;

    private bool _mouseDown;
    private bool _spaceKeyDown;
    private bool _spaceFingerDown;

    public void Take(InputSample s)
    {
        if (s.MouseDown && !_mouseDown)
        {
            Press(MouseFinger, s);
            engine.Ui.PointerDown(s.Mouse);
        }
        else if (s.MouseDown)
        {
            engine.Input.MoveFinger(MouseFinger, s.Mouse);
        }
        else if (_mouseDown)
        {
            engine.Input.MoveFinger(MouseFinger, s.Mouse);
            Release(MouseFinger, s);
            engine.Ui.PointerUp(s.Mouse);
        }
        _mouseDown = s.MouseDown;

        bool spaceWentDown = s.SpacePressed || (s.SpaceDown && !_spaceKeyDown);
        if (spaceWentDown && _spaceFingerDown) Release(SpaceFinger, s);   // let go and pressed again within one poll
        _spaceFingerDown &= !spaceWentDown;
        if (spaceWentDown && engine.Ui.FocusedField == null)
        {
            Press(SpaceFinger, s);
            _spaceFingerDown = true;
        }
        // A press begun before a field took the focus is still let go.
        if (_spaceFingerDown && !s.SpaceDown)
        {
            Release(SpaceFinger, s);
            _spaceFingerDown = false;
        }
        _spaceKeyDown = s.SpaceDown;
    }

    private void Press(int finger, InputSample s)
    {
        engine.Input.PressFinger(finger, s.Mouse, s.Time);
        log?.WriteLine(string.Create(CultureInfo.InvariantCulture, $"kpoint: finger {finger} down at {s.Time:0.0000} s"));
    }

    private void Release(int finger, InputSample s)
    {
        engine.Input.ReleaseFinger(finger, s.Time);
        log?.WriteLine(string.Create(CultureInfo.InvariantCulture, $"kpoint: finger {finger} up at {s.Time:0.0000} s"));
    }
}
