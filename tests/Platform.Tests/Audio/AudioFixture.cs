/*
 * Sets up one audio source in a loaded scene and gives the audio tests short ways to step frames,
 * collect mixed samples and make clips of a constant level. Samples gather only while a test has
 * set OutputAttached, so Drain returns an empty array otherwise.
 */
using KPoint.Platform.Audio;
using KPoint.Platform.Hosting;

namespace KPoint.Platform.Tests.Audio;

/// <summary>A live scene with one object carrying an audio source, stepped by a headless host.</summary>
public sealed class AudioFixture
{
    public AudioFixture(float frameTime = 1f / 60f, Action<SceneObject, AudioSource>? build = null)
    {
        Host = new HeadlessHost(frameTime: frameTime);
        Host.Engine.RegisterScene("audio", scene =>
        {
            Speaker = scene.Create("speaker");
            Source = Speaker.AddComponent<AudioSource>();
            // Runs inside the scene callback, so a test can configure the source or add children
            // before LoadScene returns.
            build?.Invoke(Speaker, Source);
        });
        Host.Engine.LoadScene("audio");
    }

    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public AudioSystem Audio => Host.Engine.Audio;
    public SceneObject Speaker { get; private set; } = null!;
    public AudioSource Source { get; private set; } = null!;

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Everything mixed since the last drain.</summary>
    public float[] Drain()
    {
        var output = new float[Audio.BufferedSamples];
        int n = Audio.Read(output);
        Assert.Equal(output.Length, n);
        return output;
    }

    /// <summary>
    /// Rounds the sample count, because a float product just under a whole number would lose a
    /// sample if truncated. For example, 0.25 s at 48000 gives 12000 samples.
    /// </summary>
    public static AudioClip Constant(float seconds, float level = 0.5f, int rate = 44100, string name = "tone") =>
        new(name, Enumerable.Repeat(level, (int)Math.Round(seconds * rate)).ToArray(), rate);
}
