/*
 * Checks the addresses a new service address model starts with, and that setting one leaves the
 * others alone. The defaults are parsed and compared by scheme, port and loopback host, so the
 * tests accept any spelling of the local host.
 */
using Models;
using Models.Implementation;

namespace Ostrel.Client.Tests.Models;

public sealed class ServiceAddressModelTests
{
    [Fact]
    public void Before_discovery_every_address_is_the_loopback_back_end()
    {
        IServiceAddressModel model = new ServiceAddressModel();
        var api = new Uri(model.apiRoot);
        var cdn = new Uri(model.cdnRoot);
        var global = new Uri(model.globalMessageServiceAddress);
        var chat = new Uri(model.chatServiceAddress);

        Assert.Equal(("http", 3000, true), (api.Scheme, api.Port, api.IsLoopback));
        // The text itself is checked because Uri reports the path as a slash even when the address
        // has none.
        Assert.EndsWith("/", model.apiRoot);
        Assert.Equal(("http", 1340, true), (cdn.Scheme, cdn.Port, cdn.IsLoopback));
        Assert.EndsWith("/", model.cdnRoot);
        Assert.Equal(("ws", 1338, true), (global.Scheme, global.Port, global.IsLoopback));
        Assert.Equal(("ws", 1337, true), (chat.Scheme, chat.Port, chat.IsLoopback));
    }

    [Fact]
    public void Each_address_is_replaced_alone()
    {
        IServiceAddressModel model = new ServiceAddressModel();

        model.apiRoot = "http://10.0.0.5:8080/";
        model.chatServiceAddress = "ws://10.0.0.5:9001";

        Assert.Equal("http://10.0.0.5:8080/", model.apiRoot);
        Assert.Equal("ws://10.0.0.5:9001", model.chatServiceAddress);
        // The two addresses not assigned must still equal their local defaults.
        Assert.Equal(ServiceAddressModel.LocalGlobalMessageServiceAddress, model.globalMessageServiceAddress);
        Assert.Equal(ServiceAddressModel.LocalCdnRoot, model.cdnRoot);
    }
}
