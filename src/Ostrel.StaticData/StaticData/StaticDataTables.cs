/*
 * Holds one set of static game data in memory: rows looked up by string key, by HashId or by
 * number, plus a few ordered lists, arrays and single values. The public constructor and the
 * parameterless Copy both go through the private constructor, which starts empty or takes over the
 * contents of a given set. A build then fills the get-only maps in place and assigns the settable
 * members. Several maps index the same kind of row under different keys, and this class does not
 * keep them in step, so whoever fills one must fill its partners too. GetCurveValue is the only
 * computed lookup: it finds a curve in Splines and passes the enclosing pair of points to
 * Interpolate.
 */
using Qo.DataTypes;
using Qo.Logging;

namespace Qo.StaticData;

/// <summary>
/// One complete set of the store's tables. A build fills a copy of the set in use and the store takes
/// the copy only when the whole build succeeded, so nobody ever reads a mix of two documents.
/// A copy shares the rows and holds maps of its own, so filling it leaves the set it came from untouched.
/// </summary>
internal sealed class StaticDataTables
{
    /// <summary>
    /// Passes null as the source, so the maps and SortedHeroLevels start empty rather than null,
    /// while the nullable members stay null until a build assigns them.
    /// </summary>
    public StaticDataTables()
        : this(null)
    {
    }

    /// <summary>
    /// Every member has to be listed here. A settable nullable one that is left out still compiles,
    /// yet its value silently disappears from each copy. Assignments do not depend on each other,
    /// so their order is free.
    /// </summary>
    private StaticDataTables(StaticDataTables? source)
    {
        // Scalars come across as well, so a copy reports the source's version and checksum until
        // the build assigns new ones.
        DataCRC = source?.DataCRC ?? "";
        DataVersion = source?.DataVersion ?? "";
        // Only the reference is taken over: both sets point at the same object until the build
        // assigns another. The same holds for the other members assigned below without Copy, the
        // arrays and Salvage included, so replace them and do not edit them in place.
        Constants = source?.Constants;
        // The copied maps arrive already filled. A build has to overwrite by indexer or clear
        // first, because Add throws on a key carried over from the source, and a row dropped from
        // the new document stays until it is removed.
        Splines = Copy(source?.Splines);
        Achievements = Copy(source?.Achievements);
        Affixes = Copy(source?.Affixes);
        Bots = Copy(source?.Bots);
        BotSets = Copy(source?.BotSets);
        CamShakes = Copy(source?.CamShakes);
        Currencies = Copy(source?.Currencies);
        Entities = Copy(source?.Entities);
        Events = Copy(source?.Events);
        PlayZones = Copy(source?.PlayZones);
        AdventureGameModes = Copy(source?.AdventureGameModes);
        ArenaGameModes = Copy(source?.ArenaGameModes);
        BattleRoyaleGameModes = Copy(source?.BattleRoyaleGameModes);
        ExtractionGameModes = Copy(source?.ExtractionGameModes);
        FtueGameModes = Copy(source?.FtueGameModes);
        HuntGameModes = Copy(source?.HuntGameModes);
        TeamDeathMatchGameModes = Copy(source?.TeamDeathMatchGameModes);
        TowerRushGameModes = Copy(source?.TowerRushGameModes);
        WorldEventGameModes = Copy(source?.WorldEventGameModes);
        GearRarities = Copy(source?.GearRarities);
        GearRaritiesByTier = Copy(source?.GearRaritiesByTier);
        GearSlots = Copy(source?.GearSlots);
        GearSubtypes = Copy(source?.GearSubtypes);
        GearFusionTables = Copy(source?.GearFusionTables);
        GearSalvageTables = Copy(source?.GearSalvageTables);
        ItemSets = Copy(source?.ItemSets);
        HeroEntities = Copy(source?.HeroEntities);
        HeroFactions = Copy(source?.HeroFactions);
        HeroSubclasses = Copy(source?.HeroSubclasses);
        HeroTitles = Copy(source?.HeroTitles);
        HeroUnlocks = Copy(source?.HeroUnlocks);
        Items = Copy(source?.Items);
        IAPBundles = Copy(source?.IAPBundles);
        GamePasses = Copy(source?.GamePasses);
        Gear = Copy(source?.Gear);
        Leaderboards = Copy(source?.Leaderboards);
        LeaderboardRewards = Copy(source?.LeaderboardRewards);
        LevelUnlocks = Copy(source?.LevelUnlocks);
        LoadingScreens = Copy(source?.LoadingScreens);
        LoginRewards = Copy(source?.LoginRewards);
        LootTables = Copy(source?.LootTables);
        LootTablesGuaranteed = Copy(source?.LootTablesGuaranteed);
        LootTablesRandom = Copy(source?.LootTablesRandom);
        MapLabels = Copy(source?.MapLabels);
        MatchInfos = Copy(source?.MatchInfos);
        Tutorials = Copy(source?.Tutorials);
        TutorialPages = Copy(source?.TutorialPages);
        MatchRewards = Copy(source?.MatchRewards);
        Popups = Copy(source?.Popups);
        Products = Copy(source?.Products);
        Quests = Copy(source?.Quests);
        RealmData = Copy(source?.RealmData);
        BattlePassLevelsByTable = Copy(source?.BattlePassLevelsByTable);
        RandomSpawners = Copy(source?.RandomSpawners);
        LevelUpSpawners = Copy(source?.LevelUpSpawners);
        CreepSpawners = Copy(source?.CreepSpawners);
        SpawnTemplates = Copy(source?.SpawnTemplates);
        Stats = Copy(source?.Stats);
        Store = Copy(source?.Store);
        StoreConfig = Copy(source?.StoreConfig);
        Talents = Copy(source?.Talents);
        ToastIds = Copy(source?.ToastIds);
        UIs = Copy(source?.UIs);
        Effects = Copy(source?.Effects);
        AoeEffects = Copy(source?.AoeEffects);
        BeamEffects = Copy(source?.BeamEffects);
        BouncingProjectileEffects = Copy(source?.BouncingProjectileEffects);
        DashEffects = Copy(source?.DashEffects);
        LeapEffects = Copy(source?.LeapEffects);
        DeliveryProjectileEffects = Copy(source?.DeliveryProjectileEffects);
        HomingProjectileEffects = Copy(source?.HomingProjectileEffects);
        RectangleEffects = Copy(source?.RectangleEffects);
        SummonEffects = Copy(source?.SummonEffects);
        WedgeEffects = Copy(source?.WedgeEffects);
        WideProjectileEffects = Copy(source?.WideProjectileEffects);
        WorldObjects = Copy(source?.WorldObjects);
        Salvage = source?.Salvage;
        DailyRetentionNotifications = source?.DailyRetentionNotifications;
        HashGearClasses = Copy(source?.HashGearClasses);
        HashAffixes = Copy(source?.HashAffixes);
        HashCurrencies = Copy(source?.HashCurrencies);
        HashDashEffects = Copy(source?.HashDashEffects);
        HashLeapEffects = Copy(source?.HashLeapEffects);
        HashEffects = Copy(source?.HashEffects);
        HashEntities = Copy(source?.HashEntities);
        HashGear = Copy(source?.HashGear);
        HashGuildRanks = Copy(source?.HashGuildRanks);
        HashToastIds = Copy(source?.HashToastIds);
        HashUIs = Copy(source?.HashUIs);
        HashSkills = Copy(source?.HashSkills);
        HashSpawnTemplates = Copy(source?.HashSpawnTemplates);
        HashPlayerAvatars = Copy(source?.HashPlayerAvatars);
        HashPlayerBorders = Copy(source?.HashPlayerBorders);
        HashPlayerEmblems = Copy(source?.HashPlayerEmblems);
        HashPlayerCardFrames = Copy(source?.HashPlayerCardFrames);
        HashPlayerCardIcons = Copy(source?.HashPlayerCardIcons);
        HashPlayerNameIcons = Copy(source?.HashPlayerNameIcons);
        HashPlayerNameBGs = Copy(source?.HashPlayerNameBGs);
        HashWorldObjects = Copy(source?.HashWorldObjects);
        LeaderboardsByEvent = Copy(source?.LeaderboardsByEvent);
        QuestsByEvent = Copy(source?.QuestsByEvent);
        HeroLevels = source?.HeroLevels;
        // Spreads the rows into a new list, since this list is filled in place and sharing it
        // would let a build change the set in use.
        SortedHeroLevels = source is null ? [] : [.. source.SortedHeroLevels];
        UnlockedSlotsByLevel = Copy(source?.UnlockedSlotsByLevel);
        SortedHeroUnlocks = source?.SortedHeroUnlocks;
        SortedGearSlots = source?.SortedGearSlots;
        UserLevelXpCosts = Copy(source?.UserLevelXpCosts);
        UserLevelRewards = Copy(source?.UserLevelRewards);
        // Falls back to 0 for an empty set. A copy begins at the source's tier, so a build that
        // only ever raises the number would keep a higher tier from the source.
        GearRarityMaxTier = source?.GearRarityMaxTier ?? 0;
        HeroesByCurrency = Copy(source?.HeroesByCurrency);
        SortedItemSets = source?.SortedItemSets;
        ItemSetsByCategory = Copy(source?.ItemSetsByCategory);
    }

    public string DataCRC { get; set; }

    public string DataVersion { get; set; }

    /// <summary>
    /// Null until a build assigns it, so readers of a fresh set must allow for that.
    /// </summary>
    public ConstantData? Constants { get; set; }

    /// <summary>The curves of the document ("scurve"), points in document order.</summary>
    public Dictionary<string, IReadOnlyList<SplineData>> Splines { get; }

    public Dictionary<string, AchievementData> Achievements { get; }

    public Dictionary<string, AffixData> Affixes { get; }

    public Dictionary<string, BotData> Bots { get; }

    public Dictionary<string, BotSetData> BotSets { get; }

    public Dictionary<string, CamShakeData> CamShakes { get; }

    public Dictionary<string, CurrencyData> Currencies { get; }

    public Dictionary<string, EntityData> Entities { get; }

    public Dictionary<string, EventData> Events { get; }

    public Dictionary<string, PlayZoneData> PlayZones { get; }

    /// <summary>
    /// Game modes are split into one map per row type with no combined lookup, so a caller has to
    /// know which kind it wants before it can search by name.
    /// </summary>
    public Dictionary<string, AdventureGameModeData> AdventureGameModes { get; }

    public Dictionary<string, ArenaGameModeData> ArenaGameModes { get; }

    public Dictionary<string, BattleRoyaleGameModeData> BattleRoyaleGameModes { get; }

    public Dictionary<string, ExtractionGameModeData> ExtractionGameModes { get; }

    public Dictionary<string, FtueGameModeData> FtueGameModes { get; }

    public Dictionary<string, HuntGameModeData> HuntGameModes { get; }

    public Dictionary<string, TeamDeathMatchGameModeData> TeamDeathMatchGameModes { get; }

    public Dictionary<string, TowerRushGameModeData> TowerRushGameModes { get; }

    public Dictionary<string, WorldEventGameModeData> WorldEventGameModes { get; }

    public Dictionary<string, GearRarityData> GearRarities { get; }

    /// <summary>
    /// Same row type as GearRarities, keyed by number instead of name. A tier can hold one row
    /// only, so two rarities with an equal tier cannot both be found here.
    /// </summary>
    public Dictionary<int, GearRarityData> GearRaritiesByTier { get; }

    public Dictionary<string, GearSlotData> GearSlots { get; }

    public Dictionary<string, GearSubtypeData> GearSubtypes { get; }

    public Dictionary<string, IReadOnlyDictionary<RarityType, GearFusionTableData>> GearFusionTables { get; }

    /// <summary>
    /// Two levels of lookup, first the string key, then the rarity, ending in a list of rows.
    /// Copies share the inner maps and lists, so changing one rarity means building a new inner map
    /// and storing it under the outer key.
    /// </summary>
    public Dictionary<string, IReadOnlyDictionary<RarityType, IReadOnlyList<LootTableData>>> GearSalvageTables { get; }

    public Dictionary<string, ItemSetData> ItemSets { get; }

    public Dictionary<string, EntityData> HeroEntities { get; }

    public Dictionary<string, HeroFactionData> HeroFactions { get; }

    public Dictionary<string, HeroSubclassData> HeroSubclasses { get; }

    public Dictionary<string, HeroTitleData> HeroTitles { get; }

    public Dictionary<string, HeroUnlockData> HeroUnlocks { get; }

    /// <summary>
    /// Rows are held through an interface, so different item types share one key space. A key names
    /// a single row across all of them, and a caller needing a specific type must test for it.
    /// </summary>
    public Dictionary<string, IItemData> Items { get; }

    public Dictionary<string, IAPBundleData> IAPBundles { get; }

    public Dictionary<string, GamePassData> GamePasses { get; }

    public Dictionary<string, GearData> Gear { get; }

    public Dictionary<string, LeaderboardData> Leaderboards { get; }

    public Dictionary<string, LeaderboardRewardsListData> LeaderboardRewards { get; }

    public Dictionary<string, LevelUnlockData> LevelUnlocks { get; }

    public Dictionary<string, LoadingScreenData> LoadingScreens { get; }

    public Dictionary<string, LoginRewardData> LoginRewards { get; }

    public Dictionary<string, IReadOnlyList<LootTableData>> LootTables { get; }

    public Dictionary<string, IReadOnlyList<LootTableData>> LootTablesGuaranteed { get; }

    public Dictionary<string, IReadOnlyList<LootTableData>> LootTablesRandom { get; }

    public Dictionary<string, IReadOnlyList<MapLabelData>> MapLabels { get; }

    public Dictionary<string, MatchInfoData> MatchInfos { get; }

    public Dictionary<string, TutorialData> Tutorials { get; }

    public Dictionary<string, TutorialPageData> TutorialPages { get; }

    public Dictionary<string, MatchRewardData> MatchRewards { get; }

    public Dictionary<string, PopupData> Popups { get; }

    public Dictionary<string, ProductData> Products { get; }

    public Dictionary<string, QuestData> Quests { get; }

    public Dictionary<string, RealmData> RealmData { get; }

    /// <summary>
    /// The inner map is shared between copies like the lists in other tables; replace it whole when
    /// a level changes.
    /// </summary>
    public Dictionary<string, IReadOnlyDictionary<int, BattlePassLevelData>> BattlePassLevelsByTable { get; }

    public Dictionary<string, RandomSpawnData> RandomSpawners { get; }

    public Dictionary<string, LevelUpSpawnData> LevelUpSpawners { get; }

    public Dictionary<string, CreepSpawnData> CreepSpawners { get; }

    public Dictionary<string, SpawnTemplateData> SpawnTemplates { get; }

    public Dictionary<string, StatData> Stats { get; }

    public Dictionary<string, StoreItemData> Store { get; }

    public Dictionary<string, StoreConfigData> StoreConfig { get; }

    public Dictionary<string, TalentData> Talents { get; }

    public Dictionary<string, ToastIdData> ToastIds { get; }

    public Dictionary<string, UIData> UIs { get; }

    /// <summary>
    /// Each effect map has its own row type, and a lookup here does not fall through to the more
    /// specific maps below, nor the other way round.
    /// </summary>
    public Dictionary<string, EffectData> Effects { get; }

    public Dictionary<string, AoeEffectData> AoeEffects { get; }

    public Dictionary<string, BeamEffectData> BeamEffects { get; }

    public Dictionary<string, BouncingProjectileEffectData> BouncingProjectileEffects { get; }

    public Dictionary<string, DashEffectData> DashEffects { get; }

    public Dictionary<string, LeapEffectData> LeapEffects { get; }

    public Dictionary<string, DeliveryProjectileEffectData> DeliveryProjectileEffects { get; }

    public Dictionary<string, HomingProjectileEffectData> HomingProjectileEffects { get; }

    public Dictionary<string, RectangleEffectData> RectangleEffects { get; }

    public Dictionary<string, SummonEffectData> SummonEffects { get; }

    public Dictionary<string, WedgeEffectData> WedgeEffects { get; }

    public Dictionary<string, WideProjectileEffectData> WideProjectileEffects { get; }

    public Dictionary<string, WorldObjectData> WorldObjects { get; }

    /// <summary>Replaced whole by every build, never changed in place.</summary>
    public Dictionary<string, int>? Salvage { get; set; }

    public int[]? DailyRetentionNotifications { get; set; }

    /// <summary>
    /// From here the maps are keyed by HashId. Gear classes, guild ranks and skills have no
    /// string-keyed map in this class, so the hash is the only way to reach those rows.
    /// </summary>
    public Dictionary<HashId, GearClassData> HashGearClasses { get; }

    public Dictionary<HashId, AffixData> HashAffixes { get; }

    public Dictionary<HashId, CurrencyData> HashCurrencies { get; }

    public Dictionary<HashId, DashEffectData> HashDashEffects { get; }

    public Dictionary<HashId, LeapEffectData> HashLeapEffects { get; }

    public Dictionary<HashId, EffectData> HashEffects { get; }

    public Dictionary<HashId, EntityData> HashEntities { get; }

    public Dictionary<HashId, GearData> HashGear { get; }

    public Dictionary<HashId, GuildRankData> HashGuildRanks { get; }

    public Dictionary<HashId, ToastIdData> HashToastIds { get; }

    public Dictionary<HashId, UIData> HashUIs { get; }

    public Dictionary<HashId, SkillData> HashSkills { get; }

    public Dictionary<HashId, SpawnTemplateData> HashSpawnTemplates { get; }

    /// <summary>
    /// The seven player maps all hold CurrencyData, so the compiler will not notice if two of them
    /// are swapped, here or in the constructor.
    /// </summary>
    public Dictionary<HashId, CurrencyData> HashPlayerAvatars { get; }

    public Dictionary<HashId, CurrencyData> HashPlayerBorders { get; }

    public Dictionary<HashId, CurrencyData> HashPlayerEmblems { get; }

    public Dictionary<HashId, CurrencyData> HashPlayerCardFrames { get; }

    public Dictionary<HashId, CurrencyData> HashPlayerCardIcons { get; }

    public Dictionary<HashId, CurrencyData> HashPlayerNameIcons { get; }

    public Dictionary<HashId, CurrencyData> HashPlayerNameBGs { get; }

    public Dictionary<HashId, WorldObjectData> HashWorldObjects { get; }

    /// <summary>
    /// Groups rows under a string key as lists. To add a row, store a new list under the key; the
    /// existing list is shared with the set this one was copied from.
    /// </summary>
    public Dictionary<string, IReadOnlyList<LeaderboardData>> LeaderboardsByEvent { get; }

    public Dictionary<string, IReadOnlyList<QuestData>> QuestsByEvent { get; }

    /// <summary>Replaced whole when the document carries "hero_level".</summary>
    public HeroLevelData[]? HeroLevels { get; set; }

    /// <summary>
    /// Nothing in this class sorts the list; its order is whatever the filler gives it. Unlike a
    /// map it has no keys to overwrite, so it must be cleared before refilling: a copy holding 3
    /// levels that receives 3 more ends up with 6.
    /// </summary>
    public List<HeroLevelData> SortedHeroLevels { get; }

    /// <summary>
    /// The arrays are shared between copies, so assign a new array for a level instead of writing
    /// into the present one.
    /// </summary>
    public Dictionary<int, GearSlotData[]> UnlockedSlotsByLevel { get; }

    public HeroUnlockData[]? SortedHeroUnlocks { get; set; }

    public GearSlotData[]? SortedGearSlots { get; set; }

    public Dictionary<int, int> UserLevelXpCosts { get; }

    public Dictionary<int, UserLevelRewardData> UserLevelRewards { get; }

    public int GearRarityMaxTier { get; set; }

    public Dictionary<string, EntityData> HeroesByCurrency { get; }

    public ItemSetData[]? SortedItemSets { get; set; }

    public Dictionary<string, ItemSetData> ItemSetsByCategory { get; }

    /// <summary>A set of maps of its own holding the same rows, for the next build to fill.</summary>
    public StaticDataTables Copy() => new(this);

    /// <summary>
    /// The curve's value at the level: below its first point the first value, between two points the
    /// straight line through them, past its last point the last value. The points are taken as they stand,
    /// expected in ascending x.
    /// </summary>
    public float GetCurveValue(string? curveName, int level, float defaultValue)
    {
        // An absent name counts as "no curve" and gives the default without a log entry, unlike a
        // name that is given but unknown.
        if (string.IsNullOrEmpty(curveName))
        {
            return defaultValue;
        }

        if (!Splines.TryGetValue(curveName, out var points))
        {
            // Logged on every call, so a missing curve read often will repeat this warning.
            QoLogSystem.Warn(QoLogChannel.Data, curveName + ": is missing!");
            return defaultValue;
        }

        float x = level;
        // Levels before the curve are held at its first value, not extrapolated. Reading index 0
        // relies on each stored curve having at least one point.
        if (points[0].x > x)
        {
            return points[0].y;
        }

        // Stops one short of the end because each step looks at a pair. A curve with a single
        // point skips the loop and yields that point's value below.
        for (var i = 0; i < points.Count - 1; i++)
        {
            // The first pair whose upper end reaches x is the enclosing one, which holds only for
            // ascending points. The bound is inclusive, so a level exactly on a point uses the
            // pair ending there: with x at 1, 5 and 10, level 5 takes the pair 1 to 5.
            if (x <= points[i + 1].x)
            {
                return Interpolate(points[i], points[i + 1], x);
            }
        }

        // Reached when x lies beyond the last point, or when the curve has just one.
        return points[^1].y;
    }

    /// <summary>
    /// Expects x to lie between the two points. From (1, 10) to (5, 30) at x = 3 the slope is 20 /
    /// 4 = 5, and 5 * 2 + 10 gives 20.
    /// </summary>
    private static float Interpolate(SplineData from, SplineData to, float x)
    {
        // Points at nearly the same x would make the division below blow up or divide by zero, so
        // a gap of 0.01 or less yields the earlier point's value.
        if (MathF.Abs(from.x - to.x) <= 0.01f)
        {
            return from.y;
        }

        return (to.y - from.y) / (to.x - from.x) * (x - from.x) + from.y;
    }

    /// <summary>
    /// Copies the keys and the references to the values, not the values themselves. Both branches
    /// give a map with the default comparer, so string keys are case-sensitive and a custom
    /// comparer on the source would not survive a copy.
    /// </summary>
    private static Dictionary<TKey, TValue> Copy<TKey, TValue>(Dictionary<TKey, TValue>? source)
        where TKey : notnull =>
        source is null ? [] : new Dictionary<TKey, TValue>(source);
}
