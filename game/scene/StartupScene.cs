/*
 * Builds one canvas that carries a TOSPanel, a backdrop, a title and a panel with three buttons.
 * UiFactory makes the elements, and the buttons call straight into the TOSPanel, so what reading
 * or accepting does is decided there. Nothing is kept between calls, and each call creates another
 * canvas.
 */
using System.Numerics;
using KPoint.Game.Menu;
using KPoint.Game.Settings;
using KPoint.Platform;
using KPoint.Platform.UI;
using static KPoint.Game.Scenes.UiPalette;
using PlatformScene = KPoint.Platform.Scene;

namespace KPoint.Game.Scenes;

/// <summary>The start-up scene: the terms panel alone, with its reading buttons and Accept.</summary>
public static class StartupScene
{
    public const string CanvasName = "TermsCanvas";

    public static void Build(PlatformScene scene, PageSettings pages)
    {
        var ui = new UiFactory(scene);
        var canvas = ui.Canvas(CanvasName, new Canvas { SortingOrder = 0 });
        // Made before the buttons, because their handlers are methods of this very instance.
        var tos = canvas.AddComponent(new TOSPanel { Pages = pages });
        ui.Picture(canvas, "backdrop", Place.Fill(), TermsBackdrop);
        ui.Label(canvas, "title", Place.Top(0, 40, 700, 110), "K-Point", TypeScale.Display, Color.White, TextAnchor.MiddleCenter, bold: true);

        var panel = ui.Picture(canvas, "termsPanel", Place.Centre(0, -40, 760, 420), Paper, "panel", catchesPointer: true).Owner;
        ui.Label(panel, "Title", Place.Top(0, 24, 680, 56), "Welcome, jumper!", TypeScale.Title, Ink, TextAnchor.MiddleCenter, bold: true);
        ui.Label(panel, "body", Place.Top(0, 96, 660, 170),
            "Before your first jump, please read our terms of service and our privacy policy.\n\nPressing Accept means you agree to them.",
            TypeScale.Lead, Ink, TextAnchor.MiddleCenter);
        // Offsets run from the middle of the panel's bottom edge. With 210-wide buttons centred at
        // -235, 0 and 235, the gaps are 25 and the row spans -340 to 340, leaving 40 on each side
        // of the 760-wide panel.
        var bottom = new Vector2(0.5f, 0);
        ui.Button(panel, "readTerms", Place.At(bottom, new Vector2(-235, 60), new Vector2(210, 64)), "Read terms", Quiet, TypeScale.Lead, tos.ShowTOS);
        ui.Button(panel, "privacy", Place.At(bottom, new Vector2(0, 60), new Vector2(210, 64)), "Privacy", Quiet, TypeScale.Lead, tos.ShowPrivacyPolicy);
        ui.Button(panel, "accept", Place.At(bottom, new Vector2(235, 60), new Vector2(210, 64)), "Accept", MenuAccent, TypeScale.Lead, tos.AcceptTOS);
    }
}
