namespace Qo.StaticData;

/// <summary>A hero subclass (table "hero_subclass").</summary>
public sealed class HeroSubclassData : IStaticDataType
{
    public string? name { get; set; }

    public string? icon { get; set; }

    public string? background { get; set; }

    /// <summary>Not read anywhere.</summary>
    public string? @class { get; set; }
}
