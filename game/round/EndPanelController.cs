using KPoint.Platform;
using KPoint.Platform.UI;

namespace KPoint.Game.Round;

/// <summary>Fades the end-of-round panel in and out; its texts are written by the round.</summary>
public sealed class EndPanelController : Component
{
    private const float SunkOpacity = 0.05f;

    public Text? _metersText;
    public Text? _pointsText;
    public Text? _metersBreadText;
    public Text? _pointsBreadText;
    public Text? _reJumpButtonText;
    public CanvasGroup _canvasGroup = null!;
    public bool _fadeIn;
    public bool _fadeOut;
    public bool _fadeToInvisible = true;

    protected override void Start() => _canvasGroup = Owner.RequireComponent<CanvasGroup>();

    public void FadeIn()
    {
        Owner.SetActive(true);
        _fadeIn = true;
        _fadeOut = false;
    }

    /// <summary>Fades to invisible and hides the panel, or (false) lets it sink to a trace so the hill shows through; that choice stays.</summary>
    public void FadeOut(bool fadeToInvisible)
    {
        if (!fadeToInvisible) _fadeToInvisible = false;
        _fadeIn = false;
        _fadeOut = fadeToInvisible;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (_fadeIn)
        {
            float a = _canvasGroup.Alpha + dt;
            if (a > 1)
            {
                a = 1;
                _fadeIn = false;
            }
            _canvasGroup.Alpha = a;
        }
        else if (_fadeOut)
        {
            float a = _canvasGroup.Alpha - 2 * dt;
            if (a <= 0)
            {
                _canvasGroup.Alpha = 0;
                _fadeOut = false;
                Owner.SetActive(false);
                return;
            }
            _canvasGroup.Alpha = a;
        }
        else if (!_fadeToInvisible)
        {
            _canvasGroup.Alpha = MathF.Max(SunkOpacity, _canvasGroup.Alpha - 2 * dt);
        }
    }
}
