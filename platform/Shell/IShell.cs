namespace KPoint.Platform.Shell;

/// <summary>What the game asks of the desktop around it: a page opened in the browser, and the applications installed.</summary>
public interface IShell
{
    /// <summary>Opens an http, https or file address in the desktop's browser; any other address opens nothing and gives false.</summary>
    bool OpenAddress(string address);

    /// <summary>The ids of the installed applications, in the desktop's own order, read one by one as they are walked.</summary>
    IEnumerable<string> InstalledApplications();
}

/// <summary>A desktop with no browser and nothing installed: what an engine has unless its host gives it a shell.</summary>
public sealed class NoShell : IShell
{
    public bool OpenAddress(string address) => false;
    public IEnumerable<string> InstalledApplications() => [];
}
