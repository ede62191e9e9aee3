/*
 * Checks how the local player's state reacts to full messages, delta messages and player events,
 * with a LocalPlayerBed supplying the model, the services and the recorders. A test first puts
 * hero or monster views into the model, because messages name them only by id, then sends messages
 * through the bed and reads the result from its Player. Signals stay raised until Player.CleanUp,
 * so tests call it between messages to be sure that a later signal comes from the later message.
 * xUnit builds a new instance per test, so each test starts from a fresh bed, and Dispose unbinds
 * its services again.
 */
using System.Numerics;
using Models.Implementation;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Logging;
using Qo.ValueObjects;
using Realm.Entities;

namespace Ostrel.Client.Tests.Models;

/// <summary>The local player's state fed by full and delta player messages and their player events, over real views.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class LocalPlayerRealmStateTests : IDisposable
{
    /// <summary>
    /// Hashes that must exist in the bed's game data, since a pick-up is classed by looking its
    /// hash up: gold and gems become loot lines, the experience drop raises only a signal, and the
    /// potion leaves no line.
    /// </summary>
    private const long Gold = 5001;
    private const long Gem = 5002;
    private const long XpDrop = 5004;
    private const long Potion = 5012;
    private const long Sword = 6001;

    private readonly LocalPlayerBed _bed = new();

    public void Dispose() => _bed.Dispose();

    // The views' rig holds the one log capture.
    private LogCapture Log => _bed.Views.Logs;

    /// <summary>
    /// Sets only the type. The caller fills in the payload that belongs to that type.
    /// </summary>
    private static PlayerEventVO Event(PlayerEventType type) => new() { type = (ushort)type };

    /// <summary>
    /// Pass 0 for the hash that does not apply: a currency pick-up has gear 0 and a gear pick-up
    /// has currency 0.
    /// </summary>
    private static PlayerEventVO PickUp(long currency, long gear, ushort amount, RarityType rarity = RarityType.Common)
    {
        PlayerEventVO e = Event(PlayerEventType.PickUpLoot);
        e.pick_up_loot_vo = new PickUpLootPlayerEventVO { currency_hash = currency, gear_hash = gear, amount = amount, rarity = (byte)rarity };
        return e;
    }

    /// <summary>
    /// Sends a whole game mode, so it also turns the hero skill locks on. The frame update test
    /// relies on that side effect for its locked whirlwind.
    /// </summary>
    private void KeepLootOnDeath(bool keep)
    {
        var mode = new GameModeVO { keep_loot_on_death = keep, use_hero_skill_locks = true };
        _bed.Model.ProcessGameModeVO("34.1", in mode);
    }

    [Fact]
    public void A_full_message_finds_the_hero_and_initialises_skill_state_i_from_record_i()
    {
        // Health 70, mana 25 and target 55 differ from the bed's defaults of 80, 30 and 0, so the
        // values read back below must come from this view's components.
        EntityView hero = _bed.Hero(LocalPlayerBed.KnightHeroId, health: 70, mana: 25, defaultTarget: 55);
        // The records cover a free skill, a wrong hash, a cooldown above the limit and a skill
        // with charges, in the order of the knight's skills 2001 to 2004.
        SkillStateVO[] skills =
        [
            new() { hash = 2001, cooldown_sec = 0f, num_charges = 0, mana_cost = 0f },
            new() { hash = 9999, cooldown_sec = 3f, num_charges = 1, recharge_sec = 2f, mana_cost = 20f },
            new() { hash = 2003, cooldown_sec = 50f, num_charges = 0, mana_cost = 30f },
            new() { hash = 2004, cooldown_sec = 0f, num_charges = 2, recharge_sec = 4f, mana_cost = 15f },
        ];

        _bed.Full(LocalPlayerBed.KnightHeroId, skills: skills);

        LocalPlayerRealmState player = _bed.Player;
        Assert.Same(hero, player.Entity);
        // The bed records the id but goes on answering with the knight's record, whichever hero is
        // made active.
        Assert.Equal([new UniqueId(LocalPlayerBed.KnightHeroId)], _bed.ActiveHeroes);
        Assert.Same(_bed.KnightRecord, player.HeroRecord);
        Assert.Equal((7L, 3L), (player.OwnerId.ID, player.AllianceId.ID));
        LocalPlayerSkillState[] states = player.SkillStates!;
        Assert.Equal([2001L, 2002L, 2003L, 2004L], states.Select(s => (long)s.SkillRecord.data.hash));
        // The record's own hash is not consulted: the second record feeds the second skill.
        Assert.Equal((3f, 1, 2f, 20f, SkillState.Cooldown), (states[1].CurrentCooldownSec, states[1].NumCharges,
            states[1].CurrentRechargeCooldown, states[1].ManaCost, states[1].SkillState));
        // The reported 50 seconds are cut to 12, because a cooldown is clamped to the longest one
        // its skill allows.
        Assert.Equal(12f, states[2].CurrentCooldownSec);
        // Two charges and no cooldown still read as not castable, because mana, charges and level
        // are weighed only in the skill's Update, which has not run yet.
        Assert.Equal((2, 15f, SkillState.NotCastable), (states[3].NumCharges, states[3].ManaCost, states[3].SkillState));
        Assert.Equal((70, 100, 25, 50, 55L), (player.CurrentHealth, player.MaxHealth, player.CurrentMana, player.MaxMana, player.PrimaryTargetId.ID));
        Assert.Same(hero, player.CameraTarget.Entity);
        Assert.False(player.CameraTarget.Interpolate);
        Assert.Equal(1.5f, player.AutoAttackRange);
        Assert.True(player.SpawnedSignal);
        // A full message spawns the hero but does not initialise the player; the first delta
        // message does that.
        Assert.False(player.PlayerInitialized);
    }

    [Fact]
    public void A_full_message_with_fewer_skill_records_than_skills_leaves_the_rest_at_their_start()
    {
        _bed.Hero(LocalPlayerBed.KnightHeroId);

        // One record for four skills: index 0 takes the half second, and indexes 1 to 3 have no
        // record to read.
        _bed.Full(LocalPlayerBed.KnightHeroId, skills: [new SkillStateVO { cooldown_sec = 0.5f, num_charges = 1 }]);

        LocalPlayerSkillState[] skills = _bed.Player.SkillStates!;
        Assert.Equal(4, skills.Length);
        Assert.Equal(0.5f, skills[0].CurrentCooldownSec);
        Assert.All(skills.Skip(1), s => Assert.Equal((0f, 0, SkillState.NotCastable), (s.CurrentCooldownSec, s.NumCharges, s.SkillState)));
    }

    [Fact]
    public void A_full_message_that_swaps_heroes_logs_it_sends_the_switch_event_rebuilds_the_skills_and_keeps_a_valid_camera_target()
    {
        EntityView first = _bed.Hero(LocalPlayerBed.KnightHeroId);
        // Also a knight view, so the two heroes differ in id but share the active record.
        EntityView second = _bed.Hero(108);
        _bed.Full(LocalPlayerBed.KnightHeroId);
        LocalPlayerSkillState[] before = _bed.Player.SkillStates!;
        // Clears the first hero's spawn signal, so the one asserted at the end belongs to the
        // swap.
        _bed.Player.CleanUp();

        _bed.Full(108);

        Assert.True(Log.Contains("Swapping to hero 108...", QoLogLevel.Info));
        Assert.Contains(Log.Entries, e => e.Channel == QoLogChannel.Sim && e.Message == "Swapping to hero 108...");
        (string name, bool showLogs, bool flush) = Assert.Single(_bed.Analytics.AnalyticEvents);
        Assert.Equal(("ftue_hero_switch", false), (name, flush));
        Assert.True(Log.Contains("MatchAnalyticsEvent: ftue_hero_switch", QoLogLevel.Info));
        Assert.Equal([new UniqueId(LocalPlayerBed.KnightHeroId), new UniqueId(108)], _bed.ActiveHeroes);
        Assert.Same(second, _bed.Player.Entity);
        // The skill states are built anew even though both heroes use the same record, so a
        // reference kept from before the swap is stale.
        Assert.NotSame(before, _bed.Player.SkillStates);
        // The first hero's view is still in the model, so the camera target stays valid and is not
        // moved to the new hero.
        Assert.Same(first, _bed.Player.CameraTarget.Entity);
        Assert.True(_bed.Player.SpawnedSignal);
    }

    [Fact]
    public void A_hero_the_model_does_not_know_is_an_error_drops_the_skills_and_drops_the_loot_unless_it_is_kept()
    {
        _bed.Hero(LocalPlayerBed.KnightHeroId);
        _bed.Full(LocalPlayerBed.KnightHeroId);
        _bed.Player.CleanUp();
        // With loot not kept on death, losing the hero raises the drop signal, even though nothing
        // has been picked up here.
        KeepLootOnDeath(false);

        // A non-zero id without a view is the error case. The full message carries no position, so
        // the focus falls back to half of the 64 × 32 realm, which is (32, 0, 16).
        _bed.Full(999);

        Assert.True(Log.Contains("Hero ID = 999 and there is NO ENTITY in the realm!", QoLogLevel.Error));
        Assert.Null(_bed.Player.SkillStates);
        Assert.Null(_bed.Player.Entity);
        Assert.True(_bed.Player.LootDroppedSignal);
        Assert.False(_bed.Player.SpawnedSignal);
        Assert.Equal((0, 0, 0, 0), (_bed.Player.CurrentHealth, _bed.Player.MaxHealth, _bed.Player.CurrentMana, _bed.Player.MaxMana));
        // Without a hero the focus is the last known position, which a full message puts at the realm's centre.
        Assert.Equal(new Vector3(32f, 0f, 16f), _bed.Player.EntityFocusPosition);
        Assert.Equal(0f, _bed.Player.AutoAttackRange);

        _bed.Player.CleanUp();
        KeepLootOnDeath(true);
        // Removes the error logged for hero 999, so the check below sees only what the next
        // message logs.
        Log.Logger.Clear();
        // Id 0 means that there is no hero, which is a normal state and logs no error, unlike the
        // unknown id 999.
        _bed.Full(0);
        Assert.False(_bed.Player.LootDroppedSignal);
        Assert.DoesNotContain(Log.Entries, e => e.Level >= QoLogLevel.Error);
    }

    [Fact]
    public void A_revive_time_signals_only_when_no_count_down_is_running()
    {
        // No count-down is running yet, so these 3 seconds start one and raise the signal.
        _bed.Full(0, reviveSec: 3f);
        Assert.True(_bed.Player.ReviveSignal);
        _bed.Player.CleanUp();

        // The 3 seconds are still running: the new time replaces them, but the signal is not
        // raised a second time.
        _bed.Player.SetReviveTime(5f);

        Assert.Equal(5f, _bed.Player.ReviveTimeSec);
        Assert.False(_bed.Player.ReviveSignal);
    }

    [Fact]
    public void The_frame_update_counts_the_revive_time_down_to_zero_and_updates_the_skills_with_level_and_mana()
    {
        // Called for the skill locks it turns on; the loot rule plays no part in this test.
        KeepLootOnDeath(false);
        _bed.Hero(LocalPlayerBed.KnightHeroId, level: 2, mana: 20);
        _bed.Full(LocalPlayerBed.KnightHeroId);
        // The delta takes level 2 from the hero view and marks the player as initialised before
        // the frame updates begin.
        _bed.Delta(LocalPlayerBed.KnightHeroId);
        _bed.Player.SetReviveTime(0.1f);

        // Runs well past the 0.1 seconds and checks every frame, so a count-down that dips below
        // zero for a single frame is caught too.
        for (int i = 0; i < 20; i++)
        {
            _bed.Views.Host.Step();
            _bed.Player.Update();
            Assert.True(_bed.Player.ReviveTimeSec >= 0f);
        }

        Assert.Equal(0f, _bed.Player.ReviveTimeSec);
        // Level 2 with skill locks: the whirlwind (level 3) is locked; 20 mana pays the charge (20); the cleave has no charge left.
        Assert.Equal([SkillState.ReadyToCast, SkillState.ReadyToCast, SkillState.Locked, SkillState.NotEnoughCharges],
            _bed.Player.SkillStates!.Select(s => s.SkillState));
    }

    [Fact]
    public void A_delta_message_sets_the_players_values_the_experience_and_the_level_from_the_hero_view()
    {
        EntityView hero = _bed.Hero(LocalPlayerBed.KnightHeroId, level: 3, health: 40, mana: 12);

        // No full message comes first: a delta alone is enough to find the hero and initialise the
        // player.
        _bed.Delta(LocalPlayerBed.KnightHeroId, currentXp: 0, nextXp: 100, totalXp: 0, result: 2, x: 20f, z: 8f);

        LocalPlayerRealmState player = _bed.Player;
        // The raw bytes 2 and 2 map to these enum values. The speed of 5 is what the bed's Delta
        // sends.
        Assert.Equal((PlayerMatchResultState.ProcessingResults, HeroMacroState.Spawning, 5f), (player.MatchResultState, player.HeroState, player.Speed));
        Assert.True(player.PlayerInitialized && player.UpdatedSignal);
        Assert.Equal((40, 12), (player.CurrentHealth, player.CurrentMana));
        // The message has no level field; the 3 is read from the hero view.
        Assert.Equal(3, player.CurrentLevel);
        Assert.True(player.LeveledUpSignal);
        Assert.Same(hero, player.Entity);
        player.CleanUp();

        _bed.Delta(LocalPlayerBed.KnightHeroId, currentXp: 50, nextXp: 100, totalXp: 250);
        _bed.Delta(LocalPlayerBed.KnightHeroId, currentXp: 60, nextXp: 100, totalXp: 260);

        // The starting total is 250: the earlier delta with a total of 0 did not fix it, and the
        // later 260 leaves it alone.
        Assert.Equal((60, 100, 260, 250), (player.XpCurrent, player.XpNextLevel, player.XpTotal, player.XpStarting));
        // The hero view is still at level 3, so gaining experience alone does not signal a new
        // level.
        Assert.False(player.LeveledUpSignal);
        // Unlike the signals, the initialised flag survives CleanUp.
        Assert.True(player.PlayerInitialized);
    }

    [Fact]
    public void A_delta_message_without_the_hero_after_one_despawns_it_and_zeroes_its_values()
    {
        KeepLootOnDeath(false);
        _bed.Hero(LocalPlayerBed.KnightHeroId);
        _bed.Full(LocalPlayerBed.KnightHeroId);
        _bed.Delta(LocalPlayerBed.KnightHeroId);
        _bed.Player.CleanUp();

        // Hero id 0 after hero 107 is the change that despawns. The position is still sent and
        // becomes the focus.
        _bed.Delta(0, x: 14f, z: 6f);

        Assert.True(Log.Contains("Despawning hero 107...", QoLogLevel.Info));
        Assert.DoesNotContain(Log.Entries, e => e.Level >= QoLogLevel.Error);
        Assert.True(_bed.Player.DespawnedSignal && _bed.Player.LootDroppedSignal && _bed.Player.UpdatedSignal);
        Assert.Null(_bed.Player.SkillStates);
        Assert.Null(_bed.Player.Entity);
        // The message carries a speed of 5, yet without a hero the speed reads 0.
        Assert.Equal((0, 0, 0f), (_bed.Player.CurrentHealth, _bed.Player.CurrentMana, _bed.Player.Speed));
        Assert.Equal(new Vector3(14f, 0f, 6f), _bed.Player.EntityFocusPosition);

        _bed.Player.CleanUp();
        // There was no hero before this delta either, so nothing despawns and the signal stays
        // down.
        _bed.Delta(0);
        Assert.False(_bed.Player.DespawnedSignal);

        // The hero found again gets its skill states back from the active record.
        _bed.Delta(LocalPlayerBed.KnightHeroId);
        Assert.Equal(4, _bed.Player.SkillStates!.Length);
    }

    [Fact]
    public void Pick_ups_of_one_currency_grow_one_line_at_the_front_and_gear_lines_differ_by_rarity()
    {
        // A repeated pick-up adds to its line and moves that line to the front. Gold 5, gem 1 and
        // gold 7 give gold 12 before gem 1; the common sword, the rare one and two more common
        // ones then leave common 3, rare 1, gold 12, gem 1.
        _bed.Events(PickUp(Gold, 0, 5), PickUp(Gem, 0, 1), PickUp(Gold, 0, 7), PickUp(0, Sword, 1, RarityType.Common),
            PickUp(0, Sword, 1, RarityType.Rare), PickUp(0, Sword, 2, RarityType.Common));

        Assert.Equal([(6001L, RarityType.Common, 3), (6001L, RarityType.Rare, 1), (5001L, RarityType.Common, 12), (5002L, RarityType.Common, 1)],
            _bed.Player.Loot.Select(l => ((long)l.hash, l.rarity, l.amount)));
        Assert.True(_bed.Player.LootPickedUpSignal);
    }

    [Fact]
    public void Experience_drops_and_consumables_make_no_line_and_an_unknown_currency_is_an_error()
    {
        // One pick-up for each way to end without a line: an experience drop, a consumable and a
        // hash missing from the game data.
        _bed.Events(PickUp(XpDrop, 0, 10, RarityType.Epic), PickUp(Potion, 0, 1), PickUp(9999, 0, 3));

        Assert.Empty(_bed.Player.Loot);
        // The signal carries the rarity of the drop, not its amount of 10.
        Assert.Equal([RarityType.Epic], _bed.Player.LootXpPickUpSignals);
        Assert.False(_bed.Player.LootPickedUpSignal);
        Assert.True(Log.Contains("NO Currency data for currency hash '9999'!", QoLogLevel.Error));
        _bed.Player.CleanUp();
        Assert.Empty(_bed.Player.LootXpPickUpSignals);
    }

    [Fact]
    public void A_full_message_with_carried_loot_while_loot_is_held_drops_it_and_picks_the_carried_loot_up()
    {
        // Puts a gem line in the list, so the full message has held loot to drop.
        _bed.Events(PickUp(Gem, 0, 4));
        _bed.Player.CleanUp();

        _bed.Full(0, currencies: [new CurrencyLootVO { currency_hash = Gold, amount = 9 }],
            gear: [new GearLootVO { gear_hash = Sword, amount = 1, rarity = (byte)RarityType.Epic }]);

        Assert.True(_bed.Player.LootDroppedSignal);
        Assert.True(_bed.Player.LootPickedUpSignal);
        // The gem is gone, so the drop emptied the list before the carried loot went in. The sword
        // stands first because currencies are picked up before gear and new lines go to the front.
        Assert.Equal([(6001L, RarityType.Epic, 1), (5001L, RarityType.Common, 9)], _bed.Player.Loot.Select(l => ((long)l.hash, l.rarity, l.amount)));
    }

    [Fact]
    public void Each_player_event_type_has_its_effect_and_an_unknown_one_is_ignored()
    {
        EntityView hero = _bed.Hero(LocalPlayerBed.KnightHeroId);
        EntityView wolf = _bed.Monster(60, new Vector3(5f, 0f, 6f));
        _bed.Full(LocalPlayerBed.KnightHeroId);
        _bed.Player.CleanUp();
        var events = new List<PlayerEventVO>();
        PlayerEventVO afk = Event(PlayerEventType.AfkStatus);
        afk.afk_status_vo.afk_enabled = true;
        events.Add(afk);
        events.Add(PickUp(Gold, 0, 2));
        PlayerEventVO skill = Event(PlayerEventType.SkillStatus);
        // Status events find their skill by hash, here index 1, whereas the records of a full
        // message are matched by position.
        skill.skill_status_vo = new SkillStatusPlayerEventVO { hash = 2002, cooldown_amount_sec = 4f, num_charges = 1, mana_cost = 20f, skill_state = (byte)CastState.Cast };
        events.Add(skill);
        PlayerEventVO missingSkill = Event(PlayerEventType.SkillStatus);
        // No skill has this hash, so the event must change none of them; the check on the other
        // cooldowns below proves it.
        missingSkill.skill_status_vo = new SkillStatusPlayerEventVO { hash = 9999, cooldown_amount_sec = 4f };
        events.Add(missingSkill);
        PlayerEventVO toast = Event(PlayerEventType.Toast);
        // The hash is looked up in the game data, which turns 8001 into the text key asserted
        // below.
        toast.toast_vo = new ToastPlayerEventVO { toast_hash = 8001, value_1 = 3 };
        events.Add(toast);
        PlayerEventVO arrow = Event(PlayerEventType.PlayerArrow);
        arrow.player_arrow_vo = new PlayerArrowEventVO { is_on = true, target_id = 60 };
        events.Add(arrow);
        PlayerEventVO worldObject = Event(PlayerEventType.WorldObjectSpawn);
        worldObject.world_object_vo = new WorldObjectEventVO { id = 70, wo_hash = 123, x = 1f, z = 2f };
        events.Add(worldObject);
        PlayerEventVO camera = Event(PlayerEventType.Camera);
        // Detached and without a target id, so the camera goes to the point built from x and z,
        // with y at 0.
        camera.camera_vo = new CameraEventVO { attached = false, interpolate = true, target_position_x = 9f, target_position_z = 11f };
        events.Add(camera);
        PlayerEventVO open = Event(PlayerEventType.UI);
        open.ui_vo = new UIEventVO { id = 9001, open = true };
        events.Add(open);
        PlayerEventVO close = Event(PlayerEventType.UI);
        close.ui_vo = new UIEventVO { id = 9002, open = false };
        events.Add(close);
        PlayerEventVO stats = Event(PlayerEventType.NetworkStats);
        stats.network_stats_vo.packetLoss = 17;
        events.Add(stats);
        // Type 42 has no handler and must pass without an exception.
        events.Add(new PlayerEventVO { type = 42 });

        // The events travel in one message, so the asserts below read their combined result.
        _bed.Events([.. events]);

        LocalPlayerRealmState player = _bed.Player;
        Assert.True(player.LocalPlayerAfkEnabled);
        Assert.Equal(2, Assert.Single(player.Loot).amount);
        Assert.Equal((4f, SkillState.Cooldown), (player.SkillStates![1].CurrentCooldownSec, player.SkillStates[1].SkillState));
        Assert.All(player.SkillStates.Where(s => s.Index != 1), s => Assert.Equal(0f, s.CurrentCooldownSec));
        Assert.Equal("ui_toast_id_match_start", Assert.Single(_bed.Toasts.Queued).locaKey);
        Assert.True(player.Arrow.isOn);
        Assert.Same(wolf, player.Arrow.targetEntity);
        Assert.True(player.ArrowSignal);
        Assert.Equal(70L, Assert.Single(_bed.WorldObjects.Events).id);
        Assert.Null(player.CameraTarget.Entity);
        Assert.Equal(new Vector3(9f, 0f, 11f), player.CameraTarget.Position);
        Assert.False(player.CameraTarget.Interpolate);
        Assert.Equal(["open 9001", "close 9002"], _bed.RealmUI.Calls);
        Assert.Equal(17, _bed.Socket.RemotePacketLoss);
        // Detaching the camera does not detach the player from its hero.
        Assert.Same(hero, player.Entity);
    }

    [Fact]
    public void A_camera_event_attached_to_no_entity_follows_the_hero_or_without_one_is_a_target_without_a_view()
    {
        PlayerEventVO camera = Event(PlayerEventType.Camera);
        // Target id 0 with the camera attached stands for the player's own hero, not for a fixed
        // entity.
        camera.camera_vo = new CameraEventVO { attached = true, target_id = 0 };
        _bed.Events(camera);
        Assert.Null(_bed.Player.CameraTarget.Entity);
        // Without a hero the target has no view but still counts as valid, at the origin.
        Assert.True(_bed.Player.CameraTarget.Valid);
        Assert.Equal(Vector3.Zero, _bed.Player.CameraTarget.Position);

        EntityView hero = _bed.Hero(LocalPlayerBed.KnightHeroId);
        _bed.Full(LocalPlayerBed.KnightHeroId);
        // The same event now resolves to the hero, because the lookup is made when the event is
        // processed.
        _bed.Events(camera);
        Assert.Same(hero, _bed.Player.CameraTarget.Entity);

        PlayerEventVO arrow = Event(PlayerEventType.PlayerArrow);
        // Without a target id the arrow points at a place on the ground, (x, 0, z), instead of at
        // an entity.
        arrow.player_arrow_vo = new PlayerArrowEventVO { is_on = true, x = 3f, z = 4f };
        _bed.Events(arrow);
        Assert.Null(_bed.Player.Arrow.targetEntity);
        Assert.Equal(new Vector3(3f, 0f, 4f), _bed.Player.Arrow.targetPosition);
    }
}
