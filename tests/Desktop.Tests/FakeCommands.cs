using System.Diagnostics;

namespace KPoint.Desktop.Tests;

/// <summary>
/// A PATH of our own for running a tools/ script: the few real commands a script needs, and stand-ins for the
/// others that write each call to a log, so a test can say what is installed and see what the script ran.
/// </summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
internal sealed class FakeCommands : IDisposable
{
    private static readonly string[] RealCommands = ["bash", "uname", "grep", "cut", "paste", "dirname", "cat", "env", "printf"];
    private readonly string _root = TestDirectories.Make("tools");

    public FakeCommands()
    {
        Directory.CreateDirectory(Bin);
        foreach (string name in RealCommands)
        {
            string? real = new[] { "/usr/bin", "/bin" }.Select(d => Path.Combine(d, name)).FirstOrDefault(File.Exists);
            if (real != null) File.CreateSymbolicLink(Path.Combine(Bin, name), real);
        }
    }

    private string Bin => Path.Combine(_root, "bin");
    private string Log => Path.Combine(_root, "calls.log");

    /// <summary>Every call to a stand-in, one line each: its name and arguments.</summary>
    public string[] Calls => File.Exists(Log) ? File.ReadAllLines(Log) : [];

    /// <summary>
    /// A stand-in for <paramref name="name"/> that logs its call, then runs <paramref name="body"/> (shell). The command
    /// is a link to one script that reads the body: Linux will not run a file some process holds open for writing, and
    /// a process another test starts while this one writes holds the file until it has started its own program.
    /// </summary>
    public FakeCommands Add(string name, string body = "exit 0")
    {
        string file = Path.Combine(Bin, name);
        File.WriteAllText(file + ".body", $"echo \"{name} $*\" >> '{Log}'\n{body}\n");
        if (!File.Exists(file)) File.CreateSymbolicLink(file, Path.Combine(AppContext.BaseDirectory, "stand-in"));
        return this;
    }

    /// <summary>Runs tools/<paramref name="script"/> with only these commands on PATH, no terminal and <paramref name="environment"/>.</summary>
    public ProcessResult Run(string script, IReadOnlyDictionary<string, string>? environment = null, params string[] args)
    {
        var start = new ProcessStartInfo(Path.Combine(Bin, "bash")) { RedirectStandardInput = true };
        start.ArgumentList.Add(Path.Combine(PackagedGame.RepositoryRoot(), "tools", script));
        foreach (string a in args) start.ArgumentList.Add(a);
        start.Environment.Clear();
        start.Environment["PATH"] = Bin;
        start.Environment["HOME"] = _root;
        foreach (var (key, value) in environment ?? new Dictionary<string, string>()) start.Environment[key] = value;
        return PackagedGame.Run(start, TimeSpan.FromMinutes(1));
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);
}
