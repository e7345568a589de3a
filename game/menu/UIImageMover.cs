/*
 * Holds an image just above a moving scene object for three seconds, then slides it back to where
 * it stood. Start records that home position, StartMove sets the target and timer, and Update then
 * acts on the state each frame: 0 follows, 1 returns, -1 rests.
 */
using System.Numerics;
using KPoint.Game.Round;
using KPoint.Platform;
using KPoint.Platform.UI;

namespace KPoint.Game.Menu;

/// <summary>Lets an image follow the jumper on screen for a while, then glides it home.</summary>
public sealed class UIImageMover : Component
{
    public Vector2 _startPos;
    public RectTransform _rt = null!;
    public int _moveState = -1;
    public SceneObject? _jumper;
    public float _timer = 1f;
    public RectTransform? _uiRT;

    protected override void Start()
    {
        _rt = Owner.RequireComponent<RectTransform>();
        _startPos = _rt.AnchoredPosition;
    }

    public void StartMove(RectTransform rt, SceneObject jumper)
    {
        _uiRT = rt;
        _jumper = jumper;
        _moveState = 0;
        _timer = 3;
    }

    protected override void Update()
    {
        // Without a camera the timer stands still and the state stays 0.
        if (_moveState == 0 && _jumper != null && _uiRT != null && Engine.MainCamera is { } camera)
        {
            var above = _jumper.Position + new Vector3(Vector2.UnitY * 0.75f, 0);
            _rt.AnchoredPosition = GameUIController.WorldToCanvasPosition(_uiRT, camera, above);
            _timer -= Time.DeltaTime;
            if (_timer < 0) _moveState = 1;
        }
        else if (_moveState == 1)
        {
            var pos = _rt.AnchoredPosition;
            var toHome = _startPos - pos;
            float dist = toHome.Length();
            // Steps 2 units a frame, whatever the frame time; from 5 away the distance goes 3, 1,
            // 0. Landing within 2 prevents overshoot and division by zero.
            pos = dist <= 2 ? _startPos : pos + toHome / dist * 2;
            if (Vector2.Distance(pos, _startPos) < 0.1f)
            {
                pos = _startPos;
                _moveState = -1;
            }
            _rt.AnchoredPosition = pos;
        }
    }
}
