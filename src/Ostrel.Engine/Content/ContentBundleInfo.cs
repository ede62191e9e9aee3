namespace Ostrel.Engine.Content;

/// <summary>A bundle a catalogue lists: its name, absolute address, size in bytes and SHA-256 (lower-case hex).</summary>
public sealed record ContentBundleInfo(string Name, Uri Url, long Size, string Sha256);
