/*
 * Keeps an opening time for each chest in wall clock time, both in a field and in the settings, so
 * a wait goes on while the game is closed. Start reads the stored times, and Update passes each
 * chest that is not open to UpdateChestState, which shows the countdown, marks the chest ready or
 * sets a short new wait. Readiness lives in SharedData, where the shop window reads it too.
 * ChestOpenedResetIt closes the circle by starting the full wait again.
 */
using KPoint.Game.Ads;
using KPoint.Game.Storage;
using KPoint.Platform;
using KPoint.Platform.Animation;
using KPoint.Platform.UI;

namespace KPoint.Game.Menu;

/// <summary>
/// The shop window's two chests: each counts down to its stored opening time, then, when a video can pay for it,
/// turns open and waits for the player. Refreshed once a second while the shop window is shown.
/// </summary>
public sealed class ShopChestController : Component
{
    /// <summary>
    /// These ids also select the stored time in the settings and match the ones
    /// `SharedData.IsChestOpen` takes.
    /// </summary>
    private const int Yellow = 0, Green = 1;
    /// <summary>
    /// The wait set when a chest's time is up but no video is available; after these 5 seconds it
    /// asks again.
    /// </summary>
    private const float RetrySeconds = 5;
    public const string ReadyText = "Click to open!";

    public bool _debug;
    public SceneObject? _debugPanel;
    public float _timeUpdateInterval = 1;
    public float _nextUpdate;
    public SceneObject _yellowChest = null!;
    // Each chest: 0 its picture, 1 its text.
    internal const int ChestPictureChild = 0;
    internal const int ChestTextChild = 1;
    public DateTime _yellowChestOpenTime;
    /// <summary>
    /// Seconds: 18000 is 5 hours, and the green chest's 3600 is 1 hour.
    /// </summary>
    public float _yellowChestInterval = 18000;
    public Text? _yellowChestText;
    public SceneObject _greenChest = null!;
    /// <summary>
    /// Sprite 0 is shown after a chest has paid out, sprite 1 while it is ready.
    /// </summary>
    public Sprite?[] _chestSprites = new Sprite?[2];
    public DateTime _greenChestOpenTime;
    public float _greenChestInterval = 3600;
    public Text? _greenChestText;
    public bool _initialized;

    private StoredSettings _settings = null!;

    private DateTime Now => Engine.Clock.Now;
    /// <summary>
    /// Paces the refreshes only; opening times use `Now`, since they must keep their meaning after
    /// a restart.
    /// </summary>
    private float RealTime => (float)Time.RealtimeSinceStartup;

    protected override void Awake()
    {
        _settings = new StoredSettings(Engine.Store);
        _yellowChestText = _yellowChest.ChildAt(ChestTextChild)?.GetComponent<Text>();
        _greenChestText = _greenChest.ChildAt(ChestTextChild)?.GetComponent<Text>();
    }

    protected override void OnEnable()
    {
        _nextUpdate = RealTime;
        // Before Start the opening times are still the default date, long past. Refreshing then
        // would treat both chests as due and could store a retry time over the real one.
        if (!_initialized) return;
        UpdateYellowChestState();
        UpdateGreenChestState();
    }

    protected override void Start()
    {
        _initialized = true;
        ReadStoredTime(Yellow);
        ReadStoredTime(Green);
        if (!_debug) _debugPanel?.SetActive(false);
    }

    protected override void Update()
    {
        if (RealTime <= _nextUpdate) return;
        _nextUpdate = RealTime + _timeUpdateInterval;
        var shared = SharedData.Instance;
        // An open chest is left out, otherwise its clip would start again at each refresh. Without
        // shared data a chest counts as not open.
        if (!(shared?._yellowChestOpen ?? false)) UpdateYellowChestState();
        if (!(shared?._greenChestOpen ?? false)) UpdateGreenChestState();
    }

    // A time that cannot be read counts as missing: the chest starts its full wait afresh.
    private void ReadStoredTime(int chest)
    {
        if (GetDateTimeFromString(_settings.GetChestTime(chest)) is { } time) SetOpenTime(chest, time);
        else SaveNextChestTimerStartTime(chest, Interval(chest));
    }

    public void SaveNextYellowChestTimerStartTime(float interval) => SaveNextChestTimerStartTime(Yellow, interval);

    public void SaveNextGreenChestTimerStartTime(float interval) => SaveNextChestTimerStartTime(Green, interval);

    private void SaveNextChestTimerStartTime(int chest, float interval)
    {
        // Field and store are written together, so the countdown on screen and the one after a
        // restart agree.
        var time = Now.AddSeconds(interval);
        SetOpenTime(chest, time);
        _settings.SetChestTime(chest, ChestTime.Format(time));
    }

    /// <summary>Reads a stored opening time; null when it is not one this component wrote.</summary>
    public static DateTime? GetDateTimeFromString(string str) => ChestTime.Parse(str);

    public void UpdateYellowChestState() => UpdateChestState(Yellow);

    public void UpdateGreenChestState() => UpdateChestState(Green);

    /// <summary>
    /// Example for the first check: a yellow chest due at 15:00 has 7 hours left once the clock is
    /// set back to 08:00. That is more than its 5, so it becomes due at 13:00.
    /// </summary>
    private void UpdateChestState(int chest)
    {
        // A clock set back must not make the wait longer than the chest's interval.
        if (OpenTime(chest) - Now > TimeSpan.FromSeconds(Interval(chest))) SaveNextChestTimerStartTime(chest, Interval(chest));
        // Worked out again because the check above may have moved the opening time.
        var left = OpenTime(chest) - Now;
        if (left > TimeSpan.Zero)
        {
            SetText(chest, ChestTime.Countdown(left));
        }
        else if (Virozizav.Instance is { } ads && ads.HasRewarded(AdOperator.Any))
        {
            ShowPicture(chest, 1, "ui_scale_to_big");
            SetText(chest, ReadyText);
            SetReady(chest, true);
        }
        else SaveNextChestTimerStartTime(chest, RetrySeconds);
    }

    /// <summary>A chest has paid out: its full wait starts again.</summary>
    public void ChestOpenedResetIt(int id)
    {
        if (id is not (Yellow or Green)) return;
        SaveNextChestTimerStartTime(id, Interval(id));
        // Clearing the flag lets Update refresh this chest again, so its countdown returns to the
        // screen.
        SetReady(id, false);
        ShowPicture(id, 0, "ui_scale_to_1");
    }

    public void UIAction_DebugReset()
    {
        // Both waits are shorter than the default intervals, so the limit in UpdateChestState
        // leaves them as they are.
        SaveNextYellowChestTimerStartTime(22);
        SaveNextGreenChestTimerStartTime(5);
    }

    public void UIAction_Money(int value)
    {
        // Goes through the Money setter, so the new sum is shown and stored; a negative value
        // takes coins away.
        if (SharedData.Instance is { } shared) shared.Money += value;
    }

    /// <summary>
    /// Any id but Yellow is treated as Green here and in the helpers below, so ids from outside are
    /// checked first, as ChestOpenedResetIt does.
    /// </summary>
    private float Interval(int chest) => chest == Yellow ? _yellowChestInterval : _greenChestInterval;

    private DateTime OpenTime(int chest) => chest == Yellow ? _yellowChestOpenTime : _greenChestOpenTime;

    private void SetOpenTime(int chest, DateTime time)
    {
        if (chest == Yellow) _yellowChestOpenTime = time;
        else _greenChestOpenTime = time;
    }

    private void SetText(int chest, string value)
    {
        if ((chest == Yellow ? _yellowChestText : _greenChestText) is { } text) text.Value = value;
    }

    private void SetReady(int chest, bool ready)
    {
        if (SharedData.Instance is not { } shared) return;
        if (chest == Yellow) shared._yellowChestOpen = ready;
        else shared._greenChestOpen = ready;
    }

    private void ShowPicture(int chest, int sprite, string clip)
    {
        if ((chest == Yellow ? _yellowChest : _greenChest).ChildAt(ChestPictureChild) is not { } picture) return;
        if (picture.GetComponent<Image>() is { } image) image.Sprite = _chestSprites[sprite];
        picture.GetComponent<Animator>()?.Play(clip);
    }
}
