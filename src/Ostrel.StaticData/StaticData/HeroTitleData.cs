namespace Qo.StaticData;

/// <summary>A hero title (table "hero_title"); index is its position in the document, set at load.</summary>
public sealed class HeroTitleData : IStaticDataType
{
    public string? name { get; set; }

    public int index { get; set; }
}
