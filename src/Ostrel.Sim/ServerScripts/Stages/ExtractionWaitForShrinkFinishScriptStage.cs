/*
 * Polls the play zone on each update and holds the script until the zone reports the configured
 * shrink phase complete.
 */
using Qo.GameDataTypes;
using Qo.Sim.GameModes;
using Qo.Sim.Realm;
using Qo.Time;

namespace Qo.Sim.ServerScripts.Stages;

/// <summary>Completes once the extraction's play zone has finished the given shrink phase.</summary>
public sealed class ExtractionWaitForShrinkFinishScriptStage : ServerScriptStageBase
{
    private readonly ExtractionGameMode _extractionGameMode;
    private readonly int _shrinkPhaseCompleteIndex;

    public ExtractionWaitForShrinkFinishScriptStage(IRealm realm, ExtractionGameMode extractionGameMode, int shrinkPhaseCompleteIndex)
        : base(realm)
    {
        _extractionGameMode = extractionGameMode;
        _shrinkPhaseCompleteIndex = shrinkPhaseCompleteIndex;
    }

    public int ShrinkPhaseCompleteIndex => _shrinkPhaseCompleteIndex;

    /// <summary>
    /// The comparison with true turns a missing play zone component into false, so without one the
    /// stage keeps waiting instead of completing or throwing.
    /// </summary>
    protected override bool OnStageUpdate(SimTime simTime) =>
        _extractionGameMode.PlayZoneGameModeComponent?.IsShrinkPhaseComplete(_shrinkPhaseCompleteIndex) == true;
}
