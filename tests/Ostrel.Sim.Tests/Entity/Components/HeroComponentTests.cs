/*
 * Checks what a hero adds to a plain entity: gear effects, additive stats, boosts, level changes,
 * the display name and the reports of its death. The constructor fills the shared HeroTestBed with
 * stat and effect rows, which a spawn request then refers to by name, so the rows must exist
 * before Spawn is called. Tests act through HeroComponent and read the outcome from
 * CoreStatsComponent, HealthComponent, the fake parts, the pushed events or the call log. In the
 * speed tests the hero's own speed is 4, and the numbers expected add the request's lines to it.
 */
using Ostrel.Sim.Fakes;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Sim.Effects;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.Entity.Events;
using Qo.StaticData;
using Qo.ValueObjects;

namespace Ostrel.Sim.Tests.Entity.Components;

[Collection(GlobalStateCollection.Name)]
public sealed class HeroComponentTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so this bed and its rows are not
    /// shared between tests.
    /// </summary>
    private readonly HeroTestBed _bed = new();

    public HeroComponentTests()
    {
        _bed.Stats["speed"] = new StatData { name = "speed", type = "Speed" };
        _bed.Effects["gear_rage"] = new EffectData { name = "gear_rage", creationType = "OnScoreKillTriggerOnSelf" };
        _bed.Effects["gear_aura"] = new EffectData { name = "gear_aura", creationType = "Permanent" };
        // Its creationType matches no known trigger, so a hero wearing it must spawn normally and
        // get no effect from it.
        _bed.Effects["gear_broken"] = new EffectData { name = "gear_broken", creationType = "Sometimes" };
    }

    public void Dispose() => _bed.Dispose();

    [Fact]
    public void A_kill_trigger_effect_is_made_only_when_the_hero_lands_a_killing_blow_with_the_hero_as_target()
    {
        // Besides the working row, the list holds one with an unknown creation type and a name
        // without a row. Both are skipped without stopping the spawn.
        EntityController hero = _bed.Spawn(HeroTestBed.SpawnInfo(-5, 7, effects: ["gear_rage", "gear_broken", "no_such_effect"]));
        HeroComponent heroComponent = hero.GetComponent<HeroComponent>()!;
        Assert.Empty(_bed.Parts.GearEffects);

        // A different trigger comes first, to show that the effect waits for its own creation
        // type.
        heroComponent.TriggerCreationEvent(CreationType.OnScoreCriticalHitTriggerOnSelf, hero);
        Assert.Empty(_bed.Parts.GearEffects);
        heroComponent.TriggerCreationEvent(CreationType.OnScoreKillTriggerOnSelf, hero);

        (IEntity caster, EffectData row, IEntity target, _) = Assert.Single(_bed.Parts.GearEffects);
        Assert.Equal(("gear_rage", hero, hero), (row.name, (EntityController)caster, (EntityController)target));
        // A triggered effect is not tracked as permanent, so a later level change has no hold on
        // it through this list.
        Assert.Empty(heroComponent.CurrentlyActivePermanentEffects);
    }

    [Fact]
    public void Setting_a_level_again_ends_the_permanent_gear_effects_with_a_gear_reset_before_making_new_ones()
    {
        EntityController hero = _bed.Spawn(HeroTestBed.SpawnInfo(-5, 7, effects: ["gear_aura", "gear_aura"]));
        HeroComponent heroComponent = hero.GetComponent<HeroComponent>()!;
        // The same name listed twice gives two effects; duplicates are not merged.
        List<FakeEffect> fromSpawn = _bed.Parts.GearEffects.Select(g => g.Effect).ToList();
        Assert.Equal(2, fromSpawn.Count);

        heroComponent.SetHeroLevel(2);
        // Copied before the next level change, after which the component's list holds the new
        // pair.
        List<FakeEffect> fromFirstLevel = heroComponent.CurrentlyActivePermanentEffects.Cast<FakeEffect>().ToList();
        heroComponent.SetHeroLevel(3);

        Assert.All(fromSpawn.Concat(fromFirstLevel), e => Assert.Equal(EffectState.Interrupted, e.EffectState));
        // Two effects each from the spawn, level 2 and level 3 make 6. Skipping the first 4 leaves
        // the pair of level 3, the ones still active.
        Assert.Equal(6, _bed.Parts.GearEffects.Count);
        Assert.Equal(_bed.Parts.GearEffects.Skip(4).Select(g => g.Effect), heroComponent.CurrentlyActivePermanentEffects);
        Assert.Equal(3, hero.Level);
        // Each SetHeroLevel call reports one level-up to the scripts, and the spawn reports none.
        Assert.Equal([hero, hero], _bed.Bed.GameServer.ScriptLevelUps.Cast<EntityController>());
    }

    [Fact]
    public void A_level_up_keeps_the_additive_stats_and_a_line_naming_no_stat_changes_nothing()
    {
        EntityController hero = _bed.Spawn(HeroTestBed.SpawnInfo(-5, 7, stats:
        [
            new HeroStatVO { name = "speed", value = 1.5f },
            new HeroStatVO { name = "no_such_stat", value = 100f },
        ]));
        CoreStatsComponent coreStats = hero.GetComponent<CoreStatsComponent>()!;
        Assert.Equal(5.5f, coreStats.GetStatValue(StatType.Speed));

        hero.GetComponent<HeroComponent>()!.SetHeroLevel(4);

        // Still 4 + 1.5. A recomputation that forgot the line would give 4, and one that added it
        // again would give 7.
        Assert.Equal(5.5f, coreStats.GetStatValue(StatType.Speed));
        Assert.Equal(4, hero.Level);
    }

    [Fact]
    public void A_level_up_in_the_middle_of_a_tick_keeps_the_health_a_buff_gives()
    {
        EntityController hero = _bed.Spawn(HeroTestBed.SpawnInfo(-5, 7));
        hero.GetComponent<CoreStatsComponent>()!.AddAffix(
            new FakeAffix("vigour", -1f, 31) { AffixType = AffixType.Stat, AffectedStat = StatType.Health, AffixAmount = 100f });
        HealthComponent health = hero.GetComponent<HealthComponent>()!;
        // The buff raises the maximum without filling it, so the health needs these ticks to climb
        // to 200 before the level-up is tried.
        _bed.Ticks(120);
        Assert.Equal((200, 200), (health.CurrentHealth, health.MaxHealth));

        // Kill experience lands between the start and the end of a tick.
        var time = new Qo.Time.SimTime(_bed.Bed.GameServer.CurrentSimTimeMs + 33, 33);
        _bed.Bed.GameServer.CurrentSimTimeMs = time.CurrentSimTimeMs;
        // The phases are called by hand because the level must change after the begin phase and
        // before the update. The server clock is set first, to the same time the phases receive.
        _bed.Realm.RealmBeginTick(time);
        hero.GetComponent<HeroComponent>()!.SetHeroLevel(13);
        _bed.Realm.RealmUpdateTick(time, null);
        _bed.Realm.RealmEndTick(time);

        // If the level-up rebuilt the stats without the affix, the maximum would drop to 100 for a
        // moment and the clamp would cut the health for good. The tick after it checks that
        // nothing is lost later either.
        Assert.Equal((200, 200), (health.CurrentHealth, health.MaxHealth));
        _bed.Tick();
        Assert.Equal((200, 200), (health.CurrentHealth, health.MaxHealth));
    }

    [Fact]
    public void A_boost_added_for_a_stat_counts_from_the_next_recomputation()
    {
        EntityController hero = _bed.Spawn(HeroTestBed.SpawnInfo(-5, 7, stats: [new HeroStatVO { name = "speed", value = 1f }]));
        HeroComponent heroComponent = hero.GetComponent<HeroComponent>()!;
        CoreStatsComponent coreStats = hero.GetComponent<CoreStatsComponent>()!;

        heroComponent.AddHeroBoost("speed", 2f);
        // The boost is stored but not yet counted: 4 + 1 = 5. After the recomputation it is 4 + 1
        // + 2 = 7.
        Assert.Equal(5f, coreStats.GetStatValue(StatType.Speed));
        heroComponent.UpdateLevelAndAdditiveStats();

        Assert.Equal(7f, coreStats.GetStatValue(StatType.Speed));
    }

    [Fact]
    public void A_boost_leaves_the_spawn_request_alone_so_spawning_again_with_it_does_not_stack_the_boost()
    {
        HeroSpawnInfoVO info = HeroTestBed.SpawnInfo(-5, 7, stats: [new HeroStatVO { name = "speed", value = 1f }]);
        EntityController hero = _bed.Spawn(info);
        HeroComponent heroComponent = hero.GetComponent<HeroComponent>()!;
        heroComponent.AddHeroBoost("speed", 2f);

        _bed.Spawn(info);

        // The component must add boosts to its own copy of the stat lines. Written into the
        // request, the value would be 3 here and each further spawn would start from it.
        Assert.Equal(1f, info.hero.stats![0].value);
        Assert.Equal(5f, hero.GetComponent<CoreStatsComponent>()!.GetStatValue(StatType.Speed));
    }

    [Fact]
    public void The_same_display_name_set_again_after_spawning_still_sends_the_decorators()
    {
        EntityController hero = _bed.Spawn(HeroTestBed.SpawnInfo(-5, 7));
        _bed.Tick();
        Assert.Empty(_bed.Pushed<DecoratorEvent>());

        // Assigns the value to itself: the setter must mark the decorators for sending without
        // comparing old and new names.
        hero.GetComponent<HeroComponent>()!.DisplayName = hero.GetComponent<HeroComponent>()!.DisplayName;
        _bed.Tick();
        // The second tick shows that the mark is cleared once sent, as the event count stays at
        // one.
        _bed.Tick();

        Assert.Single(_bed.Pushed<DecoratorEvent>());
    }

    [Fact]
    public void A_death_tells_the_players_record_then_the_game_mode_then_the_back_end()
    {
        EntityController hero = _bed.Spawn(HeroTestBed.SpawnInfo(-5, 7));
        _bed.Tick();
        // Removes the calls made by spawning and by the first tick.
        _bed.Bed.Log.Clear();

        hero.SetAsDead();

        Assert.Equal(
            ["p7.Death(-5)", "GameMode.OnHeroDeath", "SendHeroDeath"],
            _bed.Bed.Log.Calls.Where(c => c is "p7.Death(-5)" or "GameMode.OnHeroDeath" or "SendHeroDeath"));
    }
}
