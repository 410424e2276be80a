/*
 * Checks how JoinAddress reads typed text into a host and a port, and how it writes a found end
 * point back as text. Both directions are given 7780 as the default port, which is filled in when
 * reading and left out when writing.
 */
using System.Net;
using Tarvisk.Game.Network;

namespace Tarvisk.Game.Tests.Network;

public sealed class JoinAddressTests
{
    /// <summary>
    /// Several colons without brackets are read as one IPv6 address, so fe80::1 keeps the default
    /// port; adding a port takes brackets.
    /// </summary>
    [Theory]
    [InlineData("192.168.1.20", "192.168.1.20", 7780)]
    [InlineData(" 192.168.1.20:7781 ", "192.168.1.20", 7781)]
    [InlineData("chess-pc", "chess-pc", 7780)]
    [InlineData("chess-pc.local:9000", "chess-pc.local", 9000)]
    [InlineData("fe80::1", "fe80::1", 7780)]
    [InlineData("[fe80::1]", "fe80::1", 7780)]
    [InlineData("[::1]:7781", "::1", 7781)]
    public void An_address_as_typed_gives_its_host_and_port(string typed, string host, int port) =>
        Assert.Equal((host, port), JoinAddress.Parse(typed, 7780));

    /// <summary>
    /// A port must be a whole number from 1 to 65535, and brackets hold only IPv6.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("chess pc")]
    [InlineData("host:")]
    [InlineData("host:0")]
    [InlineData("host:65536")]
    [InlineData("host:12a")]
    [InlineData(":7780")]
    [InlineData("[fe80::1")]
    [InlineData("[1.2.3.4]:7780")]
    [InlineData("[::1]7781")]
    [InlineData("fe80::1::2")]
    public void Text_that_is_no_address_gives_nothing(string typed) => Assert.Null(JoinAddress.Parse(typed, 7780));

    [Theory]
    [InlineData("192.168.1.20", 7780, "192.168.1.20")]
    [InlineData("192.168.1.20", 7781, "192.168.1.20:7781")]
    [InlineData("::ffff:192.168.1.20", 7781, "192.168.1.20:7781")]
    [InlineData("fe80::1", 7780, "fe80::1")]
    [InlineData("fe80::1", 7781, "[fe80::1]:7781")]
    public void A_found_host_is_written_as_it_would_be_typed_and_reads_back(string address, int port, string typed)
    {
        var endPoint = new IPEndPoint(IPAddress.Parse(address), port);
        Assert.Equal(typed, JoinAddress.Format(endPoint, 7780));
        var (host, back) = JoinAddress.Parse(typed, 7780)!.Value;
        // An IPv4 address mapped into IPv6 comes back as plain IPv4.
        Assert.Equal((IPAddress.Parse(address).IsIPv4MappedToIPv6 ? IPAddress.Parse(address).MapToIPv4() : IPAddress.Parse(address), port), (IPAddress.Parse(host), back));
    }
}
