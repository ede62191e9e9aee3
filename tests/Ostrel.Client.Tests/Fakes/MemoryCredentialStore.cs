/*
 * Keeps secrets in a dictionary that a test can fill or inspect directly; a missing entry reads as
 * null, and setting one again replaces it.
 */
using Services;

namespace Ostrel.Client.Tests.Fakes;

/// <summary>A credential store in memory.</summary>
internal sealed class MemoryCredentialStore : ICredentialStore
{
    public Dictionary<string, string> Entries { get; } = new();

    public string? Get(string entry) => Entries.TryGetValue(entry, out string? secret) ? secret : null;

    public void Set(string entry, string secret) => Entries[entry] = secret;

    public void Delete(string entry) => Entries.Remove(entry);
}
