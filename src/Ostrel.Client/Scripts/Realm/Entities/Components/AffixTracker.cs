using Qo.StaticData;

namespace Realm.Entities.Components;

/// <summary>The applications of one affix type on an entity; copies share the instance list.</summary>
public struct AffixTracker
{
    public AffixTracker(AffixData affixData)
    {
        AffixData = affixData;
        AffixInstances = new List<AffixInstance>();
        LatestStartTime = 0f;
    }

    public AffixData AffixData { get; set; }

    /// <summary>Oldest first.</summary>
    public List<AffixInstance> AffixInstances { get; set; }

    /// <summary>The game clock in seconds when the newest instance started.</summary>
    public float LatestStartTime { get; set; }
}
