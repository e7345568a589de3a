/*
 * Writes the round's state to the screen on request: experience, prompt, takeoff markers, results
 * rows and medals. It keeps no game state of its own; callers pass in values, and small helpers
 * put them on the scene's elements. Most elements are optional, and an update to one that is
 * missing is skipped without an error.
 */
using System.Numerics;
using KPoint.Game.Common;
using KPoint.Game.Jump;
using KPoint.Platform;
using KPoint.Platform.Animation;
using KPoint.Platform.UI;

namespace KPoint.Game.Round;

/// <summary>The in-game display: experience counters, the tap prompt, the takeoff line markers, the results table and the medals.</summary>
public sealed partial class GameUIController : Component
{
    public const string OverallExpAnimClip = "UiColorChangeAnim";
    // The results table's row: 0 jump number with the verdict's icon, 1 points, 2 length, 3 medal.
    internal const int ResultsJumpCell = 0;
    internal const int ResultsPointsCell = 1;
    internal const int ResultsLengthCell = 2;

    public Text? _takeoffExpPointsText;
    public Text? _hillExpPointsText;
    public Text? _addedToOverallExpPointsText;
    public Text? _addedToHillExpPointsText;
    public SceneObject? _boosterSmallImageGO;
    public SceneObject? _chartboostDummy;
    public ZoomBigToSmall[] _telemarkMedalZoomers = [];
    public Text? _tapText;
    /// <summary>
    /// Unlike the optional elements, this must be set before the world list is paged with a score
    /// controller present: those calls read its hill without a null check.
    /// </summary>
    public JumperController _jumper = null!;
    public Image? _takeOffStartLineImage;
    public Image? _takeOffEndLineImage;
    public SceneObject? _takeOffStartLineBackObject;
    public SceneObject? _jumpResultsPanel;
    public Text? _moneyEarnedFromJumpText;
    public Text? _totalMoneyText;

    public void UpdateJumperOverallExperiencePoints(float points) => SetText(_takeoffExpPointsText, NumberText.Of(points));

    public void UpdateHillExperiencePoints(float points) => SetText(_hillExpPointsText, NumberText.Of(points));

    public void UpdateAddedExperiencePoints(float addedToOverallExp, float addedToHillExp)
    {
        SetText(_addedToOverallExpPointsText, "+ " + NumberText.Of(addedToOverallExp));
        SetText(_addedToHillExpPointsText, "+ " + NumberText.Of(addedToHillExp));
    }

    /// <summary>Pulses the overall experience while a booster adds to it; back to plain white otherwise.</summary>
    public void SetOverallExpAnim(bool input)
    {
        if (_takeoffExpPointsText == null) return;
        var animator = _takeoffExpPointsText.GetComponent<Animator>();
        if (input)
        {
            // With no animator, or one lacking this clip, the text keeps its present look.
            if (animator?.HasClip(OverallExpAnimClip) == true) animator.Play(OverallExpAnimClip);
            return;
        }
        animator?.Stop();
        // Set by hand after the stop, so the text ends white wherever in the pulse it was halted.
        _takeoffExpPointsText.Color = Color.White;
    }

    public void SetBoosterImageSprite(Sprite? sprite)
    {
        if (_boosterSmallImageGO?.GetComponent<Image>() is { } image) image.Sprite = sprite;
        // The image object is shown even when the sprite is null; hiding it takes a separate call
        // with false.
        SetBoosterSmallImageVisibility(true);
    }

    public void SetBoosterSmallImageVisibility(bool visible) => _boosterSmallImageGO?.SetActive(visible);

    public void ShowTapText(string text)
    {
        if (_tapText == null) return;
        _tapText.Value = text;
        if (_tapText.GetComponent<ColorFadeText>() is { } fade) fade._changeAlpha = 1;
    }

    public void FadeOutTapText() => _tapText?.GetComponent<ColorFadeText>()?.FadeOut();

    public void SetTakeOffStartLineImagePos(float anchorX) => SetLineAnchors(_takeOffStartLineImage, anchorX);

    public void SetTakeOffEndLineImagePos(float anchorX) => SetLineAnchors(_takeOffEndLineImage, anchorX);

    public void SetTakeoffStartLineAnim(bool input) => _takeOffStartLineBackObject?.SetActive(input);

    private static void SetLineAnchors(Image? line, float anchorX)
    {
        if (line?.GetComponent<RectTransform>() is not { } rt) return;
        rt.AnchorMin = rt.AnchorMin with { X = anchorX };
        // Both anchors move together, keeping the marker 0.003 of its parent's width: 0.4 spans
        // 0.4 to 0.403. The vertical anchors stay as they were.
        rt.AnchorMax = rt.AnchorMax with { X = anchorX + 0.003f };
    }

    public void ClearJumpResultsTexts()
    {
        if (_jumpResultsPanel == null) return;
        // Empties the same cells that ShowJumpResult fills, so no row keeps a result from before.
        // Medals are not touched here; HideTelemarkMedals hides them.
        foreach (var row in _jumpResultsPanel.Children)
        {
            SetChildText(row, ResultsPointsCell, "");
            SetChildText(row, ResultsLengthCell, "");
            SetChildText(row, BreakdownChild, "");
            SetRowVerdict(row, null);
        }
    }

    /// <summary>
    /// A row without this child, or a child without a Text, is passed over.
    /// </summary>
    private static void SetChildText(SceneObject row, int child, string text) => SetText(row.ChildAt(child)?.GetComponent<Text>(), text);

    private static void SetText(Text? text, string value)
    {
        if (text != null) text.Value = value;
    }

    /// <summary>The telemark medal of the jump at <paramref name="jumpIndex"/> (from 0), shown and zoomed in or hidden.</summary>
    public void ShowOrHideTelemarkMedal(int jumpIndex, bool show)
    {
        // An index with no medal is ignored, which also covers the default empty array.
        if (jumpIndex < 0 || jumpIndex >= _telemarkMedalZoomers.Length) return;
        var medal = _telemarkMedalZoomers[jumpIndex];
        medal.Owner.SetActive(show);
        // The medal is made active before its zoom is started; hiding starts none.
        if (show) medal.Zoom();
    }

    public void HideTelemarkMedals()
    {
        foreach (var medal in _telemarkMedalZoomers) medal.Owner.SetActive(false);
    }

    /// <summary>A world position as a point on the canvas rectangle, from its lower left corner.</summary>
    public static Vector2 WorldToCanvasPosition(RectTransform canvasRect, Camera camera, Vector3 position)
    {
        var v = camera.WorldToViewportPoint(position);
        var size = canvasRect.Rect;
        // Viewport coordinates run from 0 to 1 across the view, so (0.5, 0.25) on an 800 by 600
        // canvas gives (400, 150). Nothing is clamped: a point outside the view lands outside the
        // rectangle. The depth in Z is dropped.
        return new Vector2(v.X * size.Width, v.Y * size.Height);
    }
}
