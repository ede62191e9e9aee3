/*
 * Plays a two-sided tower match on a fake realm and checks what the mode reports when a tower
 * loses health, reaches sudden death or falls. Each test calls Start, which gives both sides a
 * tower and a hero and starts the match, then drives the bed with ticks so that the mode notices
 * what has changed. Events from the set-up are dropped with ClearRecords before the step whose
 * output is checked.
 */
using System.Numerics;
using Ostrel.Sim.Fakes;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Sim.Entity;
using Qo.Sim.GameModes;
using Qo.Sim.GameModes.Events;
using Qo.StaticData;

namespace Ostrel.Sim.Tests.GameModes;

[Collection(GlobalStateCollection.Name)]
public sealed class TowerRushGameModeTests
{
    private static (TowerRushGameMode Mode, FakeEntity TowerA, FakeEntity TowerB, FakeEntity HeroA, FakeEntity HeroB) Start(GameModeTestBed bed)
    {
        var mode = bed.Start((realm, config) => new TowerRushGameMode(realm, config), GameModeTestData.ModeMatch("TowerRush", "tower_rush_lane"), GameModeTestData.Spawn(100, 10), GameModeTestData.Spawn(101, 11));
        // No tower has been added yet, and an alliance without one must read as full health, 1.
        Assert.Equal(1f, mode.GetHQPercentHealth(new UniqueId(1)));
        var towerA = AddTower(bed, "team_a", 1, 800, new Vector3(5, 0, 5));
        var towerB = AddTower(bed, "team_b", 2, 801, new Vector3(50, 0, 40));
        mode.StartWarmUp(0);
        mode.StartMatch();
        return (mode, towerA, towerB, bed.AddHero(100, 10, 1), bed.AddHero(101, 11, 2));
    }

    /// <summary>
    /// The team must already exist in the bed's realm, since the looked-up team is used without a
    /// null check. Its alliance id is what ties the tower to alliance 1 or 2.
    /// </summary>
    private static FakeEntity AddTower(GameModeTestBed bed, string teamName, long allianceId, long id, Vector3 position)
    {
        var tower = new FakeEntity(EntityType.Tower, GameModeTestData.Row("unit_monster_wolf"), id) { HasHealth = true, CurrentHealth = 100 };
        bed.Realm.AddEntity(tower, position, position, 0f);
        var team = bed.Realm.GetTeam(teamName)!;
        team.SetAllianceId(new UniqueId(allianceId));
        team.AddEntityToTeam(tower);
        return tower;
    }

    [Fact]
    public void A_tower_dropping_to_eighty_percent_is_reported_once_and_bots_head_for_the_enemy_tower()
    {
        using var bed = new GameModeTestBed(RealmPvPMode.PVP);
        var (mode, towerA, towerB, heroA, _) = Start(bed);
        bed.ClearRecords();

        towerA.HealthPercent = 0.8f;
        bed.Tick();
        // The health is still 0.8 on this second tick, so a mode that reported the state instead
        // of the change would send a second event.
        bed.Tick();

        var score = Assert.Single(bed.GameEvents<AllianceScoreGameEvent>());
        Assert.Equal((1L, 0.8f, 0), (score.AllianceId.ID, score.HQPercentHealth, score.Score));
        Assert.Equal(0.8f, mode.GetHQPercentHealth(new UniqueId(1)));
        Assert.True(mode.GetDestination(heroA, out var destination));
        Assert.Equal(towerB.Position, destination);
    }

    [Fact]
    public void At_sudden_death_each_tower_gets_the_affix_cast_by_the_opposite_tower_and_the_toast_goes_out_once()
    {
        using var bed = new GameModeTestBed(RealmPvPMode.PVP);
        var (_, towerA, towerB, _, _) = Start(bed);
        bed.ClearRecords();

        bed.Tick(60_000);
        // The long tick brings sudden death; this one must add neither an affix nor a toast.
        bed.Tick();

        Assert.Equal([(towerB, towerA, "affix_sudden_death"), (towerA, towerB, "affix_sudden_death")], bed.Bed.Parts.CreatedAffixes.Select(a => ((IEntity)a.Caster, (IEntity)a.Target, a.Name)));
        Assert.Equal(8501, Assert.Single(bed.GameEvents<ToastGameEvent>()).ToastId.HashID);
    }

    [Fact]
    public void When_b_s_tower_falls_b_loses_with_zero_and_rank_two_and_a_wins_with_one_and_rank_one()
    {
        using var bed = new GameModeTestBed(RealmPvPMode.PVP);
        var (mode, _, towerB, heroA, heroB) = Start(bed);
        var creep = new FakeEntity(EntityType.Creep, GameModeTestData.Row("unit_monster_wolf"), 600);
        // Two kills lift the score to 2, so the final 1 shows that the end of the match replaces
        // the kill points and does not add to them.
        mode.OnKillingBlow(heroA, creep);
        mode.OnKillingBlow(heroA, creep);
        Assert.Equal(2, mode.GetHeroInfo(heroA)!.Score);

        towerB.LifeCycle = EntityLifeCycle.DeSpawning;
        bed.Tick();
        Assert.True(mode.IsMatchOver());
        Assert.Equal(2, mode.LoosingAllianceId.ID);
        bed.ClearRecords();

        mode.EndMatch();

        Assert.Equal((GameStatusCode.Lost, 0, 2), (mode.GetHeroInfo(heroB)!.GameStatusCode, mode.GetHeroInfo(heroB)!.Score, mode.GetHeroInfo(heroB)!.Rank));
        Assert.Equal((GameStatusCode.Won, 1, 1), (mode.GetHeroInfo(heroA)!.GameStatusCode, mode.GetHeroInfo(heroA)!.Score, mode.GetHeroInfo(heroA)!.Rank));
        var toasts = bed.PlayerEvents().Select(p => (p.OwnerId.ID, (long)p.Event.toast_vo.toast_hash, p.Event.toast_vo.value_1, p.Event.toast_vo.value_2));
        // In both rows value_1 is the player's own final score and value_2 the other side's.
        Assert.Equal([(10L, 8002L, (ushort)1, (ushort)0), (11L, 8003L, (ushort)0, (ushort)1)], toasts);
    }
}
