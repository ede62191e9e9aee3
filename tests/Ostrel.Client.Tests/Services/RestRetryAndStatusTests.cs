/*
 * Drives the REST client against a local test web server and pins down when it shares, repeats or
 * gives up on a request, and how each failure reaches the caller. A test scripts replies by path,
 * runs the client's tasks through the bed, then compares three records: the server's journal of
 * requests, the popups raised and the captured log. GETs share a request in flight and repeat
 * after connection failures and timeouts, while POSTs go out once. The boolean passed with each
 * call decides whether a reportable failure raises a popup.
 */
using System.Net.Http;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Http;
using Ostrel.Client.Tests.Web;
using Ostrel.TestSupport;
using Qo.Logging;
using Services.Implementation;
using Util.Dispatcher;

namespace Ostrel.Client.Tests.Services;

/// <summary>
/// xUnit runs the tests of one collection one after another, which keeps classes that touch the
/// same global state from overlapping.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class RestRetryAndStatusTests : IDisposable
{
    /// <summary>
    /// A constant because attribute arguments must be compile-time values. The wording is that of
    /// .NET's own exception for an unsuccessful status, which the client appends to its message.
    /// </summary>
    private const string NotFoundText = "Response status code does not indicate success: 404 (Not Found).";

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so every journal and popup list
    /// counted below starts with this test's own bed.
    /// </summary>
    private readonly RestBed _bed = new();

    public void Dispose() => _bed.Dispose();

    [Fact]
    public void Gets_of_one_url_started_together_share_one_request_and_its_reply()
    {
        WebAPIRequestsService client = _bed.Client();
        int served = 0;
        _bed.Server.On("/api/hero/", async context =>
        {
            // The reply carries the number of times the handler has run, so a caller can tell a
            // shared reply from a fresh one. The increment is atomic because server handlers may
            // run on other threads.
            int n = Interlocked.Increment(ref served);
            await context.Response.WriteAsync($"{{\"data\":{{\"n\":{n}}}}}");
        });

        // Both calls name the same path but different parameters. They are still joined, and the
        // query sent is that of the first caller: the journal shows a=1 and b=2 never leaves the
        // client.
        Task<JsonObject> first = client.ApiGetAsync("hero/", new Dictionary<string, string> { ["a"] = "1" }, true, 3);
        Task<JsonObject> second = client.ApiGetAsync("hero/", new Dictionary<string, string> { ["b"] = "2" }, true, 3);
        // Checked before either task is run to its end, while the shared entry is still held.
        Assert.Single(client.GetRequestsInProgress);
        JsonObject one = _bed.Run(first);
        JsonObject two = _bed.Run(second);

        Assert.Equal("/api/hero/?a=1&", Assert.Single(_bed.Server.Journal).Target);
        Assert.Equal(1, one["data"]!["n"]!.GetValue<int>());
        Assert.Equal(1, two["data"]!["n"]!.GetValue<int>());
        // Each holder gets its own object, so one caller can change its reply without altering the
        // other's.
        Assert.NotSame(one, two);
        Assert.Empty(client.GetRequestsInProgress);

        // The entry went with its last holder: the next GET asks the server again.
        JsonObject three = _bed.Run(client.ApiGetAsync("hero/", null, true, 3));
        Assert.Equal(2, three["data"]!["n"]!.GetValue<int>());
    }

    [Fact]
    public void Every_holder_of_a_shared_get_receives_its_failure()
    {
        WebAPIRequestsService client = _bed.Client();
        _bed.Server.Reply("/api/hero/", 500, string.Empty);

        // The two holders differ in the reporting flag alone. Both must fail with 500, yet the one
        // request yields one popup, so the silent holder adds none and the failure isn't reported
        // once per holder.
        Task<JsonObject> reporting = client.ApiGetAsync("hero/", null, true, 3);
        Task<JsonObject> silent = client.ApiGetAsync("hero/", null, false, 3);

        Assert.Equal(500u, _bed.Fails<VRRequestFailureMessage>(reporting).ResponseCode);
        Assert.Equal(500u, _bed.Fails<VRRequestFailureMessage>(silent).ResponseCode);
        Assert.Single(_bed.Server.Journal);
        Assert.Single(_bed.Popups);
        Assert.Empty(client.GetRequestsInProgress);
    }

    [Fact]
    public void A_get_whose_connection_is_refused_makes_four_tries_and_fails_with_code_zero()
    {
        // Nothing listens on this port, so the connection is refused before any HTTP status
        // exists. That is why the failure carries code 0 and wraps the HttpRequestException.
        string root = TestWebServer.ClosedPortUrl() + "api/";
        WebAPIRequestsService client = _bed.Client(apiRoot: root);

        VRRequestFailureMessage failure = _bed.Fails<VRRequestFailureMessage>(client.ApiGetAsync("hero/", null, true, 3));

        // The last argument of the GET counts retries, not tries: 3 allows one first try plus
        // three more, and a warning is logged ahead of each repeat.
        Assert.Equal(Enumerable.Repeat("retrying request: " + root + "hero/", 3), _bed.Log.Logger.Messages(QoLogLevel.Warn, QoLogChannel.Network));
        Assert.Equal(0u, failure.ResponseCode);
        Assert.IsType<HttpRequestException>(failure.InnerException);
        Assert.Equal("hero/ failed with response code: 0 - " + failure.InnerException!.Message, failure.Message);
        Assert.Equal("rest_generic_error", Assert.Single(_bed.Popups).LocalizationKey);
    }

    [Theory]
    [InlineData(404, NotFoundText)]
    [InlineData(500, "Response status code does not indicate success: 500 (Internal Server Error).")]
    public void A_get_answered_with_an_error_status_is_tried_once_and_reported(int status, string clientText)
    {
        WebAPIRequestsService client = _bed.Client();
        _bed.Server.Reply("/api/hero/", status, string.Empty);

        VRRequestFailureMessage failure = _bed.Fails<VRRequestFailureMessage>(client.ApiGetAsync("hero/", null, true, 3));

        // Three retries were allowed, but a status is an answer from the server, so the client
        // doesn't ask again.
        Assert.Single(_bed.Server.Journal);
        Assert.Equal($"hero/ failed with response code: {status} - {clientText}", failure.Message);
        Assert.Equal(((uint)status, 0u, false), (failure.ResponseCode, failure.ServerLogicErrorCode, failure.TimedOut));
        Assert.Equal("rest_generic_error", Assert.Single(_bed.Popups).LocalizationKey);
        Assert.True(_bed.Log.Contains($"hero/ failed [rest_generic_error] : hero/ failed with response code: {status}", QoLogLevel.Warn));
    }

    [Fact]
    public void A_get_that_times_out_on_every_try_fails_with_408_unreported()
    {
        WebAPIRequestsService client = _bed.Client(RestBed.Short);
        _bed.Server.Stall("/api/hero/");

        // One retry allowed gives two requests in the journal. The stalled server sends no status,
        // so the 408 comes from the client itself, and TimedOut marks it. No popup appears
        // although reporting was asked for.
        VRRequestFailureMessage failure = _bed.Fails<VRRequestFailureMessage>(client.ApiGetAsync("hero/", null, true, 1));

        Assert.Equal(2, _bed.Server.Journal.Count);
        Assert.Equal(("GET hero/ timed out", 408u, true), (failure.Message, failure.ResponseCode, failure.TimedOut));
        Assert.Empty(_bed.Popups);
    }

    [Fact]
    public void A_post_is_sent_once_even_when_its_connection_fails()
    {
        WebAPIRequestsService client = _bed.Client(apiRoot: TestWebServer.ClosedPortUrl());

        VRRequestFailureMessage failure = _bed.Fails<VRRequestFailureMessage>(client.ApiPostAsync("x", null, true));

        // With no server to keep a journal, the missing retry warnings are the evidence that the
        // POST wasn't repeated.
        Assert.Empty(_bed.Log.Logger.Messages(QoLogLevel.Warn, QoLogChannel.Network));
        Assert.Equal(0u, failure.ResponseCode);
        Assert.StartsWith("x failed with response code: 0 - ", failure.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_post_that_times_out_is_sent_once_and_fails_with_408_unreported()
    {
        WebAPIRequestsService client = _bed.Client(RestBed.Short);
        _bed.Server.Stall("/api/x");

        VRRequestFailureMessage failure = _bed.Fails<VRRequestFailureMessage>(client.ApiPostAsync("x", new Dictionary<string, object?> { ["a"] = 1 }, true));

        // The server did receive this request before the timeout, so sending it again could carry
        // out the same action twice.
        Assert.Single(_bed.Server.Journal);
        Assert.Equal(("POST x timed out", 408u, true), (failure.Message, failure.ResponseCode, failure.TimedOut));
        Assert.Empty(_bed.Popups);
    }

    [Fact]
    public void A_post_that_asks_for_a_code_never_throws_for_a_status()
    {
        WebAPIRequestsService client = _bed.Client(RestBed.Short);
        _bed.Server.Reply("/api/ok", 200, "{\"data\":1}");
        _bed.Server.Reply("/api/accepted", 202, "{\"data\":2}");
        _bed.Server.Reply("/api/refused", 409, "{\"error\":{\"errorCode\":7,\"message\":\"m\",\"localeString\":\"k\"}}");
        _bed.Server.Reply("/api/broken", 500, "{\"data\":3}");
        _bed.Server.Stall("/api/slow");

        (uint code, JsonObject? reply) ok = _bed.Run(client.ApiPostAsyncWithError("ok", null, true));
        (uint code, JsonObject? reply) accepted = _bed.Run(client.ApiPostAsyncWithError("accepted", null, true));
        // Success is code 0 whatever the 2xx status: 200 and 202 both give 0 together with the
        // parsed body.
        Assert.Equal((0u, 1), (ok.code, ok.reply!["data"]!.GetValue<int>()));
        Assert.Equal((0u, 2), (accepted.code, accepted.reply!["data"]!.GetValue<int>()));
        // When the error reply has an error object, its errorCode is returned in place of the HTTP
        // status: 409 with errorCode 7 gives 7. A timeout gives 408. Neither raises a popup, even
        // with reporting on.
        Assert.Equal((7u, null), _bed.Run(client.ApiPostAsyncWithError("refused", null, true)));
        Assert.Equal((408u, null), _bed.Run(client.ApiPostAsyncWithError("slow", null, true)));
        Assert.Empty(_bed.Popups);

        // A 500 whose body has no error object comes back as 600, and its data is dropped. The
        // silent call goes first so that the single popup counted at the end can belong only to
        // the reporting call.
        Assert.Equal((600u, null), _bed.Run(client.ApiPostAsyncWithError("broken", null, false)));
        Assert.Empty(_bed.Popups);
        Assert.Equal((600u, null), _bed.Run(client.ApiPostAsyncWithError("broken", null, true)));
        Assert.Equal("rest_generic_error", Assert.Single(_bed.Popups).LocalizationKey);
    }
}
