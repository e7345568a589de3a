using System.Text.Json;
using System.Text.Json.Serialization;

namespace KPoint.Desktop.Simulate;

/// <summary>
/// What one simulated jump did, as the simulator prints it. Besides the score: where it landed against the last
/// distance mark, how long before touchdown the telemark was tapped, and how cleanly the jumper came down
/// (the largest tilt against the slope once settled, and the highest bounce, in the second after touchdown), the
/// speed at the table's edge and how long the jumper took to stop.
/// </summary>
internal sealed record JumpRecord(
    int Hill,
    int Jump,
    float K,
    float Distance,
    float Points,
    float[] Marks,
    string TakeoffError,
    bool TakeoffMade,
    float Power,
    bool TelemarkTapped,
    bool Telemark,
    float TelemarkLead,
    float AirTime,
    float MaxHeight,
    float LandingX,
    float LastMarkX,
    float LandingTilt,
    float Bounce,
    bool Stopped,
    float StopX,
    int Frames)
{
    /// <summary>World units per second along x as the jumper passed the table's edge; 0 if it never did.</summary>
    public float TableSpeed { get; init; }

    /// <summary>Seconds from touchdown until the jumper stopped and the next jump could start; null if it never did.</summary>
    public float? SettleTime { get; init; }

    private static readonly JsonSerializerOptions Json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    public float DistanceOverK => Distance / K;

    public bool BeforeLastMark => LandingX < LastMarkX;

    public string ToJson() => JsonSerializer.Serialize(this, Json);
}
