/*
 * Validates the game_data.json fixture by loading it through the real loader and following the
 * references between its tables. The JSON document and the store built from it are lazy and
 * shared, so tests must treat both as read-only. One group of tests looks at the load itself, the
 * JSON keys and the coverage of enum kinds; the others walk the store's tables and look up each
 * referenced name. Those walks add a line to a problems list through the Require helpers and
 * assert at the end that the list is empty, so one run reports many broken rows together.
 */
using System.Reflection;
using System.Text.Json.Nodes;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Logging;
using Qo.StaticData;
using StaticDataStore = Qo.StaticData.StaticData;

namespace Ostrel.StaticData.Tests.StaticData;

/// <summary>
/// The shared document in data/ must always load, in exactly the loader's format, and its rows must
/// point at rows that exist, so that a broken fixture fails here and not deep inside a realm test.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public class GameDataFixtureTests
{
    /// <summary>
    /// Parsed on first use and then reused. If reading or parsing throws, Lazy keeps the exception
    /// and rethrows it on later access, so one malformed file fails each test that needs the
    /// document.
    /// </summary>
    private static readonly Lazy<JsonObject> _document = new(() =>
        JsonNode.Parse(File.ReadAllText(RepoPaths.DataFile("game_data.json")))!.AsObject());

    /// <summary>
    /// Building inside Lazy keeps a loader failure out of the static constructor, where it would
    /// surface as a TypeInitializationException instead of the loader's own error.
    /// </summary>
    private static readonly Lazy<StaticDataStore> _store = new(() =>
    {
        var store = new StaticDataStore();
        store.BuildFromJSON(_document.Value);
        return store;
    });

    /// <summary>The row type of every member the loader reads, for the check of the fixture's keys.</summary>
    private static readonly Dictionary<string, Type> _rowTypes = new()
    {
        ["constants"] = typeof(ConstantData), ["scurve"] = typeof(SplineData), ["play_zone"] = typeof(PlayZoneData),
        ["adventure"] = typeof(AdventureGameModeData), ["arena"] = typeof(ArenaGameModeData),
        ["battle_royale"] = typeof(BattleRoyaleGameModeData), ["extraction"] = typeof(ExtractionGameModeData),
        ["ftue"] = typeof(FtueGameModeData), ["hunt"] = typeof(HuntGameModeData), ["team_death_match"] = typeof(TeamDeathMatchGameModeData),
        ["tower_rush"] = typeof(TowerRushGameModeData), ["world_event"] = typeof(WorldEventGameModeData), ["affix"] = typeof(AffixData),
        ["bot"] = typeof(BotData), ["bot_set"] = typeof(BotSetData), ["camshake"] = typeof(CamShakeData), ["currency"] = typeof(CurrencyData),
        ["event"] = typeof(EventData), ["guild_rank"] = typeof(GuildRankData), ["gear_slot"] = typeof(GearSlotData),
        ["hero_faction"] = typeof(HeroFactionData), ["hero_subclass"] = typeof(HeroSubclassData), ["gear_class"] = typeof(GearClassData),
        ["gear_subtype"] = typeof(GearSubtypeData), ["item_set"] = typeof(ItemSetData), ["hero_talent_new"] = typeof(TalentData),
        ["leaderboard"] = typeof(LeaderboardData), ["login_reward"] = typeof(LoginRewardData), ["loading_screen"] = typeof(LoadingScreenData),
        ["match_info"] = typeof(MatchInfoData), ["tutorials"] = typeof(TutorialData), ["tutorial_pages"] = typeof(TutorialPageData),
        ["match_rewards"] = typeof(MatchRewardData), ["popup"] = typeof(PopupData), ["product"] = typeof(ProductData),
        ["quest"] = typeof(QuestData), ["realmData"] = typeof(RealmData), ["skill"] = typeof(SkillData),
        ["random_spawner"] = typeof(RandomSpawnData), ["level_up_spawner"] = typeof(LevelUpSpawnData), ["creep_spawner"] = typeof(CreepSpawnData),
        ["spawn_template"] = typeof(SpawnTemplateData), ["stat"] = typeof(StatData), ["store"] = typeof(StoreItemData),
        ["store-config"] = typeof(StoreConfigData), ["unit"] = typeof(EntityData), ["toast_id"] = typeof(ToastIdData), ["ui"] = typeof(UIData),
        ["zone_quest"] = typeof(QuestData), ["iap_bundle"] = typeof(IAPBundleData), ["level_unlocks"] = typeof(LevelUnlockData),
        ["effect"] = typeof(EffectData), ["aoe"] = typeof(AoeEffectData), ["beam"] = typeof(BeamEffectData),
        ["bouncing"] = typeof(BouncingProjectileEffectData), ["dash"] = typeof(DashEffectData), ["leap"] = typeof(LeapEffectData),
        ["delivery"] = typeof(DeliveryProjectileEffectData), ["homing"] = typeof(HomingProjectileEffectData),
        ["rectangle"] = typeof(RectangleEffectData), ["summon"] = typeof(SummonEffectData), ["wedge"] = typeof(WedgeEffectData),
        ["wide"] = typeof(WideProjectileEffectData), ["world_objects"] = typeof(WorldObjectData), ["salvage"] = typeof(Dictionary<string, int>),
        ["loot_table"] = typeof(LootTableData), ["gear_rarity"] = typeof(GearRarityData), ["fusion_table"] = typeof(GearFusionTableData),
        ["salvage_table"] = typeof(LootTableData), ["leaderboard_rewards"] = typeof(LeaderboardRewardsListData), ["map_label"] = typeof(MapLabelData),
        ["hero_title"] = typeof(HeroTitleData), ["battle_pass"] = typeof(BattlePassData), ["welcome_battle_pass"] = typeof(BattlePassData),
        ["hero_unlock"] = typeof(HeroUnlockData), ["level_rewards"] = typeof(UserLevelRewardData), ["hero_level"] = typeof(HeroLevelData),
        ["achievement"] = typeof(AchievementData), ["daily_retention_notification"] = typeof(int[]),
    };

    private static StaticDataStore Store => _store.Value;

    [Fact]
    public void FixtureLoadsWithoutAWarning()
    {
        using var log = new LogCapture();

        // A fresh store is built here because the shared one may already have been created by an
        // earlier test, before this capture began, and its warnings would be missed.
        new StaticDataStore().BuildFromJSON(_document.Value);

        Assert.Empty(log.Logger.Messages(QoLogLevel.Warn));
        Assert.Empty(log.Logger.Messages(QoLogLevel.Error));
        Assert.Empty(log.Logger.Exceptions);
    }

    [Fact]
    public void EveryMemberAndKeyOfTheFixtureIsOneTheLoaderReads()
    {
        // Extraction modes name their phase tables in the data, so these top-level members cannot
        // be listed in _rowTypes and have to be gathered from the loaded store.
        var phaseTables = Store.ExtractionGameModes.Values.Select(mode => mode.phaseTableName!).ToHashSet();
        var problems = new List<string>();
        foreach (var (member, value) in _document.Value)
        {
            // These two members hold no rows to check. Without the skip they would fall through to
            // the last branch and be reported as read by nobody.
            if (member is "data_crc" or "data_version")
            {
                continue;
            }

            if (phaseTables.Contains(member))
            {
                CheckKeys(value, typeof(ExtractionPhaseData[]), member, problems);
            }
            else if (member == "item")
            {
                foreach (var row in value!.AsArray())
                {
                    // The item table mixes row types, so each row is checked alone against the
                    // type its own "type" text selects: GearData for gear, GamePassData for
                    // anything else.
                    var type = IItemData.GetItemType((string?)row!["type"]) == ItemType.Gear ? typeof(GearData) : typeof(GamePassData);
                    CheckKeys(row, type, $"item.{row["name"]}", problems);
                }
            }
            else if (_rowTypes.TryGetValue(member, out var rowType))
            {
                // _rowTypes gives the type of one row, while most members are lists, so "unit" is
                // checked as EntityData[]. Three shapes are used as they stand: constants, which
                // is a single object, array types such as int[], and generic types such as
                // Dictionary<string, int>.
                CheckKeys(value, member == "constants" || rowType.IsArray || rowType.IsGenericType ? rowType : rowType.MakeArrayType(), member, problems);
            }
            else
            {
                // A new top-level member in the fixture lands here until its row type is added to
                // _rowTypes.
                problems.Add($"member '{member}' is read by nobody");
            }
        }

        Assert.Empty(problems);
    }

    [Fact]
    public void FixtureCoversEveryKindTheRealmNeeds()
    {
        var units = Store.Entities.Values;
        var monsterKinds = units.Where(unit => unit.GetEntityType() == EntityType.Monster).Select(unit => unit.GetSpecificType()).ToHashSet();

        // Equality works in both directions: each real effect kind needs at least one row, and a
        // row whose kind came out as Count fails too. Order() is needed because Enum.GetValues
        // returns its values sorted, while table rows come in any order.
        Assert.Equal(Enum.GetValues<EffectType>().Where(kind => kind != EffectType.Count), Store.Effects.Values.Select(effect => effect.GetEffectType()).Distinct().Order());
        // No value is filtered out here, so even None, Debug and MapEditor need a match row in the
        // fixture.
        Assert.Equal(Enum.GetValues<RealmMatchType>(), Store.MatchInfos.Values.Select(match => match.GetMatchType()).Distinct().Order());
        Assert.Equal(Enum.GetValues<AffixType>().Where(kind => kind != AffixType.Count), Store.Affixes.Values.Select(affix => affix.GetAffixType()).Distinct().Order());
        // The first argument is the required subset, so monsters of further specific types are
        // allowed.
        Assert.Superset(new HashSet<EntitySpecificType> { EntitySpecificType.None, EntitySpecificType.MonsterElite, EntitySpecificType.MonsterBoss }, monsterKinds);
        // Every entity type but Count must have a unit. An extra Count among the units would pass
        // here, since only the required set has to be contained.
        Assert.Superset(
            Enum.GetValues<EntityType>().Where(type => type != EntityType.Count).ToHashSet(),
            units.Select(unit => unit.GetEntityType()).ToHashSet());
        Assert.NotEmpty(Store.HeroEntities);
        Assert.NotEmpty(Store.CreepSpawners);
        Assert.NotEmpty(Store.Bots);
        Assert.NotEmpty(Store.LootTablesGuaranteed);
        Assert.NotEmpty(Store.LootTablesRandom);
        Assert.All(
            new[] { Store.HashPlayerAvatars, Store.HashPlayerBorders, Store.HashPlayerEmblems, Store.HashPlayerCardFrames, Store.HashPlayerCardIcons, Store.HashPlayerNameIcons, Store.HashPlayerNameBGs },
            table => Assert.NotEmpty(table));
    }

    [Fact]
    public void SkillsAndEffectsPointAtRowsThatExist()
    {
        var problems = new List<string>();
        foreach (var skill in Store.HashSkills.Values)
        {
            // The primary effect is mandatory. The null-forgiving mark only quiets the compiler; a
            // missing name reaches RequireAll as null and is reported there.
            RequireEffects(problems, $"skill {skill.name}", [skill.primaryEffect!, .. skill.additionalEffects, .. skill.channelRecastEffects]);
            // Effects and creation times are parallel arrays, so three additional effects need
            // exactly three times.
            Require(problems, skill.additionalEffects.Length == skill.additionalCreationTimes.Length, $"skill {skill.name}: additional effects and their times differ in length");
        }

        foreach (var effect in Store.Effects.Values)
        {
            var what = $"effect {effect.name}";
            RequireEffects(problems, what, effect.impactEffects);
            RequireAll(problems, Store.Affixes, effect.impactAffixes, what);
            // Chances sit in arrays parallel to the effects and affixes, so a name added to one
            // list needs an entry in the other.
            Require(problems, effect.impactEffects.Length == effect.impactEffectsChances.Length, $"{what}: impact effects and chances differ in length");
            Require(problems, effect.impactAffixes.Length == effect.impactAffixesChances.Length, $"{what}: impact affixes and chances differ in length");
            var kind = effect.GetEffectType();
            // An instant effect must leave the data name null, and even an empty string is
            // reported. Any other kind must name a row in the table that belongs to that kind, so
            // a beam effect naming an existing dash row still fails.
            Require(problems, kind == EffectType.Instant ? effect.effectTypeDataName is null : KindRowExists(effect, kind), $"{what}: no {kind} row '{effect.effectTypeDataName}'");
        }

        // The cast to the shared interface gives both tables one element type, so a single loop
        // can check the end effects of dashes and leaps.
        foreach (var dash in Store.DashEffects.Values.Cast<IDashEffectData>().Concat(Store.LeapEffects.Values))
        {
            RequireEffects(problems, "dash or leap", dash.endEffects);
        }

        foreach (var aoe in Store.AoeEffects.Values)
        {
            RequireEffects(problems, $"aoe {aoe.name}", aoe.expireEffects);
        }

        foreach (var summon in Store.SummonEffects.Values)
        {
            Require(problems, Store.Entities.ContainsKey(summon.unit!), $"summon {summon.name}: no unit '{summon.unit}'");
        }

        foreach (var affix in Store.Affixes.Values)
        {
            // An affix can start effects when it is recast, expires or is dispelled. The three
            // lists are joined because all of them resolve against the same effect table.
            RequireEffects(problems, $"affix {affix.name}", [.. affix.recastEffects, .. affix.expireEffects, .. affix.dispelEffects]);
        }

        foreach (var currency in Store.Currencies.Values)
        {
            RequireEffects(problems, $"currency {currency.name}", currency.useEffects);
        }

        Assert.Empty(problems);
    }

    [Fact]
    public void UnitsPointAtRowsThatExist()
    {
        var problems = new List<string>();
        foreach (var unit in Store.Entities.Values)
        {
            var what = $"unit {unit.name}";
            // Count is what GetSpecificType returns for text it does not recognise. A unit with no
            // specific type gives None and passes.
            Require(problems, unit.GetSpecificType() != EntitySpecificType.Count, $"{what}: unknown specific type");
            // Units refer to skills by hash and not by name, so the lookup uses HashSkills and the
            // message can show only the number.
            foreach (var skillHash in unit.castableSkillsHash)
            {
                Require(problems, Store.HashSkills.ContainsKey(skillHash), $"{what}: no skill with hash {skillHash}");
            }

            RequireAll(problems, Store.LootTables, unit.loot, what);
            RequireEffects(problems, what, unit.deathEffects);
            // Camera shakes and toasts may be left empty; only a name that is filled in has to
            // resolve. The loot and death effects above are lists, where an empty list passes but
            // each entry must exist.
            RequireOptional(problems, Store.CamShakes, unit.spawnCamShake, what);
            RequireOptional(problems, Store.CamShakes, unit.camShake, what);
            RequireOptional(problems, Store.ToastIds, unit.toastSpawned, what);
            RequireOptional(problems, Store.ToastIds, unit.toastKilled, what);
        }

        foreach (var hero in Store.HeroEntities.Values)
        {
            RequireOptional(problems, Store.HeroFactions, hero.faction, $"hero {hero.name}");
            RequireOptional(problems, Store.HeroSubclasses, hero.subclass, $"hero {hero.name}");
            // The level and trial currencies are required of each hero, so a null one is reported,
            // unlike the optional faction and subclass above.
            RequireAll(problems, Store.Currencies, [hero.levelCurrency, hero.trialCurrency, .. hero.costTypes], $"hero {hero.name}");
        }

        Assert.Empty(problems);
    }

    [Fact]
    public void SpawnersPointAtTemplatesAndTemplatesAtUnits()
    {
        var problems = new List<string>();
        foreach (var template in Store.SpawnTemplates.Values)
        {
            // spawnData may be null and then counts as empty. Optional spawns are checked just as
            // strictly: optional or not, the unit has to exist.
            foreach (var spawn in (template.spawnData ?? []).Concat(template.optionalSpawnData))
            {
                Require(problems, Store.Entities.ContainsKey(spawn.archetype!), $"template {template.name}: no unit '{spawn.archetype}'");
            }

            RequireAll(problems, Store.LootTables, template.loot, $"template {template.name}");
        }

        foreach (var random in Store.RandomSpawners.Values)
        {
            RequireAll(problems, Store.SpawnTemplates, random.spawnTemplates.Select(entry => entry.template!), $"random spawner {random.name}");
        }

        foreach (var levelUp in Store.LevelUpSpawners.Values)
        {
            RequireAll(problems, Store.SpawnTemplates, levelUp.spawnSequence, $"level-up spawner {levelUp.name}");
            // Each step of the sequence is paired with a kill count, so the two arrays must have
            // the same length.
            Require(problems, levelUp.spawnSequence.Length == levelUp.numKills.Length, $"level-up spawner {levelUp.name}: sequence and kills differ in length");
        }

        foreach (var creep in Store.CreepSpawners.Values)
        {
            RequireAll(problems, Store.SpawnTemplates, creep.spawnSequence, $"creep spawner {creep.name}");
            // As with the level-up spawners, the sequence is paired entry by entry, here with a
            // time in seconds.
            Require(problems, creep.spawnSequence.Length == creep.advanceSec.Length, $"creep spawner {creep.name}: sequence and times differ in length");
        }

        foreach (var realm in Store.RealmData.Values)
        {
            var what = $"realm {realm.name}";
            // Plain spawners name spawn templates directly, one main name plus an optional list of
            // further ones. The other three kinds name rows in their own spawner tables, whose
            // links to templates are checked in the loops above. The string[] cast gives the
            // collection expression the type it needs inside the lambda.
            RequireAll(problems, Store.SpawnTemplates, realm.spawners.SelectMany(spawner => (string[])[spawner.spawner!, .. spawner.additionalSpawners ?? []]), what);
            RequireAll(problems, Store.RandomSpawners, realm.randomSpawners.Select(spawner => spawner.randomSpawner!), what);
            RequireAll(problems, Store.LevelUpSpawners, realm.levelUpSpawners.Select(spawner => spawner.levelUpSpawner!), what);
            RequireAll(problems, Store.CreepSpawners, realm.creepSpawners.Select(spawner => spawner.creepSpawner!), what);
        }

        Assert.Empty(problems);
    }

    [Fact]
    public void RealmLayoutsFitTheirCollisionGrid()
    {
        var problems = new List<string>();
        foreach (var realm in Store.RealmData.Values)
        {
            var what = $"realm {realm.name}";
            var cells = RealmData.DecompressCollisionData(realm.collision);
            // The collision data is one flat list, so a 40 x 30 grid must unpack to exactly 1200
            // cells. Passable depends on this to turn a position into an index.
            Require(problems, cells.Count == realm.size.width * realm.size.height, $"{what}: {cells.Count} cells for a {realm.size.width} x {realm.size.height} grid");
            RequireOptional(problems, Store.LootTables, realm.lootTable, what);

            // Cells are stored row by row: in a grid 10 wide, the point x = 3.7, z = 2.2 falls in
            // cell 2 * 10 + 3 = 23. The bounds are tested on the floats and before the lookup,
            // because the cast cuts toward zero and would turn -0.5 into cell 0, and because an
            // index outside the list would throw.
            bool Passable(float x, float z) =>
                x >= 0 && z >= 0 && x < realm.size.width && z < realm.size.height
                && cells[(int)z * realm.size.width + (int)x] == RealmData.CollisionPassableValue;

            // Six lists with different element types are reduced to one tuple shape, each tagged
            // with the entity type its list demands. A unit that exists but sits in the wrong
            // list, such as a tower among the buildings, is therefore reported.
            var placed = realm.buildings.Select(e => (e.archetype, e.x, e.z, Type: EntityType.Building))
                .Concat(realm.triggers.Select(e => (e.archetype, e.x, e.z, Type: EntityType.Trigger)))
                .Concat(realm.towers.Select(e => (e.archetype, e.x, e.z, Type: EntityType.Tower)))
                .Concat(realm.matchEntities.Select(e => (e.archetype, e.x, e.z, Type: EntityType.Match)))
                .Concat(realm.teleporters.Select(e => (e.archetype, e.x, e.z, Type: EntityType.Teleporter)))
                .Concat(realm.resources.Select(e => (e.archetype, e.x, e.z, Type: EntityType.Resource)));
            foreach (var (archetype, x, z, type) in placed)
            {
                // The lookup comes first and short-circuits, so the entity type is read only from
                // a unit that was found.
                Require(problems, Store.Entities.TryGetValue(archetype!, out var unit) && unit.GetEntityType() == type, $"{what}: '{archetype}' is no {type} unit");
                Require(problems, Passable(x, z), $"{what}: '{archetype}' stands on a blocked tile at {x}, {z}");
            }

            // Only positions are needed here, as the names the spawners refer to are checked in
            // SpawnersPointAtTemplatesAndTemplatesAtUnits.
            var spawnPoints = realm.spawners.Select(s => (s.x, s.z)).Concat(realm.randomSpawners.Select(s => (s.x, s.z)))
                .Concat(realm.levelUpSpawners.Select(s => (s.x, s.z))).Concat(realm.creepSpawners.Select(s => (s.x, s.z)))
                .Concat(realm.wayPoints.Select(p => (p.x, p.z)));
            foreach (var (x, z) in spawnPoints)
            {
                Require(problems, Passable(x, z), $"{what}: a spawner or waypoint stands on a blocked tile at {x}, {z}");
            }

            foreach (var path in realm.paths)
            {
                // A path is a range of indexes into the realm's waypoints. The end may equal the
                // count, so it is exclusive: with 5 waypoints, 2 to 5 covers 2, 3 and 4, while 5
                // to 5 is empty and rejected.
                Require(problems, path.pointsIndexStart >= 0 && path.pointsIndexStart < path.pointsIndexEnd && path.pointsIndexEnd <= realm.wayPoints.Count, $"{what}: a path runs past its waypoints");
            }
        }

        Assert.Empty(problems);
    }

    [Fact]
    public void MatchesAndGameModesPointAtRowsThatExist()
    {
        var problems = new List<string>();
        foreach (var match in Store.MatchInfos.Values)
        {
            var what = $"match {match.name}";
            var gameModeRows = GameModeRowsOf(match.GetMatchType());
            // Null means the match type has no game-mode table, so the row's gameDataName is not
            // checked. An empty set would instead make any name fail.
            if (gameModeRows is not null)
            {
                Require(problems, gameModeRows.Contains(match.gameDataName!), $"{what}: no {match.matchType} row '{match.gameDataName}'");
            }

            RequireOptional(problems, Store.BotSets, match.botSet, what);
            RequireOptional(problems, Store.MatchRewards, match.rewards, what);
            RequireOptional(problems, Store.ToastIds, match.matchStartToastId, what);
            RequireOptional(problems, Store.ToastIds, match.matchWonToastId, what);
            RequireOptional(problems, Store.ToastIds, match.matchLostToastId, what);
        }

        foreach (var botSet in Store.BotSets.Values)
        {
            RequireAll(problems, Store.Bots, botSet.bots!, $"bot set {botSet.name}");
            // Each bot needs a weight at the same position.
            Require(problems, botSet.bots!.Length == botSet.weights!.Length, $"bot set {botSet.name}: bots and weights differ in length");
        }

        var playZones = Store.ArenaGameModes.Values.Select(mode => mode.playZone).Concat(Store.BattleRoyaleGameModes.Values.Select(mode => mode.playZone))
            .Concat(Store.ExtractionGameModes.Values.Select(mode => mode.playZone));
        // The play zone is mandatory for arena, battle royale and extraction modes, so a null name
        // is reported. The label is the same for all three, so search for the zone name to find
        // the row at fault.
        RequireAll(problems, Store.PlayZones, playZones!, "game mode");
        foreach (var extraction in Store.ExtractionGameModes.Values)
        {
            Require(problems, Store.Entities.ContainsKey(extraction.portalUnit!), $"extraction {extraction.name}: no portal unit");
            Require(problems, Store.RandomSpawners.ContainsKey(extraction.bossRandomSpawner!), $"extraction {extraction.name}: no boss spawner");
            Require(problems, extraction.phaseData.Length > 0, $"extraction {extraction.name}: no phases");
            // A phase may go without a toast. Empty ids are filtered out first because RequireAll
            // treats each name it gets as mandatory.
            RequireAll(problems, Store.ToastIds, extraction.phaseData.Select(phase => phase.toastId).Where(id => !string.IsNullOrEmpty(id))!, $"extraction {extraction.name}");
        }

        foreach (var towerRush in Store.TowerRushGameModes.Values)
        {
            RequireOptional(problems, Store.Affixes, towerRush.suddenDeathAffix, $"tower rush {towerRush.name}");
            RequireOptional(problems, Store.ToastIds, towerRush.suddenDeathToastId, $"tower rush {towerRush.name}");
        }

        foreach (var hunt in Store.HuntGameModes.Values)
        {
            RequireOptional(problems, Store.ToastIds, hunt.warningToastId, $"hunt {hunt.name}");
        }

        foreach (var zone in Store.PlayZones.Values)
        {
            Require(problems, Store.Entities.ContainsKey(zone.matchUnit!), $"play zone {zone.name}: no match unit");
            // The interlude list sets the number of phases, and the four other lists must match
            // it: three interludes need three warning times, shrink times, radii and climatic
            // entries.
            var phases = zone.interludeDurationSec.Length;
            Require(
                problems,
                new[] { zone.shrinkWarningDurationSec.Length, zone.shrinkDurationSec.Length, zone.playableRadius.Length, zone.climatic.Length }.All(length => length == phases),
                $"play zone {zone.name}: its phase lists differ in length");
        }

        Assert.Empty(problems);
    }

    [Fact]
    public void LootGearAndProgressionPointAtRowsThatExist()
    {
        var problems = new List<string>();
        // A loot table name maps to a list of rows, which takes one SelectMany to flatten. Salvage
        // tables hold a further dictionary in between and take two. Both end in the same row type,
        // so one loop checks them together.
        foreach (var row in Store.LootTables.Values.SelectMany(rows => rows).Concat(Store.GearSalvageTables.Values.SelectMany(t => t.Values).SelectMany(rows => rows)))
        {
            var what = $"loot table {row.name}";
            RequireOptional(problems, Store.Currencies, row.currency, what);
            RequireOptional(problems, Store.Gear, row.item, what);
            RequireOptional(problems, Store.LootTables, row.lootTable, what);
            // An empty drop entity is fine. A filled one must exist and also be of type LootDrop,
            // so naming an ordinary monster fails.
            Require(
                problems,
                string.IsNullOrEmpty(row.dropEntity) || (Store.Entities.TryGetValue(row.dropEntity, out var drop) && drop.GetEntityType() == EntityType.LootDrop),
                $"{what}: '{row.dropEntity}' is no loot-drop unit");
            Require(problems, row.GetRequiredKilledEntitySpecificType() != EntitySpecificType.Count, $"{what}: unknown monster requirement");
        }

        foreach (var gear in Store.Gear.Values)
        {
            var what = $"gear {gear.name}";
            RequireOptional(problems, Store.GearSubtypes, gear.subtype, what);
            RequireOptional(problems, Store.GearSlots, gear.slot, what);
            RequireOptional(problems, Store.GearFusionTables, gear.fusionTable, what);
            RequireOptional(problems, Store.GearSalvageTables, gear.salvageTable, what);
            foreach (var stat in gear.stats)
            {
                // The stat line's type decides which table its name belongs to. The last arm sends
                // every remaining type to the effects, so a new GearStatType with its own table
                // needs an arm here.
                var known = stat.GetStatType() switch
                {
                    GearStatType.Stat => Store.Stats.ContainsKey(stat.name),
                    GearStatType.Affix => Store.Affixes.ContainsKey(stat.name),
                    _ => Store.Effects.ContainsKey(stat.name),
                };
                Require(problems, known, $"{what}: stat line names nothing: '{stat.name}'");
            }
        }

        foreach (var subtype in Store.GearSubtypes.Values)
        {
            RequireOptional(problems, Store.GearSlots, subtype.slot, $"gear subtype {subtype.name}");
            RequireAll(problems, Store.HeroSubclasses, subtype.hero_subclass, $"gear subtype {subtype.name}");
        }

        foreach (var level in Store.SortedHeroLevels)
        {
            // Hero levels have no name to report, so the level number identifies the row. Unlocked
            // slots and cost types must all resolve, while the title may be empty.
            RequireAll(problems, Store.GearSlots, level.gearSlotUnlocked, $"hero level {level.level}");
            RequireAll(problems, Store.Currencies, level.costTypes, $"hero level {level.level}");
            RequireOptional(problems, Store.HeroTitles, level.title, $"hero level {level.level}");
        }

        foreach (var unlock in Store.SortedHeroUnlocks!)
        {
            // The lookup uses the hero table and not all entities, so unlocking a unit that is not
            // a hero is reported.
            Require(problems, Store.HeroEntities.ContainsKey(unlock.hero!), $"hero unlock: no hero '{unlock.hero}'");
        }

        foreach (var ev in Store.Events.Values)
        {
            RequireOptional(problems, Store.MatchInfos, ev.match, $"event {ev.name}");
            RequireOptional(problems, Store.ItemSets, ev.eventItemSet, $"event {ev.name}");
            RequireAll(problems, Store.Quests, ev.quests!, $"event {ev.name}");
        }

        foreach (var quest in Store.Quests.Values)
        {
            // An empty nextQuest ends a chain of quests, so only a filled one has to resolve.
            RequireOptional(problems, Store.Quests, quest.nextQuest, $"quest {quest.name}");
        }

        foreach (var leaderboard in Store.Leaderboards.Values)
        {
            RequireOptional(problems, Store.LeaderboardRewards, leaderboard.rewards, $"leaderboard {leaderboard.name}");
        }

        Assert.Empty(problems);
    }

    [Fact]
    public void ConstantsNameRowsAndCurvesThatExist()
    {
        var constants = Store.Constants!;
        var problems = new List<string>();
        RequireAll(problems, Store.HeroEntities, constants.initialHeroes!, "constants");
        // These four currency names are mandatory: a constant left null shows up as a problem with
        // an empty name. The peon unit, match and event names below may be left out.
        RequireAll(problems, Store.Currencies, [constants.battlePassXPType!, constants.userLevelXPCurrency!, constants.battlePassLevelUpCostType!, constants.battlePassUnlockCostType!], "constants");
        RequireOptional(problems, Store.Entities, constants.peonUnit, "constants");
        RequireOptional(problems, Store.MatchInfos, constants.pvpMatchInfoName, "constants");
        RequireOptional(problems, Store.Events, constants.mainMenuLeaderboardEvent, "constants");
        // The first three curve names come from the constants. The other five are the fixed names
        // that the stat calculation reads for units scaled by curves, so no row mentions them and
        // only this list covers them.
        string[] curves =
        [
            constants.battlePassXPCurve!, constants.userLevelXPCurve!, constants.xpHeroCurve!, EntityDataEx.UnitCurveName,
            EntityDataEx.UnitAttackSpeedCurveName, EntityDataEx.UnitHealthRegenCurveName, EntityDataEx.UnitManaCurveName, EntityDataEx.UnitManaRegenCurveName,
        ];
        // Curves are checked through the log and not a table lookup. The returned values are
        // thrown away, and any warning raised while evaluating a curve at 1 is added to the
        // problems, so the messages must be read before the capture is disposed.
        using (var log = new LogCapture())
        {
            foreach (var curve in curves)
            {
                Store.GetCurveValue(curve, 1, 0f);
            }

            problems.AddRange(log.Logger.Messages(QoLogLevel.Warn));
        }

        Assert.Empty(problems);
    }

    /// <summary>The realm transport's key is a secret, so no file of the repository holds one.</summary>
    [Fact]
    public void FixtureCarriesNoTransportKey() =>
        Assert.Null(Store.Constants!.UDPAuthKey);

    /// <summary>
    /// The tables have different row types and share only their string keys, so the names are
    /// copied into a set. The last arm throws for a match type not listed here, which forces a
    /// decision about whether a new one has a table.
    /// </summary>
    private static HashSet<string>? GameModeRowsOf(RealmMatchType matchType) => matchType switch
    {
        RealmMatchType.Adventure => [.. Store.AdventureGameModes.Keys],
        RealmMatchType.Arena => [.. Store.ArenaGameModes.Keys],
        RealmMatchType.BattleRoyale => [.. Store.BattleRoyaleGameModes.Keys],
        RealmMatchType.Extraction => [.. Store.ExtractionGameModes.Keys],
        RealmMatchType.Ftue => [.. Store.FtueGameModes.Keys],
        RealmMatchType.Hunt => [.. Store.HuntGameModes.Keys],
        RealmMatchType.TeamDeathMatch => [.. Store.TeamDeathMatchGameModes.Keys],
        RealmMatchType.TowerRush => [.. Store.TowerRushGameModes.Keys],
        RealmMatchType.WorldEvent => [.. Store.WorldEventGameModes.Keys],
        // These match types have no game-mode table of their own.
        RealmMatchType.None or RealmMatchType.Debug or RealmMatchType.MapEditor => null,
        _ => throw new ArgumentOutOfRangeException(nameof(matchType), matchType, null),
    };

    private static bool KindRowExists(EffectData effect, EffectType kind)
    {
        // A missing name becomes an empty string because a dictionary lookup throws on a null key.
        // The result is then an ordinary reported problem.
        var name = effect.effectTypeDataName ?? "";
        // Instant has no arm and would give false. The caller deals with it before calling this
        // method.
        return kind switch
        {
            EffectType.Aoe => Store.AoeEffects.ContainsKey(name),
            EffectType.Beam => Store.BeamEffects.ContainsKey(name),
            EffectType.Bouncing => Store.BouncingProjectileEffects.ContainsKey(name),
            EffectType.Dash => Store.DashEffects.ContainsKey(name),
            EffectType.Delivery => Store.DeliveryProjectileEffects.ContainsKey(name),
            EffectType.Homing => Store.HomingProjectileEffects.ContainsKey(name),
            EffectType.Leap => Store.LeapEffects.ContainsKey(name),
            EffectType.Rectangle => Store.RectangleEffects.ContainsKey(name),
            EffectType.Summon => Store.SummonEffects.ContainsKey(name),
            EffectType.Wedge => Store.WedgeEffects.ContainsKey(name),
            EffectType.Wide => Store.WideProjectileEffects.ContainsKey(name),
            _ => false,
        };
    }

    /// <summary>Every key of a row must name a settable field of its row type, nested records included.</summary>
    private static void CheckKeys(JsonNode? node, Type type, string path, List<string> problems)
    {
        // Walks the JSON and the .NET type side by side. Numbers, strings, booleans and nulls
        // match neither case and end the recursion, so only key names are checked here, not
        // whether a value fits its field.
        switch (node)
        {
            case JsonArray array:
                // An array type gives its element type directly. For a generic collection such as
                // List<T>, the first type argument is taken.
                var elementType = type.IsArray ? type.GetElementType()! : type.GetGenericArguments()[0];
                for (var i = 0; i < array.Count; i++)
                {
                    // Rows are labelled by name where they have one and by index otherwise, so a
                    // path reads unit[tower] or unit[4]. That makes a problem easy to find in a
                    // long table.
                    var label = array[i] is JsonObject element && element["name"] is JsonValue name ? name.ToString() : i.ToString();
                    CheckKeys(array[i], elementType, $"{path}[{label}]", problems);
                }

                break;
            // Objects read into generic types, such as the salvage dictionary, are left out
            // because their keys are data and not names of fields.
            case JsonObject row when !type.IsGenericType:
                foreach (var (key, value) in row)
                {
                    // Case is ignored, so "hp" finds HP. A property without a setter counts as
                    // missing, since a loaded value could not be stored in it.
                    var field = type.GetProperty(key, BindingFlags.Public | BindingFlags.Instance | BindingFlags.IgnoreCase);
                    if (field is null || !field.CanWrite)
                    {
                        problems.Add($"{path}: {type.Name} has no field '{key}'");
                        // With no matching property there is no type to compare the value with, so
                        // its nested keys are not examined.
                        continue;
                    }

                    CheckKeys(value, field.PropertyType, $"{path}.{key}", problems);
                }

                break;
        }
    }

    /// <summary>
    /// Records the failure and carries on, so later rows are still checked. The message is built by
    /// the caller even when the condition holds, so its expressions must be valid in both cases.
    /// </summary>
    private static void Require(List<string> problems, bool holds, string problem)
    {
        if (!holds)
        {
            problems.Add(problem);
        }
    }

    private static void RequireEffects(List<string> problems, string what, IEnumerable<string> names) =>
        RequireAll(problems, Store.Effects, names, what);

    /// <summary>
    /// For references that must be present. A null entry is reported like an unknown name and never
    /// reaches ContainsKey, which would throw. An empty list passes, so a caller that needs at
    /// least one entry has to check that itself.
    /// </summary>
    private static void RequireAll<T>(List<string> problems, IReadOnlyDictionary<string, T> table, IEnumerable<string> names, string what)
    {
        foreach (var name in names)
        {
            Require(problems, name is not null && table.ContainsKey(name), $"{what}: no {typeof(T).Name} row '{name}'");
        }
    }

    /// <summary>
    /// For references that may be left out: null and empty text pass, and anything else must be a
    /// key of the table. Choose between this and RequireAll by whether a row is valid without the
    /// name.
    /// </summary>
    private static void RequireOptional<T>(List<string> problems, IReadOnlyDictionary<string, T> table, string? name, string what)
    {
        if (!string.IsNullOrEmpty(name))
        {
            Require(problems, table.ContainsKey(name), $"{what}: no {typeof(T).Name} row '{name}'");
        }
    }
}
