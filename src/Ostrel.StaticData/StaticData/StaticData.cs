/*
 * Serves the design data as read-only views over one replaceable table set. Each property forwards
 * to whatever set _tables refers to when it is read, so two reads on either side of a
 * BuildFromJSON can come from different sets. Code whose lookups must agree with each other should
 * not have a build run between them. BuildFromJSON is the one place that replaces the set, and the
 * lookup methods at the end query the same tables. Before the first build, a newly constructed
 * StaticDataTables answers.
 */
using System.Text.Json.Nodes;
using Qo.DataTypes;

namespace Qo.StaticData;

/// <summary>
/// The store of the design data, filled from one JSON document. A build works on a copy of the tables
/// in use and swaps it in only when the whole document was read, so a failed build leaves the previous
/// tables as they were and the store object itself never changes: references to it stay valid.
/// </summary>
public sealed class StaticData : IStaticData
{
    /// <summary>
    /// Volatile so that a thread which sees the new reference also sees the tables filled before
    /// BuildFromJSON assigned it. Builds need to run one at a time: each starts from a copy of the
    /// set in use, and the last assignment wins.
    /// </summary>
    private volatile StaticDataTables _tables = new();

    public string DataCRC => _tables.DataCRC;

    /// <summary>
    /// Read separately from DataCRC, so a build finishing between the two reads pairs the value of
    /// one set with the version of another.
    /// </summary>
    public string DataVersion => _tables.DataVersion;

    /// <summary>
    /// Declared nullable, so callers must handle a store that has no constants.
    /// </summary>
    public ConstantData? Constants => _tables.Constants;

    public IReadOnlyDictionary<string, AchievementData> Achievements => _tables.Achievements;

    public IReadOnlyDictionary<string, AffixData> Affixes => _tables.Affixes;

    public IReadOnlyDictionary<string, BotData> Bots => _tables.Bots;

    public IReadOnlyDictionary<string, BotSetData> BotSets => _tables.BotSets;

    public IReadOnlyDictionary<string, CamShakeData> CamShakes => _tables.CamShakes;

    public IReadOnlyDictionary<string, CurrencyData> Currencies => _tables.Currencies;

    public IReadOnlyDictionary<string, EntityData> Entities => _tables.Entities;

    public IReadOnlyDictionary<string, EventData> Events => _tables.Events;

    public IReadOnlyDictionary<string, PlayZoneData> PlayZones => _tables.PlayZones;

    public IReadOnlyDictionary<string, AdventureGameModeData> AdventureGameModes => _tables.AdventureGameModes;

    public IReadOnlyDictionary<string, ArenaGameModeData> ArenaGameModes => _tables.ArenaGameModes;

    public IReadOnlyDictionary<string, BattleRoyaleGameModeData> BattleRoyaleGameModes => _tables.BattleRoyaleGameModes;

    public IReadOnlyDictionary<string, ExtractionGameModeData> ExtractionGameModes => _tables.ExtractionGameModes;

    public IReadOnlyDictionary<string, FtueGameModeData> FtueGameModes => _tables.FtueGameModes;

    public IReadOnlyDictionary<string, HuntGameModeData> HuntGameModes => _tables.HuntGameModes;

    public IReadOnlyDictionary<string, TeamDeathMatchGameModeData> TeamDeathMatchGameModes => _tables.TeamDeathMatchGameModes;

    public IReadOnlyDictionary<string, TowerRushGameModeData> TowerRushGameModes => _tables.TowerRushGameModes;

    public IReadOnlyDictionary<string, WorldEventGameModeData> WorldEventGameModes => _tables.WorldEventGameModes;

    public IReadOnlyDictionary<string, GearRarityData> GearRarities => _tables.GearRarities;

    /// <summary>
    /// Same row type as GearRarities, but keyed by tier number instead of by text.
    /// </summary>
    public IReadOnlyDictionary<int, GearRarityData> GearRaritiesByTier => _tables.GearRaritiesByTier;

    public IReadOnlyDictionary<string, GearSlotData> GearSlots => _tables.GearSlots;

    public IReadOnlyDictionary<string, GearSubtypeData> GearSubtypes => _tables.GearSubtypes;

    /// <summary>
    /// Nested lookup: a text key first, then the rarity. Either step can miss, so test both before
    /// using the row.
    /// </summary>
    public IReadOnlyDictionary<string, IReadOnlyDictionary<RarityType, GearFusionTableData>> GearFusionTables => _tables.GearFusionTables;

    /// <summary>
    /// Nested like GearFusionTables, but the inner value is a list, so one rarity can hold several
    /// loot rows.
    /// </summary>
    public IReadOnlyDictionary<string, IReadOnlyDictionary<RarityType, IReadOnlyList<LootTableData>>> GearSalvageTables => _tables.GearSalvageTables;

    public IReadOnlyDictionary<string, ItemSetData> ItemSets => _tables.ItemSets;

    public IReadOnlyDictionary<string, EntityData> HeroEntities => _tables.HeroEntities;

    public IReadOnlyDictionary<string, HeroFactionData> HeroFactions => _tables.HeroFactions;

    public IReadOnlyDictionary<string, HeroSubclassData> HeroSubclasses => _tables.HeroSubclasses;

    public IReadOnlyDictionary<string, HeroTitleData> HeroTitles => _tables.HeroTitles;

    public IReadOnlyDictionary<string, HeroUnlockData> HeroUnlocks => _tables.HeroUnlocks;

    /// <summary>
    /// The values are typed by interface, so rows of different item classes can share this table;
    /// test the concrete type before using members beyond IItemData.
    /// </summary>
    public IReadOnlyDictionary<string, IItemData> Items => _tables.Items;

    public IReadOnlyDictionary<string, IAPBundleData> IAPBundles => _tables.IAPBundles;

    public IReadOnlyDictionary<string, GamePassData> GamePasses => _tables.GamePasses;

    public IReadOnlyDictionary<string, GearData> Gear => _tables.Gear;

    public IReadOnlyDictionary<string, LeaderboardData> Leaderboards => _tables.Leaderboards;

    public IReadOnlyDictionary<string, LeaderboardRewardsListData> LeaderboardRewards => _tables.LeaderboardRewards;

    public IReadOnlyDictionary<string, LevelUnlockData> LevelUnlocks => _tables.LevelUnlocks;

    public IReadOnlyDictionary<string, LoadingScreenData> LoadingScreens => _tables.LoadingScreens;

    public IReadOnlyDictionary<string, LoginRewardData> LoginRewards => _tables.LoginRewards;

    /// <summary>
    /// One key leads to a list of rows, not to a single row as in most tables here.
    /// </summary>
    public IReadOnlyDictionary<string, IReadOnlyList<LootTableData>> LootTables => _tables.LootTables;

    public IReadOnlyDictionary<string, IReadOnlyList<LootTableData>> LootTablesGuaranteed => _tables.LootTablesGuaranteed;

    public IReadOnlyDictionary<string, IReadOnlyList<LootTableData>> LootTablesRandom => _tables.LootTablesRandom;

    public IReadOnlyDictionary<string, IReadOnlyList<MapLabelData>> MapLabels => _tables.MapLabels;

    public IReadOnlyDictionary<string, MatchInfoData> MatchInfos => _tables.MatchInfos;

    public IReadOnlyDictionary<string, TutorialData> Tutorials => _tables.Tutorials;

    public IReadOnlyDictionary<string, TutorialPageData> TutorialPages => _tables.TutorialPages;

    public IReadOnlyDictionary<string, MatchRewardData> MatchRewards => _tables.MatchRewards;

    public IReadOnlyDictionary<string, PopupData> Popups => _tables.Popups;

    public IReadOnlyDictionary<string, ProductData> Products => _tables.Products;

    public IReadOnlyDictionary<string, QuestData> Quests => _tables.Quests;

    /// <summary>
    /// Inside this class the simple name RealmData in an expression means this property, not the
    /// type; reach the type's constants and static methods through its qualified name.
    /// </summary>
    public IReadOnlyDictionary<string, RealmData> RealmData => _tables.RealmData;

    /// <summary>
    /// Nested lookup: the table's text key first, then the level number.
    /// </summary>
    public IReadOnlyDictionary<string, IReadOnlyDictionary<int, BattlePassLevelData>> BattlePassLevelsByTable => _tables.BattlePassLevelsByTable;

    public IReadOnlyDictionary<string, RandomSpawnData> RandomSpawners => _tables.RandomSpawners;

    public IReadOnlyDictionary<string, LevelUpSpawnData> LevelUpSpawners => _tables.LevelUpSpawners;

    public IReadOnlyDictionary<string, CreepSpawnData> CreepSpawners => _tables.CreepSpawners;

    public IReadOnlyDictionary<string, SpawnTemplateData> SpawnTemplates => _tables.SpawnTemplates;

    public IReadOnlyDictionary<string, StatData> Stats => _tables.Stats;

    public IReadOnlyDictionary<string, StoreItemData> Store => _tables.Store;

    public IReadOnlyDictionary<string, StoreConfigData> StoreConfig => _tables.StoreConfig;

    public IReadOnlyDictionary<string, TalentData> Talents => _tables.Talents;

    public IReadOnlyDictionary<string, ToastIdData> ToastIds => _tables.ToastIds;

    public IReadOnlyDictionary<string, UIData> UIs => _tables.UIs;

    /// <summary>
    /// SkillDataEx indexes this table directly with a skill's primaryEffect and a leap's first end
    /// effect, so a name missing here surfaces there as a lookup exception.
    /// </summary>
    public IReadOnlyDictionary<string, EffectData> Effects => _tables.Effects;

    public IReadOnlyDictionary<string, AoeEffectData> AoeEffects => _tables.AoeEffects;

    public IReadOnlyDictionary<string, BeamEffectData> BeamEffects => _tables.BeamEffects;

    public IReadOnlyDictionary<string, BouncingProjectileEffectData> BouncingProjectileEffects => _tables.BouncingProjectileEffects;

    public IReadOnlyDictionary<string, DashEffectData> DashEffects => _tables.DashEffects;

    public IReadOnlyDictionary<string, LeapEffectData> LeapEffects => _tables.LeapEffects;

    public IReadOnlyDictionary<string, DeliveryProjectileEffectData> DeliveryProjectileEffects => _tables.DeliveryProjectileEffects;

    public IReadOnlyDictionary<string, HomingProjectileEffectData> HomingProjectileEffects => _tables.HomingProjectileEffects;

    public IReadOnlyDictionary<string, RectangleEffectData> RectangleEffects => _tables.RectangleEffects;

    public IReadOnlyDictionary<string, SummonEffectData> SummonEffects => _tables.SummonEffects;

    public IReadOnlyDictionary<string, WedgeEffectData> WedgeEffects => _tables.WedgeEffects;

    public IReadOnlyDictionary<string, WideProjectileEffectData> WideProjectileEffects => _tables.WideProjectileEffects;

    public IReadOnlyDictionary<string, WorldObjectData> WorldObjects => _tables.WorldObjects;

    /// <summary>
    /// Unlike the other dictionaries here, this one may be null, so check it before looking up a
    /// key.
    /// </summary>
    public IReadOnlyDictionary<string, int>? Salvage => _tables.Salvage;

    public int[]? DailyRetentionNotifications => _tables.DailyRetentionNotifications;

    /// <summary>
    /// Gear classes are reachable through this hash key alone; the store offers no table of them
    /// keyed by text.
    /// </summary>
    public IReadOnlyDictionary<HashId, GearClassData> HashGearClasses => _tables.HashGearClasses;

    public IReadOnlyDictionary<HashId, AffixData> HashAffixes => _tables.HashAffixes;

    public IReadOnlyDictionary<HashId, CurrencyData> HashCurrencies => _tables.HashCurrencies;

    public IReadOnlyDictionary<HashId, DashEffectData> HashDashEffects => _tables.HashDashEffects;

    public IReadOnlyDictionary<HashId, LeapEffectData> HashLeapEffects => _tables.HashLeapEffects;

    public IReadOnlyDictionary<HashId, EffectData> HashEffects => _tables.HashEffects;

    public IReadOnlyDictionary<HashId, EntityData> HashEntities => _tables.HashEntities;

    public IReadOnlyDictionary<HashId, GearData> HashGear => _tables.HashGear;

    /// <summary>
    /// Keyed by hash, not by rank number; use GetGuildRank to find a row by its rank.
    /// </summary>
    public IReadOnlyDictionary<HashId, GuildRankData> HashGuildRanks => _tables.HashGuildRanks;

    public IReadOnlyDictionary<HashId, ToastIdData> HashToastIds => _tables.HashToastIds;

    public IReadOnlyDictionary<HashId, UIData> HashUIs => _tables.HashUIs;

    public IReadOnlyDictionary<HashId, SkillData> HashSkills => _tables.HashSkills;

    public IReadOnlyDictionary<HashId, SpawnTemplateData> HashSpawnTemplates => _tables.HashSpawnTemplates;

    /// <summary>
    /// The rows are CurrencyData, as in HashCurrencies and in the player border, emblem, card and
    /// name tables that follow.
    /// </summary>
    public IReadOnlyDictionary<HashId, CurrencyData> HashPlayerAvatars => _tables.HashPlayerAvatars;

    public IReadOnlyDictionary<HashId, CurrencyData> HashPlayerBorders => _tables.HashPlayerBorders;

    public IReadOnlyDictionary<HashId, CurrencyData> HashPlayerEmblems => _tables.HashPlayerEmblems;

    public IReadOnlyDictionary<HashId, CurrencyData> HashPlayerCardFrames => _tables.HashPlayerCardFrames;

    public IReadOnlyDictionary<HashId, CurrencyData> HashPlayerCardIcons => _tables.HashPlayerCardIcons;

    public IReadOnlyDictionary<HashId, CurrencyData> HashPlayerNameIcons => _tables.HashPlayerNameIcons;

    public IReadOnlyDictionary<HashId, CurrencyData> HashPlayerNameBGs => _tables.HashPlayerNameBGs;

    public IReadOnlyDictionary<HashId, WorldObjectData> HashWorldObjects => _tables.HashWorldObjects;

    public IReadOnlyDictionary<string, IReadOnlyList<LeaderboardData>> LeaderboardsByEvent => _tables.LeaderboardsByEvent;

    public IReadOnlyDictionary<string, IReadOnlyList<QuestData>> QuestsByEvent => _tables.QuestsByEvent;

    /// <summary>
    /// May be null, unlike SortedHeroLevels. The array is passed on without a copy being made here,
    /// so treat it as read-only: a write could show up for other readers.
    /// </summary>
    public HeroLevelData[]? HeroLevels => _tables.HeroLevels;

    public IReadOnlyList<HeroLevelData> SortedHeroLevels => _tables.SortedHeroLevels;

    public IReadOnlyDictionary<int, GearSlotData[]> UnlockedSlotsByLevel => _tables.UnlockedSlotsByLevel;

    /// <summary>
    /// May be null, so check before iterating; the same holds for SortedGearSlots and
    /// SortedItemSets.
    /// </summary>
    public HeroUnlockData[]? SortedHeroUnlocks => _tables.SortedHeroUnlocks;

    public GearSlotData[]? SortedGearSlots => _tables.SortedGearSlots;

    public IReadOnlyDictionary<int, int> UserLevelXpCosts => _tables.UserLevelXpCosts;

    /// <summary>
    /// Kept apart from UserLevelXpCosts, so finding a level there does not prove it has a reward
    /// here; look up each on its own.
    /// </summary>
    public IReadOnlyDictionary<int, UserLevelRewardData> UserLevelRewards => _tables.UserLevelRewards;

    public int GearRarityMaxTier => _tables.GearRarityMaxTier;

    public IReadOnlyDictionary<string, EntityData> HeroesByCurrency => _tables.HeroesByCurrency;

    public ItemSetData[]? SortedItemSets => _tables.SortedItemSets;

    public IReadOnlyDictionary<string, ItemSetData> ItemSetsByCategory => _tables.ItemSetsByCategory;

    /// <summary>Reads the document into the store; a failing table raises and leaves every table as it was before the call.</summary>
    public void BuildFromJSON(JsonNode document)
    {
        // Starting from a copy rather than a new set means that whatever the loader does not
        // replace carries over from the tables in use.
        var next = _tables.Copy();
        StaticDataLoader.Build(next, document);
        // Must stay last. Assigning before the load would show readers half-filled tables, and an
        // exception would leave those in place. A single reference write moves all properties to
        // the new set together.
        _tables = next;
    }

    /// <summary>
    /// Null, empty and unknown names give null. The emptiness test has to come first, because a
    /// dictionary lookup with a null key throws.
    /// </summary>
    public ToastIdData? GetToastIdData(string? toastName) =>
        !string.IsNullOrEmpty(toastName) && _tables.ToastIds.TryGetValue(toastName, out var toast) ? toast : null;

    /// <summary>
    /// Reads _tables once and hands the whole lookup to that set, so a build finishing meanwhile
    /// does not switch sets halfway.
    /// </summary>
    public float GetCurveValue(string? curveName, int level, float defaultValue) =>
        _tables.GetCurveValue(curveName, level, defaultValue);

    /// <summary>
    /// Finds the row by scanning, since the table's key is a hash. The first row whose rank equals
    /// rankLevel is returned, so if two rows shared a rank, enumeration order would decide between
    /// them; no match gives null.
    /// </summary>
    public GuildRankData? GetGuildRank(int rankLevel)
    {
        // The loop holds on to the collection it started with, so a build that swaps _tables
        // midway does not affect this scan.
        foreach (var rank in _tables.HashGuildRanks.Values)
        {
            if (rank.rank == rankLevel)
            {
                return rank;
            }
        }

        return null;
    }

    /// <summary>
    /// A null name raises an exception here, whereas GetToastIdData answers null for one; a name
    /// missing from the table gives null in both.
    /// </summary>
    public SummonEffectData? GetSummonData(string summonDataName, int level)
    {
        ArgumentNullException.ThrowIfNull(summonDataName);
        return _tables.SummonEffects.TryGetValue(summonDataName, out var summon) ? summon : null;
    }
}
