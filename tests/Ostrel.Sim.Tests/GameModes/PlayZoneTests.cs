/*
 * Tests the shrinking play zone, a component of the game mode that goes through Interlude,
 * WarningPeriod and Shrinking for each stage and ends in Done. ZoneBed sets up an arena mode with
 * zone data and a fake circle entity that carries a recording effect, the donut. Its Start begins
 * the match and the zone, Tick then moves the zone on, and the tests compare the component's
 * state, the PlayZoneGameEvents and what the zone wrote to the donut. Tests that need a mode
 * without a zone, or without zone data, use a plain GameModeTestBed instead.
 */
using System.Numerics;
using Ostrel.Sim.Fakes;
using Ostrel.TestSupport;
using Qo.GameDataTypes;
using Qo.Logging;
using Qo.Sim.Effects;
using Qo.Sim.Entity.Components;
using Qo.Sim.Entity.States;
using Qo.Sim.GameModes;
using Qo.Sim.GameModes.Events;
using Qo.StaticData;

namespace Ostrel.Sim.Tests.GameModes;

[Collection(GlobalStateCollection.Name)]
public sealed class PlayZoneTests
{
    /// <summary>
    /// The distance from here to the origin is sqrt(32 * 32 + 24 * 24) = 40, the radius the zone
    /// starts with when it is centred here.
    /// </summary>
    private static readonly Vector3 MapCentre = new(32, 0, 24);

    [Fact]
    public void The_zone_walks_its_stages_telling_the_clients_each_warning_and_shrink_and_the_damage_area_follows_the_edge()
    {
        using var zone = new ZoneBed();
        zone.Start();

        // The tuple holds phase, inner radius, outer radius, length of the current phase and the
        // climatic flag. In an interlude no new target is shown yet, so both radii are equal, here
        // 40.
        Assert.Equal((PlayZoneState.Interlude, 40f, 40f, 1000L, false), zone.State());
        var circle = Assert.Single(zone.Bed.Bed.Parts.SpawnedMatchEntities);
        Assert.Equal(("unit_play_area_circle", MapCentre, 40f, 40f), (circle.Row.name, circle.Position, circle.InnerRadius, circle.OuterRadius));

        zone.Bed.Tick(1000);
        // The warning sets the inner radius to the next target, 20, while the outer edge stays at
        // 40 until the shrink.
        Assert.Equal((PlayZoneState.WarningPeriod, 20f, 40f, 500L, false), zone.State());
        zone.Bed.Tick(500);
        Assert.Equal((PlayZoneState.Shrinking, 20f, 40f, 1000L, false), zone.State());
        Assert.Equal(40f, zone.Donut.CircleInnerRadius);
        zone.Bed.Tick(250);
        // A quarter of the 1000 ms shrink has passed, so the edge stands at 40 - (40 - 20) * 0.25
        // = 35.
        Assert.Equal(35f, zone.Component.OuterRadius, 3);
        Assert.Equal((35f, 5f), (zone.Donut.CircleInnerRadius, zone.Donut.AmountPercent), new FloatPairComparer());
        zone.Bed.Tick(750);
        Assert.Equal((PlayZoneState.Interlude, 20f, 20f, 1000L, false), zone.State());
        Assert.Equal(20f, zone.Donut.CircleInnerRadius);
        Assert.True(zone.Component.IsShrinkPhaseComplete(0));
        Assert.False(zone.Component.IsShrinkPhaseComplete(1));

        // Four phases were entered but only three events sent: zone start, warning and shrink. The
        // following interlude announces nothing.
        Assert.Equal(
            [
                (40f, false, 40f, false, 0L),
                (40f, false, 20f, false, 500L),
                (40f, true, 20f, false, 1000L),
            ],
            zone.Events().Select(e => (e.OuterRadius, e.IsShrinking, e.InnerRadius, e.IsClimatic, e.DurationSimTimeMs)));
        Assert.All(zone.Events(), e => Assert.Equal(MapCentre, e.Position));
    }

    [Fact]
    public void A_shrink_of_0_ms_sets_the_edge_to_the_inner_radius_at_once_and_moves_the_damage_area_with_it()
    {
        using var zone = new ZoneBed();
        zone.Start();
        // These four ticks finish stage 0 (1000, 500 and 1000 ms) and the interlude of stage 1,
        // which leaves the zone in the warning before its 0 ms shrink.
        zone.Bed.Tick(1000);
        zone.Bed.Tick(500);
        zone.Bed.Tick(1000);
        zone.Bed.Tick(1000);
        zone.ClearEvents();

        zone.Bed.Tick(500);

        var shrink = Assert.Single(zone.Events());
        // The outer radius in the event is already the target, 10, and not the 20 from which the
        // shrink began.
        Assert.Equal((10f, true, 10f, 0L), (shrink.OuterRadius, shrink.IsShrinking, shrink.InnerRadius, shrink.DurationSimTimeMs));
        Assert.Equal((10f, 10f), (zone.Component.InnerRadius, zone.Component.OuterRadius));
        Assert.Equal(10f, zone.Donut.CircleInnerRadius);
    }

    [Fact]
    public void After_the_last_stage_no_time_is_left_and_every_shrink_phase_is_complete()
    {
        using var zone = new ZoneBed();
        zone.Start();

        for (int i = 0; i < 40; i++)
        {
            zone.Bed.Tick(250);
        }

        var component = zone.Component;
        Assert.Equal(PlayZoneState.Done, component.PlayZoneState);
        Assert.Equal(0, component.TimeLeftSimTimeMs);
        Assert.Equal(4f, component.OuterRadius);
        Assert.True(component.IsClimatic);
        Assert.All(Enumerable.Range(0, 3), stage => Assert.True(component.IsShrinkPhaseComplete(stage)));
        Assert.Equal(3, zone.Events().Count(e => e.IsShrinking));
    }

    [Fact]
    public void Nothing_is_pushed_before_the_zone_starts_and_its_state_is_pushed_at_every_end_of_tick_after()
    {
        using var zone = new ZoneBed();
        zone.Bed.Tick();
        Assert.Equal(TileMapInvalid, zone.Component.CenterPosition);
        Assert.Empty(zone.Bed.ComponentPushes());
        Assert.Empty(zone.Events());

        zone.Start();
        zone.Bed.Tick();
        // Ending the match does not stop the push: the second tick still adds the component, so it
        // is listed twice.
        zone.Mode.EndMatch();
        zone.Bed.Tick();

        Assert.Equal([zone.Component, zone.Component], zone.Bed.ComponentPushes());
    }

    [Fact]
    public void A_selection_radius_of_0_puts_the_centre_at_the_map_centre()
    {
        using var log = new LogCapture();
        using var zone = new ZoneBed();

        zone.Start();

        Assert.Equal(MapCentre, zone.Component.CenterPosition);
        Assert.True(log.Contains("Play zone set to map center position: 32, 24", QoLogLevel.Info));
    }

    [Fact]
    public void A_selection_radius_above_0_picks_a_walkable_centre_within_it_and_the_zone_covers_the_map_from_there()
    {
        using var log = new LogCapture();
        var data = GameModeTestData.Default.PlayZones["play_zone_ring"];
        // Takes its values from the ring zone apart from the name and the selection radius, so the
        // expected start radius still builds on 40.
        using var zone = new ZoneBed(new PlayZoneData
        {
            name = "wide",
            centerSelectionRadius = 6,
            matchUnit = data.matchUnit,
            interludeDurationSec = data.interludeDurationSec,
            shrinkWarningDurationSec = data.shrinkWarningDurationSec,
            shrinkDurationSec = data.shrinkDurationSec,
            playableRadius = data.playableRadius,
            climatic = data.climatic,
        });

        zone.Start();

        Vector3 centre = zone.Component.CenterPosition;
        Assert.InRange(Vector3.Distance(centre, MapCentre), 0f, 7.5f);
        // The centre is picked at random, so the expectation is computed from it. A circle moved
        // by d needs 40 + d to cover what radius 40 covered before: a shift of 5 gives 45.
        Assert.Equal(40f + Vector3.Distance(centre, MapCentre), zone.Component.OuterRadius, 3);
        Assert.True(log.Contains("Play zone randomly selected position: ", QoLogLevel.Info));
    }

    [Fact]
    public void Resetting_the_play_area_stops_the_circle_and_starts_the_first_stage_again()
    {
        using var zone = new ZoneBed();
        zone.Start();
        zone.Bed.Tick(1000);
        zone.Bed.Tick(500);
        // Stage 0 is over at this point, with the edge at 20 and IsShrinkPhaseComplete(0) true;
        // the reset has to undo both.
        zone.Bed.Tick(1000);

        zone.Component.ResetPlayArea();

        Assert.Equal([EffectInterruptType.Realm], zone.Interrupts);
        Assert.Equal(EntityStateType.DeSpawn, zone.Circle.ActiveState);
        // One circle from the start and one from the reset. The bed answers both spawns with the
        // same Circle object.
        Assert.Equal(2, zone.Bed.Bed.Parts.SpawnedMatchEntities.Count);
        Assert.Equal((PlayZoneState.Interlude, 40f, 40f, 1000L, false), zone.State());
        Assert.False(zone.Component.IsShrinkPhaseComplete(0));
    }

    [Theory]
    [InlineData("Arena", "match_arena", true)]
    [InlineData("BattleRoyale", "match_br", true)]
    [InlineData("Extraction", "match_extraction", true)]
    [InlineData("Extraction", "match_extraction_coop_starter", false)]
    [InlineData("Adventure", "match_adventure", false)]
    [InlineData("TowerRush", "match_tower_rush", false)]
    [InlineData("Debug", "match_debug", false)]
    public void Only_arena_battle_royale_and_extraction_matches_other_than_the_starter_get_a_play_zone(string matchType, string name, bool hasZone)
    {
        using var bed = new GameModeTestBed();
        var mode = bed.Start(GameModeTestData.Match(matchType, name: name));

        // The three lookups must agree. The two extraction rows show that the match name matters
        // as well as the type. Without a zone, zone is null and Assert.Same compares null with
        // null.
        Assert.Equal(hasZone, mode.TryGetGameModeComponent(out PlayZoneGameModeComponent? zone));
        Assert.Equal(hasZone, zone is not null);
        Assert.Same(zone, mode.GetComponent<PlayZoneGameModeComponent>());
    }

    [Fact]
    public void A_mode_of_no_match_type_reports_the_missing_factory_case()
    {
        using var log = new LogCapture();
        using var bed = new GameModeTestBed();

        bed.Start(GameModeTestData.Match(""));

        Assert.True(log.Contains("Add game mode component factory case for type None!", QoLogLevel.Error));
    }

    [Fact]
    public void The_start_helper_starts_a_zone_only_when_the_mode_has_one_with_its_data()
    {
        using var bed = new GameModeTestBed();
        var starter = bed.Start(GameModeTestData.Match("Extraction", name: "match_extraction_coop_starter"));
        Assert.False(starter.StartZone());

        // An arena has the component, but no data has been set on it, so StartZone returns false
        // and leaves the centre unset.
        var withoutData = bed.Start(GameModeTestData.Match("Arena"));
        Assert.False(withoutData.StartZone());
        Assert.Equal(TileMapInvalid, withoutData.GetComponent<PlayZoneGameModeComponent>()!.CenterPosition);

        var arena = bed.Start(GameModeTestData.Match("Arena"));
        arena.GetComponent<PlayZoneGameModeComponent>()!.SetStaticData(GameModeTestData.Default.PlayZones["play_zone_ring"]);
        Assert.True(arena.StartZone());
        Assert.Equal(MapCentre, arena.GetComponent<PlayZoneGameModeComponent>()!.CenterPosition);
        // The bed has served all three modes, so this covers what any of them spawned: nothing but
        // play circles.
        Assert.DoesNotContain(bed.Bed.Parts.SpawnedMatchEntities, s => s.Row.name != "unit_play_area_circle");
    }

    [Fact]
    public void Stage_lists_shorter_than_the_radii_are_one_logged_data_error_and_the_zone_still_runs_to_its_end()
    {
        using var log = new LogCapture();
        // Three radii make three stages, but the other lists hold 1, 2, 1 and 0 entries. The zone
        // has to get by without the missing ones, still reach the last radius, 4, and log just one
        // message of this kind.
        using var zone = new ZoneBed(new PlayZoneData
        {
            name = "short",
            matchUnit = "unit_play_area_circle",
            interludeDurationSec = [1],
            shrinkWarningDurationSec = [1, 1],
            shrinkDurationSec = [1],
            playableRadius = [20, 10, 4],
            climatic = [],
        });
        zone.Start();

        for (int i = 0; i < 40; i++)
        {
            zone.Bed.Tick(250);
        }

        Assert.Equal(PlayZoneState.Done, zone.Component.PlayZoneState);
        Assert.Equal(4f, zone.Component.OuterRadius);
        Assert.Single(log.Logger.Messages(QoLogLevel.Error), m => m.Contains("Play zone 'short' has no", StringComparison.Ordinal));
    }

    [Fact]
    public void A_zone_without_radii_never_shrinks_and_reports_it_once()
    {
        using var log = new LogCapture();
        // With no radii there is no stage to shrink to: after the interlude the zone is Done at
        // its start radius, and the only event is the one from the start.
        using var zone = new ZoneBed(new PlayZoneData { name = "flat", matchUnit = "unit_play_area_circle", interludeDurationSec = [1], climatic = [false] });
        zone.Start();

        zone.Bed.Tick(1000);
        zone.Bed.Tick(1000);

        Assert.Equal((PlayZoneState.Done, 40f), (zone.Component.PlayZoneState, zone.Component.OuterRadius));
        Assert.Single(zone.Events());
        Assert.Single(log.Logger.Messages(QoLogLevel.Error));
    }

    [Fact]
    public void An_unknown_match_unit_is_reported_and_the_zone_runs_without_a_circle()
    {
        using var log = new LogCapture();
        var data = GameModeTestData.Default.PlayZones["play_zone_ring"];
        using var zone = new ZoneBed(new PlayZoneData
        {
            name = "ghost",
            matchUnit = "unit_nowhere",
            interludeDurationSec = data.interludeDurationSec,
            shrinkWarningDurationSec = data.shrinkWarningDurationSec,
            shrinkDurationSec = data.shrinkDurationSec,
            playableRadius = data.playableRadius,
            climatic = data.climatic,
        });

        zone.Start();
        zone.Bed.Tick(1000);
        zone.Bed.Tick(500);
        // This tick falls into the shrink and the reset comes after it; both would touch the
        // circle, which does not exist here.
        zone.Bed.Tick(250);
        zone.Component.ResetPlayArea();

        Assert.Empty(zone.Bed.Bed.Parts.SpawnedMatchEntities);
        Assert.True(log.Contains("names the unknown match unit 'unit_nowhere'", QoLogLevel.Error));
        Assert.Equal(PlayZoneState.Interlude, zone.Component.PlayZoneState);
    }

    private static Vector3 TileMapInvalid => Qo.Sim.Map.TileMap.InvalidPosition;

    /// <summary>An arena mode whose zone has the given data, with a play circle that carries a recording donut effect.</summary>
    private sealed class ZoneBed : IDisposable
    {
        public ZoneBed(PlayZoneData? data = null)
        {
            // Answers the effect's calls by method name; property accessors arrive as set_ and
            // get_ names. Radius and percentage are kept in fields so the tests can read back what
            // the zone wrote, and calls without a case return null from here.
            Donut = InterfaceFake.Create<IAoeCircleEffect>(UnansweredCall.ReturnsDefault, (method, args) =>
            {
                switch (method.Name)
                {
                    case "set_CircleInnerRadius":
                        _innerRadius = (float)args[0]!;
                        break;
                    case "get_CircleInnerRadius":
                        return _innerRadius;
                    case "set_AmountPercent":
                        _amountPercent = (float)args[0]!;
                        break;
                    case "get_AmountPercent":
                        return _amountPercent;
                    case "Interrupt":
                        Interrupts.Add((EffectInterruptType)args[0]!);
                        return true;
                }
                return null;
            });
            Circle = new FakeEntity(EntityType.Match, GameModeTestData.Row("unit_play_area_circle"), -900) { Realm = Bed.Realm };
            // The zone reaches the donut through the circle's CombatComponent, so the effect must
            // be tracked there before the circle is handed out.
            var combat = new CombatComponent(Circle);
            combat.AddTrackedEffect(Donut);
            Circle.Components.Add(combat);
            Bed.Bed.Parts.MatchEntityAnswer = _ => Circle;
            Mode = Bed.Start(GameModeTestData.Match("Arena"));
            Component = Mode.GetComponent<PlayZoneGameModeComponent>()!;
            // Has to come before Start, since StartZone returns false as long as the component has
            // no data.
            Component.SetStaticData(data ?? GameModeTestData.Default.PlayZones["play_zone_ring"]);
        }

        private float _innerRadius;
        private float _amountPercent;

        public GameModeTestBed Bed { get; } = new();

        public TestMatchMode Mode { get; }

        public PlayZoneGameModeComponent Component { get; }

        public FakeEntity Circle { get; }

        public IAoeCircleEffect Donut { get; }

        public List<EffectInterruptType> Interrupts { get; } = new();

        public void Start()
        {
            // The match comes first, because a mode can execute only once it is in progress.
            Mode.StartMatch();
            Assert.True(Mode.StartZone());
        }

        public (PlayZoneState, float Inner, float Outer, long Duration, bool Climatic) State() =>
            (Component.PlayZoneState, Component.InnerRadius, Component.OuterRadius, Component.CurrentPhaseDurationSimTimeMs, Component.IsClimatic);

        public List<PlayZoneGameEvent> Events() => Bed.GameEvents<PlayZoneGameEvent>();

        public void ClearEvents() => Bed.ClearRecords();

        public void Dispose() => Bed.Dispose();
    }

    /// <summary>
    /// Tuples of floats compare exactly by default; this allows a difference under 0.001 in each
    /// part.
    /// </summary>
    private sealed class FloatPairComparer : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) x, (float, float) y) => MathF.Abs(x.Item1 - y.Item1) < 1e-3f && MathF.Abs(x.Item2 - y.Item2) < 1e-3f;

        /// <summary>
        /// Values equal within a tolerance could hash differently, so one constant keeps equal
        /// pairs on equal hashes.
        /// </summary>
        public int GetHashCode((float, float) obj) => 0;
    }
}
