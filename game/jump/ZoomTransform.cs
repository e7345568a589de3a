/*
 * Advances a pop by the sign of _zoom: a positive value grows the owner each frame, passing the
 * maximum turns it negative to shrink, and reaching the end sets it to zero, which stops both
 * scaling and following.
 */
using System.Numerics;
using KPoint.Platform;

namespace KPoint.Game.Jump;

/// <summary>Pops a label up above the jumper: it grows to full size, then shrinks away.</summary>
public sealed class ZoomTransform : Component
{
    public SceneObject _player = null!;
    public int _zoom;
    public float _speed = 1f;
    public float _maxValue = 1f;
    public float _yOffset;
    public float _currentValue;

    protected override void Update()
    {
        if (_zoom == 0) return;
        var p = _player.Position;
        Owner.Position = new Vector3(p.X, p.Y + _yOffset, 0);
        // Progress is carried in the scale itself, so a pop starts from whatever size the owner
        // has.
        float s = Owner.LocalScale.X;
        if (_zoom > 0)
        {
            _currentValue = s + Time.DeltaTime * _speed;
            Owner.LocalScale = new Vector3(_currentValue);
            // The peak may overshoot by one frame's growth: at speed 1, a 0.02 s frame takes 0.99
            // to 1.01 before shrinking starts.
            if (_currentValue > _maxValue) _zoom = -1;
        }
        else
        {
            _currentValue = s - Time.DeltaTime * _speed;
            // Without the clamp the last step would leave a negative scale, mirroring the label.
            if (_currentValue < 0)
            {
                _currentValue = 0;
                _zoom = 0;
            }
            Owner.LocalScale = new Vector3(_currentValue);
        }
    }
}
