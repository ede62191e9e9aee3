using Qo.GameDataTypes;
using Qo.DataTypes;
using Qo.Sim.Logging;
using Qo.Sim.Realm;
using Qo.Sim.Spawner;
using Qo.Time;

namespace Qo.Sim.ServerScripts.Stages;

/// <summary>Completes when a hero of the alliance (of any alliance for the invalid id) stands within the marker.</summary>
public sealed class MarkerInRangeScriptStage : ServerScriptStageBase
{
    private readonly UniqueId _allianceId;
    private readonly IMarker? _marker;

    public MarkerInRangeScriptStage(IRealm realm, string markerName, UniqueId allianceId)
        : base(realm)
    {
        _allianceId = allianceId;
        _marker = ServerScriptUtils.FindMarker(realm, markerName);
    }

    /// <summary>A missing marker holds the stage; the absence was logged once, at construction.</summary>
    protected override bool OnStageUpdate(SimTime simTime) => _marker?.AreHeroesWithinMarker(_allianceId, false) == true;
}
