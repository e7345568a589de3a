using KPoint.Game.Jump;
using KPoint.Platform;
using KPoint.Platform.Rendering;
using static KPoint.Game.Jump.JumperController;

namespace KPoint.Game.Scenes;

/// <summary>
/// The look of the camera over a jump: it draws back a little as the jumper leaves the table and settles with a
/// short give at the landing. It only widens what is drawn; the camera the game places and measures by is untouched.
/// </summary>
internal sealed class CameraLens : Component
{
    private const float InAir = 1.08f, Stiffness = 26f, Damping = 6f, LandingGive = -0.35f;

    public JumperController Jumper = null!;

    private ViewZoom _zoom = null!;
    private float _speed;
    private JumperState _lastState;

    protected override void Awake() => _zoom = Owner.AddComponent<ViewZoom>();

    protected override void LateUpdate()
    {
        if (MenuScenery.Showing(Jumper))
        {
            _speed = 0;
            return;
        }
        var state = Jumper._jumpSate;
        if (state == JumperState.landed && _lastState is JumperState.air or JumperState.air_telemark) _speed += LandingGive;
        _lastState = state;
        float target = state is JumperState.air or JumperState.air_telemark ? InAir : 1f;
        float dt = MathF.Min(Time.DeltaTime, 0.05f);
        _speed += ((target - _zoom.Factor) * Stiffness - _speed * Damping) * dt;
        _zoom.Factor = Math.Clamp(_zoom.Factor + _speed * dt, 0.9f, 1.2f);
    }
}
