namespace Qo.Jobs;

/// <summary>One record of the "hero_spawned" job.</summary>
public struct SpawnHeroJobInfo
{
    public long heroId;
}
