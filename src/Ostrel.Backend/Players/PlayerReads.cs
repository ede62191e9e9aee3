/*
 * Builds the JSON that describes a player, combining database rows with the static tables and the
 * settings. Callers pass in the connection, user id and time, so reads given the same nowMs agree
 * on store periods, buffs and running events. Snapshot calls the single reads, keeps their results
 * and returns a delegate that writes them later. Store replies rest on Offers, StorePeriod and
 * Bought, while RunningEvents decides what counts as active for events, playable matches and
 * leaderboards. The SQL here does nothing but select, and the fields are set once in the
 * constructor, so no player's data is kept between calls.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;
using Ostrel.Backend.Forge;
using Ostrel.Backend.Heroes;
using Ostrel.Backend.Hosting;
using Ostrel.Backend.Http;
using Ostrel.Backend.Store;
using Qo.DataTypes;
using Qo.StaticData;

namespace Ostrel.Backend.Players;

/// <summary>
/// The player's data as the client's value objects read it. The snapshot and every single read are built from
/// these same members, so a read always agrees with the snapshot.
/// </summary>
internal sealed class PlayerReads
{
    public const int ChatHistoryLength = 50;
    private const long HourMs = 3_600_000;

    /// <summary>How many of a leaderboard's best entries a read lists.</summary>
    public const int MaxLeaderboardEntries = 100;

    private readonly BackEndServices _services;
    private readonly HeroRoster _heroes;
    private readonly ItemStore _items;
    private readonly BattlePass.BattlePassProgress _battlePass;

    public PlayerReads(BackEndServices services, HeroRoster heroes, ItemStore items)
    {
        _services = services;
        _heroes = heroes;
        _items = items;
        _battlePass = new BattlePass.BattlePassProgress(services);
    }

    private IStaticData Tables => _services.Tables;

    /// <summary>
    /// The post-login snapshot: read in the transaction from a few reads whatever the player holds, written once
    /// the transaction is over straight into the reply; the heroes and items, its bulk, go out without a tree.
    /// </summary>
    public Action<Utf8JsonWriter> Snapshot(SqliteConnection db, long userId, long nowMs)
    {
        // The item list is read first and used twice: the hero loadout is built from it and the
        // inventory is written from it, so both parts describe the same items.
        var items = _items.All(db, userId);
        var loadout = _heroes.Loadout(db, userId, items);
        // The user object stands apart from the rest so that the writer below can put it ahead of
        // the heroes, stores, currencies and inventory.
        var first = new JsonObject { ["user"] = User(db, userId) };
        // The spread runs the sequence to its end here, which matters because each category
        // queries the purchases and must do so while the connection is still usable.
        var stores = new JsonArray([.. StoreCategories().Select(c => (JsonNode)StoreCategory(db, userId, c, nowMs))]);
        var currencies = Currencies(db, userId);
        var rest = new JsonObject
        {
            ["achievements"] = Achievements(db, userId),
            ["mail"] = Mail(db, userId),
            ["buffs"] = Buffs(db, userId, nowMs),
            ["battlePassInfo"] = BattlePassInfo(db, userId, nowMs),
            ["playableMatches"] = PlayableMatches(nowMs),
            ["loginRewardInfo"] = LoginRewardInfo(db, userId, nowMs),
            ["playerLevelRewardInfo"] = LevelRewardInfo(db, userId),
            ["events"] = Events(nowMs),
            ["quests"] = Quests(db, userId),
            ["claimableLeaderboards"] = ClaimableLeaderboards(db, userId),
            ["nextGlobalXpResetTime"] = NextMidnightUtc(nowMs),
        };
        // The group and lobby members are left out entirely when their service is absent or has
        // nothing for the player; they are not sent as null.
        if (_services.Groups?.SnapshotGroup(db, userId) is { } group)
        {
            rest["group"] = group;
        }

        if (_services.Matches?.SnapshotLobby(userId, nowMs) is { } lobby)
        {
            rest["lobby"] = lobby;
        }

        // Everything the delegate writes was read above, and it captures neither the connection
        // nor the time. Keep new queries out of it, because it runs after the transaction has
        // ended.
        return writer =>
        {
            writer.WriteStartObject();
            WriteMembers(writer, first);
            writer.WritePropertyName("heroes");
            _heroes.WriteAll(writer, loadout);
            writer.WritePropertyName("stores");
            stores.WriteTo(writer);
            writer.WritePropertyName("currencies");
            currencies.WriteTo(writer);
            writer.WritePropertyName("inventory");
            _items.WriteAll(writer, items);
            WriteMembers(writer, rest);
            writer.WriteEndObject();
        };
    }

    /// <summary>
    /// Writes the members into an object the caller has already opened, which is how two
    /// JsonObjects and the streamed parts end up side by side in one reply object.
    /// </summary>
    private static void WriteMembers(Utf8JsonWriter writer, JsonObject members)
    {
        foreach (var (name, value) in members)
        {
            writer.WritePropertyName(name);
            // A JsonObject represents a JSON null as a C# null, so there is no node to call
            // WriteTo on and the null has to be written by hand.
            if (value is null)
            {
                writer.WriteNullValue();
            }
            else
            {
                value.WriteTo(writer);
            }
        }
    }

    /// <summary>
    /// The left join keeps a user who has no accounts row, and COALESCE then gives an empty
    /// username. Single throws when the id matches no user, so callers must pass an existing one.
    /// Leaderboard also uses this for other players and takes just the display name and the
    /// decorators from it.
    /// </summary>
    public JsonObject User(SqliteConnection db, long userId) => db.Rows(
        """
        SELECT u.id, u.display_name, u.created_at, u.level, u.power, u.guild_id, u.group_id, u.current_realm, u.home_realm,
               u.avatar, u.border, u.emblem, u.card_frame, u.card_icon, u.name_icon, u.name_bg, COALESCE(a.email, '')
        FROM users u LEFT JOIN accounts a ON a.user_id = u.id WHERE u.id = $p0;
        """,
        r => new JsonObject
        {
            ["uid"] = r.GetInt64(0),
            ["allianceId"] = 0,
            ["guildId"] = r.GetInt64(5),
            ["groupId"] = r.GetInt64(6),
            ["username"] = r.GetString(16),
            ["currentRealm"] = r.GetString(7),
            ["homeRealm"] = r.GetString(8),
            ["displayName"] = r.GetString(1),
            ["numPeons"] = 0,
            ["power"] = r.GetDouble(4),
            ["fameLevel"] = 0,
            ["level"] = r.GetInt32(3),
            ["createdAt"] = r.GetInt64(2),
            ["decorators"] = new JsonObject
            {
                ["avatarHash"] = CurrencyHash(r.GetString(9)),
                ["borderHash"] = CurrencyHash(r.GetString(10)),
                ["emblemHash"] = CurrencyHash(r.GetString(11)),
                ["cardFrameHash"] = CurrencyHash(r.GetString(12)),
                ["cardIconHash"] = CurrencyHash(r.GetString(13)),
                ["nameIconHash"] = CurrencyHash(r.GetString(14)),
                ["nameBgHash"] = CurrencyHash(r.GetString(15)),
            },
        },
        userId).Single();

    /// <summary>
    /// The client is sent decorations as hashes, not names. A name that the currency table does not
    /// know gives 0 instead of an error.
    /// </summary>
    public long CurrencyHash(string currency) =>
        Tables.Currencies.TryGetValue(currency, out var row) ? row.hash.HashID : 0;

    public JsonArray Heroes(SqliteConnection db, long userId) => _heroes.AllJson(db, userId);

    public JsonArray Currencies(SqliteConnection db, long userId) => new([.. db.Rows(
        "SELECT currency, amount FROM currencies WHERE user_id = $p0 ORDER BY currency;",
        r => (JsonNode)new JsonObject { ["currency"] = r.GetString(0), ["amount"] = r.GetInt32(1), ["amountLeft"] = -1 },
        userId)]);

    /// <summary>
    /// Runs the same item writer as the snapshot and turns its output into a node, so the item
    /// format is defined in one place.
    /// </summary>
    public JsonArray Items(SqliteConnection db, long userId)
    {
        var items = _items.All(db, userId);
        return ApiReply.Node(writer => _items.WriteAll(writer, items)).AsArray();
    }

    /// <summary>The "store-config" rows that have at least one priced offer in the settings.</summary>
    public IEnumerable<StoreConfigData> StoreCategories() => Tables.StoreConfig.Values
        .Where(config => Offers(config.name).Any());

    /// <summary>
    /// Null covers both an unknown category and a known one without a priced offer, matching the
    /// filter in StoreCategories; the endpoint answers it with an empty object.
    /// </summary>
    public JsonObject? StoreCategory(SqliteConnection db, long userId, string category, long nowMs) =>
        Tables.StoreConfig.TryGetValue(category, out var config) && Offers(config.name).Any()
            ? StoreCategory(db, userId, config, nowMs)
            : null;

    /// <summary>
    /// Expects a config whose offers were already found to exist; without any it would return an
    /// empty item list instead of null.
    /// </summary>
    public JsonObject StoreCategory(SqliteConnection db, long userId, StoreConfigData config, long nowMs)
    {
        var (period, expiresAt) = StorePeriod(config, nowMs);
        var items = new JsonArray();
        // Offers arrive sorted by displayOrder, and rows with an equal order keep the sequence of
        // the settings because OrderBy is stable.
        foreach (var (row, offer) in Offers(config.name))
        {
            // Purchases are counted for the current period alone, so the stock refills when the
            // period number changes, without any row being reset. With numOffers 5 and 3 bought, 2
            // remain; with 7 bought, Math.Max holds the result at 0.
            var bought = Bought(db, userId, row.name!, period);
            items.Add(new JsonObject
            {
                ["archetype"] = row.name,
                ["amount"] = offer.amount,
                ["cost"] = new JsonArray([.. offer.cost.Select(c => (JsonNode)new JsonObject { ["currency"] = c.currency, ["amount"] = c.amount, ["amountLeft"] = -1 })]),
                ["discount"] = 0,
                ["numOffers"] = (int)Math.Max(0, offer.numOffers - bought),
            });
        }

        return new JsonObject { ["storeType"] = config.name, ["items"] = items, ["expiresAt"] = BackEndClock.Iso(expiresAt) };
    }

    /// <summary>
    /// The refresh period a moment falls in and when it ends. A duration of 0 never refreshes: its one period has no
    /// end ahead, and the epoch it is given tells the client there is nothing to count down to.
    /// </summary>
    public static (long Period, long ExpiresAtMs) StorePeriod(StoreConfigData config, long nowMs)
    {
        // This also keeps a zero length out of the division below.
        if (config.durationHours <= 0)
        {
            return (0, 0);
        }

        var length = config.durationHours * HourMs;
        // DivRem rounds toward zero, so a negative remainder takes off one more to make the period
        // a true floor. For 24 hours the length is 86,400,000: nowMs 90,000,000 gives period 1,
        // ending at 172,800,000, and nowMs -1 gives period -1, ending at 0.
        var period = Math.DivRem(nowMs, length, out var into) - (into < 0 ? 1 : 0);
        return (period, (period + 1) * length);
    }

    public JsonArray Achievements(SqliteConnection db, long userId)
    {
        // Progress is stored per chain, not per achievement, so several achievements can share one
        // counter.
        var progress = db.Rows("SELECT chain, value FROM achievement_progress WHERE user_id = $p0;", r => (r.GetString(0), r.GetInt32(1)), userId)
            .ToDictionary(p => p.Item1, p => p.Item2, StringComparer.Ordinal);
        var claimed = db.Rows("SELECT name FROM achievement_claims WHERE user_id = $p0;", r => r.GetString(0), userId).ToHashSet(StringComparer.Ordinal);
        return new JsonArray([.. Tables.Achievements.Values
            .Where(a => a.name is not null && !claimed.Contains(a.name))
            .Select(a =>
            {
                // An achievement without a chain counts under its own name, and a missing row
                // counts as 0. With a chain at 20, an achievement needing 10 is completed and one
                // needing 50 is not, yet both report 20. Claimed achievements were already
                // filtered out above.
                var value = progress.GetValueOrDefault(a.progressChainName ?? a.name!, 0);
                return (JsonNode)new JsonObject { ["name"] = a.name, ["value"] = value, ["completed"] = value >= a.value };
            })]);
    }

    /// <summary>The catalogue of bundles sold for money, in the settings' order.</summary>
    public JsonArray WebStoreProducts() =>
        JsonSerializer.SerializeToNode(_services.Settings.webStoreBundles)?.AsArray() ?? [];

    /// <summary>
    /// A claimed mail is still listed, but the query swaps its attachments for an empty array while
    /// the stored row keeps them. Both JSON columns are parsed for each row, so malformed text in
    /// one mail makes the whole read throw.
    /// </summary>
    public JsonArray Mail(SqliteConnection db, long userId) => new([.. db.Rows(
        "SELECT id, title, description, sender, CASE WHEN claimed <> 0 THEN '[]' ELSE attachments END, loca_args, created_at, priority, read FROM mail WHERE user_id = $p0 ORDER BY id;",
        r => (JsonNode)new JsonObject
        {
            ["_id"] = r.GetInt64(0),
            ["title"] = r.GetString(1),
            ["description"] = r.GetString(2),
            ["sender"] = r.GetString(3),
            ["attachments"] = JsonNode.Parse(r.GetString(4)),
            ["locaArgs"] = JsonNode.Parse(r.GetString(5)),
            ["createdAt"] = r.GetInt64(6),
            ["priority"] = r.GetInt32(7),
            ["read"] = r.GetInt64(8) != 0,
        },
        userId)]);

    /// <summary>Only buffs that have not expired: an expired one would make the client ask again at once.</summary>
    public JsonArray Buffs(SqliteConnection db, long userId, long nowMs) => new([.. db.Rows(
        "SELECT name, expires_at FROM buffs WHERE user_id = $p0 AND expires_at > $p1 ORDER BY name;",
        r => (JsonNode)new JsonObject { ["name"] = r.GetString(0), ["expiresAt"] = r.GetInt64(1) },
        userId, nowMs)]);

    /// <summary>
    /// The progress object receives the caller's nowMs, so the snapshot and the single read compute
    /// the battle pass in the same way.
    /// </summary>
    public JsonObject BattlePassInfo(SqliteConnection db, long userId, long nowMs) => _battlePass.Info(db, userId, nowMs);

    public JsonObject LevelRewardInfo(SqliteConnection db, long userId)
    {
        var level = db.Scalar<long>("SELECT level FROM users WHERE id = $p0;", userId);
        var claimed = db.Rows("SELECT level FROM level_reward_claims WHERE user_id = $p0;", r => r.GetInt32(0), userId).ToHashSet();
        // Levels go out in ascending order. At level 5, with rewards at 2, 5 and 8 and level 2
        // claimed, the list is [5].
        var claimable = Tables.UserLevelRewards.Keys.Order()
            .Where(l => l <= level && !claimed.Contains(l))
            .Select(l => (JsonNode)l);
        return new JsonObject { ["table"] = "level_rewards", ["tracks"] = new JsonObject { ["free"] = new JsonArray([.. claimable]) } };
    }

    public JsonObject LoginRewardInfo(SqliteConnection db, long userId, long nowMs)
    {
        var rows = db.Rows("SELECT last_claimed_day, last_claim_ts, next_claim_ts FROM login_rewards WHERE user_id = $p0;",
            r => new JsonObject { ["lastClaimedDay"] = r.GetInt32(0), ["lastClaimTs"] = r.GetInt64(1), ["nextClaimTs"] = r.GetInt64(2) }, userId);
        // A player without a row has not claimed yet; setting nextClaimTs to the present moment
        // makes the first reward due at once.
        return rows.Count > 0 ? rows[0] : new JsonObject { ["lastClaimedDay"] = 0, ["lastClaimTs"] = 0, ["nextClaimTs"] = nowMs };
    }

    public JsonArray ClaimableLeaderboards(SqliteConnection db, long userId) => new([.. db.Rows(
        "SELECT name FROM claimable_leaderboards WHERE user_id = $p0 ORDER BY name;", r => (JsonNode)r.GetString(0), userId)]);

    /// <summary>
    /// Ordering by rowid keeps the sequence in which the quests were inserted, which for a new
    /// player is the one PlayerFactory chose.
    /// </summary>
    public JsonArray Quests(SqliteConnection db, long userId) => new([.. db.Rows(
        "SELECT name, value, completed, claimed, ts FROM quests WHERE user_id = $p0 ORDER BY rowid;",
        r => (JsonNode)new JsonObject
        {
            ["name"] = r.GetString(0),
            ["value"] = r.GetInt32(1),
            ["completed"] = r.GetInt64(2) != 0,
            ["claimed"] = r.GetInt64(3) != 0,
            ["ts"] = r.GetInt64(4),
        },
        userId)]);

    /// <summary>The running events (started, dead zone not reached), split by whether their match can be queued.</summary>
    public JsonObject Events(long nowMs)
    {
        // The names go into a set once, so the loop does not scan the match table again for each
        // event. An event without a match lands in nonPlayable.
        var queueable = QueueableMatches().ToHashSet(StringComparer.Ordinal);
        var playable = new JsonArray();
        var nonPlayable = new JsonArray();
        foreach (var (row, window) in RunningEvents(nowMs))
        {
            var vo = new JsonObject
            {
                ["name"] = row.name,
                ["startTime"] = BackEndClock.Iso(window.Start),
                ["deadZoneEnterTime"] = BackEndClock.Iso(window.DeadZone),
                ["endTime"] = BackEndClock.Iso(window.End),
            };
            (row.match is not null && queueable.Contains(row.match) ? playable : nonPlayable).Add(vo);
        }

        return new JsonObject { ["playable"] = playable, ["nonPlayable"] = nonPlayable };
    }

    /// <summary>The match rows a player may queue for, then the running events' matches.</summary>
    public JsonArray PlayableMatches(long nowMs)
    {
        // Distinct keeps the first occurrence, so an event match that is also queueable holds its
        // place in display order. A running event's match is included even when IsQueueable
        // rejects it.
        var names = QueueableMatches()
            .Concat(RunningEvents(nowMs).Select(e => e.Row.match).Where(m => !string.IsNullOrEmpty(m)).Select(m => m!))
            .Distinct(StringComparer.Ordinal);
        return new JsonArray([.. names.Select(n => (JsonNode)n)]);
    }

    public IEnumerable<string> QueueableMatches() => Tables.MatchInfos.Values
        .Where(Matches.MatchService.IsQueueable)
        .OrderBy(m => m.displayOrder)
        .Select(m => m.name!);

    /// <summary>
    /// The leaderboard with its best scores first; players of equal score share a rank. For the asking player it
    /// gives how many players share the player's rank (none when the player has no score) and the currencies the
    /// reward list grants at that rank.
    /// </summary>
    public JsonObject? Leaderboard(SqliteConnection db, string name, long userId, long nowMs)
    {
        // Null means the static data has no such board; a known board without scores still gives a
        // reply, with empty rankings.
        if (!Tables.Leaderboards.TryGetValue(name, out var row))
        {
            return null;
        }

        // A board whose event is not running is still returned in full, and just its status
        // changes to inactive.
        var running = RunningEvents(nowMs).Any(e => string.Equals(e.Row.name, row.eventName, StringComparison.Ordinal));
        // Ordering by user_id after the score gives tied players a fixed sequence, so the cut at
        // 100 picks the same entries each time.
        var scores = db.Rows(
            "SELECT user_id, score FROM leaderboard_scores WHERE leaderboard = $p0 ORDER BY score DESC, user_id LIMIT $p1;",
            r => (User: r.GetInt64(0), Score: r.GetInt64(1)), name, MaxLeaderboardEntries);
        var rankings = new JsonArray();
        // Zero stands for no rank. It stays zero when the player is not among the entries read
        // above, and then both the count of equals and the reward come out empty.
        int ownRank = 0;
        for (var i = 0; i < scores.Count; i++)
        {
            // A tie copies the previous entry's rank, and the next lower score takes its position
            // in the list: scores 90, 80, 80, 70 rank 1, 2, 2, 4. This depends on the descending
            // order of the query.
            var rank = i > 0 && scores[i].Score == scores[i - 1].Score ? rankings[i - 1]!["rank"]!.GetValue<int>() : i + 1;
            // This runs one query per entry, at most 100. The decorators are cloned below because
            // a JsonNode can have a single parent and already belongs to this user object.
            var user = User(db, scores[i].User);
            if (scores[i].User == userId)
            {
                ownRank = rank;
            }

            rankings.Add(new JsonObject
            {
                ["rank"] = rank,
                ["id"] = scores[i].User,
                ["name"] = user["displayName"]!.GetValue<string>(),
                ["score"] = scores[i].Score,
                ["decorators"] = user["decorators"]!.DeepClone(),
            });
        }

        // The count of equals includes the asking player, so either of two players tied at rank 2
        // gets 2.
        return new JsonObject
        {
            ["name"] = row.name,
            ["status"] = running ? "active" : "inactive",
            ["rankings"] = rankings,
            ["numUsersOnSameRank"] = ownRank == 0 ? 0 : rankings.Count(r => r!["rank"]!.GetValue<int>() == ownRank),
            ["reward"] = new JsonObject { ["game"] = RankReward(row, ownRank) },
        };
    }

    // The currencies of the reward band holding the rank; none off the board or outside every band.
    private JsonArray RankReward(LeaderboardData board, int rank)
    {
        // Both ends of a band are inclusive and the first match wins: with bands 1 to 1 and 2 to
        // 10, rank 2 falls in the second. A missing reward list gives no band.
        var band = rank > 0 && !string.IsNullOrEmpty(board.rewards) && Tables.LeaderboardRewards.TryGetValue(board.rewards, out var list)
            ? list.rewards?.FirstOrDefault(r => r.minRank <= rank && rank <= r.maxRank)
            : null;
        var game = new JsonArray();
        // Types and amounts are parallel arrays, so the shorter one sets the limit and a surplus
        // entry in the other is ignored.
        for (var i = 0; band is not null && i < Math.Min(band.rewardTypes.Length, band.rewardAmounts.Length); i++)
        {
            // Reward types that are not rows of the currency table are skipped, so the reply lists
            // currencies alone.
            if (Tables.Currencies.ContainsKey(band.rewardTypes[i]))
            {
                game.Add(new JsonObject { ["currency"] = band.rewardTypes[i], ["amount"] = band.rewardAmounts[i] });
            }
        }

        return game;
    }

    /// <summary>
    /// Uses the same floor division as StorePeriod, then moves on one day. The result lies strictly
    /// ahead: at exactly 86,400,000, itself a midnight, it is 172,800,000.
    /// </summary>
    public static long NextMidnightUtc(long nowMs)
    {
        const long DayMs = 24 * HourMs;
        return (Math.DivRem(nowMs, DayMs, out var into) - (into < 0 ? 1 : 0) + 1) * DayMs;
    }

    /// <summary>
    /// The offers of a category sold for in-game currency: the settings price them; a row bought by watching an
    /// advert or with real money is never one of them.
    /// </summary>
    public IEnumerable<(StoreItemData Row, BackEndSettings.StoreOfferSettings Offer)> Offers(string? category) =>
        _services.Settings.storeOffers
            .Where(o => Tables.Store.TryGetValue(o.store, out var row) && string.IsNullOrEmpty(row.adPlacementName)
                && string.Equals(row.category, category, StringComparison.Ordinal))
            .Select(o => (Tables.Store[o.store], o))
            .OrderBy(o => o.Item1.displayOrder);

    /// <summary>The priced offer of one "store" row with its category, or none.</summary>
    public (StoreItemData Row, BackEndSettings.StoreOfferSettings Offer, StoreConfigData Config)? Offer(string store) =>
        Tables.Store.TryGetValue(store, out var row) && row.category is not null && Tables.StoreConfig.TryGetValue(row.category, out var config)
        && Offers(row.category).Where(o => o.Row.name == store).Select(o => o.Offer).FirstOrDefault() is { } offer
            ? (row, offer, config)
            : null;

    /// <summary>How many of an offer the player bought in the category's current period.</summary>
    public long Bought(SqliteConnection db, long userId, string store, long period) =>
        db.Scalar<long>("SELECT COALESCE(SUM(bought), 0) FROM store_purchases WHERE user_id = $p0 AND store = $p1 AND period = $p2;", userId, store, period);

    public IEnumerable<(EventData Row, (long Start, long DeadZone, long End) Window)> RunningEvents(long nowMs)
    {
        // Event windows are hours counted from the clock's StartedAt, not calendar dates. The
        // iterator is lazy, so each enumeration computes them afresh from that same start.
        var started = _services.Clock.StartedAt;
        foreach (var window in _services.Settings.events)
        {
            var start = (started + TimeSpan.FromHours(window.startHours)).ToUnixTimeMilliseconds();
            var deadZone = (started + TimeSpan.FromHours(window.deadZoneHours)).ToUnixTimeMilliseconds();
            var end = (started + TimeSpan.FromHours(window.endHours)).ToUnixTimeMilliseconds();
            // The start is inclusive and the dead zone exclusive. With startHours 0, deadZoneHours
            // 48 and endHours 72, the event is listed from hour 0 until just before hour 48;
            // endHours is reported but does not affect the test.
            if (start <= nowMs && nowMs < deadZone)
            {
                // The direct index relies on the check in PlayerFactory's constructor that each
                // configured event exists.
                yield return (Tables.Events[window.@event], (start, deadZone, end));
            }
        }
    }
}
