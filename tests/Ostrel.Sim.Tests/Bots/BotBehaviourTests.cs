/*
 * Checks how bots turn the state of a simulated realm into hero commands: casting, healing,
 * looting, scanning for targets and moving. A typical test builds a BotTestBed, adds a hero and
 * other entities, binds a bot to the hero, calls BeginTick with a made-up time and reads what was
 * issued from bed.Commands. That list keeps growing over a test, while hero.ClearCommands empties
 * just the hero's own queue, which would otherwise hold the bot back. State such as health, entity
 * state, destination and walls has to be in place before the tick that should react to it. The
 * private helpers build enemies, drops, fighters and two recurring scenes.
 */
using System.Numerics;
using Ostrel.Sim.Fakes;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Sim.Bots;
using Qo.Sim.Combat;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.Entity.States;
using Qo.StaticData;
using Qo.Time;
using Qo.ValueObjects;

namespace Ostrel.Sim.Tests.Bots;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other, so other classes that
/// join this collection by name take turns with this one.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class BotBehaviourTests
{
    /// <summary>
    /// Shared origin of the scenes: other positions are mostly given as offsets from it, so the
    /// distance to the hero can be read straight from the offset.
    /// </summary>
    private static readonly Vector3 Start = new(20.5f, 0f, 20.5f);

    /// <summary>
    /// Gives the time of tick n as n * step with step as the elapsed part, so Tick(1) is at 33 ms
    /// and Tick(17) at 561 ms. Cooldowns are therefore seen in whole ticks: a wait of 500 ms ends
    /// after 16 ticks (528 ms), as 15 make only 495 ms.
    /// </summary>
    private static SimTime Tick(int n, long step = 33) => new(n * step, step);

    /// <summary>
    /// Adds a living hero of alliance 2 to the realm, with an owner id of its own (id 2 gives owner
    /// 1002). It is not placed on the tile map, unlike the entities of AddDrop and AddFighter; a
    /// test that wants the hero found by a scan has to call TileMap.PlaceEntity itself.
    /// </summary>
    private static FakeEntity AddEnemyHero(BotTestBed bed, long id, Vector3 position)
    {
        var enemy = new FakeEntity(EntityType.Hero, new EntityData { name = "hero_enemy", collisionDiameter = 1f }, id, ownerId: id + 1000)
        {
            Realm = bed.Realm,
            AllianceId = 2,
            HasHealth = true,
            CurrentHealth = 100,
            MaxHealth = 100,
            LifeCycle = EntityLifeCycle.Active,
        };
        bed.Realm.AddEntity(enemy, position, position, 0f);
        enemy.Position = position;
        return enemy;
    }

    /// <summary>
    /// Five ticks span 165 ms, well within the 500 ms reaction time. An instant skill therefore
    /// gives one cast, on tick 1, whereas a dash as the last used skill lifts the wait and gives
    /// five.
    /// </summary>
    [Theory]
    [InlineData(EffectType.Dash, 5)]
    [InlineData(EffectType.Instant, 1)]
    public void A_dash_as_the_last_used_skill_lets_the_bot_decide_in_every_tick(EffectType kind, int casts)
    {
        using var bed = new BotTestBed();
        var hero = bed.AddHero(1, Start, skills: [(11, "skill_move", kind)]);
        var enemy = AddEnemyHero(bed, 2, Start + new Vector3(1, 0, 0));
        var bot = bed.MakeBot(hero, "bot_easy");
        var combat = hero.GetComponent<CombatComponent>()!;
        combat.SetSelectedSkillAndTarget(combat.CastableSkills[0], new TargetInfo(enemy));

        for (int i = 1; i <= 5; i++)
        {
            // The queue is emptied after the tick because a bot does nothing while its hero has
            // commands waiting; without that the dash row would stop at one cast as well.
            bot.BeginTick(Tick(i));
            hero.ClearCommands();
        }

        Assert.Equal(casts, bed.Commands.Count(c => c.CommandType == RealmCommandType.Cast && c.TargetId == enemy.Id));
        Assert.Same(combat.CastableSkills[0], bot.LastUsedSkill);
    }

    [Fact]
    public void A_bot_first_waits_its_reaction_time_and_after_using_a_skill_its_cast_delay()
    {
        using var bed = new BotTestBed();
        var hero = bed.AddHero(1, Start, skills: [(11, "skill_slash", EffectType.Instant)]);
        var enemy = AddEnemyHero(bed, 2, Start + new Vector3(1, 0, 0));
        var bot = bed.MakeBot(hero, "bot_easy");
        var combat = hero.GetComponent<CombatComponent>()!;
        combat.SetSelectedSkillAndTarget(combat.CastableSkills[0], new TargetInfo(enemy));
        var castTicks = new List<int>();

        for (int i = 1; i <= 60; i++)
        {
            // The command list is cumulative, so growth during this one tick marks it as a tick in
            // which the bot acted.
            int before = bed.Commands.Count;
            bot.BeginTick(Tick(i));
            if (bed.Commands.Count > before)
            {
                castTicks.Add(i);
            }
            hero.ClearCommands();
        }

        // 500 ms of reaction time after the first decision (16 ticks of 33 ms), then 1000 ms after each cast (31 ticks).
        Assert.Equal([1, 17, 48], castTicks);
        Assert.All(bed.Commands, c => Assert.Equal((RealmCommandType.Cast, enemy.Id), (c.CommandType, c.TargetId)));
    }

    /// <summary>
    /// Health of 0.1 is below the threshold of 0.5 in both rows, so canHealPvp alone decides. The
    /// heal must take the place of the attack, not join it: a single command is expected, aimed at
    /// the hero itself when healing and at the enemy otherwise.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_bot_fighting_a_hero_heals_only_when_its_row_allows_healing_in_player_fights(bool canHealPvp, bool heals)
    {
        using var bed = new BotTestBed();
        var hero = bed.AddHero(1, Start, skills: [(11, "skill_slash", EffectType.Instant), (19, "skill_generic_heal", EffectType.Instant)]);
        hero.HealthPercent = 0.1f;
        var enemy = AddEnemyHero(bed, 2, Start + new Vector3(1, 0, 0));
        // A bot built by hand rather than with MakeBot gets its row of settings directly and needs
        // SetEntity before its first tick.
        var bot = new DefaultBot(bed.Realm, new BotData { name = "healer", canHeal = true, canHealPvp = canHealPvp, healThreshold = 0.5f, reactionTimeSec = 0.5f });
        bot.SetEntity(hero);
        var combat = hero.GetComponent<CombatComponent>()!;
        combat.SetSelectedSkillAndTarget(combat.CastableSkills[0], new TargetInfo(enemy));

        bot.BeginTick(Tick(1));

        var cast = Assert.Single(bed.Commands);
        Assert.Equal(heals ? hero.Id : enemy.Id, cast.TargetId);
        // HealSkill is read in both rows, so the bot must have recognised the heal among the
        // hero's skills even when its settings forbid using it in this fight.
        Assert.Equal(heals, cast.SkillHash == bot.HealSkill!.StaticData.hash);
    }

    /// <summary>
    /// The crate stands 2 units away. A loot scan of 12 reaches it and leads to a cast on it; a
    /// scan of 0 finds nothing, which leaves the walk to the mode's destination.
    /// </summary>
    [Theory]
    [InlineData(12f, RealmCommandType.Cast)]
    [InlineData(0f, RealmCommandType.Move)]
    public void With_nothing_to_fight_or_pick_up_a_bot_breaks_a_crate_within_its_loot_scan_or_else_walks_on(float lootScanRange, RealmCommandType expected)
    {
        using var bed = new BotTestBed();
        var hero = bed.AddHero(1, Start, skills: [(11, "skill_slash", EffectType.Instant)]);
        bed.Mode.Destination = new Vector3(40.5f, 0, 20.5f);
        var crate = AddFighter(bed, 5, EntityType.Prop, Start + new Vector3(2, 0, 0));
        var bot = new DefaultBot(bed.Realm, new BotData { name = "breaker", lootScanRange = lootScanRange, reactionTimeSec = 0.5f });
        bot.SetEntity(hero);

        bot.BeginTick(Tick(1));

        var command = Assert.Single(bed.Commands);
        Assert.Equal(expected, command.CommandType);
        if (expected == RealmCommandType.Cast)
        {
            Assert.Equal(crate.Id, command.TargetId);
        }
    }

    /// <summary>
    /// The enemy is 9 units away, too far to be attacked from the spot. When the test bed offers a
    /// casting position, here 6 units along the way, the bot moves exactly there; when the answer
    /// is null it issues nothing, not even a step towards the enemy.
    /// </summary>
    [Theory]
    [InlineData(true, RealmCommandType.Move)]
    [InlineData(false, null)]
    public void A_target_beyond_the_seek_range_is_walked_to_where_the_skill_reaches_it_when_there_is_such_a_spot(bool spotFound, RealmCommandType? expected)
    {
        using var bed = new BotTestBed();
        var hero = bed.AddHero(1, Start, skills: [(11, "skill_slash", EffectType.Instant)]);
        var enemy = AddEnemyHero(bed, 2, Start + new Vector3(9, 0, 0));
        var spot = Start + new Vector3(6, 0, 0);
        bed.Bed.Parts.CastPositionAnswer = (_, _) => spotFound ? spot : null;
        var bot = bed.MakeBot(hero, "bot_easy");
        var combat = hero.GetComponent<CombatComponent>()!;
        combat.SetSelectedSkillAndTarget(combat.CastableSkills[0], new TargetInfo(enemy));

        bot.BeginTick(Tick(1));

        // SingleOrDefault throws on a second command, so this also limits the bot to one. An empty
        // list yields null, which matches the null expected in the row without a spot.
        Assert.Equal(expected, bed.Commands.SingleOrDefault()?.CommandType);
        if (spotFound)
        {
            Assert.Equal(spot, bed.Commands[0].Position);
        }
    }

    /// <summary>
    /// The first move stays queued because ClearCommands is not called here. Ticks 2 to 99 run up
    /// to 3267 ms, and still no second command may appear.
    /// </summary>
    [Fact]
    public void A_bot_waits_while_its_hero_has_commands_queued()
    {
        using var bed = new BotTestBed();
        var hero = bed.AddHero(1, Start);
        bed.Mode.Destination = new Vector3(40.5f, 0, 20.5f);
        var bot = bed.MakeBot(hero, "bot_easy");
        bot.BeginTick(Tick(1));
        Assert.Single(bed.Commands);
        for (int i = 2; i < 100; i++)
        {
            bot.BeginTick(Tick(i));
        }
        Assert.Single(bed.Commands);
    }

    /// <summary>
    /// Builds a hero with an attack and a heal, and a bot that has not ticked yet. Health, state
    /// and destination are set before the bot is made. The caller owns the returned bed and must
    /// dispose it, since it has to outlive this method.
    /// </summary>
    private static (BotTestBed Bed, FakeEntity Hero, BotBase Bot, ISkill Heal) HealBed(float health, EntityStateType state, Vector3 destination)
    {
        var bed = new BotTestBed();
        var hero = bed.AddHero(1, Start, skills: [(11, "skill_slash", EffectType.Instant), (19, "skill_generic_heal", EffectType.Instant)]);
        hero.HealthPercent = health;
        hero.ActiveState = state;
        bed.Mode.Destination = destination;
        var bot = bed.MakeBot(hero, "bot_easy");
        return (bed, hero, bot, bot.HealSkill!);
    }

    /// <summary>
    /// The rows bracket three limits. Idle at the destination (3 units), the bot heals at 0.85 but
    /// not at 0.95; idle but 30 units away, at 0.5 but not at 0.85; while casting, at 0.2 but not
    /// at 0.5. When changing a limit, keep it between its pair of rows or change the rows too.
    /// </summary>
    [Theory]
    [InlineData(0.85f, EntityStateType.Idle, 3f, true)]
    [InlineData(0.85f, EntityStateType.Idle, 30f, false)]
    [InlineData(0.95f, EntityStateType.Idle, 3f, false)]
    [InlineData(0.5f, EntityStateType.Idle, 30f, true)]
    [InlineData(0.5f, EntityStateType.Cast, 30f, false)]
    [InlineData(0.2f, EntityStateType.Cast, 30f, true)]
    [InlineData(0.2f, EntityStateType.BotMove, 30f, true)]
    public void An_idle_bot_at_its_destination_tops_itself_up_and_a_bot_at_20_percent_heals_in_any_state(float health, EntityStateType state, float destinationDistance, bool heals)
    {
        var (bed, hero, bot, heal) = HealBed(health, state, Start + new Vector3(destinationDistance, 0, 0));
        using var _ = bed;

        bot.BeginTick(Tick(1));

        bool healed = bed.Commands.Any(c => c.CommandType == RealmCommandType.Cast && c.SkillHash == heal.StaticData.hash && c.TargetId == hero.Id);
        Assert.Equal(heals, healed);
    }

    [Fact]
    public void A_heal_that_is_not_ready_is_not_cast()
    {
        // At 10 percent health, idle and already at its destination, the hero meets the conditions
        // under which the theory above expects a heal, so readiness is what holds it back here.
        var (bed, _, bot, heal) = HealBed(0.1f, EntityStateType.Idle, Start);
        using var _b = bed;
        ((FakeSkill)heal).IsReady = false;
        bot.BeginTick(Tick(1));
        Assert.DoesNotContain(bed.Commands, c => c.SkillHash == heal.StaticData.hash);
    }

    // The hero walks east from (20.5, 20.5) towards (40.5, 20.5) with a step of 15: ahead lies (35.5, 20.5),
    // its sides (20.5, 35.5) and (20.5, 5.5).
    private static bool WallAhead(int x, int z) => x >= 30 && x <= 41 && z >= 14 && z <= 27;

    private static bool WallLeft(int x, int z) => x >= 14 && x <= 27 && z >= 30 && z <= 41;

    /// <summary>
    /// Each wall is a block around one candidate spot, tested on whole map coordinates. The three
    /// leave the half step free: 7.5 ahead of the hero is (28, 20.5), and the wall ahead starts at
    /// x = 30.
    /// </summary>
    private static bool WallRight(int x, int z) => x >= 14 && x <= 27 && z <= 11;

    /// <summary>
    /// Lets a bot make a single decision on a map with the given walls and returns its one move. It
    /// also checks what holds for all four wall layouts below: LastDirection is Forward even when
    /// the step goes to a side, and the path cooldown has been started.
    /// </summary>
    private static BotTestBed.Issued MoveOnce(Func<int, int, bool> wall)
    {
        using var bed = new BotTestBed(wall: wall);
        var hero = bed.AddHero(1, Start);
        bed.Mode.Destination = new Vector3(40.5f, 0, 20.5f);
        var bot = bed.MakeBot(hero, "bot_easy");
        bot.BeginTick(Tick(1));
        Assert.Equal(BotMoveDirection.Forward, bot.LastDirection);
        Assert.Equal(BotBase.PathCooldownSimTimeMs, bot.CurrentBotCooldownSimTimeMs);
        return Assert.Single(bed.Commands, c => c.CommandType == RealmCommandType.Move);
    }

    [Fact]
    public void On_open_ground_the_bot_steps_straight_ahead_by_its_move_distance()
    {
        var move = MoveOnce((_, _) => false);
        Assert.True(Vector3.Distance(new Vector3(35.5f, 0, 20.5f), move.Position) < 1f, move.ToString());
    }

    [Fact]
    public void With_a_wall_ahead_the_bot_steps_to_its_left()
    {
        var move = MoveOnce(WallAhead);
        Assert.True(Vector3.Distance(new Vector3(20.5f, 0, 35.5f), move.Position) < 1f, move.ToString());
    }

    [Fact]
    public void With_the_wall_ahead_and_the_left_blocked_the_bot_steps_to_its_right()
    {
        var move = MoveOnce((x, z) => WallAhead(x, z) || WallLeft(x, z));
        Assert.True(Vector3.Distance(new Vector3(20.5f, 0, 5.5f), move.Position) < 1f, move.ToString());
    }

    /// <summary>
    /// With (35.5, 20.5), (20.5, 35.5) and (20.5, 5.5) all walled in, the step of 15 is halved to
    /// 7.5 and tried ahead first, giving 20.5 + 7.5 = 28 on x. The tolerance is 1.5 here instead of
    /// 1.
    /// </summary>
    [Fact]
    public void With_ahead_and_both_sides_blocked_the_bot_tries_again_at_half_the_step()
    {
        var move = MoveOnce((x, z) => WallAhead(x, z) || WallLeft(x, z) || WallRight(x, z));
        Assert.True(Vector3.Distance(new Vector3(28f, 0, 20.5f), move.Position) < 1.5f, move.ToString());
    }

    /// <summary>
    /// There is no direction to step in when destination and hero coincide. The bot must still
    /// issue a move, ending within one unit of where it stands.
    /// </summary>
    [Fact]
    public void With_the_destination_on_the_hero_the_move_goes_to_the_free_spot_nearest_to_it()
    {
        using var bed = new BotTestBed();
        var hero = bed.AddHero(1, Start);
        bed.Mode.Destination = Start;
        var bot = bed.MakeBot(hero, "bot_easy");
        bot.BeginTick(Tick(1));
        var move = Assert.Single(bed.Commands);
        Assert.True(Vector3.Distance(Start, move.Position) < 1f, move.ToString());
    }

    /// <summary>A drop that left, or that left and was started anew as another drop under a new id, is gone alike.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_loot_drop_picked_up_by_someone_else_is_forgotten_and_the_bot_decides_at_once(bool startedAnew)
    {
        using var bed = new BotTestBed();
        var hero = bed.AddHero(1, Start);
        bed.Mode.Destination = new Vector3(40.5f, 0, 20.5f);
        var bot = bed.MakeBot(hero, "bot_easy");
        bot.BeginTick(Tick(1));
        hero.ClearCommands();
        // The drop is handed to the bot directly and not added to the realm, so no scan can find
        // it again. It lies north of the hero while the destination lies east, which lets the x of
        // the next move tell which of the two the bot went for.
        var drop = new FakeEntity(EntityType.LootDrop, "loot", 50) { LifeCycle = EntityLifeCycle.Active, Position = new Vector3(20.5f, 0, 30.5f) };
        bot.SetLootToPickUp(drop);
        Assert.True(bot.CalculateNextDestination(out var toLoot));
        Assert.Equal(drop.Position, toLoot);
        Assert.Equal(1.5f, bot.CalculateNextDestinationRange());

        if (startedAnew)
        {
            // The object stays the same and only its id changes, so comparing references would not
            // notice. The bot must treat the new id as another drop, forget the old one at once
            // and not follow the object to its new place.
            drop.Id = 51;
            drop.Position = new Vector3(20.5f, 0, 10.5f);
            Assert.Null(bot.LootEntityToPickUp);
            bot.CalculateNextDestination(out Vector3 destination);
            Assert.NotEqual(drop.Position, destination);
        }
        else
        {
            drop.LifeCycle = EntityLifeCycle.DeSpawning;
        }
        // This is one tick, 33 ms, after the first move. A second command so soon shows that
        // losing the loot ends the wait, and x above 30 shows that the bot is back on its way to
        // the mode's destination.
        bot.BeginTick(Tick(2));

        Assert.Null(bot.LootEntityToPickUp);
        Assert.Equal(2, bed.Commands.Count);
        Assert.True(bed.Commands[1].Position.X > 30f, bed.Commands[1].ToString());
    }

    /// <summary>
    /// The hero is released for good in the tick that sees it dead. Setting it back to idle and
    /// ticking again at 3300 ms must not bring the bot back to life, as it no longer holds an
    /// entity.
    /// </summary>
    [Fact]
    public void A_dead_or_despawned_hero_is_let_go_and_the_bot_does_nothing_more()
    {
        using var bed = new BotTestBed();
        var hero = bed.AddHero(1, Start);
        bed.Mode.Destination = new Vector3(40.5f, 0, 20.5f);
        var bot = bed.MakeBot(hero, "bot_easy");
        hero.ActiveState = EntityStateType.Death;
        bot.BeginTick(Tick(1));
        Assert.Null(bot.Entity);
        hero.ActiveState = EntityStateType.Idle;
        bot.BeginTick(Tick(100));
        Assert.Empty(bed.Commands);
    }

    /// <summary>
    /// With no zone set, even a position 1000 units out counts as inside. Null gives false rather
    /// than an exception.
    /// </summary>
    [Fact]
    public void Without_a_play_zone_every_entity_counts_as_inside_and_none_is_not_inside()
    {
        using var bed = new BotTestBed();
        Assert.True(BotUtils.IsEntityInPlayZone(bed.AddHero(1, new Vector3(1000, 0, 1000))));
        Assert.False(BotUtils.IsEntityInPlayZone(null));
    }

    /// <summary>
    /// The hero is 20 units from the centre of a zone with radius 5. Although it is casting and has
    /// an enemy one unit away, leaving comes first: skill and target are cleared and the only
    /// command is a move.
    /// </summary>
    [Fact]
    public void A_hero_outside_the_play_zone_drops_its_targets_and_cast_and_moves_whatever_its_state()
    {
        using var bed = new BotTestBed();
        var hero = bed.AddHero(1, Start, skills: [(11, "skill_slash", EffectType.Instant)]);
        var enemy = AddEnemyHero(bed, 2, Start + new Vector3(1, 0, 0));
        bed.Mode.PlayZone = new Qo.Sim.GameModes.PlayZoneGameModeComponent(bed.Mode) { CenterPosition = new Vector3(40.5f, 0, 20.5f), OuterRadius = 5f };
        bed.Mode.Destination = new Vector3(40.5f, 0, 20.5f);
        hero.ActiveState = EntityStateType.Cast;
        var bot = bed.MakeBot(hero, "bot_easy");
        var combat = hero.GetComponent<CombatComponent>()!;
        combat.SetSelectedSkillAndTarget(combat.CastableSkills[0], new TargetInfo(enemy));

        bot.BeginTick(Tick(1));

        Assert.Null(combat.GetSkillToUse());
        Assert.False(combat.GetTargetToUse().IsValid);
        var move = Assert.Single(bed.Commands);
        Assert.Equal(RealmCommandType.Move, move.CommandType);
    }

    /// <summary>
    /// Adds an active drop belonging to the given player. It is placed on the tile map as well as
    /// in the realm, so that the bot's loot scan can come across it.
    /// </summary>
    private static FakeEntity AddDrop(BotTestBed bed, long id, Vector3 position, long ownerId)
    {
        var drop = new FakeEntity(EntityType.LootDrop, new EntityData { name = "loot" }, id, ownerId) { Realm = bed.Realm, LifeCycle = EntityLifeCycle.Active };
        bed.Realm.AddEntity(drop, position, position, 0f);
        drop.Position = position;
        bed.Realm.TileMap.PlaceEntity(drop, position);
        return drop;
    }

    private static BotData LootingRow() => new() { name = "looter", lootScanRange = 12f, reactionTimeSec = 0.5f };

    /// <summary>
    /// The other player's drop is nearer, 3 units against 8, and both lie within the scan range of
    /// 12. Ownership must therefore be checked before distance.
    /// </summary>
    [Fact]
    public void The_bot_walks_to_its_own_nearest_drop_and_ignores_another_players()
    {
        using var bed = new BotTestBed();
        var hero = bed.AddHero(1, Start);
        bed.Mode.Destination = new Vector3(40.5f, 0, 20.5f);
        var theirs = AddDrop(bed, 60, Start + new Vector3(0, 0, 3), ownerId: 77);
        var own = AddDrop(bed, 61, Start + new Vector3(0, 0, 8), ownerId: hero.OwnerId.ID);
        var bot = new DefaultBot(bed.Realm, LootingRow());
        bot.SetEntity(hero);

        bot.BeginTick(Tick(1));

        Assert.Same(own, bot.LootEntityToPickUp);
        var move = Assert.Single(bed.Commands);
        Assert.True(Vector3.Distance(own.Position, move.Position) < 1.5f, move.ToString());
        Assert.NotSame(theirs, bot.LootEntityToPickUp);
    }

    /// <summary>
    /// At one unit the drop is inside the 1.5 that CalculateNextDestinationRange gives for loot.
    /// Choosing it would lead to a pointless step, so the bot keeps no loot and goes on to the
    /// mode's destination.
    /// </summary>
    [Fact]
    public void Own_loot_already_within_pick_up_range_gives_no_move_towards_it()
    {
        using var bed = new BotTestBed();
        var hero = bed.AddHero(1, Start);
        bed.Mode.Destination = new Vector3(40.5f, 0, 20.5f);
        AddDrop(bed, 61, Start + new Vector3(1, 0, 0), ownerId: hero.OwnerId.ID);
        var bot = new DefaultBot(bed.Realm, LootingRow());
        bot.SetEntity(hero);

        bot.BeginTick(Tick(1));

        Assert.Null(bot.LootEntityToPickUp);
        var move = Assert.Single(bed.Commands);
        Assert.True(move.Position.X > 30f, move.ToString());
    }

    /// <summary>
    /// The same drop, 8 units to the side, is offered in each state. A move is issued in all rows;
    /// what differs is whether it ends near the drop or leads elsewhere with no loot remembered.
    /// </summary>
    [Theory]
    [InlineData(EntityStateType.Idle, true)]
    [InlineData(EntityStateType.Cast, false)]
    [InlineData(EntityStateType.CastCoolDown, false)]
    public void Only_an_idle_or_moving_bot_turns_aside_for_its_loot_a_casting_one_walks_on(EntityStateType state, bool looted)
    {
        using var bed = new BotTestBed();
        var hero = bed.AddHero(1, Start);
        hero.ActiveState = state;
        bed.Mode.Destination = new Vector3(40.5f, 0, 20.5f);
        var own = AddDrop(bed, 61, Start + new Vector3(0, 0, 8), ownerId: hero.OwnerId.ID);
        var bot = new DefaultBot(bed.Realm, LootingRow());
        bot.SetEntity(hero);

        bot.BeginTick(Tick(1));

        Assert.Equal(looted, bot.LootEntityToPickUp == own);
        var move = Assert.Single(bed.Commands);
        Assert.Equal(looted, Vector3.Distance(own.Position, move.Position) < 1.5f);
    }

    /// <summary>
    /// The hero has a skill, an enemy next to it and a destination, so both a cast and a move would
    /// be possible. The state blocks both, but unlike death it does not make the bot let go of its
    /// hero.
    /// </summary>
    [Theory]
    [InlineData(EntityStateType.HeroTeleporterCharging)]
    [InlineData(EntityStateType.Stun)]
    public void A_bot_whose_hero_is_teleporting_or_stunned_gives_no_command(EntityStateType state)
    {
        using var bed = new BotTestBed();
        var hero = bed.AddHero(1, Start, skills: [(11, "skill_slash", EffectType.Instant)]);
        var enemy = AddEnemyHero(bed, 2, Start + new Vector3(1, 0, 0));
        hero.ActiveState = state;
        bed.Mode.Destination = new Vector3(40.5f, 0, 20.5f);
        var bot = bed.MakeBot(hero, "bot_easy");
        var combat = hero.GetComponent<CombatComponent>()!;
        combat.SetSelectedSkillAndTarget(combat.CastableSkills[0], new TargetInfo(enemy));

        bot.BeginTick(Tick(1));

        Assert.Empty(bed.Commands);
        Assert.Same(hero, bot.Entity);
    }

    /// <summary>
    /// The selected hero is about 45 units away while the zone's radius is 10, so it is passed
    /// over. Both the monster at 2 units and the creep at 4 are within the scan ranges of 8; the
    /// creep wins despite being farther, so the kind of target counts before distance.
    /// </summary>
    [Fact]
    public void A_target_hero_outside_the_zone_sends_the_bot_scanning_for_creeps_before_monsters()
    {
        using var bed = new BotTestBed();
        var hero = bed.AddHero(1, Start, skills: [(11, "skill_slash", EffectType.Instant)]);
        var farHero = AddEnemyHero(bed, 2, new Vector3(60.5f, 0, 40.5f));
        bed.Mode.PlayZone = new Qo.Sim.GameModes.PlayZoneGameModeComponent(bed.Mode) { CenterPosition = Start, OuterRadius = 10f };
        bed.Mode.Destination = Start;
        var monster = AddFighter(bed, 3, EntityType.Monster, Start + new Vector3(2, 0, 0));
        var creep = AddFighter(bed, 4, EntityType.Creep, Start + new Vector3(4, 0, 0));
        var bot = new DefaultBot(bed.Realm, new BotData { name = "scanner", creepScanRange = 8f, monsterScanRange = 8f, reactionTimeSec = 0.5f });
        bot.SetEntity(hero);
        // The hero aims at an enemy hero beyond the zone and has no skill chosen yet.
        var combat = hero.GetComponent<CombatComponent>()!;
        combat.SetSelectedSkillAndTarget(null, new TargetInfo(farHero));

        bot.BeginTick(Tick(1));

        var cast = Assert.Single(bed.Commands);
        Assert.Equal((RealmCommandType.Cast, creep.Id), (cast.CommandType, cast.TargetId));
        Assert.NotSame(monster, combat.GetTargetToUse().Entity);
    }

    /// <summary>
    /// The hero (id 2) stands at 3 units and the creep (id 4) at 1.5. The hero is attacked if
    /// already selected, even with a hero scan of 0, or if the scan of 8 finds it; with neither,
    /// the creep is the target.
    /// </summary>
    [Theory]
    [InlineData(true, 0f, 2L)]
    [InlineData(false, 8f, 2L)]
    [InlineData(false, 0f, 4L)]
    public void An_enemy_hero_as_target_or_within_the_hero_scan_goes_before_a_nearer_creep(bool heroSelected, float heroScanRange, long expectedTarget)
    {
        // Heroes of two alliances are enemies only in a player-versus-player realm.
        using var bed = new BotTestBed(pvpMode: RealmPvPMode.PVP);
        var hero = bed.AddHero(1, Start, skills: [(11, "skill_slash", EffectType.Instant)]);
        var enemy = AddEnemyHero(bed, 2, Start + new Vector3(3, 0, 0));
        // AddEnemyHero leaves this out, and the row that depends on the hero scan needs the enemy
        // on the tile map.
        bed.Realm.TileMap.PlaceEntity(enemy, enemy.Position);
        AddFighter(bed, 4, EntityType.Creep, Start + new Vector3(1.5f, 0, 0));
        bed.Mode.Destination = Start;
        var bot = new DefaultBot(bed.Realm, new BotData { name = "scanner", heroScanRange = heroScanRange, creepScanRange = 8f, reactionTimeSec = 0.5f });
        bot.SetEntity(hero);
        if (heroSelected)
        {
            var combat = hero.GetComponent<CombatComponent>()!;
            combat.SetSelectedSkillAndTarget(null, new TargetInfo(enemy));
        }

        bot.BeginTick(Tick(1));

        var cast = Assert.Single(bed.Commands);
        Assert.Equal((RealmCommandType.Cast, new UniqueId(expectedTarget)), (cast.CommandType, cast.TargetId));
    }

    /// <summary>
    /// Adds a living unit of the given type, used for crates, creeps and monsters. Like a drop it
    /// goes on the tile map too, so that range scans can find it.
    /// </summary>
    private static FakeEntity AddFighter(BotTestBed bed, long id, EntityType type, Vector3 position)
    {
        // Without an alliance a fighter is everybody's enemy, as monsters are.
        var fighter = new FakeEntity(type, new EntityData { name = "unit" + id, collisionDiameter = 1f }, id)
        {
            Realm = bed.Realm,
            HasHealth = true,
            CurrentHealth = 50,
            MaxHealth = 50,
            LifeCycle = EntityLifeCycle.Active,
        };
        bed.Realm.AddEntity(fighter, position, position, 0f);
        fighter.Position = position;
        bed.Realm.TileMap.PlaceEntity(fighter, position);
        return fighter;
    }
}
