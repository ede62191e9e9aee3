using System.Numerics;
using Ostrel.Engine.Input;
using Ostrel.Engine.Ui;
using Realm.Entities;
using Realm.Entities.Components;
using UI.HUD;
using UI.Widgets.Entity;
using UI.Realm;
using UI.Shared;
using UI.VfxHandlers;
using UI.Widgets.Generic;
using Util;

namespace Ostrel.Game.Tests;

/// <summary>
/// The steps of a match that make the realm HUD answer: fighting the nearest monster until something happened, the
/// knight's charge that hastes the hero, and the HUD parts those steps show (combat numbers, toasts, affix icons).
/// </summary>
internal static class RealmFeedbackSteps
{
    /// <summary>
    /// Casts the first skill at the nearest monster again and again, with a few frames after each cast for its hit to
    /// land, until the condition holds; the condition is looked at on every one of those frames.
    /// </summary>
    public static void FightUntil(GameRoad road, Func<bool> condition, string what)
    {
        for (int cast = 0; !condition(); cast++)
        {
            Assert.True(cast < MaxCasts, "Not reached after " + MaxCasts + " casts at the nearest monster: " + what + "; the console is in " + road.SaveConsole());
            RoadScript.CastWithTheMouse(road, Weakest);
            for (int i = 0; i < FramesAfterCast && !condition(); i++)
            {
                road.Frame();
            }
        }
    }

    private const int MaxCasts = 60;

    /// <summary>The nearest common monster, one a level-1 hero can kill; the nearest monster of any kind when there is none.</summary>
    public static IEntityView? Weakest(IReadOnlyDictionary<Qo.DataTypes.UniqueId, int>? tries)
    {
        if (RoadScript.Hero() is not { } hero)
        {
            return null;
        }

        IEntityView? best = null;
        var entities = RoadScript.Realm().Entities;
        for (int i = 0; i < entities.Count; i++)
        {
            IEntityView view = entities[i];
            if (view.EntityType == Qo.StaticData.EntityType.Monster && view.EntitySpecificType == Qo.StaticData.EntitySpecificType.None
                && TargetingUtility.enemiesCondition(view) && (tries is null || tries.GetValueOrDefault(view.Id) < 20)
                && (best is null || Vector3.Distance(view.VisualPosition, hero.VisualPosition) < Vector3.Distance(best.VisualPosition, hero.VisualPosition)))
            {
                best = view;
            }
        }

        return best ?? RoadScript.NearestEnemy(tries);
    }
    private const int FramesAfterCast = 90;

    /// <summary>A combat number on show, freshly started (its text still opaque), or none.</summary>
    public static HealthNumberVFX? FreshNumber(GameRoad road)
    {
        var numbers = new List<HealthNumberVFX>();
        road.Host.Scenes.FindAll(numbers);
        return numbers.FirstOrDefault(n => n.Owner.ActiveInHierarchy && n.numberLabel is { Color.A: > 0.9f, Text.Length: > 0 });
    }

    /// <summary>The toast lane of the channel in the realm HUD.</summary>
    public static ToastWidget Lane(GameRoad road, string channel)
    {
        ToastView view = road.Find<ToastView>() ?? throw new InvalidOperationException("No toast view is in the realm.");
        return view.toastTrackers.Single(t => t.type == channel).widget!;
    }

    /// <summary>
    /// The knight's charge (the right mouse button) towards the nearest monster: its rally hastes the hero. Waits
    /// until the hero carries the haste.
    /// </summary>
    public static void Charge(GameRoad road)
    {
        road.Until(() => RoadScript.Alive() && RoadScript.Skill(1).SkillState == Models.Implementation.SkillState.ReadyToCast,
            "the charge ready");
        IEntityView hero = RoadScript.Hero()!;
        Vector3 towards = RoadScript.NearestEnemy() is { } enemy ? enemy.VisualPosition.Ground() : hero.VisualPosition.Ground() + new Vector3(3f, 0f, 0f);
        Vector3 from = hero.VisualPosition.Ground();
        Vector3 aim = from + (Vector3.Normalize(towards - from + new Vector3(0.001f, 0f, 0f)) * 3f);
        road.Input.SetMousePresent(true);
        road.Input.MoveMouse(RoadScript.MouseOver(road, aim));
        road.Frame();
        road.Input.PressMouse(MouseButton.Right);
        road.Frame();
        road.Frame();
        road.Input.ReleaseMouse(MouseButton.Right);
        road.Until(() => Hasted(), "the hero hasted by the charge's rally");
    }

    public const string Haste = "affix_haste";

    /// <summary>Whether the local hero carries a live haste.</summary>
    public static bool Hasted() =>
        RoadScript.Hero()?.GetEntityComponent<AffixComponent>() is { } affixes
        && affixes.AffixPerTypeInstanceTracker.Values.Any(t => t.AffixData?.name == Haste && t.AffixInstances is { Count: > 0 });

    /// <summary>The hero bar's icon of the affix, once it shows.</summary>
    public static EntityAffixIconWidget? HeroAffixIcon(GameRoad road, string affix) =>
        road.Find<HUDHeroBarView>()?.affixesWidget?.IconOf(affix) is { Owner.ActiveInHierarchy: true } icon ? icon : null;

    public const string GoldDrop = "unit_loot_drop_gold";

    /// <summary>A drop of gold on the ground the hero may take, the nearest the hero.</summary>
    public static IEntityView? NearestGold()
    {
        if (RoadScript.Hero() is not { } hero)
        {
            return null;
        }

        IEntityView? best = null;
        var entities = RoadScript.Realm().Entities;
        for (int i = 0; i < entities.Count; i++)
        {
            IEntityView view = entities[i];
            if (view.EntityType == Qo.StaticData.EntityType.LootDrop && view.EntityData.name == GoldDrop && view.LifeCycle == EntityViewLifeCycle.Active
                && (best is null || Vector3.Distance(view.VisualPosition, hero.VisualPosition) < Vector3.Distance(best.VisualPosition, hero.VisualPosition)))
            {
                best = view;
            }
        }

        return best;
    }

    /// <summary>Walks the hero onto the nearest gold on the ground (it is taken on the move) until the condition holds.</summary>
    public static void WalkOntoGold(GameRoad road, Func<bool> condition, string what)
    {
        road.Until(() =>
        {
            if (condition())
            {
                RoadScript.Steer(road, Vector2.Zero);
                return true;
            }

            Vector2 way = RoadScript.Alive() && NearestGold() is { } gold && RoadScript.Hero() is { } hero
                ? RoadScript.MouseOver(road, gold.VisualPosition.Ground()) - RoadScript.MouseOver(road, hero.VisualPosition.Ground())
                : Vector2.Zero;
            RoadScript.Steer(road, way);
            return false;
        }, what);
    }

    /// <summary>Rests the mouse on the rectangle's centre for a frame.</summary>
    public static void Hover(GameRoad road, UiRect rect)
    {
        road.Input.SetMousePresent(true);
        road.Input.MoveMouse(road.MousePoint(rect));
        road.Frame();
    }
}
