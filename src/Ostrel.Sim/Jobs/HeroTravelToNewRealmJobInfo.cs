namespace Qo.Jobs;

/// <summary>One record of the "hero_left_realm" job.</summary>
public struct HeroTravelToNewRealmJobInfo
{
    public long ownerId;
    public string? destRealm;
}
