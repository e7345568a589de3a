using KPoint.Game.Jump;
using KPoint.Platform;
using KPoint.Platform.Physics;

namespace KPoint.Desktop.Tests;

/// <summary>
/// Hashes the jumper's state after every physics step from the moment it is let go: position, turn, velocities and
/// bit for bit. The jump's state is left out: the game moves it on frames, not steps. Two jumps that differ anywhere, by one bit on one step, hash apart.
/// </summary>
internal sealed class JumpStateHash : Component
{
    private const ulong Offset = 14695981039346656037, Prime = 1099511628211;
    private JumperController _jumper = null!;
    private Rigidbody2D _body = null!;
    private double? _earlierRelease;

    public ulong Value { get; private set; } = Offset;
    public int Steps { get; private set; }

    /// <summary>Each step's state as hashed, to find where two jumps part.</summary>
    public List<string> Trace { get; } = new();

    /// <summary>Stop hashing from the touchdown on, for comparing only the flight.</summary>
    public bool UntilTouchdown { get; init; }

    public static JumpStateHash On(JumperController jumper, bool untilTouchdown = false)
    {
        var hash = jumper.Owner.AddComponent(new JumpStateHash { UntilTouchdown = untilTouchdown });
        hash._jumper = jumper;
        hash._body = jumper.Owner.RequireComponent<Rigidbody2D>();
        hash._earlierRelease = jumper.ReleasedAt;
        return hash;
    }

    // FixedUpdate runs before each step, so it sees what the step before it left.
    protected override void FixedUpdate()
    {
        if (_jumper.ReleasedAt == null || _jumper.ReleasedAt == _earlierRelease || _jumper._jumpSate < JumperController.JumperState.hill) return;
        if (UntilTouchdown && _jumper._jumpSate >= JumperController.JumperState.landed) return;
        var p = Owner.Position;
        Mix(BitConverter.SingleToInt32Bits(p.X));
        Mix(BitConverter.SingleToInt32Bits(p.Y));
        Mix(BitConverter.SingleToInt32Bits(Owner.Rotation));
        Mix(BitConverter.SingleToInt32Bits(_body.Velocity.X));
        Mix(BitConverter.SingleToInt32Bits(_body.Velocity.Y));
        Mix(BitConverter.SingleToInt32Bits(_body.AngularVelocity));
        Steps++;
        Trace.Add($"{Steps} {_jumper._jumpSate} x={p.X:R} y={p.Y:R} r={Owner.Rotation:R} v={_body.Velocity.X:R},{_body.Velocity.Y:R} w={_body.AngularVelocity:R}");
    }

    private void Mix(int bits)
    {
        for (int i = 0; i < 4; i++)
        {
            Value ^= (byte)(bits >> (8 * i));
            Value *= Prime;
        }
    }
}
