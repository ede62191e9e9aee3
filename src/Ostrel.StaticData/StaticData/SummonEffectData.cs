namespace Qo.StaticData;

/// <summary>Settings of a summon effect (table "summon").</summary>
public sealed class SummonEffectData : IStaticDataType
{
    public string? name { get; set; }

    /// <summary>"unit" row summoned.</summary>
    public string? unit { get; set; }

    public int amount { get; set; }

    public float radius { get; set; }

    public float lifetimeSec { get; set; }

    /// <summary>The caster's earlier summons go first.</summary>
    public bool desummonPrevious { get; set; }
}
