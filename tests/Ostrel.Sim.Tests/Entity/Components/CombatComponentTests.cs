/*
 * Tests a fighter's CombatComponent through a small simulated realm: the amounts it deals, its
 * mana, its skills and target selection, its tracked effects and summoned groups, and its time in
 * combat. A test builds its own CombatTestBed, shapes a data row before spawning from it, then
 * calls the component directly or advances the bed by ticks. Fakes stand in for skills and
 * effects, so a test sets their state by hand and reads back what the component asked of them. The
 * order of calls matters: Spawn leaves an entity still spawning, SpawnActive brings it into the
 * realm, and several results are stored or reported as a tick starts or ends. Events are read from
 * the bed's pushed list, which collects until it is cleared.
 */
using System.Numerics;
using Ostrel.Sim.Fakes;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Logging;
using Qo.Sim.Combat;
using Qo.Sim.Effects;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.Entity.Events;
using Qo.Sim.EntityGroup;
using Qo.Sim.EntityGroup.Components;
using Qo.StaticData;
using SimRealm = Qo.Sim.Realm.Realm;

namespace Ostrel.Sim.Tests.Entity.Components;

/// <summary>
/// xUnit runs the classes of one collection one after another, so these tests do not overlap with
/// others that share the same global state.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class CombatComponentTests
{
    /// <summary>
    /// Makes the row a fighter is spawned from. The maximum mana is 100 unless given, and many
    /// expected numbers below rest on that. With no skills passed the array is empty, not null, and
    /// a null manaType leaves the one the bed's row came with. Stats such as AD or MPR are set on
    /// the returned row and must be in place before the spawn.
    /// </summary>
    private static EntityData Fighter(string name, EntityType type = EntityType.Monster, float mana = 100f, string? manaType = null, params long[] skills)
    {
        EntityData row = CombatTestBed.Row(name, type, mana: mana);
        row.castableSkillsHash = skills;
        if (manaType is not null)
        {
            row.manaType = manaType;
        }
        return row;
    }

    /// <summary>
    /// The index follows the order of the hashes in the row. The cast holds because the bed's
    /// skills are FakeSkill, and an entity without a CombatComponent fails here with a null
    /// reference.
    /// </summary>
    private static FakeSkill Skill(EntityController entity, int index) => (FakeSkill)entity.GetComponent<CombatComponent>()!.CastableSkills[index];

    /// <summary>
    /// The first row has no target at all and gives the same 15.6 as a plain monster. The Hero row
    /// also carries an elite type, yet gets just the hero factor: 15.6 × 1.2 = 18.72, where elites
    /// give 15.6 × 1.5 = 23.4.
    /// </summary>
    [Theory]
    [InlineData(null, null, 15.6f)]
    [InlineData(EntityType.Monster, "MonsterElite", 23.4f)]
    [InlineData(EntityType.Monster, "MonsterBoss", 23.4f)]
    [InlineData(EntityType.Hero, "MonsterElite", 18.72f)]
    [InlineData(EntityType.Monster, null, 15.6f)]
    public void The_amount_to_apply_floors_the_attack_multiplier_and_adds_the_hero_or_elite_multiplier_never_both(EntityType? targetType, string? specificType, float expected)
    {
        using var bed = new CombatTestBed();
        EntityData row = Fighter("archer");
        row.AD = 20f;
        EntityController archer = bed.SpawnActive(row, -1);
        var stats = archer.GetComponent<CoreStatsComponent>()!;
        // Taken as it stands, this would leave 1 - 0.95 = 0.05 of the attack. The expected values
        // need 0.1 instead: 20 × 0.1 × 1.5 = 3, plus the base 10 is 13, times 1.2 for physical
        // damage is 15.6. Without the floor the result would be 13.8.
        stats.AddMultiplier(StatType.AttackDamageMult, -0.95f);
        stats.AddMultiplier(StatType.PhysicalDamageMult, 0.2f);
        stats.AddMultiplier(StatType.EliteAttackMult, 0.5f);
        stats.AddMultiplier(StatType.HeroAttackMult, 0.2f);
        // A null targetType stands for an attack with no target, so neither the hero nor the elite
        // multiplier can apply.
        EntityController? target = targetType is { } type ? bed.Spawn(CombatTestBed.Row("target", type, specificType: specificType), -2) : null;

        float amount = archer.GetComponent<CombatComponent>()!.GetAmountToApply(AttackType.Physical, 10f, 1.5f, target);

        // Compared to 4 decimals, since the chain of float products need not hit the literal
        // exactly.
        Assert.Equal(expected, amount, 4);
    }

    /// <summary>
    /// The expected values are written as stat × multiplier + base: 2 × 3 + 1 = 7 from AP, 4 × 3 +
    /// 1 = 13 from PureAttack. None has no stat, so the multiplier of 3 has nothing to act on and
    /// the base 1 remains.
    /// </summary>
    [Theory]
    [InlineData(AttackType.Magical, 2f * 3f + 1f)]
    [InlineData(AttackType.Pure, 4f * 3f + 1f)]
    [InlineData(AttackType.None, 1f)]
    public void Magical_and_pure_amounts_use_their_own_stats_and_none_uses_only_the_base(AttackType attackType, float expected)
    {
        using var bed = new CombatTestBed();
        EntityData row = Fighter("mage");
        row.AP = 2f;
        EntityController mage = bed.SpawnActive(row, -1);
        // PureAttack counts from 0, so adding 4 makes the stat 4. The damage multipliers in the
        // test above count from 1 instead.
        mage.GetComponent<CoreStatsComponent>()!.AddMultiplier(StatType.PureAttack, 4f);

        Assert.Equal(expected, mage.GetComponent<CombatComponent>()!.GetAmountToApply(attackType, 1f, 3f, null));
    }

    [Fact]
    public void An_unsupported_attack_type_warns_for_the_entity_and_uses_only_the_base()
    {
        using var bed = new CombatTestBed();
        EntityController mage = bed.SpawnActive(Fighter("mage"), -1);
        // Opened after the spawn, so that just the messages of the call under test are captured.
        using var capture = new LogCapture();

        // The cast makes a value outside the attack types the component handles. It does not
        // throw: the multiplier of 3 is ignored and the base 5 comes back.
        Assert.Equal(5f, mage.GetComponent<CombatComponent>()!.GetAmountToApply((AttackType)9, 5f, 3f, null));

        // The time in a message differs from run to run, so it is stripped before the text is
        // compared.
        Assert.Contains("[X]: 'mage--1' Attempting to get amount multiplier for attack type '9' - this is NOT supported", capture.Logger.Messages(QoLogLevel.Warn).Select(CoreStatsComponentTests.StripTime));
    }

    [Fact]
    public void Mana_grants_and_uses_take_the_whole_part_of_the_absolute_amount_within_0_and_the_maximum()
    {
        using var bed = new CombatTestBed();
        EntityController hero = bed.SpawnActive(Fighter("hero", EntityType.Hero), -1);
        var combat = hero.GetComponent<CombatComponent>()!;
        // An active hero begins with no mana, unlike a monster, so the sums below start from 0.
        Assert.Equal((0, 100), (combat.CurrentMana, combat.MaxMana));

        combat.GrantMana(null, 7.9f, true, true);
        Assert.Equal(7, combat.CurrentMana);
        // The sign is dropped, so -5 uses up 5 and 7 becomes 2. Were it kept, the mana would rise
        // to 12.
        combat.ConsumeMana(hero, -5f, false, false);
        Assert.Equal(2, combat.CurrentMana);
        Assert.Equal(bed.Bed.GameServer.CurrentSimTimeMs, combat.LastSimTimeMsManaConsumed);
        // 2 + 500 is cut to the maximum of 100. The grant of 1 that follows then changes nothing,
        // and neither does the use of NaN, so both leave the mana at 100 and push no event.
        combat.GrantMana(null, 500f, false, false);
        combat.GrantMana(null, 1f, false, false);
        combat.ConsumeMana(null, float.NaN, false, false);

        Assert.Equal(100, combat.CurrentMana);
        // Five calls, three events: one for each call that changed the mana. An event carries the
        // mana after the change, not the amount, along with the flags and the source as they were
        // passed in.
        Assert.Equal(
            [(7f, true, true, (IEntity?)null), (2f, false, false, hero), (100f, false, false, null)],
            bed.Pushed<ManaChangeEvent>().Select(e => (e.CurrentMana, e.IsCritical, e.ShowFeedback, e.SourceEntity)));
    }

    [Theory]
    [InlineData(40f, 40)]
    [InlineData(250f, 100)]
    public void A_hero_keeps_the_mana_granted_while_it_spawns_within_its_new_maximum(float saved, int expected)
    {
        using var bed = new CombatTestBed();
        // Spawn and not SpawnActive: the hero must still be spawning when its mana is granted.
        EntityController hero = bed.Spawn(Fighter("hero", EntityType.Hero), -1);
        var combat = hero.GetComponent<CombatComponent>()!;

        // Its saved mana comes before the first stat update has set any maximum.
        combat.GrantMana(hero, saved, false, false);
        bed.Tick();
        // The grant of 40 survives whole, while 250 is cut to the maximum that the tick's stat
        // update has set.
        Assert.Equal((expected, 100), (combat.CurrentMana, combat.MaxMana));

        // Once it is in the realm, a later stat update does not grant it again.
        combat.ConsumeMana(null, 10f, false, false);
        hero.OnStatsUpdated();
        // A second grant of the saved mana would bring this back to the expected value, so the
        // missing 10 shows there was none.
        Assert.Equal(expected - 10, combat.CurrentMana);
    }

    [Theory]
    [InlineData(EntityType.Hero, false)]
    [InlineData(EntityType.Monster, true)]
    [InlineData(EntityType.Tower, true)]
    public void Fighters_other_than_heroes_cast_at_random(EntityType type, bool expected)
    {
        using var bed = new CombatTestBed();
        EntityController entity = bed.Spawn(Fighter("fighter", type), -1);

        // No tick has run yet, so the choice is already made by the time the spawn returns.
        Assert.Equal(expected, entity.GetComponent<CombatComponent>()!.UseRandomCast);
    }

    [Fact]
    public void Only_a_hero_reports_its_mana_changes_and_a_monster_starts_full()
    {
        using var bed = new CombatTestBed();
        EntityController monster = bed.SpawnActive(Fighter("monster"), -1);
        var combat = monster.GetComponent<CombatComponent>()!;
        Assert.Equal(100, combat.CurrentMana);

        // The last flag is true, so the missing event below comes from the entity being a monster
        // and not from the flags of the call.
        combat.ConsumeMana(null, 30f, false, true);

        Assert.Equal(70, combat.CurrentMana);
        Assert.Empty(bed.Pushed<ManaChangeEvent>());
    }

    /// <summary>
    /// Halving the maximum lowers it from 100 to 50. Mana moves by that whole fall, 30 - 50 = -20,
    /// while Rage stays at the 30 it had.
    /// </summary>
    [Theory]
    [InlineData("Mana", -20)]
    [InlineData("Rage", 30)]
    public void A_maximum_that_falls_in_a_stat_update_moves_the_mana_with_it_except_rage(string manaType, int expected)
    {
        using var bed = new CombatTestBed();
        EntityController monster = bed.SpawnActive(Fighter("monster", manaType: manaType), -1);
        var combat = monster.GetComponent<CombatComponent>()!;
        // Set directly, past the limits and events of GrantMana and ConsumeMana, to give the sums
        // a known start.
        combat.CurrentMana = 30;

        monster.GetComponent<CoreStatsComponent>()!.AddMultiplier(StatType.ManaMult, -0.5f);
        // Called outside a tick on purpose: the component still holds the old maximum of 100, so
        // the update sees a fall of 50. In a full tick the new maximum would be stored first, as
        // the next test shows.
        monster.OnStatsUpdated();

        Assert.Equal((expected, 50), (combat.CurrentMana, combat.MaxMana));
    }

    [Fact]
    public void A_maximum_already_stored_at_the_tick_start_leaves_the_mana_as_it_is()
    {
        using var bed = new CombatTestBed();
        EntityController monster = bed.SpawnActive(Fighter("monster"), -1);
        var combat = monster.GetComponent<CombatComponent>()!;
        combat.CurrentMana = 30;

        monster.GetComponent<CoreStatsComponent>()!.AddMultiplier(StatType.ManaMult, -0.5f);
        // The start of the tick stores the new maximum of 50, so the stat update later in the same
        // tick compares 50 with 50 and finds nothing to move.
        bed.Tick();

        Assert.Equal((30, 50), (combat.CurrentMana, combat.MaxMana));
    }

    [Fact]
    public void A_hero_reports_a_changed_maximum_at_its_end_of_tick_and_mana_regenerates_per_interval()
    {
        using var bed = new CombatTestBed();
        EntityData row = Fighter("hero", EntityType.Hero);
        // 6 mana per second. The multiplier added below doubles it to 12, the amount by which the
        // mana then rises.
        row.MPR = 6f;
        EntityController hero = bed.SpawnActive(row, -1);
        var combat = hero.GetComponent<CombatComponent>()!;
        // The stat update at the end of its first tick, still spawning, starts a hero with no mana.
        Assert.Equal(0, combat.CurrentMana);
        // Drops what the spawn pushed, so that the single MaxManaEvent at the end can come just
        // from the ticks that follow.
        bed.ClearPushed();

        // Its first regeneration, in that first tick, was undone; the next is due a second later.
        hero.GetComponent<CoreStatsComponent>()!.AddMultiplier(StatType.ManaRegenMult, 1f);
        // A tick is 33 ms, so 30 of them make 990 ms, just short of the second. Two more make 1056
        // ms and the first 12 arrive. After 30 further ticks, 2046 ms in all, the second 12 have
        // come too.
        bed.Ticks(30);
        Assert.Equal(0, combat.CurrentMana);
        bed.Ticks(2);
        Assert.Equal(12, combat.CurrentMana);
        bed.Ticks(30);

        Assert.Equal(24, combat.CurrentMana);
        // The maximum is still 100 and the regeneration is now 12. The 62 ticks bring one report
        // between them, not one per tick or per regeneration.
        MaxManaEvent max = Assert.Single(bed.Pushed<MaxManaEvent>());
        Assert.Equal((100f, 12f), (max.MaxMana, max.ManaRegen));
    }

    [Fact]
    public void The_next_available_skill_has_the_least_cooldown_left_the_first_on_a_tie()
    {
        using var bed = new CombatTestBed();
        EntityController monster = bed.SpawnActive(Fighter("monster", skills: [101, 102, 103]), -1);
        var combat = monster.GetComponent<CombatComponent>()!;

        // All three cooldowns are still equal here, so the order of the skills decides.
        Assert.Same(Skill(monster, 0), combat.GetNextAvailableSkill());

        Skill(monster, 0).CurrentCooldownSimTimeMs = 500;
        Skill(monster, 1).CurrentCooldownSimTimeMs = 900;
        Skill(monster, 2).CurrentCooldownSimTimeMs = 100;
        // This skill has the least left, 100 ms, but being unavailable it is passed over, and 500
        // wins against 900.
        Skill(monster, 2).Available = false;
        Assert.Same(Skill(monster, 0), combat.GetNextAvailableSkill());

        Skill(monster, 0).Available = false;
        Skill(monster, 1).Available = false;
        // With no skill available the result is null, which callers have to expect.
        Assert.Null(combat.GetNextAvailableSkill());
    }

    [Fact]
    public void Skills_follow_the_row_with_the_first_as_default_and_are_initialised_and_reset_with_the_entity()
    {
        using var bed = new CombatTestBed();
        // Spawned without a tick, so the counts below show what the spawn alone does: each skill
        // initialised once and reset once.
        EntityController monster = bed.Spawn(Fighter("monster", skills: [101, 102]), -1);
        var combat = monster.GetComponent<CombatComponent>()!;

        Assert.Equal([101L, 102L], combat.CastableSkills.Select(s => s.StaticData.hash.HashID));
        Assert.Equal([true, false], combat.CastableSkills.Select(s => ((FakeSkill)s).IsDefaultSkill));
        Assert.Same(combat.CastableSkills[0], combat.DefaultSkill);
        Assert.Same(combat.CastableSkills[1], combat.GetSkill(102));
        // An unknown hash gives null instead of throwing. The same hash is added below and found
        // then.
        Assert.Null(combat.GetSkill(103));
        Assert.Equal([(1, 1), (1, 1)], combat.CastableSkills.Select(s => (((FakeSkill)s).InitializeCount, ((FakeSkill)s).ResetCount)));

        // A skill added after the spawn is initialised straight away, and the first skill of the
        // row stays the default.
        ISkill added = combat.AddSkill(103);
        Assert.Equal((false, 1), (((FakeSkill)added).IsDefaultSkill, ((FakeSkill)added).InitializeCount));
        Assert.Same(added, combat.GetSkill(103));
    }

    [Fact]
    public void A_monster_whose_target_left_its_group_targets_loses_its_selection_at_the_next_tick_start()
    {
        using var bed = new CombatTestBed();
        EntityGroupController group = EntityGroupFactory.CreateGroup(bed.Realm, UniqueId.Invalid, EntityGroupType.Spawned);
        EntityController monster = bed.SpawnActive(Fighter("monster", skills: [101]), -1, group: group);
        EntityController hero = bed.SpawnActive(CombatTestBed.Row("hero", EntityType.Hero), -2);
        var targets = group.GetComponent<TargetsEntityGroupComponent>()!;
        targets.AddTarget(hero);
        var combat = monster.GetComponent<CombatComponent>()!;
        combat.SetSelectedSkillAndTarget(Skill(monster, 0), new TargetInfo(hero));
        // Still recharging, so the monster waits in its cast with the selection instead of using it up.
        Skill(monster, 0).IsReady = false;

        bed.Tick();
        // The hero is still among the group's targets, so this tick leaves the selection alone.
        // That makes the loss below the work of RemoveAllTargets.
        Assert.Same(hero, combat.GetTargetToUse().Entity);

        targets.RemoveAllTargets();
        bed.Tick();

        Assert.Null(combat.GetSkillToUse());
        // A cleared target is a TargetInfo that is not valid, whereas a cleared skill is null.
        Assert.False(combat.GetTargetToUse().IsValid);
        // Dropping the selection also cancels the selected skill, exactly once.
        Assert.Equal(1, Skill(monster, 0).CancelCount);
    }

    [Fact]
    public void A_hero_keeps_a_valid_target_that_no_group_lists_but_drops_one_that_died()
    {
        using var bed = new CombatTestBed();
        EntityController hero = bed.SpawnActive(Fighter("hero", EntityType.Hero, skills: [101]), -1);
        // The hero is spawned without a group of targets, so nothing lists this monster. For a
        // hero the target's own validity decides.
        EntityController monster = bed.SpawnActive(CombatTestBed.Row("monster", EntityType.Monster), -2);
        var combat = hero.GetComponent<CombatComponent>()!;
        combat.SetSelectedSkillAndTarget(Skill(hero, 0), new TargetInfo(monster));

        bed.Tick();
        Assert.Same(monster, combat.GetTargetToUse().Entity);

        // Kill ends the target, and the hero's next tick then gives up the skill along with it.
        monster.Kill();
        bed.Tick();
        Assert.Null(combat.GetSkillToUse());
    }

    // Made with the fighter: its first fight, which may come long after, neither sorts its group's heroes nor
    // tracks the effects of one use of every skill into a list that must grow.
    [Fact]
    public void A_fighters_first_fight_sorts_the_realms_heroes_and_tracks_its_effects_without_allocating()
    {
        using var bed = new CombatTestBed();
        EntityGroupController group = EntityGroupFactory.CreateGroup(bed.Realm, UniqueId.Invalid, EntityGroupType.Summoned);
        EntityController monster = bed.SpawnActive(Fighter("monster"), -1, new Vector3(10, 0, 10), group: group);
        var heroes = new List<IEntity>();
        for (int i = 0; i < SimRealm.MinHeroCapacity; i++)
        {
            // Each hero stands one unit nearer to the monster at x = 10 than the one before, so
            // nearest first is the reverse of the spawn order. That holds up to 11 heroes: a
            // twelfth would stand at x = 9, as far away as the tenth.
            heroes.Add(bed.SpawnActive(CombatTestBed.Row("hero", EntityType.Hero), -2 - i, new Vector3(20 - i, 0, 10)));
        }
        group.GetComponent<TargetsEntityGroupComponent>()!.AddTargets(heroes);
        var combat = monster.GetComponent<CombatComponent>()!;
        // The effects are made before anything is measured, so their own allocations are not
        // counted. ToList matters, as a lazy query would create them inside the measured loop.
        var effects = Enumerable.Range(0, 4).Select(i => new FakeEffect("cast", -31 - i, monster) { EffectState = EffectState.Executing }).ToList();

        // This counter covers the current thread and never falls, so the difference between two
        // readings is what the code between them allocated. It is read again before each part
        // because the assertions allocate as well.
        long before = GC.GetAllocatedBytesForCurrentThread();
        List<IEntity> sorted = combat.GetSortedTargets();
        long firstSort = GC.GetAllocatedBytesForCurrentThread() - before;
        // Called as a static method because Reverse on a List turns the list round in place and
        // returns nothing.
        Assert.Equal(Enumerable.Reverse(heroes), sorted);
        before = GC.GetAllocatedBytesForCurrentThread();
        foreach (FakeEffect effect in effects)
        {
            combat.AddTrackedEffect(effect);
        }
        long tracking = GC.GetAllocatedBytesForCurrentThread() - before;
        // The sorted targets are kept for the rest of a tick. Without a new tick the later call
        // would return them unsorted anew, and there would be no second sort to compare with.
        bed.Tick();
        before = GC.GetAllocatedBytesForCurrentThread();
        combat.GetSortedTargets();
        long laterSort = GC.GetAllocatedBytesForCurrentThread() - before;

        // What any sort makes is the fake rules' comparison; the first makes no more.
        Assert.Equal(laterSort, firstSort);
        Assert.Equal(0, tracking);
        Assert.Equal(effects, combat.TrackedEffects);
    }

    [Fact]
    public void The_targets_are_sorted_nearest_first_once_per_tick()
    {
        using var bed = new CombatTestBed();
        EntityGroupController group = EntityGroupFactory.CreateGroup(bed.Realm, UniqueId.Invalid, EntityGroupType.Summoned);
        EntityController monster = bed.SpawnActive(Fighter("monster"), -1, new Vector3(10, 0, 10), group: group);
        EntityController far = bed.SpawnActive(CombatTestBed.Row("far", EntityType.Hero), -2, new Vector3(20, 0, 10));
        EntityController near = bed.SpawnActive(CombatTestBed.Row("near", EntityType.Hero), -3, new Vector3(12, 0, 10));
        var targets = group.GetComponent<TargetsEntityGroupComponent>()!;
        // Added far before near, so that the expected order cannot come from the order of adding.
        // The distances to the monster are 10 and 2.
        targets.AddTargets([far, near]);
        var combat = monster.GetComponent<CombatComponent>()!;

        Assert.Equal([near, far], combat.GetSortedTargets());
        targets.RemoveAllTargets();
        // The group has no targets any more, but the list sorted earlier in this tick still
        // answers. The next tick drops it, and the closest target becomes null.
        Assert.Same(near, combat.GetClosestTarget());

        bed.Tick();
        Assert.Null(combat.GetClosestTarget());
    }

    [Fact]
    public void Ensuring_a_skill_and_target_picks_once_and_re_picks_when_a_new_skill_became_ready()
    {
        using var bed = new CombatTestBed();
        EntityGroupController group = EntityGroupFactory.CreateGroup(bed.Realm, UniqueId.Invalid, EntityGroupType.Summoned);
        EntityController monster = bed.SpawnActive(Fighter("monster", skills: [101, 102]), -1, new Vector3(10, 0, 10), group: group);
        EntityController near = bed.SpawnActive(CombatTestBed.Row("near", EntityType.Hero), -2, new Vector3(12, 0, 10));
        EntityController preferred = bed.SpawnActive(CombatTestBed.Row("preferred", EntityType.Hero), -3, new Vector3(20, 0, 10));
        group.GetComponent<TargetsEntityGroupComponent>()!.AddTargets([near, preferred]);
        var combat = monster.GetComponent<CombatComponent>()!;

        // With false, the preferred hero is chosen even though another one is nearer: 10 units
        // away against 2.
        combat.EnsureSkillAndTargetAreSet(preferred, false);
        Assert.Equal((Skill(monster, 0), preferred), (combat.GetSkillToUse(), combat.GetTargetToUse().Entity));

        // With true, the nearest hero takes the place of the preferred one. The skill stays the
        // same and is not cancelled for it, so its count is still 0.
        combat.EnsureSkillAndTargetAreSet(preferred, true);
        Assert.Equal((Skill(monster, 0), near), (combat.GetSkillToUse(), combat.GetTargetToUse().Entity));
        Assert.Equal(0, Skill(monster, 0).CancelCount);

        // Only a skill other than the selected one counts as a new one.
        Skill(monster, 0).BecomesReady = true;
        // UpdateTick is called on the component itself, so that no other part of the monster runs
        // and uses up the selection in between.
        combat.UpdateTick(bed.Bed.Time);
        Assert.False(combat.NewSkillBecameAvailable);
        Skill(monster, 1).BecomesReady = true;
        combat.UpdateTick(bed.Bed.Time);
        Assert.True(combat.NewSkillBecameAvailable);

        // The same arguments as in the first call, but the new skill that became ready makes the
        // component choose again, so the target goes from near back to preferred.
        combat.EnsureSkillAndTargetAreSet(preferred, false);

        // The same skill chosen again still has its cast cancelled first.
        Assert.Equal((Skill(monster, 0), preferred, 1), (combat.GetSkillToUse(), combat.GetTargetToUse().Entity, Skill(monster, 0).CancelCount));
        Assert.Empty(bed.Pushed<DefaultTargetEvent>());
    }

    [Fact]
    public void A_changed_skill_target_is_reported_once_at_the_end_of_the_tick()
    {
        using var bed = new CombatTestBed();
        EntityController hero = bed.SpawnActive(Fighter("hero", EntityType.Hero), -1);
        EntityController monster = bed.SpawnActive(CombatTestBed.Row("monster", EntityType.Monster), -2);
        var combat = hero.GetComponent<CombatComponent>()!;

        // The result tells whether the target changed: true for a new one, false when the same one
        // is set again.
        Assert.True(combat.UpdateSkillTarget(monster));
        Assert.False(combat.UpdateSkillTarget(monster));
        Assert.Empty(bed.Pushed<DefaultTargetEvent>());
        bed.Tick();
        // The second tick shows that the report is used up by the first and not repeated while the
        // target stays the same.
        bed.Tick();

        Assert.Equal([monster.Id], bed.Pushed<DefaultTargetEvent>().Select(e => e.TargetId));
    }

    [Fact]
    public void Using_a_skill_cancels_another_selected_skill_and_clears_the_selection()
    {
        using var bed = new CombatTestBed();
        EntityController monster = bed.SpawnActive(Fighter("monster", skills: [101, 102]), -1);
        EntityController hero = bed.SpawnActive(CombatTestBed.Row("hero", EntityType.Hero), -2);
        var combat = monster.GetComponent<CombatComponent>()!;
        var effect = new FakeEffect("bolt", -30, monster);
        // The fake hands out this effect when used, so UseSkill can be seen to return the very
        // object the skill created.
        Skill(monster, 1).EffectToCreate = effect;
        combat.SetSelectedSkillAndTarget(Skill(monster, 0), new TargetInfo(hero));

        // Skill 1 is used while skill 0 is selected. The selected one is cancelled because it is
        // another skill, and the used one is not.
        IEffect? created = combat.UseSkill(Skill(monster, 1), new TargetInfo(hero), 1f);

        Assert.Same(effect, created);
        Assert.Equal((1, 0), (Skill(monster, 0).CancelCount, Skill(monster, 1).CancelCount));
        Assert.Same(hero, Skill(monster, 1).UsedOn!.Value.Entity);
        Assert.Null(combat.GetSkillToUse());
        Assert.Equal(bed.Bed.GameServer.CurrentSimTimeMs, combat.LastSimTimeMsSkillUsed);
    }

    [Fact]
    public void Cooldown_changes_reach_every_skill_with_percentages_truncated_to_whole_ms()
    {
        using var bed = new CombatTestBed();
        EntityController monster = bed.SpawnActive(Fighter("monster", skills: [101, 102]), -1);
        var combat = monster.GetComponent<CombatComponent>()!;
        Skill(monster, 0).CurrentCooldownSimTimeMs = 1000;
        // A negative cooldown is included because it tells truncation from rounding down: -999 ×
        // 0.3337 is -333.37, which becomes -333 and not -334. For 1000 the share is 333.7 and
        // becomes 333.
        Skill(monster, 1).CurrentCooldownSimTimeMs = -999;

        combat.ApplySkillCoolDownPercent(0.3337f);
        combat.ApplySkillCoolDownAmount(-250);

        // The percentage is taken of each skill's own cooldown, so the first changes differ. The
        // plain amount of -250 reaches both unaltered.
        Assert.Equal([333L, -250], Skill(monster, 0).CoolDownChanges);
        Assert.Equal([-333L, -250], Skill(monster, 1).CoolDownChanges);
    }

    [Fact]
    public void Interrupting_drops_the_effects_that_stopped_and_keeps_the_finished_ones()
    {
        using var bed = new CombatTestBed();
        EntityController monster = bed.SpawnActive(Fighter("monster"), -1);
        var combat = monster.GetComponent<CombatComponent>()!;
        var running = new FakeEffect("running", -31, monster) { EffectState = EffectState.Executing };
        var finished = new FakeEffect("finished", -32, monster) { EffectState = EffectState.Finished };
        var stopped = new FakeEffect("stopped", -33, monster) { EffectState = EffectState.Executing };
        combat.AddTrackedEffect(running);
        combat.AddTrackedEffect(finished);
        combat.AddTrackedEffect(stopped);

        // Removing an effect also ends it: it goes from Executing to Finished here, not to
        // Interrupted, since it has left the list before the interruption.
        combat.RemoveTrackedEffect(stopped);
        combat.InterruptAllEffects(EffectInterruptType.Stunned);

        Assert.Equal(EffectState.Finished, stopped.EffectState);
        Assert.Equal(EffectState.Interrupted, running.EffectState);
        // An effect already finished keeps its state when interrupted, and it is by this state
        // that it stays in the list.
        Assert.Equal([finished], combat.TrackedEffects);

        // Death interrupts the effects once more, and the finished one outlasts that too.
        monster.SetAsDead();
        Assert.Equal([finished], combat.TrackedEffects);
    }

    // Every death interrupts: one with nothing to interrupt makes nothing, and the copy a pass walks is lent to it
    // and given back, so that neither a fighter's later passes nor those of a new fighter make another.
    [Fact]
    public void Interrupting_makes_its_copy_only_when_there_is_an_effect_and_reuses_it()
    {
        using var bed = new CombatTestBed();
        EntityController monster = bed.SpawnActive(Fighter("monster"), -1);
        var combat = monster.GetComponent<CombatComponent>()!;
        // A first call that is not measured, so that one-time costs of running this path do not
        // count against the second.
        combat.InterruptAllEffects(EffectInterruptType.Stunned);
        long before = GC.GetAllocatedBytesForCurrentThread();
        combat.InterruptAllEffects(EffectInterruptType.Stunned);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        var first = new FakeEffect("first", -31, monster) { EffectState = EffectState.Executing };
        combat.AddTrackedEffect(first);
        // The first pass with an effect to walk. It is left out of the measurements because it may
        // have to make the copy that later passes reuse.
        combat.InterruptAllEffects(EffectInterruptType.Stunned);
        Assert.Equal(EffectState.Interrupted, first.EffectState);
        Assert.Empty(combat.TrackedEffects);

        var second = new FakeEffect("second", -32, monster) { EffectState = EffectState.Executing };
        // One effect that will stop and one that will not, so the measured pass also covers taking
        // an effect out while another stays.
        var kept = new FakeEffect("kept", -33, monster) { EffectState = EffectState.Finished };
        combat.AddTrackedEffect(second);
        combat.AddTrackedEffect(kept);
        before = GC.GetAllocatedBytesForCurrentThread();
        combat.InterruptAllEffects(EffectInterruptType.Stunned);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(EffectState.Interrupted, second.EffectState);
        Assert.Equal([kept], combat.TrackedEffects);

        EntityController other = bed.SpawnActive(Fighter("monster"), -2);
        var otherCombat = other.GetComponent<CombatComponent>()!;
        var third = new FakeEffect("third", -34, other) { EffectState = EffectState.Executing };
        otherCombat.AddTrackedEffect(third);
        before = GC.GetAllocatedBytesForCurrentThread();
        // This fighter has never interrupted an effect before, yet allocates nothing, so the copy
        // cannot belong to a single component.
        otherCombat.InterruptAllEffects(EffectInterruptType.Death);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Empty(otherCombat.TrackedEffects);
    }

    /// <summary>
    /// An interrupted effect may interrupt more while the pass is under way: its own caster's effects again, or
    /// another fighter's, whose interruption in turn interrupts the first fighter's. Each pass walks its own copy
    /// to the end, and every effect that stopped leaves its fighter's list.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_interruption_started_by_an_interrupted_effect_walks_a_copy_of_its_own(bool throughAnotherFighter)
    {
        using var bed = new CombatTestBed();
        EntityController monster = bed.SpawnActive(Fighter("monster"), -1);
        EntityController other = bed.SpawnActive(Fighter("monster"), -2);
        var combat = monster.GetComponent<CombatComponent>()!;
        var otherCombat = other.GetComponent<CombatComponent>()!;
        // One log shared by all four effects, so that the calls of nested passes appear in a
        // single order.
        var log = new CallLog();
        var chain = new FakeEffect("chain", -31, monster, log) { EffectState = EffectState.Executing };
        var running = new FakeEffect("running", -32, monster, log) { EffectState = EffectState.Executing };
        var finished = new FakeEffect("finished", -33, monster, log) { EffectState = EffectState.Finished };
        var linked = new FakeEffect("linked", -34, other, log) { EffectState = EffectState.Executing };
        combat.AddTrackedEffect(chain);
        combat.AddTrackedEffect(running);
        combat.AddTrackedEffect(finished);
        otherCombat.AddTrackedEffect(linked);
        bool started = false;
        chain.OnInterrupt = type =>
        {
            // Without this guard the nested pass would interrupt the chain again, which would
            // start another pass, and so on without end.
            if (!started)
            {
                started = true;
                (throughAnotherFighter ? otherCombat : combat).InterruptAllEffects(type);
            }
        };
        if (throughAnotherFighter)
        {
            // Needs no guard of its own: the chain starts the other fighter's pass once, so this
            // runs once.
            linked.OnInterrupt = type => combat.InterruptAllEffects(type);
        }

        combat.InterruptAllEffects(EffectInterruptType.Death);

        // The nested pass of the first fighter asks the chain again, which starts nothing more this time.
        Assert.Equal(
            throughAnotherFighter
                ? ["chain.Interrupt(Death)", "linked.Interrupt(Death)", "chain.Interrupt(Death)", "running.Interrupt(Death)", "finished.Interrupt(Death)", "running.Interrupt(Death)", "finished.Interrupt(Death)"]
                : ["chain.Interrupt(Death)", "chain.Interrupt(Death)", "running.Interrupt(Death)", "finished.Interrupt(Death)", "running.Interrupt(Death)", "finished.Interrupt(Death)"],
            log.Calls);
        Assert.Equal([finished], combat.TrackedEffects);
        // When the chain interrupts its own caster's effects, the other fighter is never touched
        // and keeps its linked effect.
        Assert.Equal(throughAnotherFighter ? [] : [linked], otherCombat.TrackedEffects);
        Assert.Equal((EffectState.Interrupted, EffectState.Interrupted), (chain.EffectState, running.EffectState));
    }

    [Fact]
    public void Clearing_targets_empties_the_group_targets_only_for_a_hero_or_a_group_of_one()
    {
        using var bed = new CombatTestBed();
        EntityGroupController pack = EntityGroupFactory.CreateGroup(bed.Realm, UniqueId.Invalid, EntityGroupType.Spawned);
        EntityController wolf = bed.SpawnActive(Fighter("wolf", skills: [101]), -1, group: pack);
        // A second member, so that the pack is more than a group of one for the first call.
        bed.SpawnActive(Fighter("wolf"), -2, group: pack);
        EntityController hero = bed.SpawnActive(CombatTestBed.Row("hero", EntityType.Hero), -3);
        var targets = pack.GetComponent<TargetsEntityGroupComponent>()!;
        targets.AddTarget(hero);
        var combat = wolf.GetComponent<CombatComponent>()!;
        combat.SetSelectedSkillAndTarget(Skill(wolf, 0), new TargetInfo(hero));

        combat.ClearAllTargets(false);
        // With two members and false passed, both the shared target and the wolf's own selection
        // remain.
        Assert.Equal((1, true), (targets.Targets.Count, combat.GetTargetToUse().IsValid));

        // Members are in the order they were spawned, so index 1 is the second wolf, and the wolf
        // under test is left alone in its pack.
        pack.Members.RemoveAt(1);
        combat.ClearAllTargets(true);
        Assert.Equal((0, false, 1), (targets.Targets.Count, combat.GetTargetToUse().IsValid, Skill(wolf, 0).CancelCount));
    }

    [Fact]
    public void A_summoned_group_whose_last_unit_died_is_dropped_at_that_tick_end()
    {
        using var bed = new CombatTestBed();
        EntityController summoner = bed.SpawnActive(Fighter("summoner"), -1);
        EntityGroupController summons = EntityGroupFactory.CreateGroup(bed.Realm, UniqueId.Invalid, EntityGroupType.Summoned);
        EntityController imp = bed.SpawnActive(CombatTestBed.Row("imp", EntityType.Summon), -2, group: summons);
        var combat = summoner.GetComponent<CombatComponent>()!;
        // Put on the list by hand, as no summoning skill runs here.
        combat.TrackedSummonedGroups.Add(summons);

        bed.Tick();
        // A group with a living member is kept, so the removal further down is due to the death.
        Assert.Equal([summons], combat.TrackedSummonedGroups);

        // The summoner ticks before the group drops the dead imp, so the group leaves one tick later.
        imp.SetAsDead();
        bed.Tick();
        Assert.Empty(summons.Members);
        bed.Tick();
        Assert.Empty(combat.TrackedSummonedGroups);
    }

    [Fact]
    public void The_time_in_combat_grows_by_each_step_and_falls_to_0_out_of_combat()
    {
        using var bed = new CombatTestBed();
        EntityController monster = bed.SpawnActive(Fighter("monster"), -1);
        var combat = monster.GetComponent<CombatComponent>()!;
        // Until the in-combat window has passed since the realm's start, everything counts as in combat.
        bed.Tick(2500);
        Assert.Equal(0, combat.CombatDurationSimTimeMs);

        // A wound of 1 is enough to put the monster in combat without killing it.
        monster.GetComponent<HealthComponent>()!.ApplyWound(null, null, AttackType.Pure, 1f, false);
        bed.Ticks(3);
        // Three steps of 33 ms. The time starts from the wound and does not include the 2500 ms
        // before it.
        Assert.Equal(99, combat.CombatDurationSimTimeMs);

        // 60 steps after the wound it is 1980 ms old, 61 steps after 2013 ms: out of combat.
        bed.Ticks(57);
        Assert.Equal(60 * 33, combat.CombatDurationSimTimeMs);
        bed.Tick();
        Assert.Equal(0, combat.CombatDurationSimTimeMs);
    }
}
