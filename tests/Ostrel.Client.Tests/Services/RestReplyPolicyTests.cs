/*
 * Each test sets a canned reply on the local server, sends a request through the client and checks
 * the result or the failure, along with the popups, log lines and side effects. The outcome
 * follows the body more than the HTTP status: an error object fails even with 200, and data
 * succeeds even with 409. Server codes 2, 12 and 13 are handled for the whole client and show no
 * popup, while other errors are logged and raise one. Handler slots and the checksum are
 * process-wide, so some tests set them again between requests.
 */
using System.Text.Json.Nodes;
using Commands;
using Models;
using Models.Implementation;
using Ostrel.Client.Tests.Fakes;
using Ostrel.Client.Tests.Web;
using Ostrel.Engine.Preferences;
using Ostrel.Services;
using Ostrel.TestSupport;
using Qo.Logging;
using Services;
using Services.Implementation;
using Util;
using Util.Dispatcher;

namespace Ostrel.Client.Tests.Services;

/// <summary>What the REST client makes of reply bodies: data, error bodies, unreadable replies and the client-wide server codes.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class RestReplyPolicyTests : IDisposable
{
    private readonly RestBed _bed = new();
    private readonly WebAPIRequestsService _client;

    public RestReplyPolicyTests() => _client = _bed.Client();

    public void Dispose() => _bed.Dispose();

    /// <summary>
    /// The 409 row shows that the status alone does not make a request fail when the body has data
    /// and no error.
    /// </summary>
    [Theory]
    [InlineData(200)]
    [InlineData(202)]
    [InlineData(409)]
    public void A_reply_with_data_and_no_error_is_the_result(int status)
    {
        _bed.Server.Reply("/api/hero/", status, "{\"data\":{\"level\":3}}");

        JsonObject reply = _bed.Run(_client.ApiGetAsync("hero/", null, true, 3));

        Assert.Equal(3, reply["data"]!["level"]!.GetValue<int>());
        Assert.Empty(_bed.Popups);
    }

    /// <summary>
    /// The failure carries both numbers, the HTTP status and the server's own code 3. The locale
    /// string becomes the popup's key and stands in brackets in the log line, and the stack trace
    /// is empty because no exception was involved.
    /// </summary>
    [Theory]
    [InlineData(200)]
    [InlineData(409)]
    public void An_error_body_fails_with_the_status_and_the_servers_code_and_is_reported_with_its_key(int status)
    {
        _bed.Server.Reply("/api/hero/", status, "{\"error\":{\"errorCode\":3,\"message\":\"m\",\"localeString\":\"k\"}}");

        VRRequestFailureMessage failure = _bed.Fails<VRRequestFailureMessage>(_client.ApiGetAsync("hero/", null, true, 3));

        Assert.Equal(("m", (uint)status, 3u), (failure.Message, failure.ResponseCode, failure.ServerLogicErrorCode));
        RecordingLogger.Entry line = Assert.Single(_bed.Log.Entries, e => e.Channel == QoLogChannel.App);
        Assert.Equal((QoLogLevel.Warn, "hero/ failed [k] : m"), (line.Level, line.Message));
        Assert.Equal(("k", "m", string.Empty), (_bed.Popups[0].LocalizationKey, _bed.Popups[0].DebugErrorMessage, _bed.Popups[0].StackTrace));
    }

    /// <summary>
    /// The presence of the error object is enough to fail. With no fields in it, the code reads as
    /// 0, the key falls back to the generic one, and the log line ends after the key with no
    /// message part.
    /// </summary>
    [Fact]
    public void An_empty_error_object_is_reported_with_the_generic_key()
    {
        _bed.Server.Reply("/api/hero/", 200, "{\"error\":{}}");

        VRRequestFailureMessage failure = _bed.Fails<VRRequestFailureMessage>(_client.ApiGetAsync("hero/", null, true, 3));

        Assert.Equal((200u, 0u), (failure.ResponseCode, failure.ServerLogicErrorCode));
        Assert.Equal("hero/ failed [rest_generic_error]", Assert.Single(_bed.Log.Logger.Messages(QoLogLevel.Warn, QoLogChannel.App)));
        Assert.Equal("rest_generic_error", Assert.Single(_bed.Popups).LocalizationKey);
    }

    /// <summary>
    /// Among the rows, -1 does not fit the unsigned code, "three" is not a number, an error given
    /// as a string is not an object, and plain text is not JSON. They share the code 499 while the
    /// HTTP status stays 200.
    /// </summary>
    [Theory]
    [InlineData("{\"error\":{\"errorCode\":-1}}")]
    [InlineData("{\"error\":{\"errorCode\":\"three\"}}")]
    [InlineData("{\"error\":\"down\"}")]
    [InlineData("")]
    [InlineData("Service Unavailable")]
    public void An_unreadable_reply_fails_with_499_at_error_level(string body)
    {
        _bed.Server.Reply("/api/hero/", 200, body, "text/plain");

        VRRequestFailureMessage failure = _bed.Fails<VRRequestFailureMessage>(_client.ApiGetAsync("hero/", null, true, 3));

        Assert.Equal((200u, 499u), (failure.ResponseCode, failure.ServerLogicErrorCode));
        string line = Assert.Single(_bed.Log.Logger.Messages(QoLogLevel.Error, QoLogChannel.App));
        Assert.StartsWith("hero/ failed [parsing_data_error] : ", line, StringComparison.Ordinal);
        Assert.Equal("parsing_data_error", _bed.Popups[0].LocalizationKey);
        // Here a parsing exception lies behind the failure, so the popup has a stack trace, unlike
        // the one for a server error.
        Assert.NotEmpty(_bed.Popups[0].StackTrace);
    }

    /// <summary>
    /// An error object inside an array element is not looked at, so the list comes back as it is.
    /// Asking for an object where the reply is an array, or the reverse, throws
    /// InvalidCastException and raises no popup.
    /// </summary>
    [Fact]
    public void Arrays_carry_no_errors_and_a_reply_of_the_wrong_kind_is_a_type_error()
    {
        _bed.Server.Reply("/api/list", 200, "[{\"error\":{\"errorCode\":3}}]");
        _bed.Server.Reply("/api/hero/", 200, "{\"data\":[]}");

        JsonArray list = _bed.Run(_client.ApiGetAsyncArray("list", null, true, 3));

        Assert.Single(list);
        _bed.Fails<InvalidCastException>(_client.ApiGetAsync("list", null, true, 3));
        _bed.Fails<InvalidCastException>(_client.ApiGetAsyncArray("hero/", null, true, 3));
        Assert.Empty(_bed.Popups);
    }

    /// <summary>
    /// Code 13 is turned into a flag on the bound account, so the account must be in the service
    /// container before the request. The failure still reaches the caller, but nothing is written
    /// to the App channel.
    /// </summary>
    [Fact]
    public void Maintenance_sets_the_accounts_flag_and_fails_without_a_popup()
    {
        string folder = Path.Combine(_bed.Host.Application.PersistentDataPath, "account");
        var account = new AccountModel(new PreferenceStore(folder), new MemoryCredentialStore(), () => null);
        ServiceLocator<IAccount>.Bind(_bed.Services, account);
        _bed.Server.Reply("/api/hero/", 409, "{\"error\":{\"errorCode\":13}}");

        VRRequestFailureMessage failure = _bed.Fails<VRRequestFailureMessage>(_client.ApiGetAsync("hero/", null, true, 3));

        Assert.True(account.InMaintenanceMode);
        Assert.Equal(("Maintenance mode", 409u, 13u), (failure.Message, failure.ResponseCode, failure.ServerLogicErrorCode));
        Assert.Empty(_bed.Popups);
        Assert.Empty(_bed.Log.Logger.Messages(channel: QoLogChannel.App));
    }

    /// <summary>
    /// Code 12 runs the handler and empties its slot, so the second failing request finds nothing
    /// to run and the count stays at 1. The version header depends on the same slot, which is why
    /// only the first request carries it.
    /// </summary>
    [Fact]
    public void A_too_old_client_runs_the_version_handler_once_and_clears_its_slot()
    {
        int runs = 0;
        VRServiceRequestHandler.ClientVersionFailureHandler = () => runs++;
        _bed.Server.Reply("/api/hero/", 200, "{\"error\":{\"errorCode\":12}}");

        VRRequestFailureMessage first = _bed.Fails<VRRequestFailureMessage>(_client.ApiGetAsync("hero/", null, true, 3));
        VRRequestFailureMessage second = _bed.Fails<VRRequestFailureMessage>(_client.ApiGetAsync("hero/", null, true, 3));

        Assert.Equal(1, runs);
        Assert.Null(VRServiceRequestHandler.ClientVersionFailureHandler);
        Assert.Equal(("Min client version", 200u, 12u), (first.Message, first.ResponseCode, first.ServerLogicErrorCode));
        Assert.Equal("Min client version", second.Message);
        Assert.True(_bed.Server.Journal[0].Has("YRA-Client-Version"));
        Assert.False(_bed.Server.Journal[1].Has("YRA-Client-Version"));
        Assert.Empty(_bed.Popups);
    }

    /// <summary>
    /// Code 2 deletes the three cached files, empties the checksum and uses up the handler. The
    /// second request fails in the same way without running anything, so the count stays at 1.
    /// </summary>
    [Fact]
    public void Outdated_static_data_clears_the_cache_and_the_checksum_and_runs_the_handler_once()
    {
        string folder = _bed.Host.Application.PersistentDataPath;
        string[] cached = [StaticDataCache.CrcFileName, StaticDataCache.JsonFileName, StaticDataCache.LocalizationFileName];
        foreach (string name in cached)
        {
            File.WriteAllText(Path.Combine(folder, name), "cached");
        }

        OstrelPlatformManager.Instance.StaticDataCRC = "abc123";
        int runs = 0;
        VRServiceRequestHandler.CrcCheckFailureSignal = () => runs++;
        _bed.Server.Reply("/api/hero/", 200, "{\"error\":{\"errorCode\":2}}");
        _bed.Server.Reply("/api/x", 200, "{\"data\":{}}");

        VRRequestFailureMessage failure = _bed.Fails<VRRequestFailureMessage>(_client.ApiGetAsync("hero/", null, true, 3));
        _bed.Fails<VRRequestFailureMessage>(_client.ApiGetAsync("hero/", null, true, 3));
        // The handler is set again so that the missing checksum header on the third request is due
        // to the emptied checksum and not to an empty slot. This request succeeds, so the handler
        // does not run.
        VRServiceRequestHandler.CrcCheckFailureSignal = () => runs++;
        _bed.Run(_client.ApiGetAsync("x", null, true, 3));

        Assert.Equal(("Static data out of date", 200u, 2u), (failure.Message, failure.ResponseCode, failure.ServerLogicErrorCode));
        Assert.Equal(1, runs);
        Assert.Equal(string.Empty, OstrelPlatformManager.Instance.StaticDataCRC);
        Assert.All(cached, name => Assert.False(File.Exists(Path.Combine(folder, name))));
        Assert.Equal([true, false, false], _bed.Server.Journal.Select(e => e.Has("YRA-Statics-CRC")));
        Assert.Empty(_bed.Popups);
    }

    /// <summary>
    /// The archive holds two documents, and only the first may be used. The caller gets its raw
    /// text along with a reply object that has the parsed document under data.
    /// </summary>
    [Fact]
    public void A_downloaded_archive_gives_its_first_document_and_sends_both_analytics_events()
    {
        var analytics = new RecordingAnalytics();
        ServiceLocator<OstrelAnalytics.IOstrelAnalyticsService>.Bind(_bed.Services, analytics);
        _bed.Server.ReplyZip("/api/public/game_data.zip", ("game_data.json", "[1,2]"), ("other.json", "{\"x\":1}"));

        (JsonObject reply, string json) = _bed.Run(_client.ApiGetAsyncBytes("public/game_data.zip", null, true, 3,
            new BytesWebRequestAnalytics("static_data_downloaded", "static_data_parsed")));

        Assert.Equal("[1,2]", json);
        Assert.Equal("[1,2]", reply["data"]!.ToJsonString());
        Assert.Equal([("static_data_downloaded", true, false), ("static_data_parsed", true, false)], analytics.AnalyticEvents);
    }

    /// <summary>
    /// The first archive downloads but its document does not parse, so the download event is sent
    /// and the parse event is not. The second has no document at all.
    /// </summary>
    [Fact]
    public void An_unreadable_archive_is_reported_and_thrown_after_the_download_event_only()
    {
        var analytics = new RecordingAnalytics();
        ServiceLocator<OstrelAnalytics.IOstrelAnalyticsService>.Bind(_bed.Services, analytics);
        _bed.Server.ReplyZip("/api/public/game_data.zip", ("game_data.json", "not json"));
        _bed.Server.ReplyZip("/api/public/empty.zip");

        VRRequestFailureMessage failure = _bed.Fails<VRRequestFailureMessage>(_client.ApiGetAsyncBytes("public/game_data.zip", null, true, 3,
            new BytesWebRequestAnalytics("static_data_downloaded", "static_data_parsed")));
        VRRequestFailureMessage empty = _bed.Fails<VRRequestFailureMessage>(_client.ApiGetAsyncBytes("public/empty.zip", null, true, 3,
            new BytesWebRequestAnalytics(string.Empty, string.Empty)));

        // The unparsable document fails with the largest unsigned value as its code, while the
        // archive without documents fails with 0 and the generic key. That tells the two cases
        // apart although both replies had status 200.
        Assert.Equal((string.Empty, 200u, uint.MaxValue), (failure.Message, failure.ResponseCode, failure.ServerLogicErrorCode));
        Assert.Equal([("static_data_downloaded", true, false)], analytics.AnalyticEvents);
        Assert.Equal("game_static_data_error", _bed.Popups[0].LocalizationKey);
        Assert.NotEmpty(_bed.Popups[0].StackTrace);
        Assert.Equal("public/game_data.zip failed [game_static_data_error]", _bed.Log.Logger.Messages(QoLogLevel.Error, QoLogChannel.App).First());
        Assert.Equal((200u, 0u), (empty.ResponseCode, empty.ServerLogicErrorCode));
        Assert.Equal("rest_generic_error", _bed.Popups[1].LocalizationKey);
    }
}
