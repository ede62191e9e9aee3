using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Http;

namespace Ostrel.Backend.Http;

/// <summary>The one reply envelope: {"data": …} for a success, {"error": {…}} for every refusal.</summary>
public static class ApiReply
{
    private static readonly JsonSerializerOptions _writeOptions = new() { WriteIndented = false };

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

    public static Task WriteAsync(HttpContext context, int status, JsonObject body)
    {
        var bytes = Encoding.UTF8.GetBytes(body.ToJsonString(_writeOptions));
        context.Response.StatusCode = status;
        context.Response.ContentType = "application/json; charset=utf-8";
        context.Response.ContentLength = bytes.Length;
        return context.Response.Body.WriteAsync(bytes).AsTask();
    }

    public static Task WriteRefusalAsync(HttpContext context, ApiRefusal refusal) =>
        WriteAsync(context, refusal.Status, Error(refusal.Code, refusal.Message, refusal.LocaleKey));
}
