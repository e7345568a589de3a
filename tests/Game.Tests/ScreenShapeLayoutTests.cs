using System.Numerics;
using KPoint.Game.Scenes;
using KPoint.Platform;
using KPoint.Platform.UI;

namespace KPoint.Game.Tests;

/// <summary>The real scene on screens of every shape the game is played on: its controls and the hill's key spots in view.</summary>
[Collection("game")]
public class ScreenShapeLayoutTests
{
    // 4:3, 16:10, 16:9, 21:9 and 32:9 landscapes; portraits of phones and tablets; the window's smallest size.
    public static TheoryData<int, int> Screens => new()
    {
        { 800, 600 }, { 1024, 768 }, { 1440, 900 }, { 1280, 720 }, { 1920, 1080 }, { 2560, 1080 }, { 3440, 1440 },
        { 3840, 1080 }, { 720, 1280 }, { 1080, 1920 }, { 768, 1024 }, { 320, 180 },
    };

    public static TheoryData<int, int, int> ScreensAndHills()
    {
        var data = new TheoryData<int, int, int>();
        foreach (var row in Screens)
            for (int hill = 1; hill <= 8; hill++) data.Add((int)row[0], (int)row[1], hill);
        return data;
    }

    private static Rect ScreenRect(RectTransform rect)
    {
        var toScreen = rect.Canvas!.CanvasToScreen;
        var r = rect.CanvasRect;
        var a = Vector2.Transform(r.Min, toScreen);
        var b = Vector2.Transform(r.Max, toScreen);
        return Rect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    /// <summary>A control inside a scrolling row is on screen where the row shows it: its row stands in for it.</summary>
    private static RectTransform Placed(SceneObject control)
    {
        for (var o = control.Parent; o != null; o = o.Parent)
            if (o.GetComponent<ScrollRect>() != null) return o.RequireComponent<RectTransform>();
        return control.RequireComponent<RectTransform>();
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_control_of_every_screen_and_panel_lies_inside_the_window(int width, int height)
    {
        var game = new GameHost(hill: null, width: width, height: height);
        game.Host.Step();
        var controls = game.Engine.ActiveScene!.Roots.SelectMany(Tree)
            .Where(o => o.GetComponent<Selectable>() != null || o.GetComponent<ScrollRect>() != null).ToList();
        Assert.True(controls.Count > 10, $"only {controls.Count} controls found");

        const float tolerance = 0.5f;
        foreach (var control in controls)
        {
            var r = ScreenRect(Placed(control));
            Assert.True(r.X >= -tolerance && r.Y >= -tolerance && r.XMax <= width + tolerance && r.YMax <= height + tolerance,
                $"{Path(control)} lies at {r} on a {width}x{height} screen");
        }
    }

    [Theory]
    [MemberData(nameof(ScreensAndHills))]
    public void The_jumpers_start_and_the_takeoff_lines_from_before_the_start_line_to_the_lift_are_in_view_and_clear_of_the_hud(int width, int height, int hill)
    {
        var game = new GameHost(hill: hill, width: width, height: height);
        game.Host.Step(2);
        var jumper = game.Jumper;
        Assert.Null(Covered(game, "the jumper's start", jumper.Owner.Position, hill));

        game.Host.StepSeconds(0.3f);
        game.Host.Tap();
        var startLine = jumper._ponnistusAloitusRaja.Position;
        var edge = jumper._ponnistusLopetusRaja.Position;
        // Every frame of the slide is judged; those from a moment before the start line to the lift must be clear,
        // while the player gets ready to press and to lift.
        var frames = new List<(double Time, string? Fault)>();
        double? atStartLine = null;
        int limit = 60 * 30;
        while (jumper.Owner.Position.X < edge.X)
        {
            Assert.True(frames.Count < limit, "the jumper never reached the edge");
            game.Host.Step();
            double now = game.Engine.Time.Time;
            if (atStartLine == null && jumper.Owner.Position.X >= startLine.X) atStartLine = now;
            frames.Add((now, Covered(game, "the start line", startLine, hill) ?? Covered(game, "the table edge", edge, hill)
                ?? Covered(game, "the jumper", jumper.Owner.Position, hill)));
        }
        Assert.NotNull(atStartLine);
        foreach (var (time, fault) in frames)
            if (time >= atStartLine - BeforeTheStartLine && fault != null)
                Assert.Fail($"{fault}, {atStartLine - time:F2} s before the start line");
    }

    // More than a reaction's time before the press.
    private const float BeforeTheStartLine = 0.5f;

    /// <summary>Why <paramref name="world"/> cannot be seen this frame: off the screen or under a HUD panel; null when it can.</summary>
    private static string? Covered(GameHost game, string spot, Vector3 world, int hill)
    {
        int width = game.Engine.Screen.Width, height = game.Engine.Screen.Height;
        var v = game.Engine.MainCamera!.WorldToViewportPoint(world);
        var px = new Vector2(v.X * width, (1 - v.Y) * height);
        if (!(px.X > 0 && px.X < width && px.Y > 0 && px.Y < height)) return $"{spot} on hill {hill} is off a {width}x{height} screen at {px}";

        var hud = game.Engine.ActiveScene!.Find(HudBuilder.CanvasName)!;
        var panels = hud.Children.Where(p => p.ActiveInHierarchy && p.GetComponent<Image>() is { Enabled: true } image && image.Color.A > 0.5f);
        foreach (var panel in panels)
            if (ScreenRect(panel.RequireComponent<RectTransform>()).Contains(px)) return $"{panel.Name} covers {spot} on hill {hill} on a {width}x{height} screen";
        return null;
    }

    private static IEnumerable<SceneObject> Tree(SceneObject root) => root.Children.SelectMany(Tree).Prepend(root);

    private static string Path(SceneObject obj) => obj.Parent == null ? obj.Name : Path(obj.Parent) + "/" + obj.Name;
}
