/*
 * Checks the charge, the jump and the aftermath of teleporters, from both the hero's and the
 * portal's side. A test spawns a portal and heroes, lets one tick pass so that the portal leaves
 * its spawning phase, puts heroes into the charging state and then moves the clock to the end of
 * the charge or breaks it off. What follows depends on the portal's specific type: a jump within
 * the realm, an exit from the match, or travel to another realm. The portal's component keeps the
 * uses left and the heroes charging, and the fakes for player and game mode record the calls that
 * reach them.
 */
using System.Numerics;
using Ostrel.Sim.Tests.Entity.Support;
using Ostrel.Sim.Fakes;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Logging;
using Qo.Sim.Combat;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.Entity.Events;
using Qo.Sim.Entity.States;
using Qo.StaticData;
using Qo.ValueObjects;

namespace Ostrel.Sim.Tests.Entity.WorldObjects;

[Collection(GlobalStateCollection.Name)]
public sealed class TeleporterTests : IDisposable
{
    private static readonly Vector3 PortalAt = new(20.5f, 0f, 20.5f);
    private readonly LogCapture _log = new();
    /// <summary>
    /// Shared by the fake game mode and the heroes' test components, so calls from both end up in
    /// one list.
    /// </summary>
    private readonly CallLog _calls = new();
    private readonly WorldObjectBed _bed;
    private readonly EntityData _heroRow;

    /// <summary>
    /// xUnit accepts a single public constructor on a test class. A different map therefore goes
    /// through the private one, which the nested class can reach.
    /// </summary>
    public TeleporterTests()
        : this(null)
    {
    }

    private TeleporterTests(RealmData? realmData)
    {
        _bed = new WorldObjectBed(realmData: realmData);
        _heroRow = _bed.Row("hero", EntityType.Hero);
        // The exit portal reports to the realm's game mode, so a recording fake has to be in place
        // before a hero can leave through it.
        _bed.Realm.GameMode = new FakeGameMode(_bed.Realm, RealmMatchType.None, GameCurrentState.InProgress, _calls);
    }

    public void Dispose()
    {
        _bed.Dispose();
        _log.Dispose();
    }

    private IEntity Teleporter(string? specificType = null, int uses = 0, float chargeSec = 1f, float spawnRadius = 3f, float sicknessSec = 0f, string[]? destTags = null)
    {
        // The row count in the name gives each call a row of its own, so two portals in one test
        // would not share settings.
        EntityData row = _bed.Row("portal_" + _bed.Rows.Count, EntityType.Teleporter, 2f, specificType);
        // A value of 0 means unlimited uses, not a used-up portal.
        row.teleportNumUsages = uses;
        row.teleportChargeDurationSec = chargeSec;
        row.teleportSpawnRadius = spawnRadius;
        row.teleportSicknessDurationSec = sicknessSec;
        row.destRealmTags = destTags ?? [];
        return EntityFactory.SpawnTeleporter(_bed.Realm, UniqueId.Invalid, row, PortalAt, 0f, null, true)!;
    }

    /// <summary>
    /// The owner id is the hero's id plus 1000, and the player is registered under the same number:
    /// hero 1 belongs to player 1001, which the travel messages show. The player has to exist
    /// before the hero component that is given it, and both are in place before the hero goes idle.
    /// Tests with several heroes pass different x values to keep them apart.
    /// </summary>
    private (EntityController Hero, FakeRealmParts.Player Player) Hero(long id, float x = 10.5f)
    {
        EntityController hero = _bed.Create(_heroRow, id, new Vector3(x, 0f, 10.5f), ownerId: id + 1000);
        FakeRealmParts.Player player = _bed.Bed.Parts.Players.Add(id + 1000, "player" + id);
        EntityController.AddComponent(hero, new TestHeroComponent(hero, player, _calls));
        WorldObjectBed.Set(hero, EntityStateType.Idle);
        return (hero, player);
    }

    /// <summary>
    /// Sets the state directly, without asking CanAddHero first; a test about the limit has to ask
    /// for itself.
    /// </summary>
    private static void Charge(IEntity hero, IEntity teleporter) =>
        WorldObjectBed.Set(hero, EntityStateType.HeroTeleporterCharging, new HeroChargingTeleporterEntityStateData { TeleporterEntity = teleporter });

    private static TeleporterComponent Of(IEntity teleporter) => teleporter.GetComponent<TeleporterComponent>()!;

    private static EntityStateType State(IEntity entity) => entity.StateMachine!.ActiveState;

    [Fact]
    public void A_teleporter_of_2_uses_takes_no_third_hero_while_two_charge_and_is_disabled_after_both_used_it()
    {
        IEntity portal = Teleporter(uses: 2);
        IEntity[] heroes = [Hero(1).Hero, Hero(2, 12.5f).Hero];
        _bed.Tick();
        Assert.True(Of(portal).CanAddHero());

        Charge(heroes[0], portal);
        Charge(heroes[1], portal);

        // No use has been spent yet, but the two charging heroes already claim both: 2 uses less 2
        // charging leaves room for none.
        Assert.False(Of(portal).CanAddHero());
        _bed.Tick();
        Assert.Equal(EntityStateType.TeleporterCharging, State(portal));
        Assert.All(heroes, h => Assert.Equal(EntityStateType.HeroTeleporterCharging, State(h)));

        // The default charge takes 1 second, so both charges complete in this one tick.
        _bed.Tick(1000);

        Assert.All(heroes, h => Assert.Equal(EntityStateType.Idle, State(h)));
        // The landing spot is searched around the portal with a radius of 3; the bound of 4.5
        // leaves some slack over that radius.
        Assert.All(heroes, h => Assert.InRange(Vector3.Distance(h.Position, PortalAt), 0f, 4.5f));
        Assert.Equal(0, Of(portal).NumUsesLeft);
        Assert.Empty(Of(portal).ChargingHeroes);
        Assert.Empty(_bed.Events<HeroTeleportInterruptEvent>());
        Assert.Equal([true, true], _bed.Events<HeroTeleportSuccessEvent>().Select(e => e.InRealm));

        // The uses ran out while the heroes were updated; the portal itself is only seen to switch
        // to disabled a tick later.
        _bed.Tick();

        Assert.Equal(EntityStateType.TeleporterDisabled, State(portal));
        // The portal goes from charging straight to disabled, with no active state reported in
        // between.
        Assert.Equal(
            [TeleporterState.Charging, TeleporterState.Disabled],
            _bed.Events<TeleporterStateEvent>().Select(e => e.TeleporterState));
    }

    [Fact]
    public void A_teleporter_of_0_uses_is_unlimited_and_never_disables_itself()
    {
        IEntity portal = Teleporter(uses: 0);
        IEntity[] heroes = [Hero(1).Hero, Hero(2, 12.5f).Hero, Hero(3, 14.5f).Hero];
        _bed.Tick();

        foreach (IEntity hero in heroes)
        {
            Assert.True(Of(portal).CanAddHero());
            Charge(hero, portal);
        }
        _bed.Tick(1000);
        // Gives the portal time to notice that nobody charges any more and to fall back to idle.
        _bed.Ticks(2);

        Assert.True(Of(portal).IsUnlimited);
        // NumUsesLeft is 0 here just as for a used-up portal, so IsUnlimited has to be asked to
        // tell the two apart.
        Assert.Equal(0, Of(portal).NumUsesLeft);
        Assert.Equal(EntityStateType.Idle, State(portal));
        Assert.Equal(3, _bed.Events<HeroTeleportSuccessEvent>().Count);
    }

    [Fact]
    public void A_hero_hit_while_charging_goes_idle_on_the_next_tick_with_an_interrupt_and_uses_no_charge()
    {
        IEntity portal = Teleporter(uses: 1);
        (EntityController hero, _) = Hero(1);
        _bed.Tick();
        Charge(hero, portal);
        Assert.Equal(portal.Id, Assert.Single(_bed.Events<HeroTeleportChargingEvent>()).TeleporterId);
        _bed.Tick(300);

        hero.GetComponent<HealthComponent>()!.ApplyWound(null, null, AttackType.Physical, 5f, false);
        // The clock is now at 600 of 1000 ms, so it is the wound and not the end of the charge
        // that sends the hero to idle.
        _bed.Tick(300);

        Assert.Equal(EntityStateType.Idle, State(hero));
        Assert.Same(hero, Assert.Single(_bed.Events<HeroTeleportInterruptEvent>()).Entity);
        Assert.Equal((1, 0), (Of(portal).NumUsesLeft, Of(portal).ChargingHeroes.Count));
    }

    [Fact]
    public void A_hit_in_the_tick_the_charge_would_complete_still_interrupts_it_with_its_event()
    {
        IEntity portal = Teleporter(uses: 1);
        (EntityController hero, _) = Hero(1);
        _bed.Tick();
        Vector3 start = hero.Position;
        Charge(hero, portal);
        // Moves the clock by the full charge time without updating any entity, so the charge is
        // due but not yet carried out when the wound lands.
        _bed.GameServerAdvance(1000);

        hero.GetComponent<HealthComponent>()!.ApplyWound(null, null, AttackType.Physical, 5f, false);
        // A tick of 0 ms runs the update at that same moment. Wound and completion are now both
        // pending, and the wound has to win: no jump, no success event, and the one use stays.
        _bed.Tick(0);

        Assert.Equal(EntityStateType.Idle, State(hero));
        Assert.Single(_bed.Events<HeroTeleportInterruptEvent>());
        Assert.Empty(_bed.Events<HeroTeleportSuccessEvent>());
        Assert.Equal((start, 1), (hero.Position, Of(portal).NumUsesLeft));
    }

    [Fact]
    public void Any_other_state_change_or_a_disabled_teleporter_breaks_off_the_charge_with_an_interrupt()
    {
        IEntity portal = Teleporter();
        (EntityController stopped, _) = Hero(1);
        (EntityController waiting, _) = Hero(2, 12.5f);
        _bed.Tick();
        Charge(stopped, portal);
        Charge(waiting, portal);

        WorldObjectBed.Set(stopped, EntityStateType.Stun);
        // Leaving the charging state raises the event at once, with no tick in between.
        Assert.Same(stopped, Assert.Single(_bed.Events<HeroTeleportInterruptEvent>()).Entity);

        WorldObjectBed.Set(portal, EntityStateType.TeleporterDisabled);
        // The hero waiting at the portal notices the disabled state only when it is updated, hence
        // the tick.
        _bed.Tick();

        Assert.Equal(EntityStateType.Idle, State(waiting));
        // One event per hero, in the order they were broken off: the first hero's later updates
        // add no second one.
        Assert.Equal([stopped, waiting], _bed.Events<HeroTeleportInterruptEvent>().Select(e => (IEntity)e.Entity));
        Assert.Empty(Of(portal).ChargingHeroes);
    }

    [Fact]
    public void Commands_are_taken_while_charging_but_not_while_sick()
    {
        IEntity portal = Teleporter(sicknessSec: 1f);
        (EntityController hero, _) = Hero(1);
        _bed.Tick();
        Charge(hero, portal);
        Assert.True(hero.StateMachine!.CanProcessHeroCommand(RealmCommandType.Move));

        // Completes the charge; with a sickness time set, the hero passes into sickness instead of
        // going idle.
        _bed.Tick(1000);

        Assert.Equal(EntityStateType.HeroTeleporterSickness, State(hero));
        Assert.False(hero.StateMachine.CanProcessHeroCommand(RealmCommandType.Move));
    }

    [Fact]
    public void A_sickness_of_1_5_seconds_keeps_the_hero_invulnerable_and_untargetable_for_1500_ms()
    {
        IEntity portal = Teleporter(sicknessSec: 1.5f);
        (EntityController hero, _) = Hero(1);
        _bed.Tick();
        Charge(hero, portal);
        // Ends the charge and starts the sickness, so the 1500 ms are counted from here.
        _bed.Tick(1000);
        StatusComponent status = hero.GetComponent<StatusComponent>()!;
        Assert.Equal(EntityStateType.HeroTeleporterSickness, State(hero));

        // 1499 of 1500 ms: the last moment at which the protection has to hold. The single
        // millisecond after it ends both the state and the status.
        _bed.Tick(1499);
        Assert.Equal(EntityStateType.HeroTeleporterSickness, State(hero));
        Assert.True(status.IsStatusCurrentlyActive(EntityStatus.Invulnerable));
        Assert.False(TargetUtils.IsTargetValid(hero));

        _bed.Tick(1);

        Assert.Equal(EntityStateType.Idle, State(hero));
        Assert.False(status.IsStatusCurrentlyActive(EntityStatus.Invulnerable));
        Assert.True(TargetUtils.IsTargetValid(hero));
    }

    [Fact]
    public void An_exit_portal_takes_the_hero_out_of_the_match_through_its_player_and_the_game_mode()
    {
        IEntity portal = Teleporter(nameof(EntitySpecificType.PortalExit), uses: 3);
        (EntityController hero, FakeRealmParts.Player player) = Hero(1);
        _bed.Tick();
        Charge(hero, portal);

        _bed.Tick(1000);

        Assert.Equal(EntityStateType.HeroMatchPortalExit, State(hero));
        // The teleport counts as a success, but InRealm is false because the hero does not
        // reappear in this realm.
        Assert.False(Assert.Single(_bed.Events<HeroTeleportSuccessEvent>()).InRealm);
        // The player hears of the departure through its hero hook, and the 1 is the hero's id.
        Assert.Equal(["DeSpawn(1)"], player.HeroHooks);
        Assert.Contains("GameMode.OnHeroExitViaPortal", _calls.Calls);
        Assert.Equal(EntityLifeCycle.DeSpawning, hero.LifeCycle);
        // Leaving the match costs a use like any other jump: 3 becomes 2.
        Assert.Equal(2, Of(portal).NumUsesLeft);
        Assert.Empty(_bed.Events<HeroTeleportInterruptEvent>());
    }

    [Theory]
    [InlineData(new[] { "realm_b", "realm_c" }, "realm_b")]
    [InlineData(new string[0], "")]
    public void A_realm_portal_sends_the_hero_to_its_first_destination_tag_or_to_an_empty_name(string[] tags, string destination)
    {
        // With several tags only the first is used. With no tags the name sent is an empty string,
        // not null.
        IEntity portal = Teleporter(nameof(EntitySpecificType.PortalRealm), destTags: tags);
        (EntityController hero, FakeRealmParts.Player player) = Hero(1);
        _bed.Tick();
        Charge(hero, portal);

        _bed.Tick(1000);

        Assert.Equal(EntityStateType.HeroTravelToNewRealm, State(hero));
        Assert.Equal("hero_left_realm [{\"ownerId\":1001,\"destRealm\":\"" + destination + "\"}]", _bed.Published("SendHeroTravelToNewRealm"));
        Assert.Equal(["DeSpawn(1)"], player.HeroHooks);
        Assert.Equal(EntityLifeCycle.DeSpawning, hero.LifeCycle);
    }

    [Fact]
    public void Travel_entered_without_its_data_reports_no_destination()
    {
        (EntityController hero, _) = Hero(1);

        // The state is entered with no state data, so there is no destination to read. The message
        // still goes out, with null where a portal without tags would send an empty string.
        WorldObjectBed.Set(hero, EntityStateType.HeroTravelToNewRealm);

        Assert.Equal("hero_left_realm [{\"ownerId\":1001,\"destRealm\":null}]", _bed.Published("SendHeroTravelToNewRealm"));
    }

    [Fact]
    public void Setting_the_teleporter_state_it_has_tells_nobody_and_neither_does_a_change_while_spawning()
    {
        IEntity portal = Teleporter();
        TeleporterComponent teleporter = Of(portal);
        // Before its first tick the portal is still spawning: the value is stored but no event is
        // raised.
        teleporter.TeleporterState = TeleporterState.Charging;
        _bed.Tick();

        // The stored value is the same, so the setter raises nothing. The trigger component
        // behaves differently here and reports even a repeated state.
        teleporter.TeleporterState = TeleporterState.Charging;
        Assert.Empty(_bed.Events<TeleporterStateEvent>());

        teleporter.TeleporterState = TeleporterState.Active;
        Assert.Equal(TeleporterState.Active, Assert.Single(_bed.Events<TeleporterStateEvent>()).TeleporterState);
    }

    [Fact]
    public void An_inactive_teleporter_starts_disabled_and_charges_can_be_set()
    {
        EntityData row = _bed.Row("gate_portal", EntityType.Teleporter, 2f);
        row.teleportNumUsages = 1;
        IEntity portal = EntityFactory.SpawnTeleporter(_bed.Realm, UniqueId.Invalid, row, PortalAt, 0f, null, false)!;

        // Replaces the 1 use from the row with 4, so using one leaves 3. Both calls work although
        // the portal is disabled.
        Of(portal).SetCharges(4);
        Of(portal).UseCharge();

        Assert.Equal(EntityStateType.TeleporterDisabled, State(portal));
        Assert.Equal((TeleporterState.Disabled, 3), (Of(portal).TeleporterState, Of(portal).NumUsesLeft));
    }

    /// <summary>A realm whose every tile is impassable: an in-realm teleport finds no spot.</summary>
    [Collection(GlobalStateCollection.Name)]
    public sealed class WithoutRoom : IDisposable
    {
        /// <summary>
        /// Borrows the outer class for its helpers and its bed, but with a map that has no free
        /// tile. The outer instance is created by hand here, so Dispose has to pass on to it.
        /// </summary>
        private readonly TeleporterTests _tests = new(new RealmData { name = "walls", size = new RealmSizeData { width = 40, height = 40 }, collision = [-1600] });

        public void Dispose() => _tests.Dispose();

        [Fact]
        public void An_in_realm_teleport_without_a_spot_warns_interrupts_and_idles_but_still_uses_the_charge()
        {
            IEntity portal = _tests.Teleporter(uses: 2, sicknessSec: 1f);
            (EntityController hero, _) = _tests.Hero(1);
            Vector3 start = hero.Position;
            _tests._bed.Tick();
            Charge(hero, portal);

            _tests._bed.Tick(1000);

            // Sickness is skipped despite its 1 second, since the hero never jumped.
            Assert.Equal(EntityStateType.Idle, State(hero));
            Assert.Equal(start, hero.Position);
            Assert.True(_tests._log.Contains("Unable to find free spot to teleport to!", QoLogLevel.Warn));
            Assert.Single(_tests._bed.Events<HeroTeleportInterruptEvent>());
            Assert.Empty(_tests._bed.Events<HeroTeleportSuccessEvent>());
            // The use is spent when the charge completes, whether or not a spot is found: 2
            // becomes 1.
            Assert.Equal(1, Of(portal).NumUsesLeft);
        }
    }
}
