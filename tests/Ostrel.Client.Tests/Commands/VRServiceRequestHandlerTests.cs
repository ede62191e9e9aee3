/*
 * Tests how replies are read and how failures are reported by the static request handler. Bodies
 * and archives are passed in as text and bytes, so no request is sent, and the result is a reply
 * or an error payload. Reports go two ways, to a popup and to the log. The constructor redirects
 * the popup to a list through ErrorPopupView.Opener, and LogCapture collects the log lines. The
 * popup counts as open until a test completes _dismissed, which is how the order of popup and log
 * is checked.
 */
using System.Text;
using System.Text.Json.Nodes;
using Commands;
using Ostrel.Client.Tests.Web;
using Ostrel.TestSupport;
using Qo.Logging;
using UI.Popup;

namespace Ostrel.Client.Tests.Commands;

/// <summary>
/// The popup opener is static, so this class must not run beside others of the collection that rely
/// on it.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class VRServiceRequestHandlerTests : IDisposable
{
    private readonly LogCapture _log = new();
    private readonly List<ErrorPopupData> _popups = new();
    /// <summary>
    /// Handed out as the popup's task. A report that waits for the popup stays unfinished until
    /// this is completed.
    /// </summary>
    private TaskCompletionSource _dismissed = new();

    public VRServiceRequestHandlerTests() =>
        ErrorPopupView.Opener = data =>
        {
            _popups.Add(data);
            return _dismissed.Task;
        };

    public void Dispose()
    {
        // The opener is static and would otherwise keep sending later popups to this finished
        // test's list.
        ErrorPopupView.Opener = null;
        _log.Dispose();
    }

    [Fact]
    public void An_error_body_gives_its_code_message_and_key_and_no_reply()
    {
        JsonNode? reply = VRServiceRequestHandler.WebRequestResult("{\"error\":{\"errorCode\":3,\"message\":\"x\",\"localeString\":\"k\"}}", null,
            JsonReplyKind.Object, 200, out ErrorPayload? payload);

        Assert.Null(reply);
        Assert.Equal((3u, "x", "k", string.Empty, false), (payload!.errorCode, payload.errorDebugMessage, payload.locKey, payload.stackTrace, payload.isException));

        // An empty error object is still an error: the code falls back to 0, and the message and
        // key to null.
        VRServiceRequestHandler.WebRequestResult("{\"error\":{}}", null, JsonReplyKind.Object, 200, out payload);
        Assert.Equal((0u, null, null), (payload!.errorCode, payload.errorDebugMessage, payload.locKey));

        // An error property that is null counts as no error, so the reply comes back and the
        // payload is reset to null.
        Assert.NotNull(VRServiceRequestHandler.WebRequestResult("{\"data\":1,\"error\":null}", null, JsonReplyKind.Object, 200, out payload));
        Assert.Null(payload);
    }

    [Fact]
    public void Reading_no_reply_at_all_is_a_parsing_error()
    {
        Assert.True(VRServiceRequestHandler.HasRequestErrors(null, out ErrorPayload? payload));
        Assert.Equal((499u, "parsing_data_error", true), (payload!.errorCode, payload.locKey, payload.isException));
        // An error inside an array's element is not looked for; only an error on the reply itself
        // counts.
        Assert.False(VRServiceRequestHandler.HasRequestErrors(new JsonArray(new JsonObject { ["error"] = new JsonObject() }), out payload));
        Assert.Null(payload);
    }

    /// <summary>
    /// These bodies are valid JSON but neither an object nor an array, so they end in an exception
    /// and not in an error payload.
    /// </summary>
    [Theory]
    [InlineData("5")]
    [InlineData("null")]
    [InlineData("\"text\"")]
    public void A_bare_json_value_is_a_type_error(string body) =>
        Assert.Throws<InvalidCastException>(() => VRServiceRequestHandler.WebRequestResult(body, null, JsonReplyKind.Container, 200, out _));

    /// <summary>
    /// The line is the endpoint and "failed", then the key in brackets and the message after a
    /// colon, each left out when null or empty. The exception flag chooses only the level: Error
    /// when true, otherwise Warn.
    /// </summary>
    [Theory]
    [InlineData("k", "m", false, QoLogLevel.Warn, "hero/ failed [k] : m")]
    [InlineData(null, null, false, QoLogLevel.Warn, "hero/ failed")]
    [InlineData("k", "", true, QoLogLevel.Error, "hero/ failed [k]")]
    [InlineData("", "m", true, QoLogLevel.Error, "hero/ failed : m")]
    public void The_failure_line_names_the_endpoint_key_and_message(string? key, string? message, bool isException, QoLogLevel level, string line)
    {
        VRServiceRequestHandler.FailureGlobalError(key, message, "hero/", isException);

        RecordingLogger.Entry entry = Assert.Single(_log.Entries);
        Assert.Equal((level, QoLogChannel.App, line), (entry.Level, entry.Channel, entry.Message));
    }

    [Fact]
    public void Reporting_shows_the_popup_at_once_and_logs_with_the_generic_key_when_none_is_given()
    {
        ErrorPopupView.ConfirmDelegate confirm = () => { };

        VRServiceRequestHandler.ReportError(null, "m", "trace", "hero/", false, confirm);

        ErrorPopupData popup = Assert.Single(_popups);
        Assert.Equal(("rest_generic_error", "m", "trace", false), (popup.LocalizationKey, popup.DebugErrorMessage, popup.StackTrace, popup.IsFatal));
        Assert.Same(confirm, popup.OnConfirm);
        // The log line is there although _dismissed was never completed, so ReportError does not
        // wait for the popup. The generic key replaces the missing one in both places.
        Assert.Equal("hero/ failed [rest_generic_error] : m", Assert.Single(_log.Entries).Message);

        VRServiceRequestHandler.ReportErrorNoPopup("k", null, null, "hero/", true);
        // Still the one popup from the call above.
        Assert.Single(_popups);
        Assert.Equal((QoLogLevel.Error, "hero/ failed [k]"), (_log.Entries[1].Level, _log.Entries[1].Message));
    }

    [Fact]
    public void Reporting_and_waiting_logs_only_after_the_popup_was_dismissed()
    {
        Task report = VRServiceRequestHandler.ReportErrorAndWait("k", "m", null, "hero/", false, null, isFatal: true);

        Assert.True(Assert.Single(_popups).IsFatal);
        Assert.False(report.IsCompleted);
        Assert.Empty(_log.Entries);

        _dismissed.SetResult();

        // Completed.Success does not wait, so the report must have ended by the time it is
        // checked.
        Completed.Success(report);
        Assert.Equal("hero/ failed [k] : m", Assert.Single(_log.Entries).Message);
    }

    [Fact]
    public void An_archive_gives_its_first_entry_as_data_an_object_or_an_array()
    {
        (JsonObject? array, string? arrayText) = VRServiceRequestHandler.WebRequestZipResult(
            TestWebServer.Zip(("a.json", "[1,2]"), ("b.json", "{\"ignored\":true}")), null, out ArchiveErrorPayload? error);
        Assert.Null(error);
        // Only the first entry is read, and b.json leaves no trace. The text is the entry as it
        // stands, while the object wraps it under "data", so an array also comes back as a
        // JsonObject.
        Assert.Equal(("[1,2]", "{\"data\":[1,2]}"), (arrayText, array!.ToJsonString()));

        // A byte-order mark is part of UTF-8 text, not of the document.
        byte[] marked = TestWebServer.Zip(("a.json", "\uFEFF{\"tables\":{}}"));
        (JsonObject? obj, string? objText) = VRServiceRequestHandler.WebRequestZipResult(marked, null, out error);
        Assert.Null(error);
        Assert.IsType<JsonObject>(obj!["data"]);
        Assert.Equal("{\"tables\":{}}", objText);

        // An archive without entries is no error: reply, text and error are all null. An entry
        // with empty text is one, as the next test shows.
        Assert.Equal((null, null), VRServiceRequestHandler.WebRequestZipResult(TestWebServer.Zip(), null, out error));
        Assert.Null(error);
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("")]
    [InlineData("{\"open\":")]
    public void An_unreadable_first_entry_gives_the_archive_error(string text)
    {
        (JsonObject? reply, string? json) = VRServiceRequestHandler.WebRequestZipResult(TestWebServer.Zip(("a.json", text)), null,
            out ArchiveErrorPayload? error);

        Assert.Equal((null, null), (reply, json));
        Assert.Equal((-1, string.Empty, "game_static_data_error", true), (error!.Value.errorCode, error.Value.errorDebugMessage, error.Value.locKey, error.Value.isException));
        // The trace's wording depends on the run, so only its presence is checked.
        Assert.NotEmpty(error.Value.stackTrace);
    }

    [Fact]
    public void Bytes_that_are_no_archive_give_the_archive_error()
    {
        // Bytes that are not a zip must end in the same payload and not let the exception out.
        VRServiceRequestHandler.WebRequestZipResult(Encoding.UTF8.GetBytes("<html>502</html>"), null, out ArchiveErrorPayload? error);

        Assert.Equal("game_static_data_error", error!.Value.locKey);
    }
}
