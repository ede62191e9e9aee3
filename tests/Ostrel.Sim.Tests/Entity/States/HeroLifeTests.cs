/*
 * Runs a hero through going AFK and through death and revive, with the realm's real player records
 * in place of fakes. Each test builds its own bed, spawns hero -5 for player 7, advances time in
 * ticks and then checks the player record, the queued jobs, the pushed events and the realm's
 * entities.
 */
using System.Numerics;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.Logging;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Events;
using Qo.Sim.Entity.States;
using Qo.Sim.GameModes.Events;
using Qo.Sim.Player;
using Qo.StaticData;

namespace Ostrel.Sim.Tests.Entity.States;

/// <summary>A hero's life with the realm's own player records: spawn, AFK, death and revive.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class HeroLifeTests
{
    [Fact]
    public void An_idle_players_hero_is_taken_out_of_the_realm_and_its_player_unsubscribed()
    {
        using var bed = new HeroTestBed(realPlayers: true);
        using var log = new LogCapture();
        EntityController hero = bed.Spawn(HeroTestBed.SpawnInfo(-5, 7));
        var player = (PlayerPersistentData)bed.Realm.PlayerDataManager.GetPlayerData(7)!;
        Assert.Same(hero, player.CurrentHeroEntity);
        // At 33 ms a tick, nine ticks make 297 ms and leave the hero in place, while the tenth
        // reaches 330 ms and triggers the AFK handling.
        bed.Realm.HeroAfkDurationSimTimeMs = 330;

        bed.Ticks(9);
        Assert.Same(hero, player.CurrentHeroEntity);
        bed.Tick();

        Assert.Null(player.CurrentHeroEntity);
        Assert.Equal(EntityStateType.HeroAfk, hero.StateMachine!.ActiveState);
        Assert.True(log.Contains("'7-hero_knight--5' detected as AFK. Disconnecting...", QoLogLevel.Info));
        Assert.Contains(bed.Bed.Jobs, j => j.Name == "SendHeroDisconnect");
        Assert.Contains("GameMode.OnHeroAfk", bed.Bed.Log.Calls);
        Assert.Equal([new UniqueId(7)], bed.Bed.GameServer.UnSubscribed);
        Assert.Null(bed.Realm.GetEntity(-5));
    }

    [Fact]
    public void A_killed_hero_announces_its_revive_and_is_revived_once_at_its_spawner()
    {
        using var bed = new HeroTestBed(realPlayers: true, tags: ["revive"]);
        EntityController hero = bed.Spawn(HeroTestBed.SpawnInfo(-5, 7));
        bed.Ticks(2);
        var spawner = new Ostrel.Sim.Fakes.FakeEntity(EntityType.Teleporter, "spawner", -900);
        // The spawner has to be known to the mode before the revive falls due.
        bed.Mode.HeroSpawner = spawner;

        hero.Kill();
        bed.Tick();

        Assert.Equal(5000, Assert.Single(bed.Pushed<HeroReviveGameEvent>()).DurationSimTimeMs);
        Assert.Contains(bed.Bed.Jobs, j => j.Name == "SendHeroDeath");
        Assert.Null(bed.Realm.GetEntity(-5));
        // The tick counts bracket the 5000 ms delay: at 33 ms a tick, 150 ticks make 4950 ms and
        // 160 make 5280 ms. Assert.Single at the end also rules out a second revive in that
        // window.
        bed.Ticks(150);
        Assert.Empty(bed.Parts.SpawnedHeroes);
        bed.Ticks(10);
        Assert.Single(bed.Parts.SpawnedHeroes);
    }
}
