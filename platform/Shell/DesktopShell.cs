using System.ComponentModel;
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace KPoint.Platform.Shell;

/// <summary>
/// The desktop's browser through its own opener (<c>xdg-open</c>, <c>open</c>, <c>explorer</c>), run directly with the
/// address as its one argument and never through a command shell; the installed applications are the desktop entries
/// under <c>$XDG_DATA_HOME/applications</c> and each <c>$XDG_DATA_DIRS/applications</c>.
/// </summary>
public sealed class DesktopShell(Action<string> report, string? opener = null, Func<string, string?>? environment = null) : IShell
{
    private const string EntrySuffix = ".desktop";

    private readonly string _opener = opener ?? PlatformOpener();
    private readonly Func<string, string?> _environment = environment ?? Environment.GetEnvironmentVariable;

    public bool OpenAddress(string address)
    {
        // The browser goes on by itself; only our handle on the opener is let go.
        using var opener = Launch(address);
        return opener != null;
    }

    /// <summary>The opener's process, or null when the address is not one to open or the opener cannot run.</summary>
    public Process? Launch(string address)
    {
        if (!OpenableAddress.IsOpenable(address))
        {
            report($"kpoint: not opening '{address}': only http, https and file addresses are opened");
            return null;
        }
        var start = new ProcessStartInfo(_opener) { UseShellExecute = false };
        start.ArgumentList.Add(address);
        try
        {
            return Process.Start(start);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            report($"kpoint: cannot open '{address}' with {_opener}: {e.Message}");
            return null;
        }
    }

    public IEnumerable<string> InstalledApplications()
    {
        foreach (string root in ApplicationDirectories())
            foreach (string id in EntriesUnder(root, root))
                yield return id;
    }

    /// <summary>Where desktop entries live, most personal first, as the desktop's own menus look for them.</summary>
    public IEnumerable<string> ApplicationDirectories()
    {
        string? dataHome = _environment("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(dataHome) && _environment("HOME") is { Length: > 0 } home) dataHome = Path.Combine(home, ".local", "share");
        if (!string.IsNullOrEmpty(dataHome)) yield return Path.Combine(dataHome, "applications");
        string dataDirs = _environment("XDG_DATA_DIRS") is { Length: > 0 } dirs ? dirs : "/usr/local/share/:/usr/share/";
        foreach (string dir in dataDirs.Split(':', StringSplitOptions.RemoveEmptyEntries))
            yield return Path.Combine(dir, "applications");
    }

    // An entry in a subdirectory has the directory in its id: applications/games/x.desktop is "games-x".
    private static IEnumerable<string> EntriesUnder(string root, string directory)
    {
        string[] files, subdirectories;
        try
        {
            if (!Directory.Exists(directory)) yield break;
            files = Directory.GetFiles(directory, "*" + EntrySuffix);
            subdirectories = Directory.GetDirectories(directory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { yield break; }
        Array.Sort(files, StringComparer.Ordinal);
        Array.Sort(subdirectories, StringComparer.Ordinal);
        foreach (string file in files)
            yield return Path.GetRelativePath(root, file)[..^EntrySuffix.Length].Replace(Path.DirectorySeparatorChar, '-');
        foreach (string sub in subdirectories)
            foreach (string id in EntriesUnder(root, sub))
                yield return id;
    }

    private static string PlatformOpener() =>
        RuntimeInformation.IsOSPlatform(OSPlatform.OSX) ? "open"
        : RuntimeInformation.IsOSPlatform(OSPlatform.Windows) ? "explorer.exe"
        : "xdg-open";
}
