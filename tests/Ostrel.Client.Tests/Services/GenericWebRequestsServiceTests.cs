/*
 * Tests GenericWebRequestsService against a scripted local server, covering replies, time-outs,
 * refused connections and malformed content. The calls take a URL, a flag for reporting errors in
 * a popup and a number of retries. Two kinds of failure are kept apart: a request without a reply
 * gives (null, false), while a reply that cannot be read as the expected JSON throws.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Http;
using Ostrel.Client.Tests.Web;
using Ostrel.TestSupport;
using Services.Implementation;

namespace Ostrel.Client.Tests.Services;

[Collection(GlobalStateCollection.Name)]
public sealed class GenericWebRequestsServiceTests : IDisposable
{
    private readonly RestBed _bed = new();

    public void Dispose() => _bed.Dispose();

    [Fact]
    public void Any_reply_text_is_the_result_whatever_its_status_and_nothing_is_added_to_the_request()
    {
        _bed.Server.Reply("/rooms/1", 404, "{\"status\":\"gone\"}");
        var service = new GenericWebRequestsService(RestBed.Quick);

        (JsonObject? reply, bool success) = _bed.Run(service.ApiGetAsync(_bed.Server.BaseUrl + "rooms/1", true, 3));

        Assert.True(success);
        Assert.Equal("gone", reply!["status"]!.GetValue<string>());
        // Three retries were allowed, yet one request was sent: a 404 with a body counts as an
        // answer and is not tried again.
        JournalEntry sent = Assert.Single(_bed.Server.Journal);
        Assert.Equal("/rooms/1", sent.Target);
        Assert.DoesNotContain(sent.Names, n => n.StartsWith("YRA-", StringComparison.OrdinalIgnoreCase) || n == "User-Agent" || n == "Cookie");
        Assert.Empty(_bed.Popups);
    }

    [Fact]
    public void Time_outs_on_every_try_show_one_popup_and_give_no_reply()
    {
        _bed.Server.Stall("/rooms/1");
        var service = new GenericWebRequestsService(RestBed.Short);

        Assert.Equal((null, false), _bed.Run(service.ApiGetAsync(_bed.Server.BaseUrl + "rooms/1", true, 1)));

        // One retry makes two requests in all, but the popup and the error line appear once, after
        // the last try.
        Assert.Equal(2, _bed.Server.Journal.Count);
        var popup = Assert.Single(_bed.Popups);
        Assert.Equal(("request_timeout", "Request timed out"), (popup.LocalizationKey, popup.DebugErrorMessage));
        Assert.Equal(_bed.Server.BaseUrl + "rooms/1 failed [request_timeout] : Request timed out",
            Assert.Single(_bed.Log.Logger.Messages(Qo.Logging.QoLogLevel.Error)));
    }

    [Fact]
    public void A_refused_connection_is_reported_only_when_asked()
    {
        string url = TestWebServer.ClosedPortUrl() + "rooms/1";
        var service = new GenericWebRequestsService(RestBed.Quick);

        // The flag is off here and on in the array call below, so the single popup afterwards
        // belongs to the second call.
        Assert.Equal((null, false), _bed.Run(service.ApiGetAsync(url, false, 0)));
        Assert.Empty(_bed.Popups);
        Assert.Equal((null, false), _bed.Run(service.ApiGetAsyncArray(url, true, 0)));

        var popup = Assert.Single(_bed.Popups);
        Assert.Equal(("request_failed", "Request failed"), (popup.LocalizationKey, popup.DebugErrorMessage));
        Assert.NotEmpty(popup.StackTrace);
    }

    [Fact]
    public void A_reply_of_the_wrong_kind_or_no_json_fails()
    {
        _bed.Server.Reply("/object", 200, "{\"a\":1}");
        _bed.Server.Reply("/array", 200, "[1]");
        _bed.Server.Reply("/text", 200, "hello", "text/plain");
        var service = new GenericWebRequestsService(RestBed.Quick);

        Assert.Single(_bed.Run(service.ApiGetAsyncArray(_bed.Server.BaseUrl + "array", true, 0)).reply!);
        // Valid JSON of the other kind gives InvalidCastException, in both directions; text that
        // is not JSON gives JsonException. The reporting flag is on, yet the exception still
        // reaches the caller.
        _bed.Fails<InvalidCastException>(service.ApiGetAsyncArray(_bed.Server.BaseUrl + "object", true, 0));
        _bed.Fails<InvalidCastException>(service.ApiGetAsync(_bed.Server.BaseUrl + "array", true, 0));
        _bed.Fails<JsonException>(service.ApiGetAsync(_bed.Server.BaseUrl + "text", true, 0));
    }
}
