/*
 * Keeps a fixed pool of 140 snow grains and redraws the living ones in every late update.
 * LateUpdate watches the jumper's state and calls Emit on the change into a take-off or a landing;
 * Emit restarts grains from the pool, and Advance then ages, moves and draws them. The four shades
 * of a grain share one point array, so moving that point moves whichever shade is shown.
 */
using System.Numerics;
using KPoint.Game.Jump;
using KPoint.Platform;
using KPoint.Platform.Rendering;
using static KPoint.Game.Jump.JumperController;

namespace KPoint.Game.Scenes;

/// <summary>
/// Snow thrown up where the skis leave the table and where they meet the slope, more and further the faster the
/// jumper goes. Each grain fades through a few prepared shades, so a burst allocates nothing.
/// </summary>
internal sealed class SnowSpray : Component
{
    private const int Pool = 140, Shades = 4;
    private const float Gravity = -5f;

    public JumperController Jumper = null!;
    public FrameLoad Load = null!;

    private readonly Vector2[][] _points = new Vector2[Pool][];
    private readonly Shape[,] _shades = new Shape[Pool, Shades];
    private readonly Vector2[] _velocity = new Vector2[Pool];
    private readonly float[] _age = new float[Pool], _life = new float[Pool];
    private ShapeRenderer _renderer = null!;
    private JumperState _lastState;
    private int _next, _burst;

    protected override void Awake()
    {
        // Room for every grain at once: a burst bigger than any before must not grow the list in its frame.
        _renderer = Owner.AddComponent(new ShapeRenderer { SortingOrder = 11, Shapes = new List<Shape>(Pool) });
        for (int i = 0; i < Pool; i++)
        {
            _points[i] = [Vector2.Zero];
            float size = SceneryNoise.Range(i, 30, 0.012f, 0.03f);
            for (int s = 0; s < Shades; s++)
                _shades[i, s] = new Shape(ShapeKind.Circle, _points[i], new Color(0.97f, 0.98f, 1f, 0.9f * (1 - s / (float)Shades)), size * (1 + s * 0.25f));
            // Age equal to life marks a grain as dead, so nothing is drawn before the first burst.
            _age[i] = _life[i] = 1;
        }
    }

    protected override void LateUpdate()
    {
        var state = Jumper._jumpSate;
        if (state != _lastState)
        {
            bool tookOff = state == JumperState.air && _lastState is JumperState.jump_start or JumperState.jump_end or JumperState.hill;
            bool landed = state == JumperState.landed;
            if (tookOff) Emit(upward: 0.3f, spread: 0.5f);
            if (landed) Emit(upward: 1f, spread: 1f);
            _lastState = state;
        }
        // Comes after Emit, so new grains are moved and drawn in the same frame.
        Advance(Time.DeltaTime);
    }

    private void Emit(float upward, float spread)
    {
        var velocity = Jumper._rigid.Velocity;
        float speed = velocity.Length();
        // A speed of 10 asks for 40 grains, 2 or less for 8, and 17.5 or more for 70, before the
        // load fraction scales the number.
        int count = (int)(Math.Clamp(speed * 4, 8, 70) * Load.Fraction);
        var at = Jumper.Owner.Position.XY();
        // _burst runs on across calls, so a reused slot gets new noise indices.
        for (int n = 0; n < count; n++, _burst++)
        {
            int i = _next;
            // The pool is a ring: the slot filled longest ago is taken next, even if its grain is
            // still alive.
            _next = (_next + 1) % Pool;
            float a = SceneryNoise.Range(_burst, 31, -spread, spread), b = SceneryNoise.Unit(_burst, 32);
            _points[i][0] = at + new Vector2(SceneryNoise.Range(_burst, 33, -0.15f, 0.05f), 0.02f);
            _velocity[i] = velocity * (0.25f + 0.35f * b) + new Vector2(a, upward * (0.5f + b)) * (0.4f + speed * 0.06f);
            _age[i] = 0;
            _life[i] = SceneryNoise.Range(_burst, 34, 0.35f, 0.9f);
        }
    }

    private void Advance(float dt)
    {
        var shapes = _renderer.Shapes;
        shapes.Clear();
        for (int i = 0; i < Pool; i++)
        {
            if (_age[i] >= _life[i]) continue;
            _age[i] += dt;
            _velocity[i] += new Vector2(0, Gravity * dt);
            _velocity[i] *= 1 - 1.5f * dt;
            _points[i][0] += _velocity[i] * dt;
            // Half way through its life a grain shows shade 2; the cap covers the step in which
            // age passes life, which would give 4.
            int shade = Math.Min(Shades - 1, (int)(_age[i] / _life[i] * Shades));
            shapes.Add(_shades[i, shade]);
        }
    }
}
