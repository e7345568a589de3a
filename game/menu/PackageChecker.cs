using KPoint.Platform.Shell;

namespace KPoint.Game.Menu;

/// <summary>Whether an application is installed on the desktop, by its exact id.</summary>
public static class PackageChecker
{
    /// <summary>Walks the installed applications from the first and stops at the first whose id is <paramref name="package"/>, letter case included.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "The design fixes this name.")]
    public static bool checkPackageAppIsPresent(string package, IShell shell)
    {
        foreach (string id in shell.InstalledApplications())
            if (string.Equals(id, package, StringComparison.Ordinal)) return true;
        return false;
    }
}
