using System.Text.Json.Nodes;
using Qo.DataTypes;

namespace Qo.StaticData;

/// <summary>
/// The design data as the rest of the system sees it: tables of rows by name and, for hashed tables, by hash,
/// the tables derived at load, the curves and four lookups. Filled once by <see cref="BuildFromJSON"/>, then only read.
/// </summary>
public interface IStaticData
{
    string DataCRC { get; }

    string DataVersion { get; }

    ConstantData? Constants { get; }

    IReadOnlyDictionary<string, AchievementData> Achievements { get; }

    IReadOnlyDictionary<string, AffixData> Affixes { get; }

    IReadOnlyDictionary<string, BotData> Bots { get; }

    IReadOnlyDictionary<string, BotSetData> BotSets { get; }

    IReadOnlyDictionary<string, CamShakeData> CamShakes { get; }

    IReadOnlyDictionary<string, CurrencyData> Currencies { get; }

    IReadOnlyDictionary<string, EntityData> Entities { get; }

    IReadOnlyDictionary<string, EventData> Events { get; }

    IReadOnlyDictionary<string, PlayZoneData> PlayZones { get; }

    IReadOnlyDictionary<string, AdventureGameModeData> AdventureGameModes { get; }

    IReadOnlyDictionary<string, ArenaGameModeData> ArenaGameModes { get; }

    IReadOnlyDictionary<string, BattleRoyaleGameModeData> BattleRoyaleGameModes { get; }

    IReadOnlyDictionary<string, ExtractionGameModeData> ExtractionGameModes { get; }

    IReadOnlyDictionary<string, FtueGameModeData> FtueGameModes { get; }

    IReadOnlyDictionary<string, HuntGameModeData> HuntGameModes { get; }

    IReadOnlyDictionary<string, TeamDeathMatchGameModeData> TeamDeathMatchGameModes { get; }

    IReadOnlyDictionary<string, TowerRushGameModeData> TowerRushGameModes { get; }

    IReadOnlyDictionary<string, WorldEventGameModeData> WorldEventGameModes { get; }

    IReadOnlyDictionary<string, GearRarityData> GearRarities { get; }

    IReadOnlyDictionary<int, GearRarityData> GearRaritiesByTier { get; }

    IReadOnlyDictionary<string, GearSlotData> GearSlots { get; }

    IReadOnlyDictionary<string, GearSubtypeData> GearSubtypes { get; }

    /// <summary>By table name, then rarity.</summary>
    IReadOnlyDictionary<string, IReadOnlyDictionary<RarityType, GearFusionTableData>> GearFusionTables { get; }

    /// <summary>By table name, then rarity; rows in document order.</summary>
    IReadOnlyDictionary<string, IReadOnlyDictionary<RarityType, IReadOnlyList<LootTableData>>> GearSalvageTables { get; }

    IReadOnlyDictionary<string, ItemSetData> ItemSets { get; }

    /// <summary>The "unit" rows whose entity type is Hero.</summary>
    IReadOnlyDictionary<string, EntityData> HeroEntities { get; }

    IReadOnlyDictionary<string, HeroFactionData> HeroFactions { get; }

    IReadOnlyDictionary<string, HeroSubclassData> HeroSubclasses { get; }

    IReadOnlyDictionary<string, HeroTitleData> HeroTitles { get; }

    /// <summary>By hero name.</summary>
    IReadOnlyDictionary<string, HeroUnlockData> HeroUnlocks { get; }

    IReadOnlyDictionary<string, IItemData> Items { get; }

    IReadOnlyDictionary<string, IAPBundleData> IAPBundles { get; }

    IReadOnlyDictionary<string, GamePassData> GamePasses { get; }

    IReadOnlyDictionary<string, GearData> Gear { get; }

    IReadOnlyDictionary<string, LeaderboardData> Leaderboards { get; }

    IReadOnlyDictionary<string, LeaderboardRewardsListData> LeaderboardRewards { get; }

    IReadOnlyDictionary<string, LevelUnlockData> LevelUnlocks { get; }

    IReadOnlyDictionary<string, LoadingScreenData> LoadingScreens { get; }

    IReadOnlyDictionary<string, LoginRewardData> LoginRewards { get; }

    /// <summary>By table name; rows in document order.</summary>
    IReadOnlyDictionary<string, IReadOnlyList<LootTableData>> LootTables { get; }

    /// <summary>The rows with a drop weight below 1.</summary>
    IReadOnlyDictionary<string, IReadOnlyList<LootTableData>> LootTablesGuaranteed { get; }

    /// <summary>The rows with a drop weight of 1 or more.</summary>
    IReadOnlyDictionary<string, IReadOnlyList<LootTableData>> LootTablesRandom { get; }

    /// <summary>By realm type; rows in document order.</summary>
    IReadOnlyDictionary<string, IReadOnlyList<MapLabelData>> MapLabels { get; }

    IReadOnlyDictionary<string, MatchInfoData> MatchInfos { get; }

    IReadOnlyDictionary<string, TutorialData> Tutorials { get; }

    IReadOnlyDictionary<string, TutorialPageData> TutorialPages { get; }

    IReadOnlyDictionary<string, MatchRewardData> MatchRewards { get; }

    IReadOnlyDictionary<string, PopupData> Popups { get; }

    IReadOnlyDictionary<string, ProductData> Products { get; }

    IReadOnlyDictionary<string, QuestData> Quests { get; }

    IReadOnlyDictionary<string, RealmData> RealmData { get; }

    /// <summary>By table name ("battle_pass", "welcome_battle_pass"), then level.</summary>
    IReadOnlyDictionary<string, IReadOnlyDictionary<int, BattlePassLevelData>> BattlePassLevelsByTable { get; }

    IReadOnlyDictionary<string, RandomSpawnData> RandomSpawners { get; }

    IReadOnlyDictionary<string, LevelUpSpawnData> LevelUpSpawners { get; }

    IReadOnlyDictionary<string, CreepSpawnData> CreepSpawners { get; }

    IReadOnlyDictionary<string, SpawnTemplateData> SpawnTemplates { get; }

    IReadOnlyDictionary<string, StatData> Stats { get; }

    IReadOnlyDictionary<string, StoreItemData> Store { get; }

    IReadOnlyDictionary<string, StoreConfigData> StoreConfig { get; }

    IReadOnlyDictionary<string, TalentData> Talents { get; }

    IReadOnlyDictionary<string, ToastIdData> ToastIds { get; }

    IReadOnlyDictionary<string, UIData> UIs { get; }

    IReadOnlyDictionary<string, EffectData> Effects { get; }

    IReadOnlyDictionary<string, AoeEffectData> AoeEffects { get; }

    IReadOnlyDictionary<string, BeamEffectData> BeamEffects { get; }

    IReadOnlyDictionary<string, BouncingProjectileEffectData> BouncingProjectileEffects { get; }

    IReadOnlyDictionary<string, DashEffectData> DashEffects { get; }

    IReadOnlyDictionary<string, LeapEffectData> LeapEffects { get; }

    IReadOnlyDictionary<string, DeliveryProjectileEffectData> DeliveryProjectileEffects { get; }

    IReadOnlyDictionary<string, HomingProjectileEffectData> HomingProjectileEffects { get; }

    IReadOnlyDictionary<string, RectangleEffectData> RectangleEffects { get; }

    IReadOnlyDictionary<string, SummonEffectData> SummonEffects { get; }

    IReadOnlyDictionary<string, WedgeEffectData> WedgeEffects { get; }

    IReadOnlyDictionary<string, WideProjectileEffectData> WideProjectileEffects { get; }

    IReadOnlyDictionary<string, WorldObjectData> WorldObjects { get; }

    IReadOnlyDictionary<string, int>? Salvage { get; }

    int[]? DailyRetentionNotifications { get; }

    IReadOnlyDictionary<HashId, GearClassData> HashGearClasses { get; }

    IReadOnlyDictionary<HashId, AffixData> HashAffixes { get; }

    IReadOnlyDictionary<HashId, CurrencyData> HashCurrencies { get; }

    IReadOnlyDictionary<HashId, DashEffectData> HashDashEffects { get; }

    IReadOnlyDictionary<HashId, LeapEffectData> HashLeapEffects { get; }

    IReadOnlyDictionary<HashId, EffectData> HashEffects { get; }

    IReadOnlyDictionary<HashId, EntityData> HashEntities { get; }

    IReadOnlyDictionary<HashId, GearData> HashGear { get; }

    IReadOnlyDictionary<HashId, GuildRankData> HashGuildRanks { get; }

    IReadOnlyDictionary<HashId, ToastIdData> HashToastIds { get; }

    IReadOnlyDictionary<HashId, UIData> HashUIs { get; }

    IReadOnlyDictionary<HashId, SkillData> HashSkills { get; }

    IReadOnlyDictionary<HashId, SpawnTemplateData> HashSpawnTemplates { get; }

    IReadOnlyDictionary<HashId, CurrencyData> HashPlayerAvatars { get; }

    IReadOnlyDictionary<HashId, CurrencyData> HashPlayerBorders { get; }

    IReadOnlyDictionary<HashId, CurrencyData> HashPlayerEmblems { get; }

    IReadOnlyDictionary<HashId, CurrencyData> HashPlayerCardFrames { get; }

    IReadOnlyDictionary<HashId, CurrencyData> HashPlayerCardIcons { get; }

    IReadOnlyDictionary<HashId, CurrencyData> HashPlayerNameIcons { get; }

    IReadOnlyDictionary<HashId, CurrencyData> HashPlayerNameBGs { get; }

    IReadOnlyDictionary<HashId, WorldObjectData> HashWorldObjects { get; }

    /// <summary>By event name.</summary>
    IReadOnlyDictionary<string, IReadOnlyList<LeaderboardData>> LeaderboardsByEvent { get; }

    /// <summary>By event name, in the order of the event's quests.</summary>
    IReadOnlyDictionary<string, IReadOnlyList<QuestData>> QuestsByEvent { get; }

    /// <summary>In document order.</summary>
    HeroLevelData[]? HeroLevels { get; }

    /// <summary>By level.</summary>
    IReadOnlyList<HeroLevelData> SortedHeroLevels { get; }

    /// <summary>By hero level.</summary>
    IReadOnlyDictionary<int, GearSlotData[]> UnlockedSlotsByLevel { get; }

    /// <summary>By order.</summary>
    HeroUnlockData[]? SortedHeroUnlocks { get; }

    /// <summary>By index.</summary>
    GearSlotData[]? SortedGearSlots { get; }

    /// <summary>Experience needed in total to reach each user level.</summary>
    IReadOnlyDictionary<int, int> UserLevelXpCosts { get; }

    /// <summary>By user level.</summary>
    IReadOnlyDictionary<int, UserLevelRewardData> UserLevelRewards { get; }

    /// <summary>The highest tier among the gear rarities, at least 0.</summary>
    int GearRarityMaxTier { get; }

    /// <summary>Heroes by their level and trial currencies.</summary>
    IReadOnlyDictionary<string, EntityData> HeroesByCurrency { get; }

    /// <summary>By display order.</summary>
    ItemSetData[]? SortedItemSets { get; }

    /// <summary>By store category.</summary>
    IReadOnlyDictionary<string, ItemSetData> ItemSetsByCategory { get; }

    void BuildFromJSON(JsonNode document);

    /// <summary>The toast of that name; none for an empty, absent or unknown name.</summary>
    ToastIdData? GetToastIdData(string? toastName);

    /// <summary>The curve's value at the level, or the default for an empty or unknown curve name.</summary>
    float GetCurveValue(string? curveName, int level, float defaultValue);

    /// <summary>The first guild rank, in reading order, whose rank equals the level; none when no row matches.</summary>
    GuildRankData? GetGuildRank(int rankLevel);

    /// <summary>The summon row of that name, or none; the level is not used. A null name is an argument error.</summary>
    SummonEffectData? GetSummonData(string summonDataName, int level);
}
