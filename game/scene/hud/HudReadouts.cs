/*
 * Builds the left-hand and corner figures of the game canvas and plugs them into the two
 * controllers that drive them. Build runs five builders, and each adds its own panel or text to
 * the canvas and stores the parts that change later in fields of the jumper or the game UI.
 * Nothing here updates a figure: most texts start empty, and the medals and booster picture start
 * inactive. The builders share only the factory and the size constants, so what links them is
 * layout, with the results table standing right above the experience panel.
 */
using System.Numerics;
using KPoint.Game.Common;
using KPoint.Game.Jump;
using KPoint.Game.Round;
using KPoint.Platform;
using KPoint.Platform.Animation;
using KPoint.Platform.UI;
using static KPoint.Game.Scenes.UiPalette;

namespace KPoint.Game.Scenes;

/// <summary>The figures of the jump and the round: length and points, the results table with its medals, the tap prompt, experience and coins.</summary>
internal sealed class HudReadouts(UiFactory ui)
{
    /// <summary>
    /// Sets the rows, the medal array and the table's height together. HudRoundPanels makes its
    /// three jump-number dots with a count of its own, so a change here has to be matched there.
    /// </summary>
    private const int Jumps = 3;
    private const float ColumnWidth = 260;
    /// <summary>
    /// Each row holds the figures in its top 32 and the breakdown from 28 to 48, which leaves 4
    /// before the next row.
    /// </summary>
    private const float RowHeight = 52;
    private const float FigureHeight = 32;

    /// <summary>
    /// Meant to run once per canvas: a second call would add another set of panels and point the
    /// controllers' fields at those.
    /// </summary>
    public void Build(SceneObject canvas, JumperController jumper, GameUIController gameUI)
    {
        BuildJumpFigures(canvas, jumper);
        BuildResultsTable(canvas, jumper, gameUI);
        BuildTapPrompt(canvas, gameUI);
        BuildExperience(canvas, gameUI);
        BuildCoins(canvas, gameUI);
    }

    private void BuildJumpFigures(SceneObject canvas, JumperController jumper)
    {
        var panel = ui.Panel(canvas, "JumpFigures", Place.TopLeft(16, 16, ColumnWidth, 104), LightPanel);
        var length = ui.Label(panel, "jumpLengthText", Place.TopLeft(16, 8, 170, 56), "", TypeScale.Title, Ink, bold: true);
        // Zoom about the text's left end, where it starts, so a big number grows into the sky and not off the screen.
        var rt = length.Owner.RequireComponent<RectTransform>();
        // Moving the pivot changes which point the anchored position places, so the next line
        // restates it: 16 from the left, and 8 down plus half the height of 56, which is -36.
        // Change the label's place and these numbers must follow.
        rt.Pivot = new Vector2(0, 0.5f);
        rt.AnchoredPosition = new Vector2(16, -8 - 28);
        var zoom = length.Owner.AddComponent<ZoomBigToSmall>();
        jumper._jumpLengthText = length;
        var hillSize = ui.Label(panel, "hillSizeTextInDownHill", Place.TopRight(14, 10, 80, 24), "", TypeScale.Caption, MutedInk, TextAnchor.MiddleRight, bold: true);
        // The length lands at twice its size, right across the hill's K; the K comes back as it settles.
        hillSize.Owner.AddComponent(new FadeUnderZoom { _zoom = zoom, _text = hillSize });
        jumper._hillSizeTextInDownHill = hillSize;
        jumper._pointsText = ui.Label(panel, "pointsText", Place.TopLeft(16, 64, 150, 32), "", TypeScale.Lead, Ink, bold: true);
        ui.Label(panel, "pointsCaption", Place.TopRight(14, 66, 80, 28), "points", TypeScale.Caption, MutedInk, TextAnchor.MiddleRight);
    }

    private void BuildResultsTable(SceneObject canvas, JumperController jumper, GameUIController gameUI)
    {
        // The bottom edge at 112 clears the experience panel, which ends at 16 + 84 = 100. The
        // height is 48 + 3 * 52 = 204: rows start at 40 and end at 196.
        var panel = ui.Panel(canvas, "jumpResultsTable", Place.BottomLeft(16, 112, ColumnWidth, 48 + Jumps * RowHeight), LightPanel);
        jumper._hillSizeText = ui.Label(panel, "hillSizeText", Place.TopLeft(14, 8, ColumnWidth - 28, 28), "", TypeScale.Body, Ink, bold: true);
        var rows = ui.Box(panel, "jumpResultsPanel", Place.TopLeft(0, 40, ColumnWidth, Jumps * RowHeight));
        var medals = new ZoomBigToSmall[Jumps];
        for (int i = 0; i < Jumps; i++)
        {
            // Only the box around the rows goes to the game UI, so a row's labels are reached
            // through it; keep their names and order when editing.
            var row = ui.Box(rows, "Row" + (i + 1), Place.TopLeft(0, i * RowHeight, ColumnWidth, RowHeight));
            // Set to the right, so the number stands in the same place with or without the verdict's icon before it.
            ui.Label(row, "Jump", Place.TopLeft(11, 0, 48, FigureHeight), (i + 1) + ".", TypeScale.Body, MutedInk, TextAnchor.MiddleRight, bold: true);
            ui.Label(row, "Points", Place.TopLeft(60, 0, 72, FigureHeight), "", TypeScale.Body, Ink, TextAnchor.MiddleRight, bold: true);
            ui.Label(row, "Length", Place.TopLeft(136, 0, 86, FigureHeight), "", TypeScale.Body, Ink, TextAnchor.MiddleRight);
            // About the height of the figures beside it, like every icon of the interface.
            var medal = ui.Picture(row, "Medal", Place.TopLeft(226, (FigureHeight - 22) / 2, 18, 22), Color.White, "medal");
            // The index matches the row, so medals[0] belongs to Row1.
            medals[i] = medal.Owner.AddComponent<ZoomBigToSmall>();
            medal.Owner.SetActive(false);
            ui.Label(row, "Breakdown", Place.TopLeft(46, FigureHeight - 4, ColumnWidth - 56, RowHeight - FigureHeight), "", TypeScale.Small, MutedInk);
        }
        gameUI._jumpResultsPanel = rows;
        gameUI._verdictSprites = HudRoundPanels.VerdictSprites();
        gameUI._telemarkMedalZoomers = medals;
    }

    private void BuildTapPrompt(SceneObject canvas, GameUIController gameUI)
    {
        var tap = ui.Label(canvas, "tapText", Place.Centre(0, 150, 900, 64), "", TypeScale.Title, Ink, TextAnchor.MiddleCenter, bold: true);
        tap.Owner.AddComponent<ColorFadeText>();
        gameUI._tapText = tap;
    }

    private void BuildExperience(SceneObject canvas, GameUIController gameUI)
    {
        var panel = ui.Panel(canvas, "Experience", Place.BottomLeft(16, 16, 300, 84), DarkPanel);
        // The helper returns the running total and writes the added points straight into the field
        // through out, which a property would not allow.
        gameUI._takeoffExpPointsText = ExperienceRow(panel, 0, "Jumper exp", out gameUI._addedToOverallExpPointsText);
        gameUI._hillExpPointsText = ExperienceRow(panel, 1, "Hill exp", out gameUI._addedToHillExpPointsText);

        var animator = gameUI._takeoffExpPointsText.Owner.AddComponent<Animator>();
        animator.AddClip(OverallExpPulse());

        // Its left edge falls at 300 - 12 - 26 = 262, just past the added points, which end at
        // 258.
        var booster = ui.Picture(panel, "boosterSmallImage", Place.TopRight(12, 10, 26, 26), Color.White);
        booster.Owner.SetActive(false);
        gameUI._boosterSmallImageGO = booster.Owner;
    }

    private Text ExperienceRow(SceneObject panel, int row, string caption, out Text added)
    {
        // Row 0 starts at 8 and row 1 at 42, ending at 76 inside the panel's 84.
        float y = 8 + row * 34;
        ui.Label(panel, caption, Place.TopLeft(14, y, 108, 34), caption, TypeScale.Caption, MutedOnDark);
        added = ui.Label(panel, "added", Place.TopLeft(208, y, 50, 34), "", TypeScale.Body, Gold, bold: true);
        return ui.Label(panel, "points", Place.TopLeft(120, y, 78, 34), "0", TypeScale.Body, OnDark, TextAnchor.MiddleRight, bold: true);
    }

    // White to gold and back, over and over, while a booster adds to the experience.
    private static AnimationClip OverallExpPulse()
    {
        // The name comes from the game UI's own constant, so both sides refer to the same clip.
        var clip = new AnimationClip(GameUIController.OverallExpAnimClip, 1.2f, loop: true);
        // Equal first and last keys let the loop restart without a jump. Red has no track and
        // keeps the label's own value.
        clip.Tracks.Add(new AnimationTrack("", AnimProperty.ColorG, new Keyframe(0, 1), new Keyframe(0.6f, Gold.G), new Keyframe(1.2f, 1)));
        clip.Tracks.Add(new AnimationTrack("", AnimProperty.ColorB, new Keyframe(0, 1), new Keyframe(0.6f, Gold.B), new Keyframe(1.2f, 1)));
        return clip;
    }

    private void BuildCoins(SceneObject canvas, GameUIController gameUI)
    {
        var panel = ui.Panel(canvas, "Coins", Place.TopRight(16, 16, 150, 44), DarkPanel);
        ui.Picture(panel, "coin", Place.TopLeft(10, 8, 28, 28), Color.White, "coin");
        // The text spans 40 to 136 of the panel's 150, so a long sum stays clear of the coin,
        // which ends at 38.
        gameUI._totalMoneyText = ui.Label(panel, "totalMoneyText", Place.TopRight(14, 0, 96, 44), "", TypeScale.Lead, OnDark, TextAnchor.MiddleRight, bold: true);
    }
}
