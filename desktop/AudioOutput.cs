using KPoint.Platform;
using Raylib_cs;

namespace KPoint.Desktop;

/// <summary>
/// Plays the engine's mixed sound: a 44.1 kHz mono float stream topped up every frame. Without a sound device the
/// game plays silently and says nothing about it.
/// </summary>
internal sealed class AudioOutput : IDisposable
{
    private const int SampleRate = 44100;
    private const int BitsPerSample = 32;
    private const int Channels = 1;
    // About 46 ms a buffer: enough to ride over a slow frame, short enough that a sound follows its tap.
    private const int FramesPerBuffer = 2048;

    private readonly Engine _engine;
    private readonly AudioStream _stream;
    private readonly float[] _buffer = new float[FramesPerBuffer * Channels];

    private AudioOutput(Engine engine, AudioStream stream)
    {
        _engine = engine;
        _stream = stream;
    }

    public static AudioOutput? Open(Engine engine)
    {
        RaylibLog.Quietly(Raylib.InitAudioDevice);
        if (!Raylib.IsAudioDeviceReady()) return null;

        Raylib.SetAudioStreamBufferSizeDefault(FramesPerBuffer);
        var stream = Raylib.LoadAudioStream(SampleRate, BitsPerSample, Channels);
        if (!Raylib.IsAudioStreamValid(stream))
        {
            Raylib.CloseAudioDevice();
            return null;
        }
        var output = new AudioOutput(engine, stream);
        output.AttachToEngine();
        Raylib.PlayAudioStream(stream);
        return output;
    }

    /// <summary>Refills every buffer the device has finished with. Call once a frame.</summary>
    public unsafe void Pump()
    {
        while (Raylib.IsAudioStreamProcessed(_stream))
        {
            int written = Mix(_buffer);
            _buffer.AsSpan(written).Clear();
            fixed (float* samples = _buffer) Raylib.UpdateAudioStream(_stream, samples, FramesPerBuffer);
        }
    }

    private void AttachToEngine() => _engine.Audio.OutputAttached = true;

    private int Mix(Span<float> buffer) => _engine.Audio.Read(buffer);

    public void Dispose()
    {
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
    }
}
