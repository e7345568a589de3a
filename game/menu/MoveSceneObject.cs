using System.Numerics;
using KPoint.Platform;

namespace KPoint.Game.Menu;

/// <summary>Bobs a scene object along its own up axis between its place at the first enabling and a point a set distance away.</summary>
public sealed class MoveSceneObject : Component
{
    public float _y_speed;
    public float _maxOffsetValue = 1f;
    public float _movedValue;
    public float _direction;
    public float _startDirection;
    public bool _firstStart = true;

    protected override void OnEnable() => Restart();

    protected override void Start() => Restart();

    private void Restart()
    {
        if (_firstStart)
        {
            _startDirection = _direction;
            _firstStart = false;
        }
        else _direction = _startDirection;
        _movedValue = 0;
    }

    protected override void Update()
    {
        if (_direction != 1 && _direction != -1) return;
        float step = _y_speed * Time.DeltaTime * _direction;
        var up = Owner.Up;
        Owner.Position += new Vector3(up * step, 0);
        _movedValue += MathF.Abs(step);
        if (_movedValue > _maxOffsetValue)
        {
            _movedValue = 0;
            _direction = -_direction;
        }
    }
}
