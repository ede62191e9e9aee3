namespace Qo.StaticData;

/// <summary>An achievement (table "achievement"); progressChainIndex is set at load.</summary>
public sealed class AchievementData : IStaticDataType
{
    public string? name { get; set; }

    /// <summary>Target count.</summary>
    public int value { get; set; }

    public string? icon { get; set; }

    /// <summary>An AchievementCategory name.</summary>
    public string? category { get; set; }

    public string? subcategory { get; set; }

    public int displayOrder { get; set; }

    public string[]? rewardTypes { get; set; }

    public int[]? rewardAmounts { get; set; }

    public string? uiStringKey { get; set; }

    public string? progressChainName { get; set; }

    /// <summary>1-based position within its chain in document order.</summary>
    public int progressChainIndex { get; set; }
}
