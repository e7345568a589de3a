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
    public const string Crouch = "crouch", Lean = "lean", Reach = "reach", Arms = "arms", SkiV = "skiV", Lunge = "lunge", Cheer = "cheer";
    public static readonly string[] Channels = [Crouch, Lean, Reach, Arms, SkiV, Lunge, Cheer];

    /// <summary>The suit the figure wears until the player picks another.</summary>
    public static readonly Color DefaultSuit = new(0.86f, 0.12f, 0.16f);
    private static readonly Color Helmet = new(0.12f, 0.18f, 0.5f);
    private static readonly Color Goggles = new(1f, 0.78f, 0.15f);
    private static readonly Color Boot = new(0.15f, 0.15f, 0.18f);
    private static readonly Color SkiColor = new(0.08f, 0.08f, 0.1f);
    private static readonly Color SkiBack = new(0.3f, 0.32f, 0.38f);
    private static readonly Color Outline = new(0.16f, 0.03f, 0.05f);
    private static readonly Color Binding = new(0.75f, 0.78f, 0.82f);
    private const float BindingWidth = 0.03f;

    // Drawn a little larger than the skis' collider so the figure reads at the camera's distance.
    private const float Shin = 0.12f, Thigh = 0.125f, Torso = 0.17f, HeadRadius = 0.042f;
    private const float UpperArm = 0.075f, Forearm = 0.07f, SkiLength = 0.58f, SkiBehindFoot = 0.24f;
    private const float LegWidth = 0.044f, TorsoWidth = 0.062f, ArmWidth = 0.03f, SkiWidth = 0.024f, OutlineWidth = 0.016f;

    // The clips switch poses at once; the figure eases into each new one over about this long, seconds.
    private const float BlendTime = 0.07f;

    private Pose _pose = null!;
    private readonly float[] _shown = new float[Channels.Length];
    private bool _posed;
    private readonly Vector2[] _backSki = new Vector2[3], _frontSki = new Vector2[3];
    private readonly Vector2[] _backLeg = new Vector2[3], _frontLeg = new Vector2[3];
    private readonly Vector2[] _backBoot = new Vector2[2], _frontBoot = new Vector2[2];
    private readonly Vector2[] _body = new Vector2[2], _backArm = new Vector2[3], _frontArm = new Vector2[3];
    private readonly Vector2[] _head = new Vector2[1], _goggles = new Vector2[2];
    private readonly Vector2[] _backBinding = new Vector2[2], _frontBinding = new Vector2[2];

    private Color _suit = DefaultSuit;

    /// <summary>The suit's colour; the far limbs wear it in shade.</summary>
    public Color Suit
    {
        get => _suit;
        set
        {
            if (value == _suit) return;
            _suit = value;
            if (_pose != null) BuildShapes();
        }
    }

    protected override void Awake()
    {
        _pose = Owner.RequireComponent<Pose>();
        BuildShapes();
        Rebuild();
    }

    private void BuildShapes()
    {
        var suitDark = new Color(_suit.R * 0.62f, _suit.G * 0.62f, _suit.B * 0.62f, _suit.A);
        var shapes = new List<Shape>();
        // Back to front, each part over a dark rim so limbs in one colour still read apart: the far ski and limbs
        // first and darker, the near ones over them.
        void Part(Vector2[] points, Color color, float width)
        {
            shapes.Add(new Shape(ShapeKind.Polyline, points, Outline, width + OutlineWidth));
            shapes.Add(new Shape(ShapeKind.Polyline, points, color, width));
        }
        Part(_backSki, SkiBack, SkiWidth);
        shapes.Add(new Shape(ShapeKind.Polyline, _backBinding, Binding, BindingWidth));
        Part(_backBoot, Boot, LegWidth);
        Part(_backLeg, suitDark, LegWidth);
        Part(_backArm, suitDark, ArmWidth);
        Part(_body, _suit, TorsoWidth);
        shapes.Add(new Shape(ShapeKind.Circle, _head, Outline, HeadRadius + OutlineWidth / 2));
        shapes.Add(new Shape(ShapeKind.Circle, _head, Helmet, HeadRadius));
        shapes.Add(new Shape(ShapeKind.Polyline, _goggles, Goggles, 0.022f));
        Part(_frontLeg, _suit, LegWidth);
        Part(_frontBoot, Boot, LegWidth);
        Part(_frontArm, _suit, ArmWidth);
        Part(_frontSki, SkiColor, SkiWidth);
        shapes.Add(new Shape(ShapeKind.Polyline, _frontBinding, Binding, BindingWidth));
        Owner.RequireComponent<ShapeRenderer>().Shapes = shapes;
    }

    protected override void LateUpdate() => Rebuild();

    private void Blend()
    {
        float follow = _posed ? 1 - MathF.Exp(-Time.DeltaTime / BlendTime) : 1;
        for (int i = 0; i < Channels.Length; i++) _shown[i] += (_pose.Get(Channels[i]) - _shown[i]) * follow;
        _posed = true;
    }

    private void Rebuild()
    {
        Blend();
        float crouch = _shown[0], lean = _shown[1], reach = _shown[2], arms = _shown[3];
        float skiV = _shown[4], lunge = _shown[5], cheer = _shown[6];

        // In flight the tips spread apart about the bindings: one up, one down, a V seen from the side. In a
        // telemark each ski goes with its foot, one ahead of the other.
        Ski(_frontSki, _frontBinding, lunge * 0.09f, 0.006f, 9 * skiV);
        Ski(_backSki, _backBinding, -lunge * 0.1f, 0, -7 * skiV);

        // The hip as one straight leg would carry it: the shins tilt forward with the reach and the crouch, the thighs fold back.
        float shinAngle = 90 - reach - 42 * crouch;
        float thighAngle = shinAngle + 120 * crouch;
        var hip = new Vector2(0, Ankle) + Dir(shinAngle) * Shin + Dir(thighAngle) * Thigh;
        // A telemark puts one foot ahead, one behind, and sinks between them.
        hip.Y -= lunge * 0.05f;
        hip.X -= lunge * 0.01f;
        Leg(_frontLeg, _frontBoot, new Vector2(lunge * 0.09f, Ankle), hip);
        Leg(_backLeg, _backBoot, new Vector2(-lunge * 0.1f, Ankle), hip);

        float torsoAngle = 90 - reach - lean;
        var shoulder = hip + Dir(torsoAngle) * Torso;
        _body[0] = hip;
        _body[1] = shoulder;
        _head[0] = shoulder + Dir(torsoAngle - 8) * (HeadRadius + 0.008f);
        var facing = Dir(torsoAngle - 90);
        _goggles[0] = _head[0] + facing * (HeadRadius * 0.55f) + Dir(torsoAngle) * 0.006f;
        _goggles[1] = _goggles[0] + facing * (HeadRadius * 0.45f);

        // Arms hang from the shoulder along the body at 0; "arms" swings the near one forward and the far one back, a cheer lifts both.
        float hang = torsoAngle - 180;
        Arm(_frontArm, shoulder, float.Lerp(hang + arms, 80, cheer), float.Lerp(12, -10, cheer));
        // The telemark spreads the far arm back as far as the near one goes forward, out level for balance.
        Arm(_backArm, shoulder, float.Lerp(hang - arms * (0.6f + 0.4f * lunge) - 6, 102, cheer), float.Lerp(12, 10, cheer));
    }

    // Where the boot's top, the ankle, stands over the ski.
    private const float Ankle = 0.05f;

    private static void Ski(Vector2[] ski, Vector2[] binding, float forward, float lift, float angle)
    {
        var foot = new Vector2(forward, 0.012f + lift);
        var along = Dir(angle);
        ski[0] = foot - along * SkiBehindFoot;
        ski[1] = foot + along * (SkiLength - SkiBehindFoot - 0.05f);
        ski[2] = ski[1] + Dir(angle + 28) * 0.055f;
        binding[0] = foot - along * 0.035f;
        binding[1] = foot + along * 0.04f;
    }

    /// <summary>Foot to hip with the knee bent forward, as far as the two bones allow.</summary>
    private static void Leg(Vector2[] leg, Vector2[] boot, Vector2 ankle, Vector2 hip)
    {
        var line = hip - ankle;
        float d = Math.Clamp(line.Length(), 0.02f, Shin + Thigh - 0.0001f);
        float lineAngle = MathF.Atan2(line.Y, line.X) / Mathf.Deg2Rad;
        float cos = (Shin * Shin + d * d - Thigh * Thigh) / (2 * Shin * d);
        float bend = MathF.Acos(Math.Clamp(cos, -1, 1)) / Mathf.Deg2Rad;
        leg[0] = ankle;
        leg[1] = ankle + Dir(lineAngle - bend) * Shin;
        leg[2] = hip;
        boot[0] = new Vector2(ankle.X - 0.01f, 0.018f);
        boot[1] = ankle;
    }

    private static void Arm(Vector2[] arm, Vector2 shoulder, float angle, float elbowBend)
    {
        arm[0] = shoulder;
        arm[1] = shoulder + Dir(angle) * UpperArm;
        arm[2] = arm[1] + Dir(angle + elbowBend) * Forearm;
    }

    private static Vector2 Dir(float degrees)
    {
        var (s, c) = MathF.SinCos(degrees * Mathf.Deg2Rad);
        return new Vector2(c, s);
    }
}
