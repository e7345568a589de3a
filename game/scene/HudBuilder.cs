/*
 * Builds the game canvas with its controller and four text labels, and wires them to the jumper.
 * The controller gets the jumper and the tap prompt, while the jumper gets the other three labels
 * and the controller itself. No label is given a text here, so the wording comes from whoever
 * holds the reference.
 */
using System.Numerics;
using KPoint.Game.Jump;
using KPoint.Game.Menu;
using KPoint.Game.Round;
using KPoint.Platform;
using KPoint.Platform.UI;
using PlatformScene = KPoint.Platform.Scene;

namespace KPoint.Game.Scenes;

/// <summary>The in-game canvas: the tap prompt, the power figure, and the jump's length and points.</summary>
internal sealed class HudBuilder(PlatformScene scene)
{
    private static readonly Color Ink = new(0.08f, 0.12f, 0.25f);

    public GameUIController Build(JumperController jumper)
    {
        var canvasObject = scene.Create("GameCanvas");
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent(new RectTransform());
        var ui = canvasObject.AddComponent(new GameUIController { _jumper = jumper });

        var tap = Label(canvasObject, "tapText", new Vector2(0.5f, 0.2f), new Vector2(700, 70), 40, TextAnchor.MiddleCenter, bold: true);
        // The fade sits on the same object as the text, as does the zoom on the jump length below.
        tap.Owner.AddComponent<ColorFadeText>();
        ui._tapText = tap;

        jumper._powerText = Label(canvasObject, "powerText", new Vector2(0.5f, 0.93f), new Vector2(300, 50), 34, TextAnchor.MiddleCenter, bold: true);
        jumper._jumpLengthText = Label(canvasObject, "jumpLengthText", new Vector2(0.12f, 0.9f), new Vector2(300, 70), 48, TextAnchor.MiddleLeft, bold: true);
        jumper._jumpLengthText.Owner.AddComponent<ZoomBigToSmall>();
        // Shares its anchor x, width and left alignment with the jump length, which keeps the two
        // lined up; change them together.
        jumper._pointsText = Label(canvasObject, "pointsText", new Vector2(0.12f, 0.82f), new Vector2(300, 50), 30, TextAnchor.MiddleLeft, bold: false);
        jumper._gameUIScript = ui;
        return ui;
    }

    private Text Label(SceneObject parent, string name, Vector2 anchor, Vector2 size, float fontSize, TextAnchor alignment, bool bold)
    {
        var obj = scene.Create(name, parent);
        // Both anchors are the same point, given as fractions of the parent, so the label keeps
        // its fixed size instead of stretching with the canvas.
        obj.AddComponent(new RectTransform { AnchorMin = anchor, AnchorMax = anchor, SizeDelta = size });
        // With RaycastTarget off, a label does not catch presses meant for what lies beneath it.
        return obj.AddComponent(new Text { FontSize = fontSize, Alignment = alignment, Bold = bold, Color = Ink, RaycastTarget = false });
    }
}
