/*
 * Covers the text form of a host page address, which is tcp: with a loopback IP and a port, or
 * unix: with a socket path. TryParse does not throw on bad text: it returns false with a null
 * address and a reason. An accepted address prints back as the text it came from.
 */
using System.Net.Sockets;
using Nuvela.Platform.HostPage;

namespace Nuvela.Platform.Tests.HostPage;

public sealed class HostPageAddressTests
{
    [Theory]
    [InlineData("tcp:127.0.0.1:7070", "tcp:127.0.0.1:7070")]
    [InlineData("tcp:127.3.2.1:1", "tcp:127.3.2.1:1")]
    [InlineData("tcp:[::1]:65535", "tcp:[::1]:65535")]
    [InlineData("unix:/tmp/nuvela-host.sock", "unix:/tmp/nuvela-host.sock")]
    [InlineData("unix:relative.sock", "unix:relative.sock")]
    public void Loopback_and_unix_addresses_are_taken(string text, string shown)
    {
        Assert.True(HostPageAddress.TryParse(text, out var address, out var error), error);
        Assert.Equal(shown, address!.ToString());
        // Tcp is read just for the tcp cases, where it tells IPv4 from IPv6; a unix address is
        // compared with the fixed family.
        Assert.Equal(text.StartsWith("unix:") ? AddressFamily.Unix : address.Tcp!.AddressFamily, address.Family);
    }

    [Theory]
    [InlineData("tcp:10.0.0.5:7070", "not a loopback address")]
    [InlineData("tcp:0.0.0.0:7070", "not a loopback address")]
    [InlineData("tcp:192.168.1.2:80", "not a loopback address")]
    [InlineData("tcp:[::]:80", "not a loopback address")]
    [InlineData("tcp:localhost:7070", "not a name")]
    [InlineData("tcp:example.com:7070", "not a name")]
    [InlineData("tcp:127.0.0.1:0", "the port")]
    [InlineData("tcp:127.0.0.1:70000", "the port")]
    [InlineData("tcp:127.0.0.1:-1", "the port")]
    [InlineData("tcp:127.0.0.1", "HOST:PORT")]
    [InlineData("http://127.0.0.1:80", "tcp:127.0.0.1:PORT or unix:PATH")]
    [InlineData("", "tcp:127.0.0.1:PORT or unix:PATH")]
    [InlineData("unix:", "socket file path")]
    public void Anything_else_is_refused_with_a_reason(string text, string reason)
    {
        Assert.False(HostPageAddress.TryParse(text, out var address, out var error));
        Assert.Null(address);
        Assert.Contains(reason, error);
    }

    [Fact]
    public void A_unix_path_too_long_for_a_socket_is_refused()
    {
        // The path is 5 + 120 = 125 bytes, over the 107 that the message names.
        Assert.False(HostPageAddress.TryParse("unix:/tmp/" + new string('s', 120), out _, out var error));
        Assert.Contains("longer than 107 bytes", error);
    }
}
