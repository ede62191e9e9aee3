/*
 * Checks the JSON jobs that JobSystem publishes for a realm, their order and their side effects on
 * loot, players and the realm. Most tests queue records with the Send methods, flush them with
 * SendJobs and read what the recording publisher kept; closing a lobby skips the queue, and
 * PersistLoot is called directly and fills a record without publishing. Bed, publisher and job
 * system are fields, and xUnit makes a new instance for each test, so no queue or recorded job
 * carries over. The JSON is mostly compared as literal text, so a renamed or reordered property
 * fails a test.
 */
using System.Numerics;
using Ostrel.Sim.Fakes;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Jobs;
using Qo.Logging;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.EntityGroup.Components;
using Qo.Sim.GameModes;
using Qo.Sim.Realm;
using Qo.StaticData;
using Qo.ValueObjects;

namespace Ostrel.Sim.Tests.Jobs;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which matters for those
/// that share global state such as the captured log.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class JobSystemTests : IDisposable
{
    private readonly RealmTestBed _bed = new();
    private readonly Publisher _publisher = new();
    /// <summary>
    /// Set in the constructor, because a field initializer cannot read another instance field such
    /// as _publisher.
    /// </summary>
    private readonly JobSystem _jobs;

    public JobSystemTests()
    {
        _jobs = new JobSystem("realm-1", _publisher);
    }

    public void Dispose() => _bed.Dispose();

    [Fact]
    public void Two_deaths_in_one_tick_are_one_hero_killed_job_with_both_records_in_order()
    {
        FakeEntity first = Hero(-5, 7, new Vector3(1.5f, 0, 2f), "team_red");
        FakeEntity second = Hero(-6, 8, new Vector3(3f, 0, 4.25f));
        // This attacker is a bot and is still expected under pvpAttackers, unlike in the
        // killed-group job, which leaves bots out.
        var attacker = new FakeEntity(EntityType.Hero, "hero_mage", -9, 11, isBot: true);
        attacker.Tags.Add("mage");
        var tracking = new DamageTrackingComponent(second);
        tracking.RegisterAttackingHero(attacker);
        // The attackers of a death come from this component; the first hero has none, and its list
        // is written empty, not as null.
        second.Components.Add(tracking);

        _jobs.SendHeroDeath(first);
        _jobs.SendHeroDeath(second);
        _jobs.SendJobs();

        (string realm, string name, string json) = Assert.Single(_publisher.Jobs);
        Assert.Equal(("realm-1", "hero_killed"), (realm, name));
        // Only x and z of the position are reported, and a whole float is written without
        // decimals: 2f becomes 2, while 4.25f stays 4.25.
        Assert.Equal(
            "[{\"ownerId\":7,\"heroId\":-5,\"x\":1.5,\"z\":2,\"canRevive\":false,\"tags\":[\"team_red\"],\"pvpAttackers\":[]},"
            + "{\"ownerId\":8,\"heroId\":-6,\"x\":3,\"z\":4.25,\"canRevive\":false,\"tags\":[],\"pvpAttackers\":[{\"owner_uid\":11,\"hero_id\":-9,\"tags\":[\"mage\"]}]}]",
            json);
    }

    [Fact]
    public void A_hero_killed_in_a_realm_with_revive_time_can_revive()
    {
        // The job system knows its realm only by the name "realm-1", so whether a revive is
        // possible has to come from the hero's own Realm. That is why this hero is placed in a
        // second bed with a revive time of 5 seconds.
        using var revive = new RealmTestBed(["revive"], constants: new ConstantData { reviveBaseTimeSec = 5f, lootDropRange = 2f });
        var hero = new FakeEntity(EntityType.Hero, "hero_knight", -5, 7) { Realm = revive.Realm, Position = Vector3.One };

        _jobs.SendHeroDeath(hero);
        _jobs.SendJobs();

        Assert.Contains("\"canRevive\":true", Assert.Single(_publisher.Jobs).Json, StringComparison.Ordinal);
    }

    [Fact]
    public void Each_kind_goes_out_as_one_array_in_the_fixed_order_and_a_quiet_tick_sends_nothing()
    {
        FakeEntity hero = Hero(-5, 7, Vector3.One);
        // The three kinds are queued in exactly the reverse of the expected order, so the output
        // can't pass by following the calls.
        _jobs.SendHeroDisconnect(7, -5);
        _jobs.SendHeroTravelToNewRealm(hero, "realm-2");
        _jobs.SendHeroSpawn(hero);
        _jobs.SendJobs();
        // The first flush emptied the queues; this one must publish nothing at all, not even empty
        // arrays.
        _jobs.SendJobs();

        Assert.Equal(
            [
                ("hero_spawned", "[{\"heroId\":-5}]"),
                ("hero_left_realm", "[{\"ownerId\":7,\"destRealm\":\"realm-2\"}]"),
                ("hero_disconnected", "[{\"ownerId\":7,\"heroId\":-5}]"),
            ],
            _publisher.Jobs.Select(j => (j.Name, j.Json)));
    }

    /// <summary>
    /// The expected currency is passed as raw JSON, quotes included, so that the missing one can be
    /// compared with a bare null.
    /// </summary>
    [Theory]
    [InlineData(EntitySpecificType.ResourceGold, "\"currency_gold\"")]
    [InlineData(EntitySpecificType.ResourceFood, "\"currency_food\"")]
    [InlineData(EntitySpecificType.MonsterBoss, "null")]
    public void A_peon_reports_its_resource_currency_and_amount_and_a_missing_currency_is_written_as_null(EntitySpecificType resourceType, string currency)
    {
        var resource = new FakeEntity(EntityType.Resource, "resource", -40) { EntitySpecificType = resourceType };
        var peon = new FakeEntity(EntityType.Peon, "peon", -41);
        // The patch and the amount are held by this component and not by the peon entity. The
        // spawn job names the patch by its id, the despawn job by its currency.
        peon.Components.Add(new Peon { ResourcePatch = resource, GatheredAmount = 12.5f });

        _jobs.SendPeonSpawn(peon);
        _jobs.SendPeonDeSpawn(peon);
        _jobs.SendJobs();

        Assert.Equal(
            [
                ("peon_spawned", "[{\"peonId\":-41,\"resourceId\":-40}]"),
                ("peon_despawned", "[{\"peonId\":-41,\"resourceType\":" + currency + ",\"resourceAmount\":12.5}]"),
            ],
            _publisher.Jobs.Select(j => (j.Name, j.Json)));
    }

    [Fact]
    public void Close_lobby_is_published_at_once_and_lets_a_kept_open_realm_close()
    {
        using var log = new LogCapture();
        // Set first so that the assertion below can see the call clear it.
        _bed.Realm.KeepRealmOpen = true;

        // No SendJobs follows, so the job must be published inside this call. It is a single
        // object and not an array, and it carries the name of the realm passed in, "test-realm",
        // not the "realm-1" of the job system.
        _jobs.SendLobbyClose(_bed.Realm, "match-9");

        Assert.Equal([("close_lobby", "{\"realm\":\"test-realm\",\"matchId\":\"match-9\"}")], _publisher.Jobs.Select(j => (j.Name, j.Json)));
        Assert.False(_bed.Realm.KeepRealmOpen);
        Assert.True(log.Contains("Realm is not going to be kept open anymore. Allowing AFK shutdown.", QoLogLevel.Info));
    }

    [Fact]
    public void Persisted_loot_lists_the_currency_then_the_gear_and_empties_what_the_hero_carries()
    {
        var heroData = new FakeHeroData();
        heroData.CurrencyLoot[1] = new LootItem(new CurrencyData { name = "currency_gold", hash = 1 }, null, "drop", 0f, RarityType.Common, 120);
        // Gear is held in one dictionary for each rarity, indexed by the enum value, and keyed
        // inside by item hash; currency has a single dictionary keyed the same way.
        heroData.GearLoot[(int)RarityType.Rare][2] = new LootItem(null, new GearData { name = "gear_sword", hash = 2 }, "drop", 0f, RarityType.Rare, 1);
        var heroInfo = new MatchOverHeroInfo();

        JobSystem.PersistLoot(heroInfo, heroData);

        Assert.Equal(
            [("currency_gold", "common", 120, -1), ("gear_sword", "rare", 1, -1)],
            heroInfo.loot.Select(l => (l.item, l.rarity, l.amount, l.amountLeft)));
        // The lines are in heroInfo by now, and the hero's own stores must be empty, or the same
        // loot could be reported a second time.
        Assert.Empty(heroData.CurrencyLoot);
        Assert.All(heroData.GearLoot, Assert.Empty);
    }

    [Fact]
    public void A_hero_carrying_120_gold_and_a_rare_item_reports_two_lines_currency_first_and_carries_nothing_afterwards()
    {
        var heroData = new Qo.Sim.Player.HeroPersistentData(_bed.Realm, 7, -5);
        // The gear goes in before the currency here, so the expected order has to come from
        // PersistLoot and not from the order of filling. This test uses the real
        // HeroPersistentData, so it covers that class's own ClearLoot too.
        heroData.GearLoot[(int)RarityType.Rare][2] = new LootItem(null, new GearData { name = "gear_sword", hash = 2 }, "drop", 0f, RarityType.Rare, 1);
        heroData.CurrencyLoot[1] = new LootItem(new CurrencyData { name = "currency_gold", hash = 1 }, null, "drop", 0f, RarityType.Common, 120);
        var heroInfo = new MatchOverHeroInfo();

        JobSystem.PersistLoot(heroInfo, heroData);

        Assert.Equal(
            "[{\"item\":\"currency_gold\",\"rarity\":\"common\",\"amount\":120,\"amountLeft\":-1},"
            + "{\"item\":\"gear_sword\",\"rarity\":\"rare\",\"amount\":1,\"amountLeft\":-1}]",
            JobJson.Serialize(heroInfo.loot));
        Assert.Empty(heroData.CurrencyLoot);
        Assert.All(heroData.GearLoot, Assert.Empty);
    }

    [Fact]
    public void A_loot_report_that_fails_keeps_its_lines_so_far_and_leaves_the_loot_carried()
    {
        using var log = new LogCapture();
        var heroData = new FailingClearHeroData();
        heroData.CurrencyLoot[1] = new LootItem(new CurrencyData { name = "currency_gold", hash = 1 }, null, "drop", 0f, RarityType.Common, 5);
        var heroInfo = new MatchOverHeroInfo();

        // ClearLoot throws here after the currency line has been added. PersistLoot logs the error
        // and does not pass it on, so the caller carries on with the lines written so far.
        JobSystem.PersistLoot(heroInfo, heroData);

        Assert.Single(heroInfo.loot);
        Assert.Single(heroData.CurrencyLoot);
        Assert.True(log.Contains("Failed to persist user loot.", QoLogLevel.Error));
    }

    [Fact]
    public void The_match_end_of_alliances_without_heroes_reports_nothing_won_and_the_duration_in_seconds()
    {
        // 300000 ms of match time are reported as a duration of 300 seconds.
        var mode = new FakeGameMode(_bed.Realm, RealmMatchType.Arena, GameCurrentState.Over) { ElapsedTimeSimTimeMs = 300000 };
        mode.AllianceInfos = new Dictionary<UniqueId, GameModeAllianceInfo>
        {
            [1] = new(mode, _bed.Buffer, 1),
            [2] = new(mode, _bed.Buffer, 2),
        };
        _bed.Realm.GameMode = mode;

        _jobs.SendMatchEnd(_bed.Realm, "m1");
        _jobs.SendJobs();

        (_, string name, string json) = Assert.Single(_publisher.Jobs);
        Assert.Equal("end_match", name);
        // The end of a match is one object and not an array of records. An alliance without heroes
        // keeps rank 2147483647, which is int.MaxValue, and an empty hero list.
        Assert.Equal(
            "{\"realm\":\"test-realm\",\"matchId\":\"m1\",\"duration\":300,\"allianceInfos\":["
            + "{\"allianceId\":1,\"score\":0,\"rank\":2147483647,\"wonMatch\":false,\"hqHealthPercent\":0,\"gameStatusCode\":0,\"heroInfos\":[]},"
            + "{\"allianceId\":2,\"score\":0,\"rank\":2147483647,\"wonMatch\":false,\"hqHealthPercent\":0,\"gameStatusCode\":0,\"heroInfos\":[]}]}",
            json);
    }

    [Fact]
    public void The_match_end_reports_each_hero_with_its_loot_moves_players_still_in_the_match_on_and_skips_unknown_players_from_the_list_only()
    {
        using var log = new LogCapture();
        var mode = new FakeGameMode(_bed.Realm, RealmMatchType.Arena, GameCurrentState.Over);
        _bed.Realm.GameMode = mode;
        var alliance = new GameModeAllianceInfo(mode, _bed.Buffer, 1);
        mode.AllianceInfos = new Dictionary<UniqueId, GameModeAllianceInfo> { [1] = alliance };
        GameModeHeroInfo known = alliance.FindOrCreateHeroInfo(SpawnInfo(-5, 7));
        known.TrySetWon(30, 1);
        // The enum value is the index into the stats, so this 4 is the second number of the
        // "stats" array below.
        known.MatchStats[(int)AllianceHeroStat.NumHeroKills] = 4;
        // Owner 8 is never added to the realm's players. Its hero is left out of heroInfos with a
        // warning, while the alliance and its other hero are still reported.
        alliance.FindOrCreateHeroInfo(SpawnInfo(-6, 8));
        FakeRealmParts.Player player = _bed.Parts.Players.Add(7, "p7");
        var heroData = new FakeHeroData();
        heroData.CurrencyLoot[1] = new LootItem(new CurrencyData { name = "currency_gold", hash = 1 }, null, "drop", 0f, RarityType.Common, 9);
        // The loot lines of the report are taken from the player's current hero data, so without
        // this there would be nothing to list for hero -5.
        player.CurrentHeroData = heroData;

        _jobs.SendMatchEnd(_bed.Realm, "m1");
        _jobs.SendJobs();

        Assert.Contains(
            "\"allianceId\":1,\"score\":30,\"rank\":0,\"wonMatch\":true,\"hqHealthPercent\":0,\"gameStatusCode\":4,\"heroInfos\":[{\"ownerId\":7,\"heroId\":-5,\"gameStatusCode\":4,\"score\":30,\"rank\":1,"
            + "\"stats\":[1,4,0,0,0,0,0,0,0,0,0,0],\"loot\":[{\"item\":\"currency_gold\",\"rarity\":\"common\",\"amount\":9,\"amountLeft\":-1}]}]",
            _publisher.Jobs[0].Json);
        // Reporting the match end also changes the player: it is moved to ProcessingResults once,
        // and its carried loot is emptied.
        Assert.Equal([PlayerMatchResultState.ProcessingResults], player.MatchResultStates);
        Assert.Empty(heroData.CurrencyLoot);
        Assert.True(log.Contains("Empty PlayerPersistentData for 8", QoLogLevel.Warn));
    }

    [Fact]
    public void One_heros_match_end_carries_its_own_alliance_and_time()
    {
        // The match is still in progress, since one hero can finish before the others do.
        var mode = new FakeGameMode(_bed.Realm, RealmMatchType.Extraction, GameCurrentState.InProgress);
        _bed.Realm.GameMode = mode;
        var alliance = new GameModeAllianceInfo(mode, _bed.Buffer, 3);
        GameModeHeroInfo hero = alliance.FindOrCreateHeroInfo(SpawnInfo(-5, 7));
        // A win through the portal gives status code 3, where TrySetWon in the test above gives 4.
        hero.TrySetWonViaPortal(12, 2);

        // The time is an argument here, so 2000 ms becomes a duration of 2 whatever the mode's
        // clock says. The alliance entry carries this hero's score 12 and rank 2, and the hero is
        // listed although this test adds no player for owner 7.
        _jobs.SendMatchEndForHero(_bed.Realm, "m1", hero, 2000);
        _jobs.SendJobs();

        Assert.StartsWith(
            "{\"realm\":\"test-realm\",\"matchId\":\"m1\",\"duration\":2,\"allianceInfos\":[{\"allianceId\":3,\"score\":12,\"rank\":2,\"wonMatch\":true,\"hqHealthPercent\":0,\"gameStatusCode\":3,\"heroInfos\":[{\"ownerId\":7,\"heroId\":-5,",
            Assert.Single(_publisher.Jobs).Json);
    }

    [Fact]
    public void A_group_killed_only_by_bots_sends_nothing_and_each_dead_entity_lists_only_its_own_players()
    {
        var wolf = new EntityData { name = "wolf", hash = 77 };
        var human1 = new FakeEntity(EntityType.Hero, "h", -1, 1);
        var human2 = new FakeEntity(EntityType.Hero, "h", -2, 2);
        var bot = new FakeEntity(EntityType.Hero, "h", -3, 3, isBot: true);
        // The only attacker is a bot, so the whole group is dropped and not even an empty array
        // goes out.
        _jobs.SendSpawnedGroupKilled(new Dictionary<UniqueId, DeadEntityInfo> { [-10] = Dead(wolf, 2, bot) });
        _jobs.SendJobs();
        Assert.Empty(_publisher.Jobs);

        _jobs.SendSpawnedGroupKilled(new Dictionary<UniqueId, DeadEntityInfo>
        {
            [-10] = Dead(wolf, 2, human1, bot),
            [-11] = Dead(wolf, 3, human2),
            [-12] = Dead(wolf, 4, bot),
        });
        _jobs.SendJobs();

        Assert.Equal(
            "[{\"entities\":[{\"archetype_hash\":77,\"level\":2,\"tags\":[\"elite\"],\"attackers\":[{\"owner_uid\":1,\"hero_id\":-1}]},"
            + "{\"archetype_hash\":77,\"level\":3,\"tags\":[\"elite\"],\"attackers\":[{\"owner_uid\":2,\"hero_id\":-2}]}]}]",
            Assert.Single(_publisher.Jobs).Json);
    }

    [Fact]
    public void Later_kills_are_queued_without_allocating_and_written_as_the_first_ones_were()
    {
        var wolf = new EntityData { name = "wolf", hash = 77 };
        var human1 = new FakeEntity(EntityType.Hero, "h", -1, 1);
        var human2 = new FakeEntity(EntityType.Hero, "h", -2, 2);
        var bot = new FakeEntity(EntityType.Hero, "h", -3, 3, isBot: true);
        var pack = new Dictionary<UniqueId, DeadEntityInfo>
        {
            [-10] = Dead(wolf, 2, human1, bot),
            [-11] = Dead(wolf, 3, human2),
            [-12] = Dead(wolf, 4, bot),
        };
        var botsOnly = new Dictionary<UniqueId, DeadEntityInfo> { [-13] = Dead(wolf, 5, bot) };
        // The warm-up queues exactly what the measured round will, so the lists are already there
        // in the number and size needed. The bots-only group in between is dropped and must
        // neither allocate nor leave anything behind in the groups around it.
        for (int i = 0; i < 2; i++)
        {
            _jobs.SendSpawnedGroupKilled(pack);
            _jobs.SendSpawnedGroupKilled(botsOnly);
            _jobs.SendSpawnedGroupKilled(pack);
            _jobs.SendJobs();
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        _jobs.SendSpawnedGroupKilled(pack);
        _jobs.SendSpawnedGroupKilled(botsOnly);
        _jobs.SendSpawnedGroupKilled(pack);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Sending stays outside the measured span, because this publisher takes text and making
        // the string allocates.
        _jobs.SendJobs();

        Assert.Equal(0, allocated);
        string group = "{\"entities\":[{\"archetype_hash\":77,\"level\":2,\"tags\":[\"elite\"],\"attackers\":[{\"owner_uid\":1,\"hero_id\":-1}]},"
            + "{\"archetype_hash\":77,\"level\":3,\"tags\":[\"elite\"],\"attackers\":[{\"owner_uid\":2,\"hero_id\":-2}]}]}";
        // Two warm-up rounds and the measured one give three jobs, each with two groups.
        Assert.Equal(3, _publisher.Jobs.Count);
        Assert.All(_publisher.Jobs, job => Assert.Equal("[" + group + "," + group + "]", job.Json));
    }

    /// <summary>
    /// Groups killed in one tick beyond the lists the realm has: the second shortage makes a spare of each list
    /// beside the one it needs, which the third group takes without anything being made.
    /// </summary>
    [Fact]
    public void Lists_made_for_more_kills_at_once_than_ever_before_come_with_spares_for_the_next()
    {
        var wolf = new EntityData { name = "wolf", hash = 77 };
        var human = new FakeEntity(EntityType.Hero, "h", -1, 1);
        var group = new Dictionary<UniqueId, DeadEntityInfo> { [-10] = Dead(wolf, 2, human) };
        _jobs.SendSpawnedGroupKilled(group);
        // There is no SendJobs between the calls, so the lists of the earlier groups are still in
        // use and the third group cannot simply take them back.
        _jobs.SendSpawnedGroupKilled(group);

        long before = GC.GetAllocatedBytesForCurrentThread();
        _jobs.SendSpawnedGroupKilled(group);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        _jobs.SendJobs();

        Assert.Equal(0, allocated);
        string killed = "{\"entities\":[{\"archetype_hash\":77,\"level\":2,\"tags\":[\"elite\"],\"attackers\":[{\"owner_uid\":1,\"hero_id\":-1}]}]}";
        Assert.Equal("[" + string.Join(",", Enumerable.Repeat(killed, 3)) + "]", Assert.Single(_publisher.Jobs).Json);
    }

    [Fact]
    public void A_publisher_that_throws_loses_only_that_job_and_every_queue_is_emptied()
    {
        using var log = new LogCapture();
        FakeEntity hero = Hero(-5, 7, Vector3.One);
        // Only this job name makes the publisher throw; the other two kinds have to get through in
        // the same flush.
        _publisher.FailOn = "hero_killed";
        var mode = new FakeGameMode(_bed.Realm, RealmMatchType.Arena, GameCurrentState.Over);
        _bed.Realm.GameMode = mode;
        _jobs.SendHeroDeath(hero);
        _jobs.SendHeroDisconnect(7, -5);
        _jobs.SendMatchEnd(_bed.Realm, "m1");

        _jobs.SendJobs();
        _publisher.FailOn = null;
        // The publisher works again, so a hero_killed record left in its queue would show up now.
        // The list must stay at two jobs.
        _jobs.SendJobs();

        Assert.Equal(["hero_disconnected", "end_match"], _publisher.Jobs.Select(j => j.Name));
        // The error has to name the job and the realm and carry the exception's text, so that a
        // lost job can be traced from the log.
        Assert.Contains(log.Entries, e => e.Level == QoLogLevel.Error
            && e.Message.Contains("hero_killed", StringComparison.Ordinal)
            && e.Message.Contains("realm-1", StringComparison.Ordinal)
            && e.Message.Contains("publisher down", StringComparison.Ordinal));
    }

    /// <summary>
    /// The hero needs a Realm because its death record says whether that realm allows a revive; the
    /// shared bed does not, so canRevive is false for these heroes.
    /// </summary>
    private FakeEntity Hero(long id, long ownerId, Vector3 position, params string[] tags)
    {
        var hero = new FakeEntity(EntityType.Hero, "hero_knight", id, ownerId) { Realm = _bed.Realm, Position = position };
        hero.Tags.AddRange(tags);
        return hero;
    }

    /// <summary>
    /// Bots are stored like other attackers, so leaving them out is up to JobSystem and not to this
    /// helper. The attackers are keyed by id, and a repeated id throws.
    /// </summary>
    private static DeadEntityInfo Dead(EntityData row, int level, params IEntity[] attackers) =>
        new(row, level, attackers.ToDictionary(a => a.Id, a => new HeroDamageInfo(a)), ["elite"]);

    /// <summary>
    /// The hero id comes first here, while the JSON lists ownerId before heroId. Other spawn fields
    /// keep their defaults.
    /// </summary>
    private static HeroSpawnInfoVO SpawnInfo(long heroId, long ownerId) =>
        new() { hero = new HeroSpawnVO { _id = heroId, ownerUid = ownerId } };

    private sealed class Publisher : IJobPublisher
    {
        public List<(string Realm, string Name, string Json)> Jobs { get; } = new();

        /// <summary>
        /// Null, the starting value, lets the jobs through; a name makes each job of that name
        /// throw before it is recorded.
        /// </summary>
        public string? FailOn { get; set; }

        public void Publish(string realmName, string jobName, string jobData)
        {
            if (jobName == FailOn)
            {
                throw new InvalidOperationException("publisher down");
            }
            Jobs.Add((realmName, jobName, jobData));
        }
    }

    private sealed class Peon : IPeonComponent
    {
        public IEntity? ResourcePatch { get; set; }

        public float GatheredAmount { get; set; }
    }

    /// <summary>
    /// Hero data whose loot can be read but not cleared, to make PersistLoot fail at its last step.
    /// The remaining members do nothing or return 0.
    /// </summary>
    private sealed class FailingClearHeroData : Qo.Sim.Player.IHeroPersistentData
    {
        public int CurrentXp => 0;

        public int NextLevelXp => 0;

        public int TotalXp => 0;

        public Dictionary<HashId, LootItem> CurrencyLoot { get; } = new();

        /// <summary>
        /// One empty rarity slot is enough, as the test carries only currency.
        /// </summary>
        public Dictionary<HashId, LootItem>[] GearLoot { get; } = [new()];

        /// <summary>
        /// Throws without touching the dictionaries, which is why the loot is still carried
        /// afterwards.
        /// </summary>
        public void ClearLoot() => throw new InvalidOperationException("storage gone");

        public void AwardXp(int amount)
        {
        }

        public void PickUpLoot(IEntity hero, IEntity lootEntity)
        {
        }

        public void ForceLevelAndXp(IEntity hero, int level)
        {
        }
    }
}
