/*
 * Carries one row of wedge tuning as plain settable values, with no checks of its own.
 */
namespace Qo.StaticData;

/// <summary>Settings of a wedge effect (table "wedge").</summary>
public sealed class WedgeEffectData : IStaticDataType
{
    public string? name { get; set; }

    public float angle { get; set; }

    public float length { get; set; }

    public float durationSec { get; set; }

    public int maxTargets { get; set; }

    /// <summary>
    /// Starts empty rather than null, as does expireCreationTimes, so a row without it can still be
    /// looped over.
    /// </summary>
    public string[] expireEffects { get; set; } = [];

    public float[] expireCreationTimes { get; set; } = [];
}
