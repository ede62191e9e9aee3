/*
 * Runs melee casts tick by tick in a RealmTestBed built on the fixture data. xUnit creates a new
 * instance for each test case, so each one gets its own realm, which Dispose releases. A test
 * spawns a hero and a monster two units apart, lets one of them cast, ticks until the cast has
 * ended, and then reads the health and the DamageEvents the realm has pushed.
 */
using System.Numerics;
using Ostrel.Sim.Fakes;
using Ostrel.Sim.Tests.Realm.Support;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Sim.Commands;
using Qo.Sim.Effects;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.Entity.Events;
using Qo.Sim.Entity.States;
using Qo.Sim.Realm;
using Qo.StaticData;
using Qo.Time;
using Qo.ValueObjects;

namespace Ostrel.Sim.Tests.Effects;

/// <summary>
/// The fixture document's single-target melee skills, cast through the real command and state path in a real
/// realm: a caster that casts at a foe in reach and then only waits lands the hit.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class MeleeHitLandsTests : IDisposable
{
    /// <summary>
    /// The hero is spawned with this owner and its cast commands are issued under the same id.
    /// </summary>
    private const long OwnerId = 7;
    private const long SlashHash = 2001;
    /// <summary>
    /// Bounds each wait, so that a state that is never reached ends in a failed assertion and not
    /// in an endless loop.
    /// </summary>
    private const int MaxTicks = 300;

    private static readonly Vector3 HeroSpot = new(20.5f, 0f, 20.5f);
    private static readonly Vector3 FoeSpot = new(22.5f, 0f, 20.5f);

    private readonly RealmTestBed _bed;

    public MeleeHitLandsTests()
    {
        SimTimeConstants.Initialize();
        _bed = new RealmTestBed(staticData: SimData.Fixture, parts: _ => new DefaultRealmParts());
    }

    public void Dispose() => _bed.Dispose();

    [Fact]
    public void A_heros_slash_cast_at_a_monster_in_reach_lands_and_wounds_it()
    {
        (IEntity hero, IEntity monster) = HeroBeforeAStillMonster();
        int fullHealth = monster.GetComponent<HealthComponent>()!.CurrentHealth;

        hero.AddCommand(new HeroCastEntityCommand(OwnerId, Cast(hero, monster, SlashHash)));
        _bed.Tick();
        Assert.Equal(EntityStateType.CastCoolDown, hero.StateMachine!.ActiveState);
        // One tick is enough to take the queued command and start the cast. The effect is held
        // from here on, so its final state can be read after the hero has returned to Idle.
        IEffect slash = Assert.Single(hero.GetComponent<CombatComponent>()!.TrackedEffects);
        Assert.Equal("effect_knight_slash", slash.StaticData.name);

        // No further order: the hero only waits out its cast.
        TickUntil(() => hero.StateMachine.ActiveState == EntityStateType.Idle);

        Assert.Equal(EffectState.Finished, slash.EffectState);
        Assert.True(monster.GetComponent<HealthComponent>()!.CurrentHealth < fullHealth);
        // Lost health alone wouldn't tell who caused it; the event ties the wound to the hero.
        Assert.Contains(Pushed<DamageEvent>(), d => d.Entity == monster && d.SourceEntity == hero);
    }

    [Fact]
    public void After_a_slash_the_hero_takes_no_order_until_its_able_to_move_time_though_the_slashs_pause_is_shorter()
    {
        (IEntity hero, IEntity monster) = HeroBeforeAStillMonster();
        SkillData slash = SimData.Fixture.HashSkills[SlashHash];
        // Guards the premise: if the pause were not the shorter of the two times, the test
        // couldn't tell which of them holds the hero back.
        Assert.True(slash.durationSec < slash.ableToMoveSec);

        hero.AddCommand(new HeroCastEntityCommand(OwnerId, Cast(hero, monster, SlashHash)));
        _bed.Tick();
        long ableToMoveAt = _bed.GameServer.CurrentSimTimeMs + SimTime.ConvertSecondsToSimTimeMs(slash.ableToMoveSec);
        // Stops one step of 33 ms short of the deadline. With a deadline 100 ms ahead and ticks of
        // that length, the body checks at 33, 66 and 99 ms, and the tick after the loop reaches
        // 132 ms, when the hero must be Idle.
        while (_bed.GameServer.CurrentSimTimeMs + 33 < ableToMoveAt)
        {
            _bed.Tick();
            Assert.Equal(EntityStateType.CastCoolDown, hero.StateMachine!.ActiveState);
            Assert.False(hero.StateMachine.CanProcessHeroCommand(RealmCommandType.Move));
        }

        _bed.Tick();
        Assert.Equal(EntityStateType.Idle, hero.StateMachine!.ActiveState);
    }

    [Theory]
    [InlineData("unit_monster_wolf", "effect_wolf_bite")]
    [InlineData("unit_monster_bandit_elite", "effect_bandit_stab")]
    public void A_monsters_single_target_skill_lands_on_the_hero_it_fights(string archetype, string effectName)
    {
        IEntity hero = SpawnHero();
        StatusComponent status = hero.GetComponent<StatusComponent>()!;
        // The hero can't be hurt while this status is active, so the monster is spawned only once
        // it has gone; otherwise a bite could land without lowering health.
        TickUntil(() => !status.IsStatusCurrentlyActive(EntityStatus.Invulnerable));
        IEntity monster = SpawnMonster(archetype);
        int fullHealth = hero.GetComponent<HealthComponent>()!.CurrentHealth;
        CombatComponent combat = monster.GetComponent<CombatComponent>()!;
        var swings = new HashSet<IEffect>();

        // Long enough for the monster's spawn time, the walk into reach and a first swing to end.
        for (int i = 0; i < MaxTicks && !swings.Any(s => s.EffectState is EffectState.Finished or EffectState.Interrupted); i++)
        {
            _bed.Tick();
            // Gathered after every tick because a swing may leave TrackedEffects once it ends; the
            // set keeps it, and holds it once however often it is seen.
            swings.UnionWith(combat.TrackedEffects.Where(e => e.StaticData.name == effectName));
        }

        // Needed before the next check, which would pass on an empty set. The loop also stops at
        // an interrupted swing, so that case fails there and isn't covered up by a later hit.
        Assert.NotEmpty(swings);
        Assert.DoesNotContain(swings, s => s.EffectState == EffectState.Interrupted);
        Assert.True(hero.GetComponent<HealthComponent>()!.CurrentHealth < fullHealth);
        Assert.Contains(Pushed<DamageEvent>(), d => d.Entity == hero && d.SourceEntity == monster);
    }

    /// <summary>A hero in reach of a monster that keeps still, both done spawning; only the hero's own cast can decide the outcome.</summary>
    private (IEntity Hero, IEntity Monster) HeroBeforeAStillMonster()
    {
        // Set before the spawns so that the monster doesn't start a fight of its own.
        SimFeatureSettings.KeepEntitiesInIdle = true;
        IEntity hero = SpawnHero();
        IEntity monster = SpawnMonster("unit_monster_wolf");
        TickUntil(() => hero.StateMachine!.ActiveState == EntityStateType.Idle && monster.StateMachine!.ActiveState == EntityStateType.Idle);
        // Drops what was pushed during spawning, so events read later stem from the cast.
        _bed.Pushed.Clear();
        return (hero, monster);
    }

    private IEntity SpawnHero()
    {
        var info = new HeroSpawnInfoVO
        {
            hero = new HeroSpawnVO { _id = 101, ownerUid = OwnerId, archetype = "hero_knight", level = 5, displayName = "knight" },
            isBot = false,
        };
        return HeroFactory.SpawnHero(_bed.Realm, info, HeroSpot)!;
    }

    /// <summary>As the developer spawn makes one: in a group of its own at the spot that goes for the heroes near it.</summary>
    private IEntity SpawnMonster(string archetype)
    {
        EntityData row = SimData.Fixture.Entities[archetype];
        var spawn = new DevSpawnEntityCommandVO { archetype_hash = row.hash, level = 3, x = FoeSpot.X, z = FoeSpot.Z };
        Assert.True(new DevSpawnEntityCommand(UniqueId.Invalid, spawn).Execute(_bed.Realm));
        // Requires exactly one monster in the realm, so a test can call this helper only once.
        return Assert.Single(_bed.Realm.GetEntitiesOfType(EntityType.Monster));
    }

    private void TickUntil(Func<bool> condition)
    {
        // The condition is tested before each tick, so one that already holds costs no tick. It is
        // evaluated once more after the loop and should therefore have no side effects.
        for (int i = 0; i < MaxTicks && !condition(); i++)
        {
            _bed.Tick();
        }
        Assert.True(condition());
    }

    private List<T> Pushed<T>() => _bed.Pushed.Select(p => p.Arg).OfType<T>().ToList();

    private static CastCommandVO Cast(IEntity hero, IEntity target, long skillHash) => CastCommands.At(hero, target, skillHash);
}
