/*
 * Builds the scene the animator tests share: one object with an animator, stepped through the
 * headless host. Clip registers a clip but does not start it, so a test still has to call Play and
 * then step the host.
 */
using KPoint.Platform.Animation;
using KPoint.Platform.Hosting;

namespace KPoint.Platform.Tests.Animation;

/// <summary>A live scene holding one object with an animator, on a host with a chosen frame time.</summary>
internal sealed class AnimatorFixture
{
    public AnimatorFixture(float frameTime = 0.125f)
    {
        Host = new HeadlessHost(frameTime: frameTime);
        Host.Engine.RegisterScene("anim", s => Scene = s);
        // The registered callback fills Scene during this call, and the next line depends on that.
        Host.Engine.LoadScene("anim");
        Target = Scene.Create("target");
        Animator = Target.AddComponent<Animator>();
    }

    public HeadlessHost Host { get; }
    public Scene Scene { get; private set; } = null!;
    public SceneObject Target { get; }
    public Animator Animator { get; }

    public AnimationClip Clip(string name, float length, bool loop, params AnimationTrack[] tracks)
    {
        var clip = new AnimationClip(name, length, loop);
        clip.Tracks.AddRange(tracks);
        Animator.AddClip(clip);
        return clip;
    }

    public static AnimationTrack Rotation(string path, params (float Time, float Value)[] keys) =>
        new(path, AnimProperty.Rotation, Array.ConvertAll(keys, k => new Keyframe(k.Time, k.Value)));
}
