using Ostrel.Services;
using Ostrel.TestSupport;
using Qo.ValueObjects;
using Services;
using UI.HUD.Mobile;
using UI.Popup;

namespace Ostrel.Game.Tests;

/// <summary>
/// A hero that falls in the forest hunt comes back: the revive bar counts down, the hero returns and hunts on, and
/// the hunt ends only when its time is up, with the results screen saying what was paid and what loot was kept.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class HuntReviveRoadTests
{
    [Fact]
    public void A_knight_killed_in_the_hunt_revives_and_the_hunt_goes_on_to_its_end()
    {
        using var folder = new RoadFolder();
        string fixture = RoadFixture.WriteInto(folder.Path, RoadFixture.Hunt);
        var time = new RoadTime();
        using var backEnd = RoadBackEnd.Start(folder.File("road-backend.db"), fixture, time);
        using GameRoad road = GameRoad.StartHeadless(folder.Path, backEnd.DiscoveryUrl);
        RoadScript.ToMatch(road);

        // The knight falls to a band of strong bandits put down around it.
        System.Numerics.Vector3 at = RoadScript.Hero()!.RealmPosition;
        long bandit = ServiceLocator<Qo.StaticData.IStaticData>.Resolve()!.Entities["unit_monster_bandit_elite"].hash;
        foreach (float dx in new[] { -1.5f, 1.5f, 0f })
        {
            ServiceLocator<IRealmSocketService>.Resolve()!.SendBinaryCommand(new DevSpawnEntityCommandVO
            {
                archetype_hash = bandit,
                level = 10,
                x = at.X + dx,
                z = at.Z + (dx == 0f ? 1.5f : 0f),
            });
        }

        road.Until(() => !RoadScript.Alive(), "the knight fallen");
        road.Until(() => RoadScript.Realm().LocalPlayerRealmState.ReviveTimeSec > 0f, "the revive time counting down");
        MobileReviveView revive = road.Find<MobileReviveView>()!;
        road.Until(() => revive.reviveCG!.Alpha > 0f, "the revive bar shown");
        Assert.Null(road.Find<MatchEndContentView>());

        // It comes back, and the hunt goes on until its time runs out.
        road.Until(RoadScript.Alive, "the knight revived");
        Assert.Null(road.Find<MatchEndContentView>());
        MatchEndContentView end = RoadScript.ToMatchEnd(road, time);
        Assert.NotNull(GameRoad.Named(end, "Rewards").Owner);
        Assert.NotNull(GameRoad.Named(end, "Loot").Owner);
        Assert.Empty(road.ErrorPopupsSeen);
    }
}
