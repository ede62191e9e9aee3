namespace Qo.Jobs;

/// <summary>One dead member of a wiped-out group, with the players that damaged it.</summary>
public struct SpawnedEntityKilledInfo
{
    public long archetype_hash;
    public int level;
    public List<string>? tags;
    public List<AttackerInfo>? attackers;
}
