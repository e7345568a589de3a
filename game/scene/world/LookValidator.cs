/*
 * Checks a hill's look, reporting faults through HillDataValidator so they read alike.
 */
namespace KPoint.Game.Scenes;

/// <summary>Checks a hill's look fields where the hill data enters.</summary>
internal static class LookValidator
{
    public static void Validate(string who, HillLook look, float kSize)
    {
        if (look.Time is null || !TimesOfDay.All.Contains(look.Time))
            HillDataValidator.Fail(who, "look.time", $"must be one of {string.Join(", ", TimesOfDay.All)}");
        HillDataValidator.Finite(who, "look.hillSize", look.HillSize);
        // Needs a positive K size, which makes negative sizes fail here too: with K 90, 0 and 100
        // pass, -5 fails.
        if (look.HillSize != 0 && look.HillSize < kSize) HillDataValidator.Fail(who, "look.hillSize", "must be 0 (no line) or at least the K size");
    }
}
