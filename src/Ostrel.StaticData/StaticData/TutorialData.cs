namespace Qo.StaticData;

/// <summary>A tutorial (table "tutorials"); the last four fields are set at load from the texts.</summary>
public sealed class TutorialData : IStaticDataType
{
    public string? name { get; set; }

    public bool showBackground { get; set; }

    public string? nudgeLocId { get; set; }

    public int displayOrder { get; set; }

    /// <summary>TutorialConditionType names.</summary>
    public string[] showConditions { get; set; } = [];

    public string[] completeConditions { get; set; } = [];

    /// <summary>A LevelUnlockType name.</summary>
    public string? feature { get; set; }

    /// <summary>A TutorialPage name.</summary>
    public string? tutorialPage { get; set; }

    public int minUserLevel { get; set; }

    public int maxUserLevel { get; set; }

    public int minSelectedHeroLevel { get; set; }

    public int maxSelectedHeroLevel { get; set; }

    public TutorialConditionType[] showConditionsTypes { get; set; } = [];

    public TutorialConditionType[] completeConditionsTypes { get; set; } = [];

    public LevelUnlockType featureUnlockType { get; set; }

    public TutorialPage tutorialPageType { get; set; }
}
