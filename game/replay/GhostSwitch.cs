using KPoint.Game.Storage;
using KPoint.Platform;
using KPoint.Platform.UI;

namespace KPoint.Game.Replay;

/// <summary>
/// Whether the ghost of the hill's best jump flies beside the player: kept between launches, switched at any time,
/// and said in a short toast that fades by itself, on the clock that runs while the game is paused.
/// </summary>
public sealed class GhostSwitch : Component
{
    public const string CanvasName = "GhostCanvas";
    public const string OnText = "Ghost on", OffText = "Ghost off";
    public const float ToastSeconds = 1.2f;
    private const float FadeSeconds = 0.3f;

    private StoredSettings _settings = null!;
    public CanvasGroup _toast = null!;
    public Text _toastText = null!;
    private float _toastLeft;

    public bool Shown { get; private set; }

    protected override void Awake()
    {
        _settings = new StoredSettings(Engine.Store);
        Shown = _settings.GetGhostShown();
        _toast.Owner.SetActive(false);
    }

    public void Toggle()
    {
        Shown = !Shown;
        _settings.SetGhostShown(Shown);
        _toastText.Value = Shown ? OnText : OffText;
        _toastLeft = ToastSeconds;
        _toast.Alpha = 1;
        _toast.Owner.SetActive(true);
    }

    protected override void Update()
    {
        if (_toastLeft <= 0) return;
        _toastLeft -= Time.UnscaledDeltaTime;
        _toast.Alpha = Math.Min(1, _toastLeft / FadeSeconds);
        if (_toastLeft <= 0) _toast.Owner.SetActive(false);
    }
}
