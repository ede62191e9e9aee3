namespace Qo.StaticData;

/// <summary>Settings of a beam effect (table "beam").</summary>
public sealed class BeamEffectData : IStaticDataType
{
    public string? name { get; set; }

    public float durationSec { get; set; }
}
