/*
 * Turns a listen address into a bound, listening socket and reports the address that a client can
 * connect to. The prefix selects a Unix socket file or TCP; malformed text and non-loopback
 * addresses end in a FormatException before a socket is created.
 */
using System.Globalization;
using System.Net;
using System.Net.Sockets;

namespace Nuvela.HostTool;

/// <summary>Where the tool listens: "tcp:127.0.0.1:PORT" (0 picks a free port) or "unix:PATH"; loopback only.</summary>
public static class ListenAddress
{
    /// <summary>Binds and listens; <paramref name="bound"/> is the address the game is given.</summary>
    public static Socket Listen(string address, out string bound)
    {
        if (address.StartsWith("unix:", StringComparison.Ordinal))
        {
            var path = address[5..];
            if (path.Length == 0) throw new FormatException("unix: wants a socket file path");
            // Bind fails when the path already exists, as it does when an earlier run left its
            // socket file.
            if (File.Exists(path)) File.Delete(path);
            var unix = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            unix.Bind(new UnixDomainSocketEndPoint(path));
            unix.Listen(1);
            bound = address;
            return unix;
        }
        if (!address.StartsWith("tcp:", StringComparison.Ordinal)) throw new FormatException("wants tcp:127.0.0.1:PORT or unix:PATH");
        var rest = address[4..];
        // The last colon separates the port, so "[::1]:5000" splits into "[::1]" and "5000", and
        // the brackets are trimmed before parsing. NumberStyles.None refuses signs and spaces,
        // which rules out negative ports; host names such as localhost do not parse.
        var colon = rest.LastIndexOf(':');
        if (colon <= 0
            || !IPAddress.TryParse(rest[..colon].Trim('[', ']'), out var ip)
            || !int.TryParse(rest[(colon + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out var port) || port > 65535)
            throw new FormatException("wants tcp:127.0.0.1:PORT (got '" + address + "')");
        if (!IPAddress.IsLoopback(ip)) throw new FormatException(ip + " is not a loopback address");
        var tcp = new Socket(ip.AddressFamily, SocketType.Stream, ProtocolType.Tcp);
        tcp.Bind(new IPEndPoint(ip, port));
        tcp.Listen(1);
        // Read back after Bind, when a requested port 0 has been replaced by the real one. IPv6
        // addresses get their brackets again, so the result has the form this method accepts.
        var end = (IPEndPoint)tcp.LocalEndPoint!;
        bound = ip.AddressFamily == AddressFamily.InterNetworkV6 ? "tcp:[" + end.Address + "]:" + end.Port : "tcp:" + end.Address + ":" + end.Port;
        return tcp;
    }
}
