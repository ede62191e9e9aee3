/*
 * Holds one entry of ExtractionGameModeData.phaseData: stage count, portal range, boss switch and
 * toast id.
 */
namespace Qo.StaticData;

/// <summary>One phase of an extraction.</summary>
public sealed class ExtractionPhaseData
{
    public int numStagesComplete { get; set; }

    public int minNumPortals { get; set; }

    public int maxNumPortals { get; set; }

    public bool spawnBoss { get; set; }

    public string? toastId { get; set; }
}
