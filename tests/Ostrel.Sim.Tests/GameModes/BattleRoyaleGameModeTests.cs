/*
 * Runs a BattleRoyaleGameMode inside a GameModeTestBed and checks ranks, death notices, the
 * delayed match-end send, the play zone and a start whose data name has no row. The Start helper
 * takes the mode through warm-up and match start and then adds the heroes; the missing-row test
 * starts its mode itself. After that, tests call the mode's hooks directly and move time only with
 * bed.Tick. Results are read from the mode's hero records and from the events and sends that the
 * bed has recorded.
 */
using Ostrel.Sim.Fakes;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Logging;
using Qo.Sim.GameModes;
using Qo.Sim.GameModes.Events;
using Qo.StaticData;

namespace Ostrel.Sim.Tests.GameModes;

/// <summary>
/// xUnit does not run classes of one collection in parallel with each other, so this class never
/// overlaps with the others in GlobalStateCollection.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class BattleRoyaleGameModeTests
{
    private static (BattleRoyaleGameMode Mode, List<FakeEntity> Heroes) Start(GameModeTestBed bed, int heroCount, string gameDataName = "battle_royale_ring")
    {
        // Hero i gets id 100 + i and owner id 10 + i, so events for heroes[0] are expected at
        // owner 10. AddHero below must use the same pairs, or the entities would not match the
        // spawn entries.
        var spawns = Enumerable.Range(0, heroCount).Select(i => GameModeTestData.Spawn(100 + i, 10 + i)).ToArray();
        var mode = bed.Start((realm, config) => new BattleRoyaleGameMode(realm, config), GameModeTestData.ModeMatch("BattleRoyale", gameDataName, 0), spawns);
        mode.StartWarmUp(0);
        mode.StartMatch();
        var heroes = Enumerable.Range(0, heroCount).Select(i => bed.AddHero(100 + i, 10 + i, i + 1)).ToList();
        return (mode, heroes);
    }

    [Fact]
    public void The_first_of_ten_to_die_is_lost_with_rank_ten_is_told_nine_and_is_sent_three_seconds_later()
    {
        using var bed = new GameModeTestBed(RealmPvPMode.PVP);
        var (mode, heroes) = Start(bed, 10);
        Assert.Equal(RealmXpMode.None, bed.Realm.XpMode);
        Assert.Equal(6500, mode.DurationSimTimeMs);
        heroes[0].HasHealth = true;
        heroes[0].Killer = heroes[1];
        bed.ClearRecords();

        mode.OnHeroDeath(heroes[0]);
        // The repeated death must change nothing: the asserts below still find one death, one
        // toast and rank 10.
        mode.OnHeroDeath(heroes[0]);

        var record = mode.GetHeroInfo(heroes[0])!;
        Assert.Equal((GameStatusCode.Lost, 10, 10), (record.GameStatusCode, record.Score, record.Rank));
        Assert.Equal(1, record.MatchStats[(int)AllianceHeroStat.NumDeaths]);
        var (owner, toast) = Assert.Single(bed.PlayerEvents());
        // Rank counts the fallen hero, the toast does not: with ten in the match the rank is 10
        // and both toast values are 9.
        Assert.Equal((10L, 8003L, (ushort)9, (ushort)9), (owner.ID, (long)toast.toast_vo.toast_hash, toast.toast_vo.value_1, toast.toast_vo.value_2));
        Assert.Equal(heroes[1].Id.ID, toast.toast_vo.attacker_hero_id);

        mode.OnHeroDeath(heroes[1]);
        Assert.Equal(9, mode.GetHeroInfo(heroes[1])!.Rank);

        // No tick separates the two deaths, so both waits end together: nothing is sent at 2999
        // ms, and both sends are there at 3000 ms.
        bed.Tick(2999);
        Assert.Empty(bed.HeroMatchEnds());
        bed.Tick(1);
        Assert.Equal(2, bed.HeroMatchEnds().Count);
    }

    [Fact]
    public void With_two_heroes_left_the_match_is_over_only_once_the_fallen_heros_send_has_gone()
    {
        using var bed = new GameModeTestBed(RealmPvPMode.PVP);
        var (mode, heroes) = Start(bed, 2);
        Assert.False(mode.IsMatchOver());

        mode.OnHeroDeath(heroes[0]);
        Assert.False(mode.IsMatchOver());
        // One hero is left from the death on, yet the match stays open until 2000 + 1000 = 3000 ms
        // have passed and the loser's send has gone.
        bed.Tick(2000);
        Assert.False(mode.IsMatchOver());
        bed.Tick(1000);
        Assert.True(mode.IsMatchOver());
        // The end of the match does not by itself give the survivor a result; its record still
        // says InGame.
        Assert.Equal(GameStatusCode.InGame, mode.GetHeroInfo(heroes[1])!.GameStatusCode);
    }

    [Fact]
    public void A_hero_killed_by_a_monster_is_announced_and_nobody_counts_a_kill()
    {
        using var bed = new GameModeTestBed(RealmPvPMode.PVP);
        var (mode, heroes) = Start(bed, 2);
        var wolf = new FakeEntity(EntityType.Monster, GameModeTestData.Row("unit_monster_wolf"), 500);
        bed.ClearRecords();

        mode.OnKillingBlow(wolf, heroes[0]);

        // Single over all game events also proves that no kill event went out beside the toast.
        var toast = Assert.Single(bed.AllGameEvents());
        Assert.Equal((8101L, (object?)wolf, (object?)heroes[0]), (((ToastGameEvent)toast).ToastId.HashID, (object?)((ToastGameEvent)toast).Attacker, (object?)((ToastGameEvent)toast).Target));
    }

    [Fact]
    public void The_zone_starts_with_the_match_and_bots_head_for_its_centre()
    {
        using var bed = new GameModeTestBed(RealmPvPMode.PVP);
        var (mode, heroes) = Start(bed, 2);
        Assert.True(mode.TryGetGameModeComponent(out PlayZoneGameModeComponent? zone));
        Assert.Equal(PlayZoneState.Interlude, zone.PlayZoneState);
        Assert.True(mode.GetDestination(heroes[0], out var destination));
        Assert.Equal(zone.CenterPosition, destination);
        bed.Tick(1000);
        Assert.Equal(PlayZoneState.WarningPeriod, zone.PlayZoneState);
    }

    [Fact]
    public void A_missing_row_fails_the_initialisation_and_the_match_starts_and_ticks_without_a_zone()
    {
        using var log = new LogCapture();
        using var bed = new GameModeTestBed(RealmPvPMode.PVP);
        var mode = bed.Start((realm, config) => new BattleRoyaleGameMode(realm, config), GameModeTestData.ModeMatch("BattleRoyale", "battle_royale_nowhere", 0), GameModeTestData.Spawn(100, 10));
        Assert.False(mode.InitializeGameMode());
        Assert.True(log.Contains("'battle_royale_nowhere' is not a valid battle royale data entry!", QoLogLevel.Error));

        // StartMatch succeeds although initialisation failed, but the clock then stands still: 500
        // ms of ticks leave the elapsed time at 0 and spawn no match entity.
        Assert.True(mode.StartMatch());
        bed.Tick(500);
        Assert.Equal(0, mode.ElapsedTimeSimTimeMs);
        Assert.Empty(bed.Bed.Parts.SpawnedMatchEntities);
    }
}
