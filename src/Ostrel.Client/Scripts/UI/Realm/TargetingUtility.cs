using System.Numerics;
using Ostrel.Engine.Collision;
using Ostrel.Engine.Scenes;
using Ostrel.Services;
using Qo.GameDataTypes;
using Qo.Logging;
using Qo.StaticData;
using Realm.Entities;
using Realm.Entities.Components;
using Services;
using Util;

namespace UI.Realm;

/// <summary>
/// Picking searches against the realm's physics scene: what lies under a screen point, and which units stand around
/// a spot. Every search writes into buffers built once, so none allocates and none is re-entrant.
/// </summary>
public static class TargetingUtility
{
    public const string SelectableLayerName = "SelectableLayer";
    public const int ColliderBufferSize = 100;
    public const int HitBufferSize = 8;

    public static readonly Func<IEntityView, bool> alliesCondition = IsSkillTargetableAlliesCondition;
    public static readonly Func<IEntityView, bool> enemiesCondition = IsSkillTargetableEnemiesCondition;
    public static readonly Func<IEntityView, bool> selectableEntityCondition = IsSelectableEntityCondition;

    /// <summary>The mask of the layer "SelectableLayer".</summary>
    public static readonly int SelectableLayerMask = 1 << Layers.Define(SelectableLayerName);

    /// <summary>The top of the vertical column a range search overlaps, above its centre.</summary>
    public static readonly Vector3 CapsuleTop = new(0f, 100f, 0f);

    private static readonly Collider[] Colliders = new Collider[ColliderBufferSize];
    private static readonly HitResults Hits = new(HitBufferSize);

    /// <summary>Not past Expiring, not concealed, and an enemy of the local player.</summary>
    public static bool IsSkillTargetableEnemiesCondition(IEntityView view) =>
        view.LifeCycle <= EntityViewLifeCycle.Expiring
        && view.GetEntityComponent<StatusComponent>() is not { IsConcealed: true }
        && view.GetLocalPlayerRelationship() == TargetRelationship.Enemy;

    /// <summary>Not past Expiring and an ally of the local player; concealment does not matter.</summary>
    public static bool IsSkillTargetableAlliesCondition(IEntityView view) =>
        view.LifeCycle <= EntityViewLifeCycle.Expiring && view.GetLocalPlayerRelationship() == TargetRelationship.Ally;

    /// <summary>A building not past Expiring.</summary>
    public static bool IsSelectableEntityCondition(IEntityView view) =>
        view.LifeCycle <= EntityViewLifeCycle.Expiring && view.EntityType == EntityType.Building;

    /// <summary>Fills the list with the views in a vertical column around the centre that pass the condition and have health.</summary>
    public static void GetEntitiesOfTypeInRange(Vector3 centre, float radius, Func<IEntityView, bool> condition, List<IEntityView> list)
    {
        ArgumentNullException.ThrowIfNull(condition);
        ArgumentNullException.ThrowIfNull(list);
        list.Clear();
        if (CameraRig.Instance is null || Physics is not { } physics)
        {
            return;
        }

        int count = physics.OverlapCapsule(centre, centre + CapsuleTop, radius, Colliders, SelectableLayerMask);
        IEntitiesComponentDB? database = ServiceLocator<IEntitiesComponentDB>.Resolve();
        for (int i = 0; i < count; i++)
        {
            IEntityView? view = ViewOf(Colliders[i]);
            if (view is null || !condition(view) || !HasHealth(database, view))
            {
                continue;
            }

            list.Add(view);
        }

        Array.Clear(Colliders, 0, count);
    }

    /// <summary>The selectable object under the screen point; a sphere cast when the radius is above 0.</summary>
    public static bool GetClosestHit(Vector2 screenPoint, out SceneObject? hitObject, float radius)
    {
        hitObject = null;
        if (CameraRig.Instance is not { } rig || Physics is not { } physics)
        {
            return false;
        }

        Ray ray = rig.ScreenPointToRay(screenPoint);
        int count = radius > 0f
            ? physics.SphereCast(ray.Origin, radius, ray.Direction, Hits.Hits, float.PositiveInfinity, SelectableLayerMask)
            : physics.RayCast(ray, Hits.Hits, float.PositiveInfinity, SelectableLayerMask);
        Hits.Count = count;
        float best = float.PositiveInfinity;
        for (int i = 0; i < count; i++)
        {
            RaycastHit hit = Hits.Hits[i];
            float score = ScreenCentreScore(rig, hit);
            if (score < best)
            {
                best = score;
                hitObject = hit.Shape.Owner;
            }
        }

        Clear(Hits);
        return hitObject is not null;
    }

    /// <summary>The selectable hits of a ray through the screen point, into the caller's buffer.</summary>
    public static int GetEntityHits(Vector2 screenPoint, HitResults hits)
    {
        ArgumentNullException.ThrowIfNull(hits);
        if (CameraRig.Instance is not { } rig)
        {
            QoLogSystem.Error(QoLogChannel.UI, "something is seriously wrong, camera rig is null");
            hits.Count = 0;
            return 0;
        }

        if (Physics is not { } physics)
        {
            hits.Count = 0;
            return 0;
        }

        hits.Count = physics.RayCast(rig.ScreenPointToRay(screenPoint), hits.Hits, float.PositiveInfinity, SelectableLayerMask);
        return hits.Count;
    }

    /// <summary>The best view under the tap position that passes the condition; returns the ray's whole hit count.</summary>
    public static int GetHitWithCondition(Func<IEntityView, bool> condition, out IEntityView? view)
    {
        ArgumentNullException.ThrowIfNull(condition);
        view = null;
        if (CameraRig.Instance is not { } rig)
        {
            return 0;
        }

        int count = CastUnderCursor();
        float best = float.PositiveInfinity;
        for (int i = 0; i < count; i++)
        {
            RaycastHit hit = Hits.Hits[i];
            IEntityView? candidate = ViewOf(hit.Shape);
            if (candidate is null || !condition(candidate))
            {
                continue;
            }

            float score = ScreenCentreScore(rig, hit);
            if (score < best)
            {
                best = score;
                view = candidate;
            }
        }

        Clear(Hits);
        return count;
    }

    /// <summary>The best enemy and the best ally under the tap position, each ranked on its own.</summary>
    public static void GetBestHits(out IEntityView? enemy, out IEntityView? ally)
    {
        enemy = null;
        ally = null;
        if (CameraRig.Instance is not { } rig)
        {
            return;
        }

        int count = CastUnderCursor();
        float bestEnemy = float.PositiveInfinity;
        float bestAlly = float.PositiveInfinity;
        for (int i = 0; i < count; i++)
        {
            RaycastHit hit = Hits.Hits[i];
            if (ViewOf(hit.Shape) is not { } candidate)
            {
                continue;
            }

            if (enemiesCondition(candidate))
            {
                float score = ScreenCentreScore(rig, hit);
                if (score < bestEnemy)
                {
                    bestEnemy = score;
                    enemy = candidate;
                }
            }
            else if (alliesCondition(candidate))
            {
                float score = ScreenCentreScore(rig, hit);
                if (score < bestAlly)
                {
                    bestAlly = score;
                    ally = candidate;
                }
            }
        }

        Clear(Hits);
    }

    /// <summary>The walkable ground under the tap position.</summary>
    public static bool GetTerrainHit(out Vector3 point) => GetTerrainHit(CursorPosition, out point);

    /// <summary>The walkable ground under the screen point; (false, origin) without any.</summary>
    public static bool GetTerrainHit(Vector2 screenPoint, out Vector3 point)
    {
        if (CameraRig.Instance is not { } rig)
        {
            point = Vector3.Zero;
            return false;
        }

        return WalkableHeight.GetHeightAtPos(rig.ScreenPointToRay(screenPoint), out point);
    }

    /// <summary>
    /// How far, on screen and in depth, a hit point lies from the centre of its collider's bounds: smaller is
    /// nearer the middle of the collider as seen.
    /// </summary>
    public static float ScreenCentreScore(CameraRig rig, in RaycastHit hit)
    {
        ArgumentNullException.ThrowIfNull(rig);
        Vector3 centre = rig.WorldToScreenPoint(hit.Shape.WorldBounds.Center);
        Vector3 point = rig.WorldToScreenPoint(hit.Point);
        return Vector3.DistanceSquared(centre, point);
    }

    private static CollisionWorld? Physics => CameraRig.Instance?.Host?.Physics;

    private static Vector2 CursorPosition => OstrelInputManager.Instance?.CurrentCursorPosition ?? Vector2.Zero;

    private static int CastUnderCursor()
    {
        if (CameraRig.Instance is not { } rig || Physics is not { } physics)
        {
            Hits.Count = 0;
            return 0;
        }

        Hits.Count = physics.RayCast(rig.ScreenPointToRay(CursorPosition), Hits.Hits, float.PositiveInfinity, SelectableLayerMask);
        return Hits.Count;
    }

    private static IEntityView? ViewOf(Collider collider) =>
        OstrelEntitySelect.ResolveView(collider);

    private static bool HasHealth(IEntitiesComponentDB? database, IEntityView view)
    {
        if (database is null)
        {
            return false;
        }

        ref HealthComponentFast health = ref database.GetEntityComponentSafe<HealthComponentFast>(view.Id);
        return health.isValid || health.CurrentHealth >= 1;
    }

    // Hits hold colliders; the shared buffer lets go of them once a search is done with them.
    private static void Clear(HitResults hits)
    {
        Array.Clear(hits.Hits, 0, hits.Count);
        hits.Count = 0;
    }
}
