using System.Numerics;
using KPoint.Game.Jump;
using KPoint.Platform;
using KPoint.Platform.Rendering;
using KPoint.Platform.UI;
using PlatformScene = KPoint.Platform.Scene;

namespace KPoint.Game.Scenes;

/// <summary>
/// The tuning aids of the game scene: the debug buttons on the game canvas, the ground probe, the templates of the
/// flight-path dot and the debug landing marker, and the debug experience values. Only debug mode shows them.
/// </summary>
internal sealed class DebugBuilder(PlatformScene scene)
{
    private static readonly Vector3 ProbePosition = new(12f, 1f, 0);
    private static readonly Color ButtonColor = new(0.15f, 0.2f, 0.3f, 0.85f);
    private static readonly Color Probe = new(0.85f, 0.1f, 0.75f);
    private static readonly Color DebugLanding = new(0.1f, 0.6f, 0.3f);

    public void Build(JumperController jumper, bool debug)
    {
        jumper._debugTakeoffPower = 0;
        jumper._debugMinDistToMakeTelemark = 1.0f;
        jumper._debugLentorataTimerInterval = 0.05f;
        jumper._debugOverallExp = 1000;
        jumper._debugHillExp = 200;
        jumper._debugIncOveralExpa = 100;
        jumper._debugIncHillExpa = 50;
        jumper._debugMaxExpa = 1000;

        var templates = scene.Create("debugTemplates");
        templates.SetActive(false);
        jumper._debugLentorataPointGO = Shapes("debugLentorataPoint", templates, 8,
            new Shape(ShapeKind.Circle, [Vector2.Zero], Color.White, 0.03f));
        jumper._debugJumpFlagTemplate = Shapes("debugJumpFlag", templates, 7,
            new Shape(ShapeKind.Polyline, [new(0, 0), new(0, 0.2f)], DebugLanding, 0.015f));

        jumper._debugButtonsPanel = BuildButtonsPanel(jumper);
        jumper._debugButtonsPanel.SetActive(debug);

        var probe = Shapes("rayCastTester", null, 9,
            new Shape(ShapeKind.Polyline, [new(-0.1f, 0), new(0.1f, 0)], Probe, 0.02f),
            new Shape(ShapeKind.Polyline, [new(0, -0.1f), new(0, 0.1f)], Probe, 0.02f));
        probe.LocalPosition = ProbePosition;
        var flag = Shapes("rayCastTesterFlag", null, 9, new Shape(ShapeKind.Circle, [Vector2.Zero], Probe, 0.06f));
        probe.AddComponent(new RayCastTester { _flag = flag });
        probe.SetActive(debug);
        flag.SetActive(debug);
    }

    private SceneObject BuildButtonsPanel(JumperController jumper)
    {
        var canvas = scene.Find("GameCanvas") ?? throw new InvalidOperationException("the debug buttons need the game canvas");
        var panel = scene.Create("debugButtonsPanel", canvas);
        panel.AddComponent(new RectTransform
        {
            AnchorMin = Vector2.One, AnchorMax = Vector2.One, Pivot = Vector2.One,
            AnchoredPosition = new Vector2(-16, -16), SizeDelta = new Vector2(200, 112),
        });
        AddButton(panel, "debugPerfJumpButton", "Test jump", 0, jumper.DebugStartPerfJump);
        AddButton(panel, "debugLandButton", "Land", 1, jumper.DebugLand);
        return panel;
    }

    private void AddButton(SceneObject panel, string name, string label, int row, Action onClick)
    {
        var obj = scene.Create(name, panel);
        obj.AddComponent(new RectTransform
        {
            AnchorMin = new Vector2(0, 1), AnchorMax = Vector2.One, Pivot = new Vector2(0.5f, 1),
            AnchoredPosition = new Vector2(0, -row * 58), SizeDelta = new Vector2(0, 50),
        });
        obj.AddComponent(new Image { Sprite = new Sprite("rounded"), Color = ButtonColor });
        obj.AddComponent<Button>().OnClick += onClick;

        var text = scene.Create("text", obj);
        text.AddComponent(new RectTransform { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero });
        text.AddComponent(new Text { Value = label, FontSize = 26, Alignment = TextAnchor.MiddleCenter, Color = Color.White, RaycastTarget = false });
    }

    private SceneObject Shapes(string name, SceneObject? parent, int order, params Shape[] shapes)
    {
        var obj = scene.Create(name, parent);
        obj.AddComponent(new ShapeRenderer { Shapes = shapes.ToList(), SortingOrder = order });
        return obj;
    }
}
