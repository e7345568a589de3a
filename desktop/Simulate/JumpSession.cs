using System.Numerics;
using KPoint.Game;
using KPoint.Game.Jump;
using KPoint.Game.Replay;
using KPoint.Game.Scenes;
using KPoint.Game.Storage;
using KPoint.Platform.Hosting;
using KPoint.Platform.Physics;
using KPoint.Platform.Storage;
using static KPoint.Game.Jump.JumperController;

namespace KPoint.Desktop.Simulate;

/// <summary>
/// The real game scene in the headless host with the player's experience stored before the launch, and a bot
/// that plays its jumps: three to a round, then a new round on the same hill.
/// </summary>
internal sealed class JumpSession
{
    private const float MaxJumpSeconds = 120;
    // The tilt is read once the jumper has had time to settle onto the slope, the bounce from touchdown on.
    private const float SettleAfterTouchdown = 0.3f;
    private const float ObserveAfterTouchdown = 1f;

    private readonly HeadlessHost _host;
    private readonly SimulateOptions _options;
    private readonly IJumpFinger _bot;
    private int _played;

    /// <param name="finger">What plays the jumps; null is the timing bot.</param>
    /// <param name="replays">Where the game keeps the jumps' replays; null keeps none.</param>
    public JumpSession(SimulateOptions options, HillCatalogue catalogue, Func<HeadlessHost, JumperController, IJumpFinger>? finger = null,
        ReplayStorage? replays = null)
    {
        options = options.WithTimesAsOffsets(catalogue[options.Hill].TableSpeedUnitsPerSecond);
        _options = options;
        var store = new MemoryKeyValueStore();
        var settings = new StoredSettings(store);
        settings.SetOverallExperience(options.OverallExp);
        settings.SetHillExperience(options.Hill, options.HillExp);

        var game = SimulatedLaunch.Start(options, store, new LaunchOptions { Hill = options.Hill, Replays = replays }, catalogue);
        (_host, Jumper) = (game.Host, game.Jumper);
        _bot = finger?.Invoke(_host, Jumper) ?? game.Bot;
        ApplyBooster();
    }

    public JumperController Jumper { get; }

    /// <summary>The headless host the jumps play on, for a player that steps them frame by frame.</summary>
    public HeadlessHost Host => _host;

    public IEnumerable<JumpRecord> Play()
    {
        for (int i = 0; i < _options.Jumps; i++) yield return PlayNext();
    }

    /// <summary>Plays the next jump: the first as the launch left it, then a tap for jumps 2 and 3, a new round after that.</summary>
    public JumpRecord PlayNext()
    {
        if (_played > 0) PrepareNextJump();
        _played++;
        return PlayOne();
    }

    private void ApplyBooster()
    {
        if (_options.Booster.Kind == Booster.none) return;
        Jumper._activeBooster = _options.Booster.Kind;
        Jumper._boosterExtraExp = _options.Booster.ExtraExp;
        Jumper.CountExpPowerForTakeoff();
    }

    private void PrepareNextJump()
    {
        if (Jumper._jumpNumber >= 3) Jumper.SelectHillAndStartJumping(_options.Hill);
        else _bot.Tap();
    }

    /// <summary>
    /// A new round's first jump with <paramref name="timing"/>'s offsets and frame rate, played only to touchdown;
    /// its distance and its takeoff's timing power. A sweep plays many such jumps on one launch.
    /// </summary>
    public (float Distance, float Power) PlayToTouchdown(SimulateOptions timing)
    {
        _host.FrameTime = 1f / timing.Fps;
        (_bot as JumpBot ?? throw new InvalidOperationException("a sweep times its jumps with the bot")).Options = timing;
        Jumper.SelectHillAndStartJumping(_options.Hill);
        int maxFrames = (int)(MaxJumpSeconds * timing.Fps);
        TapToStart(maxFrames);
        FlyToTouchdown(maxFrames, out _);
        return (Jumper._jumpLength, Jumper.TakeoffTimingPower);
    }

    /// <summary>Waits for the jumper at the top and taps it off; the number of the jump it starts.</summary>
    internal int TapToStart(int maxFrames)
    {
        _bot.NewJump();
        int frames = 0;
        while (!(Jumper._jumpSate == JumperState.still && Jumper._readTouches) && frames++ < maxFrames) _bot.Step();
        int jumpNumber = Jumper._jumpNumber;
        _bot.Tap();
        return jumpNumber;
    }

    /// <summary>Plays from the in-run to touchdown; the frames it took, and when the jumper left the table.</summary>
    private int FlyToTouchdown(int maxFrames, out double? leftTable)
    {
        int frames = 0;
        leftTable = null;
        _tableSpeed = 0;
        while (Jumper._jumpSate < JumperState.landed && frames < maxFrames)
        {
            float before = Jumper.Owner.Position.X;
            _bot.Act();
            frames++;
            if (leftTable == null && Jumper._jumpSate >= JumperState.air) leftTable = _host.Engine.Time.Time;
            if (_tableSpeed == 0 && before <= EdgeX && Jumper.Owner.Position.X > EdgeX) _tableSpeed = Jumper.Owner.RequireComponent<Rigidbody2D>().Velocity.X;
        }
        return frames;
    }

    private float EdgeX => Jumper._ponnistusLopetusRaja.Position.X;

    private float _tableSpeed;

    private JumpRecord PlayOne()
    {
        int maxFrames = (int)(MaxJumpSeconds * _options.Fps);
        int jumpNumber = TapToStart(maxFrames);
        int frames = FlyToTouchdown(maxFrames, out var leftTable);
        double touchdown = _host.Engine.Time.Time;
        var landing = new Landing(Jumper.Owner.Position.X, Jumper._jumpLength, Jumper._totalPoints, (float[])Jumper._styleValues.Clone(), Jumper._telemarkSuccessfull);

        float tilt = 0, bounce = 0;
        while (Jumper._jumpSate != JumperState.ready_to_restart && frames < maxFrames)
        {
            double since = _host.Engine.Time.Time - touchdown;
            if (since < ObserveAfterTouchdown)
            {
                if (since >= SettleAfterTouchdown) tilt = MathF.Max(tilt, TiltAgainstSlope());
                bounce = MathF.Max(bounce, GroundHeight.Under(Jumper));
            }
            _bot.Act();
            frames++;
        }

        return new JumpRecord(
            Hill: _options.Hill,
            Jump: jumpNumber,
            K: Jumper._kSize,
            Distance: landing.Distance,
            Points: landing.Points,
            Marks: landing.Marks,
            TakeoffError: Jumper._takeoffError.ToString(),
            TakeoffMade: Jumper._takeOffMade,
            Power: Jumper._takeOffMade ? Jumper.TakeoffTimingPower : 0,
            TelemarkTapped: Jumper._telemarkDone,
            Telemark: landing.Telemark,
            TelemarkLead: _bot.TelemarkTapTime is { } tap ? (float)(touchdown - tap) : 0,
            AirTime: leftTable is { } left ? (float)(touchdown - left) : 0,
            MaxHeight: _bot.MaxHeight,
            LandingX: landing.X,
            LastMarkX: Jumper._xPosInDistanceList.Count > 0 ? Jumper._xPosInDistanceList[^1] : float.NaN,
            LandingTilt: tilt,
            Bounce: bounce,
            Stopped: Jumper._jumpSate == JumperState.ready_to_restart,
            StopX: Jumper.Owner.Position.X,
            Frames: frames)
        {
            TableSpeed = _tableSpeed,
            SettleTime = Jumper._jumpSate == JumperState.ready_to_restart ? (float)(_host.Engine.Time.Time - touchdown) : null,
        };
    }

    /// <summary>Degrees between the jumper and the slope under it.</summary>
    private float TiltAgainstSlope()
    {
        float x = Jumper.Owner.Position.X;
        var a = Jumper.GetHitPointToHill(x - 0.1f, Jumper.Owner.Position.Y);
        var b = Jumper.GetHitPointToHill(x + 0.1f, Jumper.Owner.Position.Y);
        if (IsNoHit(a) || IsNoHit(b)) return 0;
        Vector2 d = b - a;
        float slope = MathF.Atan2(d.Y, d.X) * 180 / MathF.PI;
        float diff = (Jumper.Owner.Rotation - slope) % 360;
        if (diff > 180) diff -= 360;
        if (diff < -180) diff += 360;
        return MathF.Abs(diff);
    }

    private readonly record struct Landing(float X, float Distance, float Points, float[] Marks, bool Telemark);
}
