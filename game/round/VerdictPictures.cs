using KPoint.Platform.UI;

namespace KPoint.Game.Round;

/// <summary>
/// The picture of each verdict but <see cref="Verdict.None"/>. A plain switch, not a dictionary keyed by the enum:
/// that one's lookup is compiled on its first use, which is the frame a round starts.
/// </summary>
public sealed class VerdictPictures(Sprite? perfect, Sprite? early, Sprite? late, Sprite? missed)
{
    public static readonly VerdictPictures None = new(null, null, null, null);

    public Sprite? Of(Verdict verdict) => verdict switch
    {
        Verdict.Perfect => perfect,
        Verdict.Early => early,
        Verdict.Late => late,
        Verdict.Missed => missed,
        _ => null,
    };
}
