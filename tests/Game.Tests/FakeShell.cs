using KPoint.Platform.Shell;

namespace KPoint.Game.Tests;

/// <summary>A desktop that records the addresses asked of it, opening only those the real one would, and lists given applications.</summary>
internal sealed class FakeShell(params string[] installed) : IShell
{
    public List<string> Opened { get; } = new();
    public List<string> Refused { get; } = new();

    /// <summary>How many entries the last check walked before it stopped.</summary>
    public int Walked { get; private set; }

    public bool OpenAddress(string address)
    {
        bool openable = OpenableAddress.IsOpenable(address);
        (openable ? Opened : Refused).Add(address);
        return openable;
    }

    public IEnumerable<string> InstalledApplications()
    {
        Walked = 0;
        foreach (string id in installed)
        {
            Walked++;
            yield return id;
        }
    }
}
