namespace Ostrel.Engine.Content;

/// <summary>Where a key's asset comes from: a locator, and in a catalogue a bundle and the entry path inside it.</summary>
public sealed record ContentLocation(string PrimaryKey, Type AssetType, string LocatorId, string? BundleName = null, string? EntryPath = null)
{
    public override string ToString() => PrimaryKey;
}
