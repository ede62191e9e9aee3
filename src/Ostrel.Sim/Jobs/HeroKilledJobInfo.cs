namespace Qo.Jobs;

/// <summary>One record of the "hero_killed" job.</summary>
public struct HeroKilledJobInfo
{
    public long ownerId;
    public long heroId;
    public float x;
    public float z;
    public bool canRevive;
    public List<string>? tags;

    /// <summary>Every hero that damaged the dead hero, bots included.</summary>
    public List<PVPDamageInfo>? pvpAttackers;
}
