/*
 * Checks the static helpers of GameModeUtils that send toasts, arrows, broadcasts, assists and
 * match ends, by reading what they left in the bed's recordings. Messages to one player appear in
 * PlayerEvents, whereas global toasts and hero statistics appear in GameEvents, so a test also
 * shows which way a message went. Negative owner ids play the part of non-permanent players, who
 * get no player events. The assist and match-end tests start a TestMatchMode first, because those
 * helpers work on the hero records it keeps.
 */
using System.Numerics;
using Ostrel.Sim.Fakes;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Logging;
using Qo.Sim.Entity.Components;
using Qo.Sim.GameModes;
using Qo.Sim.GameModes.Events;
using Qo.StaticData;

namespace Ostrel.Sim.Tests.GameModes;

[Collection(GlobalStateCollection.Name)]
public sealed class GameModeUtilsTests
{
    [Fact]
    public void A_toast_to_a_non_permanent_owner_sends_nothing_but_a_missing_row_is_still_reported()
    {
        // Opened before the bed, so the total of two entries checked at the end also covers
        // anything logged while the realm is built.
        using var log = new LogCapture();
        using var bed = new GameModeTestBed();

        GameModeUtils.SendToastToPlayer(bed.Realm, new UniqueId(-4), "toast_id_match_lost");
        // The missing row is reported for owner -4 as well as for owner 4, so the row is looked up
        // whether or not the owner can receive the toast.
        GameModeUtils.SendToastToPlayer(bed.Realm, new UniqueId(-4), "x");
        GameModeUtils.SendToastToPlayer(bed.Realm, new UniqueId(4), "x");
        GameModeUtils.SendToastToPlayer(bed.Realm, new UniqueId(4), "");
        GameModeUtils.SendToastToPlayer(bed.Realm, new UniqueId(4), null);

        Assert.Empty(bed.PlayerEvents());
        Assert.Equal(2, log.Logger.Messages(QoLogLevel.Warn).Count(m => m.Contains("Toast id 'x' is missing in static data.", StringComparison.Ordinal)));
        // Two entries in total prove that the existing row, the empty id and the null id were all
        // passed over without a log line.
        Assert.Equal(2, log.Entries.Count);
    }

    [Fact]
    public void A_toast_to_a_permanent_owner_names_the_row_and_the_entities()
    {
        using var bed = new GameModeTestBed();
        var killer = bed.AddHero(100, 10, 1);
        // A monster victim still passes its row's hash, 1101, to the payload, but its id of -60
        // does not: target_hero_id is expected to be 0.
        var victim = new FakeEntity(EntityType.Monster, GameModeTestData.Row("unit_monster_wolf"), -60);

        GameModeUtils.SendToastToPlayer(bed.Realm, new UniqueId(10), "toast_id_match_won", killer, victim, 3, -1);

        var (owner, toast) = Assert.Single(bed.PlayerEvents());
        Assert.Equal(10, owner.ID);
        Assert.Equal((ushort)PlayerEventType.Toast, toast.type);
        var payload = toast.toast_vo;
        Assert.Equal((8002L, 1001L, 1101L), (payload.toast_hash, payload.attacker_archetype_hash, payload.target_archetype_hash));
        Assert.Equal((100L, 0L), (payload.attacker_hero_id, payload.target_hero_id));
        // The values travel as ushort, so -1 wraps round to 65535.
        Assert.Equal(((ushort)3, (ushort)65535), (payload.value_1, payload.value_2));
    }

    [Fact]
    public void A_global_toast_reaches_everybody_as_a_game_event_whoever_is_connected()
    {
        using var bed = new GameModeTestBed();
        // Subscribes a non-permanent player, who would get no toast of his own. The global toast
        // is still pushed once per call, since it does not go by subscribers.
        bed.Bed.GameServer.SubscribePlayer(new UniqueId(-4), 34, 1);
        var target = bed.AddHero(100, 10, 1);

        GameModeUtils.SendGlobalToast(bed.Realm, "toast_id_boss_spawned");
        GameModeUtils.SendGlobalToast(bed.Realm, "toast_id_boss_spawned", null, target);
        GameModeUtils.SendGlobalToast(bed.Realm, "toast_id_boss_spawned", target, null, 2, 5);
        GameModeUtils.SendGlobalToast(bed.Realm, "");

        var toasts = bed.GameEvents<ToastGameEvent>();
        // Four calls give three events because the empty id pushes nothing. Left-out values arrive
        // as -1, and a left-out attacker or target as null.
        Assert.Equal(
            [(8004L, null, null, -1, -1), (8004L, null, target, -1, -1), (8004L, target, null, 2, 5)],
            toasts.Select(t => (t.ToastId.HashID, (object?)t.Attacker, (object?)t.Target, t.Value1, t.Value2)));
        Assert.All(toasts, t => Assert.Equal(GameEventType.Toast, t.GetEventType()));
        Assert.Empty(bed.PlayerEvents());
    }

    [Fact]
    public void Arrows_point_at_an_entity_or_the_ground_and_an_unknown_entity_sends_the_arrow_switched_off()
    {
        using var bed = new GameModeTestBed();
        var boss = bed.AddHero(100, 10, 1);

        GameModeUtils.SendArrowEventToPlayer(bed.Realm, new UniqueId(4), true, boss.Id, Vector3.Zero);
        // With an invalid entity id the arrow points at the ground: target 0 and the x and z of
        // the position.
        GameModeUtils.SendArrowEventToPlayer(bed.Realm, new UniqueId(4), true, UniqueId.Invalid, new Vector3(3, 0, 8));
        // An id that is set but not found in the realm does not fall back to the position. The
        // arrow goes out switched off, with target and coordinates all 0.
        GameModeUtils.SendArrowEventToPlayer(bed.Realm, new UniqueId(4), true, new UniqueId(-999), new Vector3(3, 0, 8));
        // Switching an arrow off keeps its target id of 100, unlike the unknown entity above.
        GameModeUtils.SendArrowEventToPlayer(bed.Realm, new UniqueId(4), false, boss.Id, Vector3.Zero);
        GameModeUtils.SendArrowEventToPlayer(bed.Realm, new UniqueId(-4), true, boss.Id, Vector3.Zero);

        var arrows = bed.PlayerEvents().Select(p => p.Event.player_arrow_vo).ToList();
        // Five calls give four arrows, since the last one is addressed to the non-permanent owner
        // -4.
        Assert.Equal(
            [(true, 100L, 0f, 0f), (true, 0L, 3f, 8f), (false, 0L, 0f, 0f), (false, 100L, 0f, 0f)],
            arrows.Select(a => (a.is_on, a.target_id, a.x, a.z)));
        Assert.All(bed.PlayerEvents(), p => Assert.Equal((4L, (ushort)PlayerEventType.PlayerArrow), (p.OwnerId.ID, p.Event.type)));
    }

    [Fact]
    public void A_broadcast_goes_to_every_subscribed_permanent_player()
    {
        using var bed = new GameModeTestBed();
        // Owner -3 is subscribed like the others, so his absence from the result is due to his id
        // and not to a missing subscription.
        foreach (long owner in new long[] { 10, -3, 11 })
        {
            bed.Bed.GameServer.SubscribePlayer(new UniqueId(owner), 34, 1);
        }

        GameModeUtils.BroadcastPlayerEvent(bed.Realm, Qo.Sim.Player.Events.PlayerEventFactory.CreateUIEvent(new HashId(77), true));

        Assert.Equal([10L, 11L], bed.PlayerEvents().Select(p => p.OwnerId.ID));
        Assert.All(bed.PlayerEvents(), p => Assert.Equal((77L, true), (p.Event.ui_vo.id, p.Event.ui_vo.open)));
    }

    [Fact]
    public void A_kill_by_A_of_a_hero_damaged_by_A_B_and_C_gives_assists_to_B_and_C_only()
    {
        using var bed = new GameModeTestBed();
        var mode = bed.Start(
            GameModeTestData.Match(maxMatchGroups: 2),
            GameModeTestData.Spawn(100, 10),
            GameModeTestData.Spawn(101, 11),
            GameModeTestData.Spawn(102, 12),
            GameModeTestData.Spawn(103, 13));
        var a = bed.AddHero(100, 10, 1);
        var victim = bed.AddHero(101, 11, 2);
        victim.Realm = bed.Realm;
        var tracking = new DamageTrackingComponent(victim);
        // The killer is registered as an attacker too, so the test shows that AwardAssists leaves
        // him out.
        tracking.RegisterAttackingHero(a);
        tracking.RegisterAttackingHero(bed.AddHero(102, 12, 1));
        // This hero has the victim's alliance, 2, and is still expected to get an assist: the
        // award does not compare alliances.
        tracking.RegisterAttackingHero(bed.AddHero(103, 13, 2));
        // A hero the mode has no record of is skipped.
        tracking.RegisterAttackingHero(bed.AddHero(-50, -50, 1));
        victim.Components.Add(tracking);
        bed.ClearRecords();

        GameModeUtils.AwardAssists(mode, a, victim);
        // The same tracker on a monster must award nothing; otherwise the two expected assists
        // would appear twice.
        GameModeUtils.AwardAssists(mode, a, new FakeEntity(EntityType.Monster, "wolf", -70) { Components = { tracking } });

        var assists = bed.GameEvents<AllianceHeroStatGameEvent>();
        Assert.Equal([(12L, 1), (13L, 1)], assists.Select(e => (e.OwnerId.ID, e.StatValue)));
        Assert.All(assists, e => Assert.Equal(AllianceHeroStat.NumHeroAssists, e.HeroStat));
    }

    [Fact]
    public void A_match_end_send_marks_the_player_processing_and_passes_the_duration_on()
    {
        using var bed = new GameModeTestBed();
        var player = bed.Players.Add(new UniqueId(10), "p10");
        var mode = bed.Start(GameModeTestData.Match(), GameModeTestData.Spawn(100, 10));
        mode.StartMatch();
        // These 300 ms after StartMatch are the duration expected as the job's last argument.
        bed.Tick(300);
        // The alliance is looked up by hero id, 100, but its HeroInfos are keyed by owner id, 10.
        var record = mode.GetHeroAlliance(new UniqueId(100)).HeroInfos[new UniqueId(10)];

        GameModeUtils.SendMatchEndForHero(bed.Realm, "m-7", record);

        var job = Assert.Single(bed.Bed.Jobs, j => j.Name == "SendMatchEndForHero");
        // The argument order matters beyond this test: HeroMatchEnds in the bed reads the record
        // at index 2 and the duration at index 3.
        Assert.Equal([bed.Realm, "m-7", record, 300L], job.Args);
        Assert.Equal([PlayerMatchResultState.ProcessingResults], player.MatchResultStates);
        Assert.Equal(MatchEndStatus.Sent, record.EndStatus);
    }
}
