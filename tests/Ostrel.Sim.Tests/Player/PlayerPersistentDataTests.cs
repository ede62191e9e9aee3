/*
 * Tests the per-player record, PlayerPersistentData, and the PlayerDataManager that creates,
 * synchronises and ticks it. Each test takes a record from the manager, usually gives it a hero
 * through AddHero, and then drives it with ticks from Step or with direct notifications such as
 * OnHeroDeath. Results are read from the record, from the fake hero, and from what the fake realm,
 * game mode and storage have recorded. Time moves only when Step is called, so the tick on which
 * something happens can be worked out exactly.
 */
using System.Numerics;
using Ostrel.Sim.Fakes;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Logging;
using Qo.Sim.Entity;
using Qo.Sim.Entity.States;
using Qo.Sim.GameModes.Events;
using Qo.Sim.Player;
using Qo.Sim.Realm;
using Qo.StaticData;
using Qo.Time;
using Qo.ValueObjects;

namespace Ostrel.Sim.Tests.Player;

/// <summary>
/// Tests here set static switches such as SimFeatureSettings.EnableAfks. xUnit does not run tests
/// of one collection in parallel with each other, so classes that share this collection cannot
/// disturb one another's settings midway.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class PlayerPersistentDataTests : IDisposable
{
    private readonly PlayerTestRealm _test;
    private readonly PlayerDataManager _players;
    /// <summary>
    /// The simulated clock in milliseconds, moved forward only by Step.
    /// </summary>
    private long _now;

    /// <summary>
    /// xUnit creates a new instance through this constructor for each test case, so realm, manager
    /// and clock start fresh every time. The private overload exists for the test that needs a
    /// realm without the "revive" tag.
    /// </summary>
    public PlayerPersistentDataTests()
        : this(["revive"])
    {
    }

    private PlayerPersistentDataTests(string[] tags)
    {
        _test = new PlayerTestRealm(tags);
        _players = new PlayerDataManager(_test.Realm);
        // The id -900 is what the revive test later looks for, to prove that the hero was spawned
        // through the game mode's spawner.
        _test.Mode.HeroSpawner = new FakeEntity(EntityType.Teleporter, "spawner", -900);
    }

    public void Dispose() => _test.Dispose();

    [Fact]
    public void A_record_is_made_once_per_owner_and_none_for_the_invalid_owner()
    {
        using var log = new LogCapture();

        PlayerPersistentData? first = _players.GetPlayerData(7);

        Assert.Same(first, _players.GetPlayerData(7));
        // An invalid owner yields null and one logged error, and the next line shows that it left
        // no entry in the manager.
        Assert.Null(_players.GetPlayerData(UniqueId.Invalid));
        Assert.Single(_players.PlayerData);
        Assert.Single(log.Logger.Messages(QoLogLevel.Error), m => m.EndsWith("Cannot generate player ID for an invalid owner id!", StringComparison.Ordinal));
        Assert.True(first!.AfkEnabled);
        Assert.Equal((PlayerMatchResultState.NotSet, UniqueId.Invalid), (first.MatchResultState, first.AllianceId));
    }

    [Fact]
    public void A_death_with_a_5000_ms_revive_announces_5000_and_revives_once_when_the_delay_drops_below_1()
    {
        PlayerPersistentData player = _players.GetPlayerData(7)!;
        FakeEntity hero = AddHero(player, -5);
        // Moved away from where AddHero placed it, so the assertions on the revive position can
        // only pass if the position at death was kept.
        hero.Position = new Vector3(9, 0, 4);

        player.OnHeroDeath(hero);

        // The test realm's default revive base time is 5 seconds, which is announced here in
        // milliseconds.
        Assert.Equal(5000, Assert.Single(_test.Bed.Pushed.Select(p => p.Arg).OfType<HeroReviveGameEvent>()).DurationSimTimeMs);
        Assert.Null(player.CurrentHeroEntity);
        Assert.Equal(new Vector3(9, 0, 4), player.CurrentHeroPosition);
        int revivedOn = 0;
        // Runs well past the expected revive. The later Assert.Single on the spawned heroes would
        // fail if the remaining ticks revived the hero a second time.
        for (int tick = 1; tick <= 200; tick++)
        {
            player.UpdateTick(Step(33));
            if (_test.Bed.Parts.SpawnedHeroes.Count > 0 && revivedOn == 0)
            {
                revivedOn = tick;
            }
        }
        // 151 steps leave 17 ms; the 152nd leaves -16.
        Assert.Equal(152, revivedOn);
        (IEntity spawner, HeroSpawnInfoVO info, bool onTeleporter) = Assert.Single(_test.Bed.Parts.SpawnedHeroes);
        Assert.Equal((-900L, -5L, false), (spawner.Id.ID, info.hero._id.ID, onTeleporter));
        Assert.Equal([new Vector3(9, 0, 4)], _test.Mode.ReviveSpawnerRequests);
    }

    [Fact]
    public void A_death_in_a_realm_without_revive_neither_announces_nor_revives()
    {
        // A second instance of this class with its own realm, manager and clock. Hero, record and
        // Step must all come from it, not from the instance xUnit created.
        using var noRevive = new PlayerPersistentDataTests([]);
        PlayerPersistentData player = noRevive._players.GetPlayerData(7)!;
        FakeEntity hero = noRevive.AddHero(player, -5);

        player.OnHeroDeath(hero);
        for (int i = 0; i < 200; i++)
        {
            player.UpdateTick(noRevive.Step(33));
        }

        Assert.Equal(0, player.CurrentHeroReSpawnDelaySimTimeMs);
        Assert.Empty(noRevive._test.Bed.Pushed.Select(p => p.Arg).OfType<HeroReviveGameEvent>());
        Assert.Empty(noRevive._test.Bed.Parts.SpawnedHeroes);
    }

    [Fact]
    public void A_human_hero_without_commands_goes_afk_on_the_tick_its_idle_time_reaches_the_limit()
    {
        _test.Realm.HeroAfkDurationSimTimeMs = 100;
        PlayerPersistentData player = _players.GetPlayerData(7)!;
        FakeEntity hero = AddHero(player, -5);

        // Three steps of 25 ms bring the idle time to 75, below the limit of 100, so the hero must
        // still be current. The fourth reaches exactly 100, which already counts as AFK.
        for (int i = 0; i < 3; i++)
        {
            player.UpdateTick(Step(25));
        }
        Assert.Same(hero, player.CurrentHeroEntity);
        player.UpdateTick(Step(25));

        Assert.Equal(EntityStateType.HeroAfk, hero.ActiveState);
        Assert.Null(player.CurrentHeroEntity);
        Assert.Equal(0, player.IdleSimTimeMs);
    }

    /// <summary>
    /// Each row switches off one condition and leaves the other two favourable: a bot, a player
    /// with AfkEnabled false, and a realm setting without AFKs. Any one of them has to be enough to
    /// keep the hero active.
    /// </summary>
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(false, false, true)]
    [InlineData(false, true, false)]
    public void Bots_players_without_afk_handling_and_realms_without_afks_never_go_afk(bool isBot, bool afkEnabled, bool enableAfks)
    {
        _test.Realm.HeroAfkDurationSimTimeMs = 100;
        SimFeatureSettings.EnableAfks = enableAfks;
        PlayerPersistentData player = _players.GetPlayerData(7)!;
        FakeEntity hero = AddHero(player, -5);
        hero.IsBot = isBot;
        player.AfkEnabled = afkEnabled;

        // 20 steps of 33 ms make 660 ms, more than six times the limit, so staying idle cannot be
        // explained by too little time.
        for (int i = 0; i < 20; i++)
        {
            player.UpdateTick(Step(33));
        }

        Assert.Same(hero, player.CurrentHeroEntity);
        Assert.Equal(EntityStateType.Idle, hero.ActiveState);
    }

    [Fact]
    public void A_command_one_tick_before_the_limit_restarts_the_whole_afk_period()
    {
        _test.Realm.HeroAfkDurationSimTimeMs = 100;
        PlayerPersistentData player = _players.GetPlayerData(7)!;
        FakeEntity hero = AddHero(player, -5);
        for (int i = 0; i < 3; i++)
        {
            player.UpdateTick(Step(25));
        }

        // The idle time is 75 ms here. Had the command not cleared it, the next 25 ms step would
        // reach 100; instead it takes four more steps, 25 to 100, before the hero goes AFK.
        player.OnHeroCommand();
        for (int i = 0; i < 3; i++)
        {
            player.UpdateTick(Step(25));
        }
        Assert.Same(hero, player.CurrentHeroEntity);
        player.UpdateTick(Step(25));

        Assert.Equal(EntityStateType.HeroAfk, hero.ActiveState);
    }

    /// <summary>
    /// Only ResultsReady changes state. The other rows guard against a reconnect that resets
    /// results still being processed or starts a match state that was never set, while the full
    /// message is requested in all three.
    /// </summary>
    [Theory]
    [InlineData(PlayerMatchResultState.ResultsReady, PlayerMatchResultState.Playing)]
    [InlineData(PlayerMatchResultState.ProcessingResults, PlayerMatchResultState.ProcessingResults)]
    [InlineData(PlayerMatchResultState.NotSet, PlayerMatchResultState.NotSet)]
    public void A_reconnect_brings_handed_out_results_back_to_playing_and_asks_for_a_full_message(PlayerMatchResultState before, PlayerMatchResultState after)
    {
        PlayerPersistentData player = _players.GetPlayerData(7)!;
        player.SetMatchResultState(before);

        player.OnReconnect();

        Assert.Equal(after, player.MatchResultState);
        Assert.True(player.PlayerFullVORequired);
    }

    [Fact]
    public void A_despawn_of_another_hero_stores_the_current_heros_values_and_keeps_the_current_hero()
    {
        _test.Mode.UseGlobalStorage = true;
        _test.Mode.MatchData = new MatchInfoData();
        PlayerPersistentData player = _players.GetPlayerData(7)!;
        FakeEntity hero = AddHero(player, -5);
        // Has the same owner, 7, as the current hero but another id, so the record has to tell
        // them apart by hero and not by player.
        var other = new FakeEntity(EntityType.Hero, "hero_knight", -6, 7) { Realm = _test.Realm };

        player.OnHeroDeSpawn(other);

        Assert.Same(hero, player.CurrentHeroEntity);
        Assert.Equal(
            ["CurrentLevel", "CurrentXp", "TotalXp", "CurrentMana"],
            _test.StoredValues.Select(v => v.Name));
        // The values are stored under -5, the current hero, and not under -6, the hero that
        // despawned.
        Assert.All(_test.StoredValues, v => Assert.Equal(("global", 7L, -5L), (v.Scope, v.Owner.ID, v.Hero.ID)));
    }

    [Fact]
    public async Task A_hero_whose_data_was_synchronised_before_its_spawn_is_added_with_that_data()
    {
        _test.Mode.UseGlobalStorage = true;
        // The answer is matched by position to the names asserted below: level 1, experience 0,
        // total experience 500, mana 0.
        _test.StorageAnswers.Enqueue(Task.FromResult(new[] { 1f, 0f, 500f, 0f }));

        IPlayerPersistentData? synced = await _players.SyncPlayerHeroData(7, 55);
        var hero = new FakeEntity(EntityType.Hero, "hero_knight", 55, 7) { Realm = _test.Realm };
        ((PlayerPersistentData)synced!).OnHeroAddedToRealm(new HeroSpawnInfoVO(), hero);

        Assert.Equal(500, synced.CurrentHeroData!.TotalXp);
        // A single read in total shows that adding the hero used the data already synchronised for
        // id 55 and did not ask the storage again.
        Assert.Equal(["CurrentLevel", "CurrentXp", "TotalXp", "CurrentMana"], Assert.Single(_test.StorageReads));
        Assert.True(synced.PlayerFullVORequired);
        Assert.Same(hero, synced.CurrentHeroEntity);
    }

    [Fact]
    public async Task A_failed_storage_load_fails_the_synchronisation()
    {
        _test.Mode.UseGlobalStorage = true;
        // The queued task is already faulted; its exception has to reach the caller instead of
        // being replaced by default hero data.
        _test.StorageAnswers.Enqueue(Task.FromException<float[]>(new InvalidOperationException("storage down")));

        await Assert.ThrowsAsync<InvalidOperationException>(() => _players.SyncPlayerHeroData(7, 55));
    }

    [Fact]
    public void The_manager_ticks_every_record()
    {
        _test.Realm.HeroAfkDurationSimTimeMs = 50;
        FakeEntity first = AddHero(_players.GetPlayerData(7)!, -5);
        FakeEntity second = AddHero(_players.GetPlayerData(8)!, -6);

        // One step equal to the 50 ms limit is enough to send a hero AFK, so a record the manager
        // skipped would show up as a hero still idle.
        _players.UpdateTick(Step(50));

        Assert.Equal((EntityStateType.HeroAfk, EntityStateType.HeroAfk), (first.ActiveState, second.ActiveState));
    }

    /// <summary>
    /// Adds the hero to the realm and then reports it to the record, which makes it the player's
    /// current hero. The spawn info carries the same hero and owner ids as the entity; the revive
    /// test finds that hero id again in the respawn.
    /// </summary>
    private FakeEntity AddHero(PlayerPersistentData player, long heroId)
    {
        var hero = new FakeEntity(EntityType.Hero, "hero_knight", heroId, player.OwnerId) { LogName = "h" + heroId };
        _test.Realm.AddEntity(hero, Vector3.One, Vector3.One, 0f);
        player.OnHeroAddedToRealm(new HeroSpawnInfoVO { hero = new HeroSpawnVO { _id = heroId, ownerUid = player.OwnerId } }, hero);
        return hero;
    }

    /// <summary>
    /// Advances the clock as a side effect, so call it once per tick and pass the result straight
    /// on; total time and delta then stay consistent.
    /// </summary>
    private SimTime Step(long deltaMs)
    {
        _now += deltaMs;
        return new SimTime(_now, deltaMs);
    }
}
