using System.Numerics;
using KPoint.Game.Common;
using KPoint.Game.Menu;
using KPoint.Platform;
using KPoint.Platform.UI;

namespace KPoint.Game.Jump;

// Takeoff timing, the power bar and its error bars, and the two takeoff forces.
public sealed partial class JumperController
{
    private const float PowerBarLeft = 0.4025f;
    private const float EarlyBarLeft = 0.215f;
    private const float BarGrowthPerSecond = 0.25f;

    public Text? _powerText;
    public Image? _powerImage;
    public Image? _negatPowerImage;
    public Image? _tooLateTakeOffEndNegatImage;
    private RectTransform? _powerImageRect;

    private Color RedColor => SharedData.Instance?._takeOffRedColor ?? new Color(0.9f, 0.15f, 0.1f);
    private Color YellowColor => SharedData.Instance?._takeOffYellowColor ?? new Color(1f, 0.85f, 0.1f);

    /// <summary>Measures where the finger went down against the start line, records a start error and draws the start error bar.</summary>
    public float GetTakeoffStartOffset() => GetTakeoffStartOffset(X);

    /// <summary>The start measured with the jumper at <paramref name="x"/>, where it was when the finger went down.</summary>
    private float GetTakeoffStartOffset(float x)
    {
        float d = x - StartLineX;
        if (d < 0)
        {
            if (MathF.Abs(d) > _takeoffSuccessOffset) _takeoffError = TakeOffError.takeoffStartTooEarly;
            if (_negatPowerImage != null)
            {
                _negatPowerImage.FillAmount = MathF.Max(-0.5f * d, 0.03f);
                _negatPowerImage.Color = RedColor;
                _negatPowerImage.Owner.LocalRotation = 180;
                SetHorizontalAnchors(_negatPowerImage, EarlyBarLeft, PowerBarLeft);
            }
            SetPowerBarLeft(PowerBarLeft);
            _takeoffImageAnchorPosX = PowerBarLeft;
            SetTakeOffStartLineImagePos(PowerBarLeft);
            return 0.2f * d;
        }
        if (d > 0)
        {
            if (MathF.Abs(d) > _takeoffSuccessOffset) _takeoffError = TakeOffError.takeoffStartTooLate;
            float e = MathF.Min(d, 0.5f);
            float right = 0.4026f + 0.0475f * e;
            if (_negatPowerImage != null)
            {
                _negatPowerImage.FillAmount = e < 0.03f ? 0 : 1;
                _negatPowerImage.Color = YellowColor;
                _negatPowerImage.Owner.LocalRotation = 0;
                SetHorizontalAnchors(_negatPowerImage, PowerBarLeft, right);
            }
            _takeoffImageAnchorPosX = right;
            SetPowerBarLeft(right);
            SetTakeOffStartLineImagePos(0.4f);
            return 0;
        }
        SetStartErrorBarFill(0);
        return 0;
    }

    /// <summary>Stretches the power bar to the loaded power and moves the end line image with its right edge.</summary>
    public void UpdateTakeoffPowerImage()
    {
        float right = _takeoffImageAnchorPosX + _power * BarGrowthPerSecond;
        if (_powerImageRect != null) _powerImageRect.AnchorMax = _powerImageRect.AnchorMax with { X = right };
        SetTakeOffEndLineImagePos(right);
    }

    /// <summary>Measures the lift against the edge, records an end error if none exists yet and draws the end error bar.</summary>
    public float GetTakeoffEndOffset() => GetTakeoffEndOffset(X);

    /// <summary>The lift measured with the jumper at <paramref name="x"/>, where it was when the finger lifted.</summary>
    private float GetTakeoffEndOffset(float x)
    {
        float d = x - EndLineX;
        float r = _powerImageRect?.AnchorMax.X ?? PowerBarLeft;
        SetEndErrorBarFill(1);
        if (d > 0)
        {
            if (_takeoffError == TakeOffError.no_value && MathF.Abs(d) > _takeoffSuccessOffset) _takeoffError = TakeOffError.takeoffEndTooLate;
            if (_tooLateTakeOffEndNegatImage != null)
            {
                _tooLateTakeOffEndNegatImage.Color = RedColor;
                SetHorizontalAnchors(_tooLateTakeOffEndNegatImage, r, r + MathF.Max(0.125f * d, 0.006f));
            }
            SetTakeOffEndLineImagePos(r - 0.003f);
            return d;
        }
        if (d < 0)
        {
            if (_takeoffError == TakeOffError.no_value && MathF.Abs(d) > _takeoffSuccessOffset) _takeoffError = TakeOffError.takeoffEndTooEarly;
            if (_tooLateTakeOffEndNegatImage != null)
            {
                _tooLateTakeOffEndNegatImage.Color = YellowColor;
                SetHorizontalAnchors(_tooLateTakeOffEndNegatImage, r + MathF.Min(d / 10, -0.006f), r);
            }
            return 0;
        }
        SetEndErrorBarFill(0);
        return 0;
    }

    /// <summary>The first lift in jump_start at game time <paramref name="lift"/>: power from the timing, the push, and the flight.</summary>
    private void MakeTakeoff(double lift)
    {
        float x = XAt(lift);
        _animator.Play("jump");
        _rigid.LinearDrag = _linearDragInAir[HillIndex];
        _power = PowerHeldUntil(lift);
        float end = GetTakeoffEndOffset(x);
        float p = _power + _takeoffStartOffset - end;
        TakeoffTimingPower = p;
        ShowPower(p);
        PlayClipOnce(ClipTakeoff);
        if (x > StartLineX)
        {
            TakeoffActions(p * _powerInHill[HillIndex] + _countedTakeOffExp, p);
            _jumpSate = JumperState.air;
        }
        _takeOffMade = true;
    }

    /// <summary>Pushes the jumper up by <paramref name="power"/> and forward by the experience term (on hill 8, by the timing power's square).</summary>
    public void TakeoffActions(float power, float onlyCurrentJumpPower)
    {
        Push(new Vector2(0, 1) * power);
        float forward;
        if (_hill == 8)
        {
            float t = 200 * onlyCurrentJumpPower;
            forward = t * t * _rightTakeoffPowerMultip[7];
        }
        else
        {
            float b = _countedTakeOffExp * _rightTakeoffPowerMultip[HillIndex];
            if (b < 1 && _hill <= 4) b += 1;
            b = MathF.Min(b, 2100);
            if (b > 1000 && _hill == 1) b = 1000;
            forward = b;
        }
        Push(new Vector2(1, 0) * forward);
    }

    /// <summary>The takeoff's experience term for <see cref="_hill"/>, from the softened overall and hill experience.</summary>
    public void CountExpPowerForTakeoff()
    {
        if (_debug)
        {
            _takeoffExpPoints = _debugOverallExp;
            _expInHill[HillIndex] = _debugHillExp;
        }
        float o = ExperienceCurve.Soften(_takeoffExpPoints);
        if (_hill == 8 && o > 800) o = 800;
        float h = ExperienceCurve.Soften(_expInHill[HillIndex]);
        float counted = _hill switch
        {
            8 => 3 * h + o * 0.03125f,
            7 => o / 28 + h,
            5 or 6 => o / _hill + h,
            _ => o * 0.5f + h,
        };
        _countedTakeOffExp = counted;
        if (_boosterExtraExp > 0) _countedTakeOffExp += _boosterExtraExp;
        if (_debug)
        {
            Engine.Log.Log("_takeoffExpPoints: " + _takeoffExpPoints + " countedTakeOffExp: " + NumberText.Of(o) + " _power: " + NumberText.Of(_power));
            if (_expInHill[HillIndex] > 1000) Engine.Log.Log("_expInHill[_hill - 1]: " + _expInHill[HillIndex] + " countedHillExp: " + NumberText.Of(h));
            Engine.Log.Log("_countedTakeOffExp: " + NumberText.Of(_countedTakeOffExp));
        }
    }

    private void ShowPower(float value) => SetPowerText(NumberText.Power(value));

    private void SetPowerText(string text)
    {
        if (_powerText != null) _powerText.Value = text;
    }

    private void SetPowerBarLeft(float left)
    {
        if (_powerImageRect != null) _powerImageRect.AnchorMin = _powerImageRect.AnchorMin with { X = left };
    }

    private void SetStartErrorBarFill(float fill)
    {
        if (_negatPowerImage != null) _negatPowerImage.FillAmount = fill;
    }

    private void SetEndErrorBarFill(float fill)
    {
        if (_tooLateTakeOffEndNegatImage != null) _tooLateTakeOffEndNegatImage.FillAmount = fill;
    }

    private void SetErrorBarFills(float fill)
    {
        SetStartErrorBarFill(fill);
        SetEndErrorBarFill(fill);
    }

    private static void SetHorizontalAnchors(Image image, float min, float max)
    {
        if (image.GetComponent<RectTransform>() is not { } rt) return;
        rt.AnchorMin = rt.AnchorMin with { X = min };
        rt.AnchorMax = rt.AnchorMax with { X = max };
    }
}
