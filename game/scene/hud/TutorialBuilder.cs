using System.Numerics;
using KPoint.Game.Jump;
using KPoint.Game.Menu;
using KPoint.Platform;
using KPoint.Platform.Animation;
using KPoint.Platform.Rendering;
using KPoint.Platform.UI;
using static KPoint.Game.Scenes.UiPalette;
using PlatformScene = KPoint.Platform.Scene;

namespace KPoint.Game.Scenes;

/// <summary>
/// The tutorial's objects: its text panel and the experience panel on the game canvas, the arrow that points at the
/// power bar, and the arrow over the hill in the world.
/// </summary>
internal sealed class TutorialBuilder(PlatformScene scene)
{
    // Where the three examples sit along the power bar, as fractions of its width: the early-start bar left of the
    // power bar, the late-release bar at the end of a tutorial's load, and the loaded bar itself.
    private const float StartErrorAt = 0.386f;
    private const float EndErrorAt = 0.49f;
    private const float PowerBarAt = 0.46f;
    private const float ArrowBob = 14;
    private const float ArrowBobSeconds = 0.8f;

    private readonly UiFactory _ui = new(scene);

    public void Build(JumperController jumper)
    {
        var canvas = _ui.GameCanvas();
        // Below the jump numbers and the info panel, and clear of the columns at the sides.
        var panel = _ui.Panel(canvas, "tutorialPanel", Place.At(new Vector2(0.5f, 1), new Vector2(0, -200), new Vector2(700, 120)), TutorialPaper);
        jumper._tutorialText = _ui.Label(panel, "tutorialText", Place.Fill(20), "", TypeScale.Heading, Ink, TextAnchor.MiddleCenter);
        panel.SetActive(false);

        jumper._uiExpTutorialPanel = ExperiencePanel(canvas);
        jumper._uiArrow = UiArrow(canvas, jumper);
        jumper._tutorialArrow = WorldArrow();
    }

    private SceneObject ExperiencePanel(SceneObject canvas)
    {
        var panel = _ui.Panel(canvas, "expTutorialPanel", Place.At(new Vector2(0.5f), new Vector2(0, 10), new Vector2(620, 170)), TutorialPaper);
        _ui.Label(panel, "title", Place.At(new Vector2(0.5f, 1), new Vector2(0, -32), new Vector2(560, 40)), "Experience", TypeScale.Heading, MenuAccent, TextAnchor.MiddleCenter, bold: true);
        _ui.Label(panel, "body", Place.At(new Vector2(0.5f), new Vector2(0, -18), new Vector2(560, 100)), "Good jumps earn experience on the hill and overall.\nThe more experience, the more power at takeoff.", TypeScale.Body, Ink, TextAnchor.MiddleCenter);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// A bobbing arrow over the power bar. It lives on the bar when the HUD has one, so its clips place it by the
    /// bar's own width; otherwise over the bottom middle of the canvas.
    /// </summary>
    private SceneObject UiArrow(SceneObject canvas, JumperController jumper)
    {
        var bar = jumper._powerImage?.Owner.Parent;
        float width = bar?.GetComponent<RectTransform>()?.Size.X ?? 600;
        var (parent, anchor, above) = bar != null ? (bar, new Vector2(0, 1), 42f) : (canvas, new Vector2(0.5f, 0), 100f);
        float left = bar != null ? 0 : -width / 2;

        var arrow = _ui.Picture(parent, "uiArrow", Place.At(anchor, new Vector2(left + width * PowerBarAt, above), new Vector2(44, 52)), TutorialHighlight, "arrow_down").Owner;
        var animator = arrow.AddComponent<Animator>();
        animator.AddClip(Pointing("ui_arrowShowTakeOffMistake1", left + width * StartErrorAt, above));
        animator.AddClip(Pointing("ui_arrow3", left + width * EndErrorAt, above));
        animator.AddClip(Pointing("ui_arrow", left + width * PowerBarAt, above));
        arrow.SetActive(false);
        return arrow;
    }

    private static AnimationClip Pointing(string name, float x, float y)
    {
        var clip = new AnimationClip(name, ArrowBobSeconds, loop: true);
        clip.Tracks.Add(new AnimationTrack("", AnimProperty.AnchoredX, new Keyframe(0, x), new Keyframe(ArrowBobSeconds, x)));
        clip.Tracks.Add(new AnimationTrack("", AnimProperty.AnchoredY,
            new Keyframe(0, y + ArrowBob), new Keyframe(ArrowBobSeconds / 2, y), new Keyframe(ArrowBobSeconds, y + ArrowBob)));
        return clip;
    }

    /// <summary>A downward arrow over the hill whose tip lies half a unit below the point it is placed at.</summary>
    private SceneObject WorldArrow()
    {
        var arrow = scene.Create("tutorialArrow");
        arrow.AddComponent(new ShapeRenderer
        {
            SortingOrder = 40,
            Shapes = [new Shape(ShapeKind.Polygon, [new(-0.05f, 0.25f), new(0.05f, 0.25f), new(0.05f, -0.3f), new(0.14f, -0.3f), new(0, -0.5f), new(-0.14f, -0.3f), new(-0.05f, -0.3f)], TutorialHighlight)],
        });
        arrow.AddComponent(new MoveSceneObject { _y_speed = 0.35f, _maxOffsetValue = 0.12f, _direction = 1 });
        arrow.SetActive(false);
        return arrow;
    }
}
