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
    public const string ButtonsPanelName = "debugButtonsPanel";

    private static readonly Vector3 ProbePosition = new(12f, 1f, 0);
    // As tall as the jump numbers beside them.
    private const float ButtonHeight = 52;

    private readonly UiFactory _ui = new(scene);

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
            new Shape(ShapeKind.Polyline, [new(0, 0), new(0, 0.2f)], Palette.DebugLanding, 0.015f));

        jumper._debugButtonsPanel = BuildButtonsPanel(jumper);
        jumper._debugButtonsPanel.SetActive(debug);

        var probe = Shapes("rayCastTester", null, 9,
            new Shape(ShapeKind.Polyline, [new(-0.1f, 0), new(0.1f, 0)], Palette.GroundProbe, 0.02f),
            new Shape(ShapeKind.Polyline, [new(0, -0.1f), new(0, 0.1f)], Palette.GroundProbe, 0.02f));
        probe.LocalPosition = ProbePosition;
        var flag = Shapes("rayCastTesterFlag", null, 9, new Shape(ShapeKind.Circle, [Vector2.Zero], Palette.GroundProbe, 0.06f));
        probe.AddComponent(new RayCastTester { _flag = flag });
        probe.SetActive(debug);
        flag.SetActive(debug);
    }

    // In the sky left of the coins, clear of the verdict line as it slides in and out: the HUD leaves it free in every phase.
    private SceneObject BuildButtonsPanel(JumperController jumper)
    {
        var panel = _ui.Box(_ui.GameCanvas(), ButtonsPanelName, Place.TopRight(182, 16, 160, ButtonHeight));
        AddButton(panel, "debugPerfJumpButton", "Test jump", 0, 94, jumper.DebugStartPerfJump);
        AddButton(panel, "debugLandButton", "Land", 102, 58, jumper.DebugLand);
        return panel;
    }

    // Its caption is plain and its child is called "text", unlike the HUD's buttons.
    private void AddButton(SceneObject panel, string name, string label, float x, float width, Action onClick)
    {
        var button = _ui.PictureButton(panel, name, Place.TopLeft(x, 0, width, ButtonHeight), "rounded", UiPalette.DebugButton, onClick);
        _ui.Label(button.Owner, "text", Place.Span(0, 1), label, TypeScale.Caption, Color.White, TextAnchor.MiddleCenter);
    }

    private SceneObject Shapes(string name, SceneObject? parent, int order, params Shape[] shapes)
    {
        var obj = scene.Create(name, parent);
        obj.AddComponent(new ShapeRenderer { Shapes = shapes.ToList(), SortingOrder = order });
        return obj;
    }
}
