/*
 * Checks which state a fighter's state machine picks when asked to evaluate combat, for monsters,
 * creeps, summons, towers and bot heroes. Fight spawns heroes and a fighter in a group of its kind
 * and makes the heroes the group's targets; Decide then runs one evaluation directly, without a
 * realm tick, and returns the state it led to. The answers about cast spots, standing targets and
 * better targets come from delegates on the bed's fake parts, so a test picks a branch by
 * replacing one. Recording states stand in for real ones where the data handed over matters.
 */
using System.Numerics;
using Ostrel.Sim.Tests.Entity.Components;
using Ostrel.Sim.Tests.Entity.Support;
using Ostrel.Sim.Fakes;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.Sim.Combat;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.Entity.States;
using Qo.Sim.EntityGroup;
using Qo.Sim.EntityGroup.Components;
using Qo.Sim.Realm;
using Qo.StaticData;

namespace Ostrel.Sim.Tests.Entity.States;

[Collection(GlobalStateCollection.Name)]
public sealed class CombatDecisionTests
{
    /// <summary>
    /// Written into the constants by NewBed, so the search radius of a cooldown spot can be
    /// compared with a known value.
    /// </summary>
    private const float SeekRange = 6f;

    private static CombatTestBed NewBed()
    {
        ConstantData constants = CombatTestBed.DefaultConstants();
        constants.combatSeekRange = SeekRange;
        return new CombatTestBed(constants);
    }

    /// <summary>
    /// Monsters take the default branch and get a spawned group, which is the one with the
    /// component that can look for targets.
    /// </summary>
    private static EntityGroupType GroupTypeOf(EntityType type) => type switch
    {
        EntityType.Creep => EntityGroupType.Creep,
        EntityType.Summon => EntityGroupType.Summoned,
        EntityType.Tower => EntityGroupType.Tower,
        _ => EntityGroupType.Spawned,
    };

    /// <summary>A fighter at (10, 10) with a 3-unit skill, in a group of its kind, and heroes spawned before it at the given spots.</summary>
    private static (EntityController Fighter, TargetsEntityGroupComponent Targets, List<EntityController> Heroes) Fight(
        CombatTestBed bed, EntityType type, float speed, params Vector3[] heroSpots)
    {
        // Ids count down from -10, which keeps them clear of the fighter's -1.
        var heroes = heroSpots.Select((spot, i) => bed.SpawnActive(CombatTestBed.FighterRow("hero" + i, EntityType.Hero, 4f), -10 - i, spot)).ToList();
        EntityGroupController group = EntityGroupFactory.CreateGroup(bed.Realm, UniqueId.Invalid, GroupTypeOf(type));
        EntityController fighter = bed.SpawnActive(CombatTestBed.FighterRow("fighter", type, speed), -1, new Vector3(10, 0, 10), group: group);
        var skill = (FakeSkill)fighter.GetComponent<CombatComponent>()!.DefaultSkill!;
        skill.Range = 3f;
        // Still recharging: a fighter that decides to cast waits in its cast, so the decision stays in view.
        skill.IsReady = false;
        TargetsEntityGroupComponent targets = group.GetComponent<TargetsEntityGroupComponent>()!;
        // The targets are added to the group directly, so no scan has to find them and a test can
        // leave a hero out.
        heroes.ForEach(targets.AddTarget);
        // A fighter's default skill goes for its closest target.
        bed.Parts.SkillTargetAnswer = (caster, _, _) => new TargetInfo(caster.GetComponent<CombatComponent>()!.GetClosestTarget());
        return (fighter, targets, heroes);
    }

    /// <summary>
    /// The evaluation changes state before it returns, so the active state read next is its
    /// outcome.
    /// </summary>
    private static EntityStateType Decide(IEntity entity)
    {
        entity.StateMachine!.EvaluateCombatState();
        return entity.StateMachine.ActiveState;
    }

    [Theory]
    [InlineData(EntityType.Monster, EntityStateType.Idle)]
    [InlineData(EntityType.Creep, EntityStateType.Idle)]
    [InlineData(EntityType.Summon, EntityStateType.Idle)]
    [InlineData(EntityType.Tower, EntityStateType.Cast)]
    public void Keeping_entities_in_idle_stops_all_but_towers(EntityType type, EntityStateType expected)
    {
        using CombatTestBed bed = NewBed();
        // Towers get speed 0 and the others 2, since the decision differs between standing and
        // moving fighters. The hero is 2 units away, within the range of 3, so casting would be
        // the normal answer.
        var (fighter, _, _) = Fight(bed, type, type == EntityType.Tower ? 0f : 2f, new Vector3(12, 0, 10));
        // A static switch shared by the whole process, one reason these tests belong to the global
        // state collection.
        SimFeatureSettings.KeepEntitiesInIdle = true;
        // Starts outside both expected states, so an Idle or Cast seen afterwards was really
        // decided.
        fighter.StateMachine!.SetState(EntityStateType.CastCoolDown, null, false);

        Assert.Equal(expected, Decide(fighter));
    }

    [Theory]
    [InlineData(EntityType.Monster, EntityStateType.MonsterReturn)]
    [InlineData(EntityType.Summon, EntityStateType.Idle)]
    [InlineData(EntityType.Creep, EntityStateType.Idle)]
    [InlineData(EntityType.Tower, EntityStateType.Idle)]
    public void Without_targets_monsters_return_and_the_others_idle(EntityType type, EntityStateType expected)
    {
        using CombatTestBed bed = NewBed();
        // No hero spots are passed, so the group's target list is empty.
        var (fighter, _, _) = Fight(bed, type, type == EntityType.Tower ? 0f : 2f);
        fighter.StateMachine!.SetState(EntityStateType.CastCoolDown, null, false);

        Assert.Equal(expected, Decide(fighter));
    }

    [Fact]
    public void A_monster_without_targets_asks_its_group_to_look_once_more()
    {
        using CombatTestBed bed = NewBed();
        var (monster, _, _) = Fight(bed, EntityType.Monster, 2f);
        // Spawned by hand after Fight, so the hero is in the realm but not among the group's
        // targets.
        EntityController hero = bed.SpawnActive(CombatTestBed.FighterRow("hero", EntityType.Hero, 4f), -20, new Vector3(12, 0, 10));
        SpawnedEntityGroupComponent spawned = monster.Group!.GetComponent<SpawnedEntityGroupComponent>()!;
        // Gives the group what it needs to look around the fighter's spot, where the hero stands 2
        // units off.
        spawned.SetupWithParams(new Vector3(10, 0, 10), 10f, 0f, 10f, 5, 10);
        monster.StateMachine!.SetState(EntityStateType.CastCoolDown, null, false);

        // A cast instead of a return shows that the group's search ran within this one evaluation
        // and its find was used.
        Assert.Equal(EntityStateType.Cast, Decide(monster));
        Assert.Equal(hero, monster.GetComponent<CombatComponent>()!.GetTargetToUse().Entity);
    }

    [Fact]
    public void A_status_takes_precedence_over_the_decision()
    {
        using CombatTestBed bed = NewBed();
        var (monster, _, _) = Fight(bed, EntityType.Monster, 2f, new Vector3(12, 0, 10));
        // The hero in reach would otherwise lead to a cast, so Stun here shows that the status is
        // looked at first.
        monster.GetComponent<StatusComponent>()!.SetStatus(Qo.GameDataTypes.EntityStatus.Stunned, true, 1000);

        Assert.Equal(EntityStateType.Stun, Decide(monster));
    }

    [Fact]
    public void A_moving_fighter_casts_at_its_nearest_target_when_it_can()
    {
        using CombatTestBed bed = NewBed();
        // The far hero (8 units) is listed before the near one (2 units), so taking the first
        // target in the list would fail.
        var (monster, _, heroes) = Fight(bed, EntityType.Monster, 2f, new Vector3(18, 0, 10), new Vector3(12, 0, 10));

        Assert.Equal(EntityStateType.Cast, Decide(monster));
        Assert.Equal(heroes[1], monster.GetComponent<CombatComponent>()!.GetTargetToUse().Entity);
    }

    [Fact]
    public void A_standing_target_out_of_range_is_approached_from_a_cast_spot()
    {
        using CombatTestBed bed = NewBed();
        // The hero is 8 units away with a skill range of 3, so the monster has to walk before it
        // can cast.
        var (monster, _, _) = Fight(bed, EntityType.Monster, 2f, new Vector3(18, 0, 10));
        // Replaces the real state, which would start walking, with one that keeps the data it was
        // entered with.
        RecordingState moveToCast = EntityKit.State(monster, EntityStateType.MoveToCast, bed.Bed.Log, moving: true, combat: true);
        // The decision must pass this spot on unchanged; it lies 3 units from the hero.
        bed.Parts.CastPositionAnswer = (_, _) => new Vector3(15, 0, 10);

        Assert.Equal(EntityStateType.MoveToCast, Decide(monster));
        Assert.Equal(new Vector3(15, 0, 10), Assert.IsType<MoveToCastSpotStateData>(moveToCast.LastData).Position);
    }

    [Fact]
    public void A_moving_nearest_target_is_followed_with_a_fresh_start()
    {
        using CombatTestBed bed = NewBed();
        var (monster, _, heroes) = Fight(bed, EntityType.Monster, 2f, new Vector3(18, 0, 10), new Vector3(30, 0, 10));
        // Reports the nearest hero alone as moving, which rules out walking to a cast spot for it.
        bed.Parts.StationaryAnswer = target => target.Entity != heroes[0];
        RecordingState follow = EntityKit.State(monster, EntityStateType.FollowTarget, bed.Bed.Log, moving: true, combat: true);
        // The monster is already following, so the decision has to enter the same state a second
        // time.
        monster.StateMachine!.SetState(EntityStateType.FollowTarget, null, false);
        bed.Bed.Log.Clear();

        Assert.Equal(EntityStateType.FollowTarget, Decide(monster));
        // One logged transition from FollowTarget to itself: the state is entered anew and not
        // merely left running.
        Assert.Equal(["FollowTarget.To(FollowTarget)"], bed.Bed.Log.Only("FollowTarget."));
        Assert.Equal(heroes[0], monster.GetComponent<CombatComponent>()!.GetTargetToUse().Entity);
        // No position is handed over; the followed target is found through the combat component's
        // selection.
        Assert.Null(follow.LastData);
    }

    [Theory]
    [InlineData(FindBetterTargetStatus.AttackNewTarget, EntityStateType.Cast)]
    [InlineData(FindBetterTargetStatus.FollowNewTarget, EntityStateType.FollowTarget)]
    [InlineData(FindBetterTargetStatus.MoveToNewTarget, EntityStateType.MoveToCast)]
    public void A_better_target_is_selected_before_its_state_is_taken(FindBetterTargetStatus status, EntityStateType expected)
    {
        using CombatTestBed bed = NewBed();
        var (monster, _, heroes) = Fight(bed, EntityType.Monster, 2f, new Vector3(18, 0, 10), new Vector3(30, 0, 10));
        // Names the farther hero, 20 units away, which nearest-first selection would not pick.
        // Finding it selected below therefore means the answer was applied.
        bed.Parts.BetterTargetAnswer = (_, _) => (status, heroes[1], new Vector3(27, 0, 10));

        // For the attack row the status alone leads to a cast, although the named hero stands far
        // outside the skill's range.
        Assert.Equal(expected, Decide(monster));
        Assert.Equal(heroes[1], monster.GetComponent<CombatComponent>()!.GetTargetToUse().Entity);
    }

    [Fact]
    public void With_nothing_to_cast_at_follow_or_reach_the_fighter_waits_near_its_standing_target()
    {
        using CombatTestBed bed = NewBed();
        // The hero is out of range at 8 units, counts as standing, and no cast position is
        // supplied, so casting, following and walking to a cast spot all fall away.
        var (creep, _, _) = Fight(bed, EntityType.Creep, 2f, new Vector3(18, 0, 10));
        RecordingState cooldownSpot = EntityKit.State(creep, EntityStateType.MoveToCooldownSpot, bed.Bed.Log, moving: true, combat: true);

        Assert.Equal(EntityStateType.MoveToCooldownSpot, Decide(creep));
        var data = Assert.IsType<MoveToCooldownSpotData>(cooldownSpot.LastData);
        // The search is centred on the target and not on the creep, with the seek range from the
        // constants as its radius.
        Assert.Equal((new Vector3(18, 0, 10), SeekRange), (data.Position, data.SearchRadius));
    }

    /// <summary>
    /// With the fighter at x 10, a target at 18 is 8 units away and gets dropped. At 14 it is 4
    /// units away and still expected to be cast at, so reach is wider than the bare skill range of
    /// 3 between centres.
    /// </summary>
    [Theory]
    [InlineData(EntityType.Tower, 18f, EntityStateType.Idle)]
    [InlineData(EntityType.Monster, 18f, EntityStateType.Idle)]
    [InlineData(EntityType.Summon, 18f, EntityStateType.Idle)]
    [InlineData(EntityType.Monster, 14f, EntityStateType.Cast)]
    public void A_standing_fighter_whose_target_is_out_of_reach_forgets_its_targets_and_idles(EntityType type, float targetX, EntityStateType expected)
    {
        using CombatTestBed bed = NewBed();
        // Speed 0 is what makes the monster and the summon standing fighters here, like the tower.
        var (fighter, targets, _) = Fight(bed, type, 0f, new Vector3(targetX, 0, 10));
        fighter.StateMachine!.SetState(EntityStateType.CastCoolDown, null, false);

        Assert.Equal(expected, Decide(fighter));
        // Giving up empties the group's target list and the fighter's own selection; a cast keeps
        // both.
        Assert.Equal(expected == EntityStateType.Cast, targets.Targets.Count > 0);
        Assert.Equal(expected == EntityStateType.Cast, fighter.GetComponent<CombatComponent>()!.GetTargetToUse().IsValid);
    }

    /// <summary>
    /// A hero without a bot idles even with a target 2 units away. A bot casts at that distance; at
    /// 8 units it walks if a cast spot is offered and idles if none is.
    /// </summary>
    [Theory]
    [InlineData(false, 12f, true, EntityStateType.Idle)]
    [InlineData(true, 12f, false, EntityStateType.Cast)]
    [InlineData(true, 18f, true, EntityStateType.MoveToCast)]
    [InlineData(true, 18f, false, EntityStateType.Idle)]
    public void A_hero_decides_only_for_its_bot(bool isBot, float targetX, bool castSpotFree, EntityStateType expected)
    {
        using CombatTestBed bed = NewBed();
        EntityController target = bed.SpawnActive(CombatTestBed.FighterRow("target", EntityType.Monster, 0f), -10, new Vector3(targetX, 0, 10));
        // The hero is spawned without a group, so its target has to come from the selection made
        // below.
        EntityController hero = bed.SpawnActive(CombatTestBed.FighterRow("hero", EntityType.Hero, 4f), -1, new Vector3(10, 0, 10));
        hero.IsBot = isBot;
        CombatComponent combat = hero.GetComponent<CombatComponent>()!;
        var skill = (FakeSkill)combat.DefaultSkill!;
        skill.Range = 3f;
        // A hero's cast uses a ready skill on entry and leaves at once; a skill on cool-down keeps it there.
        skill.IsReady = false;
        combat.SetSelectedSkillAndTarget(skill, new TargetInfo(target));
        bed.Parts.CastPositionAnswer = (_, _) => castSpotFree ? new Vector3(15, 0, 10) : null;
        // A state that none of the rows expects, so each expected state has to be entered by the
        // decision.
        hero.StateMachine!.SetState(EntityStateType.WaitAtCooldownSpot, null, false);

        Assert.Equal(expected, Decide(hero));
    }
    /// <summary>
    /// The deciding machine keeps one cast spot and one wait and fills them again for every decision: each entry
    /// reads the latest decision only, and once each kind has been made once, deciding makes no garbage.
    /// </summary>
    [Fact]
    public void Each_walk_decided_gives_its_state_the_latest_spot_and_deciding_again_allocates_nothing()
    {
        using CombatTestBed bed = NewBed();
        var (creep, _, _) = Fight(bed, EntityType.Creep, 2f, new Vector3(18, 0, 10));
        // These states copy the values on entry and hold no reference to the data, which the
        // machine fills again for the next decision.
        var moveToCast = new SpotReadingState(creep);
        var wait = new SpotReadingState(creep);
        EntityStateMachineBase.AddState(creep, EntityStateType.MoveToCast, moveToCast);
        EntityStateMachineBase.AddState(creep, EntityStateType.MoveToCooldownSpot, wait);
        // The delegate reads these two captured variables, so rounds can change its answer without
        // creating a new delegate that would count as garbage.
        Vector3 spot = default;
        bool spotFree = false;
        bed.Parts.CastPositionAnswer = (_, _) => spotFree ? spot : null;

        // Decides twice per round: a free spot leads to MoveToCast, then no spot leads to the
        // cooldown wait. Both kinds of data are thus filled once per round.
        void DecideRound(int round)
        {
            // The spot cycles through x 14, 15 and 16, so stale data would show; round 50 leaves
            // 50 % 3 = 2 and hence x 16.
            spot = new Vector3(14 + round % 3, 0, 10);
            spotFree = true;
            Decide(creep);
            spotFree = false;
            Decide(creep);
            // The fake's record of the cast checks asked for, kept at its room: it is not the realm's.
            bed.Parts.CastChecks.Clear();
        }

        // A warm-up outside the measurement: data objects made on first use are created here and
        // not counted.
        DecideRound(0);
        Assert.Equal((1, 1), (moveToCast.Entries, wait.Entries));
        // Counts allocations of this thread alone, so work on other threads does not disturb the
        // result.
        long start = GC.GetAllocatedBytesForCurrentThread();
        for (int round = 1; round <= 50; round++)
        {
            DecideRound(round);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - start;

        Assert.Equal(0, allocated);
        // One warm-up round and 50 measured ones, each entering both states once.
        Assert.Equal((51, 51), (moveToCast.Entries, wait.Entries));
        // The last round's spot, and the wait around the standing hero.
        Assert.Equal(new Vector3(16, 0, 10), moveToCast.Position);
        Assert.Equal((new Vector3(18, 0, 10), SeekRange), (wait.Position, wait.Radius));
    }

    /// <summary>A walking or waiting state as the real ones read their entry: the spot and radius, at once, and nothing kept.</summary>
    private sealed class SpotReadingState(IEntity entity) : EntityStateBase(entity)
    {
        public int Entries { get; private set; }

        public Vector3 Position { get; private set; }

        public float Radius { get; private set; }

        public override bool IsMovingState() => true;

        public override bool IsCombatState() => true;

        public override void TransitionToState(EntityStateType previousState, IEntityStateData? stateData)
        {
            // Data of another type, or none, is recorded as NaN, which cannot match an expected
            // position.
            Entries++;
            (Position, Radius) = stateData switch
            {
                MoveToCastSpotStateData cast => (cast.Position, 0f),
                MoveToCooldownSpotData cooldown => (cooldown.Position, cooldown.SearchRadius),
                _ => (Vector3.NaN, float.NaN),
            };
        }

        /// <summary>
        /// Stays empty so that the creep leaves this state through the next decision alone.
        /// </summary>
        public override void UpdateState(Qo.Time.SimTime simTime)
        {
        }
    }
}
