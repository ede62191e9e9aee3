using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Microsoft.Data.Sqlite;
using Ostrel.Backend.Accounts;
using Ostrel.Backend.Hosting;
using Ostrel.Backend.Testing;
using Qo.Logging;

namespace Ostrel.Backend.Http;

/// <summary>
/// The one road every request takes: the Host and Origin checks, the JSON content type, the bounded body, the
/// request line and journal, the client-wide checks, the session, one transaction around the handler (a read
/// beside the others, a write alone), the pushes after commit, the envelope.
/// </summary>
internal sealed class ApiPipeline
{
    public const int MaxBodyBytes = 64 * 1024;
    public const string SessionCookie = "ostrel_session";
    private const string BodyItem = "ostrel.body";

    private readonly BackEndServices _services;
    private readonly Sockets.PushService _push;

    public ApiPipeline(BackEndServices services, Sockets.PushService push)
    {
        _services = services;
        _push = push;
    }

    /// <summary>
    /// First middleware, on every port: refuses foreign Hosts, foreign Origins, bodies of another type than JSON
    /// and oversized bodies, reads the body once, writes the request line.
    /// </summary>
    public async Task FrontAsync(HttpContext context, RequestDelegate next)
    {
        var watch = Stopwatch.StartNew();
        try
        {
            if (!IsLoopbackHost(context))
            {
                await ApiReply.WriteRefusalAsync(context, ApiRefusal.BadRequest("Unknown host")).ConfigureAwait(false);
                return;
            }

            // A page in the player's browser may post here (no-cors, text/plain) and open sockets; only the back
            // end's own origin, or none as the game sends, is served.
            if (context.Request.Headers.Origin is { Count: > 0 } origin && !IsOwnOrigin(origin.ToString()))
            {
                await ApiReply.WriteRefusalAsync(context, new ApiRefusal(403, ServerErrorCode.UnknownError, "Foreign origin", LocaleKeys.Forbidden)).ConfigureAwait(false);
                return;
            }

            var body = await ReadBodyAsync(context).ConfigureAwait(false);
            if (body is null)
            {
                await ApiReply.WriteRefusalAsync(context, new ApiRefusal(413, ServerErrorCode.UnknownError, "The body is over 64 KiB", LocaleKeys.RequestTooLarge)).ConfigureAwait(false);
                return;
            }

            if ((body.Length > 0 || context.Request.ContentType is not null) && !IsJsonContentType(context.Request.ContentType))
            {
                await ApiReply.WriteRefusalAsync(context, new ApiRefusal(415, ServerErrorCode.UnknownError, "Bodies are application/json in UTF-8", LocaleKeys.BadRequest)).ConfigureAwait(false);
                return;
            }

            context.Items[BodyItem] = body;
            var journal = _services.Journal;
            journal.Add(new RecordedRequest(
                context.Request.Method,
                context.Request.Path.Value ?? "",
                context.Request.QueryString.Value ?? "",
                journal.Recording ? [.. context.Request.Headers.Select(header => new KeyValuePair<string, string>(header.Key, header.Value.ToString()))] : [],
                journal.Recording ? Encoding.UTF8.GetString(body) : ""));
            await next(context).ConfigureAwait(false);
        }
        finally
        {
            // Never the query (the sockets carry the session there), cookies, headers or bodies.
            if (QoLogSystem.IsEnabled(QoLogLevel.Info))
            {
                QoLogSystem.Info(QoLogChannel.Rest, string.Create(CultureInfo.InvariantCulture,
                    $"{context.Request.Method} {context.Request.Path.Value} {context.Response.StatusCode} {watch.Elapsed.TotalMilliseconds:0.0} ms"));
            }
        }
    }

    /// <summary>
    /// Maps one JSON route. The handler runs inside the request's transaction: a GET in a read of its own beside
    /// every other (unless it <paramref name="writes"/>), any other method in the one writer's. Slow work that
    /// needs no store, such as a password hash, goes in <paramref name="before"/>, which runs first outside any
    /// transaction (on a session route, once the session is known) and leaves its outcome on the call.
    /// </summary>
    public IEndpointConventionBuilder Map(
        IEndpointRouteBuilder routes,
        string method,
        string pattern,
        RouteChecks checks,
        Func<ApiCall, JsonNode?> handler,
        Func<ApiCall, Task>? before = null,
        bool writes = false)
    {
        var reads = HttpMethods.IsGet(method) && !writes;
        return routes.MapMethods(pattern, [method], context => RunAsync(context, checks, handler, before, reads));
    }

    private async Task RunAsync(HttpContext context, RouteChecks checks, Func<ApiCall, JsonNode?> handler, Func<ApiCall, Task>? before, bool reads)
    {
        try
        {
            CheckClientWide(context, checks);
            var body = HttpMethods.IsPost(context.Request.Method) ? JsonBody.Parse(Body(context)) : JsonBody.Empty;
            var call = new ApiCall(context, body, _services);
            var database = _services.Database;
            if (before is not null)
            {
                if ((checks & RouteChecks.Session) != 0)
                {
                    await database.ReadAsync(db => FindSession(db, call), context.RequestAborted).ConfigureAwait(false);
                }

                await before(call).ConfigureAwait(false);
            }

            Func<SqliteConnection, ApiCall> unit = db =>
            {
                call.Db = db;
                if ((checks & RouteChecks.Session) != 0)
                {
                    FindSession(db, call);
                }

                call.Result = handler(call);
                return call;
            };
            await (reads ? database.ReadAsync(unit, context.RequestAborted) : database.RunAsync(unit, context.RequestAborted)).ConfigureAwait(false);

            foreach (var work in call.AfterCommit)
            {
                await work().ConfigureAwait(false);
            }

            if (call.CommittedRefusal is not null)
            {
                await ApiReply.WriteRefusalAsync(context, call.CommittedRefusal).ConfigureAwait(false);
                return;
            }

            if (call.WriteData is { } writeData)
            {
                await ApiReply.WriteDataAsync(context, writeData).ConfigureAwait(false);
            }
            else
            {
                await ApiReply.WriteAsync(context, 200, call.AnswerWithoutData ? new JsonObject() : ApiReply.Success(call.Result)).ConfigureAwait(false);
            }

            if (call.Notices.Count > 0 && call.UserId != 0)
            {
                // The reply goes out first, so the client has applied it before the notices reach it.
                await context.Response.CompleteAsync().ConfigureAwait(false);
                foreach (var (name, data) in call.Notices)
                {
                    await _push.SendEventAsync(call.UserId, name, data).ConfigureAwait(false);
                }
            }
        }
        catch (ApiRefusal refusal)
        {
            await ApiReply.WriteRefusalAsync(context, refusal).ConfigureAwait(false);
        }
        catch (Exception exception) when (exception is not OperationCanceledException && !context.Response.HasStarted)
        {
            // A fault of ours: nothing was committed; the client gets the envelope, the log the kind of fault.
            QoLogSystem.Error(QoLogChannel.Rest, context.Request.Method + " " + context.Request.Path.Value + " failed: " + exception.GetType().Name + ": " + exception.Message);
            await ApiReply.WriteAsync(context, 500, ApiReply.Error(ServerErrorCode.UnknownError, "Internal error", LocaleKeys.Generic)).ConfigureAwait(false);
        }
    }

    /// <summary>The checks shared by the JSON routes and the archives: maintenance, client version, static data.</summary>
    public void CheckClientWide(HttpContext context, RouteChecks checks)
    {
        if ((checks & RouteChecks.Maintenance) != 0 && _services.Maintenance)
        {
            throw ApiRefusal.Conflict(ServerErrorCode.MaintenanceMode, "Maintenance mode", LocaleKeys.Maintenance);
        }

        if ((checks & RouteChecks.ClientVersion) != 0 && _services.MinClientVersion > 0
            && context.Request.Headers.TryGetValue("YRA-Client-Version", out var version)
            && MajorVersion(version.ToString()) < _services.MinClientVersion)
        {
            throw ApiRefusal.Conflict(ServerErrorCode.MinClientVersion, "Min client version", LocaleKeys.ClientOutOfDate);
        }

        if ((checks & RouteChecks.StaticData) != 0 && !HttpMethods.IsPost(context.Request.Method)
            && context.Request.Headers.TryGetValue("YRA-Statics-CRC", out var crc)
            && !string.Equals(crc.ToString(), _services.StaticData.Checksum, StringComparison.Ordinal))
        {
            throw ApiRefusal.Conflict(ServerErrorCode.StaticDataOutOfDate, "Static data out of date", LocaleKeys.StaticDataOutOfDate);
        }
    }

    /// <summary>The text before the first "." as a number; 0 when it is not one, as the client counts it.</summary>
    public static int MajorVersion(string version)
    {
        var dot = version.IndexOf('.', StringComparison.Ordinal);
        var major = dot < 0 ? version : version[..dot];
        return int.TryParse(major, NumberStyles.None, CultureInfo.InvariantCulture, out var number) ? number : 0;
    }

    /// <summary>The body the front read, whole; empty when there was none.</summary>
    internal static byte[] Body(HttpContext context) => context.Items[BodyItem] as byte[] ?? [];

    private static ApiCall FindSession(SqliteConnection db, ApiCall call)
    {
        var session = Sessions.Find(db, call.Http.Request.Cookies[SessionCookie]) ?? throw ApiRefusal.Unauthorized();
        call.UserId = session.UserId;
        call.SessionId = session.SessionId;
        return call;
    }

    /// <summary>The back end's own origin: its REST root, by address or as localhost.</summary>
    private bool IsOwnOrigin(string origin)
    {
        if (!Uri.TryCreate(_services.RestRoot, UriKind.Absolute, out var own)
            || !Uri.TryCreate(origin, UriKind.Absolute, out var asked))
        {
            return false;
        }

        return asked.Scheme == Uri.UriSchemeHttp
            && asked.Port == own.Port
            && asked.Host is "127.0.0.1" or "localhost"
            && string.Equals(origin, asked.GetLeftPart(UriPartial.Authority), StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>"application/json", in UTF-8 when a character set is named.</summary>
    private static bool IsJsonContentType(string? contentType) =>
        Microsoft.Net.Http.Headers.MediaTypeHeaderValue.TryParse(contentType, out var type)
        && type.MediaType.Equals("application/json", StringComparison.OrdinalIgnoreCase)
        && (!type.Charset.HasValue || type.Charset.Equals("utf-8", StringComparison.OrdinalIgnoreCase));

    private static bool IsLoopbackHost(HttpContext context)
    {
        var host = context.Request.Host;
        return host.Port == context.Connection.LocalPort
            && (string.Equals(host.Host, "127.0.0.1", StringComparison.Ordinal)
                || string.Equals(host.Host, "localhost", StringComparison.OrdinalIgnoreCase));
    }

    /// <summary>The whole body, or none when it is over the limit.</summary>
    private static async Task<byte[]?> ReadBodyAsync(HttpContext context)
    {
        if (context.Request.ContentLength > MaxBodyBytes)
        {
            return null;
        }

        // Most requests (every GET the client sends) have no body at all: nothing to read.
        if (context.Request.ContentLength == 0 || context.Features.Get<Microsoft.AspNetCore.Http.Features.IHttpRequestBodyDetectionFeature>()?.CanHaveBody == false)
        {
            return [];
        }

        using var buffer = new MemoryStream();
        var chunk = System.Buffers.ArrayPool<byte>.Shared.Rent(8192);
        try
        {
            int read;
            while ((read = await context.Request.Body.ReadAsync(chunk, context.RequestAborted).ConfigureAwait(false)) > 0)
            {
                if (buffer.Length + read > MaxBodyBytes)
                {
                    return null;
                }

                buffer.Write(chunk, 0, read);
            }
        }
        finally
        {
            System.Buffers.ArrayPool<byte>.Shared.Return(chunk);
        }

        return buffer.ToArray();
    }
}
