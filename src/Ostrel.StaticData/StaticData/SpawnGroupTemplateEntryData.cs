namespace Qo.StaticData;

/// <summary>One weighted template of a random spawner; weights below 1 are ignored.</summary>
public sealed class SpawnGroupTemplateEntryData
{
    public string? template { get; set; }

    public int weight { get; set; }
}
