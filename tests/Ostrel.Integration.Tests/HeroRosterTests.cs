using System.Numerics;
using System.Text.Json.Nodes;
using Ostrel.Integration.Tests.Support;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Sim.Commands;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.Entity.States;
using Qo.Sim.Realm;
using Qo.StaticData;
using Qo.ValueObjects;
using StaticDataStore = Qo.StaticData.StaticData;

namespace Ostrel.Integration.Tests;

/// <summary>
/// Every hero of the shipped data in a realm of the real simulation: its row loads, it spawns in the adventure at the
/// top level, and each of its skills, cast by its player's client at a wolf beside it, starts the skill's effect,
/// which the client receives and which nothing interrupts.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class HeroRosterTests : IDisposable
{
    private const long OwnerId = 7;
    private const long HeroId = 100 + OwnerId;

    /// <summary>Presses of one skill's button, each waited on for a second and a half of the realm's time.</summary>
    private const int MaxPresses = 5;
    private const int PressTicks = 45;

    private static readonly Lazy<StaticDataStore> _data = new(() =>
    {
        var store = new StaticDataStore();
        store.BuildFromJSON(PairStaticData.Copy().AsObject());
        return store;
    });

    private readonly LogCapture _log = new();
    private readonly RealmTestPair _pair = new(simulationParts: true);
    private readonly bool _keptIdle = SimFeatureSettings.KeepEntitiesInIdle;
    private byte _castSequence;
    private IEntity? _wolf;

    // The wolves only stand there to be aimed at: the skills are under test, not the hero's fight for its life.
    public HeroRosterTests() => SimFeatureSettings.KeepEntitiesInIdle = true;

    public static TheoryData<string> Heroes => new(_data.Value.HeroEntities.Keys.Order(StringComparer.Ordinal));

    public void Dispose()
    {
        _pair.Dispose();
        SimFeatureSettings.KeepEntitiesInIdle = _keptIdle;
        _log.Dispose();
    }

    [Theory]
    [MemberData(nameof(Heroes))]
    public async Task The_hero_spawns_and_casts_each_of_its_skills(string archetype)
    {
        EntityData row = _data.Value.HeroEntities[archetype];
        int level = _data.Value.Constants!.maxHeroLevel;
        Assert.True(await _pair.StartRealm(TestMatches.Adventure));
        _pair.HeroSpawn(TestMatches.Hero(OwnerId, archetype, level));
        RealmProtocolClient client = _pair.Subscribed(OwnerId);
        var player = new MatchPlayer(client, OwnerId);
        _pair.TickUntil(
            () =>
            {
                player.Act();
                return client.LastGameState?.game_state == (byte)GameCurrentState.InProgress && player.HeroId == HeroId;
            },
            "the match is in progress with " + archetype);

        IEntity hero = _pair.Realm!.GetEntity(new UniqueId(HeroId))!;
        Assert.Equal(archetype, hero.StaticData.name);
        Assert.Equal(EntityType.Hero, hero.EntityType);
        Assert.NotEmpty(row.castableSkillsHash);
        CombatComponent combat = hero.GetComponent<CombatComponent>()!;
        Assert.Equal(row.castableSkillsHash, combat.CastableSkills.Select(k => k.StaticData.hash.HashID));
        foreach (long skillHash in row.castableSkillsHash)
        {
            SkillData skill = _data.Value.HashSkills[skillHash];
            long effectHash = _data.Value.Effects[skill.primaryEffect!].hash;
            int seen = client.Messages.Count;
            long effectId = 0;
            // As a player presses again when a press found the hero busy (a bite landing, say): never more than a few times.
            for (int press = 0; effectId == 0; press++)
            {
                Assert.True(press < MaxPresses, archetype + " never cast " + skill.name);
                // As a player waits for the skill's cool-down and for the mana it costs.
                _pair.TickUntil(
                    () => hero.StateMachine!.ActiveState == EntityStateType.Idle && combat.GetSkill(skillHash) is { IsReady: true } ready
                        && ready.SkillAbsoluteManaCost <= combat.CurrentMana,
                    archetype + " ready for " + skill.name);
                IEntity wolf = WolfBeside(hero);
                _pair.TickUntil(() => wolf.StateMachine!.ActiveState != EntityStateType.Spawn, "the wolf for " + skill.name + " spawned");
                client.Send(new CastCommandVO
                {
                    SequenceId = _castSequence++,
                    skill_hash_id = skillHash,
                    target_id = wolf.Id,
                    caster_x = hero.Position.X,
                    caster_z = hero.Position.Z,
                    target_x = wolf.Position.X,
                    target_z = wolf.Position.Z,
                });
                for (int tick = 0; tick < PressTicks && (effectId = Started(client.Messages.Skip(seen), effectHash)) == 0; tick++)
                {
                    _pair.Tick();
                    Thread.Sleep(1);
                }
            }

            _pair.TickUntil(() => hero.StateMachine!.ActiveState == EntityStateType.Idle, archetype + " done with " + skill.name);
            Assert.DoesNotContain(effectId, Interrupted(client.Messages.Skip(seen)));
        }

        Assert.Empty(client.DecodeFailures);
        Assert.Empty(_log.Logger.Exceptions);
    }

    /// <summary>A live wolf next to the hero: the last one while it lives, else a fresh one where the developer's spawn finds room.</summary>
    private IEntity WolfBeside(IEntity hero)
    {
        if (_wolf is { IsInRealm: true } alive && alive.StateMachine!.ActiveState != EntityStateType.Death
            && Vector3.Distance(alive.Position, hero.Position) < 4f)
        {
            return alive;
        }

        var before = _pair.Realm!.GetEntitiesOfType(EntityType.Monster).Select(m => m.Id).ToHashSet();
        EntityData wolf = _data.Value.Entities["unit_monster_wolf"];
        Vector3 at = hero.Position + new Vector3(2f, 0f, 0f);
        var spawn = new DevSpawnEntityCommandVO { archetype_hash = wolf.hash, level = 1, x = at.X, z = at.Z };
        Assert.True(new DevSpawnEntityCommand(UniqueId.Invalid, spawn).Execute(_pair.Realm));
        return _wolf = Assert.Single(_pair.Realm.GetEntitiesOfType(EntityType.Monster), m => !before.Contains(m.Id));
    }

    /// <summary>The id of the first effect of that row the messages start; 0 when none does.</summary>
    private static long Started(IEnumerable<RealmProtocolClient.StateMessage> messages, long effectHash)
    {
        foreach (IEffectsRealmVO effects in messages.Select(m => m.Body).OfType<CurrentVersionPlayerVOBase>().Select(b => b.EffectVOs))
        {
            foreach ((long hash, long id) in Records(effects))
            {
                if (hash == effectHash)
                {
                    return id;
                }
            }
        }

        return 0;
    }

    private static IEnumerable<long> Interrupted(IEnumerable<RealmProtocolClient.StateMessage> messages) =>
        messages.Select(m => m.Body).OfType<CurrentVersionPlayerVOBase>().SelectMany(b => b.EffectVOs.InterruptedEffectIds ?? []);

    /// <summary>Every effect record of the section, of each kind, as its row's hash and its id.</summary>
    private static IEnumerable<(long Hash, long Id)> Records(IEffectsRealmVO e) =>
        (e.AoeEffectVOs ?? []).Select(r => (r.effect_hash, r.id))
            .Concat((e.BeamEffectVOs ?? []).Select(r => (r.effect_hash, r.id)))
            .Concat((e.DashEffectVOs ?? []).Select(r => (r.effect_hash, r.id)))
            .Concat((e.DeliveryProjectileEffectVOs ?? []).Select(r => (r.effect_hash, r.id)))
            .Concat((e.InstantEffectVOs ?? []).Select(r => (r.effect_hash, r.id)))
            .Concat((e.ProjectileBouncingEffectVOs ?? []).Select(r => (r.effect_hash, r.id)))
            .Concat((e.ProjectileHomingEffectVOs ?? []).Select(r => (r.effect_hash, r.id)))
            .Concat((e.RectangleEffectVOs ?? []).Select(r => (r.effect_hash, r.id)))
            .Concat((e.SummonEffectVOs ?? []).Select(r => (r.effect_hash, r.id)))
            .Concat((e.WedgeEffectVOs ?? []).Select(r => (r.effect_hash, r.id)))
            .Concat((e.WideProjectileEffectVOs ?? []).Select(r => (r.effect_hash, r.id)));
}
