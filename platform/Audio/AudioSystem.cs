namespace KPoint.Platform.Audio;

// Placeholder until the audio model lands.
public sealed class AudioSystem
{
    internal void Advance(float dt) { _ = dt; }
}
