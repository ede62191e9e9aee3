/*
 * Holds every table as a settable property that starts out empty, null or zero, so a test assigns
 * just the rows its subject reads. Nothing links the tables: an index by hash, tier, event or
 * currency stays empty until the test fills it, even when the table of the same rows by name is
 * set. The lookup methods at the end read these properties at the time of the call, so rows may be
 * assigned after the store has been handed over. Loading a document is refused.
 */
using System.Text.Json.Nodes;
using Qo.DataTypes;
using Qo.StaticData;

namespace Ostrel.TestSupport;

/// <summary>
/// A store filled by hand, for rule functions and realms that look rows up; every member of the store is typed here,
/// so a renamed member fails to compile. Curves are plain functions of the level.
/// </summary>
public sealed class FakeStaticData : IStaticData
{
    /// <summary>
    /// Starts as an empty string, with Constants null, which is also how the real store looks when
    /// its first build has failed.
    /// </summary>
    public string DataCRC { get; set; } = "";

    public string DataVersion { get; set; } = "";

    /// <summary>
    /// Null until a test sets it, so code that reads constants needs them assigned first.
    /// </summary>
    public ConstantData? Constants { get; set; }

    /// <summary>
    /// The tables start as empty dictionaries rather than null: TryGetValue misses and enumeration
    /// yields nothing, while the indexer throws KeyNotFoundException. The property type is
    /// read-only, so a test fills a table by assigning a whole dictionary.
    /// </summary>
    public IReadOnlyDictionary<string, AchievementData> Achievements { get; set; } = new Dictionary<string, AchievementData>();

    public IReadOnlyDictionary<string, AffixData> Affixes { get; set; } = new Dictionary<string, AffixData>();

    public IReadOnlyDictionary<string, BotData> Bots { get; set; } = new Dictionary<string, BotData>();

    public IReadOnlyDictionary<string, BotSetData> BotSets { get; set; } = new Dictionary<string, BotSetData>();

    public IReadOnlyDictionary<string, CamShakeData> CamShakes { get; set; } = new Dictionary<string, CamShakeData>();

    public IReadOnlyDictionary<string, CurrencyData> Currencies { get; set; } = new Dictionary<string, CurrencyData>();

    /// <summary>
    /// Heroes are not picked out of this table. A test whose subject also reads HeroEntities,
    /// HashEntities or HeroesByCurrency must put the same row object there itself, as the loader
    /// would.
    /// </summary>
    public IReadOnlyDictionary<string, EntityData> Entities { get; set; } = new Dictionary<string, EntityData>();

    public IReadOnlyDictionary<string, EventData> Events { get; set; } = new Dictionary<string, EventData>();

    public IReadOnlyDictionary<string, PlayZoneData> PlayZones { get; set; } = new Dictionary<string, PlayZoneData>();

    public IReadOnlyDictionary<string, AdventureGameModeData> AdventureGameModes { get; set; } = new Dictionary<string, AdventureGameModeData>();

    public IReadOnlyDictionary<string, ArenaGameModeData> ArenaGameModes { get; set; } = new Dictionary<string, ArenaGameModeData>();

    public IReadOnlyDictionary<string, BattleRoyaleGameModeData> BattleRoyaleGameModes { get; set; } = new Dictionary<string, BattleRoyaleGameModeData>();

    /// <summary>
    /// The loader fills a mode's phaseData from another member of the document. Here the row must
    /// already carry its phases when it is assigned.
    /// </summary>
    public IReadOnlyDictionary<string, ExtractionGameModeData> ExtractionGameModes { get; set; } = new Dictionary<string, ExtractionGameModeData>();

    public IReadOnlyDictionary<string, FtueGameModeData> FtueGameModes { get; set; } = new Dictionary<string, FtueGameModeData>();

    public IReadOnlyDictionary<string, HuntGameModeData> HuntGameModes { get; set; } = new Dictionary<string, HuntGameModeData>();

    public IReadOnlyDictionary<string, TeamDeathMatchGameModeData> TeamDeathMatchGameModes { get; set; } = new Dictionary<string, TeamDeathMatchGameModeData>();

    public IReadOnlyDictionary<string, TowerRushGameModeData> TowerRushGameModes { get; set; } = new Dictionary<string, TowerRushGameModeData>();

    public IReadOnlyDictionary<string, WorldEventGameModeData> WorldEventGameModes { get; set; } = new Dictionary<string, WorldEventGameModeData>();

    public IReadOnlyDictionary<string, GearRarityData> GearRarities { get; set; } = new Dictionary<string, GearRarityData>();

    /// <summary>
    /// Setting GearRarities fills neither this index nor GearRarityMaxTier; keep the three in step
    /// by hand.
    /// </summary>
    public IReadOnlyDictionary<int, GearRarityData> GearRaritiesByTier { get; set; } = new Dictionary<int, GearRarityData>();

    public IReadOnlyDictionary<string, GearSlotData> GearSlots { get; set; } = new Dictionary<string, GearSlotData>();

    public IReadOnlyDictionary<string, GearSubtypeData> GearSubtypes { get; set; } = new Dictionary<string, GearSubtypeData>();

    /// <summary>
    /// Keyed by table name, then by rarity, with a single row for each pair. In loaded data a later
    /// row for the same pair replaces the earlier one.
    /// </summary>
    public IReadOnlyDictionary<string, IReadOnlyDictionary<RarityType, GearFusionTableData>> GearFusionTables { get; set; } = new Dictionary<string, IReadOnlyDictionary<RarityType, GearFusionTableData>>();

    /// <summary>
    /// Keyed like the fusion tables, but each rarity leads to a list, because one salvage can have
    /// several loot rows.
    /// </summary>
    public IReadOnlyDictionary<string, IReadOnlyDictionary<RarityType, IReadOnlyList<LootTableData>>> GearSalvageTables { get; set; } = new Dictionary<string, IReadOnlyDictionary<RarityType, IReadOnlyList<LootTableData>>>();

    public IReadOnlyDictionary<string, ItemSetData> ItemSets { get; set; } = new Dictionary<string, ItemSetData>();

    public IReadOnlyDictionary<string, EntityData> HeroEntities { get; set; } = new Dictionary<string, EntityData>();

    public IReadOnlyDictionary<string, HeroFactionData> HeroFactions { get; set; } = new Dictionary<string, HeroFactionData>();

    public IReadOnlyDictionary<string, HeroSubclassData> HeroSubclasses { get; set; } = new Dictionary<string, HeroSubclassData>();

    public IReadOnlyDictionary<string, HeroTitleData> HeroTitles { get; set; } = new Dictionary<string, HeroTitleData>();

    public IReadOnlyDictionary<string, HeroUnlockData> HeroUnlocks { get; set; } = new Dictionary<string, HeroUnlockData>();

    /// <summary>
    /// In loaded data this table holds gear and game passes together, and the gear rows are the
    /// same objects as in Gear. An item put here alone is not found through Gear, HashGear or
    /// GamePasses.
    /// </summary>
    public IReadOnlyDictionary<string, IItemData> Items { get; set; } = new Dictionary<string, IItemData>();

    public IReadOnlyDictionary<string, IAPBundleData> IAPBundles { get; set; } = new Dictionary<string, IAPBundleData>();

    public IReadOnlyDictionary<string, GamePassData> GamePasses { get; set; } = new Dictionary<string, GamePassData>();

    public IReadOnlyDictionary<string, GearData> Gear { get; set; } = new Dictionary<string, GearData>();

    public IReadOnlyDictionary<string, LeaderboardData> Leaderboards { get; set; } = new Dictionary<string, LeaderboardData>();

    public IReadOnlyDictionary<string, LeaderboardRewardsListData> LeaderboardRewards { get; set; } = new Dictionary<string, LeaderboardRewardsListData>();

    public IReadOnlyDictionary<string, LevelUnlockData> LevelUnlocks { get; set; } = new Dictionary<string, LevelUnlockData>();

    public IReadOnlyDictionary<string, LoadingScreenData> LoadingScreens { get; set; } = new Dictionary<string, LoadingScreenData>();

    public IReadOnlyDictionary<string, LoginRewardData> LoginRewards { get; set; } = new Dictionary<string, LoginRewardData>();

    /// <summary>
    /// Holds the rows of a loot table whatever their weight, in the order the test gives them.
    /// </summary>
    public IReadOnlyDictionary<string, IReadOnlyList<LootTableData>> LootTables { get; set; } = new Dictionary<string, IReadOnlyList<LootTableData>>();

    /// <summary>
    /// In loaded data these are the rows of LootTables with a dropWeight of 0. Nothing is split
    /// here, so a test assigns them itself, and a table without such rows should have no key, to
    /// match the loader.
    /// </summary>
    public IReadOnlyDictionary<string, IReadOnlyList<LootTableData>> LootTablesGuaranteed { get; set; } = new Dictionary<string, IReadOnlyList<LootTableData>>();

    /// <summary>
    /// The counterpart for rows with a positive weight. For weights 0, 5 and 0 the loader puts the
    /// second row here and the other two in the guaranteed table.
    /// </summary>
    public IReadOnlyDictionary<string, IReadOnlyList<LootTableData>> LootTablesRandom { get; set; } = new Dictionary<string, IReadOnlyList<LootTableData>>();

    /// <summary>
    /// Keyed by the label's realm and not by its name; the loader keeps the labels of a realm in
    /// document order.
    /// </summary>
    public IReadOnlyDictionary<string, IReadOnlyList<MapLabelData>> MapLabels { get; set; } = new Dictionary<string, IReadOnlyList<MapLabelData>>();

    public IReadOnlyDictionary<string, MatchInfoData> MatchInfos { get; set; } = new Dictionary<string, MatchInfoData>();

    public IReadOnlyDictionary<string, TutorialData> Tutorials { get; set; } = new Dictionary<string, TutorialData>();

    public IReadOnlyDictionary<string, TutorialPageData> TutorialPages { get; set; } = new Dictionary<string, TutorialPageData>();

    public IReadOnlyDictionary<string, MatchRewardData> MatchRewards { get; set; } = new Dictionary<string, MatchRewardData>();

    public IReadOnlyDictionary<string, PopupData> Popups { get; set; } = new Dictionary<string, PopupData>();

    public IReadOnlyDictionary<string, ProductData> Products { get; set; } = new Dictionary<string, ProductData>();

    /// <summary>
    /// In loaded data zone quests are in this table as well, and one of them replaces an ordinary
    /// quest of the same name.
    /// </summary>
    public IReadOnlyDictionary<string, QuestData> Quests { get; set; } = new Dictionary<string, QuestData>();

    public IReadOnlyDictionary<string, RealmData> RealmData { get; set; } = new Dictionary<string, RealmData>();

    /// <summary>
    /// Keyed by the name of the battle pass table, then by level number, so a missing table and a
    /// missing level are two separate misses.
    /// </summary>
    public IReadOnlyDictionary<string, IReadOnlyDictionary<int, BattlePassLevelData>> BattlePassLevelsByTable { get; set; } = new Dictionary<string, IReadOnlyDictionary<int, BattlePassLevelData>>();

    public IReadOnlyDictionary<string, RandomSpawnData> RandomSpawners { get; set; } = new Dictionary<string, RandomSpawnData>();

    public IReadOnlyDictionary<string, LevelUpSpawnData> LevelUpSpawners { get; set; } = new Dictionary<string, LevelUpSpawnData>();

    public IReadOnlyDictionary<string, CreepSpawnData> CreepSpawners { get; set; } = new Dictionary<string, CreepSpawnData>();

    public IReadOnlyDictionary<string, SpawnTemplateData> SpawnTemplates { get; set; } = new Dictionary<string, SpawnTemplateData>();

    public IReadOnlyDictionary<string, StatData> Stats { get; set; } = new Dictionary<string, StatData>();

    public IReadOnlyDictionary<string, StoreItemData> Store { get; set; } = new Dictionary<string, StoreItemData>();

    public IReadOnlyDictionary<string, StoreConfigData> StoreConfig { get; set; } = new Dictionary<string, StoreConfigData>();

    public IReadOnlyDictionary<string, TalentData> Talents { get; set; } = new Dictionary<string, TalentData>();

    /// <summary>
    /// GetToastIdData searches this table; a toast that is set only in HashToastIds is not found by
    /// name.
    /// </summary>
    public IReadOnlyDictionary<string, ToastIdData> ToastIds { get; set; } = new Dictionary<string, ToastIdData>();

    public IReadOnlyDictionary<string, UIData> UIs { get; set; } = new Dictionary<string, UIData>();

    public IReadOnlyDictionary<string, EffectData> Effects { get; set; } = new Dictionary<string, EffectData>();

    public IReadOnlyDictionary<string, AoeEffectData> AoeEffects { get; set; } = new Dictionary<string, AoeEffectData>();

    public IReadOnlyDictionary<string, BeamEffectData> BeamEffects { get; set; } = new Dictionary<string, BeamEffectData>();

    public IReadOnlyDictionary<string, BouncingProjectileEffectData> BouncingProjectileEffects { get; set; } = new Dictionary<string, BouncingProjectileEffectData>();

    public IReadOnlyDictionary<string, DashEffectData> DashEffects { get; set; } = new Dictionary<string, DashEffectData>();

    public IReadOnlyDictionary<string, LeapEffectData> LeapEffects { get; set; } = new Dictionary<string, LeapEffectData>();

    public IReadOnlyDictionary<string, DeliveryProjectileEffectData> DeliveryProjectileEffects { get; set; } = new Dictionary<string, DeliveryProjectileEffectData>();

    public IReadOnlyDictionary<string, HomingProjectileEffectData> HomingProjectileEffects { get; set; } = new Dictionary<string, HomingProjectileEffectData>();

    public IReadOnlyDictionary<string, RectangleEffectData> RectangleEffects { get; set; } = new Dictionary<string, RectangleEffectData>();

    /// <summary>
    /// GetSummonData searches this table by name.
    /// </summary>
    public IReadOnlyDictionary<string, SummonEffectData> SummonEffects { get; set; } = new Dictionary<string, SummonEffectData>();

    public IReadOnlyDictionary<string, WedgeEffectData> WedgeEffects { get; set; } = new Dictionary<string, WedgeEffectData>();

    public IReadOnlyDictionary<string, WideProjectileEffectData> WideProjectileEffects { get; set; } = new Dictionary<string, WideProjectileEffectData>();

    public IReadOnlyDictionary<string, WorldObjectData> WorldObjects { get; set; } = new Dictionary<string, WorldObjectData>();

    /// <summary>
    /// Null rather than empty until set, so readers must tell a missing table from one without
    /// entries.
    /// </summary>
    public IReadOnlyDictionary<string, int>? Salvage { get; set; }

    public int[]? DailyRetentionNotifications { get; set; }

    /// <summary>
    /// From here on, tables are keyed by HashId. The key is whatever the test gives: nothing
    /// compares it with the hash in the row, so a mismatch shows up only as a failed lookup.
    /// </summary>
    public IReadOnlyDictionary<HashId, GearClassData> HashGearClasses { get; set; } = new Dictionary<HashId, GearClassData>();

    public IReadOnlyDictionary<HashId, AffixData> HashAffixes { get; set; } = new Dictionary<HashId, AffixData>();

    public IReadOnlyDictionary<HashId, CurrencyData> HashCurrencies { get; set; } = new Dictionary<HashId, CurrencyData>();

    public IReadOnlyDictionary<HashId, DashEffectData> HashDashEffects { get; set; } = new Dictionary<HashId, DashEffectData>();

    public IReadOnlyDictionary<HashId, LeapEffectData> HashLeapEffects { get; set; } = new Dictionary<HashId, LeapEffectData>();

    public IReadOnlyDictionary<HashId, EffectData> HashEffects { get; set; } = new Dictionary<HashId, EffectData>();

    public IReadOnlyDictionary<HashId, EntityData> HashEntities { get; set; } = new Dictionary<HashId, EntityData>();

    public IReadOnlyDictionary<HashId, GearData> HashGear { get; set; } = new Dictionary<HashId, GearData>();

    /// <summary>
    /// GetGuildRank reads the values of this table. Guild ranks have no table by name here, so this
    /// is the one to fill.
    /// </summary>
    public IReadOnlyDictionary<HashId, GuildRankData> HashGuildRanks { get; set; } = new Dictionary<HashId, GuildRankData>();

    public IReadOnlyDictionary<HashId, ToastIdData> HashToastIds { get; set; } = new Dictionary<HashId, ToastIdData>();

    public IReadOnlyDictionary<HashId, UIData> HashUIs { get; set; } = new Dictionary<HashId, UIData>();

    public IReadOnlyDictionary<HashId, SkillData> HashSkills { get; set; } = new Dictionary<HashId, SkillData>();

    public IReadOnlyDictionary<HashId, SpawnTemplateData> HashSpawnTemplates { get; set; } = new Dictionary<HashId, SpawnTemplateData>();

    /// <summary>
    /// In loaded data this and the other player tables below hold currencies chosen by the exact
    /// spelling of their subtype. Here the test makes the choice, and a row placed here does not
    /// appear in Currencies or HashCurrencies.
    /// </summary>
    public IReadOnlyDictionary<HashId, CurrencyData> HashPlayerAvatars { get; set; } = new Dictionary<HashId, CurrencyData>();

    public IReadOnlyDictionary<HashId, CurrencyData> HashPlayerBorders { get; set; } = new Dictionary<HashId, CurrencyData>();

    public IReadOnlyDictionary<HashId, CurrencyData> HashPlayerEmblems { get; set; } = new Dictionary<HashId, CurrencyData>();

    public IReadOnlyDictionary<HashId, CurrencyData> HashPlayerCardFrames { get; set; } = new Dictionary<HashId, CurrencyData>();

    public IReadOnlyDictionary<HashId, CurrencyData> HashPlayerCardIcons { get; set; } = new Dictionary<HashId, CurrencyData>();

    public IReadOnlyDictionary<HashId, CurrencyData> HashPlayerNameIcons { get; set; } = new Dictionary<HashId, CurrencyData>();

    public IReadOnlyDictionary<HashId, CurrencyData> HashPlayerNameBGs { get; set; } = new Dictionary<HashId, CurrencyData>();

    public IReadOnlyDictionary<HashId, WorldObjectData> HashWorldObjects { get; set; } = new Dictionary<HashId, WorldObjectData>();

    /// <summary>
    /// Lists of leaderboards keyed by event name. Assigning Leaderboards does not group them, so
    /// set both if the subject reads both.
    /// </summary>
    public IReadOnlyDictionary<string, IReadOnlyList<LeaderboardData>> LeaderboardsByEvent { get; set; } = new Dictionary<string, IReadOnlyList<LeaderboardData>>();

    /// <summary>
    /// Lists the quest rows of an event under the event's name; neither Events nor Quests fills it.
    /// </summary>
    public IReadOnlyDictionary<string, IReadOnlyList<QuestData>> QuestsByEvent { get; set; } = new Dictionary<string, IReadOnlyList<QuestData>>();

    /// <summary>
    /// The plain array may be null, while SortedHeroLevels starts as an empty list and can be
    /// enumerated without a check.
    /// </summary>
    public HeroLevelData[]? HeroLevels { get; set; }

    /// <summary>
    /// Kept exactly as assigned. Nothing sorts it or derives it from HeroLevels, so the test must
    /// supply the order its subject relies on.
    /// </summary>
    public IReadOnlyList<HeroLevelData> SortedHeroLevels { get; set; } = [];

    public IReadOnlyDictionary<int, GearSlotData[]> UnlockedSlotsByLevel { get; set; } = new Dictionary<int, GearSlotData[]>();

    /// <summary>
    /// No sorting takes place here either. Loaded unlocks are ordered by their order value, with
    /// ties left in document order, and rows given by hand should follow that.
    /// </summary>
    public HeroUnlockData[]? SortedHeroUnlocks { get; set; }

    public GearSlotData[]? SortedGearSlots { get; set; }

    public IReadOnlyDictionary<int, int> UserLevelXpCosts { get; set; } = new Dictionary<int, int>();

    public IReadOnlyDictionary<int, UserLevelRewardData> UserLevelRewards { get; set; } = new Dictionary<int, UserLevelRewardData>();

    /// <summary>
    /// Stays 0 until set, even when rarities are assigned. The loader takes the highest tier but no
    /// less than 0, so tiers 2, 0 and 1 call for 2 here.
    /// </summary>
    public int GearRarityMaxTier { get; set; }

    /// <summary>
    /// Maps a currency name to its hero. The loader enters a hero under its level currency and its
    /// trial currency, so one hero may need two keys.
    /// </summary>
    public IReadOnlyDictionary<string, EntityData> HeroesByCurrency { get; set; } = new Dictionary<string, EntityData>();

    public ItemSetData[]? SortedItemSets { get; set; }

    public IReadOnlyDictionary<string, ItemSetData> ItemSetsByCategory { get; set; } = new Dictionary<string, ItemSetData>();

    /// <summary>
    /// Has no setter: tests add functions to this dictionary by curve name. With "power" mapped to
    /// level =&gt; level * 10f, GetCurveValue("power", 3, 1f) returns 30.
    /// </summary>
    public Dictionary<string, Func<int, float>> Curves { get; } = [];

    /// <summary>
    /// Throws so that a test which tries to load a document fails at once, not later against tables
    /// that stayed empty.
    /// </summary>
    public void BuildFromJSON(JsonNode document) => throw new NotSupportedException("filled by hand");

    /// <summary>
    /// The empty check comes first because a Dictionary throws on a null key, whereas a toast
    /// without a name should simply find nothing. An unknown name gives null too, in line with the
    /// real store.
    /// </summary>
    public ToastIdData? GetToastIdData(string? toastName) =>
        !string.IsNullOrEmpty(toastName) && ToastIds.TryGetValue(toastName, out var toast) ? toast : null;

    /// <summary>Answers every curve, whatever its name, from the level and the default; unless set, <see cref="Curves"/> answer.</summary>
    public Func<int, float, float>? AnyCurve { get; set; }

    /// <summary>
    /// AnyCurve wins when it is set, even for a null name or one that Curves knows. Otherwise a
    /// name found in Curves is evaluated at the level, without regard to the default. A null or
    /// unknown name returns the default: with both sources empty, GetCurveValue("power", 3, 1f)
    /// gives 1.
    /// </summary>
    public float GetCurveValue(string? curveName, int level, float defaultValue) =>
        AnyCurve is not null ? AnyCurve(level, defaultValue)
        : curveName is not null && Curves.TryGetValue(curveName, out var curve) ? curve(level) : defaultValue;

    /// <summary>
    /// Scans the rows and compares their rank field, not their keys. With two rows of the same rank
    /// the first one enumerated is returned, and with no match the result is null.
    /// </summary>
    public GuildRankData? GetGuildRank(int rankLevel) => HashGuildRanks.Values.FirstOrDefault(rank => rank.rank == rankLevel);

    /// <summary>
    /// The row is found by name alone, so every level gives the same one. An unknown name returns
    /// null.
    /// </summary>
    public SummonEffectData? GetSummonData(string summonDataName, int level)
    {
        // A null name is a caller's mistake and throws, as in the real store. The explicit check
        // makes this hold whatever kind of dictionary a test has assigned.
        ArgumentNullException.ThrowIfNull(summonDataName);
        return SummonEffects.GetValueOrDefault(summonDataName);
    }
}
