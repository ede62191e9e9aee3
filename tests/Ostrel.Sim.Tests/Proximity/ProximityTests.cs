/*
 * Runs the loot, teleporter and brush proximity systems one at a time against a realm test bed. A
 * test spawns its entities, ticks the bed so that they become active, puts the heroes into the
 * state it needs and then calls BeginTick on the system itself. Results are read from the fake
 * hero data, from the recorded script calls, from the state a hero ended up in, or from who can
 * see whom. The helpers build entities with just the components and states these systems look at.
 */
using System.Numerics;
using Ostrel.Sim.Tests.Entity.Support;
using Ostrel.Sim.Fakes;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.Entity.States;
using Qo.Sim.Map;
using Qo.Sim.Proximity;
using Qo.Sim.ServerScripts;
using Qo.StaticData;
using Qo.Time;

namespace Ostrel.Sim.Tests.Proximity;

/// <summary>
/// Tests of one xUnit collection do not run in parallel with each other, which keeps those that
/// touch process-wide state apart.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class ProximityTests : IDisposable
{
    /// <summary>
    /// Distances in the loot tests are chosen against a pick-up range of 1: the loot lies 0.5 or
    /// about 0.71 from each hero.
    /// </summary>
    private readonly RealmTestBed _bed = new(constants: new ConstantData { lootDropRange = 2f, lootPickUpRange = 1f });
    private readonly List<string> _scriptCalls = new();
    /// <summary>
    /// Holds the charging state of each hero made by Hero, so that a test can read from its
    /// LastData which portal the hero was sent to.
    /// </summary>
    private readonly Dictionary<IEntity, RecordingState> _chargingStates = new();

    /// <summary>
    /// xUnit makes a new instance for each test, so the recorded calls start empty. The fake script
    /// system turns each call into text such as PickUpLoot(hero, loot) and answers with null.
    /// </summary>
    public ProximityTests()
    {
        _bed.GameServer.Scripts = InterfaceFake.Create<IServerScriptSystem>(UnansweredCall.ReturnsDefault, (method, args) =>
        {
            _scriptCalls.Add(method.Name + "(" + string.Join(", ", args) + ")");
            return null;
        });
    }

    public void Dispose() => _bed.Dispose();

    /// <summary>
    /// Each read gives the same time, so a second BeginTick in a test sees no time pass; what
    /// changes between the two is the state or position the test has set.
    /// </summary>
    private static SimTime Time => new(1000, 33);

    /// <summary>A hero of the owner with its hero data, idle or on the move as its active state says.</summary>
    private (EntityController Hero, FakeHeroData Data) Hero(long id, long owner, Vector3 position)
    {
        EntityController hero = EntityKit.Spawn(_bed, EntityKit.Row(EntityType.Hero, "hero" + id), id, position, owner);
        var data = new FakeHeroData();
        // The player's CurrentHeroData is the returned fake, so loot given to the hero's owner
        // shows up in data.PickedUp.
        EntityController.AddComponent(hero, new TestHeroComponent(hero, new FakeRealmParts.Player("p" + owner) { CurrentHeroData = data }, _bed.Log));
        EntityKit.State(hero, EntityStateType.Idle, _bed.Log);
        EntityKit.State(hero, EntityStateType.HeroDirectMove, _bed.Log, moving: true);
        _chargingStates[hero] = EntityKit.State(hero, EntityStateType.HeroTeleporterCharging, _bed.Log);
        // The three states are registered before this first switch. A hero therefore starts idle,
        // and a test that needs it moving has to say so.
        hero.StateMachine!.SetState(EntityStateType.Idle, null, false);
        return (hero, data);
    }

    /// <summary>
    /// Owner 0 means that the loot belongs to nobody and any hero may take it; another number
    /// reserves it for that owner.
    /// </summary>
    private EntityController Loot(long id, Vector3 position, long owner = 0)
    {
        EntityController loot = EntityKit.Spawn(_bed, EntityKit.Row(EntityType.LootDrop, "loot" + id), id, position);
        loot.GetComponent<OwnershipComponent>()!.OwnerId = owner;
        return loot;
    }

    [Fact]
    public void A_hero_standing_on_loot_leaves_it_and_picks_it_up_once_it_moves()
    {
        var (hero, data) = Hero(-1, 7, new Vector3(10.5f, 0, 10.5f));
        EntityController loot = Loot(-2, new Vector3(11f, 0, 10.5f));
        // Without this tick the loot would not be active yet and would be passed over, as the test
        // of inactive loot shows.
        _bed.Tick();
        var system = new LootPickUpProximitySystem(_bed.Realm);

        system.BeginTick(Time);
        Assert.Empty(data.PickedUp);

        hero.StateMachine!.SetState(EntityStateType.HeroDirectMove, null, false);
        system.BeginTick(Time);
        Assert.Equal([((IEntity)hero, (IEntity)loot)], data.PickedUp);
        // Covers both BeginTick calls: the idle pass made no script call and the moving pass made
        // exactly one, with the hero before the loot.
        Assert.Equal([$"PickUpLoot({hero}, {loot})"], _scriptCalls);
    }

    [Fact]
    public void Loot_of_another_owner_is_never_picked_up_and_loot_of_nobody_goes_to_the_first_moving_hero()
    {
        var (first, firstData) = Hero(-1, 7, new Vector3(10.5f, 0, 10.5f));
        var (second, secondData) = Hero(-2, 8, new Vector3(11.5f, 0, 10.5f));
        // Both drops lie within range of both heroes, at 0.5 and about 0.71, so distance decides
        // nothing: ownership keeps this one from the first hero, and the order of the heroes gives
        // the other to him.
        EntityController mine = Loot(-3, new Vector3(11f, 0, 10.5f), owner: 8);
        EntityController anybodys = Loot(-4, new Vector3(11f, 0, 11f));
        _bed.Tick();
        first.StateMachine!.SetState(EntityStateType.HeroDirectMove, null, false);
        second.StateMachine!.SetState(EntityStateType.HeroDirectMove, null, false);

        new LootPickUpProximitySystem(_bed.Realm).BeginTick(Time);

        Assert.Equal([anybodys], firstData.PickedUp.Select(p => p.Loot));
        Assert.Contains(mine, secondData.PickedUp.Select(p => p.Loot));
        Assert.DoesNotContain(mine, firstData.PickedUp.Select(p => p.Loot));
    }

    [Fact]
    public void Loot_that_is_not_active_yet_is_left_where_it_is()
    {
        var (hero, data) = Hero(-1, 7, new Vector3(10.5f, 0, 10.5f));
        _bed.Tick();
        // Spawned after the tick on purpose. The hero is active, moving and 0.5 away, so the
        // loot's own life cycle is what keeps it on the ground.
        EntityKit.Spawn(_bed, EntityKit.Row(EntityType.LootDrop, "loot"), -2, new Vector3(11f, 0, 10.5f));
        hero.StateMachine!.SetState(EntityStateType.HeroDirectMove, null, false);

        new LootPickUpProximitySystem(_bed.Realm).BeginTick(Time);

        Assert.Empty(data.PickedUp);
    }

    // Teleporters are fakes on the tile map: the entity's own teleporter component is not ours to make here.
    private FakeEntity Teleporter(long id, Vector3 position, EntitySpecificType specificType, bool acceptsHero = true, float chargeSec = 1f, bool onTileMap = true)
    {
        EntityData row = EntityKit.Row(EntityType.Teleporter, "portal" + id);
        row.teleportChargeRange = 1f;
        row.teleportChargeDurationSec = chargeSec;
        // The life cycle is set to active by hand, so the portal does not depend on a tick to
        // count.
        var teleporter = new FakeEntity(EntityType.Teleporter, row, id)
        {
            EntitySpecificType = specificType,
            Position = position,
            LifeCycle = EntityLifeCycle.Active,
            IsStandingOnTiles = true,
        };
        // The component gives a fixed answer to whether a hero may be added, which lets a test
        // refuse the hero without filling the portal.
        teleporter.Components.Add(new FakeComponent(teleporter, EntityComponentType.Teleporter) { CanAddHeroAnswer = acceptsHero });
        _bed.Realm.AddEntity(teleporter, position, position, 0f);
        teleporter.Realm = _bed.Realm;
        // Being in the realm and being on the tile map are separate steps. Leaving out the second
        // gives a portal that the realm knows but a search over the tiles does not find.
        if (onTileMap)
        {
            _bed.Realm.TileMap.PlaceEntity(teleporter, position);
        }
        return teleporter;
    }

    [Fact]
    public void A_portal_of_the_realm_that_the_search_around_the_hero_does_not_find_is_not_charged()
    {
        var (hero, _) = Hero(-1, 7, new Vector3(10.5f, 0, 10.5f));
        // Type, distance and hero state equal the first charging case of the theory below; the
        // missing place on the tile map is the one difference.
        Teleporter(-2, new Vector3(12.5f, 0, 10.5f), EntitySpecificType.PortalExit, onTileMap: false);
        _bed.Tick();
        hero.StateMachine!.SetState(EntityStateType.Idle, null, false);

        new TeleporterChargingProximitySystem(_bed.Realm).BeginTick(Time);

        Assert.Equal(EntityStateType.Idle, hero.StateMachine.ActiveState);
    }

    /// <summary>
    /// Distances run between centres: 2 is in range although the row's charge range is 1, while 4
    /// is not. Each refused case spoils one condition, and the spawner stands closer, at 1.5, so
    /// that its type alone rules it out.
    /// </summary>
    [Theory]
    [InlineData(EntitySpecificType.PortalExit, true, EntityStateType.Idle, 2f, true)]
    [InlineData(EntitySpecificType.PortalRealm, true, EntityStateType.Idle, 2f, true)]
    [InlineData(EntitySpecificType.PortalExit, true, EntityStateType.HeroDirectMove, 2f, false)]
    [InlineData(EntitySpecificType.PortalExit, false, EntityStateType.Idle, 2f, false)]
    [InlineData(EntitySpecificType.PortalExit, true, EntityStateType.Idle, 4f, false)]
    [InlineData(EntitySpecificType.Spawner, true, EntityStateType.Idle, 1.5f, false)]
    public void An_idle_hero_in_charge_range_of_an_exit_or_realm_portal_that_takes_it_starts_charging(
        EntitySpecificType specificType, bool acceptsHero, EntityStateType heroState, float distance, bool charges)
    {
        var (hero, _) = Hero(-1, 7, new Vector3(10.5f, 0, 10.5f));
        FakeEntity portal = Teleporter(-2, new Vector3(10.5f + distance, 0, 10.5f), specificType, acceptsHero);
        _bed.Tick();
        // Set after the tick, so that the system meets the hero in this very state whatever the
        // tick did to it.
        hero.StateMachine!.SetState(heroState, null, false);

        new TeleporterChargingProximitySystem(_bed.Realm).BeginTick(Time);

        // A hero that does not charge must also keep the state it had, so a moving hero is not
        // stopped by a portal.
        Assert.Equal(charges ? EntityStateType.HeroTeleporterCharging : heroState, hero.StateMachine.ActiveState);
        if (charges)
        {
            Assert.Same(portal, Assert.IsType<HeroChargingTeleporterEntityStateData>(_chargingStates[hero].LastData).TeleporterEntity);
        }
    }

    [Fact]
    public void An_idle_hero_next_to_a_real_exit_portal_starts_charging_it()
    {
        var (hero, _) = Hero(-1, 7, new Vector3(10.5f, 0, 10.5f));
        EntityData row = EntityKit.Row(EntityType.Teleporter, "exit");
        // The fake portal gets its specific type directly; here it has to come from the row, where
        // it is written as the name of the enum value.
        row.specificType = nameof(EntitySpecificType.PortalExit);
        row.teleportChargeRange = 1f;
        row.teleportChargeDurationSec = 2f;
        EntityController portal = EntityKit.Spawn(_bed, row, -2, new Vector3(12.5f, 0, 10.5f));
        portal.StateMachine!.SetState(EntityStateType.Idle, null, false);
        _bed.Tick();
        hero.StateMachine!.SetState(EntityStateType.Idle, null, false);

        new TeleporterChargingProximitySystem(_bed.Realm).BeginTick(Time);

        Assert.Equal(EntityStateType.HeroTeleporterCharging, hero.StateMachine.ActiveState);
        Assert.Same(portal, Assert.IsType<HeroChargingTeleporterEntityStateData>(_chargingStates[hero].LastData).TeleporterEntity);
    }

    private EntityController BrushUnit(long id, EntityType type, Vector3 position, long alliance)
    {
        // The owner is the negated id, so each unit has an owner of its own and what two units
        // share is the alliance alone.
        EntityController unit = EntityKit.Spawn(_bed, EntityKit.Row(type, "unit" + id), id, position, ownerId: -id);
        unit.GetComponent<OwnershipComponent>()!.AllianceId = alliance;
        return unit;
    }

    [Fact]
    public void Two_alliances_in_one_brush_see_each_other_a_third_sees_neither_and_one_that_leaves_is_seen_by_all()
    {
        // The patch takes in x = 19 and x = 21 but not 30 or 40. The value 3 written to the tiles
        // is what GetBrush returns for a unit standing there, and 0 stands for no brush.
        _bed.Realm.TileMap.SetTilePropertyFlags(new Vector3(20f, 0, 20f), 4f, (TilePropertyFlags)3);
        EntityController red = BrushUnit(-1, EntityType.Hero, new Vector3(19f, 0, 20f), 1);
        EntityController blue = BrushUnit(-2, EntityType.Hero, new Vector3(21f, 0, 20f), 2);
        EntityController green = BrushUnit(-3, EntityType.Hero, new Vector3(40f, 0, 20f), 3);
        EntityController creep = BrushUnit(-4, EntityType.Creep, new Vector3(20f, 0, 21f), 4);
        _bed.Tick();
        var system = new BrushProximitySystem(_bed.Realm);

        system.BeginTick(Time);

        Assert.Equal((3, 3, 0), (red.GetComponent<StatusComponent>()!.GetBrush(), blue.GetComponent<StatusComponent>()!.GetBrush(), green.GetComponent<StatusComponent>()!.GetBrush()));
        Assert.True(red.IsVisibleTo(2) && blue.IsVisibleTo(1) && red.IsVisibleTo(1));
        Assert.False(red.IsVisibleTo(3) || blue.IsVisibleTo(3));
        Assert.True(green.IsVisibleTo(1) && green.IsVisibleTo(2));
        // The creep stands in the same brush as the heroes, yet alliance 3 sees it: the system
        // does not hide it.
        Assert.True(creep.IsVisibleTo(3));

        // Only the position changes; the next BeginTick works out brush and visibility anew. With
        // blue gone, alliance 2 has nobody left in the brush and loses sight of red, while blue in
        // the open is seen by all.
        blue.UpdatePosition(new Vector3(30f, 0, 20f));
        system.BeginTick(Time);
        Assert.True(blue.IsVisibleTo(3) && blue.IsVisibleTo(1));
        Assert.False(red.IsVisibleTo(2));
        Assert.Equal(0, blue.GetComponent<StatusComponent>()!.GetBrush());
    }

    [Fact]
    public void A_heros_summon_in_brush_is_tracked_and_hides_with_it()
    {
        _bed.Realm.TileMap.SetTilePropertyFlags(new Vector3(20f, 0, 20f), 4f, (TilePropertyFlags)3);
        EntityController hero = BrushUnit(-1, EntityType.Hero, new Vector3(19f, 0, 20f), 1);
        EntityController pet = BrushUnit(-2, EntityType.Summon, new Vector3(21f, 0, 20f), 1);
        // This link ties the summon to a hero. The creep in the test above has none and stays
        // visible in the brush, whereas this pet is hidden from alliance 2.
        pet.GetComponent<SummonComponent>()!.Summoner = hero;
        _bed.Tick();

        new BrushProximitySystem(_bed.Realm).BeginTick(Time);

        Assert.Equal(3, pet.GetComponent<StatusComponent>()!.GetBrush());
        Assert.True(pet.IsVisibleTo(1));
        Assert.False(pet.IsVisibleTo(2));
    }
}
