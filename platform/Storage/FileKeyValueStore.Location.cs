namespace KPoint.Platform.Storage;

public sealed partial class FileKeyValueStore
{
    /// <summary>Where an application keeps its settings: $XDG_CONFIG_HOME/appName, else ~/.config/appName;
    /// the roaming application-data folder on Windows and ~/Library/Application Support on macOS.</summary>
    public static string DefaultDirectory(string appName)
    {
        if (string.IsNullOrWhiteSpace(appName) || appName.IndexOfAny(['/', '\\']) >= 0)
            throw new ArgumentException($"'{appName}' is not a usable application name", nameof(appName));
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), appName);
        if (OperatingSystem.IsMacOS())
            return Path.Combine(home, "Library", "Application Support", appName);
        return XdgDirectory(appName, Environment.GetEnvironmentVariable("XDG_CONFIG_HOME"), home);
    }

    // A relative XDG_CONFIG_HOME is invalid by the XDG rules and is ignored.
    internal static string XdgDirectory(string appName, string? xdgConfigHome, string home) =>
        !string.IsNullOrEmpty(xdgConfigHome) && Path.IsPathRooted(xdgConfigHome)
            ? Path.Combine(xdgConfigHome, appName)
            : Path.Combine(home, ".config", appName);
}
