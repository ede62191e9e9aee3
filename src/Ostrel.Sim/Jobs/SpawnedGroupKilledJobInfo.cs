namespace Qo.Jobs;

/// <summary>One record of the "spawned_group_killed" job: the dead of one wiped-out group that players killed.</summary>
public struct SpawnedGroupKilledJobInfo
{
    public List<SpawnedEntityKilledInfo>? entities;
}
