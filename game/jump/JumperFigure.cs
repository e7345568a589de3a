using System.Numerics;
using KPoint.Platform;
using KPoint.Platform.Animation;
using KPoint.Platform.Rendering;

namespace KPoint.Game.Jump;

/// <summary>
/// Draws the jumper as a figure with skis from its pose: the clips move the channels, this turns them into limbs.
/// The object's origin is where the skis touch the snow; x points along the skis.
/// </summary>
public sealed class JumperFigure : Component
{
    public const string Crouch = "crouch", Lean = "lean", Arms = "arms", SkiV = "skiV", Lunge = "lunge", Cheer = "cheer";
    public static readonly string[] Channels = [Crouch, Lean, Arms, SkiV, Lunge, Cheer];

    private static readonly Color Suit = new(0.85f, 0.12f, 0.16f);
    private static readonly Color SuitDark = new(0.55f, 0.06f, 0.1f);
    private static readonly Color Skin = new(0.96f, 0.8f, 0.66f);
    private static readonly Color Helmet = new(0.15f, 0.2f, 0.55f);
    private static readonly Color SkiColor = new(0.1f, 0.1f, 0.12f);

    private const float Shin = 0.1f, Thigh = 0.105f, Torso = 0.14f, HeadRadius = 0.034f, ArmLength = 0.12f, LimbWidth = 0.032f;

    private Pose _pose = null!;
    private ShapeRenderer _renderer = null!;
    private readonly Vector2[] _backSki = new Vector2[3], _frontSki = new Vector2[3];
    private readonly Vector2[] _backLeg = new Vector2[3], _frontLeg = new Vector2[3];
    private readonly Vector2[] _body = new Vector2[2], _arm = new Vector2[3], _head = new Vector2[1];

    protected override void Awake()
    {
        _pose = Owner.RequireComponent<Pose>();
        _renderer = Owner.RequireComponent<ShapeRenderer>();
        _renderer.Shapes.Clear();
        _renderer.Shapes.AddRange([
            new Shape(ShapeKind.Polyline, _backSki, SkiColor, 0.014f),
            new Shape(ShapeKind.Polyline, _backLeg, SuitDark, LimbWidth),
            new Shape(ShapeKind.Polyline, _body, Suit, 0.05f),
            new Shape(ShapeKind.Polyline, _frontLeg, Suit, LimbWidth),
            new Shape(ShapeKind.Polyline, _arm, Suit, 0.022f),
            new Shape(ShapeKind.Circle, _head, Helmet, HeadRadius),
            new Shape(ShapeKind.Polyline, _frontSki, SkiColor, 0.016f),
        ]);
        Rebuild();
    }

    protected override void LateUpdate() => Rebuild();

    private void Rebuild()
    {
        float crouch = _pose.Get(Crouch), lean = _pose.Get(Lean), arms = _pose.Get(Arms);
        float skiV = _pose.Get(SkiV), lunge = _pose.Get(Lunge), cheer = _pose.Get(Cheer);

        Ski(_frontSki, 0, -skiV * 14);
        Ski(_backSki, -0.01f, skiV * 6);

        // Knees bend forward as the jumper crouches; a telemark puts one foot ahead and drops the back knee.
        float kneeAngle = 90 - 55 * crouch;
        var frontFoot = new Vector2(0.02f + lunge * 0.05f, 0.02f);
        var backFoot = new Vector2(-0.02f - lunge * 0.05f, 0.02f);
        var hip = new Vector2(-0.02f, 0.02f + (Shin + Thigh) * (1 - 0.55f * crouch) - lunge * 0.035f);
        Leg(_frontLeg, frontFoot, hip, kneeAngle);
        Leg(_backLeg, backFoot, hip, kneeAngle - 20 * lunge);

        float bodyAngle = 90 - lean;
        var shoulder = hip + Dir(bodyAngle) * Torso;
        _body[0] = hip;
        _body[1] = shoulder;
        _head[0] = shoulder + Dir(bodyAngle) * (HeadRadius + 0.012f);

        float armAngle = bodyAngle - 180 + arms + cheer * 170;
        var elbow = shoulder + Dir(armAngle) * (ArmLength * 0.5f);
        _arm[0] = shoulder;
        _arm[1] = elbow;
        _arm[2] = elbow + Dir(armAngle + 10) * (ArmLength * 0.5f);
    }

    private static void Ski(Vector2[] ski, float lift, float angle)
    {
        var tail = new Vector2(-0.23f, 0.01f + lift);
        ski[0] = tail;
        ski[1] = tail + Dir(angle) * 0.44f;
        ski[2] = ski[1] + Dir(angle + 25) * 0.05f;
    }

    private static void Leg(Vector2[] leg, Vector2 foot, Vector2 hip, float kneeAngle)
    {
        leg[0] = foot;
        leg[1] = foot + Dir(kneeAngle) * Shin;
        leg[2] = hip;
    }

    private static Vector2 Dir(float degrees)
    {
        var (s, c) = MathF.SinCos(degrees * Mathf.Deg2Rad);
        return new Vector2(c, s);
    }
}
