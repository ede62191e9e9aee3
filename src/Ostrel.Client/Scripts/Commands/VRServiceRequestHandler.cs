using System.IO.Compression;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Models;
using Ostrel.Engine.Async;
using Ostrel.Services;
using Qo.Logging;
using UI.Popup;
using Util;
using Util.Dispatcher;

namespace Commands;

/// <summary>
/// The reply and error policy of the REST clients: turns a raw reply into a parsed reply or an error payload,
/// reacts to the server codes that concern the whole client (maintenance, minimum client version, outdated
/// static data) through two installable handler slots, unpacks zipped documents, and reports failures to the
/// player and the log. Main thread only; it keeps no state besides the two slots.
/// </summary>
public static class VRServiceRequestHandler
{
    public const string GenericErrorLocKey = "rest_generic_error";
    public const string ParsingErrorLocKey = "parsing_data_error";
    public const string StaticDataErrorLocKey = "game_static_data_error";

    /// <summary>Run once when the back end reports outdated static data; while it is set, GETs carry the static-data checksum.</summary>
    public static CrcCheckFailureHandler? CrcCheckFailureSignal { get; set; }

    /// <summary>Run once when the back end reports a too old client; while it is set, requests carry the client version.</summary>
    public static ClientVersionFailureHandler? ClientVersionFailureHandler { get; set; }

    /// <summary>
    /// Reads a JSON reply. Gives the reply, or none and the payload of an error body or of an unreadable reply.
    /// A reply of another kind than <paramref name="expected"/> is a type error. The server codes 13, 12 and 2
    /// act here and fail at once, with <paramref name="responseCode"/> and the server's code, so that no caller
    /// reports them and no awaiting raiser takes them for success.
    /// </summary>
    /// <param name="failure">The HTTP client's failure; the reply alone decides.</param>
    public static JsonNode? WebRequestResult(string? replyText, Exception? failure, JsonReplyKind expected, uint responseCode,
        out ErrorPayload? payload, string endPoint = "")
    {
        payload = null;
        JsonNode? reply = null;
        JsonNode? token;
        try
        {
            token = JsonNode.Parse(replyText ?? string.Empty);
        }
        catch (JsonException e)
        {
            payload = new ErrorPayload(e, ParsingErrorLocKey, (uint)RestErrorCode.ParsingError);
            token = null;
        }

        if (payload is null)
        {
            bool fits = expected == JsonReplyKind.Object ? token is JsonObject : token is JsonObject or JsonArray;
            if (!fits)
            {
                throw new InvalidCastException(
                    $"{endPoint} replied with a JSON {KindName(token)} where a JSON {(expected == JsonReplyKind.Object ? "object" : "object or array")} was expected.");
            }

            if (!HasRequestErrors(token, out payload))
            {
                reply = token;
            }
        }

        if (payload is null)
        {
            return reply;
        }

        switch ((ServerLogicErrorCode)payload.errorCode)
        {
            case ServerLogicErrorCode.MaintenanceMode:
                ServiceLocator<IAccount>.Resolve()?.SetMaintenanceMode(true);
                throw new VRRequestFailureMessage("Maintenance mode", responseCode, payload.errorCode, false, failure, endPoint);
            case ServerLogicErrorCode.MinClientVersion:
            {
                ClientVersionFailureHandler? handler = ClientVersionFailureHandler;
                ClientVersionFailureHandler = null;
                handler?.Invoke();
                throw new VRRequestFailureMessage("Min client version", responseCode, payload.errorCode, false, failure, endPoint);
            }

            case ServerLogicErrorCode.StaticDataOutOfDate:
            {
                StaticDataCache.Clear();
                OstrelPlatformManager.Instance.StaticDataCRC = string.Empty;
                CrcCheckFailureHandler? handler = CrcCheckFailureSignal;
                CrcCheckFailureSignal = null;
                handler?.Invoke();
                throw new VRRequestFailureMessage("Static data out of date", responseCode, payload.errorCode, false, failure, endPoint);
            }

            default:
                return null;
        }
    }

    /// <summary>True, with the payload, when the reply is an error body or cannot be read; an array never carries an error.</summary>
    public static bool HasRequestErrors(JsonNode? reply, out ErrorPayload? payload)
    {
        payload = null;
        if (reply is JsonArray)
        {
            return false;
        }

        try
        {
            JsonObject obj = reply as JsonObject ?? throw new InvalidDataException("The reply holds no JSON object.");
            // "error": null says there is none.
            if (!obj.TryGetPropertyValue("error", out JsonNode? error) || error is null)
            {
                return false;
            }

            JsonObject body = error as JsonObject ?? throw new InvalidDataException("The reply's \"error\" is not an object.");
            uint code = body.TryGetPropertyValue("errorCode", out JsonNode? codeNode) && codeNode is not null
                ? codeNode.GetValue<uint>()
                : 0u;
            string? message = body.TryGetPropertyValue("message", out JsonNode? messageNode) ? messageNode?.GetValue<string>() : null;
            string? key = body.TryGetPropertyValue("localeString", out JsonNode? keyNode) ? keyNode?.GetValue<string>() : null;
            payload = new ErrorPayload(code, message, key);
            return true;
        }
        catch (Exception e) when (e is InvalidDataException or InvalidOperationException or FormatException or OverflowException)
        {
            payload = new ErrorPayload(e, ParsingErrorLocKey, (uint)RestErrorCode.ParsingError);
            return true;
        }
    }

    /// <summary>
    /// Unpacks the document of a downloaded archive: its first entry only, as UTF-8 JSON. Gives an object whose
    /// "data" is the document, and the document's text; or the archive error; or, for an archive without
    /// entries, neither.
    /// </summary>
    public static (JsonObject? reply, string? json) WebRequestZipResult(byte[]? bytes, Exception? failure, out ArchiveErrorPayload? error)
    {
        error = null;
        try
        {
            using var archive = new ZipArchive(new MemoryStream(bytes ?? []), ZipArchiveMode.Read);
            if (archive.Entries.Count == 0)
            {
                return (null, null);
            }

            string text;
            using (var reader = new StreamReader(archive.Entries[0].Open(), new UTF8Encoding(false, throwOnInvalidBytes: true)))
            {
                text = reader.ReadToEnd();
            }

            JsonNode document = text.StartsWith('{')
                ? JsonNode.Parse(text) as JsonObject ?? throw new InvalidDataException("The archive's document is not a JSON object.")
                : JsonNode.Parse(text) as JsonArray ?? throw new InvalidDataException("The archive's document is not a JSON array.");
            return (new JsonObject { ["data"] = document }, text);
        }
        catch (Exception e) when (e is InvalidDataException or JsonException or IOException or DecoderFallbackException)
        {
            // A download that is no archive at all is as unreadable as a broken entry.
            error = new ArchiveErrorPayload(-1, string.Empty, StaticDataErrorLocKey, e.StackTrace ?? string.Empty, true);
            return (null, null);
        }
    }

    /// <summary>Shows the error popup without waiting for it, then logs the failure.</summary>
    public static void ReportError(string? locKey, string? debugMsg, string? stackTrace, string endPoint, bool isException,
        ErrorPopupView.ConfirmDelegate? onConfirm = null)
    {
        string key = string.IsNullOrEmpty(locKey) ? GenericErrorLocKey : locKey;
        FailureErrorPopup(key, debugMsg, stackTrace, onConfirm);
        FailureGlobalError(key, debugMsg, endPoint, isException);
    }

    /// <summary>Shows the error popup, waits until the player dismissed it, then logs the failure.</summary>
    public static async Task ReportErrorAndWait(string? locKey, string? debugMsg, string? stackTrace, string endPoint, bool isException,
        ErrorPopupView.ConfirmDelegate? onConfirm, bool isFatal)
    {
        string key = string.IsNullOrEmpty(locKey) ? GenericErrorLocKey : locKey;
        await FailureErrorPopup(key, debugMsg, stackTrace, onConfirm, isFatal);
        FailureGlobalError(key, debugMsg, endPoint, isException);
    }

    /// <summary>Logs the failure only.</summary>
    public static void ReportErrorNoPopup(string? locKey, string? debugMsg, string? stackTrace, string endPoint, bool isException) =>
        FailureGlobalError(string.IsNullOrEmpty(locKey) ? GenericErrorLocKey : locKey, debugMsg, endPoint, isException);

    /// <summary>Opens the error popup without waiting for it.</summary>
    public static void FailureErrorPopup(string? locKey, string? debugMsg, string? stackTrace, ErrorPopupView.ConfirmDelegate? onConfirm) =>
        FailureErrorPopup(locKey, debugMsg, stackTrace, onConfirm, false).Forget();

    /// <summary>Opens the error popup; completes when it is dismissed.</summary>
    public static Task FailureErrorPopup(string? locKey, string? debugMsg, string? stackTrace, ErrorPopupView.ConfirmDelegate? onConfirm,
        bool isFatal) =>
        ErrorPopupView.OpenErrorPopup(new ErrorPopupData
        {
            LocalizationKey = locKey ?? string.Empty,
            DebugErrorMessage = debugMsg ?? string.Empty,
            StackTrace = stackTrace ?? string.Empty,
            IsFatal = isFatal,
            OnConfirm = onConfirm,
        });

    /// <summary>Writes "{endPoint} failed [key] : message" on App: at Error for a caught failure, else at Warn.</summary>
    public static void FailureGlobalError(string? locKey, string? debugMsg, string endPoint, bool isException)
    {
        var line = new StringBuilder(endPoint).Append(" failed");
        if (!string.IsNullOrEmpty(locKey))
        {
            line.Append(" [").Append(locKey).Append(']');
        }

        if (!string.IsNullOrEmpty(debugMsg))
        {
            line.Append(" : ").Append(debugMsg);
        }

        if (isException)
        {
            QoLogSystem.Error(QoLogChannel.App, line.ToString());
        }
        else
        {
            QoLogSystem.Warn(QoLogChannel.App, line.ToString());
        }
    }

    private static string KindName(JsonNode? token) => token switch
    {
        null => "null",
        JsonArray => "array",
        JsonObject => "object",
        _ => token.GetValueKind().ToString().ToLowerInvariant(),
    };
}
