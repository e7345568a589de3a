/*
 * Checks the distance labels on the slope: they hide while under a HUD panel, show again in the
 * open, and take a colour and weight that suit the ground. The tests find the markings and the HUD
 * by name in the running scene, then either move a label under a panel or play a jump and watch
 * the labels frame by frame. Whether a label shows is settled during a frame, so the host must be
 * stepped after a label or the camera moves and before ActiveSelf is read.
 */
using System.Numerics;
using KPoint.Game.Scenes;
using KPoint.Platform;
using KPoint.Platform.Rendering;
using KPoint.Platform.UI;

namespace KPoint.Game.Tests;

[Collection("game")]
public class SlopeGuideTests
{
    private static SceneObject Markings(GameHost game) => game.Engine.ActiveScene!.Find(WorldBuilder.DistanceMarkingsName)!;

    /// <summary>
    /// Takes only the children that carry text, and includes hidden labels, which the tests need to
    /// see as well.
    /// </summary>
    private static List<SceneObject> Labels(GameHost game) =>
        Markings(game).Children.Where(c => c.GetComponent<WorldText>() != null).ToList();

    private static SceneObject Hud(GameHost game) => game.Engine.ActiveScene!.Find(HudBuilder.CanvasName)!;

    /// <summary>The world point drawn at the middle of <paramref name="panel"/>.</summary>
    private static Vector3 WorldAt(GameHost game, SceneObject panel)
    {
        var canvas = Hud(game).RequireComponent<Canvas>();
        // Dividing by the canvas size turns the panel's centre into a fraction of the view, so a
        // centre halfway across gives 0.5. Both measure height in the same direction, so Y is not
        // flipped.
        var centre = panel.RequireComponent<RectTransform>().CanvasRect.Center / canvas.Size;
        return new Vector3(game.Engine.MainCamera!.ViewportToWorld(centre), 0);
    }

    [Theory]
    [InlineData("PowerBar")]
    [InlineData("jumpResultsTable")]
    [InlineData(SlopeGuideBuilder.LegendName)]
    public void A_label_under_a_hud_panel_is_hidden_and_shows_again_in_the_open(string panelName)
    {
        var game = new GameHost(hill: 1);
        game.Host.Step(2);
        var label = Labels(game)[3];
        label.Position = WorldAt(game, Hud(game).Find(panelName)!);
        game.Host.Step();
        Assert.False(label.ActiveSelf, $"a label under {panelName} is drawn");

        // The middle of the sky above the tap prompt: no panel there.
        label.Position = new Vector3(game.Engine.MainCamera!.ViewportToWorld(new Vector2(0.5f, 0.62f)), 0);
        game.Host.Step();
        Assert.True(label.ActiveSelf);
    }

    [Fact]
    public void No_shown_label_overlaps_a_panel_through_a_whole_jump()
    {
        var game = new GameHost(hill: 1);
        var clearance = Markings(game).RequireComponent<KPoint.Game.Jump.MarkLabelsClearOfHud>();
        game.Host.StepSeconds(0.3f);
        game.Host.Tap();
        var camera = game.Engine.MainCamera!;
        var canvas = Hud(game).RequireComponent<Canvas>();
        // Counts a label once for every frame it is hidden. It must end above 0, or the loop would
        // pass without any label having met a panel.
        int hidden = 0;
        for (int frame = 0; frame < 60 * 12; frame++)
        {
            game.Host.Step();
            foreach (var label in Labels(game))
            {
                if (!label.ActiveSelf) { hidden++; continue; }
                var v = camera.WorldToViewportPoint(label.Position);
                var at = new Vector2(v.X, v.Y) * canvas.Size;
                // Tests a 2 by 2 square around the label's position in canvas units, so it is the
                // label's anchor point that must be clear, not the full width of its text.
                Assert.False(clearance.UnderPanel(new Rect(at.X - 1, at.Y - 1, 2, 2)), $"the label {label.RequireComponent<WorldText>().Text} is drawn under a panel");
            }
        }
        Assert.True(hidden > 0, "no label ever passed under a panel, so nothing was tested");
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(4, false)]
    [InlineData(7, true)]
    public void Labels_on_hill_7s_grass_are_near_black_and_bold_and_on_snow_they_keep_their_colour(int hill, bool onGrass)
    {
        var game = new GameHost(hill: hill);
        game.Host.Step(2);
        var texts = Labels(game).Select(l => l.RequireComponent<WorldText>()).ToList();
        Assert.NotEmpty(texts);
        var markings = Markings(game).RequireComponent<KPoint.Game.Jump.DistanceMarkings>();
        // The expected colour is read from the component itself, so retuning the colours does not
        // break the test. Hill 7 is the row that expects the tinted-ground colour.
        var expected = onGrass ? markings._colorOnTintedGround : markings._color;
        // Colour and boldness are compared as a pair, so a label with the right colour but the
        // wrong weight fails too.
        Assert.All(texts, t => Assert.Equal((expected, onGrass), (t.Color, t.Bold)));
    }
}
