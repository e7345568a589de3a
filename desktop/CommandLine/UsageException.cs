namespace KPoint.Desktop.CommandLine;

/// <summary>The command line cannot be understood; the message says why, the usage text follows it.</summary>
internal sealed class UsageException(string message) : Exception(message);
