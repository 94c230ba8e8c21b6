using System.Text;

namespace Nuvela.Platform.HostPage;

/// <summary>
/// Cuts a byte stream into UTF-8 lines of at most <see cref="MaxLineBytes"/>; a longer line is
/// dropped whole (its length reported) so a peer cannot make the game hold unbounded text.
/// </summary>
internal sealed class LineSplitter
{
    private readonly byte[] _line;
    private int _length;
    private long _overflow;

    public LineSplitter(int maxLineBytes)
    {
        MaxLineBytes = maxLineBytes;
        _line = new byte[maxLineBytes];
    }

    public int MaxLineBytes { get; }

    /// <summary>Feeds bytes; each complete line goes to <paramref name="onLine"/>, each dropped one's size to <paramref name="onTooLong"/>.</summary>
    public void Feed(ReadOnlySpan<byte> bytes, Action<string> onLine, Action<long> onTooLong)
    {
        foreach (var b in bytes)
        {
            if (b == (byte)'\n')
            {
                if (_overflow > 0) onTooLong(_overflow);
                else onLine(Decode());
                _length = 0;
                _overflow = 0;
                continue;
            }
            if (_overflow > 0 || _length == _line.Length)
            {
                if (_overflow == 0) _overflow = _length;
                _overflow++;
                continue;
            }
            _line[_length++] = b;
        }
    }

    private string Decode()
    {
        var n = _length;
        if (n > 0 && _line[n - 1] == (byte)'\r') n--;
        return Encoding.UTF8.GetString(_line, 0, n);
    }
}
