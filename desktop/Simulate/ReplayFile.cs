using KPoint.Game.Replay;
using KPoint.Platform.Storage;

namespace KPoint.Desktop.Simulate;

/// <summary>A replay the simulator writes or flies, as one file.</summary>
internal static class ReplayFile
{
    public static void Write(string path, JumpReplay replay) => AtomicTextFile.Write(path, replay.ToJson());

    /// <summary>The replay in <paramref name="path"/>; a file that is missing or is not a replay of these hills throws with the reason.</summary>
    public static JumpReplay Read(string path, int hills)
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"replay {path} does not read: {e.Message}");
        }
        return JumpReplay.Parse(text, hills, out var error) ?? throw new InvalidDataException($"replay {path} is not one this game plays: {error}");
    }
}
