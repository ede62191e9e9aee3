using System.Buffers;
using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Http;

namespace Ostrel.Backend.Http;

/// <summary>The one reply envelope: {"data": …} for a success, {"error": {…}} for every refusal.</summary>
public static class ApiReply
{
    public static JsonObject Success(JsonNode? data) => new() { ["data"] = data ?? new JsonObject() };

    public static JsonObject Error(ServerErrorCode code, string message, string localeKey) => new()
    {
        ["error"] = new JsonObject
        {
            ["errorCode"] = (uint)code,
            ["message"] = message,
            ["localeString"] = localeKey,
        },
    };

    public static Task WriteAsync(HttpContext context, int status, JsonObject body) => WriteAsync(context, status, writer => body.WriteTo(writer));

    /// <summary>
    /// The reply {"data": …} with the data written by <paramref name="writeData"/>, for replies too large to be
    /// built as a tree first.
    /// </summary>
    public static Task WriteDataAsync(HttpContext context, Action<Utf8JsonWriter> writeData) => WriteAsync(context, 200, writer =>
    {
        writer.WriteStartObject();
        writer.WritePropertyName("data");
        writeData(writer);
        writer.WriteEndObject();
    });

    /// <summary>Writes the reply once, as UTF-8 with no text in between, and sends it with its length.</summary>
    private static async Task WriteAsync(HttpContext context, int status, Action<Utf8JsonWriter> write)
    {
        using var reply = new PooledReplyBuffer();
        using (var writer = new Utf8JsonWriter(reply))
        {
            write(writer);
        }

        context.Response.StatusCode = status;
        context.Response.ContentType = "application/json; charset=utf-8";
        context.Response.ContentLength = reply.Written.Length;
        await context.Response.Body.WriteAsync(reply.Written, context.RequestAborted).ConfigureAwait(false);
    }

    /// <summary>What a writer writes, read back as a tree: an object's shape is written in one place either way.</summary>
    public static JsonNode Node(Action<Utf8JsonWriter> write)
    {
        var buffer = new ArrayBufferWriter<byte>(1024);
        using (var writer = new Utf8JsonWriter(buffer))
        {
            write(writer);
        }

        return JsonNode.Parse(buffer.WrittenSpan)!;
    }

    public static Task WriteRefusalAsync(HttpContext context, ApiRefusal refusal) =>
        WriteAsync(context, refusal.Status, Error(refusal.Code, refusal.Message, refusal.LocaleKey));
}
