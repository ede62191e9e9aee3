/*
 * Turns one parsed JSON document into a filled StaticDataTables. Build reads the version texts,
 * constants and curves first, then the tables that map plainly by name or hash, then those with
 * rules of their own, and finally has StaticDataDerivations work out the rest. The order matters,
 * since later readers use what earlier ones left in the shared tables: battle passes need the
 * constants, leaderboard groups need the leaderboards, and extraction phases need the extraction
 * modes. Rows are converted with the StaticDataJson options. The tables are filled in place, so a
 * failed build leaves them partly filled.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Qo.DataTypes;
using Qo.Logging;

namespace Qo.StaticData;

/// <summary>
/// Reads the static-data document, member by member in a fixed order, into one set of tables.
/// Every reader logs its own error text and the exception, then lets the exception end the build.
/// </summary>
internal static class StaticDataLoader
{
    /// <summary>
    /// Track key for battle pass rows that name no special access. A row that spells this name out
    /// shares the track but does not add to the XP total.
    /// </summary>
    private const string FreeTrack = "free";

    public static void Build(StaticDataTables tables, JsonNode document)
    {
        ArgumentNullException.ThrowIfNull(document);
        // Any other root, such as an array, is refused before a table is touched.
        var doc = document as JsonObject
            ?? throw new ArgumentException("The static data must be a JSON object of tables.", nameof(document));

        // Both members must be present, but a JSON null reads as empty text and a number as its
        // digits.
        tables.DataCRC = ReadText(doc, "data_crc");
        tables.DataVersion = ReadText(doc, "data_version");
        QoLogSystem.Info(QoLogChannel.Data, "Parsing Static Data, CRC: " + tables.DataCRC + ", Version: " + tables.DataVersion);

        // Constants and curves come before everything else because ReadBattlePass, and later
        // ComputeUserLevelXpCosts, work out XP costs from them.
        ReadConstants(doc, tables);
        ReadCurves(doc, tables);
        ReadByName(doc, "play_zone", tables.PlayZones);
        ReadByName(doc, "adventure", tables.AdventureGameModes);
        ReadByName(doc, "arena", tables.ArenaGameModes);
        ReadByName(doc, "battle_royale", tables.BattleRoyaleGameModes);
        ReadByName(doc, "extraction", tables.ExtractionGameModes);
        ReadByName(doc, "ftue", tables.FtueGameModes);
        ReadByName(doc, "hunt", tables.HuntGameModes);
        ReadByName(doc, "team_death_match", tables.TeamDeathMatchGameModes);
        ReadByName(doc, "tower_rush", tables.TowerRushGameModes);
        ReadByName(doc, "world_event", tables.WorldEventGameModes);
        ReadByNameAndHash(doc, "affix", tables.Affixes, tables.HashAffixes);
        ReadByName(doc, "bot", tables.Bots);
        ReadByName(doc, "bot_set", tables.BotSets);
        ReadByName(doc, "camshake", tables.CamShakes);
        ReadByNameAndHash(doc, "currency", tables.Currencies, tables.HashCurrencies);
        // Reads the "currency" member again, this time splitting its rows by subtype into the
        // cosmetic maps.
        ReadPlayerCosmetics(doc, tables);
        ReadByName(doc, "event", tables.Events);
        ReadByNameAndHash(doc, "guild_rank", null, tables.HashGuildRanks);
        ReadByName(doc, "gear_slot", tables.GearSlots);
        ReadByName(doc, "hero_faction", tables.HeroFactions);
        ReadByName(doc, "hero_subclass", tables.HeroSubclasses);
        ReadByNameAndHash(doc, "gear_class", null, tables.HashGearClasses);
        ReadByName(doc, "gear_subtype", tables.GearSubtypes);
        ReadByName(doc, "item_set", tables.ItemSets);
        ReadByName(doc, "hero_talent_new", tables.Talents);
        ReadByName(doc, "leaderboard", tables.Leaderboards);
        ReadByName(doc, "login_reward", tables.LoginRewards);
        ReadByName(doc, "loading_screen", tables.LoadingScreens);
        ReadByName(doc, "match_info", tables.MatchInfos);
        ReadByName(doc, "tutorials", tables.Tutorials);
        ReadByName(doc, "tutorial_pages", tables.TutorialPages);
        ReadByName(doc, "match_rewards", tables.MatchRewards);
        ReadByName(doc, "popup", tables.Popups);
        ReadByName(doc, "product", tables.Products);
        ReadByName(doc, "quest", tables.Quests);
        ReadByName(doc, "realmData", tables.RealmData);
        ReadByNameAndHash(doc, "skill", null, tables.HashSkills);
        ReadByName(doc, "random_spawner", tables.RandomSpawners);
        ReadByName(doc, "level_up_spawner", tables.LevelUpSpawners);
        ReadByName(doc, "creep_spawner", tables.CreepSpawners);
        ReadByNameAndHash(doc, "spawn_template", tables.SpawnTemplates, tables.HashSpawnTemplates);
        ReadByName(doc, "stat", tables.Stats);
        ReadByName(doc, "store", tables.Store);
        ReadByName(doc, "store-config", tables.StoreConfig);
        ReadByNameAndHash(doc, "unit", tables.Entities, tables.HashEntities);
        ReadByNameAndHash(doc, "toast_id", tables.ToastIds, tables.HashToastIds);
        ReadByNameAndHash(doc, "ui", tables.UIs, tables.HashUIs);
        // Zone quests join the ordinary quests in one map, so this must follow the "quest" read,
        // which empties it, and must not empty it again. Where both tables use a name, the zone
        // quest wins.
        ReadByName(doc, "zone_quest", tables.Quests, emptyFirst: false);
        ReadByName(doc, "iap_bundle", tables.IAPBundles);
        ReadByName(doc, "level_unlocks", tables.LevelUnlocks);
        ReadByNameAndHash(doc, "effect", tables.Effects, tables.HashEffects);
        ReadByName(doc, "aoe", tables.AoeEffects);
        ReadByName(doc, "beam", tables.BeamEffects);
        ReadByName(doc, "bouncing", tables.BouncingProjectileEffects);
        ReadByNameAndHash(doc, "dash", tables.DashEffects, tables.HashDashEffects);
        ReadByNameAndHash(doc, "leap", tables.LeapEffects, tables.HashLeapEffects);
        ReadByName(doc, "delivery", tables.DeliveryProjectileEffects);
        ReadByName(doc, "homing", tables.HomingProjectileEffects);
        ReadByName(doc, "rectangle", tables.RectangleEffects);
        ReadByName(doc, "summon", tables.SummonEffects);
        ReadByName(doc, "wedge", tables.WedgeEffects);
        ReadByName(doc, "wide", tables.WideProjectileEffects);
        ReadByNameAndHash(doc, "world_objects", tables.WorldObjects, tables.HashWorldObjects);
        ReadSalvage(doc, tables);
        ReadUnits(doc, tables);
        ReadItems(doc, tables);
        ReadLootTables(doc, tables);
        ReadGearRarities(doc, tables);
        ReadFusionTables(doc, tables);
        ReadSalvageTables(doc, tables);
        ReadLeaderboardRewards(doc, tables);
        ReadMapLabels(doc, tables);
        ReadHeroTitles(doc, tables);
        ReadExtractionPhases(doc, tables);
        ReadBattlePass(doc, tables, "battle_pass");
        ReadBattlePass(doc, tables, "welcome_battle_pass");
        ReadHeroUnlocks(doc, tables);
        ReadUserLevelRewards(doc, tables);
        ReadHeroLevels(doc, tables);
        ReadAchievements(doc, tables);

        // Has to follow all the readers above, since it joins tables such as events with quests
        // and hero levels with gear slots.
        StaticDataDerivations.Compute(tables);

        // An absent member and a null one both give an empty array, so this is an optional
        // setting.
        tables.DailyRetentionNotifications = doc.TryGetPropertyValue("daily_retention_notification", out var days) && days is not null
            ? days.Deserialize<int[]>(StaticDataJson.Options) ?? []
            : [];
    }

    private static void ReadByName<T>(JsonObject doc, string member, Dictionary<string, T> names, bool emptyFirst = true)
        where T : class, IStaticDataType =>
        Guard("Loading table '" + member + "' encountered an exception!", () =>
        {
            // Emptied before the member is looked up, so a document without it leaves an empty
            // table, not the rows of an earlier build.
            if (emptyFirst)
            {
                names.Clear();
            }

            var rows = ReadRows<T>(doc, member);
            if (rows is null)
            {
                return;
            }

            foreach (var row in rows)
            {
                // When a name occurs twice, the later row replaces the earlier one.
                names[NameOf(row, member)] = row;
            }
        });

    /// <summary>Also the reader by hash only, for the tables that have no map by name.</summary>
    private static void ReadByNameAndHash<T>(JsonObject doc, string member, Dictionary<string, T>? names, Dictionary<HashId, T> hashes)
        where T : class, IHashedStaticDataType =>
        Guard("Loading the '" + member + "' table encountered an exception!", () =>
        {
            names?.Clear();
            hashes.Clear();
            var rows = ReadRows<T>(doc, member);
            if (rows is null)
            {
                return;
            }

            foreach (var row in rows)
            {
                if (names is not null)
                {
                    names[NameOf(row, member)] = row;
                }

                // Both maps hold the same row object. Two rows with different names but an equal
                // hash both stay in the name map, while only the later one stays in the hash map.
                hashes[row.hash] = row;
            }
        });

    /// <summary>
    /// The rows of a member whose type column holds exactly the wanted text; the others are passed over.
    /// Without a hash map it is the plain reader by type.
    /// </summary>
    private static void ReadByType<T>(
        JsonObject doc, string member, string typeColumn, string wantedType, Dictionary<string, T>? names, Dictionary<HashId, T>? hashes)
        where T : class, IHashedStaticDataType =>
        Guard("Loading the '" + member + "' table encountered an exception!", () =>
        {
            names?.Clear();
            hashes?.Clear();
            // Null counts as absent here, whereas ReadRows treats it as an error.
            if (!doc.TryGetPropertyValue(member, out var node) || node is null)
            {
                return;
            }

            foreach (var element in node.AsArray())
            {
                // Elements that are not objects or lack the type column are skipped without a log
                // entry. The comparison is case-sensitive, so "Player_Avatar" would not match
                // "player_avatar".
                if (element is not JsonObject row
                    || !row.TryGetPropertyValue(typeColumn, out var type)
                    || type is null
                    || TextOf(type) != wantedType)
                {
                    continue;
                }

                // Converted only after the type has matched, so rows of other types need not fit
                // T.
                var data = row.Deserialize<T>(StaticDataJson.Options);
                if (data is null)
                {
                    continue;
                }

                if (names is not null)
                {
                    names[NameOf(data, member)] = data;
                }

                if (hashes is not null)
                {
                    hashes[data.hash] = data;
                }
            }
        });

    private static void ReadConstants(JsonObject doc, StaticDataTables tables) =>
        Guard("Loading the constants table encountered an exception!", () =>
        {
            // A missing member and a null one both end the build, but with different exceptions:
            // KeyNotFoundException from RequiredMember and JsonException from the line below.
            var node = RequiredMember(doc, "constants");
            tables.Constants = node?.Deserialize<ConstantData>(StaticDataJson.Options)
                ?? throw new JsonException("'constants' holds null, not the constants object.");
        });

    private static void ReadCurves(JsonObject doc, StaticDataTables tables) =>
        Guard("Loading the (s)curve tables encountered an exception!", () =>
        {
            // Read before the old curves are cleared, so a failure here leaves them in place.
            var points = ReadRows<SplineData>(doc, "scurve") ?? throw MissingMember("scurve");
            tables.Splines.Clear();
            foreach (var point in points)
            {
                // A curve is made of all the rows that share its name, kept in document order;
                // three rows named "a" give one list of three points.
                Append(tables.Splines, NameOf(point, "scurve"), point);
            }
        });

    /// <summary>
    /// Each call walks the whole currency array and empties only its own map, so adding a cosmetic
    /// kind takes one more call with its own map. No name map is passed, so these rows are reached
    /// by hash; ReadByNameAndHash has already put the same data into Currencies as separate
    /// objects.
    /// </summary>
    private static void ReadPlayerCosmetics(JsonObject doc, StaticDataTables tables)
    {
        ReadByType(doc, "currency", "subtype", "player_avatar", null, tables.HashPlayerAvatars);
        ReadByType(doc, "currency", "subtype", "player_border", null, tables.HashPlayerBorders);
        ReadByType(doc, "currency", "subtype", "player_emblem", null, tables.HashPlayerEmblems);
        ReadByType(doc, "currency", "subtype", "player_cardframe", null, tables.HashPlayerCardFrames);
        ReadByType(doc, "currency", "subtype", "player_cardicon", null, tables.HashPlayerCardIcons);
        ReadByType(doc, "currency", "subtype", "player_nameicon", null, tables.HashPlayerNameIcons);
        ReadByType(doc, "currency", "subtype", "player_namebg", null, tables.HashPlayerNameBGs);
    }

    private static void ReadSalvage(JsonObject doc, StaticDataTables tables) =>
        Guard("Loading table 'salvage' encountered an exception!", () =>
        {
            var node = RequiredMember(doc, "salvage");
            // The member is a plain object of whole numbers by key, not an array of rows. It must
            // be present, but null gives an empty map.
            tables.Salvage = node?.Deserialize<Dictionary<string, int>>(StaticDataJson.Options) ?? [];
        });

    private static void ReadUnits(JsonObject doc, StaticDataTables tables) =>
        Guard("Loading the unit table encountered an exception!", () =>
        {
            // The plain reader has already filled the first two maps from this same member. They
            // are emptied and filled again with newly read rows, so that they share their objects
            // with the hero maps below.
            tables.Entities.Clear();
            tables.HashEntities.Clear();
            tables.HeroEntities.Clear();
            tables.HeroesByCurrency.Clear();
            // Unlike the plain reader, this one treats a missing table as an error.
            var rows = ReadRows<EntityData>(doc, "unit") ?? throw MissingMember("unit");
            foreach (var row in rows)
            {
                var name = NameOf(row, "unit");
                tables.Entities[name] = row;
                tables.HashEntities[row.hash] = row;
                if (row.GetEntityType() != EntityType.Hero)
                {
                    continue;
                }

                tables.HeroEntities[name] = row;
                // A hero can be found by its level currency and by its trial currency, so one hero
                // may have two entries here. Empty text means it has no such currency and adds
                // none. If two heroes name the same currency, the later row is kept.
                if (row.levelCurrency.Length > 0)
                {
                    tables.HeroesByCurrency[row.levelCurrency] = row;
                }

                if (row.trialCurrency.Length > 0)
                {
                    tables.HeroesByCurrency[row.trialCurrency] = row;
                }
            }
        });

    private static void ReadItems(JsonObject doc, StaticDataTables tables) =>
        Guard("Loading the item table encountered an exception!", () =>
        {
            // An absent member leaves the item maps as they were, while a null one, tested after
            // the clearing, leaves them empty.
            if (!doc.TryGetPropertyValue("item", out var node))
            {
                return;
            }

            tables.Items.Clear();
            tables.Gear.Clear();
            tables.HashGear.Clear();
            tables.GamePasses.Clear();
            if (node is null)
            {
                return;
            }

            foreach (var element in node.AsArray())
            {
                // Only an object row may lack its type; anything else is a broken table.
                var row = element as JsonObject
                    ?? throw new JsonException("An element of the item table is not a row: " + (element?.ToJsonString() ?? "null"));
                // A row without a type is skipped, not reported.
                if (!row.TryGetPropertyValue("type", out var type) || type is null)
                {
                    continue;
                }

                // Rows whose type has no case below are left out of all the item maps, so a new
                // item type needs a case here before its rows can be found.
                switch (IItemData.GetItemType(TextOf(type)))
                {
                    case ItemType.Consumable:
                    // Consumables and game passes share one row class and one map. Gear also gets
                    // a map by hash, which passes do not.
                    case ItemType.GamePass:
                        var pass = row.Deserialize<GamePassData>(StaticDataJson.Options)!;
                        var passName = NameOf(pass, "item");
                        tables.Items[passName] = pass;
                        tables.GamePasses[passName] = pass;
                        break;
                    case ItemType.Gear:
                        var gear = row.Deserialize<GearData>(StaticDataJson.Options)!;
                        var gearName = NameOf(gear, "item");
                        tables.Items[gearName] = gear;
                        tables.Gear[gearName] = gear;
                        tables.HashGear[gear.hash] = gear;
                        break;
                }
            }
        });

    private static void ReadLootTables(JsonObject doc, StaticDataTables tables) =>
        Guard("Loading the loot table encountered an exception!", () =>
        {
            var rows = ReadRows<LootTableData>(doc, "loot_table");
            if (rows is null)
            {
                return;
            }

            // Cleared only once rows have been read, so a document without this member keeps the
            // earlier contents, unlike ReadByName, which clears first.
            tables.LootTables.Clear();
            tables.LootTablesGuaranteed.Clear();
            tables.LootTablesRandom.Clear();
            foreach (var row in rows)
            {
                var name = NameOf(row, "loot_table");
                Append(tables.LootTables, name, row);
                // Each row goes into the full list and into exactly one of the two others: a
                // weight of 0 makes it guaranteed, a weight of 1 makes it random.
                Append(row.dropWeight < 1 ? tables.LootTablesGuaranteed : tables.LootTablesRandom, name, row);
            }
        });

    private static void ReadGearRarities(JsonObject doc, StaticDataTables tables) =>
        Guard("loading the gear rarity table encountered an exception!", () =>
        {
            var rows = ReadRows<GearRarityData>(doc, "gear_rarity");
            if (rows is null)
            {
                return;
            }

            tables.GearRarities.Clear();
            tables.GearRaritiesByTier.Clear();
            // Starts at zero, so an empty table gives a highest tier of 0.
            var maxTier = 0;
            foreach (var row in rows)
            {
                tables.GearRarities[NameOf(row, "gear_rarity")] = row;
                tables.GearRaritiesByTier[row.tier] = row;
                if (row.tier > maxTier)
                {
                    maxTier = row.tier;
                }
            }

            tables.GearRarityMaxTier = maxTier;
        });

    private static void ReadFusionTables(JsonObject doc, StaticDataTables tables) =>
        Guard("loading the gear fusion table encountered an exception!", () =>
        {
            var rows = ReadRows<GearFusionTableData>(doc, "fusion_table");
            if (rows is null)
            {
                return;
            }

            tables.GearFusionTables.Clear();
            foreach (var row in rows)
            {
                var name = NameOf(row, "fusion_table");
                // The inner map is made here as a Dictionary, and the cast further down relies on
                // that. Clearing the outer map first ensures that it holds only inner maps made in
                // this loop.
                if (!tables.GearFusionTables.TryGetValue(name, out var byRarity))
                {
                    tables.GearFusionTables[name] = byRarity = new Dictionary<RarityType, GearFusionTableData>();
                }

                ((Dictionary<RarityType, GearFusionTableData>)byRarity)[row.rarity] = row;
            }
        });

    private static void ReadSalvageTables(JsonObject doc, StaticDataTables tables) =>
        Guard("loading the gear salvage table encountered an exception!", () =>
        {
            var rows = ReadRows<LootTableData>(doc, "salvage_table");
            if (rows is null)
            {
                return;
            }

            tables.GearSalvageTables.Clear();
            foreach (var row in rows)
            {
                var name = NameOf(row, "salvage_table");
                if (!tables.GearSalvageTables.TryGetValue(name, out var byRarity))
                {
                    tables.GearSalvageTables[name] = byRarity = new Dictionary<RarityType, IReadOnlyList<LootTableData>>();
                }

                // Unlike the fusion table, which keeps one row per name and rarity, this keeps a
                // list: two rows with the same name and rarity both stay, in document order.
                Append((Dictionary<RarityType, IReadOnlyList<LootTableData>>)byRarity, row.rarity, row);
            }
        });

    private static void ReadLeaderboardRewards(JsonObject doc, StaticDataTables tables) =>
        Guard("loading the leaderboard reward table encountered an exception!", () =>
        {
            var rows = ReadRows<LeaderboardRewardsListData>(doc, "leaderboard_rewards");
            if (rows is null)
            {
                return;
            }

            tables.LeaderboardRewards.Clear();
            foreach (var row in rows)
            {
                tables.LeaderboardRewards[NameOf(row, "leaderboard_rewards")] = row;
            }

            // The groups come from Leaderboards, filled earlier in Build, and not from the reward
            // rows just read. They are rebuilt only when the reward member is present.
            tables.LeaderboardsByEvent.Clear();
            foreach (var leaderboard in tables.Leaderboards.Values)
            {
                Append(tables.LeaderboardsByEvent, leaderboard.eventName, leaderboard);
            }
        });

    private static void ReadMapLabels(JsonObject doc, StaticDataTables tables) =>
        Guard("Loading the map label table encountered an exception!", () =>
        {
            var rows = ReadRows<MapLabelData>(doc, "map_label");
            if (rows is null)
            {
                return;
            }

            tables.MapLabels.Clear();
            foreach (var row in rows)
            {
                // Labels are grouped by realm type, in document order. Null cannot be a dictionary
                // key, so it is refused with a message that names the label.
                Append(tables.MapLabels, row.realmType ?? throw new JsonException($"The map label '{row.name}' has no realmType."), row);
            }
        });

    private static void ReadHeroTitles(JsonObject doc, StaticDataTables tables) =>
        Guard("loading the hero_title table encountered an exception!", () =>
        {
            var rows = ReadRows<HeroTitleData>(doc, "hero_title");
            if (rows is null)
            {
                return;
            }

            tables.HeroTitles.Clear();
            for (var i = 0; i < rows.Length; i++)
            {
                // The index is the row's position in the document, counted from 0, so moving rows
                // in the data changes it. A repeated name still uses up a position: a, b, a leaves
                // "a" with index 2 and "b" with 1.
                rows[i].index = i;
                tables.HeroTitles[NameOf(rows[i], "hero_title")] = rows[i];
            }
        });

    private static void ReadExtractionPhases(JsonObject doc, StaticDataTables tables) =>
        Guard("loading extraction phase data table encountered an exception!", () =>
        {
            // The modes must already be loaded, because each one names the top-level member that
            // holds its phases. With no modes, nothing is read.
            foreach (var mode in tables.ExtractionGameModes.Values)
            {
                if (string.IsNullOrEmpty(mode.phaseTableName))
                {
                    throw new JsonException($"The extraction mode '{mode.name}' names no phase table.");
                }

                // Read anew for each mode, so two modes that name the same table get separate row
                // objects. Once named, the table must exist.
                mode.phaseData = ReadRows<ExtractionPhaseData>(doc, mode.phaseTableName) ?? throw MissingMember(mode.phaseTableName);
            }
        });

    /// <summary>
    /// One battle pass: per level its cumulative XP cost, summed over the levels of the free track,
    /// and its rewards by season and track.
    /// </summary>
    private static void ReadBattlePass(JsonObject doc, StaticDataTables tables, string table) =>
        Guard("Loading " + table + " table encountered an exception!", () =>
        {
            var rows = ReadRows<BattlePassData>(doc, table);
            if (rows is null)
            {
                return;
            }

            var levels = new Dictionary<int, BattlePassLevelData>();
            // Registered while still empty; the last loop fills this same object. A failure in
            // between therefore leaves the pass without levels.
            tables.BattlePassLevelsByTable[table] = levels;

            var xpCurve = tables.Constants!.battlePassXPCurve;
            var xpCosts = new Dictionary<int, int>();
            var rewards = new Dictionary<int, Dictionary<int, Dictionary<string, BattlePassRewardData>>>();
            var xpTotal = 0;
            foreach (var row in rows)
            {
                var track = row.specialAccessName;
                if (string.IsNullOrEmpty(track))
                {
                    track = FreeTrack;
                    // Only the first free row of a level adds its cost, so a level with separate
                    // free rows for different months is not counted twice. The total grows in
                    // document order, not by level number: costs of 100 for level 1 and then 150
                    // for level 2 give 100 and 250.
                    if (!xpCosts.ContainsKey(row.level))
                    {
                        xpTotal += (int)tables.GetCurveValue(xpCurve, row.level, 0f);
                        xpCosts[row.level] = xpTotal;
                    }
                }

                if (!rewards.TryGetValue(row.level, out var seasons))
                {
                    rewards[row.level] = seasons = [];
                }

                // A row that lists no months is stored under season 0; one that lists 3 and 4 is
                // stored under both.
                foreach (var month in row.months.Length > 0 ? row.months : [0])
                {
                    if (!seasons.TryGetValue(month, out var tracks))
                    {
                        seasons[month] = tracks = [];
                    }

                    // For the same level, month and track, the later row replaces the earlier
                    // reward.
                    tracks[track] = new BattlePassRewardData { rewardType = row.rewardType, amount = row.rewardAmount };
                }
            }

            // A second pass is needed because a row of another track may come before the free row
            // of its level, when the cost is not yet known. Several rows of one level just build
            // the same entry again.
            foreach (var row in rows)
            {
                if (!xpCosts.TryGetValue(row.level, out var xpCost))
                {
                    throw new JsonException($"Level {row.level} of '{table}' has no free row, so it has no experience cost.");
                }

                levels[row.level] = new BattlePassLevelData { level = row.level, xpCost = xpCost, rewardTracksBySeason = rewards[row.level] };
            }
        });

    private static void ReadHeroUnlocks(JsonObject doc, StaticDataTables tables) =>
        Guard("Loading hero_unlock table encountered an exception!", () =>
        {
            var rows = ReadRows<HeroUnlockData>(doc, "hero_unlock");
            if (rows is null)
            {
                return;
            }

            // OrderBy is stable, so unlocks of equal order keep their document order. The array
            // and the map share the same rows; if a hero appears twice, the array keeps both and
            // the map keeps the later one in this order.
            var sorted = rows.OrderBy(row => row.order).ToArray();
            tables.SortedHeroUnlocks = sorted;
            tables.HeroUnlocks.Clear();
            foreach (var row in sorted)
            {
                tables.HeroUnlocks[row.hero ?? throw new JsonException("A hero unlock names no hero.")] = row;
            }
        });

    private static void ReadUserLevelRewards(JsonObject doc, StaticDataTables tables) =>
        Guard("Loading level_rewards table encountered an exception!", () =>
        {
            var rows = ReadRows<UserLevelRewardData>(doc, "level_rewards");
            if (rows is null)
            {
                return;
            }

            tables.UserLevelRewards.Clear();
            foreach (var row in rows)
            {
                // Keyed by level, so a repeated level keeps its last row.
                tables.UserLevelRewards[row.level] = row;
            }
        });

    private static void ReadHeroLevels(JsonObject doc, StaticDataTables tables) =>
        Guard("Loading hero_level table encountered an exception!", () =>
        {
            var rows = ReadRows<HeroLevelData>(doc, "hero_level");
            // A missing table is not an error at this point; ComputeHeroLevels throws if no rows
            // are there. Rows stay in document order here and are sorted in that step.
            if (rows is not null)
            {
                tables.HeroLevels = rows;
            }
        });

    private static void ReadAchievements(JsonObject doc, StaticDataTables tables) =>
        Guard("Loading achievement table encountered an exception!", () =>
        {
            var rows = ReadRows<AchievementData>(doc, "achievement");
            if (rows is null)
            {
                return;
            }

            tables.Achievements.Clear();
            var chainLengths = new Dictionary<string, int>();
            foreach (var row in rows)
            {
                tables.Achievements[NameOf(row, "achievement")] = row;
                var chain = row.progressChainName ?? throw new JsonException($"The achievement '{row.name}' has no progressChainName.");
                // Positions in a chain count from 1 in document order, since an unseen chain
                // starts from the default of 0: rows of chains x, y, x get 1, 1, 2. Reordering the
                // rows therefore changes their indexes.
                row.progressChainIndex = chainLengths[chain] = chainLengths.GetValueOrDefault(chain) + 1;
            }
        });

    /// <summary>Runs one reader; a failure is logged with the reader's text and the exception's full text, then raised again.</summary>
    private static void Guard(string errorText, Action read)
    {
        try
        {
            read();
        }
        catch (Exception exception)
        {
            QoLogSystem.Error(QoLogChannel.Data, errorText);
            QoLogSystem.Exception(exception);
            // A bare throw keeps the exception's type and stack trace, so the caller sees the
            // first failure unchanged.
            throw;
        }
    }

    /// <summary>The rows of a member, or null when the document lacks it. Null in place of the array or of a row is an error.</summary>
    private static T[]? ReadRows<T>(JsonObject doc, string member)
        where T : class
    {
        if (!doc.TryGetPropertyValue(member, out var node))
        {
            return null;
        }

        // An empty array is a valid result and differs from null: callers go on to clear their
        // tables for it, but many stop early on null.
        var rows = node?.Deserialize<T[]>(StaticDataJson.Options)
            ?? throw new JsonException($"'{member}' holds null, not an array of rows.");
        for (var i = 0; i < rows.Length; i++)
        {
            // The serializer puts null into the array for a JSON null element despite the element
            // type, so this check lets callers use each row without testing it.
            if (rows[i] is null)
            {
                throw new JsonException($"Row {i} of '{member}' is null.");
            }
        }

        return rows;
    }

    /// <summary>
    /// Returns null when the member is present but holds JSON null, leaving each caller to decide
    /// whether that is an error.
    /// </summary>
    private static JsonNode? RequiredMember(JsonObject doc, string member) =>
        doc.TryGetPropertyValue(member, out var node) ? node : throw MissingMember(member);

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write it after "?? throw".
    /// </summary>
    private static KeyNotFoundException MissingMember(string member) =>
        new($"The static data has no '{member}' member.");

    /// <summary>
    /// Names serve as dictionary keys, which cannot be null. The check turns that case into an
    /// error that says which table is at fault; an empty name passes.
    /// </summary>
    private static string NameOf(IStaticDataType row, string member) =>
        row.name ?? throw new JsonException($"A row of '{member}' has no name.");

    /// <summary>A member read as text: a string without its quotes, any other value as its JSON text, null as the empty string.</summary>
    private static string ReadText(JsonObject doc, string member) =>
        RequiredMember(doc, member) is { } node ? TextOf(node) : "";

    /// <summary>
    /// The number 7 becomes "7" and true becomes "true", so columns and versions may be written
    /// with or without quotes.
    /// </summary>
    private static string TextOf(JsonNode node) =>
        node.GetValueKind() == JsonValueKind.String ? node.GetValue<string>() : node.ToJsonString();

    /// <summary>
    /// Adds to the key's list, making it on first use. The cast back to List holds only while the
    /// lists in the map are made here, so do not put another kind of list, such as an array, into a
    /// map passed to this method.
    /// </summary>
    private static void Append<TKey, T>(Dictionary<TKey, IReadOnlyList<T>> lists, TKey key, T row)
        where TKey : notnull
    {
        if (!lists.TryGetValue(key, out var list))
        {
            lists[key] = list = new List<T>();
        }

        ((List<T>)list).Add(row);
    }
}
