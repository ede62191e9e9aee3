/*
 * Tests how the factory turns effect rows into effects: the ids it gives out, the creation chance,
 * the choice of kind and what each creation method sets for skills, channels, affixes and deaths.
 * Tests add rows to the shared store, call one creation method and compare the result, ticking the
 * realm where an effect must first be cast. A hero caster and a monster target stand 4 units
 * apart. Id counter and random generator are global, so tests compare ids with a value read
 * beforehand and seed the generator before relying on its rolls.
 */
using System.Numerics;
using System.Reflection;
using System.Runtime.Loader;
using Ostrel.Sim.Tests.Entity.Components;
using Ostrel.Sim.Fakes;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Logging;
using Qo.Math;
using Qo.Sim.Combat;
using Qo.Sim.Effects;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.Realm;
using Qo.StaticData;

namespace Ostrel.Sim.Tests.Effects;

[Collection(GlobalStateCollection.Name)]
public sealed class EffectFactoryTests : IDisposable
{
    /// <summary>
    /// The store is given these dictionaries themselves, so a row added by a test is found although
    /// the bed was built earlier, in the constructor.
    /// </summary>
    private readonly CombatRows _rows = new();
    private readonly CombatTestBed _bed;
    private readonly EntityController _caster;
    private readonly EntityController _target;

    public EffectFactoryTests()
    {
        _bed = new CombatTestBed(staticData: _rows.Store, pvpMode: RealmPvPMode.PVP, parts: _ => new DefaultRealmParts());
        _caster = _bed.SpawnActive(Owned(CombatTestBed.Row("caster", EntityType.Hero)), -1, new Vector3(10, 0, 10), ownerId: 101);
        _target = _bed.SpawnActive(CombatTestBed.Row("target", EntityType.Monster), -2, new Vector3(14, 0, 10));
    }

    public void Dispose() => _bed.Dispose();

    [Fact]
    public void Effect_ids_start_at_the_bottom_of_the_realms_id_range()
    {
        // The counter is static and other tests may already have moved it. A second load context
        // gets its own copy of the assembly with fresh statics, so the starting value can be read
        // there by reflection.
        var context = new AssemblyLoadContext("fresh effect ids", isCollectible: true);
        try
        {
            Assembly fresh = context.LoadFromAssemblyPath(typeof(EffectFactory).Assembly.Location);
            object? first = fresh.GetType(typeof(EffectFactory).FullName!)!.GetProperty(nameof(EffectFactory.CurrentEffectId))!.GetValue(null);

            Assert.Equal(-9007199254740991L, first);
        }
        finally
        {
            context.Unload();
        }
    }

    [Fact]
    public void Each_created_effect_takes_the_next_id_and_a_failed_roll_takes_none()
    {
        _rows.Effect("bolt");
        _rows.Effect("never", setup: r => r.creationPercent = 0.5f);
        long first = EffectFactory.CurrentEffectId;

        IEffect? a = EffectFactory.CreateConsumableEffect(_caster, "bolt");
        IEffect? b = EffectFactory.CreateConsumableEffect(_caster, "bolt");

        Assert.Equal((first, first + 1), ((long)a!.Id, (long)b!.Id));
        // The seed makes the 20 rolls at a chance of one half repeatable.
        QoMath.Random.Seed(7);
        int created = 0;
        for (int i = 0; i < 20; i++)
        {
            created += EffectFactory.CreateConsumableEffect(_caster, "never") is null ? 0 : 1;
        }
        // Two ids went to the bolts and one to each success, so a failed roll that used an id
        // would make the counter too high. The range check below makes sure that both outcomes
        // occurred.
        Assert.Equal(first + 2 + created, EffectFactory.CurrentEffectId);
        Assert.InRange(created, 1, 19);
    }

    [Fact]
    public void A_creation_chance_creates_on_the_rolls_up_to_and_including_it()
    {
        EffectData row = _rows.Effect("maybe", setup: r => r.creationPercent = 0.25f);
        const int seed = 99;
        QoMath.Random.Seed(seed);
        // A generator with the same seed foretells each roll, provided the factory draws exactly
        // once per call and from the same range.
        var reference = new Random(seed);
        var creatingRolls = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            int roll = reference.Next(0, 101);
            bool created = EffectFactory.RollIfCanCreateEffect(row);
            Assert.Equal(roll <= 25, created);
            if (created)
            {
                creatingRolls.Add(roll);
            }
        }

        // Rolls run from 0 to 100, which is 101 values, and 0 to 25 create. That makes 26 creating
        // values for a chance of 0.25, and 2000 draws are enough to meet each of them.
        Assert.Equal(26, creatingRolls.Count);
    }

    /// <summary>
    /// A chance of 0 creates every time, just like 1; it does not mean never.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(1.5f)]
    [InlineData(-0.5f)]
    public void A_chance_outside_zero_to_one_always_creates_without_a_draw(float chance)
    {
        EffectData row = _rows.Effect("sure", setup: r => r.creationPercent = chance);
        QoMath.Random.Seed(5);
        // This is the first number that seed 5 yields. If the roll had drawn one itself, the
        // generator would already stand at the second.
        int expectedNext = new Random(5).Next(0, 1000);

        Assert.True(EffectFactory.RollIfCanCreateEffect(row));
        Assert.Equal(expectedNext, QoMath.Random.Next(0, 1000));
    }

    [Fact]
    public void The_kind_is_read_from_the_rows_type_in_any_letter_case()
    {
        _rows.Effect("bolt", "iNsTaNt");

        Assert.IsType<InstantEffect>(EffectFactory.CreateConsumableEffect(_caster, "bolt"));
    }

    [Fact]
    public void A_row_whose_type_names_no_kind_is_logged_and_builds_nothing()
    {
        using var capture = new LogCapture();
        _rows.Effect("odd", "Sparkle");
        long next = EffectFactory.CurrentEffectId;

        Assert.Null(EffectFactory.CreateConsumableEffect(_caster, "odd"));
        // The message shows the kind that was read, 'Count', and not the row's own text 'Sparkle'.
        Assert.Contains(capture.Logger.Messages(QoLogLevel.Error), line => line.EndsWith("Unable to construct effect for effect 'odd' with type 'Count'", StringComparison.Ordinal));
        Assert.Equal(next, EffectFactory.CurrentEffectId);
    }

    [Theory]
    [InlineData(false, EffectCreationType.NormalSkill)]
    [InlineData(true, EffectCreationType.ChannelSkill)]
    public void A_skills_primary_effect_carries_the_skills_cast_time_and_channel_kind(bool channel, EffectCreationType creationType)
    {
        _rows.Effect("bolt");
        var skill = new FakeSkill(_caster, 3, true) { IsChannelSkill = channel };
        var aim = new TargetInfo(_target);

        IEffect effect = EffectFactory.CreateSkillEffect(_caster, skill, "bolt", ref aim, Vector3.UnitX, 450, 2f)!;

        Assert.Equal((true, creationType, 450L, skill), (effect.IsPrimaryEffect, effect.CreationType, effect.CastTimeSimTimeMs, (ISkill?)effect.ParentSkill));
        // A skill effect is also entered in its caster's list of tracked effects, here as the only
        // one.
        Assert.Equal([effect], _caster.GetComponent<CombatComponent>()!.TrackedEffects);
    }

    [Fact]
    public void Additional_and_recast_effects_wait_for_their_creation_delay()
    {
        // The impact time of 5 seconds keeps the effects Executing long enough for their state to
        // be seen.
        _rows.Effect("bolt", setup: r => r.impactTimeSec = 5f);
        var skill = new FakeSkill(_caster, 3, true);
        var aim = new TargetInfo(_target);
        IEffect additional = EffectFactory.CreateSkillAdditionalEffect(_caster, skill, "bolt", ref aim, Vector3.UnitX, 100, 0f)!;
        IEffect recast = EffectFactory.CreateChannelRecastEffect(_caster, skill, "bolt", ref aim, Vector3.UnitX, 200)!;

        // A tick takes 33 ms. After 2 ticks (66 ms) both wait; after 4 (132 ms) the delay of 100
        // is over; after 7 (231 ms) the delay of 200 is too.
        _bed.Ticks(2);
        Assert.Equal((EffectState.Pending, EffectState.Pending), (additional.EffectState, recast.EffectState));
        _bed.Ticks(2);
        Assert.Equal((EffectState.Executing, EffectState.Pending), (additional.EffectState, recast.EffectState));
        _bed.Ticks(3);

        Assert.Equal((EffectCreationType.AdditionalEffect, EffectCreationType.Recast), (additional.CreationType, recast.CreationType));
        Assert.Equal(EffectState.Executing, recast.EffectState);
        Assert.False(additional.IsPrimaryEffect || recast.IsPrimaryEffect);
        Assert.Same(_target, recast.EffectTarget.Entity);
        Assert.Same(_caster, recast.EffectSource.Entity);
    }

    [Fact]
    public void An_affix_effect_starts_on_the_affected_entity_but_faces_where_the_affix_caster_faces()
    {
        _rows.Effect("burn", setup: r =>
        {
            r.impactTimeSec = 5f;
            r.source = "Caster";
            r.destination = "Self";
        });
        // This turns the caster towards -z, while the affected entity stands on its +x side. The
        // facing checked below can therefore not be the direction to that entity.
        _caster.SetLookAtPosition(new Vector3(10, 0, 0));

        IEffect effect = EffectFactory.CreateAffixEffect(_caster, "burn", _target)!;
        _bed.Tick();

        Assert.Equal(EffectCreationType.Affix, effect.CreationType);
        Assert.Equal(EffectState.Executing, effect.EffectState);
        Assert.Equal(_caster.Facing, effect.EffectFacing);
    }

    [Fact]
    public void A_death_effect_aimed_at_enemies_goes_to_the_killer_when_it_is_an_enemy()
    {
        _rows.Effect("blast", setup: r =>
        {
            r.impactTimeSec = 5f;
            r.destination = "Target";
            r.targetType = "Enemy";
        });

        // The dying entity comes first and its killer second. Here a monster dies and the hero is
        // the killer, so the effect's enemy is the hero.
        IEffect effect = EffectFactory.CreateDeathEffect(_target, _caster, "blast")!;
        _bed.Tick();

        Assert.Equal((true, EffectCreationType.Death), (effect.IsPrimaryEffect, effect.CreationType));
        Assert.Same(_caster, effect.EffectTarget.Entity);
        // The dying entity does not track its own death effect.
        Assert.Empty(_target.GetComponent<CombatComponent>()!.TrackedEffects);
    }

    [Fact]
    public void A_death_effect_with_no_enemy_in_reach_is_handed_to_the_realm_with_the_invalid_target()
    {
        _rows.Effect("blast", setup: r =>
        {
            r.destination = "Target";
            r.targetType = "Enemy";
        });
        // The killer is a monster like the one that dies, so it does not qualify as the enemy that
        // the row asks for.
        EntityController friend = _bed.SpawnActive(CombatTestBed.Row("friend", EntityType.Monster), -3, new Vector3(16, 0, 10));

        IEffect effect = EffectFactory.CreateDeathEffect(_target, friend, "blast")!;
        _bed.Tick();

        // The effect is created all the same; the missing target shows only as an invalid one.
        Assert.False(effect.EffectTarget.IsValid);
    }

    /// <summary>
    /// Sets nothing but the collision diameter. The owner comes from the ownerId passed when the
    /// entity is spawned.
    /// </summary>
    private static EntityData Owned(EntityData row)
    {
        row.collisionDiameter = 1f;
        return row;
    }
}
