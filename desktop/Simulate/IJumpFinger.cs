namespace KPoint.Desktop.Simulate;

/// <summary>The finger a simulated jump is played with: the timing bot, or a stored replay's touches.</summary>
internal interface IJumpFinger
{
    /// <summary>Game time of the telemark tap; null until it is made.</summary>
    double? TelemarkTapTime { get; }

    /// <summary>The highest the jumper flew above the ground in this jump.</summary>
    float MaxHeight { get; }

    void Step();

    /// <summary>The tap that sends the jumper down the in-run, or on to the next jump.</summary>
    void Tap();

    void NewJump();

    /// <summary>Puts down or lifts the finger as due in the next frame, then runs it.</summary>
    void Act();
}
