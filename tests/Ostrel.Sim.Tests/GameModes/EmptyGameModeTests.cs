/*
 * Checks that a realm built without any match script holds an EmptyGameMode that can be called
 * like any other mode but does nothing. The single test reads lookups first, then the start calls,
 * then the hero hooks and reset, and confirms at the end that state and ready count have not
 * moved.
 */
using System.Numerics;
using Ostrel.Sim.Fakes;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Sim.GameModes;
using Qo.StaticData;

namespace Ostrel.Sim.Tests.GameModes;

public sealed class EmptyGameModeTests
{
    [Fact]
    public void A_realm_without_a_match_script_keeps_the_empty_mode_the_world_runs_and_every_lookup_is_none()
    {
        using var bed = new RealmTestBed();
        var hero = bed.AddEntity("hero", -5, EntityType.Hero);
        bed.Tick();

        var mode = Assert.IsType<EmptyGameMode>(bed.Realm.GameMode);
        // CanExecute is true although the state is NotActive, so the two must not be treated as
        // the same question.
        Assert.True(mode.CanExecute());
        Assert.Equal(GameCurrentState.NotActive, mode.GameCurrentState);
        Assert.Equal(RealmMatchType.None, mode.MatchType);
        Assert.Null(mode.MatchId);
        Assert.Null(mode.MatchData);
        Assert.Empty(mode.AllianceInfos);
        Assert.Empty(mode.HeroesToSpawn);
        Assert.Null(mode.GetHeroAlliance(hero.Id));
        Assert.Null(mode.GetAllianceInfo(new UniqueId(1)));
        Assert.Null(mode.GetHeroInfo(hero));
        Assert.Null(mode.GetHeroSpawner(hero.Id));
        Assert.Null(mode.GetHeroSpawner(hero.Id, Vector3.One));
        // On failure the out value is the zero vector, so callers have to check the result before
        // using the position.
        Assert.False(mode.GetDestination(hero, out Vector3 destination));
        Assert.Equal(Vector3.Zero, destination);
        Assert.False(mode.GetDestination(new UniqueId(1), out _));
        Assert.False(mode.TryGetGameModeComponent(out PlayZoneGameModeComponent? zone));
        Assert.Null(zone);
        Assert.Equal(0, mode.GetHeroReadyCount());
        Assert.Equal(0, mode.GetScoreForAlliance(new UniqueId(1)));
        // The start calls refuse with false instead of throwing, and the state checked at the end
        // shows that none of them took effect.
        Assert.False(mode.InitializeGameMode());
        Assert.False(mode.StartWarmUp(0));
        Assert.False(mode.StartMatch());
        Assert.False(mode.IsMatchOver());

        // These hooks return nothing, so their lack of effect shows only in the state and the
        // ready count read afterwards.
        mode.SetHeroReady(hero);
        mode.OnHeroAfk(hero);
        mode.ResetMatch();
        Assert.Equal(GameCurrentState.NotActive, mode.GameCurrentState);
        Assert.Equal(0, mode.GetHeroReadyCount());
    }
}
