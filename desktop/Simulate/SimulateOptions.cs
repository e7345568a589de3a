using KPoint.Game.Jump;

namespace KPoint.Desktop.Simulate;

/// <summary>A booster handed to the jumper after the hill is chosen: its kind and the extra experience it adds.</summary>
public sealed record BoosterChoice(JumperController.Booster Kind, int ExtraExp)
{
    public static readonly BoosterChoice None = new(JumperController.Booster.none, 0);
}

/// <summary>What one <c>simulate</c> run plays: the hill, the player's experience, the bot's timing and the host's frame rate.</summary>
public sealed record SimulateOptions
{
    public const float DefaultTelemarkHeight = 2.5f;

    public int Hill { get; init; } = 1;
    public int Jumps { get; init; } = 1;
    public int OverallExp { get; init; }
    public int HillExp { get; init; }
    public BoosterChoice Booster { get; init; } = BoosterChoice.None;

    /// <summary>World units past the start line where the finger goes down; negative is before it.</summary>
    public float StartOffset { get; init; }

    /// <summary>World units past the end line where the finger lifts; negative is before it.</summary>
    public float EndOffset { get; init; }

    /// <summary>Milliseconds of game time the lift comes after the edge; negative is before it. Played as an offset at the hill's table speed.</summary>
    public float? LiftLateMs { get; init; }

    /// <summary>Milliseconds of game time the finger goes down before the start line; negative is after it.</summary>
    public float? StartEarlyMs { get; init; }

    /// <summary>The timing errors in milliseconds turned into world-unit offsets at <paramref name="tableSpeed"/> (units per second).</summary>
    public SimulateOptions WithTimesAsOffsets(float tableSpeed) => this with
    {
        EndOffset = LiftLateMs is { } late ? late / 1000 * tableSpeed : EndOffset,
        StartOffset = StartEarlyMs is { } early ? -early / 1000 * tableSpeed : StartOffset,
    };

    public bool NoTakeoff { get; init; }

    /// <summary>Tap for the telemark when the ground is closer than this; null never taps.</summary>
    public float? TelemarkHeight { get; init; } = DefaultTelemarkHeight;

    public int Fps { get; init; } = 60;
    public int Seed { get; init; } = 1;

    /// <summary>Whole rounds to play from the menu's hill button to the end panel instead of jump lines; null plays jumps.</summary>
    public int? Rounds { get; init; }

    /// <summary>With <see cref="Rounds"/>: the directory of the file store the rounds use and keep; null plays on a store in memory.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>With <see cref="DataDirectory"/>: when a game already holds it, play on a store in memory instead of exiting.</summary>
    public bool MemoryIfRunning { get; init; }

    /// <summary>With <see cref="Rounds"/>: the leaderboard file; null looks in <see cref="DataDirectory"/>, then beside the game.</summary>
    public string? LeaderboardPath { get; init; }

    /// <summary>With <see cref="Rounds"/>: whether <see cref="OverallExp"/> and <see cref="HillExp"/> were given, so they overwrite what the store holds.</summary>
    public bool StoresOverallExp { get; init; }

    public bool StoresHillExp { get; init; }

    /// <summary>With <see cref="Rounds"/>: the rounds after the first start from the end panel's Restart instead of the menu.</summary>
    public bool Restart { get; init; }

    /// <summary>With <see cref="Rounds"/>: the booster (0 to 4) the bot buys in the shop, if it can, and switches on before each round.</summary>
    public int? Buy { get; init; }

    /// <summary>With <see cref="Rounds"/>: after each round, watch the sponsor clip to its end and play the re-jump.</summary>
    public bool ReJump { get; init; }

    /// <summary>Print the calibration table of every hill instead of jump lines.</summary>
    public bool Table { get; init; }

    /// <summary>Print the timing sweeps of <see cref="Hill"/> at <see cref="OverallExp"/> (overall and hill) instead of jump lines.</summary>
    public bool Sweep { get; init; }

    /// <summary>Fly this stored replay instead of the bot's jumps.</summary>
    public string? ReplayPath { get; init; }

    /// <summary>With <see cref="ReplayPath"/>: whether the frame rate was given, else the replay's own is used.</summary>
    public bool FpsGiven { get; init; }

    /// <summary>Write the last jump played as a replay to this file.</summary>
    public string? RecordPath { get; init; }

    public bool Help { get; init; }
}
