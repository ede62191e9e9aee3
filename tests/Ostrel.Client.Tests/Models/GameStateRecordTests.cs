/*
 * Exercises the records that hold the state of a running match: the alliance record that creates
 * player records on demand, the player record fed by a statistics snapshot and by single events,
 * and the holder of the current game mode. The record tests pass value objects in and read the
 * properties back. The game mode test also listens on the holder's dispatcher, with a minimal
 * nested mode in place of a real one.
 */
using Models;
using Models.Implementation;
using Ostrel.Client.Tests.Realm;
using Ostrel.Engine.Scenes;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Logging;
using Qo.ValueObjects;

namespace Ostrel.Client.Tests.Models;

public sealed class GameStateRecordTests
{
    [Fact]
    public void A_new_alliance_record_is_empty_and_makes_a_missing_player_record_once()
    {
        var alliance = new AllianceGameState(4);

        Assert.Equal((new UniqueId(4), 0f, 0), (alliance.AllianceId, alliance.HQPercentHealth, alliance.Score));
        Assert.Empty(alliance.PerPlayerHeroGameState);
        PlayerHeroGameState record = alliance.GetHeroInfo(50);
        Assert.Same(record, alliance.GetHeroInfo(50));
        Assert.Equal(new UniqueId(50), record.OwnerId);
        Assert.Single(alliance.PerPlayerHeroGameState);
    }

    [Fact]
    public void Game_stats_copy_twelve_statistics_and_leave_the_owner()
    {
        // Owner 99 differs from the record's own 50, so the check below shows that hero, alliance
        // and revive time are taken over while the owner stays.
        var stats = new PlayerGameStatsVO { owner_id = 99, alliance_id = 4, hero_id = 7, revive_sec = 2.5f };
        // Slot i holds i + 100, so slots 1 to 11 must arrive as 101 to 111, and a value from slot
        // 12 or above must not appear.
        for (int i = 0; i < FixedUInt16Array16.Count; i++)
        {
            stats.stats[i] = (ushort)(i + 100);
        }

        // The largest ushort has to come through as 65535, without a sign change or clamping.
        stats.stats[0] = ushort.MaxValue;
        var record = new PlayerHeroGameState(50);
        record.ProcessPlayerGameStatsVO(stats);

        Assert.Equal((new UniqueId(50), new UniqueId(7), new UniqueId(4), 2.5f), (record.OwnerId, record.HeroId, record.AllianceId, record.ReviveTimeSec));
        Assert.Equal([65535, .. Enumerable.Range(101, 11)], record.MatchStats);
    }

    [Fact]
    public void A_stat_event_sets_its_statistic_and_one_without_a_slot_is_ignored_with_a_warning()
    {
        using var log = new LogCapture();
        var record = new PlayerHeroGameState(50);

        record.ProcessEvent(new AllianceHeroStatGameEventVO { owner_id = 50, stat_type = (byte)AllianceHeroStat.DamageDone, stat_value = 900 });
        // The slots run from 0 to 11, so 12 is the first index without one. The sum staying at 900
        // proves that the 5 landed nowhere.
        record.ProcessEvent(new AllianceHeroStatGameEventVO { owner_id = 50, stat_type = 12, stat_value = 5 });

        Assert.Equal(900, record.MatchStats[(int)AllianceHeroStat.DamageDone]);
        Assert.Equal(900, record.MatchStats.Sum());
        Assert.True(log.Contains("Ignoring match statistic index 12", QoLogLevel.Warn));
    }

    [Fact]
    public void The_game_mode_holder_signals_only_for_a_model_and_ends_it()
    {
        var gameMode = new GameMode();
        var signals = new RealmSignalRecorder(gameMode.ModelDispatcher);

        gameMode.SetGameMode(null);
        Assert.Empty(signals.Raised);
        Assert.Equal((false, false), (gameMode.IsInitialized, gameMode.HasEnded));

        var arena = new ArenaUI();
        gameMode.SetGameMode(arena);
        Assert.Equal(nameof(GameModeInitializedSignal), Assert.Single(signals.Raised));
        Assert.True(arena.HasBus);
        Assert.Equal((true, false), (gameMode.IsInitialized, gameMode.HasEnded));

        gameMode.EndGameMode();
        Assert.True(arena.HasEnded);
        Assert.True(gameMode.HasEnded);
        Assert.Null(arena.PlayZoneEvent);
    }

    private sealed class ArenaUI : GameModeUIBase
    {
        public override RealmMatchType MatchType => RealmMatchType.Arena;

        /// <summary>
        /// Reads the inherited dispatcher field, which shows that SetGameMode connected the mode to
        /// a dispatcher.
        /// </summary>
        public bool HasBus => _dispatcher is not null;

        public override void Init(SceneObject system, IClientRealm realm)
        {
        }
    }
}
