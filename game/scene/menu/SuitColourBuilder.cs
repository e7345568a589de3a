using System.Numerics;
using KPoint.Game.Jump;
using KPoint.Game.Menu;
using KPoint.Platform;
using KPoint.Platform.UI;

namespace KPoint.Game.Scenes;

/// <summary>The suit colour swatches, in a row right of the menu's name field.</summary>
internal sealed class SuitColourBuilder(UiFactory ui)
{
    private const float Swatch = 24, Gap = 6, Ring = 5;

    public void Build(SceneObject canvas, JumperController jumper)
    {
        var topLeft = new Vector2(0, 1);
        // On the jumper, which is always there, so the stored suit is worn even when the round starts without the menu.
        var choice = jumper.Owner.AddComponent(new SuitColourChoice { _figure = jumper.Owner.RequireComponent<JumperFigure>() });
        var rings = new SceneObject[SuitColourChoice.Colours.Length];
        ui.Label(canvas, "suitCaption", Place.At(topLeft, new Vector2(400, -38), new Vector2(200, 30)), "Suit", TypeScale.Body, Color.White, TextAnchor.MiddleLeft);
        for (int i = 0; i < rings.Length; i++)
        {
            int index = i;
            var at = new Vector2(300 + Swatch / 2 + i * (Swatch + Gap), -80);
            rings[i] = ui.Picture(canvas, "suitRing" + i, Place.At(topLeft, at, new Vector2(Swatch + Ring * 2, Swatch + Ring * 2)), Color.White, "circle").Owner;
            ui.PictureButton(canvas, "suitColour" + i, Place.At(topLeft, at, new Vector2(Swatch, Swatch)), "circle", SuitColourChoice.Colours[i], () => choice.Choose(index));
        }
        choice._rings = rings;
    }
}
