/*
 * Checks that the endpoint key of the connection service compares by value, which lets a
 * dictionary find a peer again through a newly built IPEndPoint, and that TryRemove hands out the
 * removed entry.
 */
using System.Net;
using Qo.DataTypes;
using Qo.RealmHost.Connection;
using IP = Qo.RealmHost.Connection.ClientConnectionService.IP;

namespace Ostrel.RealmHost.Tests.Connection;

public sealed class ConnectionKeyTests
{
    [Fact]
    public void Endpoints_are_equal_by_address_value_and_port_also_as_objects()
    {
        IP a = new IPEndPoint(IPAddress.Parse("10.1.2.3"), 4000);
        IP same = new IPEndPoint(IPAddress.Parse("10.1.2.3"), 4000);
        IP otherPort = new IPEndPoint(IPAddress.Parse("10.1.2.3"), 4001);
        IP otherAddress = new IPEndPoint(IPAddress.Parse("10.1.2.4"), 4000);

        Assert.True(a == same);
        Assert.True(a.Equals((object)same));
        Assert.Equal(a.GetHashCode(), same.GetHashCode());
        Assert.False(a == otherPort);
        Assert.False(a.Equals((object)otherAddress));
        // The text is exactly what ToString gives, yet a string must never equal a key.
        Assert.False(a.Equals("10.1.2.3:4000"));
        Assert.False(a.Equals((object?)null));
        Assert.Equal("10.1.2.3:4000", a.ToString());
    }

    /// <summary>
    /// A miss returns false with UniqueId.Invalid and leaves the dictionary as it was; a hit
    /// returns the owner and removes its entry.
    /// </summary>
    [Fact]
    public void Removing_hands_out_the_value_or_the_empty_one()
    {
        var owners = new Dictionary<IP, UniqueId> { [new IPEndPoint(IPAddress.Loopback, 1)] = 5 };

        Assert.False(owners.TryRemove(new IPEndPoint(IPAddress.Loopback, 2), out UniqueId missing));
        Assert.Equal(UniqueId.Invalid, missing);
        Assert.True(owners.TryRemove(new IPEndPoint(IPAddress.Loopback, 1), out UniqueId owner));
        Assert.Equal(new UniqueId(5), owner);
        Assert.Empty(owners);
    }
}
