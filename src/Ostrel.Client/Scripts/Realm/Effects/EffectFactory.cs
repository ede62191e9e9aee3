/*
 * Each CreateEffect overload handles one kind of record along the same path: offer it to the
 * interceptor, find the entities, test visibility, read the static rows, then build the view and
 * register it with the realm. View constructors launch their VFX at once, so a view must not be
 * built before the visibility test has passed. Rectangles and wedges read their rows ahead of that
 * test. Missing static data or rows throw, while missing entities are mostly tolerated and passed
 * on as null.
 */
using System.Numerics;
using Models;
using Ostrel.Services;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.StaticData;
using Qo.ValueObjects;
using Realm.Entities;
using Util;

namespace Realm.Effects;

/// <summary>
/// Turns one effect record into one effect view registered with the realm model. Effects the camera cannot see are
/// dropped before any static-data lookup or VFX work, so off-screen fights cost nothing.
/// </summary>
public static class EffectFactory
{
    /// <summary>When set, takes every record in place of the views, so a test sees what a message asked for.</summary>
    internal static IEffectViewCreator? Interceptor { get; set; }

    /// <summary>
    /// Returns true when the interceptor took the record, and the caller must then stop. It runs
    /// ahead of the realm's null check, so an interceptor can be used without a realm.
    /// </summary>
    private static bool Intercepted<T>(IClientRealm clientRealm, in T vo) where T : struct
    {
        if (Interceptor is not { } interceptor)
        {
            return false;
        }

        // An in parameter cannot be passed by ref, so the interceptor gets a local copy and its
        // writes do not reach the caller's record.
        T copy = vo;
        interceptor.CreateEffect(clientRealm, ref copy);
        return true;
    }

    /// <summary>
    /// Culls by the caster's visible position and the centre point, unless the record asks to be
    /// shown regardless.
    /// </summary>
    public static void CreateEffect(IClientRealm clientRealm, in AoeEffectVO vo)
    {
        if (Intercepted(clientRealm, in vo))
        {
            return;
        }

        ArgumentNullException.ThrowIfNull(clientRealm);
        IEntityView? caster = clientRealm.GetEntity(vo.caster_id, false);
        // A null anchor is allowed: the circle then lies at the record's point.
        IEntityView? anchor = clientRealm.GetEntity(vo.anchor_entity_id, false);
        Vector3 point = EffectViewUtils.Ground(vo.x, vo.z);
        // The flag is tested first, so an always-shown effect skips the camera query altogether.
        if (!vo.always_show && !MightBeInFrustrum(caster, point))
        {
            return;
        }

        IStaticData staticData = StaticData();
        EffectData effectData = EffectRow(staticData, vo.effect_hash);
        // The radius lives in the area row, so an effect without one throws here before anything
        // is launched.
        AoeEffectData aoeData = KindRow(effectData.GetAoeData(staticData), effectData);
        clientRealm.RegisterEffectView(new AoeCircleEffectView(caster, anchor, point, effectData, in vo, aoeData));
    }

    /// <summary>
    /// Needs the source or either end of the beam to be possibly on screen.
    /// </summary>
    public static void CreateEffect(IClientRealm clientRealm, in BeamEffectVO vo)
    {
        if (Intercepted(clientRealm, in vo))
        {
            return;
        }

        if (!IsSeen(clientRealm, vo.source_id, vo.source_x, vo.source_z, vo.target_x, vo.target_z,
            out IEntityView? source, out Vector3 sourcePoint, out Vector3 targetPoint))
        {
            return;
        }

        // Looked up only after the cull. A null target still gives a beam to the target point, but
        // one that neither aims its caster nor ends on a despawn.
        IEntityView? target = clientRealm.GetEntity(vo.hit_target_id, false);

        EffectData effectData = EffectRow(StaticData(), vo.effect_hash);
        clientRealm.RegisterEffectView(new BeamEffectView(source, sourcePoint, target, targetPoint, effectData, in vo));
    }

    /// <summary>
    /// Unlike the other kinds, a dash requires its source entity, and the view's constructor throws
    /// on null.
    /// </summary>
    public static void CreateEffect(IClientRealm clientRealm, in DashEffectVO vo)
    {
        if (Intercepted(clientRealm, in vo))
        {
            return;
        }

        ArgumentNullException.ThrowIfNull(clientRealm);
        // The dash plays from where the caster is seen, so a caster that is gone or leaving shows nothing.
        IEntityView? source = clientRealm.GetEntity(vo.source_id, true);
        if (source is null)
        {
            return;
        }

        Vector3 targetPoint = EffectViewUtils.Ground(vo.target_x, vo.target_z);
        // The start tested is the caster's visible position, so the record only has to supply the
        // far point.
        if (!MightBeInFrustrum(source, targetPoint))
        {
            return;
        }

        IStaticData staticData = StaticData();
        EffectData effectData = EffectRow(staticData, vo.effect_hash);
        // Dash and leap share one view through a common interface. Every type other than Dash is
        // looked up as a leap, and a missing row throws in either case.
        IDashEffectData dashData = KindRow(effectData.GetEffectType() == EffectType.Dash
            ? effectData.GetDashData(staticData)
            : effectData.GetLeapData(staticData), effectData);
        clientRealm.RegisterEffectView(new DashEffectView(source, targetPoint, effectData, dashData, in vo));
    }

    /// <summary>
    /// Source and target may both be null; the two ground points then stand in for them.
    /// </summary>
    public static void CreateEffect(IClientRealm clientRealm, in InstantEffectVO vo)
    {
        if (Intercepted(clientRealm, in vo))
        {
            return;
        }

        if (!IsSeen(clientRealm, vo.source_id, vo.source_x, vo.source_z, vo.target_x, vo.target_z,
            out IEntityView? source, out Vector3 sourcePoint, out Vector3 targetPoint))
        {
            return;
        }

        IEntityView? target = clientRealm.GetEntity(vo.target_id, false);

        EffectData effectData = EffectRow(StaticData(), vo.effect_hash);
        clientRealm.RegisterEffectView(new InstantEffectView(source, sourcePoint, target, targetPoint, effectData, in vo));
    }

    /// <summary>
    /// Looks up no target entity, because the view flies to the target point alone.
    /// </summary>
    public static void CreateEffect(IClientRealm clientRealm, in DeliveryProjectileEffectVO vo)
    {
        if (Intercepted(clientRealm, in vo))
        {
            return;
        }

        if (!IsSeen(clientRealm, vo.source_id, vo.source_x, vo.source_z, vo.target_x, vo.target_z,
            out IEntityView? source, out Vector3 sourcePoint, out Vector3 targetPoint))
        {
            return;
        }


        EffectData effectData = EffectRow(StaticData(), vo.effect_hash);
        clientRealm.RegisterEffectView(new DeliveryProjectileEffectView(source, sourcePoint, targetPoint, effectData, in vo));
    }

    /// <summary>
    /// Takes the same path as the other projectiles, with the end points read from this record's
    /// own field names.
    /// </summary>
    public static void CreateEffect(IClientRealm clientRealm, in BouncingProjectileEffectVO vo)
    {
        if (Intercepted(clientRealm, in vo))
        {
            return;
        }

        if (!IsSeen(clientRealm, vo.source_id, vo.vo_source_x, vo.vo_source_z, vo.vo_target_x, vo.vo_target_z,
            out IEntityView? source, out Vector3 sourcePoint, out Vector3 targetPoint))
        {
            return;
        }

        IEntityView? target = clientRealm.GetEntity(vo.target_id, false);

        EffectData effectData = EffectRow(StaticData(), vo.effect_hash);
        clientRealm.RegisterEffectView(new BouncingProjectileEffectView(source, sourcePoint, target, targetPoint, effectData, in vo));
    }

    /// <summary>
    /// Passes the target entity as well as the point, so the view has a position even when the
    /// client does not hold the target.
    /// </summary>
    public static void CreateEffect(IClientRealm clientRealm, in HomingProjectileEffectVO vo)
    {
        if (Intercepted(clientRealm, in vo))
        {
            return;
        }

        if (!IsSeen(clientRealm, vo.source_id, vo.source_x, vo.source_z, vo.target_x, vo.target_z,
            out IEntityView? source, out Vector3 sourcePoint, out Vector3 targetPoint))
        {
            return;
        }

        IEntityView? target = clientRealm.GetEntity(vo.target_id, false);

        EffectData effectData = EffectRow(StaticData(), vo.effect_hash);
        clientRealm.RegisterEffectView(new HomingProjectileEffectView(source, sourcePoint, target, targetPoint, effectData, in vo));
    }

    /// <summary>
    /// Needs a second row besides the effect row, and hands both to the view.
    /// </summary>
    public static void CreateEffect(IClientRealm clientRealm, in WideProjectileEffectVO vo)
    {
        if (Intercepted(clientRealm, in vo))
        {
            return;
        }

        if (!IsSeen(clientRealm, vo.source_id, vo.source_x, vo.source_z, vo.target_x, vo.target_z,
            out IEntityView? source, out Vector3 sourcePoint, out Vector3 targetPoint))
        {
            return;
        }


        IStaticData staticData = StaticData();
        EffectData effectData = EffectRow(staticData, vo.effect_hash);
        // Throws when the effect has no wide projectile row, so the view can rely on a non-null
        // one.
        WideProjectileEffectData wideData = KindRow(effectData.GetWideProjectileData(staticData), effectData);
        clientRealm.RegisterEffectView(new WideProjectileEffectView(source, sourcePoint, targetPoint, effectData, wideData, in vo));
    }

    /// <summary>
    /// Builds the far end from start, facing and row length, then culls on the caster and that far
    /// end.
    /// </summary>
    public static void CreateEffect(IClientRealm clientRealm, in RectangleEffectVO vo)
    {
        if (Intercepted(clientRealm, in vo))
        {
            return;
        }

        ArgumentNullException.ThrowIfNull(clientRealm);
        IEntityView? caster = clientRealm.GetEntity(vo.caster_id, false);
        // The far end needs the row's length, so the rows come before the visibility test.
        IStaticData staticData = StaticData();
        // Rows are read even for an effect that is culled afterwards, so a bad hash throws here
        // whether or not the effect is on screen.
        EffectData effectData = EffectRow(staticData, vo.effect_hash);
        RectangleEffectData row = KindRow(effectData.GetRectangleData(staticData), effectData);
        Vector3 start = EffectViewUtils.Ground(vo.vo_source_x, vo.vo_source_z);
        Vector3 facing = EffectViewUtils.Ground(vo.facing_x, vo.facing_z);
        // Facing is used as it comes, so its length scales the reach. From (10, 0, 5) with facing
        // (1, 0, 0) and length 6 the far end is (16, 0, 5); a zero facing leaves it at the start.
        Vector3 farEnd = start + (facing * row.length);
        if (!MightBeInFrustrum(caster, farEnd))
        {
            return;
        }

        clientRealm.RegisterEffectView(new RectangleEffectView(caster, start, facing, farEnd, effectData, row, in vo));
    }

    /// <summary>
    /// Takes only a target point, so there is no target entity to look up.
    /// </summary>
    public static void CreateEffect(IClientRealm clientRealm, in SummonEffectVO vo)
    {
        if (Intercepted(clientRealm, in vo))
        {
            return;
        }

        if (!IsSeen(clientRealm, vo.source_id, vo.source_x, vo.source_z, vo.target_x, vo.target_z,
            out IEntityView? source, out Vector3 sourcePoint, out Vector3 targetPoint))
        {
            return;
        }


        EffectData effectData = EffectRow(StaticData(), vo.effect_hash);
        clientRealm.RegisterEffectView(new SummonEffectView(source, sourcePoint, targetPoint, effectData, in vo));
    }

    /// <summary>
    /// Follows the rectangle's steps with the wedge row, and the same order holds: rows, far end,
    /// visibility, view.
    /// </summary>
    public static void CreateEffect(IClientRealm clientRealm, in WedgeEffectVO vo)
    {
        if (Intercepted(clientRealm, in vo))
        {
            return;
        }

        ArgumentNullException.ThrowIfNull(clientRealm);
        IEntityView? caster = clientRealm.GetEntity(vo.caster_id, false);
        // The far end needs the row's length, so the rows come before the visibility test.
        IStaticData staticData = StaticData();
        EffectData effectData = EffectRow(staticData, vo.effect_hash);
        // Must precede the far end, which reads the length from this row.
        WedgeEffectData row = KindRow(effectData.GetWedgeData(staticData), effectData);
        Vector3 start = EffectViewUtils.Ground(vo.vo_source_x, vo.vo_source_z);
        Vector3 facing = EffectViewUtils.Ground(vo.facing_x, vo.facing_z);
        // The tip lies along the facing from the start: start (0, 0, 2), facing (0, 0, 1) and
        // length 4 give (0, 0, 6).
        Vector3 farEnd = start + (facing * row.length);
        if (!MightBeInFrustrum(caster, farEnd))
        {
            return;
        }

        clientRealm.RegisterEffectView(new WedgeEffectView(caster, start, facing, farEnd, effectData, row, in vo));
    }

    /// <summary>The caster where it is seen, else the point, might be on screen. Without a camera rig nothing is culled.</summary>
    public static bool MightBeInFrustrum(IEntityView? caster, Vector3 point)
    {
        ICameraRig? rig = ICameraRig.Instance;
        if (rig is null)
        {
            return true;
        }

        // A null caster leaves the decision to the point; otherwise one hit is enough and the
        // point is not queried after it.
        return (caster is not null && rig.MightBeInFrustum(caster.VisualPosition)) || rig.MightBeInFrustum(point);
    }

    /// <summary>The caster where it is seen, else point A, else point B, might be on screen. Without a camera rig nothing is culled.</summary>
    public static bool MightBeInFrustrum(IEntityView? caster, Vector3 pointA, Vector3 pointB)
    {
        ICameraRig? rig = ICameraRig.Instance;
        if (rig is null)
        {
            return true;
        }

        // Tests the positions one by one and stops at the first hit. Only these positions are
        // queried, not the line between the two points.
        return (caster is not null && rig.MightBeInFrustum(caster.VisualPosition)) || rig.MightBeInFrustum(pointA)
            || rig.MightBeInFrustum(pointB);
    }

    /// <summary>The caster or source view (despawning ones included) and the two test points; false when none might be seen.</summary>
    private static bool IsSeen(IClientRealm clientRealm, long sourceId, float sourceX, float sourceZ, float targetX, float targetZ,
        out IEntityView? source, out Vector3 sourcePoint, out Vector3 targetPoint)
    {
        // The null check sits here for the overloads that call this method, after their
        // interception step.
        ArgumentNullException.ThrowIfNull(clientRealm);
        // May be null without failing the test, since the two points can still be in view.
        source = clientRealm.GetEntity(sourceId, false);
        sourcePoint = EffectViewUtils.Ground(sourceX, sourceZ);
        targetPoint = EffectViewUtils.Ground(targetX, targetZ);
        // The out values are set on both results, but callers use them only when this is true.
        return MightBeInFrustrum(source, sourcePoint, targetPoint);
    }

    /// <summary>
    /// Resolved anew on each call, so static data bound later is picked up. Without any, creation
    /// fails with an exception instead of showing nothing.
    /// </summary>
    private static IStaticData StaticData() =>
        ServiceLocator<IStaticData>.Resolve() ?? throw new InvalidOperationException("No static data is bound; effects cannot be shown.");

    /// <summary>
    /// Wraps the record's raw hash in the table's key type. An unknown hash throws, with the hash
    /// in the message.
    /// </summary>
    private static EffectData EffectRow(IStaticData staticData, long effectHash) =>
        staticData.HashEffects.TryGetValue(new HashId(effectHash), out EffectData? row)
            ? row
            : throw new KeyNotFoundException($"No effect row has the hash {effectHash}.");

    /// <summary>A row whose type names another kind has no row of this kind: as missing as a name the kind's table lacks.</summary>
    private static T KindRow<T>(T? row, EffectData effectData)
        where T : class =>
        row ?? throw new KeyNotFoundException($"The effect '{effectData.name}' of type '{effectData.type}' has no {typeof(T).Name} row.");
}
