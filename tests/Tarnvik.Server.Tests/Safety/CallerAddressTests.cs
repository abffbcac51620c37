using System.Net;
using Microsoft.AspNetCore.Http;
using Tarnvik.Server.Scripts;

namespace Tarnvik.Server.Tests.Safety;

/// <summary>The address under which the limits count a caller's attempts.</summary>
public sealed class CallerAddressTests
{
    /// <summary>
    /// An IPv4 caller that reaches a dual-stack listener arrives as an IPv4-mapped IPv6 address; counted apart from
    /// its IPv4 form, or by the first 64 bits of that, it would get a second allowance, or share one with strangers.
    /// </summary>
    [Theory]
    [InlineData("127.0.0.1", "127.0.0.1")]
    [InlineData("::ffff:127.0.0.1", "127.0.0.1")]
    [InlineData("::ffff:203.0.113.7", "203.0.113.7")]
    [InlineData("2001:db8:1:2:3:4:5:6", "2001:db8:1:2::/64")]
    [InlineData("2001:db8:1:2:ffff:ffff:ffff:ffff", "2001:db8:1:2::/64")]
    public void A_caller_is_counted_under_its_address_and_an_ipv6_one_by_its_network(string address, string counted)
    {
        var context = new DefaultHttpContext { Connection = { RemoteIpAddress = IPAddress.Parse(address) } };
        Assert.Equal(counted, AttemptLimiter.AddressOf(context));
    }
}
