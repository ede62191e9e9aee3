/*
 * Places extraction exit portals once, on entry to the stage, and hands the realm a centre, a
 * search radius and a portal count range. The play zone is read at that moment rather than at
 * construction, so the portals follow where the zone stands by then. The radius comes from the
 * phase the zone is heading into, scaled by the search factor.
 */
using Qo.GameDataTypes;
using System.Numerics;
using Qo.Sim.GameModes;
using Qo.Sim.Realm;
using Qo.StaticData;

namespace Qo.Sim.ServerScripts.Stages;

/// <summary>Opens the exit portals of an extraction phase around the play zone's centre.</summary>
public sealed class ExtractionSpawnExitPortalsScriptStage : ServerScriptStageBase
{
    public const string ExitPortalTag = "extraction_exit_portal";

    /// <summary>The share of the phase's playable radius within which portals are placed.</summary>
    public const float SearchRadiusFactor = 0.75f;

    private readonly int _stageIndexComplete;
    private readonly ExtractionGameMode _extractionGameMode;
    private readonly int _minNumPortals;
    private readonly int _maxNumPortals;
    private readonly EntityData _exitPortalEntityData;

    public ExtractionSpawnExitPortalsScriptStage(int stageIndexComplete, IRealm realm, ExtractionGameMode extractionGameMode, int minNumPortals, int maxNumPortals, EntityData exitPortalEntityData)
        : base(realm)
    {
        _stageIndexComplete = stageIndexComplete;
        _extractionGameMode = extractionGameMode;
        _minNumPortals = minNumPortals;
        _maxNumPortals = maxNumPortals;
        _exitPortalEntityData = exitPortalEntityData;
    }

    protected override bool OnTransitionToStage()
    {
        PlayZoneGameModeComponent? playZone = _extractionGameMode.PlayZoneGameModeComponent;
        int index = _stageIndexComplete;
        int phaseCount = _extractionGameMode.ExtractionData?.phaseData.Length ?? 0;
        // A finished shrink means the next phase's radius applies, unless this was the last phase.
        // With 3 phases, a completed index 1 becomes 2, while index 2 stays 2.
        if (playZone?.IsShrinkPhaseComplete(index) == true && index + 1 < phaseCount)
        {
            index++;
        }
        float[]? radii = playZone?.PlayZoneData?.playableRadius;
        // A missing table or an index outside it gives radius 0, and the portals are still
        // requested.
        float playableRadius = radii is not null && index >= 0 && index < radii.Length ? radii[index] : 0f;
        Vector3 center = playZone?.CenterPosition ?? Vector3.Zero;
        Realm.Parts.CreateTeleporterPortals(Realm, ExitPortalTag, _exitPortalEntityData, center, SearchRadiusFactor * playableRadius, _minNumPortals, _maxNumPortals);
        return true;
    }
}
