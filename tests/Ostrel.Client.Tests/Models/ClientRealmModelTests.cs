/*
 * Steps the ClientRealmModel of an EffectBed by hand, calling Update, LateUpdate and CleanUpTick
 * in frame order, because much of its work happens only in one of those phases. Test views have a
 * settable life cycle, streaming state and relationship, and count the calls that reach them.
 * Raised signals gather in _signals, while launched effects gather in the bed's fake effect
 * service, where Shown reads them back by id. The helpers Effect, Shown and FinishAll work
 * together: the first lays an effect at its own id, the second reads that position, and the third
 * lets launched views finish.
 */
using Models;
using Models.Implementation;
using Ostrel.Client.Tests.Realm;
using Ostrel.Client.Tests.Realm.Effects;
using Ostrel.Client.Tests.Realm.Entities.Views;
using Ostrel.Engine.Frames;
using Ostrel.Services;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Logging;
using Qo.StaticData;
using Qo.ValueObjects;
using Realm.Entities;
using Util;
using VO;

namespace Ostrel.Client.Tests.Models;

[Collection(GlobalStateCollection.Name)]
public sealed class ClientRealmModelTests : IDisposable
{
    private readonly LogCapture _log = new();
    private readonly EffectBed _effects = new();
    private readonly long _ringHash;
    private readonly ClientRealmModel _model;
    private readonly RealmSignalRecorder _signals;
    private readonly NullProfiler _profiler = NullProfiler.Instance;

    public ClientRealmModelTests()
    {
        _model = _effects.Model;
        // Registered once for all tests; each message made by Effect refers to this row by its
        // hash.
        _ringHash = _effects.Effect("Aoe", new AoeEffectData { radius = 1f }, "ring").hash;
        _signals = new RealmSignalRecorder(_model.ModelDispatcher);
    }

    public void Dispose()
    {
        _effects.Dispose();
        _log.Dispose();
    }

    /// <summary>The permanent effects shown so far, by id: each launch is laid at x = the effect's id.</summary>
    private IEnumerable<long> Shown() => _effects.Vfx.Launches.Select(launch => (long)launch.TargetPosition.X);

    [Fact]
    public void The_gate_takes_the_first_time_and_then_only_strictly_newer_ones()
    {
        // The starting time lies below zero, which is what lets sim time 0 through as the first
        // one.
        Assert.Equal(-7337, _model.CurrentSimTimeMs);
        Assert.True(_model.TrySetCurrentSimTimeMs(0));
        Assert.False(_model.TrySetCurrentSimTimeMs(0));
        Assert.Contains(_log.Entries, e => e is { Level: QoLogLevel.Warn, Channel: QoLogChannel.Network }
            && e.Message == "Rejecting sim tick 0 as it is before the current sim tick 0!");
        Assert.False(_model.TrySetCurrentSimTimeMs(-1));
        // 4,294,967,296 no longer fits in 32 bits. Cut down to them it would be 0 and be refused,
        // so this checks that times are compared in full. The next value, 4,294,967,295, is one
        // older and is refused.
        Assert.True(_model.TrySetCurrentSimTimeMs((long)uint.MaxValue + 1));
        Assert.False(_model.TrySetCurrentSimTimeMs(uint.MaxValue));
        Assert.Equal((long)uint.MaxValue + 1, _model.CurrentSimTimeMs);
    }

    [Fact]
    public void Game_mode_signals_every_time_and_game_state_only_on_a_change()
    {
        var mode = new GameModeVO
        {
            num_heroes = 7, use_hero_skill_locks = true, realm_mode = (byte)RealmMode.Instance, pvp_mode = (byte)RealmPvPMode.PVP,
            keep_loot_on_death = true, match_type = (byte)RealmMatchType.Arena,
        };
        _model.ProcessGameModeVO("r-1", mode);
        // The same mode a second time still signals, hence two equal entries below. Observers
        // cannot take this signal as proof of a change.
        _model.ProcessGameModeVO("r-1", mode);

        Assert.Equal([RealmMatchType.Arena, RealmMatchType.Arena], _signals.Raised);
        Assert.Equal(("r-1", 7, true, RealmMode.Instance, RealmPvPMode.PVP, true, RealmMatchType.Arena),
            (_model.RealmVersion, _model.NumHeroesLeftInMatch, _model.HeroUseLevelSkillLocks, _model.RealmMode, _model.PvPMode,
                _model.HeroKeepsLootOnDeath, _model.MatchType));

        _signals.Raised.Clear();
        _model.ProcessGameStateVO(new GameStateVO { game_state = (byte)GameCurrentState.WarmUp, time_sec = 30 });
        // Only the time differs, 30 then 20: it is taken over, but the state is still WarmUp and
        // so nothing more is raised.
        _model.ProcessGameStateVO(new GameStateVO { game_state = (byte)GameCurrentState.WarmUp, time_sec = 20 });
        Assert.Equal(20, _model.GameTimeLeftSec);
        Assert.Single(_signals.Raised);
        _model.ProcessGameStateVO(new GameStateVO { game_state = (byte)GameCurrentState.InProgress, time_sec = 300 });

        // The signal carries the state that was left as well as the one entered.
        Assert.Equal(new GameStateTransition(GameCurrentState.WarmUp, GameCurrentState.InProgress), _signals.Raised[^1]);
        Assert.Equal((GameCurrentState.InProgress, 300f), (_model.GameCurrentState, _model.GameTimeLeftSec));
        Assert.Contains("Transitioning realm: WarmUp => InProgress!", _log.Logger.Messages(QoLogLevel.Info, QoLogChannel.App));
    }

    [Fact]
    public void A_view_is_indexed_when_added_and_a_despawning_one_leaves_the_indexes_but_is_updated_until_despawned()
    {
        var owned = new TestEntityView(5, EntityType.Hero, ownerId: 9);
        var unowned = new TestEntityView(6, EntityType.Hero);
        _model.AddEntity(owned);
        _model.AddEntity(unowned);

        Assert.Equal([owned, unowned], _model.EntitiesAddedThisUpdate);
        Assert.Equal(2, _model.Entities.Count);
        Assert.Equal([owned, unowned], _model.GetEntitiesOfType(EntityType.Hero));
        Assert.Equal([owned], _model.GetEntitiesByOwner(9)!);
        // A view without an owner must not be filed under the invalid id, or all unowned views
        // would share one owner.
        Assert.Null(_model.GetEntitiesByOwner(UniqueId.Invalid));

        var zero = new TestEntityView(0);
        _model.AddEntity(zero);
        // A view with id 0 cannot be looked up, even after it was passed to AddEntity.
        Assert.Null(_model.GetEntity(0, false));

        owned.LifeCycle = EntityViewLifeCycle.Despawning;
        // Changing the life cycle alone removes nothing until the frame has run. Until then the
        // second argument decides: true leaves out despawning views, false still finds them.
        Assert.Same(owned, _model.GetEntity(5, false));
        Assert.Null(_model.GetEntity(5, true));

        _model.Update(_profiler);
        _model.LateUpdate(_profiler);
        // Two views with usable ids were added, but the frame raises a single spawn signal for
        // them together.
        Assert.Equal(nameof(RealmEntitiesSpawnedSignal), Assert.Single(_signals.Raised));
        _model.CleanUpTick();

        Assert.Null(_model.GetEntity(5, false));
        Assert.DoesNotContain(owned, _model.GetEntitiesOfType(EntityType.Hero));
        // The owner's entry stays behind as an empty list, unlike an owner that was never seen,
        // for which the result is null.
        Assert.Empty(_model.GetEntitiesByOwner(9)!);
        Assert.Equal(1, owned.SoundStops);
        Assert.Empty(_model.EntitiesAddedThisUpdate);

        // Still updated from the despawning list until it reports Despawned, then dropped.
        owned.LifeCycleAfterUpdate = EntityViewLifeCycle.Despawned;
        _model.Update(_profiler);
        _model.LateUpdate(_profiler);
        _model.CleanUpTick();
        _model.Update(_profiler);
        // Three Update calls reach the view twice: once in the frame in which it left the indexes,
        // and once from the despawning list, where it reports Despawned and is dropped before the
        // third.
        Assert.Equal(2, owned.Updates);
        Assert.Equal(1, owned.LateUpdates);
        // The later frames added no views, so no second spawn signal joins the first.
        Assert.Single(_signals.Raised);
    }

    /// <summary>The HUD's performance panel shows how many entity views the realm model updated in the last frame.</summary>
    [Fact]
    public void A_frame_s_update_counts_the_views_it_updated_as_the_entities_processed()
    {
        // The counter is static and outlives this test, so its value is put back in the finally
        // block.
        int before = GameStatsProfiler.EntitiesProcessedByRealm.Value;
        try
        {
            var leaving = new TestEntityView(7, EntityType.Monster);
            _model.AddEntity(new TestEntityView(5, EntityType.Hero));
            _model.AddEntity(new TestEntityView(6, EntityType.Monster));
            _model.AddEntity(leaving);
            _model.Update(_profiler);
            Assert.Equal(3, GameStatsProfiler.EntitiesProcessedByRealm.Value);

            // A despawning view is still updated from its own list, but no longer counted among the entities.
            leaving.LifeCycle = EntityViewLifeCycle.Despawning;
            _model.LateUpdate(_profiler);
            _model.CleanUpTick();
            _model.Update(_profiler);
            Assert.Equal(2, GameStatsProfiler.EntitiesProcessedByRealm.Value);
            // One update in each of the two frames: the view is still updated in the second,
            // although the count there covers only views 5 and 6.
            Assert.Equal(2, leaving.Updates);
        }
        finally
        {
            GameStatsProfiler.EntitiesProcessedByRealm.Value = before;
        }
    }

    [Fact]
    public void A_second_view_of_one_id_is_refused_and_changes_nothing()
    {
        var first = new TestEntityView(5);
        _model.AddEntity(first);
        // Given another type and owner than the first view, so that a trace left in either index
        // by the refused view would show below.
        _model.AddEntity(new TestEntityView(5, EntityType.Tower, ownerId: 3));

        Assert.Same(first, _model.GetEntity(5, true));
        Assert.Equal([first], _model.EntitiesAddedThisUpdate);
        Assert.Empty(_model.GetEntitiesOfType(EntityType.Tower));
        Assert.Null(_model.GetEntitiesByOwner(3));
        Assert.True(_log.Contains("Entity 5 is already in the realm", QoLogLevel.Error));
    }

    [Fact]
    public void Late_update_removes_at_most_one_finished_effect_view_a_frame()
    {
        var a = new TestEffectView(1) { IsFinished = true };
        var b = new TestEffectView(2) { IsFinished = true };
        _model.RegisterEffectView(a);
        _model.RegisterEffectView(b);
        // A second view for id 2 is refused with an error and must not replace the registered one.
        _model.RegisterEffectView(new TestEffectView(2));
        Assert.True(_log.Contains("Effect 2 already has a view", QoLogLevel.Error));

        _model.LateUpdate(_profiler);
        // Interrupts serve as a probe: only a view that is still registered receives one. Both
        // views are finished, yet one of the two calls still lands, so the frame removed just one.
        _model.InterruptEffect(1);
        _model.InterruptEffect(2);
        // The sum is checked, not a particular view, so the test does not depend on which is
        // removed first.
        Assert.Equal(1, a.Interrupts + b.Interrupts);

        _model.LateUpdate(_profiler);
        _model.InterruptEffect(1);
        _model.InterruptEffect(2);
        // Still 1 after two more interrupts: the second frame removed the remaining view, so
        // neither call reached anything.
        Assert.Equal(1, a.Interrupts + b.Interrupts);
    }

    [Fact]
    public void A_brush_conceals_enemies_without_allies_and_allies_without_enemies()
    {
        var enemy = new TestEntityView(1) { Relationship = TargetRelationship.Enemy };
        var ally = new TestEntityView(2) { Relationship = TargetRelationship.Ally };
        var dead = new TestEntityView(3) { Relationship = TargetRelationship.Enemy, LifeCycle = EntityViewLifeCycle.Despawning };

        // The last two arguments are the brush left and the brush entered, with 0 for none. A
        // despawning view that enters is not concealed itself.
        _model.SetBrushChange(dead, 0, 4);
        _model.SetBrushChange(enemy, 0, 4);
        Assert.Equal((true, false), (enemy.Status.IsConcealed, dead.Status.IsConcealed));

        // Brush 4 now holds both sides, so the enemy is revealed and the ally gains no cover.
        _model.SetBrushChange(ally, 0, 4);
        Assert.Equal((false, false, false), (enemy.Status.IsConcealed, ally.Status.IsConcealed, dead.Status.IsConcealed));

        // Set by hand so that the false expected below can only come from leaving the brush, not
        // from a flag that was never raised.
        ally.Status.SetConcealed(true);
        _model.SetBrushChange(ally, 4, 0);
        // With the ally gone only enemies are left in brush 4, and the living one is concealed
        // again.
        Assert.Equal((true, false, false), (enemy.Status.IsConcealed, ally.Status.IsConcealed, dead.Status.IsConcealed));
    }

    [Fact]
    public void Leaving_a_brush_that_holds_nothing_is_refused_and_changes_nothing()
    {
        var enemy = new TestEntityView(1) { Relationship = TargetRelationship.Enemy };
        _model.SetBrushChange(enemy, 0, 4);
        // The view is in brush 4, but the change claims it left brush 9. The whole change is
        // refused, entering brush 5 included.
        _model.SetBrushChange(enemy, 9, 5);

        Assert.True(enemy.Status.IsConcealed);
        Assert.True(_log.Contains("left brush 9, which holds no entities", QoLogLevel.Error));
        var ally = new TestEntityView(2) { Relationship = TargetRelationship.Ally };
        // Probes brush 5 with an ally: had the refused enemy been put there, both sides would be
        // present and the ally would not be concealed.
        _model.SetBrushChange(ally, 0, 5);
        Assert.True(ally.Status.IsConcealed);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Permanent_effects_follow_their_anchor_view_until_the_realm_ends_them(bool endedWhileFinishing)
    {
        var loaded = new TestEntityView(10);
        var streaming = new TestEntityView(11) { StreamingState = ViewStreamingState.NotLoaded };
        _model.AddEntity(loaded);
        _model.AddEntity(streaming);

        // Three starting points: anchor 99 has no view, anchor 10 is loaded, and anchor 11 is not
        // loaded yet. Only the second is shown at once, and the other two never appear in this
        // test.
        AoeEffectVO noAnchor = Effect(100, 99);
        AoeEffectVO shown = Effect(101, 10);
        AoeEffectVO pending = Effect(102, 11);
        _model.CreatePermanentEffect(ref noAnchor);
        _model.CreatePermanentEffect(ref shown);
        _model.CreatePermanentEffect(ref pending);
        Assert.Equal([101L], Shown());

        // The anchor streams out: its view is interrupted and the message waits.
        loaded.StreamingState = ViewStreamingState.NotLoaded;
        _model.Update(_profiler);
        if (endedWhileFinishing)
        {
            // The realm's interrupt arrives while the streamed-out view is still finishing.
            _model.InterruptEffect(101);
        }

        Assert.Single(Shown());

        // Loaded again, it is shown only once the interrupted view has finished and been removed, and never once the
        // realm has ended it.
        loaded.StreamingState = ViewStreamingState.Loaded;
        // The anchor is ready, but the interrupted view has not finished, so a launch now would
        // give one effect two views.
        _model.Update(_profiler);
        Assert.Single(Shown());
        FinishAll();
        // Finished views are removed in LateUpdate, so the relaunch can come no earlier than the
        // Update after it.
        _model.LateUpdate(_profiler);
        _model.Update(_profiler);
        // One Update more than the relaunch needs, to show that the effect is not launched a third
        // time.
        _model.Update(_profiler);
        Assert.Equal(endedWhileFinishing ? [101L] : [101L, 101L], Shown());
    }

    [Fact]
    public void Two_pending_effects_whose_anchors_load_together_are_shown_on_successive_frames()
    {
        var a = new TestEntityView(10) { StreamingState = ViewStreamingState.Loading };
        var b = new TestEntityView(11) { StreamingState = ViewStreamingState.Loading };
        _model.AddEntity(a);
        _model.AddEntity(b);
        AoeEffectVO first = Effect(1, 10);
        AoeEffectVO second = Effect(2, 11);
        _model.CreatePermanentEffect(ref first);
        _model.CreatePermanentEffect(ref second);

        a.StreamingState = b.StreamingState = ViewStreamingState.Loaded;
        // Both anchors are ready, but one Update launches a single pending effect. They go in the
        // order in which they were created: 1 now, 2 on the next call.
        _model.Update(_profiler);
        Assert.Equal([1L], Shown());
        _model.Update(_profiler);
        Assert.Equal([1L, 2L], Shown());
    }

    [Fact]
    public void Interrupting_an_effect_without_a_view_drops_it_from_the_pending_list()
    {
        var anchor = new TestEntityView(10) { StreamingState = ViewStreamingState.Loading };
        _model.AddEntity(anchor);
        AoeEffectVO effect = Effect(1, 10);
        _model.CreatePermanentEffect(ref effect);

        // There is no view to interrupt yet, only a waiting message. Removing that is what keeps
        // the launch from happening when the anchor loads.
        _model.InterruptEffect(1);
        anchor.StreamingState = ViewStreamingState.Loaded;
        _model.Update(_profiler);
        Assert.Empty(Shown());
    }

    [Fact]
    public void Population_and_guild_changes_reach_the_players_views()
    {
        var services = new ServiceContext();
        var guilds = new GuildsModel();
        // Only guild 70 is known to the bound service. Players of guild 71 therefore get their
        // guild id, but an empty tag and name.
        guilds.UpdateGuild(new GuildVO { _id = new UniqueId(70), tag = "TAG", name = "Knights" }, dispatch: false);
        ServiceLocator<IGuilds>.Bind(services, guilds);
        try
        {
            Populate();
        }
        finally
        {
            // Runs even when an assertion in Populate fails, so the bound guilds do not stay
            // behind for later tests.
            services.Unbind();
        }
    }

    private void Populate()
    {
        // Views are matched to players by owner id. Owner 52 is left out of the population below
        // and plays the unknown player.
        var hero = new TestEntityView(1, EntityType.Hero, ownerId: 50);
        var other = new TestEntityView(2, EntityType.Hero, ownerId: 51);
        var stranger = new TestEntityView(3, EntityType.Hero, ownerId: 52);
        _model.AddEntity(hero);
        _model.AddEntity(other);
        _model.AddEntity(stranger);

        _model.SetPopulation([
            new PlayerPopulationVO { uid = 50, displayName = "Ann", guildId = 70 },
            new PlayerPopulationVO { uid = 51, displayName = "Bob", guildId = 71 },
        ]);
        Assert.Equal(nameof(RealmPopulatedSignal), Assert.Single(_signals.Raised));
        Assert.Equal(("Ann", new UniqueId(70), ("TAG", "Knights")), (hero.DisplayName, hero.GuildId, hero.Guild));
        Assert.Equal(("Bob", new UniqueId(71), ("", "")), (other.DisplayName, other.GuildId, other.Guild));

        // Updates for a player outside the population are ignored: the view keeps its empty name
        // and guild, and no record is created.
        _model.PlayerNameUpdated(52, "Eve");
        _model.PlayerGuildUpdated(52, 70, "TAG", "Knights");
        _model.PlayerRemovedFromGuild(52);
        Assert.Equal((null, UniqueId.Invalid), (stranger.DisplayName, stranger.GuildId));
        Assert.False(_model.TryGetRealmPlayer(52, out _));

        _model.PlayerNameUpdated(51, "Bobby");
        _model.PlayerGuildUpdated(51, 70, "TAG", "Knights");
        Assert.Equal(("Bobby", new UniqueId(70)), (other.DisplayName, other.GuildId));
        _model.PlayerRemovedFromGuild(51);
        Assert.True(_model.TryGetRealmPlayer(51, out PlayerPopulationVO? bob));
        // Leaving a guild clears the guild in the player's record and on the view, but the new
        // name stays.
        Assert.Equal((UniqueId.Invalid, "Bobby"), (bob!.guildId, bob.displayName));
        Assert.Equal((UniqueId.Invalid, ("", "")), (other.GuildId, other.Guild));

        _model.GuildUpdated(70, "NEW", "New Knights");
        Assert.Equal(("NEW", "New Knights"), hero.Guild);
        _model.GuildDisbanded(70);
        // Disbanding blanks only the tag and name shown. The guild id stays on the view and in the
        // record, unlike PlayerRemovedFromGuild, which resets both.
        Assert.Equal((new UniqueId(70), ("", "")), (hero.GuildId, hero.Guild));
        Assert.True(_model.TryGetRealmPlayer(50, out PlayerPopulationVO? ann));
        Assert.Equal(new UniqueId(70), ann!.guildId);
    }

    [Fact]
    public void The_record_of_a_player_no_alliance_knows_is_fresh_and_stored_nowhere()
    {
        // Asking alliance 3 for player 50 is what creates that record; the lookup by player alone
        // must then find the same object.
        PlayerHeroGameState known = _model.GetAllianceGameState(3).GetHeroInfo(50);
        Assert.Same(known, _model.GetPlayerHeroGameState(50));

        PlayerHeroGameState unknown = _model.GetPlayerHeroGameState(60);
        Assert.Equal(new UniqueId(60), unknown.OwnerId);
        // Each call for an unknown player makes a new record, so anything written to one is lost
        // to the next caller. The alliance count and its player keys stay as they were.
        Assert.NotSame(unknown, _model.GetPlayerHeroGameState(60));
        Assert.Equal(1, _model.AllianceGameStatesCount);
        Assert.DoesNotContain(new UniqueId(60), _model.AllAllianceGameStates.Single().PerPlayerHeroGameState.Keys);
        Assert.Contains("Player id not found on any existing alliance.", _log.Logger.Messages(QoLogLevel.Warn, QoLogChannel.App));
    }

    [Fact]
    public void The_closest_view_of_a_type_and_row_is_found_by_visual_position()
    {
        var row = new EntityData { hash = 7 };
        var far = new TestEntityView(1) { EntityData = row, VisualPosition = new(10, 0, 0) };
        var near = new TestEntityView(2) { EntityData = row, VisualPosition = new(2, 0, 0) };
        // Same type but another row hash, so it must not be returned however close it is.
        var otherRow = new TestEntityView(3) { EntityData = new EntityData { hash = 8 } };
        _model.AddEntity(far);
        _model.AddEntity(near);
        _model.AddEntity(otherRow);

        Assert.Same(near, _model.GetClosestEntityWithValues(default, EntityType.Monster, 7));
        // From x = 9 the distances are 1 to the view at 10 and 7 to the one at 2, so the answer
        // changes with the point asked about and not with the order of adding.
        Assert.Same(far, _model.GetClosestEntityWithValues(new(9, 0, 0), EntityType.Monster, 7));
        Assert.Null(_model.GetClosestEntityWithValues(default, EntityType.Monster, 9));
    }

    private void FinishAll()
    {
        // Goes through every launch so far, including any that were finished before.
        foreach (FakeVfxService.Launch launch in _effects.Vfx.Launches)
        {
            FakeVfxService.Finish(launch);
        }
    }

    /// <summary>
    /// The id doubles as the x position, which is how Shown recognises a launch. Ids must therefore
    /// be whole numbers that the coordinate can hold exactly.
    /// </summary>
    private AoeEffectVO Effect(long id, long anchorId) => new()
    {
        effect_hash = _ringHash, id = id, anchor_entity_id = anchorId, duration_sec = -1, x = id, always_show = true,
    };
}
