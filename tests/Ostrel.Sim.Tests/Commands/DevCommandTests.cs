/*
 * Executes developer commands directly on a realm of real entities and checks entity state,
 * recorded combat amounts, pushed events and log lines. A test first registers the owner with or
 * without a hero, then spawns any target, runs the command and reads the results. The log capture
 * and the combat bed are created afresh for each test and shared by its helpers. No tick is run,
 * so the effects checked are those present as soon as Execute returns.
 */
using System.Numerics;
using Ostrel.Sim.Tests.Entity.Components;
using Ostrel.Sim.Fakes;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Logging;
using Qo.Sim.Commands;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.Entity.Events;
using Qo.Sim.Entity.States;
using Qo.StaticData;
using Qo.ValueObjects;

namespace Ostrel.Sim.Tests.Commands;

/// <summary>The developer commands acting on a realm of real entities: the hero they need, what they change, what they log.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class DevCommandTests : IDisposable
{
    /// <summary>
    /// Owner 42 is the player behind the commands; its number also appears in the expected log
    /// lines.
    /// </summary>
    private static readonly UniqueId Owner = 42;
    /// <summary>
    /// Declared before the bed so that it is initialised first and also captures what building the
    /// bed logs.
    /// </summary>
    private readonly LogCapture _log = new();
    private readonly CombatTestBed _bed = new();

    public void Dispose()
    {
        // Disposal reverses creation: the bed goes first, while the capture is still in place.
        _bed.Dispose();
        _log.Dispose();
    }

    /// <summary>
    /// Spawns entity 7 under the owner, registers the player and sets the player's hero link
    /// explicitly. Hero data stays null unless a test supplies it, which only the level and
    /// experience test does.
    /// </summary>
    private EntityController GiveOwnerAHero(FakeHeroData? heroData = null)
    {
        EntityController hero = _bed.Spawn(CombatTestBed.Row("knight", EntityType.Hero), 7, ownerId: Owner);
        FakeRealmParts.Player player = _bed.Parts.Players.Add(Owner, "owner");
        player.CurrentHeroEntity = hero;
        player.CurrentHeroData = heroData;
        return hero;
    }

    /// <summary>
    /// The player record exists but has no current hero, which separates this case from an unknown
    /// player.
    /// </summary>
    private void OwnerWithoutHero() => _bed.Parts.Players.Add(Owner, "owner");

    /// <summary>
    /// Matches at Info level only, so the same text logged as a warning or an error would not
    /// count.
    /// </summary>
    private bool Logged(string message) => _log.Contains(message, QoLogLevel.Info);

    [Fact]
    public void Kill_without_a_hero_kills_the_target_outright()
    {
        OwnerWithoutHero();
        EntityController wolf = _bed.Spawn(CombatTestBed.Row("wolf", EntityType.Monster), 20);

        Assert.True(new DevKillEntityCommand(Owner, new DevKillEntityCommandVO { target_id = 20 }).Execute(_bed.Realm));

        Assert.False(wolf.HasHealthLeft);
        // With no hero to act as source, the kill bypasses the damage path: health is gone
        // although no amount was applied.
        Assert.Empty(_bed.Parts.AppliedAmounts);
    }

    [Fact]
    public void Kill_with_a_hero_deals_pure_damage_attributed_to_the_hero()
    {
        EntityController hero = GiveOwnerAHero();
        EntityController wolf = _bed.Spawn(CombatTestBed.Row("wolf", EntityType.Monster), 20);

        new DevKillEntityCommand(Owner, new DevKillEntityCommandVO { target_id = 20 }).Execute(_bed.Realm);

        // Exactly one amount must be applied, with the hero as source, the wolf as target, no
        // skill and 100000 pure health damage.
        var hit = Assert.Single(_bed.Parts.AppliedAmounts);
        Assert.Equal(
            (false, (IEntity)hero, (IEntity)wolf, (Qo.Sim.Combat.ISkill?)null, AttackType.Pure, 1.0f, 100000f, AffectedValue.Health, AffectedValueType.Disadvantage, true),
            hit);
        // The bed records the amount without taking it from the wolf's health, so the kill shows
        // in the record and not in the target.
        Assert.True(wolf.HasHealthLeft);
    }

    [Fact]
    public void Kill_of_an_entity_not_in_the_realm_does_nothing()
    {
        GiveOwnerAHero();

        // The owner has a hero here, so the missing target 999 alone is what stops the kill, and
        // Execute still returns true.
        Assert.True(new DevKillEntityCommand(Owner, new DevKillEntityCommandVO { target_id = 999 }).Execute(_bed.Realm));
        Assert.Empty(_bed.Parts.AppliedAmounts);
    }

    [Fact]
    public void De_spawn_puts_the_entity_into_its_despawn_state()
    {
        EntityController wolf = _bed.Spawn(CombatTestBed.Row("wolf", EntityType.Monster), 20);

        new DevDeSpawnEntityCommand(Owner, new DevDeSpawnEntityCommandVO { entity_id = 20 }).Execute(_bed.Realm);
        // Entity 21 was never spawned; the command must pass over it without throwing.
        new DevDeSpawnEntityCommand(Owner, new DevDeSpawnEntityCommandVO { entity_id = 21 }).Execute(_bed.Realm);

        Assert.Equal(EntityStateType.DeSpawn, wolf.StateMachine!.ActiveState);
    }

    [Theory]
    [InlineData(EntityStatus.Invulnerable, "invulnerable")]
    [InlineData(EntityStatus.Immortal, "immortal")]
    public void Each_status_toggle_applied_twice_restores_the_first_state(EntityStatus status, string word)
    {
        EntityController hero = GiveOwnerAHero();
        var statuses = hero.GetComponent<StatusComponent>()!;
        // One toggle instance is executed twice, so the new value has to come from the hero's
        // current status: off becomes True, then on becomes False.
        IDevCommand toggle = status == EntityStatus.Invulnerable ? new DevGodModeToggleCommand(Owner) : new DevImmortalToggleCommand(Owner);

        toggle.Execute(_bed.Realm);
        Assert.True(statuses.IsStatusCurrentlyActive(status));
        Assert.True(Logged($"Player 42 used debug command to turn {word} to True"));

        toggle.Execute(_bed.Realm);
        Assert.False(statuses.IsStatusCurrentlyActive(status));
        Assert.True(Logged($"Player 42 used debug command to turn {word} to False"));
    }

    [Fact]
    public void Afk_toggle_flips_the_flag_and_tells_the_player()
    {
        GiveOwnerAHero();
        var toggle = new DevAfkToggleCommand(Owner);
        var player = (FakeRealmParts.Player)_bed.Realm.PlayerDataManager.GetPlayerData(Owner)!;

        toggle.Execute(_bed.Realm);
        toggle.Execute(_bed.Realm);

        // Two flips end where they began, so the final flag alone proves little; the log lines and
        // events below show the step through True.
        Assert.False(player.AfkEnabled);
        Assert.True(Logged("Player 42 used debug command to turn afk to True"));
        Assert.True(Logged("Player 42 used debug command to turn afk to False"));
        // Other pushes may be in the buffer, so only player events are kept, in push order.
        var events = _bed.Bed.Pushes.Where(p => p.Method == nameof(IValueObjectBuffer.PushPlayerEvent)).ToList();
        Assert.Equal(2, events.Count);
        Assert.All(events, e => Assert.Equal(Owner, (UniqueId)e.Args[0]!));
        // Each event carries the value after its own flip: true for the first, false for the
        // second.
        Assert.Equal(new[] { true, false }, events.Select(e => ((PlayerEventVO)e.Args[1]!).afk_status_vo.afk_enabled));
        Assert.All(events, e => Assert.Equal((ushort)PlayerEventType.AfkStatus, ((PlayerEventVO)e.Args[1]!).type));
    }

    [Fact]
    public void Commands_that_need_a_hero_change_nothing_without_one()
    {
        OwnerWithoutHero();
        // Another player's hero is present, so a command that took any hero in the realm instead
        // of the owner's would be caught.
        EntityController other = _bed.Spawn(CombatTestBed.Row("knight", EntityType.Hero), 8, ownerId: 43);
        IDevCommand[] commands =
        [
            new DevGodModeToggleCommand(Owner),
            new DevImmortalToggleCommand(Owner),
            new DevAfkToggleCommand(Owner),
            new DevTeleportCommand(Owner, new DevTeleportCommandVO { x = 1, z = 1 }),
            new DevAwardXpCommand(Owner, new DevAwardXpCommandVO { xp_amount = 10 }),
            new DevSetHeroLevelCommand(Owner, new DevSetHeroLevelCommandVO { level = 3 }),
        ];
        // Setup may itself log and push, so both records are emptied just before the commands run;
        // otherwise the empty-log check could fail for unrelated reasons.
        _log.Logger.Clear();
        _bed.ClearPushed();

        foreach (IDevCommand command in commands)
        {
            // Having no hero still counts as success for each command in the list.
            Assert.True(command.Execute(_bed.Realm));
        }

        Assert.Empty(_log.Entries);
        Assert.DoesNotContain(_bed.Bed.Pushes, p => p.Method == nameof(IValueObjectBuffer.PushPlayerEvent));
        Assert.False(_bed.Realm.PlayerDataManager.GetPlayerData(Owner)!.AfkEnabled);
        Assert.DoesNotContain(_bed.Bed.Log.Calls, c => c.StartsWith("AwardXpToPlayer", StringComparison.Ordinal));
        Assert.False(other.GetComponent<StatusComponent>()!.IsStatusCurrentlyActive(EntityStatus.Invulnerable));
    }

    [Fact]
    public void Teleport_moves_the_hero_to_the_ground_point_and_pushes_the_teleport()
    {
        EntityController hero = GiveOwnerAHero();

        new DevTeleportCommand(Owner, new DevTeleportCommandVO { x = 12.5f, z = 3f }).Execute(_bed.Realm);

        // The command gives only x and z; the height of 0 comes from the ground of the test map.
        Assert.Equal(new Vector3(12.5f, 0f, 3f), hero.Position);
        HeroTeleportSuccessEvent teleport = Assert.Single(_bed.Pushed<HeroTeleportSuccessEvent>());
        Assert.Same(hero, teleport.Entity);
        Assert.True(teleport.InRealm);
    }

    [Fact]
    public void Set_hero_level_forces_the_level_with_no_experience_and_award_xp_goes_to_the_player()
    {
        // Starting from 250 experience makes the reset visible, since the level command must bring
        // it to 0.
        var heroData = new FakeHeroData { CurrentXp = 250 };
        GiveOwnerAHero(heroData);

        new DevSetHeroLevelCommand(Owner, new DevSetHeroLevelCommandVO { level = 9 }).Execute(_bed.Realm);
        new DevAwardXpCommand(Owner, new DevAwardXpCommandVO { xp_amount = 500 }).Execute(_bed.Realm);

        // Experience is still 0 after the award of 500, because the award is recorded as a realm
        // call for player 42 and does not touch this hero data.
        Assert.Equal((9, 0), (heroData.Level, heroData.CurrentXp));
        Assert.Contains("AwardXpToPlayer(42, 500)", _bed.Bed.Log.Calls);
    }
}
