using System.Text;

namespace KPoint.Desktop.Rendering;

/// <summary>A reused buffer that turns strings into the NUL-terminated UTF-8 Raylib's text calls read.</summary>
internal sealed class CStringBuffer
{
    private byte[] _bytes = new byte[256];

    /// <summary>Encodes <paramref name="text"/>; the bytes stay valid until the next call.</summary>
    public byte[] Encode(string text)
    {
        int needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (_bytes.Length < needed) _bytes = new byte[Math.Max(needed, _bytes.Length * 2)];
        int length = Encoding.UTF8.GetBytes(text, _bytes);
        _bytes[length] = 0;
        return _bytes;
    }
}
