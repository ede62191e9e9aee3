namespace Ostrel.Client.Tests.Web;

/// <summary>One request the test server received; <see cref="Target"/> is the request target as sent, query included.</summary>
internal sealed record JournalEntry(string Method, string Path, string Target, IReadOnlyList<(string Name, string Value)> Headers, string Body)
{
    public string? Header(string name) =>
        Headers.Where(h => string.Equals(h.Name, name, StringComparison.OrdinalIgnoreCase)).Select(h => h.Value).FirstOrDefault();

    public bool Has(string name) => Header(name) is not null;

    public IEnumerable<string> Names => Headers.Select(h => h.Name);
}
