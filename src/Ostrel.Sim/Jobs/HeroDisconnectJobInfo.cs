namespace Qo.Jobs;

/// <summary>One record of the "hero_disconnected" job.</summary>
public struct HeroDisconnectJobInfo
{
    public long ownerId;
    public long heroId;
}
