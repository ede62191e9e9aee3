/*
 * Covers the TargetUtils helpers that decide who is friend or foe, which targets are valid, which
 * skill and target an entity picks, and the facing and travel time towards a target. Tests that
 * need real components spawn controllers in a TargetingBed; the others set the few properties they
 * need on a FakeEntity. CasterWithSkills spawns a caster whose skills are fakes, and Skills
 * returns those fakes so that a test can set weight, range, cost or readiness before calling the
 * selection.
 */
using System.Numerics;
using Ostrel.Sim.Fakes;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Math;
using Qo.Sim.Combat;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.Entity.States;
using Qo.Sim.EntityGroup;
using Qo.Sim.EntityGroup.Components;
using Qo.StaticData;

namespace Ostrel.Sim.Tests.Combat;

/// <summary>
/// Shares its collection with other test classes, so xUnit does not run them in parallel with this
/// one.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class TargetUtilsTests
{
    /// <summary>
    /// The mode decides only between two different alliances: the first three modes make them
    /// neutral, the last three enemies. The other relationships must come out the same in each row.
    /// </summary>
    [Theory]
    [InlineData(RealmPvPMode.None, TargetRelationship.Neutral)]
    [InlineData(RealmPvPMode.PVE, TargetRelationship.Neutral)]
    [InlineData(RealmPvPMode.PVETeam, TargetRelationship.Neutral)]
    [InlineData(RealmPvPMode.PVP, TargetRelationship.Enemy)]
    [InlineData(RealmPvPMode.GroupVGroup, TargetRelationship.Enemy)]
    [InlineData(RealmPvPMode.GuildVGuild, TargetRelationship.Enemy)]
    public void Relationships_follow_owner_then_alliance_then_the_realms_pvp_mode(RealmPvPMode mode, TargetRelationship betweenAlliances)
    {
        using var bed = new TargetingBed(mode);
        var caster = bed.Add(-1, new Vector3(10, 0, 10), owner: 7, alliance: 1);
        // The same owner outranks the different alliance, so this one is an ally even in the PvP
        // modes.
        var sameOwnerOtherAlliance = bed.Add(-2, new Vector3(12, 0, 10), owner: 7, alliance: 2);
        var sameAlliance = bed.Add(-3, new Vector3(12, 0, 12), owner: 8, alliance: 1);
        var otherAlliance = bed.Add(-4, new Vector3(14, 0, 10), owner: 9, alliance: 2);
        // Alliance 0 counts as belonging to none, which makes an enemy in each mode, whichever
        // side is asked.
        var noAlliance = bed.Add(-5, new Vector3(14, 0, 14), owner: 10, alliance: 0);
        // It shares the caster's owner but has no health, and that check wins: the result is
        // NotAttackable, not Ally.
        var noHealth = new FakeEntity(EntityType.Prop, "prop", -6, ownerId: 7) { Realm = bed.Bed.Realm };

        Assert.Equal(TargetRelationship.Ally, TargetUtils.GetRelationShip(caster, sameOwnerOtherAlliance));
        Assert.Equal(TargetRelationship.Ally, TargetUtils.GetRelationShip(caster, sameAlliance));
        Assert.Equal(betweenAlliances, TargetUtils.GetRelationShip(caster, otherAlliance));
        Assert.Equal(TargetRelationship.Enemy, TargetUtils.GetRelationShip(caster, noAlliance));
        Assert.Equal(TargetRelationship.Enemy, TargetUtils.GetRelationShip(noAlliance, otherAlliance));
        Assert.Equal(TargetRelationship.NotAttackable, TargetUtils.GetRelationShip(caster, noHealth));
        Assert.Equal(TargetRelationship.NotAttackable, TargetUtils.GetRelationShip(caster, null));
        Assert.Equal(betweenAlliances == TargetRelationship.Enemy, TargetUtils.IsEnemy(caster, otherAlliance));
    }

    [Fact]
    public void A_match_entity_counts_a_non_combatant_of_its_alliance_as_an_ally()
    {
        using var bed = new TargetingBed();
        var match = new FakeEntity(EntityType.Match, "match", -1) { Realm = bed.Bed.Realm, AllianceId = 3 };
        var prop = new FakeEntity(EntityType.Prop, "prop", -2, ownerId: 5) { Realm = bed.Bed.Realm, AllianceId = 3 };
        var stranger = new FakeEntity(EntityType.Prop, "prop", -3, ownerId: 6) { Realm = bed.Bed.Realm, AllianceId = 4 };

        // IsAlly and GetRelationShip disagree here on purpose: for a match entity IsAlly goes by
        // the alliance, while the relationship still treats the prop without health as
        // NotAttackable.
        Assert.True(TargetUtils.IsAlly(match, prop));
        Assert.False(TargetUtils.IsAlly(match, stranger));
        Assert.Equal(TargetRelationship.NotAttackable, TargetUtils.GetRelationShip(match, prop));
    }

    [Fact]
    public void A_hero_sick_from_a_teleport_or_a_despawning_entity_is_no_valid_target()
    {
        var hero = new FakeEntity(EntityType.Hero, "hero", -1) { HasHealth = true, CurrentHealth = 10, LifeCycle = EntityLifeCycle.Active };
        Assert.True(TargetUtils.IsTargetValid(hero));
        hero.ActiveState = EntityStateType.HeroTeleporterSickness;
        Assert.False(TargetUtils.IsTargetValid(hero));
        // Back to Idle, so that only the life cycle can make the next check fail.
        hero.ActiveState = EntityStateType.Idle;
        hero.LifeCycle = EntityLifeCycle.DeSpawning;
        Assert.False(TargetUtils.IsTargetValid(hero));
        Assert.False(TargetUtils.IsTargetValid(null));
    }

    [Fact]
    public void Ground_targets_are_stationary_and_an_entity_being_knocked_back_is_not()
    {
        var entity = new FakeEntity(EntityType.Monster, "m", -1) { HasStatus = true };
        Assert.True(TargetUtils.IsTargetStationary(new TargetInfo(new Vector3(3, 0, 3))));
        Assert.True(TargetUtils.IsTargetStationary(new TargetInfo(entity)));
        entity.ActiveStatuses.Add(EntityStatus.KnockingBack);
        Assert.False(TargetUtils.IsTargetStationary(new TargetInfo(entity)));
        // The status is cleared first, so that movement alone must make the target count as not
        // stationary.
        entity.ActiveStatuses.Clear();
        entity.IsMoving = true;
        Assert.False(TargetUtils.IsTargetStationary(new TargetInfo(entity)));
        Assert.False(TargetUtils.IsTargetStationary(TargetInfo.InvalidTarget));
    }

    [Fact]
    public void The_random_skill_keeps_a_ready_selected_skill_and_answers_the_default_against_chests()
    {
        using var bed = new TargetingBed();
        var caster = CasterWithSkills(bed, 3);
        var combat = caster.GetComponent<CombatComponent>()!;
        var skills = Skills(bed);
        skills[2].StaticData.procWeight = 5;
        combat.SetSelectedSkillAndTarget(skills[1], TargetInfo.InvalidTarget);
        // The selected skill is kept while it is ready, although skills[2] is the one given a
        // weight.
        Assert.Same(skills[1], TargetUtils.SelectRandomSkill(caster, null));

        skills[1].IsReady = false;
        var chest = new FakeEntity(EntityType.Prop, "chest", -9) { EntitySpecificType = EntitySpecificType.Chest };
        // The selected skill is no longer ready, so a choice has to be made. Against a chest the
        // answer is the first skill; without one, the weighted skills[2] is drawn.
        Assert.Same(skills[0], TargetUtils.SelectRandomSkill(caster, chest));
        Assert.Same(skills[2], TargetUtils.SelectRandomSkill(caster, null));
    }

    [Fact]
    public void The_random_skill_skips_weightless_unready_unaffordable_and_unreaching_skills()
    {
        using var bed = new TargetingBed();
        var caster = CasterWithSkills(bed, 6);
        var combat = caster.GetComponent<CombatComponent>()!;
        combat.CurrentMana = 10;
        var skills = Skills(bed);
        // Starts each skill off as drawable. The lines that follow then give skills 1 to 4 one
        // obstacle each, so that each exclusion is tested on its own.
        foreach (FakeSkill skill in skills)
        {
            skill.StaticData.procWeight = 1;
            skill.Range = 100f;
            skill.TargetType = TargetType.Allies;
        }
        skills[1].StaticData.procWeight = 0;
        skills[2].IsReady = false;
        skills[3].StaticData.manaAmount = -20f;
        skills[3].SkillManaCost = -20f;
        // The target is about 28 units away, 20 along X and 20 along Z, so a range of 1 falls
        // short while 100 reaches.
        skills[4].Range = 1f;
        // A positive amount is a gain, not a cost, so this skill stays drawable although 20 is
        // more than the 10 mana held.
        skills[5].StaticData.manaAmount = 20f;
        skills[5].SkillManaCost = 20f;
        var far = new FakeEntity(EntityType.Monster, "far", -9) { Position = new Vector3(30, 0, 30) };

        var drawn = new HashSet<ISkill?>();
        // Two skills of equal weight remain, so 200 draws miss one of them with a chance too small
        // to matter.
        for (int i = 0; i < 200; i++)
        {
            drawn.Add(TargetUtils.SelectRandomSkill(caster, far));
        }
        Assert.Equal(new HashSet<ISkill?> { skills[0], skills[5] }, drawn);

        foreach (FakeSkill skill in skills)
        {
            skill.IsReady = false;
        }
        // With nothing left to draw, the first skill is the answer even though it is not ready
        // itself.
        Assert.Same(skills[0], TargetUtils.SelectRandomSkill(caster, far));
    }

    [Fact]
    public void An_ai_default_attack_aims_at_its_nearest_known_target_and_other_skills_choose_their_own()
    {
        using var bed = new TargetingBed();
        EntityGroupController group = EntityGroupFactory.CreateGroup(bed.Bed.Realm, UniqueId.Invalid, EntityGroupType.Summoned);
        var caster = CasterWithSkills(bed, 2, group);
        var near = bed.Add(-20, new Vector3(12, 0, 10));
        var far = bed.Add(-21, new Vector3(20, 0, 10));
        // The far target is listed first, so picking the near one shows that distance decides and
        // not the order of the list.
        group.GetComponent<TargetsEntityGroupComponent>()!.AddTargets([far, near]);
        var skills = Skills(bed);
        skills[0].TargetDestination = TargetDestination.Target;
        skills[0].TargetType = TargetType.Enemy;
        skills[1].TargetAnswer = _ => new TargetInfo(new Vector3(1, 0, 1));

        // The far target passed in is overruled by the nearest one the group knows: 2 units away
        // against 10.
        Assert.Same(near, TargetUtils.SelectSkillTarget(caster, skills[0], far).Entity);
        Assert.Equal(new Vector3(1, 0, 1), TargetUtils.SelectSkillTarget(caster, skills[1], far).Position);
        // Once the skill is selected together with a target, that stored target wins over both the
        // argument and the skill's own answer.
        caster.GetComponent<CombatComponent>()!.SetSelectedSkillAndTarget(skills[1], new TargetInfo(far));
        Assert.Same(far, TargetUtils.SelectSkillTarget(caster, skills[1], near).Entity);
    }

    [Fact]
    public void The_lowest_health_pick_starts_with_the_first_entry_even_when_it_is_no_valid_target()
    {
        var first = Healthy(-1, 5, valid: false);
        var second = Healthy(-2, 3);
        var third = Healthy(-3, 3);
        // The first entry is despawning and so not valid, yet its health of 5 still beats 9,
        // because it serves as the starting value without being checked.
        Assert.Same(first, TargetUtils.SelectLowestHealthTarget([first, Healthy(-4, 9)]));
        // 3 beats the starting 5. The third entry only ties and does not replace the second, so
        // the earlier one wins.
        Assert.Same(second, TargetUtils.SelectLowestHealthTarget([first, second, third]));

        // Health stays tied at 3, so only a comparison of percentages can prefer the third entry.
        second.HealthPercent = 0.5f;
        third.HealthPercent = 0.4f;
        Assert.Same(third, TargetUtils.SelectLowestHealthPercentTarget([first, second, third]));
    }

    [Fact]
    public void Random_picks_take_everything_in_order_when_asked_for_as_many_and_distinct_entries_otherwise()
    {
        List<IEntity> pool = [Healthy(-1, 1), Healthy(-2, 1), Healthy(-3, 1), Healthy(-4, 1)];
        // The leftover entry shows that the output is emptied before it is filled.
        var output = new List<IEntity> { Healthy(-9, 1) };
        TargetUtils.PickRandomTargets(pool, 4, output);
        Assert.Equal(pool, output);

        // Asking for fewer than the pool holds leaves the choice to chance, so only the count, the
        // distinctness and the origin of the picks can be checked.
        TargetUtils.PickRandomTargets(pool, 3, output);
        Assert.Equal(3, output.Distinct().Count());
        Assert.All(output, e => Assert.Contains(e, pool));

        TargetUtils.PickRandomTargets(pool, 0, output);
        Assert.Empty(output);
        Assert.Null(TargetUtils.PickRandomTarget(null));
        Assert.Null(TargetUtils.PickRandomTarget([]));
        Assert.Same(pool[0], TargetUtils.PickRandomTarget([pool[0]]));
    }

    [Fact]
    public void The_caster_faces_the_target_keeps_its_facing_on_its_own_spot_and_is_not_normalised_straight_up()
    {
        var caster = new FakeEntity(EntityType.Hero, "hero", -1) { Position = new Vector3(2, 0, 2), Facing = new Vector3(0, 0, 1) };
        TargetUtils.CalculateCasterFacing(caster, new TargetInfo(new Vector3(5, 0, 6)), out Vector3 facing);
        // The offset (3, 0, 4) has length 5, which gives (0.6, 0, 0.8).
        Assert.Equal(new Vector3(0.6f, 0, 0.8f), facing);
        TargetUtils.CalculateCasterFacing(caster, new TargetInfo(new Vector3(2, 0, 2)), out facing);
        Assert.Equal(new Vector3(0, 0, 1), facing);
        TargetUtils.CalculateCasterFacing(caster, new TargetInfo(new Vector3(2, 3, 2)), out facing);
        // Without a horizontal offset the raw difference comes back, so the facing has length 3
        // here and callers cannot count on a unit vector.
        Assert.Equal(new Vector3(0, 3, 0), facing);
    }

    /// <summary>
    /// 4 units at speed 8 take 500 ms. 0.001 units would take 0.125 ms and no distance would take
    /// 0, and both are raised to 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 5f, 1L)]
    [InlineData(4f, 8f, 500L)]
    [InlineData(0.001f, 8f, 1L)]
    public void Travel_time_is_the_distance_over_the_speed_and_at_least_1_ms(float distance, float speed, long expectedMs) =>
        Assert.Equal(expectedMs, TargetUtils.CalculateTravelTime(new Vector3(1, 0, 1), new Vector3(1 + distance, 0, 1), speed));

    /// <summary>
    /// An entry made with valid set to false is despawning, a state that IsTargetValid rejects.
    /// </summary>
    private static FakeEntity Healthy(long id, int health, bool valid = true) =>
        new(EntityType.Monster, "m" + id, id) { HasHealth = true, CurrentHealth = health, LifeCycle = valid ? EntityLifeCycle.Active : EntityLifeCycle.DeSpawning };

    /// <summary>
    /// Gives the caster the skill hashes 1 to count, so that index 0 of the created skills is its
    /// default skill. It spawns at (10, 0, 10), the point the distances in the tests are measured
    /// from, and is active on return.
    /// </summary>
    private static EntityController CasterWithSkills(TargetingBed bed, int count, Qo.Sim.EntityGroup.IEntityGroup? group = null)
    {
        EntityData row = TargetingBed.Row("caster", EntityType.Monster);
        row.castableSkillsHash = Enumerable.Range(1, count).Select(i => (long)i).ToArray();
        var caster = bed.Combat.Spawn(row, -100, new Vector3(10, 0, 10), group: group);
        bed.Activate();
        return caster;
    }

    /// <summary>
    /// The list belongs to the bed and not to one caster, so the indexes match the caster's skills
    /// as long as the caster is the first to have its skills created.
    /// </summary>
    private static List<FakeSkill> Skills(TargetingBed bed) => bed.Bed.Parts.CreatedSkills;
}
