using System.Numerics;
using System.Reflection;
using Ostrel.Sim.Fakes;
using Ostrel.TestSupport;
using Qo.Combat;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Math;
using Qo.Sim.Affixes;
using Qo.Sim.Combat;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.Entity.States;
using Qo.Sim.EntityGroup;
using Qo.Sim.EntityGroup.Components;
using Qo.Sim.Realm;
using Qo.StaticData;

namespace Ostrel.Sim.Tests.Entity.Components;

/// <summary>
/// A fighter's combat and core stats components, with the skills the combat component made, set back for a new
/// entity of the same row once their old one has left the realm: whatever the old life did to them, they are
/// field for field what a new entity's would be, and the random numbers were drawn alike.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class CombatAndCoreStatsReuseTests : IDisposable
{
    private const long Bite = 601;
    private const long Howl = 602;
    private const long Frenzy = 603;

    private static readonly Type[] OwnParts = [typeof(CombatComponent), typeof(CoreStatsComponent)];

    private readonly Dictionary<string, EntityData> _entities = new();
    private readonly Dictionary<string, EffectData> _effects = new();
    private readonly Dictionary<string, AffixData> _affixes = new();
    private readonly Dictionary<HashId, SkillData> _skills = new();
    private readonly CombatTestBed _bed;
    private readonly EntityData _wolf;
    private readonly EntityController _prey;

    public CombatAndCoreStatsReuseTests()
    {
        // Hits that stay in flight, so the caster tracks them.
        _effects["bite_hit"] = new EffectData { name = "bite_hit", type = "Instant", destination = "Target", targetType = "Enemy", source = "Caster", impactTimeSec = 10f };
        _effects["howl_hit"] = new EffectData { name = "howl_hit", type = "Instant", destination = "Target", targetType = "Enemy", source = "Caster", impactTimeSec = 10f };
        // Drawn bounds everywhere: a start-up, cooldown or charge left as it was shows in the fields or in the draws.
        Skill(Bite, "bite_hit", r =>
        {
            r.range = 8f;
            r.minStartupSec = 0.2f;
            r.maxStartupSec = 0.9f;
            r.minCooldownSec = 1f;
            r.maxCooldownSec = 3f;
            r.numCharges = 2;
            r.chargeTimeSec = 1.5f;
            r.manaAmount = -5f;
        });
        Skill(Howl, "howl_hit", r =>
        {
            r.range = 8f;
            r.maxStartupSec = 0.5f;
            r.minCooldownSec = 2f;
            r.maxCooldownSec = 4f;
            r.channelDurationSec = 2f;
            r.channelRecastSec = 0.5f;
        });
        Skill(Frenzy, "bite_hit", r =>
        {
            r.minStartupSec = 1f;
            r.maxStartupSec = 2f;
            r.minCooldownSec = 1f;
            r.maxCooldownSec = 2f;
        });
        Affix("might", "Stat", r =>
        {
            r.affectedStat = "AttackDamage";
            r.baseAmount = 5f;
            r.tags = ["buff"];
        });
        Affix("ward", "HealthShield", r => r.baseAmount = 20f);
        Affix("brand", "Stat", r =>
        {
            r.affectedStat = "Armor";
            r.baseAmount = 3f;
            r.duration = -1f;
        });

        _wolf = CombatTestBed.Row("wolf", EntityType.Monster, health: 300f, mana: 40f);
        _wolf.AD = 12f;
        _wolf.castableSkillsHash = [Bite, Howl];
        _entities["wolf"] = _wolf;
        var store = new FakeStaticData { Constants = CombatTestBed.DefaultConstants(), Entities = _entities, Effects = _effects, Affixes = _affixes, HashSkills = _skills };
        _bed = new CombatTestBed(staticData: store, parts: _ => new DefaultRealmParts());
        _prey = _bed.SpawnActive(CombatTestBed.Row("prey", EntityType.Monster, health: 100000f), -50, new Vector3(14, 0, 10));
    }

    public void Dispose() => _bed.Dispose();

    [Flags]
    public enum Life
    {
        AsBuilt = 0,

        // Targets sorted and selected, skills used (cooldowns, charges, mana, tracked effects), time in combat.
        Fought = 1,

        // Affixes active, a shield charged, a permanent one in the realm's list, one still pending when it left.
        Affixed = 2,

        // What only some entities ever do: a skill added, summoned groups, flags set from outside, values kept
        // and values that are not numbers.
        Odd = 4,

        // Killed rather than despawned.
        Died = 8,
    }

    [Theory]
    [InlineData(Life.AsBuilt)]
    [InlineData(Life.Fought)]
    [InlineData(Life.Fought | Life.Died)]
    [InlineData(Life.Affixed)]
    [InlineData(Life.Affixed | Life.Died)]
    [InlineData(Life.Odd)]
    [InlineData(Life.Fought | Life.Affixed | Life.Odd)]
    [InlineData(Life.Fought | Life.Affixed | Life.Odd | Life.Died)]
    public void After_any_life_the_parts_set_back_for_a_new_entity_are_those_of_a_new_one_and_draw_alike(Life life)
    {
        EntityController old = LiveAndLeave(life);

        (EntityController reused, int reusedDraw) = Build(old);
        (EntityController fresh, int freshDraw) = Build(null);

        Assert.Empty(Differences(reused, fresh));
        Assert.Equal(freshDraw, reusedDraw);
        Assert.All(OwnPartsOf(reused), part => Assert.Same(reused, part.Entity));
        Assert.All(reused.GetComponent<CombatComponent>()!.CastableSkills, skill => Assert.True(((Skill)skill).IsRowSkillOf(reused, skill.StaticData.hash, skill.IsDefaultSkill)));
    }

    // Some fields no life above leaves changed when its entity has gone (a shield's charge of the last tick, mana
    // granted while spawning): whatever a number or flag of these parts holds, the reset overwrites it.
    [Fact]
    public void Every_number_and_flag_of_the_parts_is_set_back_whatever_it_holds()
    {
        EntityController old = Spawn(level: 2);
        Leave(old);
        CombatComponent combat = old.GetComponent<CombatComponent>()!;
        foreach (object part in new object[] { combat, old.GetComponent<CoreStatsComponent>()! }.Concat(combat.CastableSkills))
        {
            Scramble(part);
        }

        (EntityController reused, int reusedDraw) = Build(old);
        (EntityController fresh, int freshDraw) = Build(null);

        Assert.Empty(Differences(reused, fresh));
        Assert.Equal(freshDraw, reusedDraw);
    }

    [Fact]
    public void The_row_skills_are_set_back_in_place_and_a_skill_added_later_is_dropped()
    {
        EntityController old = Spawn(level: 2);
        CombatComponent combat = old.GetComponent<CombatComponent>()!;
        ISkill[] rowSkills = [.. combat.CastableSkills];
        ISkill added = combat.AddSkill(Frenzy);
        Leave(old);

        (EntityController reused, _) = Build(old);

        CombatComponent reusedCombat = reused.GetComponent<CombatComponent>()!;
        Assert.Same(combat, reusedCombat);
        Assert.Equal(rowSkills, reusedCombat.CastableSkills);
        Assert.Same(rowSkills[0], reusedCombat.DefaultSkill);
        Assert.DoesNotContain(added, reusedCombat.CastableSkills);
    }

    // The pool asks before it hands a body on: a combat component whose row skills are not the ones it made (a
    // realm's own kind of skill, or a list changed from outside) cannot set them back.
    [Theory]
    [InlineData("as built", true)]
    [InlineData("skill added", true)]
    [InlineData("row skill removed", false)]
    [InlineData("row skills swapped", false)]
    [InlineData("row skill replaced by another's", false)]
    [InlineData("fake skills", false)]
    public void A_combat_component_is_reusable_only_while_its_row_skills_are_the_ones_it_made(string change, bool reusable)
    {
        using var fakeBed = new CombatTestBed();
        EntityData fakeRow = CombatTestBed.FighterRow("fake", EntityType.Monster, 2f);
        EntityController entity = change == "fake skills" ? fakeBed.SpawnActive(fakeRow, -7) : Spawn(level: 1);
        List<ISkill> skills = entity.GetComponent<CombatComponent>()!.CastableSkills;
        switch (change)
        {
            case "skill added":
                entity.GetComponent<CombatComponent>()!.AddSkill(Frenzy);
                break;
            case "row skill removed":
                skills.RemoveAt(1);
                break;
            case "row skills swapped":
                (skills[0], skills[1]) = (skills[1], skills[0]);
                break;
            case "row skill replaced by another's":
                skills[1] = Spawn(level: 1).GetComponent<CombatComponent>()!.CastableSkills[1];
                break;
        }

        CombatComponent combat = entity.GetComponent<CombatComponent>()!;
        Assert.Equal(reusable, combat.IsReusable);
        Assert.True(entity.GetComponent<CoreStatsComponent>()!.IsReusable);
        // A body may still be built from it (as the comparisons of left bodies do): it is set back as far as it can be.
        combat.Reuse(new EntityController(entity.Realm, entity.StaticData, new UniqueId(-91), 1, null));
        Assert.Empty(combat.TrackedEffects);
    }

    [Fact]
    public void Setting_the_parts_back_after_a_full_life_allocates_nothing()
    {
        long allocated = -1;
        // The first pass warms up whatever a first reset reaches; the second is measured.
        for (int pass = 0; pass < 2; pass++)
        {
            EntityController previous = LiveAndLeave(Life.Fought | Life.Affixed | Life.Odd);
            var entity = new EntityController(_bed.Realm, _wolf, new UniqueId(-90 - pass), 1, null);
            CombatComponent combat = previous.GetComponent<CombatComponent>()!;
            CoreStatsComponent stats = previous.GetComponent<CoreStatsComponent>()!;

            long before = GC.GetAllocatedBytesForCurrentThread();
            combat.Reuse(entity);
            stats.Reuse(entity);
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.Equal(0L, allocated);
    }

    private EntityController LiveAndLeave(Life life)
    {
        EntityGroupController group = EntityGroupFactory.CreateGroup(_bed.Realm, UniqueId.Invalid, EntityGroupType.Spawned);
        EntityController wolf = Spawn(level: 3, group: group);
        CombatComponent combat = wolf.GetComponent<CombatComponent>()!;
        CoreStatsComponent stats = wolf.GetComponent<CoreStatsComponent>()!;
        var bite = (Skill)combat.CastableSkills[0];
        var howl = (Skill)combat.CastableSkills[1];
        using var log = new LogCapture();

        if (life.HasFlag(Life.Fought))
        {
            group.GetComponent<TargetsEntityGroupComponent>()!.AddTarget(_prey);
            Assert.NotEmpty(combat.GetSortedTargets());
            combat.EnsureSkillAndTargetAreSet(_prey, false);
            combat.UpdateSkillTarget(_prey);
            Assert.NotNull(combat.UseSkill(bite, new TargetInfo(_prey), 0f));
            _bed.Ticks(5);
            combat.SetSelectedSkillAndTarget(howl, new TargetInfo(_prey));
            combat.UseSkill(howl, new TargetInfo(_prey), 0f);
            combat.UseSkill(bite, new TargetInfo(_prey), 0f);
            combat.SetSelectedSkillAndTarget(bite, new TargetInfo(_prey));
            combat.GetSortedTargets();
            _bed.Tick();
            Assert.True(combat.CombatDurationSimTimeMs > 0);
            Assert.NotEmpty(combat.TrackedEffects);
            Assert.True(bite.CurrentNumCharges < bite.MaxNumCharges);
            Assert.True(howl.CurrentCooldownSimTimeMs > 0);
            Assert.True(combat.CurrentMana < combat.MaxMana);
        }
        if (life.HasFlag(Life.Affixed))
        {
            AffixFactory.CreateAffix(_prey, wolf, _affixes["might"]);
            AffixFactory.CreateAffix(_prey, wolf, _affixes["ward"]);
            AffixFactory.CreateAffix(_prey, wolf, _affixes["brand"]);
            _bed.Ticks(2);
            stats.ApplyHealthShield(7f);
            _bed.Tick();
            Assert.True(stats.HasTagApplied("buff"));
            stats.ApplyHealthShield(4f);
            AffixFactory.CreateAffix(_prey, wolf, _affixes["might"]);
        }
        if (life.HasFlag(Life.Odd))
        {
            combat.AddSkill(Frenzy);
            _ = combat.TrackedSummonedGroups;
            combat.TrackedSummonedGroups.Add(EntityGroupFactory.CreateGroup(_bed.Realm, UniqueId.Invalid, EntityGroupType.Summoned));
            combat.UseRandomCast = false;
            combat.LastSimTimeMsSkillUsed = 4321;
            bite.SetSkillIsAvailable(false);
            howl.EffectAttackType = AttackType.Magical;
            combat.ApplySkillCoolDownAmount(700);
            stats.KeepAffixStatValues();
            stats.AddMultiplier(StatType.SpeedMult, 0.25f);
            stats.AddMultiplier(StatType.CritMult, float.NaN);
            stats.AddMultiplier(StatType.ManaMult, float.NaN);
            _ = stats.GetStatValue(StatType.CritMult);
            stats.CopyBaselineAndKeptAffixStatsToCurrentStats();
            _bed.Tick();
            combat.GrantMana(null, float.NaN, false, false);
        }
        if (life.HasFlag(Life.Died))
        {
            wolf.Kill();
            _bed.Tick();
            Assert.False(wolf.HasHealthLeft);
        }
        Leave(wolf);
        return wolf;
    }

    private EntityController Spawn(int level, IEntityGroup? group = null)
    {
        (EntityController wolf, _) = Build(null, level, group);
        _bed.Realm.AddEntity(wolf, new Vector3(10, 0, 10), new Vector3(10, 0, 10), 0f);
        wolf.StateMachine!.SetState(EntityStateType.Idle, null, false);
        _bed.Tick();
        return wolf;
    }

    /// <summary>Ticks until the entity has left the realm (despawning it first unless it is dying), then once more.</summary>
    private void Leave(EntityController entity)
    {
        if (entity.HasHealthLeft)
        {
            entity.StateMachine!.SetState(EntityStateType.DeSpawn, null, false);
        }
        for (int i = 0; i < 300 && _bed.Realm.GetEntity(entity.Id) is not null; i++)
        {
            _bed.Tick();
        }
        Assert.Null(_bed.Realm.GetEntity(entity.Id));
        Assert.False(entity.IsInRealm);
        _bed.Tick();
    }

    /// <summary>
    /// A wolf built by the factory, with the body of <paramref name="old"/> when given, after the same seed; the
    /// first number drawn after it tells whether both drew alike. Level, group and owner differ from the old life's.
    /// </summary>
    private (EntityController Entity, int NextDraw) Build(EntityController? old, int level = 5, IEntityGroup? group = null)
    {
        QoMath.Random.Seed(31);
        group ??= EntityGroupFactory.CreateGroup(_bed.Realm, UniqueId.Invalid, EntityGroupType.Spawned);
        EntityController entity = EntityFactory.Build(_bed.Realm, _wolf, new UniqueId(12), UniqueId.Invalid, level, group, ["pack"], old);
        return (entity, QoMath.Random.Next(0, int.MaxValue));
    }

    private void Skill(long hash, string primaryEffect, Action<SkillData> setup)
    {
        var row = new SkillData { name = "skill" + hash, hash = hash, primaryEffect = primaryEffect };
        setup(row);
        _skills[hash] = row;
    }

    private void Affix(string name, string type, Action<AffixData> setup)
    {
        var row = new AffixData { name = name, hash = _affixes.Count + 1, affixType = type, duration = 10f };
        setup(row);
        _affixes[name] = row;
    }

    // Every field of the part's own class that is neither read-only nor a reference gets a value no constructor gives.
    private static void Scramble(object part)
    {
        int scrambled = 0;
        foreach (FieldInfo field in part.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
        {
            object? junk = field.IsInitOnly ? null : Type.GetTypeCode(field.FieldType) switch
            {
                TypeCode.Boolean => !(bool)field.GetValue(part)!,
                TypeCode.Int32 => 7,
                TypeCode.Int64 => 7L,
                TypeCode.Single => 7.5f,
                _ => null,
            };
            if (junk is not null)
            {
                field.SetValue(part, junk);
                scrambled++;
            }
        }
        Assert.True(scrambled > 5, part.GetType().Name + " has hardly any field to scramble");
    }

    private static IEnumerable<EntityComponentBase> OwnPartsOf(EntityController entity) =>
        [entity.GetComponent<CombatComponent>()!, entity.GetComponent<CoreStatsComponent>()!];

    // Only these parts and what they own: the entity's other fields and the other components' are not theirs to
    // set back (a reference to the entity itself must still be one to the other entity).
    private static List<string> Differences(EntityController reused, EntityController fresh) =>
        FieldByField.Differences(reused, fresh, field =>
            field.DeclaringType == typeof(EntityController)
                ? field.Name != "_components"
                : field.DeclaringType is { } declaring
                    && (typeof(IEntityComponent).IsAssignableFrom(declaring) || typeof(IEntityState).IsAssignableFrom(declaring) || typeof(IEntityStateMachine).IsAssignableFrom(declaring))
                    && declaring != typeof(EntityComponentBase)
                    && !OwnParts.Contains(declaring));
}
