namespace Qo.StaticData;

/// <summary>A hero faction (table "hero_faction").</summary>
public sealed class HeroFactionData : IStaticDataType
{
    public string? name { get; set; }
}
