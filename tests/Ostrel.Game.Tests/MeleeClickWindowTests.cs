using System.Numerics;
using Models.Implementation;
using Ostrel.Engine.Input;
using Ostrel.Engine.Raylib;
using Ostrel.Services;
using Ostrel.TestSupport;
using Qo.ValueObjects;
using Realm.Entities;
using Realm.Entities.Components;
using Services;
using UI.Realm;
using Util;

namespace Ostrel.Game.Tests;

/// <summary>
/// The knight's first skill cast by a left click on a wolf, in the real window, with the wolf touching the knight
/// and a little further off: every click on the wolf within the skill's reach casts at it and the strike lands.
/// </summary>
[Collection(GlobalStateCollection.Name)]
[Trait("Category", "Window")]
public sealed class MeleeClickWindowTests
{
    private const string Wolf = "unit_monster_wolf";

    [Fact]
    public void A_left_click_on_a_wolf_at_one_and_a_half_two_and_two_and_a_half_units_casts_the_knight_s_slash_and_hits()
    {
        Assert.SkipUnless(RaylibHost.IsDisplayAvailable, "No display: window tests need an X server (the CI runs them under xvfb-run).");
        using var folder = new RoadFolder();
        string fixture = RoadFixture.WriteInto(folder.Path, RoadFixture.Hunt);
        using GameRoad road = GameRoad.StartWindow(folder.Path, options => options.StaticDataFile = fixture);
        RoadScript.ToMatch(road);
        road.Input.SetMousePresent(true);

        // A wolf put down a few steps to the knight's side; it comes for the knight once it has spawned.
        IEntityView hero = RoadScript.Hero()!;
        HashSet<Qo.DataTypes.UniqueId> before = Wolves().Select(w => w.Id).ToHashSet();
        Vector3 spot = hero.RealmPosition.Ground() + new Vector3(3.5f, 0f, 0f);
        ServiceLocator<IRealmSocketService>.Resolve()!.SendBinaryCommand(new DevSpawnEntityCommandVO
        {
            archetype_hash = ServiceLocator<Qo.StaticData.IStaticData>.Resolve()!.Entities[Wolf].hash,
            level = 1,
            x = spot.X,
            z = spot.Z,
        });
        IEntityView? wolf = null;
        road.Until(() => (wolf = Wolves().FirstOrDefault(w => !before.Contains(w.Id))) is not null && TargetingUtility.enemiesCondition(wolf),
            "the wolf put down beside the knight");

        foreach (float distance in new[] { 1.5f, 2f, 2.5f })
        {
            ClickAt(road, wolf!, distance);
        }
    }

    /// <summary>
    /// Walks the knight until it stands that far from the wolf (as the window shows them), then clicks on the wolf's
    /// body: the slash goes out and the wolf loses health.
    /// </summary>
    private static void ClickAt(GameRoad road, IEntityView wolf, float distance)
    {
        road.Until(() => RoadScript.Alive() && RoadScript.Skill(0).SkillState == SkillState.ReadyToCast, "the slash ready");
        int health = Health(wolf);
        int still = 0;
        road.Until(() =>
        {
            IEntityView hero = RoadScript.Hero()!;
            float apart = Ground(hero.VisualPosition, wolf.VisualPosition);
            if (apart > distance || apart < distance - Band)
            {
                // Towards the wolf when too far, away from it when too near, along the line between them on the screen.
                Vector2 towards = RoadScript.MouseOver(road, wolf.VisualPosition.Ground()) - RoadScript.MouseOver(road, hero.VisualPosition.Ground());
                RoadScript.Steer(road, apart > distance ? towards : -towards);
                still = 0;
                return false;
            }

            RoadScript.Steer(road, Vector2.Zero);
            return ++still > StillFrames;
        }, "the knight " + distance + " units from the wolf");

        float shown = Ground(RoadScript.Hero()!.VisualPosition, wolf.VisualPosition);
        // The pointer on the wolf's body, as a player points at it on the screen.
        road.Input.MoveMouse(RoadScript.MouseOver(road, wolf.VisualPosition + new Vector3(0f, 0.5f, 0f)));
        road.Frame();
        road.Input.PressMouse(MouseButton.Left);
        road.Frame();
        road.Input.ReleaseMouse(MouseButton.Left);
        road.Until(() => RoadScript.Skill(0).SkillState is SkillState.CastPending or SkillState.Cooldown,
            "the slash cast by the click on the wolf " + shown + " units away (" + Seen(road, wolf) + ")");
        road.Until(() => Health(wolf) < health || wolf.LifeCycle > EntityViewLifeCycle.Expiring,
            "the slash cast at the wolf " + shown + " units away landing");
    }

    // How far inside the wanted distance the knight may stand when the click comes (never outside it: 2.5 units is the
    // slash's whole reach, the knight's and the wolf's radii with its range), and the frames it stands there first.
    private const float Band = 0.1f;
    private const int StillFrames = 2;

    private static string Seen(GameRoad road, IEntityView wolf)
    {
        IEntityView? hero = RoadScript.Hero();
        return "skill " + (RoadScript.Alive() ? RoadScript.Skill(0).SkillState.ToString() : "none") + ", hero " + hero?.VisualPosition + " (realm " + hero?.RealmPosition + "), wolf " + wolf.VisualPosition
            + " (realm " + wolf.RealmPosition + ", " + wolf.LifeCycle + "), sim time " + RoadScript.Realm().CurrentSimTimeMs
            + ", ground under the cursor " + (TargetingUtility.GetTerrainHit(out Vector3 g) ? g.ToString() : "none")
            + ", cursor " + OstrelInputManager.Instance?.CurrentCursorPosition + ", input " + OstrelInputManager.Instance?.CurrentInputContext;
    }

    private static float Ground(Vector3 a, Vector3 b) => Vector3.Distance(a.Ground(), b.Ground());

    private static List<IEntityView> Wolves()
    {
        var wolves = new List<IEntityView>();
        var entities = RoadScript.Realm().Entities;
        for (int i = 0; i < entities.Count; i++)
        {
            if (entities[i].EntityData.name == Wolf)
            {
                wolves.Add(entities[i]);
            }
        }

        return wolves;
    }

    private static int Health(IEntityView view) =>
        ServiceLocator<IEntitiesComponentDB>.Resolve()!.GetEntityComponentSafe<HealthComponentFast>(view.Id).CurrentHealth;
}
