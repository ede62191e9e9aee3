using System.Text.Json.Nodes;

namespace Services;

/// <summary>GETs of JSON documents at absolute URLs outside the back end's API root.</summary>
public interface IGenericWebRequestService
{
    /// <summary>The reply as an object and true when a reply text came back, whatever its status; (none, false) otherwise.</summary>
    Task<(JsonObject? reply, bool success)> ApiGetAsync(string endpoint, bool reportError, int maxRetry);

    /// <summary>As <see cref="ApiGetAsync"/>, for a reply that must be an array.</summary>
    Task<(JsonArray? reply, bool success)> ApiGetAsyncArray(string endpoint, bool reportError, int maxRetry);
}
