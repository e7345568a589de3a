using KPoint.Platform.Animation;

namespace KPoint.Game.Jump;

/// <summary>The jumper's clips, as pose-channel key frames. Each plays once and stops, so "is the clip still playing" means something.</summary>
public static class JumperClips
{
    /// <summary>The telemark takes this long; a tap later than this before touchdown does not complete it.</summary>
    public const float TelemarkLength = 0.3f;

    public static IEnumerable<AnimationClip> All()
    {
        yield return Pose("sit", 0.3f, crouch: 1, lean: 60, arms: 20);
        yield return Pose("jump", 0.35f, crouch: 0.1f, lean: 75, arms: 0, skiV: 1);
        yield return Pose("telemark", TelemarkLength, crouch: 0.45f, lean: 25, arms: 70, lunge: 1);
        yield return Pose("after_telemark", 0.6f, crouch: 0.2f, lean: 10, arms: 80, lunge: 0.3f);
        yield return Pose("suorista_keho", 0.4f, crouch: 0.35f, lean: 20, arms: 60);
        yield return Cheer("tuuletus");
        yield return Pose("fail", 0.8f, crouch: 0.15f, lean: -5, arms: 20);
    }

    private static AnimationClip Pose(string name, float length, float crouch = 0, float lean = 0, float arms = 0, float skiV = 0, float lunge = 0)
    {
        var clip = new AnimationClip(name, length);
        clip.Tracks.AddRange([
            Hold(JumperFigure.Crouch, crouch, length),
            Hold(JumperFigure.Lean, lean, length),
            Hold(JumperFigure.Arms, arms, length),
            Hold(JumperFigure.SkiV, skiV, length),
            Hold(JumperFigure.Lunge, lunge, length),
            Hold(JumperFigure.Cheer, 0, length),
        ]);
        return clip;
    }

    private static AnimationClip Cheer(string name)
    {
        var clip = Pose(name, 1.2f, crouch: 0.1f, lean: 5, arms: 0);
        clip.Tracks.RemoveAt(clip.Tracks.Count - 1);
        clip.Tracks.Add(new AnimationTrack("", JumperFigure.Cheer, new(0, 0), new(0.3f, 1), new(0.6f, 0.7f), new(0.9f, 1), new(1.2f, 1)));
        return clip;
    }

    private static AnimationTrack Hold(string channel, float value, float length) =>
        new("", channel, new Keyframe(0, value), new Keyframe(length, value));
}
