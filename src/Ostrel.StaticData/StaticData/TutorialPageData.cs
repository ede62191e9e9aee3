namespace Qo.StaticData;

/// <summary>A tutorial page (table "tutorial_pages").</summary>
public sealed class TutorialPageData : IStaticDataType
{
    public string? name { get; set; }

    public string tutorialPrefab { get; set; } = "";
}
