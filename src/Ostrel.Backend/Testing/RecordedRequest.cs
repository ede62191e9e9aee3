namespace Ostrel.Backend.Testing;

/// <summary>One request as it arrived: method, path, query, headers in the order the server lists them, body text.</summary>
public sealed record RecordedRequest(
    string Method,
    string Path,
    string Query,
    IReadOnlyList<KeyValuePair<string, string>> Headers,
    string Body);
