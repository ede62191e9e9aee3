using Qo.DataTypes;

namespace Qo.StaticData;

/// <summary>An event (table "event").</summary>
public sealed class EventData : IStaticDataType
{
    public string? name { get; set; }

    /// <summary>"match_info" row played in the event.</summary>
    public string? match { get; set; }

    /// <summary>An EventCategory name.</summary>
    public string? category { get; set; }

    public int minPlayerLevel { get; set; }

    public int maxPlayerLevel { get; set; }

    /// <summary>Not read anywhere.</summary>
    public int maxParticipants { get; set; }

    /// <summary>"quest" rows of the event.</summary>
    public string[]? quests { get; set; }

    public string? mainQuestLine { get; set; }

    public int displayOrder { get; set; }

    public bool preview { get; set; }

    public string? banner { get; set; }

    public string? buttonBg { get; set; }

    public string? pageBg { get; set; }

    public string? icon { get; set; }

    public string? eventPageLinkedStore { get; set; }

    public string? eventPageLinkedStoreLocId { get; set; }

    /// <summary>"item_set" row of the event.</summary>
    public string? eventItemSet { get; set; }

    public string? pagePrefab { get; set; }

    public HashId titleLocHash { get; set; }

    public HashId subTitleLocHash { get; set; }

    public HashId descLocHash { get; set; }
}
