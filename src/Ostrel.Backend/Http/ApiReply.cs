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

    /// <summary>Writes the reply once, as UTF-8 straight into the response, with no text or copy in between.</summary>
    public static async Task WriteAsync(HttpContext context, int status, JsonObject body)
    {
        context.Response.StatusCode = status;
        context.Response.ContentType = "application/json; charset=utf-8";
        var pipe = context.Response.BodyWriter;
        using (var writer = new Utf8JsonWriter(pipe))
        {
            body.WriteTo(writer);
        }

        await pipe.FlushAsync(context.RequestAborted).ConfigureAwait(false);
    }

    /// <summary>
    /// The reply {"data": …} with the data written by <paramref name="writeData"/> straight into the response, for
    /// replies too large to be built as a tree first.
    /// </summary>
    public static async Task WriteDataAsync(HttpContext context, Action<Utf8JsonWriter> writeData)
    {
        context.Response.StatusCode = 200;
        context.Response.ContentType = "application/json; charset=utf-8";
        var pipe = context.Response.BodyWriter;
        using (var writer = new Utf8JsonWriter(pipe))
        {
            writer.WriteStartObject();
            writer.WritePropertyName("data");
            writeData(writer);
            writer.WriteEndObject();
        }

        await pipe.FlushAsync(context.RequestAborted).ConfigureAwait(false);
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
