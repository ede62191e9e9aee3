using Qo.DataTypes;
using Qo.GameDataTypes;

namespace Qo.StaticData;

/// <summary>A match: who may play it, how many take part, which scripts and game-mode row drive it (table "match_info").</summary>
public sealed class MatchInfoData : IStaticDataType
{
    public enum BossPhaseMode
    {
        None = 0,
        Climatic = 1,
        Ticker = 2,
    }

    public string? name { get; set; }

    public RealmPvPMode pvpMode { get; set; }

    /// <summary>A RealmMatchType name.</summary>
    public string? matchType { get; set; }

    /// <summary>Shown as a preview, not playable.</summary>
    public bool preview { get; set; }

    public bool showUnlockPopup { get; set; }

    public int displayOrder { get; set; }

    public string[] tags { get; set; } = [];

    /// <summary>Playable regardless of level locks.</summary>
    public bool alwaysPlayable { get; set; }

    public int minPlayerLevel { get; set; }

    /// <summary>0: no limit.</summary>
    public int maxPlayerLevel { get; set; }

    /// <summary>Not read anywhere.</summary>
    public int minHeroLevel { get; set; }

    /// <summary>Not read anywhere.</summary>
    public int maxHeroLevel { get; set; }

    /// <summary>Not read anywhere.</summary>
    public int minMatchGroups { get; set; }

    public int maxMatchGroups { get; set; }

    public int minPlayersPerGroup { get; set; }

    public int maxPlayersPerGroup { get; set; }

    /// <summary>Realm scripts started for the match.</summary>
    public string[] scripts { get; set; } = [];

    /// <summary>Not read anywhere.</summary>
    public string[] realms { get; set; } = [];

    /// <summary>The row in the game-mode table of matchType.</summary>
    public string? gameDataName { get; set; }

    public HashId nameLocHash { get; set; }

    public HashId subTitleLocHash { get; set; }

    public HashId descLocHash { get; set; }

    public string? matchStartToastId { get; set; }

    public string? matchWonToastId { get; set; }

    public string? matchLostToastId { get; set; }

    /// <summary>A "bot_set" row.</summary>
    public string? botSet { get; set; }

    /// <summary>A "match_rewards" row.</summary>
    public string rewards { get; set; } = "";

    public string tutorialPrefab { get; set; } = "";

    public string worldMapPrefab { get; set; } = "";

    public string? musicBackground { get; set; }

    /// <summary>Not read anywhere.</summary>
    public BossPhaseMode bossPhaseMode { get; set; }
}
