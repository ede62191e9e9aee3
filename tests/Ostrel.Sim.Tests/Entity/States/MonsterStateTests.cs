/*
 * Checks how a monster moves between its states: resting, patrolling, chasing, casting, waiting
 * and going home. Monster, Hero and Chase build the fighters on a CombatTestBed, whose Parts
 * answer the questions the states ask, such as whether a target stands still or where to cast
 * from. A test sets those answers and the group's data, puts the monster into a state with Enter,
 * and then either calls Update with times of its own or lets the bed tick the realm. Results are
 * read from the active state, the pushed events and the bed's log, which are often cleared after
 * the setup so that only the step under test is counted.
 */
using System.Numerics;
using Ostrel.Sim.Tests.Entity.Components;
using Ostrel.Sim.Tests.Entity.Support;
using Ostrel.Sim.Fakes;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Sim.Combat;
using Qo.Sim.Effects;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.Entity.Events;
using Qo.Sim.Entity.States;
using Qo.Sim.EntityGroup;
using Qo.Sim.EntityGroup.Components;
using Qo.Sim.Map;
using Qo.Sim.Realm;
using Qo.StaticData;
using Qo.Time;

namespace Ostrel.Sim.Tests.Entity.States;

/// <summary>
/// Some tests set static switches of SimFeatureSettings, which a test running at the same time
/// would see; xunit does not run classes of one collection in parallel with each other.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class MonsterStateTests
{
    /// <summary>
    /// Serves both as the constant given to the bed and as the speed bonus expected during a
    /// return, so the two cannot drift apart.
    /// </summary>
    private const float ReturnBoost = 0.5f;

    /// <summary>
    /// The constants are filled in before the bed is made, because it takes them through its
    /// constructor. Tests with walls pass a collision list made by RealmTestBed.Walls.
    /// </summary>
    private static CombatTestBed NewBed(List<int>? collision = null)
    {
        ConstantData constants = CombatTestBed.DefaultConstants();
        constants.combatSeekRange = 10f;
        constants.monsterReturnSpeedBoostMult = ReturnBoost;
        return new CombatTestBed(constants, collision: collision);
    }

    /// <summary>A fighter of the type at the spot (10, 10 unless given) with a 5-unit default skill, alone in a spawned group.</summary>
    private static (EntityController Monster, FakeSkill Skill, EntityGroupController Group) Monster(
        CombatTestBed bed, float speed, Vector3? at = null, EntityType type = EntityType.Monster)
    {
        // The group is made first, as the monster is spawned into it. It has to be a Spawned group
        // for the tests that set patrol and idle times on its SpawnedEntityGroupComponent.
        EntityGroupController group = EntityGroupFactory.CreateGroup(bed.Realm, UniqueId.Invalid, type == EntityType.Summon ? EntityGroupType.Summoned : EntityGroupType.Spawned);
        EntityController monster = bed.SpawnActive(CombatTestBed.FighterRow("monster", type, speed), -1, at ?? new Vector3(10, 0, 10), group: group);
        var skill = (FakeSkill)monster.GetComponent<CombatComponent>()!.DefaultSkill!;
        skill.Range = 5f;
        // The target comes from the caster's own combat component, so a test decides whom the
        // monster fights by what it puts on the target list, not by naming a target here.
        bed.Parts.SkillTargetAnswer = (caster, _, _) => new TargetInfo(caster.GetComponent<CombatComponent>()!.GetClosestTarget());
        return (monster, skill, group);
    }

    /// <summary>
    /// A second hero in the same realm needs an id of its own, which is why some tests pass -11 or
    /// -30.
    /// </summary>
    private static EntityController Hero(CombatTestBed bed, Vector3 at, long id = -10) => bed.SpawnActive(CombatTestBed.FighterRow("hero", EntityType.Hero, 4f), id, at);

    /// <summary>A monster that walks, fighting the hero with its selected skill; the hero counts as moving unless told.</summary>
    private static (EntityController Monster, FakeSkill Skill, EntityController Hero) Chase(CombatTestBed bed, Vector3 heroAt, bool heroMoving = true)
    {
        // The hero is entered twice: on the group's target list, which the machine decides by, and
        // as the selected target of the combat component. A state entered directly by a test skips
        // the decision that would have selected it.
        var (monster, skill, group) = Monster(bed, 2f);
        EntityController hero = Hero(bed, heroAt);
        group.GetComponent<TargetsEntityGroupComponent>()!.AddTarget(hero);
        monster.GetComponent<CombatComponent>()!.SetSelectedSkillAndTarget(skill, new TargetInfo(hero));
        // With heroMoving true only this hero counts as moving, and another one still counts as
        // stationary; with false everybody is stationary. This answer steers between following a
        // target and walking to a cast spot.
        bed.Parts.StationaryAnswer = target => !heroMoving || target.Entity != hero;
        // Still recharging: a chase that ends in the cast waits there.
        skill.IsReady = false;
        return (monster, skill, hero);
    }

    /// <summary>
    /// Updates this entity's machine alone, at a time the test picks. The realm does not tick, so
    /// the group and the other entities stand still between calls; tests that need them to go on
    /// use bed.Tick or bed.TickWhileIn.
    /// </summary>
    private static void Update(IEntity entity, long now, long delta = 33) => entity.StateMachine!.UpdateCurrentState(new SimTime(now, delta));

    private static void Enter(IEntity entity, EntityStateType state, IEntityStateData? data = null) => entity.StateMachine!.SetState(state, data, true);

    /// <summary>One open path through the points, in order.</summary>
    private static NavigationPathData Path(params Vector3[] points) => new(
        [new RealmPathInfoData { pointsIndexStart = 0, pointsIndexEnd = points.Length, minX = points.Min(p => p.X), maxX = points.Max(p => p.X), minZ = points.Min(p => p.Z), maxZ = points.Max(p => p.Z) }],
        points.Select(p => new RealmPointData { x = p.X, z = p.Z }).ToList());

    /// <summary>
    /// Equal bounds of 3 and 3 seconds take the chance out of the idle time. At 100 ms a tick 30
    /// updates make 3000 ms; at 33 ms 90 updates make 2970 and are too few, and the 91st reaches
    /// 3003.
    /// </summary>
    [Theory]
    [InlineData(100, 30)]
    [InlineData(33, 91)]
    public void An_idle_time_of_3_seconds_ends_in_a_patrol_on_the_tick_that_reaches_3000_ms(long delta, int updatesToPatrol)
    {
        using CombatTestBed bed = NewBed();
        var (monster, _, group) = Monster(bed, 2f);
        group.GetComponent<SpawnedEntityGroupComponent>()!.SetupWithParams(new Vector3(10, 0, 10), 10f, 4f, 0f, 3, 3);
        Enter(monster, EntityStateType.Idle);

        for (int i = 1; i < updatesToPatrol; i++)
        {
            Update(monster, 1000 + i * delta, delta);
        }
        Assert.Equal(EntityStateType.Idle, monster.StateMachine!.ActiveState);

        Update(monster, 1000 + updatesToPatrol * delta, delta);
        Assert.Equal(EntityStateType.Patrol, monster.StateMachine.ActiveState);
    }

    /// <summary>
    /// Each row takes away one thing a patrol needs: the range, the idle time or the switch. The
    /// 100 updates of 100 ms cover 10 seconds, well beyond the longest idle time of 3 seconds, so a
    /// patrol would have begun by then.
    /// </summary>
    [Theory]
    [InlineData(0f, 3, true)]
    [InlineData(4f, 0, true)]
    [InlineData(4f, 3, false)]
    public void A_monster_without_patrol_range_idle_time_or_patrols_switched_on_stays_idle(float patrolRange, int idleTimeMax, bool patrolsOn)
    {
        using CombatTestBed bed = NewBed();
        var (monster, _, group) = Monster(bed, 2f);
        group.GetComponent<SpawnedEntityGroupComponent>()!.SetupWithParams(new Vector3(10, 0, 10), 10f, patrolRange, 0f, 0, idleTimeMax);
        SimFeatureSettings.EnableMonsterPatrols = patrolsOn;
        Enter(monster, EntityStateType.Idle);

        for (int i = 1; i <= 100; i++)
        {
            Update(monster, 1000 + i * 100, 100);
        }

        Assert.Equal(EntityStateType.Idle, monster.StateMachine!.ActiveState);
    }

    /// <summary>
    /// Run for a walking and a standing monster, as the standing one searches for targets itself.
    /// The hero is 2 units away and on the group's list, so without the switch there would be a
    /// fight to join.
    /// </summary>
    [Theory]
    [InlineData(2f)]
    [InlineData(0f)]
    public void A_monster_kept_in_idle_does_nothing_even_with_targets(float speed)
    {
        using CombatTestBed bed = NewBed();
        var (monster, _, group) = Monster(bed, speed);
        group.GetComponent<TargetsEntityGroupComponent>()!.AddTarget(Hero(bed, new Vector3(12, 0, 10)));
        SimFeatureSettings.KeepEntitiesInIdle = true;
        Enter(monster, EntityStateType.Idle);
        // Cleared after the entry, so that only a search made by the update below would be found.
        bed.Parts.TargetSearches.Clear();

        Update(monster, 1000);

        Assert.Equal(EntityStateType.Idle, monster.StateMachine!.ActiveState);
        Assert.Empty(bed.Parts.TargetSearches);
    }

    /// <summary>
    /// The first update scans at once. Those at 1100 to 1700 stay within 800 ms of it and do not
    /// scan, and the one at 1800 scans again. The skill is not ready, so the fight that follows can
    /// be seen resting in Cast.
    /// </summary>
    [Fact]
    public void A_standing_monster_scans_its_default_skills_range_for_its_target_type_every_800_ms_and_fights_what_it_finds()
    {
        using CombatTestBed bed = NewBed();
        var (monster, skill, group) = Monster(bed, 0f);
        // Allies is set on the skill so that the recorded search shows where its target type was
        // taken from.
        skill.TargetType = TargetType.Allies;
        skill.IsReady = false;
        EntityController hero = Hero(bed, new Vector3(12, 0, 10));
        Enter(monster, EntityStateType.Idle);
        bed.Parts.TargetSearches.Clear();

        Update(monster, 1000, 100);
        var search = Assert.Single(bed.Parts.TargetSearches);
        Assert.Equal((5f, false, TargetType.Allies), (search.Range, search.TargetsAllHeroes, search.TargetType));
        for (int i = 1; i < 8; i++)
        {
            Update(monster, 1000 + i * 100, 100);
        }
        Assert.Single(bed.Parts.TargetSearches);

        bed.Parts.TargetsInRangeAnswer = (_, _, _) => [hero];
        Update(monster, 1800, 100);

        Assert.Equal(2, bed.Parts.TargetSearches.Count);
        Assert.True(group.GetComponent<TargetsEntityGroupComponent>()!.HasTarget(hero.Id));
        Assert.Equal(EntityStateType.Cast, monster.StateMachine!.ActiveState);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_patrol_walks_to_a_point_of_the_square_around_the_spawner_unless_its_tiles_are_not_clear(bool pointWalled)
    {
        // A range of 0.5 has no whole steps: the point is the spawner position less a quarter unit.
        using CombatTestBed bed = NewBed(RealmTestBed.Walls((x, z) => pointWalled && x is 29 or 30 && z is 29 or 30));
        // The walls cover the four tiles with x and z of 29 or 30, among them the tile of the
        // patrol point (30.25, 30.25), while the monster's own surroundings at (20, 20) stay open.
        var (monster, _, group) = Monster(bed, 2f, new Vector3(20, 0, 20));
        group.GetComponent<SpawnedEntityGroupComponent>()!.SetupWithParams(new Vector3(30.5f, 0, 30.5f), 10f, 0.5f, 0f, 3, 3);
        bed.ClearPushed();

        Enter(monster, EntityStateType.Patrol);
        // Copied before the update, which shows that the walk is ordered on entry. Against walled
        // tiles no move is ordered at all, and after the update the monster is back in Idle.
        List<Vector3> moves = bed.Pushed<MoveStartEvent>().Select(e => e.TargetPosition).ToList();
        Update(monster, bed.Bed.Time.CurrentSimTimeMs + 33);

        if (pointWalled)
        {
            Assert.Empty(moves);
            Assert.Equal(EntityStateType.Idle, monster.StateMachine!.ActiveState);
        }
        else
        {
            Assert.Equal([new Vector3(30.25f, 0, 30.25f)], moves);
            Assert.Equal(EntityStateType.Patrol, monster.StateMachine!.ActiveState);
            Assert.NotEqual(new Vector3(20, 0, 20), monster.Position);
        }
    }

    [Fact]
    public void A_patrol_whose_next_step_runs_into_a_wall_ends_there_in_idle()
    {
        // The patrol point (30.25, 30.25) is clear, but a wall across x = 25 stands between it and the monster.
        using CombatTestBed bed = NewBed(RealmTestBed.Walls((x, _) => x == 25));
        var (monster, _, group) = Monster(bed, 20f, new Vector3(20, 0, 20));
        group.GetComponent<SpawnedEntityGroupComponent>()!.SetupWithParams(new Vector3(30.5f, 0, 30.5f), 10f, 0.5f, 0f, 3, 3);
        Enter(monster, EntityStateType.Patrol);
        // Makes sure that a walk has begun. Without this check a patrol that found no point would
        // also end in Idle, and the test would say nothing about the wall.
        Assert.False(monster.GetComponent<MoveComponent>()!.IsMoveComplete);

        // The 100 is a limit on the ticks, so a monster that never leaves the state fails the
        // check below instead of hanging the test.
        bed.TickWhileIn(monster, EntityStateType.Patrol, 100);

        // Stopped short of the wall, well before the point.
        Assert.Equal(EntityStateType.Idle, monster.StateMachine!.ActiveState);
        Assert.InRange(monster.Position.X, 20.5f, 25.5f);
    }

    [Fact]
    public void A_return_whose_next_step_runs_into_a_wall_waits_to_resume_moving()
    {
        // The spawn point (10, 10) lies behind a wall across x = 15.
        using CombatTestBed bed = NewBed(RealmTestBed.Walls((x, _) => x == 15));
        var (monster, _, _) = Monster(bed, 20f);
        // The monster was spawned at (10, 10), which stays its home; moving it to x = 20 puts the
        // wall between the two. Blocked on the way home it waits to resume, where a blocked patrol
        // gives up into Idle.
        monster.UpdatePosition(new Vector3(20, 0, 10));
        Enter(monster, EntityStateType.MonsterReturn);

        bed.TickWhileIn(monster, EntityStateType.MonsterReturn, 100);

        Assert.Equal(EntityStateType.WaitToResumeMoving, monster.StateMachine!.ActiveState);
        Assert.InRange(monster.Position.X, 15f, 19.5f);
    }

    [Fact]
    public void A_patrolling_monster_whose_group_gets_targets_lets_its_machine_decide()
    {
        using CombatTestBed bed = NewBed();
        var (monster, skill, group) = Monster(bed, 2f);
        skill.IsReady = false;
        group.GetComponent<SpawnedEntityGroupComponent>()!.SetupWithParams(new Vector3(10, 0, 10), 10f, 4f, 0f, 3, 3);
        Enter(monster, EntityStateType.Patrol);
        // Added only after the patrol has begun, so it is the patrol's own update that notices the
        // targets. The hero is 2 units away with a range of 5, hence Cast, and the recharging
        // skill keeps the monster there.
        group.GetComponent<TargetsEntityGroupComponent>()!.AddTarget(Hero(bed, new Vector3(12, 0, 10)));

        Update(monster, bed.Bed.Time.CurrentSimTimeMs + 33);

        Assert.Equal(EntityStateType.Cast, monster.StateMachine!.ActiveState);
    }

    [Fact]
    public void Without_a_waypoint_within_20_units_a_path_walk_waits_to_resume_moving()
    {
        using CombatTestBed bed = NewBed();
        var (monster, _, _) = Chase(bed, new Vector3(30, 0, 10));
        // The nearer waypoint (40, 40) is about 42 units from the monster at (10, 10), more than
        // twice the 20 allowed.
        bed.Realm.TileMap.NavigationPathData = Path(new Vector3(40, 0, 40), new Vector3(45, 0, 40));
        Enter(monster, EntityStateType.FollowPath);

        Update(monster, 1000);

        Assert.Equal(EntityStateType.WaitToResumeMoving, monster.StateMachine!.ActiveState);
    }

    /// <summary>
    /// From point 1 the neighbours are x = 20 and x = 30. A target at (19, 12) is about 2.2 from
    /// the first and 11.2 from the second, so -1; (31, 12) mirrors it. At (25, 20) both are equally
    /// far and the tie goes forward. At either end of the path the only neighbour is taken, even
    /// when the target lies the other way.
    /// </summary>
    [Theory]
    [InlineData(1, 19f, 12f, -1)]
    [InlineData(1, 31f, 12f, 1)]
    [InlineData(1, 25f, 20f, 1)]
    [InlineData(0, 19f, 12f, 1)]
    [InlineData(3, 40f, 12f, -1)]
    public void A_path_is_walked_the_way_whose_next_waypoint_is_nearer_the_target(int point, float targetX, float targetZ, int expected)
    {
        NavigationPathData path = Path(new Vector3(20, 0, 10), new Vector3(25, 0, 10), new Vector3(30, 0, 10), new Vector3(35, 0, 10));

        Assert.Equal(expected, MonsterFollowPathEntityState.FindBestDirection(path, new Vector3(targetX, 0, targetZ), 0, point));
    }

    [Fact]
    public void A_path_walk_heads_for_the_nearest_waypoint_and_checks_the_line_every_300_ms_until_it_is_clear()
    {
        // A wall across z = 15 hides the hero at (10, 20) from the monster at (10, 10).
        using CombatTestBed bed = NewBed(RealmTestBed.Walls((x, z) => z == 15 && x < 30));
        var (monster, _, hero) = Chase(bed, new Vector3(10.5f, 0, 20.5f));
        // The first waypoint is about 5.4 units from the monster and the second about 22, so the
        // walk has to begin with the first, although it leads away from the open end of the wall.
        bed.Realm.TileMap.NavigationPathData = Path(new Vector3(5, 0, 12), new Vector3(32, 0, 12), new Vector3(32, 0, 20));
        Enter(monster, EntityStateType.FollowPath);
        bed.ClearPushed();

        Update(monster, 1000);
        Assert.Equal([new Vector3(5, 0, 12)], bed.Pushed<MoveStartEvent>().Select(e => e.TargetPosition));
        Update(monster, 1033);
        Assert.Equal(EntityStateType.FollowPath, monster.StateMachine!.ActiveState);

        // The hero steps to the monster's side of the wall, but the line was last checked at 1000.
        // At 1233 only 233 ms have passed and the walk goes on; the update at 1333 passes 300 ms,
        // sees the hero and follows.
        hero.UpdatePosition(new Vector3(20.5f, 0, 10.5f));
        Update(monster, 1133, 100);
        Update(monster, 1233, 100);
        Assert.Equal(EntityStateType.FollowPath, monster.StateMachine.ActiveState);

        Update(monster, 1333, 100);
        Assert.Equal(EntityStateType.FollowTarget, monster.StateMachine.ActiveState);
    }

    [Fact]
    public void A_path_walk_without_a_skill_or_valid_target_lets_the_machine_decide()
    {
        using CombatTestBed bed = NewBed();
        var (monster, _, hero) = Chase(bed, new Vector3(30, 0, 10));
        Enter(monster, EntityStateType.FollowPath);
        // Killed after the entry, so the target turns invalid while the path walk is under way and
        // the next update has to deal with it.
        hero.Kill();

        Update(monster, 1000);

        // The dead hero is still on the group's list until the group's next tick: the decision waits near it.
        Assert.Equal(EntityStateType.MoveToCooldownSpot, monster.StateMachine!.ActiveState);
    }

    /// <summary>
    /// Entry puts the monster on the planner and exit takes it off, once each. WaitToResumeMoving
    /// serves as the way out because it does not add the monster itself. An entry without its exit
    /// would leave the monster planned for in states that do not walk.
    /// </summary>
    [Theory]
    [InlineData(EntityStateType.FollowTarget)]
    [InlineData(EntityStateType.MoveToCast)]
    [InlineData(EntityStateType.FollowPath)]
    public void The_moving_fight_states_hold_the_monster_on_the_planner_exactly_while_they_last(EntityStateType state)
    {
        using CombatTestBed bed = NewBed();
        var (monster, _, _) = Chase(bed, new Vector3(30, 0, 10));
        bed.Bed.Log.Clear();

        // The three states are given the same cast spot, though MoveToCast is the one it is meant
        // for.
        Enter(monster, state, new MoveToCastSpotStateData(new Vector3(20, 0, 10)));
        Assert.Equal(["Planner.AddEntity(" + monster + ")"], bed.Bed.Log.Only("Planner."));

        Enter(monster, EntityStateType.WaitToResumeMoving);
        Assert.Equal(["Planner.AddEntity(" + monster + ")", "Planner.RemoveEntity(" + monster + ")"], bed.Bed.Log.Only("Planner."));
    }

    [Fact]
    public void A_monster_following_its_target_casts_once_it_is_in_reach()
    {
        using CombatTestBed bed = NewBed();
        // The hero stands 5 units away, exactly the skill's range, which still counts as in reach.
        var (monster, _, _) = Chase(bed, new Vector3(15, 0, 10));
        Enter(monster, EntityStateType.FollowTarget);

        Update(monster, 1000);

        Assert.Equal(EntityStateType.Cast, monster.StateMachine!.ActiveState);
    }

    /// <summary>
    /// The first update at 1000 orders a move, those at 1100 and 1200 do not, and the one at 1300
    /// orders the second. Being blocked does not wait for that interval: the update at 1400 is only
    /// 100 ms later and already changes to the paths.
    /// </summary>
    [Fact]
    public void A_follow_move_is_issued_every_300_ms_while_the_planner_lets_it_walk_and_blocked_it_walks_the_paths()
    {
        using CombatTestBed bed = NewBed();
        var (monster, _, _) = Chase(bed, new Vector3(30, 0, 10));
        Enter(monster, EntityStateType.FollowTarget);
        bed.ClearPushed();

        for (int i = 0; i < 3; i++)
        {
            Update(monster, 1000 + i * 100, 100);
        }
        Assert.Single(bed.Pushed<MoveStartEvent>());
        Update(monster, 1300, 100);
        Assert.Equal(2, bed.Pushed<MoveStartEvent>().Count);

        monster.GetComponent<MoveComponent>()!.IsAbleToMove = false;
        Update(monster, 1400, 100);
        Assert.Equal(EntityStateType.FollowPath, monster.StateMachine!.ActiveState);
    }

    /// <summary>
    /// Standing still is not enough to end the follow. In the open the machine decides again and
    /// takes the offered spot (24, 10); with a wall across x = 20 the hero is out of sight and the
    /// monster keeps following.
    /// </summary>
    [Theory]
    [InlineData(false, EntityStateType.MoveToCast)]
    [InlineData(true, EntityStateType.FollowTarget)]
    public void A_followed_target_that_stops_in_plain_view_is_decided_on_afresh(bool walled, EntityStateType expected)
    {
        using CombatTestBed bed = NewBed(RealmTestBed.Walls((x, z) => walled && x == 20));
        var (monster, _, _) = Chase(bed, new Vector3(30, 0, 10), heroMoving: false);
        bed.Parts.CastPositionAnswer = (_, _) => new Vector3(24, 0, 10);
        Enter(monster, EntityStateType.FollowTarget);

        Update(monster, 1000);

        Assert.Equal(expected, monster.StateMachine!.ActiveState);
    }

    /// <summary>
    /// The three answers differ in the state they lead to, but the target has to be switched in
    /// each. In the FollowNewTarget row the monster ends in the state it started from, so there
    /// only the target shows that anything happened.
    /// </summary>
    [Theory]
    [InlineData(FindBetterTargetStatus.MoveToNewTarget, EntityStateType.MoveToCast)]
    [InlineData(FindBetterTargetStatus.AttackNewTarget, EntityStateType.Cast)]
    [InlineData(FindBetterTargetStatus.FollowNewTarget, EntityStateType.FollowTarget)]
    public void A_follower_switches_to_a_better_target_before_it_takes_the_targets_state(FindBetterTargetStatus status, EntityStateType expected)
    {
        using CombatTestBed bed = NewBed();
        var (monster, _, hero) = Chase(bed, new Vector3(30, 0, 10));
        EntityController other = Hero(bed, new Vector3(10, 0, 30), -11);
        bed.Parts.BetterTargetAnswer = (_, _) => (status, other, new Vector3(10, 0, 25));
        // Stands in the MoveToCast slot and keeps the data it was entered with, so that the spot
        // handed over can be checked below.
        RecordingState moveToCast = EntityKit.State(monster, EntityStateType.MoveToCast, bed.Bed.Log, moving: true, combat: true);
        Enter(monster, EntityStateType.FollowTarget);

        Update(monster, 1000);

        Assert.Equal(expected, monster.StateMachine!.ActiveState);
        Assert.Equal(other, monster.GetComponent<CombatComponent>()!.GetTargetToUse().Entity);
        if (expected == EntityStateType.MoveToCast)
        {
            Assert.Equal(new Vector3(10, 0, 25), Assert.IsType<MoveToCastSpotStateData>(moveToCast.LastData).Position);
        }
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void A_new_skill_that_became_available_makes_a_follower_decide_afresh(bool newSkill, int reEntries)
    {
        using CombatTestBed bed = NewBed();
        var (monster, _, _) = Chase(bed, new Vector3(30, 0, 10));
        Enter(monster, EntityStateType.FollowTarget);
        monster.GetComponent<CombatComponent>()!.NewSkillBecameAvailable = newSkill;
        // Cleared after the first entry. Each later entry logs one Planner.AddEntity, so the count
        // tells a fresh follow from one that just went on, which the active state cannot.
        bed.Bed.Log.Clear();

        Update(monster, 1000);

        // For a target that keeps moving the decision is a fresh follow: the state is entered anew.
        Assert.Equal(reEntries, bed.Bed.Log.Only("Planner.AddEntity").Count);
        Assert.Equal(EntityStateType.FollowTarget, monster.StateMachine!.ActiveState);
    }

    /// <summary>
    /// The first row puts the hero 5 units away, within range, and casts. The others keep it 20
    /// units away, and either its moving or a wall at x = 20 makes the chosen spot useless, so the
    /// monster goes back to following.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, EntityStateType.Cast)]
    [InlineData(false, true, false, EntityStateType.FollowTarget)]
    [InlineData(false, false, true, EntityStateType.FollowTarget)]
    public void A_move_to_a_cast_spot_casts_in_reach_and_follows_a_target_that_moves_or_hides(bool inReach, bool heroMoving, bool walled, EntityStateType expected)
    {
        using CombatTestBed bed = NewBed(RealmTestBed.Walls((x, z) => walled && x == 20));
        var (monster, _, _) = Chase(bed, new Vector3(inReach ? 15 : 30, 0, 10), heroMoving);
        Enter(monster, EntityStateType.MoveToCast, new MoveToCastSpotStateData(new Vector3(24, 0, 10)));

        Update(monster, 1000);

        Assert.Equal(expected, monster.StateMachine!.ActiveState);
    }

    [Fact]
    public void A_move_to_a_cast_spot_walks_there_decides_again_on_arrival_and_walks_the_paths_when_the_planner_blocks_it()
    {
        using CombatTestBed bed = NewBed();
        var (monster, _, _) = Chase(bed, new Vector3(30, 0, 10), heroMoving: false);
        Enter(monster, EntityStateType.MoveToCast, new MoveToCastSpotStateData(new Vector3(24, 0, 10)));
        // Cleared after the entry, so the move found below was ordered by the update.
        bed.ClearPushed();

        Update(monster, 1000);
        Assert.Equal([new Vector3(24, 0, 10)], bed.Pushed<MoveStartEvent>().Select(e => e.TargetPosition));
        Assert.Equal(EntityStateType.MoveToCast, monster.StateMachine!.ActiveState);

        monster.GetComponent<MoveComponent>()!.IsAbleToMove = false;
        Update(monster, 1033);
        Assert.Equal(EntityStateType.FollowPath, monster.StateMachine.ActiveState);

        // A spot where it stands already is reached at once: the machine then looks for somewhere to wait.
        monster.GetComponent<MoveComponent>()!.InterruptMove();
        monster.GetComponent<MoveComponent>()!.IsAbleToMove = true;
        Enter(monster, EntityStateType.MoveToCast, new MoveToCastSpotStateData(monster.Position));
        Update(monster, 1066);
        Assert.Equal(EntityStateType.MoveToCooldownSpot, monster.StateMachine.ActiveState);
    }

    [Theory]
    [InlineData(FindBetterTargetStatus.MoveToNewTarget, EntityStateType.MoveToCast)]
    [InlineData(FindBetterTargetStatus.FollowNewTarget, EntityStateType.FollowTarget)]
    [InlineData(FindBetterTargetStatus.AttackNewTarget, EntityStateType.Cast)]
    public void A_move_to_a_cast_spot_switches_to_a_better_target_on_the_way(FindBetterTargetStatus status, EntityStateType expected)
    {
        using CombatTestBed bed = NewBed();
        var (monster, _, _) = Chase(bed, new Vector3(30, 0, 10), heroMoving: false);
        EntityController other = Hero(bed, new Vector3(10, 0, 30), -11);
        // The answer comes back on any question, so the switch happens in the first update, before
        // the monster has come near its old spot.
        bed.Parts.BetterTargetAnswer = (_, _) => (status, other, new Vector3(10, 0, 25));
        Enter(monster, EntityStateType.MoveToCast, new MoveToCastSpotStateData(new Vector3(24, 0, 10)));
        bed.ClearPushed();

        Update(monster, 1000);

        Assert.Equal(expected, monster.StateMachine!.ActiveState);
        Assert.Equal(other, monster.GetComponent<CombatComponent>()!.GetTargetToUse().Entity);
        if (expected == EntityStateType.MoveToCast)
        {
            // The state here is the real one, so the new spot shows in the move it orders. The
            // last event is read, which leaves room for an earlier move to the old spot.
            Assert.Equal(new Vector3(10, 0, 25), bed.Pushed<MoveStartEvent>().Last().TargetPosition);
        }
    }

    [Theory]
    [InlineData(EffectType.Dash, false, EntityStateType.Dash)]
    [InlineData(EffectType.Instant, false, EntityStateType.CastCoolDown)]
    [InlineData(EffectType.Aoe, true, EntityStateType.Channel)]
    public void A_monsters_cast_follows_with_the_state_its_effect_calls_for(EffectType effectType, bool channel, EntityStateType expected)
    {
        using CombatTestBed bed = NewBed();
        var (monster, skill, hero) = Chase(bed, new Vector3(12, 0, 10));
        // Chase leaves the skill recharging. It has to be ready before the entry, because the
        // entry itself uses it and passes on to the next state without an update.
        skill.IsReady = true;
        skill.IsChannelSkill = channel;
        skill.EffectToCreate = new FakeEffect("hit", 900, monster) { EffectType = effectType };

        Enter(monster, EntityStateType.Cast);

        Assert.Equal(hero, skill.UsedOn?.Entity);
        Assert.Equal(expected, monster.StateMachine!.ActiveState);
    }

    /// <summary>
    /// A monster's cast fills one channel data and one dash data for the states it enters and empties each once the
    /// state has read it: each entry reads its own cast only, and between casts the data holds no skill, effect or target.
    /// </summary>
    [Fact]
    public void A_monsters_channels_and_dashes_read_only_their_own_cast_and_their_data_holds_nothing_after()
    {
        using CombatTestBed bed = NewBed();
        var (monster, skill, hero) = Chase(bed, new Vector3(12, 0, 10));
        EntityController other = Hero(bed, new Vector3(10, 0, 12), -30);
        var channel = new RecordingState(monster, "Channel", bed.Bed.Log);
        var dash = new RecordingState(monster, "Dash", bed.Bed.Log);
        // Filled at the moment of each entry. The data objects are emptied afterwards, so reading
        // them at the end would find nothing to compare.
        var read = new List<(IEffect? Effect, IEntity? Target)>();
        // Data of another type, or none, is noted as a pair of nulls, so a wrong entry shows up as
        // a mismatch in the list below.
        channel.OnEnter = () => read.Add(channel.LastData is ChannelEntityStateData data ? (data.Effect, data.TargetInfo.Entity) : (null, null));
        dash.OnEnter = () => read.Add(dash.LastData is DashEntityStateData data ? (data.DashEffect, null) : (null, null));
        EntityStateMachineBase.AddState(monster, EntityStateType.Channel, channel);
        EntityStateMachineBase.AddState(monster, EntityStateType.Dash, dash);
        CombatComponent combat = monster.GetComponent<CombatComponent>()!;
        // Sets up a whole cast: readiness, kind, effect and target are given anew each time, so
        // nothing in a later cast relies on what an earlier one left. The effect is returned to be
        // compared with the one the state read.
        IEffect CastWith(bool channelled, EffectType effectType, IEntity target, UniqueId effectId)
        {
            var effect = new FakeEffect("fx", effectId, monster) { EffectType = effectType };
            skill.IsReady = true;
            skill.IsChannelSkill = channelled;
            skill.EffectToCreate = effect;
            combat.SetSelectedSkillAndTarget(skill, new TargetInfo(target));
            Enter(monster, EntityStateType.Cast);
            return effect;
        }

        IEffect first = CastWith(true, EffectType.Aoe, hero, -900);
        var channelData = (ChannelEntityStateData)channel.LastData!;
        IEffect dashed = CastWith(false, EffectType.Dash, hero, -901);
        var dashData = (DashEntityStateData)dash.LastData!;
        // The second channel has another effect and another target, so stale data from the first
        // would be seen. The dash in between shows that the two kinds do not mix.
        IEffect second = CastWith(true, EffectType.Aoe, other, -902);

        Assert.Equal([(first, hero), (dashed, null), (second, other)], read);
        // The same object served both channels, so its being empty below means that it was cleared
        // and not merely replaced.
        Assert.Same(channelData, channel.LastData);
        Assert.Null(channelData.Effect);
        Assert.Null(channelData.Skill);
        Assert.False(channelData.TargetInfo.IsValid);
        Assert.Null(dashData.DashEffect);
    }

    /// <summary>
    /// In the first row the hero is in reach and the skill recharging, and the monster stays in
    /// Cast. In the second the skill is ready but the hero is 20 units away: the entry still holds,
    /// and only the update leaves.
    /// </summary>
    [Theory]
    [InlineData(true, false, false)]
    [InlineData(false, true, true)]
    public void A_monsters_cast_waits_for_a_recharging_skill_and_re_evaluates_out_of_reach_only_in_its_updates(bool inReach, bool ready, bool leavesCast)
    {
        using CombatTestBed bed = NewBed();
        var (monster, skill, _) = Chase(bed, inReach ? new Vector3(12, 0, 10) : new Vector3(30, 0, 10), heroMoving: false);
        skill.IsReady = ready;

        Enter(monster, EntityStateType.Cast);
        // Checked before the update, since this is what shows that the entry itself does not
        // decide anew. A decision there could change the state again while it is being entered.
        Assert.Equal(EntityStateType.Cast, monster.StateMachine!.ActiveState);
        Update(monster, 1000);

        // Out of reach the machine decides anew, which takes the monster out of the cast.
        Assert.Null(skill.UsedOn);
        Assert.Equal(leavesCast, monster.StateMachine.ActiveState != EntityStateType.Cast);
    }

    [Fact]
    public void A_monsters_cast_stops_its_move_and_without_an_effect_idles()
    {
        using CombatTestBed bed = NewBed();
        var (monster, skill, _) = Chase(bed, new Vector3(12, 0, 10));
        MoveComponent move = monster.GetComponent<MoveComponent>()!;
        move.MoveTo(new Vector3(10, 0, 20), 0, false);
        // Confirms that there is a walk to stop, as otherwise the check after the cast would prove
        // nothing.
        Assert.False(move.IsMoveComplete);
        // The skill is given no effect to create, so its use yields none and the cast has no state
        // to follow with.
        skill.IsReady = true;

        Enter(monster, EntityStateType.Cast);

        Assert.True(move.IsMoveComplete);
        Assert.Equal(EntityStateType.Idle, monster.StateMachine!.ActiveState);
    }

    /// <summary>
    /// A monster or summon has no state to follow a leap with, so it stays in Cast and uses the
    /// skill again: once on entry and once in each of two updates, three uses in total. The list of
    /// reports still holds a single line, such as Monster/Leap.
    /// </summary>
    [Theory]
    [InlineData(EntityType.Monster)]
    [InlineData(EntityType.Summon)]
    public void A_leap_skill_keeps_a_monster_or_summon_in_its_cast_trying_again_each_tick_and_is_reported_once(EntityType type)
    {
        using var reporting = new MissingStateReporting();
        using CombatTestBed bed = NewBed();
        // Built without Chase, which would set the skill to recharging; here it has to be usable
        // on each try.
        var (monster, skill, group) = Monster(bed, 2f, type: type);
        EntityController hero = Hero(bed, new Vector3(12, 0, 10));
        group.GetComponent<TargetsEntityGroupComponent>()!.AddTarget(hero);
        skill.EffectToCreate = new FakeEffect("leap", 900, monster) { EffectType = EffectType.Leap };
        skill.Log = bed.Bed.Log;
        bed.Bed.Log.Clear();

        Enter(monster, EntityStateType.Cast);
        Update(monster, 1000);
        Update(monster, 1033);

        Assert.Equal(EntityStateType.Cast, monster.StateMachine!.ActiveState);
        Assert.Equal(3, bed.Bed.Log.Calls.Count(line => line.EndsWith(".UseSkill", StringComparison.Ordinal)));
        Assert.Equal([type + "/Leap"], reporting.Reported());
    }

    [Fact]
    public void A_monster_that_can_stand_where_it_is_waits_there_for_its_skills()
    {
        using CombatTestBed bed = NewBed();
        var (monster, _, _) = Monster(bed, 2f);
        bed.ClearPushed();

        // The given point is far away, but the monster may stand on its own tile, so no move is
        // ordered and the point goes unused.
        Enter(monster, EntityStateType.MoveToCooldownSpot, new MoveToCooldownSpotData(new Vector3(30, 0, 30), 10f));
        Assert.Empty(bed.Pushed<MoveStartEvent>());

        Update(monster, 1000);
        Assert.Equal(EntityStateType.WaitAtCooldownSpot, monster.StateMachine!.ActiveState);
    }

    [Fact]
    public void A_monster_on_a_tile_it_cannot_stand_on_walks_to_a_free_one_near_the_given_point_and_waits_on_arrival()
    {
        using CombatTestBed bed = NewBed();
        var (monster, _, _) = Monster(bed, 20f);
        // Another entity's reservation of its tile.
        Hero(bed, new Vector3(40, 0, 40)).AddReservation(monster.Position);
        // The reservation has to be in place by now, because the spot is chosen on entry: the
        // destination can be read right after it.
        Enter(monster, EntityStateType.MoveToCooldownSpot, new MoveToCooldownSpotData(new Vector3(30, 0, 30), 3f));
        Vector3 spot = monster.GetComponent<MoveComponent>()!.GetCurrentDestination();
        Assert.True(Vector3.Distance(spot, new Vector3(30.5f, 0, 30.5f)) <= 3.5f, "spot " + spot);

        bed.TickWhileIn(monster, EntityStateType.MoveToCooldownSpot, 200);

        Assert.Equal(EntityStateType.WaitAtCooldownSpot, monster.StateMachine!.ActiveState);
        // The arrival is seen before the step of that tick is taken: the monster stops within one step (20 units/s for 33 ms).
        Assert.True(Vector3.Distance(monster.Position, spot) <= 0.67f, monster.Position + " vs " + spot);
    }

    [Fact]
    public void A_monster_whose_way_to_its_cooldown_spot_runs_into_a_wall_waits_where_it_stopped()
    {
        using CombatTestBed bed = NewBed(RealmTestBed.Walls((x, _) => x == 20));
        var (monster, _, _) = Monster(bed, 20f);
        Hero(bed, new Vector3(40, 0, 40)).AddReservation(monster.Position);
        Enter(monster, EntityStateType.MoveToCooldownSpot, new MoveToCooldownSpotData(new Vector3(30, 0, 10), 3f));
        // The chosen spot has to lie beyond the wall at x = 20, or the walk would not run into it.
        // Being stopped then leads to the same waiting state as an arrival.
        Assert.True(monster.GetComponent<MoveComponent>()!.GetCurrentDestination().X > 21f);

        bed.TickWhileIn(monster, EntityStateType.MoveToCooldownSpot, 100);

        Assert.Equal(EntityStateType.WaitAtCooldownSpot, monster.StateMachine!.ActiveState);
        Assert.InRange(monster.Position.X, 10.5f, 20.5f);
    }

    [Fact]
    public void A_return_heals_in_full_once_on_entry_and_forgets_its_attackers()
    {
        using CombatTestBed bed = NewBed();
        var (monster, _, _) = Monster(bed, 2f);
        EntityController hero = Hero(bed, new Vector3(30, 0, 30));
        HealthComponent health = monster.GetComponent<HealthComponent>()!;
        DamageTrackingComponent damage = monster.GetComponent<DamageTrackingComponent>()!;
        damage.RegisterAttackingHero(hero);
        health.SetHealth(40);
        // Away from home, so the return has a way to go: 10 units at a speed of 2 are not covered
        // by the two updates below.
        monster.UpdatePosition(new Vector3(20, 0, 10));
        bed.ClearPushed();

        Enter(monster, EntityStateType.MonsterReturn);
        var heal = Assert.Single(bed.Pushed<HealEvent>());
        // From 40 to the full 100 makes a heal of 60, with the monster itself as its source.
        Assert.Equal((AttackType.Pure, 60, 100, false, (IEntity?)monster), (heal.HealType, heal.Amount, heal.CurrentHealth, heal.IsCritical, heal.SourceEntity));
        Assert.Empty(damage.AttackingHeroesInfo);

        // Health is lowered again during the return. It stays at 50 over two updates with no
        // second event, so the heal belongs to the entry and not to the walk.
        health.SetHealth(50);
        Update(monster, 1000);
        Update(monster, 1033);
        Assert.Equal(50, health.CurrentHealth);
        Assert.Single(bed.Pushed<HealEvent>());
    }

    /// <summary>
    /// The rows are three different ways out of the return, since the bonus and the invulnerability
    /// must end with the state itself, whichever state comes next.
    /// </summary>
    [Theory]
    [InlineData(EntityStateType.Idle)]
    [InlineData(EntityStateType.WaitToResumeMoving)]
    [InlineData(EntityStateType.Cast)]
    public void Invulnerability_and_the_speed_bonus_last_exactly_as_long_as_the_return(EntityStateType next)
    {
        using CombatTestBed bed = NewBed();
        var (monster, skill, _) = Monster(bed, 2f);
        skill.IsReady = false;
        StatusComponent status = monster.GetComponent<StatusComponent>()!;
        CoreStatsComponent stats = monster.GetComponent<CoreStatsComponent>()!;
        monster.UpdatePosition(new Vector3(20, 0, 10));

        Enter(monster, EntityStateType.MonsterReturn);
        bed.Tick();
        Assert.Equal(EntityStateType.MonsterReturn, monster.StateMachine!.ActiveState);
        Assert.True(status.IsStatusCurrentlyActive(EntityStatus.Invulnerable));
        Assert.Equal(ReturnBoost, stats.GetStatValue(StatType.SpeedMult));

        Enter(monster, next);
        // Checked before the next tick: both are taken back as part of leaving the state.
        Assert.False(status.IsStatusCurrentlyActive(EntityStatus.Invulnerable));
        Assert.Equal(0f, stats.GetStatValue(StatType.SpeedMult));

        // Whatever the next tick decides, the bonus holds exactly while the monster is on its way home.
        bed.Tick();
        // The monster is still 10 units from home, so the machine may send it back into the
        // return. The test therefore reads the state it finds and compares with that.
        bool returning = monster.StateMachine.ActiveState == EntityStateType.MonsterReturn;
        Assert.Equal(returning ? ReturnBoost : 0f, stats.GetStatValue(StatType.SpeedMult));
        Assert.Equal(returning, status.IsStatusCurrentlyActive(EntityStatus.Invulnerable));
    }

    [Fact]
    public void A_returning_monster_walks_to_its_spawn_point_and_idles_there()
    {
        using CombatTestBed bed = NewBed();
        var (monster, _, _) = Monster(bed, 10f);
        monster.UpdatePosition(new Vector3(20, 0, 10));
        Enter(monster, EntityStateType.MonsterReturn);

        // The way of 10 units at a speed of 10 takes about a second even without the bonus, so 200
        // ticks are ample.
        bed.TickWhileIn(monster, EntityStateType.MonsterReturn, 200);

        Assert.Equal(EntityStateType.Idle, monster.StateMachine!.ActiveState);
        Assert.True(Vector3.Distance(monster.Position, new Vector3(10, 0, 10)) < 1.5f, "at " + monster.Position);
    }

    [Fact]
    public void A_return_without_a_move_component_idles_at_once()
    {
        using CombatTestBed bed = NewBed();
        // A fighter with a speed of 0 gets no move component, so there is nothing to walk home
        // with.
        var (monster, _, _) = Monster(bed, 0f);
        Enter(monster, EntityStateType.MonsterReturn);

        Update(monster, 1000);

        Assert.Equal(EntityStateType.Idle, monster.StateMachine!.ActiveState);
    }

    [Fact]
    public void A_move_to_cast_without_its_spot_stays_put_and_decides_again()
    {
        using CombatTestBed bed = NewBed();
        var (monster, _, _) = Chase(bed, new Vector3(30, 0, 10), heroMoving: false);
        Vector3 at = monster.Position;
        // Entered without data, so there is no spot to walk to. That counts as having arrived: the
        // machine decides, and with a standing hero out of reach and no cast spot on offer it
        // looks for a place to wait.
        Enter(monster, EntityStateType.MoveToCast);

        Update(monster, 1000);

        Assert.Equal(at, monster.Position);
        Assert.Equal(EntityStateType.MoveToCooldownSpot, monster.StateMachine!.ActiveState);
    }

    [Fact]
    public void A_path_of_one_point_leads_nowhere_once_reached_and_the_monster_waits_to_resume()
    {
        using CombatTestBed bed = NewBed(RealmTestBed.Walls((x, z) => z == 15 && x < 30));
        var (monster, _, _) = Chase(bed, new Vector3(10.5f, 0, 20.5f));
        bed.Realm.TileMap.NavigationPathData = Path(new Vector3(10, 0, 12));
        Enter(monster, EntityStateType.FollowPath);
        Update(monster, 1000);
        // Ends the walk to (10, 12), which the state takes for having reached the waypoint. The
        // path has no other point to go on to, and the wall still hides the hero, so neither the
        // path nor a follow is left.
        monster.GetComponent<MoveComponent>()!.InterruptMove();

        Update(monster, 1033);

        Assert.Equal(EntityStateType.WaitToResumeMoving, monster.StateMachine!.ActiveState);
    }

    [Fact]
    public void Idle_time_bounds_the_wrong_way_round_still_give_an_idle_time_between_them()
    {
        using CombatTestBed bed = NewBed();
        var (monster, _, group) = Monster(bed, 2f);
        // The lower bound is 5 and the upper 2. The idle time must then fall between 2 and 5
        // seconds, which at 100 ms a tick is 20 to 50 updates.
        group.GetComponent<SpawnedEntityGroupComponent>()!.SetupWithParams(new Vector3(10, 0, 10), 10f, 4f, 0f, 5, 2);
        Enter(monster, EntityStateType.Idle);

        int updates = 0;
        // The limit of 100 updates ends the loop when no patrol comes, and the range check then
        // fails.
        while (monster.StateMachine!.ActiveState == EntityStateType.Idle && updates < 100)
        {
            updates++;
            Update(monster, 1000 + updates * 100, 100);
        }

        Assert.InRange(updates, 20, 50);
        Assert.Equal(EntityStateType.Patrol, monster.StateMachine.ActiveState);
    }
}
