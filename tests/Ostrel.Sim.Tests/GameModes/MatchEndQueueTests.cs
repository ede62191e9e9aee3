/*
 * Follows a hero's match end from request to send. OnHeroAfk, OnHeroQuitGame,
 * TryAddDelayedMatchOver and ResetMatch queue a hero with a delay in simulated milliseconds, and a
 * later Tick that reaches the due time sends it, taking the record's EndStatus from NotSent
 * through Pending to Sent. A hero passes through this once, and further requests add no second
 * send. Time moves only through bed.Tick, so the tests choose exactly on which side of a due time
 * they stand. The last test covers the warm-up and match clocks of the same mode.
 */
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Logging;
using Qo.Sim.GameModes;
using Qo.Sim.GameModes.Events;

namespace Ostrel.Sim.Tests.GameModes;

[Collection(GlobalStateCollection.Name)]
public sealed class MatchEndQueueTests
{
    [Fact]
    public void An_afk_hero_is_sent_in_the_first_tick_at_or_after_50_ms_and_its_stats_are_reset_after_the_send()
    {
        using var bed = new GameModeTestBed(RealmPvPMode.PVP);
        var player = bed.Players.Add(new UniqueId(10), "p10", new UniqueId(1));
        var mode = bed.Start(GameModeTestData.Match(), GameModeTestData.Spawn(100, 10), GameModeTestData.Spawn(101, 11));
        var hero = bed.AddHero(100, 10, 1, level: 3);
        var record = mode.GetHeroInfo(hero)!;
        // Score, deaths and level get values other than their initial ones, so that both resets
        // below can be seen: score and rank at the AFK call, the stats only after the send.
        record.TrySetScore(7);
        record.IncrementStatAndSendEvent(AllianceHeroStat.NumDeaths, 2);
        record.HeroLeveledUp(hero);
        bed.ClearRecords();

        mode.OnHeroAfk(hero);

        Assert.Equal(GameStatusCode.Afk, record.GameStatusCode);
        Assert.Equal((0, 0), (record.Score, record.Rank));
        Assert.Equal(MatchEndStatus.Pending, record.EndStatus);
        Assert.Equal(1, Assert.Single(bed.GameEvents<HeroCountGameEvent>()).NumHeroesLeft);

        bed.Tick(33);
        Assert.Empty(bed.HeroMatchEnds());
        Assert.Equal(2, record.MatchStats[(int)AllianceHeroStat.NumDeaths]);

        // 33 + 33 = 66 ms is the first tick end past the due time of 50 ms.
        bed.Tick(33);
        var (sent, _) = Assert.Single(bed.HeroMatchEnds());
        Assert.Same(record, sent);
        Assert.Equal(MatchEndStatus.Sent, record.EndStatus);
        Assert.Equal([PlayerMatchResultState.ProcessingResults], player.MatchResultStates);
        // A reset record looks like a new one, with 1 in the first stat. The bed recorded the
        // record itself and no copy, so the stats as sent cannot be read from it any more.
        Assert.Equal([1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0], record.MatchStats);

        bed.Tick(33);
        Assert.Single(bed.HeroMatchEnds());
    }

    [Fact]
    public void A_second_request_warns_and_the_first_delay_stands_and_a_sent_hero_is_never_sent_again()
    {
        using var log = new LogCapture();
        using var bed = new GameModeTestBed(RealmPvPMode.PVP);
        var mode = bed.Start(GameModeTestData.Match(), GameModeTestData.Spawn(100, 10));
        var record = mode.AllianceInfos[new UniqueId(1)].HeroInfos[new UniqueId(10)];

        mode.TryAddDelayedMatchOver(record, 50);
        mode.TryAddDelayedMatchOver(record, 5000);
        Assert.True(log.Contains("We already have a PENDING match end for owner id: 10, hero id: 100!", QoLogLevel.Warn));
        Assert.Single(bed.GameEvents<HeroCountGameEvent>());

        // The first delay of 50 ms is met exactly, which counts as due; with the second one the
        // send would wait for 5000 ms.
        bed.Tick(50);
        Assert.Single(bed.HeroMatchEnds());

        mode.TryAddDelayedMatchOver(record, 0);
        // Calls the send directly, past the queue. The two log texts checked below differ by one
        // repeated "have", so they show that two separate messages were logged.
        GameModeUtils.SendMatchEndForHero(bed.Realm, mode.MatchId, record);
        bed.Tick(50);
        Assert.True(log.Contains("We have already send a match end for owner id: 10, hero id: 100!", QoLogLevel.Warn));
        Assert.True(log.Contains("We have have already send a match end for owner id: 10, hero id: 100!", QoLogLevel.Warn));
        Assert.Single(bed.HeroMatchEnds());
    }

    [Fact]
    public void A_quitting_owner_gets_quit_and_its_send_while_an_owner_without_a_record_changes_nothing()
    {
        using var bed = new GameModeTestBed(RealmPvPMode.PVP);
        bed.Players.Add(new UniqueId(10), "p10", new UniqueId(1));
        bed.Players.Add(new UniqueId(99), "p99", new UniqueId(1));
        var mode = bed.Start(GameModeTestData.Match(), GameModeTestData.Spawn(100, 10));
        var record = mode.AllianceInfos[new UniqueId(1)].HeroInfos[new UniqueId(10)];

        // Owner 99 is a known player without a hero record, 12345 is no player at all; neither may
        // lower the hero count.
        mode.OnHeroQuitGame(new UniqueId(99));
        mode.OnHeroQuitGame(new UniqueId(12345));
        Assert.Empty(bed.GameEvents<HeroCountGameEvent>());

        mode.OnHeroQuitGame(bed.AddHero(100, 10, 1));
        Assert.Equal(GameStatusCode.QuitMatch, record.GameStatusCode);
        bed.Tick(50);
        Assert.Single(bed.HeroMatchEnds());

        mode.OnHeroQuitGame(new UniqueId(10));
        bed.Tick(50);
        Assert.Single(bed.HeroMatchEnds());
    }

    [Fact]
    public void After_a_reset_every_hero_still_in_the_match_has_lost_gets_the_lost_toast_once_and_is_sent_after_a_short_fixed_delay()
    {
        using var bed = new GameModeTestBed(RealmPvPMode.PVP);
        var mode = bed.Start(
            GameModeTestData.Match(),
            GameModeTestData.Spawn(100, 10),
            GameModeTestData.Spawn(101, 11),
            GameModeTestData.Spawn(102, -12, isBot: true),
            GameModeTestData.Spawn(103, 13));
        var alliances = mode.AllianceInfos;
        var afk = alliances[new UniqueId(2)].HeroInfos[new UniqueId(13)];
        // Queued for 100,000,000 ms, about 28 hours, this hero is still Pending after the hour of
        // play. ResetMatch must pass over it: it keeps InGame, gets no toast and is not sent with
        // the others.
        mode.TryAddDelayedMatchOver(afk, 100_000_000);
        mode.StartWarmUp(0);
        mode.StartMatch();
        alliances[new UniqueId(1)].TryIncrementScore(new UniqueId(10), 9);
        // A long match: an hour has been played when it is abandoned.
        for (int i = 0; i < 60; i++)
        {
            // 60 ticks of 60,000 ms make 3,600,000 ms; the reset delay below still runs for 50 ms
            // from the reset.
            bed.Tick(60_000);
        }
        bed.ClearRecords();

        mode.ResetMatch();

        var stillIn = alliances.Values.SelectMany(a => a.HeroInfos.Values).Where(h => h != afk).ToList();
        Assert.All(stillIn, h => Assert.Equal((GameStatusCode.Lost, 0, 0), (h.GameStatusCode, h.Score, h.Rank)));
        Assert.Equal(GameStatusCode.InGame, afk.GameStatusCode);
        var toasts = bed.PlayerEvents();
        Assert.Equal([10L, 11L], toasts.Select(t => t.OwnerId.ID));
        Assert.All(toasts, t => Assert.Equal(GameModeTestData.MatchLostToastHash, t.Event.toast_vo.toast_hash));
        Assert.Equal([false], bed.Connection.ActiveStates);
        Assert.Equal(1, bed.Bed.GameServer.AliveKeyRemovals);

        bed.Tick(InstanceGameModeBase.ResetMatchEndDelaySimTimeMs);

        Assert.Equal(50, InstanceGameModeBase.ResetMatchEndDelaySimTimeMs);
        // Bot -12 is sent too although it got no toast, and it comes before 11 although the spawn
        // list has it later.
        Assert.Equal([10L, -12L, 11L], bed.HeroMatchEnds().Select(s => s.HeroInfo.OwnerId.ID));
        Assert.Equal(MatchEndStatus.Pending, afk.EndStatus);
    }

    [Fact]
    public void The_warm_up_counts_down_to_zero_and_no_further()
    {
        using var bed = new GameModeTestBed();
        var mode = bed.Start(GameModeTestData.Match());
        Assert.Equal(GameCurrentState.WaitingForPlayers, mode.GameCurrentState);
        Assert.Equal(3000, mode.WarmUpTimeLeftSimTimeMs);

        bed.Tick(1000);
        Assert.Equal(3000, mode.WarmUpTimeLeftSimTimeMs);

        mode.StartWarmUp(0);
        bed.Tick(1000);
        Assert.Equal(2000, mode.WarmUpTimeLeftSimTimeMs);
        // 2000 - 2500 would be -500, so the time left is held at 0. Reaching 0 does not start the
        // match either: the state stays WarmUp until StartMatch.
        bed.Tick(2500);
        Assert.Equal(0, mode.WarmUpTimeLeftSimTimeMs);
        Assert.Equal(GameCurrentState.WarmUp, mode.GameCurrentState);
        Assert.False(mode.CanExecute());
        Assert.Equal(0, mode.ElapsedTimeSimTimeMs);

        mode.StartMatch();
        bed.Tick(40);
        Assert.True(mode.CanExecute());
        Assert.Equal(40, mode.ElapsedTimeSimTimeMs);
    }
}
