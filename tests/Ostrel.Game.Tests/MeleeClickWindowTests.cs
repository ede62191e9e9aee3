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

        // The knight is put where open ground lies on every side (a spawn by the map's edge leaves no room to back away
        // from the wolf), and a wolf a few steps to its side; it comes for the knight once it has spawned.
        IEntityView hero = RoadScript.Hero()!;
        var open = new Vector3(27.5f, 0f, 7.5f);
        ServiceLocator<IRealmSocketService>.Resolve()!.SendBinaryCommand(new DevTeleportCommandVO { x = open.X, z = open.Z });
        road.Until(() => Ground(RoadScript.Hero()!.RealmPosition, open) < 0.2f, "the knight on open ground (" + Seen(road, RoadScript.Hero()!) + ")");
        HashSet<Qo.DataTypes.UniqueId> before = Wolves().Select(w => w.Id).ToHashSet();
        Vector3 spot = open - new Vector3(3.5f, 0f, 0f);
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
    /// body: the slash goes out and the wolf loses health. The wolf walks too, so a click counts only when the two stood
    /// in the band on the press and on the release; one that did not is tried again.
    /// </summary>
    private static void ClickAt(GameRoad road, IEntityView wolf, float distance)
    {
        for (int attempt = 1; ; attempt++)
        {
            road.Until(() => RoadScript.Alive() && RoadScript.Skill(0).SkillState == SkillState.ReadyToCast, "the slash ready");
            int health = Health(wolf);
            StandAt(road, wolf, distance);

            // The pointer on the wolf's body, as a player points at it on the screen.
            road.Input.MoveMouse(RoadScript.MouseOver(road, wolf.VisualPosition + new Vector3(0f, 0.5f, 0f)));
            road.Frame();
            float pressed = Apart(wolf);
            road.Input.PressMouse(MouseButton.Left);
            road.Frame();
            float released = Apart(wolf);
            road.Input.ReleaseMouse(MouseButton.Left);
            bool inBand = InBand(pressed, distance) && InBand(released, distance);
            for (int frame = 0; frame < 30 && RoadScript.Skill(0).SkillState == SkillState.ReadyToCast; frame++)
            {
                road.Frame();
            }

            bool cast = RoadScript.Skill(0).SkillState != SkillState.ReadyToCast;
            if (!cast && !inBand && attempt < 10)
            {
                continue;
            }

            Assert.True(cast, "the slash cast by the click on the wolf " + pressed + " / " + released + " units away (" + Seen(road, wolf) + ")");
            bool landed = false;
            for (int frame = 0; frame < 240 && !landed; frame++)
            {
                road.Frame();
                landed = Health(wolf) < health || wolf.LifeCycle > EntityViewLifeCycle.Expiring;
            }

            // A wolf that stepped off while the swing came down is clicked on again.
            if (!landed && attempt < 10)
            {
                continue;
            }

            Assert.True(landed, "the slash cast at the wolf " + pressed + " / " + released + " units away landing (" + Seen(road, wolf) + ")");
            return;
        }
    }

    private static void StandAt(GameRoad road, IEntityView wolf, float distance)
    {
        int still = 0;
        road.Until(() =>
        {
            IEntityView hero = RoadScript.Hero()!;
            float apart = Ground(hero.VisualPosition, wolf.VisualPosition);
            if (!InBand(apart, distance))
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
    }

    private static bool InBand(float apart, float distance) => apart <= distance && apart >= distance - Band;

    private static float Apart(IEntityView wolf) => Ground(RoadScript.Hero()!.VisualPosition, wolf.VisualPosition);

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
