using KPoint.Platform.Animation;

namespace KPoint.Game.Jump;

/// <summary>The jumper's clips, as pose-channel key frames. Each plays once and stops, so "is the clip still playing" means something.</summary>
public static class JumperClips
{
    /// <summary>The telemark takes this long; a tap later than this before touchdown does not complete it.</summary>
    public const float TelemarkLength = 0.3f;

    public static IEnumerable<AnimationClip> All()
    {
        // Folded low in the in-run: knees deep, the back flat, arms back along the body.
        yield return Pose("sit", 0.3f, crouch: 1, lean: 72, arms: 8);
        // Laid out over the skis from the ankles, arms along the body, tips in a V.
        yield return Pose("jump", 0.35f, crouch: 0, lean: 10, reach: 56, arms: 12, skiV: 1);
        // One foot ahead, knees bent, arms out front and back.
        yield return Pose("telemark", TelemarkLength, crouch: 0.35f, lean: 18, reach: 4, arms: 80, lunge: 1);
        yield return Pose("after_telemark", 0.6f, crouch: 0.25f, lean: 12, arms: 65, lunge: 0.55f);
        yield return Pose("suorista_keho", 0.4f, crouch: 0.3f, lean: 20, arms: 35);
        yield return Cheer("tuuletus");
        // Stooped, arms hanging.
        yield return Pose("fail", 0.8f, crouch: 0.2f, lean: 32, arms: 4);
    }

    private static AnimationClip Pose(string name, float length, float crouch = 0, float lean = 0, float reach = 0, float arms = 0, float skiV = 0, float lunge = 0)
    {
        var clip = new AnimationClip(name, length);
        clip.Tracks.AddRange([
            Hold(JumperFigure.Crouch, crouch, length),
            Hold(JumperFigure.Lean, lean, length),
            Hold(JumperFigure.Reach, reach, length),
            Hold(JumperFigure.Arms, arms, length),
            Hold(JumperFigure.SkiV, skiV, length),
            Hold(JumperFigure.Lunge, lunge, length),
            Hold(JumperFigure.Cheer, 0, length),
        ]);
        return clip;
    }

    private static AnimationClip Cheer(string name)
    {
        var clip = Pose(name, 1.2f, crouch: 0.05f, lean: 0, arms: 0);
        clip.Tracks.RemoveAt(clip.Tracks.Count - 1);
        clip.Tracks.Add(new AnimationTrack("", JumperFigure.Cheer, new(0, 0), new(0.3f, 1), new(0.6f, 0.7f), new(0.9f, 1), new(1.2f, 1)));
        return clip;
    }

    private static AnimationTrack Hold(string channel, float value, float length) =>
        new("", channel, new Keyframe(0, value), new Keyframe(length, value));
}
