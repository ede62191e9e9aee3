/*
 * Tests the message that fills the realm model at the start. Whole builds a message with game
 * mode, play zone, score, player stats, entities and health, and the cases send it or a sparse one
 * through the initial processor and read the model, toasts, logs and profiler samples. Cases that
 * send two messages give the second a later time, since a refused time skips the rest.
 */
using Ostrel.TestSupport;
using Qo.Logging;
using Qo.ValueObjects;
using VO;

namespace Ostrel.Client.Tests.Realm.Processors;

/// <summary>
/// Shares its collection with the other processor tests, so the two classes do not run side by side
/// on static state.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class RealmInitialVOProcessorTests : IDisposable
{
    private readonly StateProcessorRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Owner 7, alliance 3 and entities 70 and 71 are the ids the asserts look up, so a change here
    /// has to be carried over to them.
    /// </summary>
    private CurrentVersionInitialRealmVO Whole(uint simTimeMs)
    {
        CurrentVersionInitialRealmVO message = StateProcessorRig.InitialMessage(simTimeMs);
        message.RealmInitialVOHeader = new RealmInitialVOHeader { realm_version = new FixedText64("r-1.2") };
        message.GameModeVO = new GameModeVO { num_heroes = 6, keep_loot_on_death = true };
        message.PlayZoneGameModeComponentVOs = [new PlayZoneGameModeComponentVO { state = 2, duration_sec = 12.9f, inner_radius = 1f, outer_radius = 5f }];
        message.AllianceScoreVOs = [new AllianceScoreVO { alliance_id = 3, hq_health_percent = 0.5f, score = 12 }];
        var stats = new PlayerGameStatsVO { owner_id = 7, alliance_id = 3, hero_id = 70, revive_sec = 4f };
        stats.stats[1] = 9;
        message.PlayerGameStatsVOs = [stats];
        message.AllEntityVOs = [_rig.Existing("hero_knight", 70), _rig.Existing("unit_monster_wolf", 71)];
        // Only the wolf, 71, gets a health record; its value of 5 shows that components are
        // applied to entities created by the same message.
        message.EntityComponentVOs.HealthEntityComponentVOs = [new HealthEntityComponentVO { id = 71, current_health = 5, max_health = 9 }];
        return message;
    }

    [Fact]
    public void A_refused_time_logs_the_warning_unsigned_and_changes_nothing()
    {
        using var logs = new LogCapture();
        // Takes the time first, so the message arrives with an equal one and is refused. The value
        // lies above the signed 32-bit limit of 2147483647; printed as a signed int it would read
        // -1294967296, which the log assert would catch.
        Assert.True(_rig.Model.TrySetCurrentSimTimeMs(3_000_000_000));

        _rig.Initial.ProcessVO(Whole(3_000_000_000), false, _rig.Profiler);

        Assert.True(logs.Contains("PlayerDeltaVOProcessor: Ignoring Initial VO for sim_time 3000000000", QoLogLevel.Warn));
        Assert.Null(_rig.Model.RealmVersion);
        Assert.Empty(_rig.Model.EntitiesAddedThisUpdate);
        Assert.Empty(_rig.Toasts.Queued);
        // No samples at all: the refusal comes before the first step starts.
        Assert.Empty(_rig.Profiler.Samples);
    }

    [Fact]
    public void An_accepted_message_runs_its_steps_in_order_and_fills_the_model()
    {
        using var logs = new LogCapture();

        _rig.Initial.ProcessVO(Whole(500), false, _rig.Profiler);

        Assert.True(logs.Contains("RealmInitialVOProcessor: Realm Initial VO for sim_time_ms 500", QoLogLevel.Info));
        // The full list is compared, so an added, dropped or moved step fails here.
        Assert.Equal(["Update game mode and create toasts", "Process scores", "Process player VOs", "Create entities",
            "Create entity components", "Process created entities"], _rig.Profiler.Samples);
        Assert.Equal(0, _rig.Profiler.Depth);
        // The hero count of 6 and the loot rule come from the game mode record, the version from
        // the header.
        Assert.Equal((500L, "r-1.2", 6, true), (_rig.Model.CurrentSimTimeMs, _rig.Model.RealmVersion, _rig.Model.NumHeroesLeftInMatch, _rig.Model.HeroKeepsLootOnDeath));
        var alliance = _rig.Model.GetAllianceGameState(3);
        Assert.Equal((0.5f, 12), (alliance.HQPercentHealth, alliance.Score));
        var player = alliance.GetHeroInfo(7);
        Assert.Equal((70L, 4f, 9), (player.HeroId.ID, player.ReviveTimeSec, player.MatchStats[1]));
        Assert.Equal([70L, 71L], _rig.Model.EntitiesAddedThisUpdate.Select(v => v.Id.ID));
        Assert.Equal(5, global::Services.IEntitiesComponentDB.GetFastComponentSafe<global::Realm.Entities.Components.HealthComponentFast>(71).CurrentHealth);
        // A hero was among the created entities, yet the list is empty once processing has
        // returned.
        Assert.Empty(_rig.Initial.CreatedHeroes);
        Assert.Single(_rig.Toasts.Queued);
        Assert.NotNull(_rig.Model.ConsumePlayZoneEvent());
    }

    /// <summary>
    /// State 2 alone means shrinking; 0, 1 and 3 share the warning toast.
    /// </summary>
    [Theory]
    [InlineData(0, "play_area_warning_toast")]
    [InlineData(1, "play_area_warning_toast")]
    [InlineData(2, "play_area_shrinking_toast")]
    [InlineData(3, "play_area_warning_toast")]
    public void Every_play_zone_gives_an_event_and_a_toast_by_its_state(byte state, string key)
    {
        CurrentVersionInitialRealmVO message = StateProcessorRig.InitialMessage(10);
        message.PlayZoneGameModeComponentVOs = [new PlayZoneGameModeComponentVO { state = state, duration_sec = 12.9f, inner_radius = 10f, outer_radius = 30f }];

        _rig.Initial.ProcessVO(message, false, _rig.Profiler);

        ToastInfo toast = Assert.Single(_rig.Toasts.Queued);
        ToastArgs argument = Assert.Single(toast.locaArgs);
        // The argument is the zone's duration cut to whole seconds: 12.9 gives "12", where
        // rounding would give "13". The toast's own duration is 3 and does not follow the zone.
        Assert.Equal((key, 3f, true, "duration", "12"), (toast.locaKey, toast.duration, toast.highPriority, argument.key, argument.value));
        Assert.Equal(state == 2, _rig.Model.ConsumePlayZoneEvent()!.isShrinking);
    }

    [Fact]
    public void An_entity_the_model_shows_already_is_skipped_with_the_error_and_the_others_are_created()
    {
        _rig.Initial.ProcessVO(Whole(10), false, _rig.Profiler);
        // Time 20 is later than 10, so the message is accepted and the duplicate check is what
        // stops entity 71.
        var again = StateProcessorRig.InitialMessage(20);
        // The duplicate stands first, so the crate is created only if the loop goes on after the
        // error.
        again.AllEntityVOs = [_rig.Existing("unit_monster_wolf", 71), _rig.Existing("unit_prop_crate", 72)];
        using var logs = new LogCapture();

        _rig.Initial.ProcessVO(again, false, _rig.Profiler);

        Assert.True(logs.Contains("Trying to spawn a duplicate instance for entity 71!", QoLogLevel.Error));
        Assert.Equal("unit_prop_crate", _rig.Model.GetEntity(72, true)!.EntityData.name);
        Assert.Equal("unit_monster_wolf", _rig.Model.GetEntity(71, true)!.EntityData.name);
    }

    [Fact]
    public void A_message_without_zones_scores_or_entities_leaves_them_and_applies_the_rest()
    {
        _rig.Initial.ProcessVO(Whole(10), false, _rig.Profiler);
        // Whole left one play zone event in the queue. It is taken out here, so the later check
        // for events speaks of the bare message alone.
        _rig.Model.ConsumePlayZoneEvent();
        int views = _rig.Model.Entities.Count;
        CurrentVersionInitialRealmVO bare = StateProcessorRig.InitialMessage(20);
        bare.RealmInitialVOHeader = new RealmInitialVOHeader { realm_version = new FixedText64("r-2") };
        // The same player with a new revive time, 1 instead of 4, so the last assert can tell that
        // the player stats were applied.
        bare.PlayerGameStatsVOs = [new PlayerGameStatsVO { owner_id = 7, alliance_id = 3, hero_id = 70, revive_sec = 1f }];

        _rig.Initial.ProcessVO(bare, false, _rig.Profiler);

        var alliance = _rig.Model.GetAllianceGameState(3);
        // Still the values from the first message: a message without scores must not reset them to
        // zero.
        Assert.Equal((0.5f, 12), (alliance.HQPercentHealth, alliance.Score));
        Assert.Equal(views, _rig.Model.Entities.Count);
        Assert.False(_rig.Model.HasPlayZoneEvents());
        Assert.Equal(("r-2", 1f), (_rig.Model.RealmVersion, alliance.GetHeroInfo(7).ReviveTimeSec));
    }
}
