using System.Numerics;
using KPoint.Game.Storage;
using KPoint.Platform;
using KPoint.Platform.Animation;
using KPoint.Platform.Audio;
using KPoint.Platform.Physics;

namespace KPoint.Game.Jump;

/// <summary>
/// The jumper on the hill and the round around it. This file holds the enumerations and the simulation's
/// fields; each concern lives in its own partial file.
/// </summary>
public sealed partial class JumperController : Component
{
    public enum JumperState { still = 0, hill = 1, jump_start = 2, jump_end = 3, air = 4, air_telemark = 5, landed = 6, ready_to_restart = 7 }

    public enum TakeOffError { no_value = 0, takeoffStartTooEarly = 1, takeoffStartTooLate = 2, takeoffEndTooEarly = 3, takeoffEndTooLate = 4 }

    public enum Booster { none = 0, expa_booster = 1, takeoff_start = 2 }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "The design fixes this name.")]
    public const int _numberOfHills = 8;

    // ---- state and input ----
    public JumperState _jumpSate;
    public bool _readTouches = true;
    public int _updateRigidSimulated = 2;
    public bool _takeOffMade;
    public bool _telemarkDone;

    // ---- physics ----
    public Rigidbody2D _rigid = null!;
    public float _linearDragInstart;
    public PhysicsMaterial2D _phyMaterial2D = null!;

    // ---- per-hill tables (scene values, entry hill - 1) ----
    public float[] _hillKSizes = new float[_numberOfHills];
    public float[] _hillStartOffset = new float[_numberOfHills];
    public float[] _meterInWorldUnitsInHill = new float[_numberOfHills];
    public float[] _meterMultipInHill = new float[_numberOfHills];
    public float[] _powerInHill = new float[_numberOfHills];
    public float[] _rightTakeoffPowerMultip = new float[_numberOfHills];
    public float[] _linearDragInAir = new float[_numberOfHills];
    public float[] _telemarkTorqueInHill = new float[_numberOfHills];
    public float[] _frictionMultiplierAfterLanded = new float[_numberOfHills];

    /// <summary>Tolerance in world units around the takeoff lines before a timing error counts.</summary>
    public float _takeoffSuccessOffset;
    /// <summary>How far past the end line the jumper slides in jump_start without a lift before it is launched anyway.</summary>
    public float _takeoff_max_x_offset_after_hill;

    // ---- hill objects and markers (scene) ----
    public SceneObject[] _hills = new SceneObject[_numberOfHills];
    public SceneObject _hill_alamaki = null!;
    public SceneObject _groundUnderAlamaki = null!;
    public SceneObject _groundUnderAlamakiTopLeftPivot = null!;
    public SceneObject _groundUnderHill = null!;
    public SceneObject _alastulonLoppuPisteTR = null!;
    public SceneObject _ponnistusAloitusRaja = null!;
    public SceneObject _ponnistusLopetusRaja = null!;
    public SceneObject _kSizeSprite = null!;
    public Camera _mainCamera = null!;
    public Vector3 _playerStartPos;
    public Vector3 _cameraStartPos;
    public List<float> _xPosInDistanceList = new();

    // ---- takeoff ----
    public float _power;
    public float _takeoffStartOffset;
    public TakeOffError _takeoffError;
    public float _countedTakeOffExp;
    public Booster _activeBooster;
    public int _boosterExtraExp;
    public int _takeoffExpPoints;
    public int[] _expInHill = new int[_numberOfHills];
    public float _takeoffImageAnchorPosX = 0.4025f;

    // ---- landing and the result of one jump ----
    public float _jumpLength;
    public float _currentBestJumpLength;
    public float _bestJumpLength;
    public float _kSize;
    public float[] _styleValues = new float[3];
    public float _totalPoints;
    public bool _telemarkSuccessfull;
    public int _goodJumpCounter;
    public bool _perfectJump;
    public int _addToTakeoffExp = 1;
    public int _moneyEarnedFrom3Jumps;
    public Vector2 _newFlagPos;
    public bool _firstText = true;

    // ---- sound ----
    public AudioSource _audioSource = null!;
    public AudioSource? _cameraAudioSource;
    public AudioClip[] _audioClips = [];

    // ---- flow (the round) ----
    public int _hill = 1;
    public int _jumpNumber = 1;
    public bool _rewardJump;
    public bool _debug;

    private Animator _animator = null!;
    private StoredSettings _settings = null!;
    private SmoothFollow _follow = null!;

    /// <summary>The stored settings the round reads and writes; built once from the engine's store.</summary>
    public StoredSettings Settings => _settings;

    protected override void Awake()
    {
        _settings = new StoredSettings(Engine.Store);
    }

    protected override void Start()
    {
        _phyMaterial2D = new PhysicsMaterial2D();
        _rigid = Owner.RequireComponent<Rigidbody2D>();
        _linearDragInstart = _rigid.LinearDrag;
        _powerImageRect = _powerImage?.GetComponent<KPoint.Platform.UI.RectTransform>();
        _animator = Owner.RequireComponent<Animator>();
        _audioSource = Owner.RequireComponent<AudioSource>();
        _follow = _mainCamera.Owner.RequireComponent<SmoothFollow>();
        StartRound();
    }

    private Vector3 JumperPosition => Owner.Position;
    private float X => Owner.Position.X;
    private float StartLineX => _ponnistusAloitusRaja.Position.X;
    private float EndLineX => _ponnistusLopetusRaja.Position.X;
    private int HillIndex => _hill - 1;

    private void PlayClipOnce(int index)
    {
        if (index < _audioClips.Length) _audioSource.PlayOneShot(_audioClips[index]);
    }
}
