namespace KPoint.Platform.Storage;

public sealed partial class FileKeyValueStore
{
    private string? _unreadableReason;
    private bool _unreadableReported;

    private void SetAside(string reason)
    {
        _unreadableReason = reason;
        TryMoveUnreadableAside();
    }

    /// <summary>True when no unreadable file is left in the way of a write.</summary>
    private bool TryMoveUnreadableAside()
    {
        if (_unreadableReason is null) return true;
        try
        {
            var subject = AsideSubject();
            if (!File.Exists(subject) && !Directory.Exists(subject))
            {
                _unreadableReason = null;
                return true;
            }
            var aside = FreeAsidePath(subject);
            if (Directory.Exists(subject) && new FileInfo(subject).LinkTarget is null) Directory.Move(subject, aside);
            else File.Move(subject, aside, overwrite: false);
            Report($"The saved settings in {FilePath} could not be read ({_unreadableReason}), so {subject} was moved to {aside} and the game starts from default settings.");
            _unreadableReason = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_unreadableReported)
                Report($"The saved settings in {FilePath} could not be read ({_unreadableReason}) nor moved aside ({e.Message}), so the game starts from default settings and will not save over that file.");
            _unreadableReported = true;
            return false;
        }
    }

    /// <summary>
    /// A link's regular target is moved, so the link stays and the next save goes through it; anything else
    /// (a named pipe, a link to a device, a directory) is moved by the store's own name.
    /// </summary>
    private string AsideSubject()
    {
        string target;
        try { target = AtomicFile.TargetOf(FilePath); }
        catch (IOException) { return FilePath; }
        return target != FilePath && FileKinds.Of(target) == FileKind.Regular ? target : FilePath;
    }

    private string FreeAsidePath(string subject)
    {
        var stem = $"{subject}.unreadable-{_now():yyyyMMdd-HHmmss}";
        var candidate = stem;
        for (int n = 2; File.Exists(candidate) || Directory.Exists(candidate); n++) candidate = $"{stem}-{n}";
        return candidate;
    }
}
