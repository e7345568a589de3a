namespace KPoint.Platform.Shell;

/// <summary>The addresses the browser is asked to open: absolute http, https and file addresses, nothing else.</summary>
public static class OpenableAddress
{
    private static readonly string[] Schemes = [Uri.UriSchemeHttp, Uri.UriSchemeHttps, Uri.UriSchemeFile];

    public static bool IsOpenable(string? address) => Parse(address) is { } uri && Schemes.Contains(uri.Scheme);

    /// <summary>An address written with its scheme; a bare path, which the system would read as a file, is none.</summary>
    public static Uri? Parse(string? address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri) && address!.StartsWith(uri.Scheme + ":", StringComparison.OrdinalIgnoreCase) ? uri : null;
}
