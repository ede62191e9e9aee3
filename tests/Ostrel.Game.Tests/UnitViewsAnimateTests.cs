using Ostrel.TestSupport;
using Qo.StaticData;
using Realm.Art;
using Realm.Entities;
using Varnel;

namespace Ostrel.Game.Tests;

/// <summary>
/// In a match on the headless host the views of the units find their models' markers and clip players: nothing is
/// reported missing, every loaded unit idles (or breaks its idle), and the hero runs while it moves.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class UnitViewsAnimateTests
{
    private static readonly string[] MissingLines =
    [
        "EntityView TransformLookup is null",
        "has no animation player component",
        "not found on entity",
    ];

    [Fact]
    public void The_units_of_a_match_load_with_their_markers_idle_and_the_hero_runs_while_it_moves()
    {
        using var folder = new RoadFolder();
        string fixture = RoadFixture.WriteInto(folder.Path);
        using var backEnd = RoadBackEnd.Start(folder.File("road-backend.db"), fixture);
        using GameRoad road = GameRoad.StartHeadless(folder.Path, backEnd.DiscoveryUrl);
        RoadScript.ToMatch(road);
        road.Until(() => RoadScript.Alive() && LoadedUnits().Count(v => v.EntityType != EntityType.Hero) > 0, "the hero and other units loaded");

        foreach (IEntityView view in LoadedUnits())
        {
            string who = view.EntityData.name ?? view.Id.ToString();
            Assert.True(view.TransformLookup is { } lookup && lookup.Find(MarkerType.HealthBar)?.markerType == MarkerType.HealthBar, who + " has its plate marker");
            // A unit standing for a while may be in one of its idle breakers, which play over the idle on its layer.
            Assert.True(view.IsPlayingAnimation(EntityAnimLayer.Idle, view.GetAnimName(EntityAnimType.Idle)!)
                || UnitMotion.IdleBreakerClips.Any(breaker => view.IsPlayingAnimation(EntityAnimLayer.Idle, breaker)), who + " idles");
            Assert.True(view.GetAnimLength(EntityAnimType.Dead) > 0f, who + " can die");
        }

        // Held keys move the hero: its view runs while it does.
        IEntityView hero = RoadScript.Hero()!;
        string run = hero.GetAnimName(EntityAnimType.Move)!;
        road.Input.PressKey(Ostrel.Engine.Input.Key.W);
        road.Until(() => hero.IsPlayingAnimation(EntityAnimLayer.Movement, run), "the hero's run");
        road.Input.ReleaseKey(Ostrel.Engine.Input.Key.W);
        road.Until(() => !hero.IsPlayingAnimation(EntityAnimLayer.Movement, run), "the hero stopping its run");

        string[] lines = [.. road.Lines()];
        Assert.All(MissingLines, missing => Assert.DoesNotContain(lines, line => line.Contains(missing, StringComparison.Ordinal)));
    }

    private static List<IEntityView> LoadedUnits()
    {
        var views = new List<IEntityView>();
        foreach (EntityType type in new[] { EntityType.Hero, EntityType.Monster, EntityType.Creep, EntityType.Summon })
        {
            views.AddRange(RoadScript.Realm().GetEntitiesOfType(type).Where(v => v.StreamingState == ViewStreamingState.Loaded));
        }

        return views;
    }
}
