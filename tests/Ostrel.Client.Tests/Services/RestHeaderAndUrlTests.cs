/*
 * Checks what WebAPIRequestsService puts on the wire: identifying headers, request bodies, target
 * addresses and query strings. RestBed supplies a local server whose journal keeps the requests in
 * order, so tests send a few calls and then compare the journal entries by index. Several headers
 * depend on process-wide values, namely the handler slots, the region and the static data
 * checksum, so the order in which a test sets them and sends matters.
 */
using System.Text.Json.Nodes;
using Ostrel.Client.Tests.Web;
using Ostrel.Engine.Platform;
using Ostrel.TestSupport;
using Services.Implementation;
using Util;
using Commands;
using Microsoft.AspNetCore.Http;

namespace Ostrel.Client.Tests.Services;

[Collection(GlobalStateCollection.Name)]
public sealed class RestHeaderAndUrlTests : IDisposable
{
    private readonly RestBed _bed = new();

    /// <summary>
    /// Many tests call the hero endpoint and care only about the request, so it gets a plain
    /// successful reply here.
    /// </summary>
    public RestHeaderAndUrlTests() => _bed.Server.Reply("/api/hero/", 200, "{\"data\":{}}");

    public void Dispose() => _bed.Dispose();

    /// <summary>
    /// Three reachability values with one GET and one POST each make the six expected entries. No
    /// handler, region or checksum is set by this test, so the three headers that depend on them
    /// must be absent.
    /// </summary>
    [Fact]
    public void Every_request_identifies_the_client_and_its_connection()
    {
        WebAPIRequestsService client = _bed.Client();
        _bed.Server.Reply("/api/x", 200, "{\"data\":{}}");

        foreach (NetworkReachability reachability in Enum.GetValues<NetworkReachability>())
        {
            _bed.Host.Application.InternetReachability = reachability;
            _bed.Run(client.ApiGetAsync("hero/", null, true, 3));
            _bed.Run(client.ApiPostAsync("x", null, true));
        }

        Assert.Equal(6, _bed.Server.Journal.Count);
        Assert.All(_bed.Server.Journal, e =>
        {
            Assert.Equal("KAV-Client/HttpClient", e.Header("User-Agent"));
            Assert.Equal(WebAPIRequestsService.ClientPlatformName, e.Header("YRA-Client-Platform"));
            Assert.False(e.Has("YRA-Client-Version"));
            Assert.False(e.Has("YRA-Region-Code"));
            Assert.False(e.Has("YRA-Statics-CRC"));
        });
        Assert.Equal(
            ["NotReachable", "NotReachable", "ReachableViaCarrierDataNetwork", "ReachableViaCarrierDataNetwork",
                "ReachableViaLocalAreaNetwork", "ReachableViaLocalAreaNetwork"],
            _bed.Server.Journal.Select(e => e.Header("YRA-Connection-Type")));
        Assert.NotEqual("Android", WebAPIRequestsService.ClientPlatformName);
    }

    /// <summary>
    /// Four requests are compared. The first is a GET with everything set; the second is a POST,
    /// which carries the version but no checksum; the third is a GET with an empty checksum; the
    /// fourth has no handlers and no region.
    /// </summary>
    [Fact]
    public void Version_region_and_checksum_headers_follow_the_handlers_the_region_and_the_method()
    {
        WebAPIRequestsService client = _bed.Client();
        _bed.Server.Reply("/api/x", 200, "{\"data\":{}}");
        OstrelPlatformManager.Instance.StaticDataCRC = "abc123";

        VRServiceRequestHandler.ClientVersionFailureHandler = () => { };
        DiscoveryUtils.region = "eu";
        VRServiceRequestHandler.CrcCheckFailureSignal = () => { };
        _bed.Run(client.ApiGetAsync("hero/", null, true, 3));
        _bed.Run(client.ApiPostAsync("x", null, true));

        OstrelPlatformManager.Instance.StaticDataCRC = string.Empty;
        _bed.Run(client.ApiGetAsync("hero/", null, true, 3));
        VRServiceRequestHandler.ClientVersionFailureHandler = null;
        VRServiceRequestHandler.CrcCheckFailureSignal = null;
        // The checksum is put back so that its missing header in the last request can only come
        // from the cleared handler.
        OstrelPlatformManager.Instance.StaticDataCRC = "abc123";
        DiscoveryUtils.region = string.Empty;
        _bed.Run(client.ApiGetAsync("hero/", null, true, 3));

        JournalEntry[] sent = [.. _bed.Server.Journal];
        Assert.Equal(
            ["YRA-Client-Version", "YRA-Client-Platform", "YRA-Connection-Type", "YRA-Region-Code", "YRA-Statics-CRC"],
            sent[0].Names.Where(n => n.StartsWith("YRA-", StringComparison.Ordinal)));
        Assert.Equal(("1.2.3", "eu", "abc123"), (sent[0].Header("YRA-Client-Version"), sent[0].Header("YRA-Region-Code"), sent[0].Header("YRA-Statics-CRC")));
        Assert.Equal("POST", sent[1].Method);
        Assert.True(sent[1].Has("YRA-Client-Version"));
        Assert.False(sent[1].Has("YRA-Statics-CRC"));
        Assert.False(sent[2].Has("YRA-Statics-CRC"));
        Assert.False(sent[3].Has("YRA-Client-Version"));
        Assert.False(sent[3].Has("YRA-Statics-CRC"));
        Assert.False(sent[3].Has("YRA-Region-Code"));
    }

    /// <summary>
    /// The server changes the region while it handles the first try and then drops the connection.
    /// The first entry has no region and the second has the new one, so headers cannot be built
    /// once and reused for the retry.
    /// </summary>
    [Fact]
    public void The_headers_are_read_again_for_every_try()
    {
        WebAPIRequestsService client = _bed.Client();
        int tries = 0;
        _bed.Server.On("/api/flaky", async context =>
        {
            // The increment is atomic because the handler runs on the server's threads, not on the
            // test's.
            if (Interlocked.Increment(ref tries) == 1)
            {
                DiscoveryUtils.region = "second";
                context.Abort();
                return;
            }

            await context.Response.WriteAsync("{\"data\":{}}");
        });

        _bed.Run(client.ApiGetAsync("flaky", null, true, 3));

        Assert.Equal([null, "second"], _bed.Server.RequestsTo("/api/flaky").Select(e => e.Header("YRA-Region-Code")));
        Assert.Single(_bed.Log.Logger.Messages(Qo.Logging.QoLogLevel.Warn, Qo.Logging.QoLogChannel.Network),
            m => m == "retrying request: " + _bed.Server.ApiRoot + "flaky");
    }

    /// <summary>
    /// A null field stays in the object as JSON null, and the long is written as a bare number.
    /// Without fields the body is empty, yet the content type is still sent, while the Expect
    /// header goes only with a body.
    /// </summary>
    [Fact]
    public void A_post_sends_its_fields_as_one_json_object_with_nulls_and_no_body_without_fields()
    {
        WebAPIRequestsService client = _bed.Client();
        _bed.Server.Reply("/api/hero/rename", 200, "{\"data\":{\"ok\":true}}");

        JsonObject reply = _bed.Run(client.ApiPostAsync("hero/rename", new Dictionary<string, object?> { ["name"] = "Kaya", ["guild"] = null, ["id"] = 42L }, true));
        _bed.Run(client.ApiPostAsync("hero/rename", null, true));

        Assert.True(reply["data"]!["ok"]!.GetValue<bool>());
        JournalEntry[] sent = [.. _bed.Server.RequestsTo("/api/hero/rename")];
        Assert.Equal("{\"name\":\"Kaya\",\"guild\":null,\"id\":42}", sent[0].Body);
        Assert.Equal("application/json; charset=UTF-8", sent[0].Header("Content-Type"));
        Assert.Equal("100-continue", sent[0].Header("Expect"));
        Assert.Equal(string.Empty, sent[1].Body);
        Assert.Equal("application/json; charset=UTF-8", sent[1].Header("Content-Type"));
        Assert.False(sent[1].Has("Expect"));
    }

    /// <summary>
    /// An absolute address is used as it stands by a GET, but a POST appends it to the API root
    /// like any other endpoint.
    /// </summary>
    [Fact]
    public void Relative_endpoints_go_to_the_api_root_and_absolute_gets_go_where_they_say()
    {
        WebAPIRequestsService client = _bed.Client();
        _bed.Server.Reply("/elsewhere/doc", 200, "{\"data\":{}}");
        // This route answers the odd path that the absolute POST produces, with the whole address
        // following the API prefix.
        _bed.Server.On("/api/" + _bed.Server.BaseUrl + "elsewhere/doc", async context => await context.Response.WriteAsync("{\"data\":{}}"));

        _bed.Run(client.ApiGetAsync("hero/", null, true, 3));
        _bed.Run(client.ApiGetAsync(_bed.Server.BaseUrl + "elsewhere/doc", null, true, 3));
        _bed.Run(client.ApiPostAsync(_bed.Server.BaseUrl + "elsewhere/doc", null, false));

        JournalEntry[] sent = [.. _bed.Server.Journal];
        Assert.Equal("/api/hero/", sent[0].Target);
        Assert.Equal("/elsewhere/doc", sent[1].Target);
        Assert.Equal("/api/" + _bed.Server.BaseUrl + "elsewhere/doc", sent[2].Target);
    }

    /// <summary>
    /// An empty dictionary still adds a bare question mark, unlike the null used elsewhere. Each
    /// pair is followed by an ampersand, so two pairs give a=1&amp;b=2&amp; at the end. Escaping
    /// turns &amp; into %26, # into %23 and a space into %20, in keys as well as values.
    /// </summary>
    [Fact]
    public void A_query_ends_in_a_trailing_ampersand_and_its_keys_and_values_are_escaped()
    {
        WebAPIRequestsService client = _bed.Client();

        _bed.Run(client.ApiGetAsync("hero/", new Dictionary<string, string>(), true, 3));
        _bed.Run(client.ApiGetAsync("hero/", new Dictionary<string, string> { ["a"] = "1", ["b"] = "2" }, true, 3));
        _bed.Run(client.ApiGetAsync("hero/", new Dictionary<string, string> { ["q&x"] = "a&b#c d" }, true, 3));

        Assert.Equal(["/api/hero/?", "/api/hero/?a=1&b=2&", "/api/hero/?q%26x=a%26b%23c%20d&"], _bed.Server.Journal.Select(e => e.Target));
    }
}
