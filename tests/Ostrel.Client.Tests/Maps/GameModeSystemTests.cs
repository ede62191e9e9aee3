/*
 * Runs GameModeSystem on a headless realm scene and checks the game mode model it picks for a
 * match type, the map options it sets, the play zone events it passes on and the music it asks
 * for. A test usually prepares the realm in the bed, calls Start, which adds the system and runs
 * one frame, then steps more frames and reads the bed's recorders. The order matters: whatever the
 * mode should find when it starts must be in the realm before Start. Tests that need a certain
 * match replace the bed first.
 */
using System.Numerics;
using MapRendering;
using Models;
using Models.GameModes;
using Models.Implementation;
using Ostrel.Client.Tests.Realm;
using Ostrel.Engine.Scenes;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.StaticData;
using Realm.Entities;
using Services;
using Systems;
using UI.Realm;
using Util;
using VO;
using Piece = Services.IMusicBackgroundService.Piece;

namespace Ostrel.Client.Tests.Maps;

/// <summary>
/// The bed binds its services through static locators, so these tests share a collection, whose
/// tests xUnit does not run in parallel with one another.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class GameModeSystemTests : IDisposable
{
    /// <summary>
    /// Not readonly, because tests that need a named match dispose this bed and put another in its
    /// place.
    /// </summary>
    private MapBed _bed = new();
    private readonly List<PlayZoneEvent> _zoneSignals = new();
    private SceneObject? _systems;
    /// <summary>
    /// Starts as true so that the test expecting false also fails when the initialized signal never
    /// arrives.
    /// </summary>
    private bool _handlerAtSignal = true;

    public void Dispose() => _bed.Dispose();

    [Theory]
    [InlineData(RealmMatchType.Adventure, typeof(AdventureGameModeUI))]
    [InlineData(RealmMatchType.Arena, typeof(ArenaGameModeUI))]
    [InlineData(RealmMatchType.BattleRoyale, typeof(BattleRoyaleGameModeUI))]
    [InlineData(RealmMatchType.Extraction, typeof(ExtractionGameModeUI))]
    [InlineData(RealmMatchType.Ftue, typeof(FtueGameModeUI))]
    [InlineData(RealmMatchType.Hunt, typeof(HuntGameModeUI))]
    [InlineData(RealmMatchType.TeamDeathMatch, typeof(TeamDeathMatchGameModeUI))]
    [InlineData(RealmMatchType.TowerRush, typeof(TowerRushGameModeUI))]
    [InlineData(RealmMatchType.WorldEvent, typeof(WorldEventGameModeUI))]
    [InlineData(RealmMatchType.None, typeof(EmptyGameModeUI))]
    [InlineData(RealmMatchType.Debug, typeof(EmptyGameModeUI))]
    [InlineData(RealmMatchType.MapEditor, typeof(EmptyGameModeUI))]
    [InlineData((RealmMatchType)42, typeof(EmptyGameModeUI))]
    public void Each_match_type_gets_its_model(RealmMatchType matchType, Type model)
    {
        GameModeSystem system = Start(matchType);

        Assert.IsType(model, system.GameModeUI);
        // The model published on the game mode must be the system's own instance, not merely one
        // of the same type.
        Assert.Same(system.GameModeUI, _bed.GameMode.SpecificGameMode);
    }

    [Theory]
    [InlineData(RealmMatchType.Adventure, false, false, false, false)]
    [InlineData(RealmMatchType.Arena, true, true, false, true)]
    [InlineData(RealmMatchType.BattleRoyale, true, true, false, true)]
    [InlineData(RealmMatchType.Extraction, true, false, false, true)]
    [InlineData(RealmMatchType.Ftue, false, false, false, false)]
    [InlineData(RealmMatchType.Hunt, false, true, false, false)]
    [InlineData(RealmMatchType.TeamDeathMatch, false, true, false, true)]
    [InlineData(RealmMatchType.TowerRush, false, true, true, false)]
    [InlineData(RealmMatchType.WorldEvent, false, true, false, false)]
    public void Each_model_sets_up_the_map_and_the_play_zone_visuals_of_its_mode(RealmMatchType matchType, bool zone, bool otherHeroes,
        bool neutralMonsters, bool handler)
    {
        // The map renderer has to exist before the system starts, since the mode sets it up. Its
        // set-up may take several frames, hence the wait below.
        MapManager map = _bed.StartMap();

        GameModeSystem system = Start(matchType);
        Assert.True(_bed.Host.StepUntil(() => map.IsInitialized), "the map was not set up");

        // Adventure and Ftue still initialise the map, only with all three options off.
        Assert.Equal(new MapManager.Options(zone, otherHeroes, neutralMonsters), map.CurrentOptions);
        Assert.Equal(handler, system.Owner.GetComponent<PlayZoneVfxHandler>() is not null);
    }

    [Theory]
    [InlineData(RealmMatchType.None)]
    [InlineData(RealmMatchType.Debug)]
    [InlineData(RealmMatchType.MapEditor)]
    public void A_mode_without_a_model_of_its_own_sets_up_nothing_and_drops_queued_zones_one_a_frame(RealmMatchType matchType)
    {
        MapManager map = _bed.StartMap();
        _bed.Realm.EnqueuePlayZoneEvent(new PlayZoneEvent { outerRadius = 5 });
        _bed.Realm.EnqueuePlayZoneEvent(new PlayZoneEvent { outerRadius = 4 });

        Start(matchType);
        // Start has already run one frame, which took one of the two zones. The second is still
        // queued here and goes with the next frame.
        Assert.True(_bed.Realm.HasPlayZoneEvents());
        _bed.Frame();

        Assert.False(_bed.Realm.HasPlayZoneEvents());
        Assert.False(map.IsInitialized);
        Assert.Empty(_bed.Music.Pieces);
        Assert.Empty(_zoneSignals);
        // The zones are discarded, not stored: no signal is raised and the model holds no zone.
        Assert.Null(_bed.GameMode.SpecificGameMode!.PlayZoneEvent);
    }

    [Fact]
    public void The_model_is_set_before_its_init_and_dropped_with_the_system()
    {
        SceneObject systems = new("Systems", _bed.View.Transform);
        // Set before the component is added, because OnInitialized reads this field when the
        // signal comes.
        _systems = systems;
        // This test builds the system itself instead of calling Start, as it needs the object that
        // carries the system at hand and this observer in place before the first frame.
        _bed.GameMode.ModelDispatcher.RegisterObserver<GameModeSystemTests, GameModeInitializedSignal>(this, OnInitialized);
        _bed.Realm.MatchType = RealmMatchType.Arena;
        GameModeSystem system = systems.AddComponent<GameModeSystem>();
        _bed.Frame();

        // At the signal the handler was not there yet, but after the same frame it is: the signal
        // comes before the visuals are added.
        Assert.False(_handlerAtSignal);
        Assert.NotNull(systems.GetComponent<PlayZoneVfxHandler>());

        system.Destroy();
        _bed.Frame();
        Assert.Null(_bed.GameMode.SpecificGameMode);
        Assert.False(_bed.GameMode.IsInitialized);
    }

    [Fact]
    public void Two_zones_queued_in_one_frame_reach_a_zone_mode_on_two_frames()
    {
        // The frame run by Start finds an empty queue, so the two zones added afterwards are taken
        // by the two frames below.
        GameModeSystem system = Start(RealmMatchType.BattleRoyale);
        var first = new PlayZoneEvent { outerRadius = 50, innerRadius = 20 };
        var second = new PlayZoneEvent { outerRadius = 40, innerRadius = 20 };
        _bed.Realm.EnqueuePlayZoneEvent(first);
        _bed.Realm.EnqueuePlayZoneEvent(second);

        _bed.Frame();
        Assert.Same(first, system.GameModeUI!.PlayZoneEvent);
        _bed.Frame();
        Assert.Same(second, system.GameModeUI.PlayZoneEvent);
        Assert.Equal([first, second], _zoneSignals);
    }

    [Fact]
    public void A_shrinking_ring_stops_exactly_at_the_inner_radius_and_then_signals_no_more()
    {
        GameModeSystem system = Start(RealmMatchType.Arena);
        // Two frames of 1/60 s at 30 units a second take the ring from 31 to the inner 30.
        var zone = new PlayZoneEvent { outerRadius = 31f, innerRadius = 30f, shrinkPerSecond = 30f };
        ((ArenaGameModeUI)system.GameModeUI!).ProcessPlayZoneEvent(zone);
        _zoneSignals.Clear();

        // Each frame takes off 30 / 60 = 0.5, so the radius goes 31, 30.5, 30. The other three
        // frames must change nothing, which is why two signals are expected from five frames.
        _bed.Frame(5);

        Assert.Equal(30f, zone.outerRadius);
        Assert.Equal(0f, zone.shrinkPerSecond);
        Assert.Equal(2, _zoneSignals.Count);
    }

    [Theory]
    [InlineData(RealmMatchType.Hunt)]
    [InlineData(RealmMatchType.TowerRush)]
    public void Hunt_and_tower_rush_turn_climactic_once_at_thirty_seconds_left(RealmMatchType matchType)
    {
        _bed.Realm.GameTimeLeftSec = 31;
        Start(matchType);
        _bed.Frame(2);
        Assert.Empty(_bed.Music.Pieces);

        // Thirty seconds left is not enough by itself: in WarmUp the music must stay as it is.
        _bed.Realm.GameCurrentState = GameCurrentState.WarmUp;
        _bed.Realm.GameTimeLeftSec = 30;
        _bed.Frame();
        Assert.Empty(_bed.Music.Pieces);

        _bed.Realm.GameCurrentState = GameCurrentState.InProgress;
        _bed.Frame();
        // Time runs on below the threshold for two more frames, yet the single piece already
        // played must remain the only one.
        _bed.Realm.GameTimeLeftSec = 10;
        _bed.Frame(2);

        Assert.Equal([Piece.BattleClimatic], _bed.Music.Pieces);
    }

    /// <summary>
    /// With 20 kills to win, 14 is just short and 15 is enough. The last row reaches 15 on the
    /// enemy's side only.
    /// </summary>
    [Theory]
    [InlineData(14, 3, false)]
    [InlineData(15, 3, true)]
    [InlineData(2, 15, true)]
    public void A_team_death_match_to_twenty_turns_climactic_when_either_side_reaches_fifteen(int own, int enemy, bool climactic)
    {
        (AllianceGameState player, AllianceGameState other) = StartTeamDeathMatch();
        // The 20 comes from the bed's data: the match "match_tdm" names the row "tdm_rules", whose
        // numKillsToWin is 20.
        Assert.Equal(20, ((TeamDeathMatchGameModeUI)_bed.GameMode.SpecificGameMode!).KillsToWin);

        player.Score = own;
        other.Score = enemy;
        _bed.Frame(2);

        Assert.Equal(climactic ? [Piece.BattleClimatic] : [], _bed.Music.Pieces);
    }

    /// <summary>
    /// The middle row is the edge case: a 10 to 10 draw plays the defeat piece.
    /// </summary>
    [Theory]
    [InlineData(10, 9, Piece.TeamDeathMatchVictory)]
    [InlineData(10, 10, Piece.TeamDeathMatchDefeat)]
    [InlineData(3, 10, Piece.TeamDeathMatchDefeat)]
    public void At_the_end_of_a_team_death_match_every_tick_plays_victory_only_over_a_lower_enemy_score(int own, int enemy, Piece piece)
    {
        (AllianceGameState player, AllianceGameState other) = StartTeamDeathMatch();
        player.Score = own;
        other.Score = enemy;
        _bed.Realm.GameCurrentState = GameCurrentState.Over;

        // Three frames give three pieces, unlike the climactic music, which is asked for once.
        _bed.Frame(3);

        Assert.Equal([piece, piece, piece], _bed.Music.Pieces);
    }

    [Fact]
    public void Adventure_turns_climactic_on_a_boss_already_there()
    {
        // No spawn signal is raised for this boss, so the mode has to find it among the realm's
        // entities when it starts.
        _bed.Add(20, EntityType.Monster, Vector3.Zero, specific: EntitySpecificType.MonsterBoss);

        Start(RealmMatchType.Adventure);

        Assert.Equal([Piece.BattleClimatic], _bed.Music.Pieces);
    }

    /// <summary>
    /// Three batches are signalled: one without a boss, one with two and one with one. Adventure
    /// plays once for all of them; Ftue plays once for each batch holding a boss, so two bosses in
    /// one batch still count as one.
    /// </summary>
    [Theory]
    [InlineData(RealmMatchType.Adventure, 1)]
    [InlineData(RealmMatchType.Ftue, 2)]
    public void A_spawn_batch_with_bosses_turns_the_music_climactic(RealmMatchType matchType, int pieces)
    {
        Start(matchType);
        _bed.Add(20, EntityType.Monster, Vector3.Zero);
        _bed.SignalSpawned();
        Assert.Empty(_bed.Music.Pieces);

        _bed.Add(21, EntityType.Monster, Vector3.Zero, specific: EntitySpecificType.MonsterBoss);
        _bed.Add(22, EntityType.Monster, Vector3.Zero, specific: EntitySpecificType.MonsterBoss);
        _bed.SignalSpawned();
        _bed.Add(23, EntityType.Monster, Vector3.Zero, specific: EntitySpecificType.MonsterBoss);
        _bed.SignalSpawned();

        // No frame is run after the signals, so the music must be asked for while the signal is
        // being handled.
        Assert.Equal(Enumerable.Repeat(Piece.BattleClimatic, pieces), _bed.Music.Pieces);
    }

    [Fact]
    public void World_event_music_follows_the_living_boss_with_a_margin_to_leave()
    {
        // The old bed must go first: both bind the same static service locators, and disposing it
        // later would undo the new bed's bindings.
        _bed.Dispose();
        _bed = new MapBed("match_world_event");
        TestEntityView boss = _bed.Add(20, EntityType.Monster, new Vector3(50, 0, 50), specific: EntitySpecificType.MonsterBoss);
        TestEntityView hero = _bed.Add(10, EntityType.Hero, new Vector3(50, 0, 30), MapBed.LocalOwner, TargetRelationship.Ally);
        _bed.Player.Entity = hero;
        Start(RealmMatchType.WorldEvent);
        Assert.Equal([false], _bed.Music.Tickers);

        // The boss area has radius 10.
        MoveTo(hero, boss, 10.5f);
        // 10.5 is outside the radius of 10, so coming from afar changes nothing. After the hero
        // has been at 5, the same 10.5 keeps the climactic music, and only 11 brings back the
        // normal piece. The gap stops the music flickering at the edge.
        Assert.Empty(_bed.Music.Pieces);
        MoveTo(hero, boss, 5f);
        Assert.Equal([Piece.BattleClimatic], _bed.Music.Pieces);
        MoveTo(hero, boss, 10.5f);
        Assert.Single(_bed.Music.Pieces);
        MoveTo(hero, boss, 11f);
        Assert.Equal([Piece.BattleClimatic, Piece.Battle], _bed.Music.Pieces);

        MoveTo(hero, boss, 5f);
        // The hero is still 5 away, so only the boss's life cycle can end the climactic music
        // here.
        boss.LifeCycle = EntityViewLifeCycle.Despawning;
        _bed.Frame();
        Assert.Equal([Piece.BattleClimatic, Piece.Battle, Piece.BattleClimatic, Piece.Battle], _bed.Music.Pieces);
        Assert.Equal([false], _bed.Music.Tickers);
    }

    [Fact]
    public void In_the_spider_event_only_the_ticker_follows_a_boss_that_spawns_later()
    {
        _bed.Dispose();
        _bed = new MapBed(WorldEventGameModeUI.SpiderEventMatch);
        Start(RealmMatchType.WorldEvent);
        // Each find ends the walk of its batch, so the hero and the boss come in batches of their own.
        TestEntityView hero = _bed.Add(10, EntityType.Hero, new Vector3(50, 0, 30), MapBed.LocalOwner, TargetRelationship.Ally);
        _bed.SignalSpawned();
        TestEntityView boss = _bed.Add(20, EntityType.Monster, new Vector3(50, 0, 50), specific: EntitySpecificType.MonsterBoss);
        _bed.SignalSpawned();
        // A later batch with neither hero nor boss must not make the mode lose the two it has
        // found.
        _bed.Add(30, EntityType.Monster, Vector3.Zero);
        _bed.SignalSpawned();

        // The boss spawned 20 away from the hero, outside its area. Moving to 5 turns the ticker
        // on, and the despawned boss turns it off again, giving false, true, false.
        MoveTo(hero, boss, 5f);
        boss.LifeCycle = EntityViewLifeCycle.Despawned;
        _bed.Frame();

        Assert.Empty(_bed.Music.Pieces);
        Assert.Equal([false, true, false], _bed.Music.Tickers);
    }

    /// <summary>
    /// Puts the hero exactly the given distance from the boss along Z, leaves the boss where it is,
    /// and runs one frame so the mode sees the new position.
    /// </summary>
    private void MoveTo(TestEntityView hero, TestEntityView boss, float distance)
    {
        hero.VisualPosition = boss.VisualPosition + new Vector3(0, 0, -distance);
        _bed.Frame();
    }

    /// <summary>
    /// Replaces the bed, so anything a test placed in the earlier one is lost; call it first. Both
    /// alliance states are fetched before Start, and the check on EnemyAllianceId proves the mode
    /// took the second as the enemy.
    /// </summary>
    private (AllianceGameState Player, AllianceGameState Enemy) StartTeamDeathMatch()
    {
        _bed.Dispose();
        _bed = new MapBed("match_tdm");
        AllianceGameState player = _bed.Realm.GetAllianceGameState(new UniqueId(1));
        AllianceGameState enemy = _bed.Realm.GetAllianceGameState(new UniqueId(2));
        _bed.Realm.GameTimeLeftSec = 300;
        Start(RealmMatchType.TeamDeathMatch);
        Assert.Equal(enemy.AllianceId, ((TeamDeathMatchGameModeUI)_bed.GameMode.SpecificGameMode!).EnemyAllianceId);
        return (player, enemy);
    }

    private GameModeSystem Start(RealmMatchType matchType)
    {
        // The match type and the zone observer are set before the system is added, so the first
        // frame already has both. That frame counts as a tick of the mode, which tests stepping
        // frame by frame must allow for.
        _bed.Realm.MatchType = matchType;
        _bed.GameMode.ModelDispatcher.RegisterObserver<GameModeSystemTests, PlayZoneUpdateSignal, PlayZoneEvent>(this, OnZone);
        GameModeSystem system = new SceneObject("Systems", _bed.View.Transform).AddComponent<GameModeSystem>();
        _bed.Frame();
        return system;
    }

    private void OnZone(in PlayZoneEvent zone) => _zoneSignals.Add(zone);

    private void OnInitialized() => _handlerAtSignal = _systems!.GetComponent<PlayZoneVfxHandler>() is not null;
}
