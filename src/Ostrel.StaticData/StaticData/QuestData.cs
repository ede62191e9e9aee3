namespace Qo.StaticData;

/// <summary>A quest (tables "quest" and "zone_quest").</summary>
public sealed class QuestData : IStaticDataType
{
    public string? name { get; set; }

    /// <summary>Target count.</summary>
    public int value { get; set; }

    /// <summary>A QuestCategory name.</summary>
    public string? category { get; set; }

    /// <summary>A QuestType name.</summary>
    public string? type { get; set; }

    public string[] requiredSpecialAccess { get; set; } = [];

    public string? nextQuest { get; set; }

    public string? questLine { get; set; }

    /// <summary>What claiming it triggers in the client.</summary>
    public string? claimHook { get; set; }

    public string[] rewardTypes { get; set; } = [];

    public int[] rewardAmounts { get; set; } = [];

    public string? uiStringKey { get; set; }

    public string? icon { get; set; }

    public string? targetType { get; set; }

    public string? targetImage { get; set; }

    public string[] targetTags { get; set; } = [];

    public int displayOrder { get; set; }
}
