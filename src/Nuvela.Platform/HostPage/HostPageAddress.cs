/*
 * Turns the text form of a host page's address into a socket end point and back. TryParse picks
 * the parser by prefix, and each parser either yields a checked address or gives null with a
 * message for the user. An instance holds a TCP end point or a socket path, and EndPoint and
 * Family choose between them by testing Tcp for null.
 */
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Nuvela.Platform.HostPage;

/// <summary>
/// Where an outside host page listens: "tcp:127.0.0.1:PORT" ("tcp:[::1]:PORT") or "unix:PATH".
/// Only loopback addresses are accepted, as literal numbers: the page's messages drive the game,
/// so it must be a program on this machine.
/// </summary>
public sealed class HostPageAddress
{
    // sun_path holds 108 bytes with the closing zero.
    private const int MaxUnixPathBytes = 107;

    /// <summary>
    /// Callers pass one argument and null for the other; EndPoint relies on UnixPath being set
    /// whenever Tcp is null.
    /// </summary>
    private HostPageAddress(IPEndPoint? tcp, string? unixPath)
    {
        Tcp = tcp;
        UnixPath = unixPath;
    }

    /// <summary>The loopback end point, for a tcp address.</summary>
    public IPEndPoint? Tcp { get; }

    /// <summary>The socket file, for a unix address.</summary>
    public string? UnixPath { get; }

    public EndPoint EndPoint => Tcp ?? (EndPoint)new UnixDomainSocketEndPoint(UnixPath!);

    public AddressFamily Family => Tcp?.AddressFamily ?? AddressFamily.Unix;

    public static HostPageAddress Loopback(int port) => new(new IPEndPoint(IPAddress.Loopback, port), null);

    /// <summary>
    /// Takes the path as given; the checks for an empty path, a zero character and the length are
    /// made in TryParseUnix.
    /// </summary>
    public static HostPageAddress Unix(string path) => new(null, path);

    /// <summary>Parses the command-line form; on failure <paramref name="error"/> says what is wrong.</summary>
    public static bool TryParse(string? text, out HostPageAddress? address, out string error)
    {
        address = null;
        error = "";
        if (string.IsNullOrWhiteSpace(text))
        {
            error = "wants tcp:127.0.0.1:PORT or unix:PATH";
            return false;
        }
        if (text.StartsWith("unix:", StringComparison.Ordinal)) return TryParseUnix(text[5..], out address, out error);
        if (text.StartsWith("tcp:", StringComparison.Ordinal)) return TryParseTcp(text[4..], out address, out error);
        error = "wants tcp:127.0.0.1:PORT or unix:PATH (got '" + text + "')";
        return false;
    }

    private static bool TryParseUnix(string path, out HostPageAddress? address, out string error)
    {
        address = null;
        error = "";
        if (path.Length == 0 || path.Contains('\0'))
        {
            error = "unix: wants a socket file path";
            return false;
        }
        // The limit counts UTF-8 bytes, not characters: a path of 60 "é" is 120 bytes and is
        // refused.
        if (Encoding.UTF8.GetByteCount(path) > MaxUnixPathBytes)
        {
            error = "unix: the socket path is longer than " + MaxUnixPathBytes + " bytes";
            return false;
        }
        address = Unix(path);
        return true;
    }

    private static bool TryParseTcp(string rest, out HostPageAddress? address, out string error)
    {
        address = null;
        // The last colon is the separator because an IPv6 host has colons of its own: "[::1]:7070"
        // gives "[::1]" and "7070". An index of 0 means an empty host and is refused like a
        // missing colon.
        var colon = rest.LastIndexOf(':');
        if (colon <= 0)
        {
            error = "tcp: wants HOST:PORT, for example tcp:127.0.0.1:7070 (got 'tcp:" + rest + "')";
            return false;
        }
        var host = rest[..colon];
        var portText = rest[(colon + 1)..];
        if (host.StartsWith('[') && host.EndsWith(']')) host = host[1..^1];
        if (!IPAddress.TryParse(host, out var ip))
        {
            error = "tcp: the host must be a loopback address such as 127.0.0.1 or [::1], not a name (got '" + host + "')";
            return false;
        }
        if (!IPAddress.IsLoopback(ip))
        {
            error = "tcp: " + host + " is not a loopback address; the host page must run on this machine (127.0.0.1 or [::1])";
            return false;
        }
        // NumberStyles.None allows digits only, so "+80", " 80" and an empty port fail, as does a
        // number too large for int.
        if (!int.TryParse(portText, NumberStyles.None, CultureInfo.InvariantCulture, out var port) || port is < 1 or > 65535)
        {
            error = "tcp: the port must be a whole number from 1 to 65535 (got '" + portText + "')";
            return false;
        }
        address = new HostPageAddress(new IPEndPoint(ip, port), null);
        error = "";
        return true;
    }

    /// <summary>
    /// Writes the form TryParse reads; the brackets keep an IPv6 address apart from its port.
    /// </summary>
    public override string ToString() =>
        Tcp == null ? "unix:" + UnixPath
        : Tcp.AddressFamily == AddressFamily.InterNetworkV6 ? "tcp:[" + Tcp.Address + "]:" + Tcp.Port
        : "tcp:" + Tcp.Address + ":" + Tcp.Port;
}
