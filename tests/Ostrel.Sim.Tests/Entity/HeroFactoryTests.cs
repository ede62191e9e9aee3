/*
 * Runs HeroFactory against a test realm and checks what a spawned hero looks like, where it stands
 * and what is announced. Most tests go through HeroTestBed.Spawn, while those about choosing a
 * place call SpawnHero or ReviveHero directly and first add the player themselves. Heroes are told
 * apart by entity id (-5, -6) and players by owner id (7, 8), and spawning again under a known
 * entity id updates the hero that is already there. The last tests cover what happens when there
 * is no spawner or no free spot.
 */
using System.Numerics;
using Ostrel.Sim.Fakes;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Logging;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.Entity.States;
using Qo.Sim.GameModes;
using Qo.Sim.Realm;
using Qo.StaticData;
using Qo.ValueObjects;

namespace Ostrel.Sim.Tests.Entity;

/// <summary>
/// The bot test sets a static switch and others capture the log, so these tests must not run beside
/// others that depend on the same global state.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class HeroFactoryTests : IDisposable
{
    private readonly HeroTestBed _bed = new();

    public void Dispose() => _bed.Dispose();

    [Fact]
    public void A_new_hero_starts_in_idle_invulnerable_for_the_spawn_time_and_is_announced_in_order()
    {
        var alliance = new GameModeAllianceInfo(_bed.Mode, _bed.Bed.Buffer, 77);
        // The alliance is looked up by the hero's entity id during the spawn, so it has to be
        // registered before it.
        _bed.Mode.HeroAlliances[-5] = alliance;

        EntityController hero = _bed.Spawn(HeroTestBed.SpawnInfo(-5, 7));

        Assert.Equal(EntityStateType.Idle, hero.StateMachine!.ActiveState);
        Assert.Same(hero, _bed.Realm.GetEntity(-5));
        Assert.Equal(new Vector3(10.5f, 0, 10.5f), hero.Position);
        Assert.Equal((7L, 77L, 300L, 400L), (hero.OwnerId.ID, hero.AllianceId.ID, hero.GuildId.ID, hero.GetComponent<OwnershipComponent>()!.GroupId.ID));
        // Filters out all other calls and compares just the order of these three: the player gets
        // the hero first, then the game mode hears of it, and the message goes out last.
        Assert.Equal(
            ["p7.Added(-5)", "GameMode.OnHeroSpawned", "SendHeroSpawn"],
            _bed.Bed.Log.Calls.Where(c => c is "p7.Added(-5)" or "GameMode.OnHeroSpawned" or "SendHeroSpawn"));
        StatusComponent status = hero.GetComponent<StatusComponent>()!;
        Assert.True(status.IsStatusCurrentlyActive(EntityStatus.Invulnerable));
        // 90 ticks of 33 ms make 2970 ms, with the hero still protected; two more make 3036 ms,
        // and the protection is over. Its end must fall between the two.
        _bed.Ticks(90, 33);
        Assert.True(status.IsStatusCurrentlyActive(EntityStatus.Invulnerable));
        _bed.Ticks(2, 33);
        Assert.False(status.IsStatusCurrentlyActive(EntityStatus.Invulnerable));
    }

    [Fact]
    public void A_new_hero_takes_the_presentation_boosts_and_skills_of_its_request()
    {
        EntityController hero = _bed.Spawn(HeroTestBed.SpawnInfo(-5, 7, skills: [1, 2]));

        HeroComponent heroComponent = hero.GetComponent<HeroComponent>()!;
        Assert.Equal(("Knight-5", 12, 21L, 22L, 23L), (heroComponent.DisplayName, heroComponent.TitleLevel, heroComponent.PlayerAvatarHashId.HashID, heroComponent.PlayerBorderHashId.HashID, heroComponent.PlayerEmblemHashId.HashID));
        Assert.Equal([1L, 2L], hero.GetComponent<CombatComponent>()!.CastableSkills.Select(s => s.StaticData.hash.HashID));
        Assert.Same(_bed.Parts.Players.GetPlayerData(7), heroComponent.PlayerPersistentData);
    }

    [Fact]
    public void A_second_spawn_keeps_the_entity_where_it_is_adds_only_new_skills_and_announces_it_again()
    {
        EntityController hero = _bed.Spawn(HeroTestBed.SpawnInfo(-5, 7, skills: [1, 2]));
        _bed.Tick();
        // Puts the hero into a state other than Idle and queues a command, so that the second
        // spawn can be seen to keep the first and throw away the second.
        hero.StateMachine!.SetState(EntityStateType.HeroDirectMove, new HeroDirectMoveStateData(Vector3.UnitX), false);
        hero.AddCommand(Support.TestCommand.Cast("queued", _bed.Bed.Log));
        var alliance = new GameModeAllianceInfo(_bed.Mode, _bed.Bed.Buffer, 88);
        _bed.Mode.HeroAlliances[-5] = alliance;
        // Skill 2 is in both requests and must not be added twice: [1, 2] and [2, 3] give [1, 2,
        // 3], with the old ones first.
        HeroSpawnInfoVO again = HeroTestBed.SpawnInfo(-5, 7, skills: [2, 3]);
        again.hero = again.hero with { guildId = 301, displayName = "Renamed" };

        EntityController same = _bed.Spawn(again, new Vector3(30.5f, 0, 30.5f));

        Assert.Same(hero, same);
        Assert.Equal(EntityStateType.HeroDirectMove, hero.StateMachine.ActiveState);
        // The position passed with the second spawn is ignored for a hero already in the realm.
        Assert.NotEqual(new Vector3(30.5f, 0, 30.5f), hero.Position);
        Assert.False(hero.HasPendingCommands());
        Assert.Equal([1L, 2L, 3L], hero.GetComponent<CombatComponent>()!.CastableSkills.Select(s => s.StaticData.hash.HashID));
        Assert.Equal((88L, 301L, "Renamed"), (hero.AllianceId.ID, hero.GuildId.ID, hero.GetComponent<HeroComponent>()!.DisplayName));
        Assert.Equal(2, _bed.Bed.Jobs.Count(j => j.Name == "SendHeroSpawn"));
        Assert.Equal(2, _bed.Bed.Log.Calls.Count(c => c == "GameMode.OnHeroSpawned"));
    }

    [Fact]
    public void A_players_new_hero_sends_its_other_heroes_out_of_the_realm()
    {
        EntityController first = _bed.Spawn(HeroTestBed.SpawnInfo(-5, 7));
        _bed.Tick();

        // Another entity id but the same player 7, which is what makes the first hero leave.
        EntityController second = _bed.Spawn(HeroTestBed.SpawnInfo(-6, 7), new Vector3(20.5f, 0, 20.5f));

        Assert.Same(first.Group, second.Group);
        // The old hero is sent into its DeSpawn state and not simply dropped from the realm.
        Assert.Equal(EntityStateType.DeSpawn, first.StateMachine!.ActiveState);
        Assert.Equal(EntityStateType.Idle, second.StateMachine!.ActiveState);
    }

    /// <summary>
    /// A hero is registered as a bot exactly when isBot and debugBots differ: with the switch on, a
    /// real player's hero is registered and a bot's is not.
    /// </summary>
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, false, false)]
    [InlineData(true, true, false)]
    [InlineData(false, true, true)]
    public void Debug_bots_turn_the_bot_registration_around(bool isBot, bool debugBots, bool registered)
    {
        SimFeatureSettings.DebugBots = debugBots;

        _bed.Spawn(HeroTestBed.SpawnInfo(-5, 7, isBot: isBot));

        Assert.Equal(registered, _bed.Realm.Bots.ContainsKey(7));
    }

    [Fact]
    public void Without_a_spawner_the_hero_is_spawned_in_the_middle_of_the_map_with_an_error()
    {
        using var log = new LogCapture();
        _bed.Parts.Players.Add(7, "p7");

        IEntity? hero = HeroFactory.SpawnHero(_bed.Realm, HeroTestBed.SpawnInfo(-5, 7));

        // The middle of a map of 64 by 48 tiles: 64 / 2 = 32 and 48 / 2 = 24.
        Assert.Equal(new Vector3(32, 0, 24), hero!.Position);
        Assert.True(log.Contains("'7-hero_knight--5': Unable to find a spawner - spawning at the center of the map!", QoLogLevel.Error));
    }

    [Fact]
    public void A_spawner_places_the_hero_on_a_free_spot_within_its_spawn_radius_or_on_itself_when_asked()
    {
        // Two players, because a second hero of the same player would send the first one away.
        _bed.Parts.Players.Add(7, "p7");
        _bed.Parts.Players.Add(8, "p8");
        var spawner = new FakeEntity(EntityType.Teleporter, _bed.Entities["spawner"], -900) { Position = new Vector3(20.5f, 0, 20.5f) };

        // The last argument chooses the place: false searches for a free spot around the spawner,
        // true puts the hero exactly on it.
        IEntity? near = HeroFactory.SpawnHero(_bed.Realm, spawner, HeroTestBed.SpawnInfo(-5, 7), false);
        IEntity? on = HeroFactory.SpawnHero(_bed.Realm, spawner, HeroTestBed.SpawnInfo(-6, 8), true);

        Assert.InRange(Vector3.Distance(near!.Position, spawner.Position), 0f, 3.5f);
        Assert.Equal(spawner.Position, on!.Position);
    }

    [Fact]
    public void A_spawner_surrounded_by_blocked_tiles_puts_the_hero_on_the_spawner_with_an_error()
    {
        // One value for each of the 64 * 48 = 3072 tiles, all impassable, so the search for a free
        // spot cannot succeed.
        var cells = Enumerable.Repeat(RealmData.CollisionImpassableValue, 64 * 48).ToList();
        using var blocked = new HeroTestBed(RealmData.CompressCollisionData(cells));
        using var log = new LogCapture();
        blocked.Parts.Players.Add(7, "p7");
        var spawner = new FakeEntity(EntityType.Teleporter, blocked.Entities["spawner"], -900) { Position = new Vector3(20.5f, 0, 20.5f) };

        IEntity? hero = HeroFactory.SpawnHero(blocked.Realm, spawner, HeroTestBed.SpawnInfo(-5, 7), false);

        // A failed search still gives a hero, placed on the spawner although that tile is blocked
        // too.
        Assert.Equal(spawner.Position, hero!.Position);
        Assert.True(log.Contains("'7-hero_knight--5': Unable to find a free spot to spawn hero around position 20.5, 20.5! Spawning on teleporter...", QoLogLevel.Error));
    }

    [Fact]
    public void A_revive_without_a_spawner_logs_and_spawns_nothing_and_with_one_goes_through_the_spawner()
    {
        using var log = new LogCapture();
        HeroSpawnInfoVO info = HeroTestBed.SpawnInfo(-5, 7);

        // Unlike SpawnHero, a revive has no fallback to the middle of the map: without a spawner
        // it logs an error and ends.
        HeroFactory.ReviveHero(_bed.Realm, info, new Vector3(5, 0, 5));
        Assert.True(log.Contains("'7-hero_knight--5': Unable to find a spawner!", QoLogLevel.Error));
        Assert.Empty(_bed.Parts.SpawnedHeroes);

        var spawner = new FakeEntity(EntityType.Teleporter, "spawner", -900);
        _bed.Mode.HeroSpawner = spawner;
        HeroFactory.ReviveHero(_bed.Realm, info, new Vector3(5, 0, 5));
        Assert.Equal([(spawner, false)], _bed.Parts.SpawnedHeroes.Select(s => ((FakeEntity)s.Spawner, s.OnTeleporter)));
        // Both calls asked the game mode for a spawner near the given position, also the first
        // one, which got none.
        Assert.Equal([new Vector3(5, 0, 5), new Vector3(5, 0, 5)], _bed.Mode.ReviveSpawnerRequests);
    }
}
