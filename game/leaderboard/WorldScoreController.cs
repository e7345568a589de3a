/*
 * Starts board requests for the menu and the round, and shows their results. A public method
 * checks that the hill has a board or that no such request is already running, resets the fields
 * its sequence will fill, raises a running flag and starts the coroutine. The coroutine leaves
 * results and pending flags, which Update consumes on a later pass and turns into rows, texts and
 * highlights. The list and the player's position are separate requests that may finish in either
 * order.
 */
using System.Security.Cryptography;
using KPoint.Game.Common;
using KPoint.Game.Round;
using KPoint.Game.Storage;
using KPoint.Platform;
using KPoint.Platform.UI;

namespace KPoint.Game.Leaderboard;

/// <summary>
/// The game's one client of the world boards. Each request runs as a timed sequence that waits for its reply and
/// leaves what it read in fields and pending flags; the frame handler turns the flags into what the screen shows.
/// </summary>
public sealed partial class WorldScoreController : Component, IWorldScores
{
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "The design fixes this name.")]
    public const string glyphs = "abcdefghijklmnopqrstuvwxyz0123456789";
    public const int PlayerIdLength = 16;
    public const string PosAndPointsRecordTextName = "PosAndPointsRecordText";
    public const string WorldPositionNotAvailableText = "World position not avail.";
    public const string WaitingText = "Waiting...";
    public const string LatestNotAvailableText = "Not available...";

    public Text? _latestScoresNamesTextField;
    public Text? _latestScoresPointsTextField;
    public SceneObject? _worldScoreItem;
    public bool _dataAvailable = true;
    public GameUIController? _uiScript;
    /// <summary>
    /// Indexed by hill minus one, like the public codes; a hill beyond the end of either array has
    /// no board.
    /// </summary>
    public string[] _hillPrivateCodes = [];
    public string[] _hillPublicCodes = [];
    public string _id = "";
    public string urlStart = "";
    public List<HighScoreController.Data> _data = new();
    public List<HighScoreController.Data> _latestScoreData = new();
    public Color _activeBackColor;
    public Color _originalBackColor;
    public bool _top10ScoreRunning;
    public bool _worldPositionRunning;
    public bool _playerScoreGetRunning;
    /// <summary>
    /// In points, with -1 for not known. Both the position and the player's best sequences write
    /// it, so it holds whichever score was read last.
    /// </summary>
    public float _playeScoreFromServer = -1;
    /// <summary>
    /// Rank, counted from 0, of the record in the first row; it turns ranks into row numbers and
    /// back.
    /// </summary>
    public int _listTopIndex;
    /// <summary>
    /// Counted from 0, with -1 for not known; the screen text adds one.
    /// </summary>
    public int _worldTopPosition = -1;
    public int _recentTopPosition = -1;
    public bool _updateWorldPosition;
    public bool _updateWorldPositionResult;
    public bool _disableWorldScoreItemsPending;
    public bool _updatePointsDataPending;
    public bool _latestScoreGetRunning;
    public bool _latestScoreDataAvailable;
    public bool _disableLatestScoreItemsPending;
    public bool _updateLatestScoreDataPending;
    public float _currentJumpPoints;
    /// <summary>
    /// Works for one list update: when false, the next UpdatePointsData stays silent and sets it
    /// back to true.
    /// </summary>
    public bool _playClickSoundAfterGet = true;

    private LeaderboardUrls? _urls;

    /// <summary>
    /// Built on first use and then kept, so the base address and both code arrays must be assigned
    /// before any request or ServesHill call; assigning them later has no effect.
    /// </summary>
    private LeaderboardUrls Urls => _urls ??= new LeaderboardUrls(new LeaderboardSettings(urlStart, _hillPrivateCodes, _hillPublicCodes));

    public bool DataAvailable { get => _dataAvailable; set => _dataAvailable = value; }

    public SceneObject? WorldScoreItem { get => _worldScoreItem; set => SetWorldScoreListFirstItem(value); }

    public bool PlayerScoreGetRunning => _playerScoreGetRunning;

    public float PlayerScoreFromServer => _playeScoreFromServer;

    /// <summary>A request is out or a reply waits for the frame handler: what the lists show may still change.</summary>
    public bool Busy => _top10ScoreRunning || _worldPositionRunning || _playerScoreGetRunning || _latestScoreGetRunning
        || _updateWorldPosition || _updatePointsDataPending || _disableWorldScoreItemsPending
        || _updateLatestScoreDataPending || _disableLatestScoreItemsPending;

    public bool ServesHill(int hill) => Urls.ServesHill(hill);

    // The id is made on waking, before any component's start: the menu asks for the player's best in its own.
    protected override void Awake()
    {
        var settings = new StoredSettings(Engine.Store);
        _id = settings.GetPlayerId();
        // An empty stored id means none has been made yet. The new one is stored at once, so the
        // board keeps seeing the same player.
        if (_id.Length == 0)
        {
            _id = GetRandomString(PlayerIdLength);
            settings.SetPlayerId(_id);
        }
    }

    protected override void Start()
    {
        // The first row is blanked before it is copied, so the copies start out with the same
        // placeholder cells.
        ShowBlankFirstRow();
        MakeMenuItems();
    }

    protected override void Update()
    {
        if (_updateWorldPosition)
        {
            // Each flag is lowered before its work, so one result is shown once.
            _updateWorldPosition = false;
            if (_updateWorldPositionResult)
            {
                _uiScript?.SetWorldTopListPosText(_worldTopPosition, true, _recentTopPosition);
                // Rank 0 is shown as 1.
                SetPosAndPointsRecordText(NumberText.Of(_worldTopPosition + 1) + " , " + NumberText.Of(_playeScoreFromServer) + "p");
                HighlightPlayerPosInWorldTopScoresList(_worldTopPosition);
            }
            else
            {
                _uiScript?.UpdateWorldTopInfo(WorldPositionNotAvailableText);
                SetPosAndPointsRecordText("-");
            }
        }
        if (_updateLatestScoreDataPending)
        {
            _updateLatestScoreDataPending = false;
            var (names, points) = LatestScoresText.Build(_latestScoreData, _currentJumpPoints);
            SetText(_latestScoresNamesTextField, names);
            SetText(_latestScoresPointsTextField, points);
        }
        if (_disableLatestScoreItemsPending)
        {
            _disableLatestScoreItemsPending = false;
            SetText(_latestScoresNamesTextField, LatestNotAvailableText);
        }
        // Handled before the filled list below: were both flags up, hiding the rows last would
        // wipe out the rows just shown.
        if (_disableWorldScoreItemsPending)
        {
            _disableWorldScoreItemsPending = false;
            DisableWorldScoreItemsFromMenu();
            SetBusyIndicator(false);
        }
        if (_updatePointsDataPending)
        {
            _updatePointsDataPending = false;
            UpdatePointsData();
            SetBusyIndicator(false);
        }
    }

    public void SaveScore(int hill, string name, float score)
    {
        if (Urls.Add(hill, _id, score, name) is { } url) StartCoroutine(SaveSequence(url));
    }

    public void GetScoresFromServer(int hill, int topIndex)
    {
        if (!ServesHill(hill)) return;
        // Comes before the running check, so a call made while a list is loading still shows the
        // note but leaves the first request's top index and records alone.
        SetBusyIndicator(true);
        if (_top10ScoreRunning) return;
        _listTopIndex = topIndex;
        RemoveHighlightFromWorldScoreList();
        _top10ScoreRunning = true;
        // The sequence appends to this list, so old records would otherwise stay in front of the
        // new ones.
        _data.Clear();
        StartCoroutine(ListSequence(Urls.Json(hill, topIndex)!));
        // The player's rank is asked for again with each list, so the highlight can be put back
        // after being removed above.
        GetWorldPosition(hill);
    }

    public void GetWorldPosition(int hill)
    {
        if (_worldPositionRunning) return;
        // Must be false before the sequence starts, because a hill without a board never sets it.
        _updateWorldPositionResult = false;
        _worldPositionRunning = true;
        _worldTopPosition = -1;
        StartCoroutine(WorldPositionSequence(hill));
    }

    public void StartPlayerBestScoreReadingFromServer(int hill)
    {
        if (_playerScoreGetRunning) return;
        _playeScoreFromServer = -1;
        _recentTopPosition = -1;
        _playerScoreGetRunning = true;
        StartCoroutine(PlayerBestSequence(hill));
    }

    /// <summary>
    /// Gives -1 while the player's best is still being read, and also afterwards if no score came.
    /// </summary>
    public float GetPlayerScoreReadedFromServer() => _playerScoreGetRunning ? -1 : _playeScoreFromServer;

    public int UpdateTopListToPlayerPos(int hill)
    {
        if (_worldPositionRunning || _worldTopPosition < 0) return -1;
        // Puts the player's row sixth where there is room above: rank 12 gives top index 7, so the
        // rows show places 8 to 17. Rank 3 would give -2 and is held at 0.
        int topIndex = Math.Max(0, _worldTopPosition - 5);
        GetScoresFromServer(hill, topIndex);
        return topIndex;
    }

    public void GetLatestScoresFromServer(int hill, float currentJumpPoints)
    {
        _playClickSoundAfterGet = false;
        SetLatestScoresTextToWaiting();
        if (!ServesHill(hill))
        {
            _currentJumpPoints = 0;
            return;
        }
        // Stored even when a request is already running, so the text built from that reply uses
        // the newest points.
        _currentJumpPoints = currentJumpPoints;
        if (_latestScoreGetRunning) return;
        _latestScoreGetRunning = true;
        _latestScoreData.Clear();
        StartCoroutine(LatestScoresSequence(Urls.JsonDate(hill)!));
    }

    public void SetLatestScoresTextToWaiting()
    {
        SetText(_latestScoresNamesTextField, WaitingText);
        SetText(_latestScoresPointsTextField, "");
    }

    public void SetWorldScoreListFirstItem(SceneObject? item) => _worldScoreItem = item;

    private static string GetRandomString(int length)
    {
        var chars = new char[length];
        // The upper bound is exclusive, so the index runs from 0 to 35 and each glyph is equally
        // likely.
        for (int i = 0; i < length; i++) chars[i] = glyphs[RandomNumberGenerator.GetInt32(glyphs.Length)];
        return new string(chars);
    }

    private static void SetText(Text? text, string value)
    {
        if (text != null) text.Value = value;
    }
}
