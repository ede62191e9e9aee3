/*
 * Copies an effect's hash, id, times and positions into the record type of its shape, with one
 * public method per shape. The caller picks the method; nothing here checks that the effect fits
 * it. The private helpers hold the shared rules: milliseconds become seconds, a missing entity
 * becomes id 0, and the caster id and able-to-move time are filled only for a primary effect.
 * Positions are read from the source and target info rather than from their entities, so a place
 * is sent even when no entity stands there.
 */
using Qo.Sim.Combat;
using Qo.Sim.Effects;
using Qo.Time;

namespace Qo.ValueObjects;

/// <summary>
/// Turns one live effect, right after its cast, into the record of its shape. Stateless: each operation
/// reads the effect once and returns a new record; fields the record does not take stay zero.
/// </summary>
public static class EffectVOFactory
{
    /// <summary>
    /// The circle lies at the target's position, and the source is not read. The anchor id is
    /// filled only for an anchored effect: an unanchored circle cast on an entity still sends 0, so
    /// the record does not tie it to that entity. A duration of 2500 ms is sent as 2.5, while -1 ms
    /// is sent as -1 and not as -0.001.
    /// </summary>
    public static AoeEffectVO CreateCircleAoeEffectVO(IAoeCircleEffect effect)
    {
        // Held in a local so that the anchor id and the coordinates come from one reading of the
        // target.
        TargetInfo target = effect.EffectTarget;
        return new AoeEffectVO
        {
            effect_hash = effect.StaticData.hash,
            id = effect.Id,
            caster_id = PrimaryCasterId(effect),
            anchor_entity_id = effect.IsAnchored ? EntityId(target) : 0,
            cast_time = Seconds(effect.CastTimeSimTimeMs),
            hit_time = Seconds(effect.HitTimeSimTimeMs),
            able_to_move_time = AbleToMoveTime(effect),

            // An area without end is sent as -1 whatever its negative duration.
            duration_sec = effect.DurationSimTimeMs < 0 ? -1f : Seconds(effect.DurationSimTimeMs),
            x = target.Position.X,
            z = target.Position.Z,
            facing_x = effect.EffectFacing.X,
            facing_z = effect.EffectFacing.Z,
            is_primary_effect = effect.IsPrimaryEffect,
            always_show = effect.ShouldAlwaysShowEffect,
        };
    }

    /// <summary>
    /// A beam needs both ends, so both ids and both positions are sent. The source id does not
    /// depend on the effect being primary, unlike the caster id of the area shapes. A negative
    /// duration is converted as it stands, without the circle's special -1.
    /// </summary>
    public static BeamEffectVO CreateBeamEffectVO(IEffect effect)
    {
        SourceInfo source = effect.EffectSource;
        TargetInfo target = effect.EffectTarget;
        return new BeamEffectVO
        {
            effect_hash = effect.StaticData.hash,
            id = effect.Id,
            source_id = EntityId(source),
            hit_target_id = EntityId(target),
            cast_time = Seconds(effect.CastTimeSimTimeMs),
            hit_time = Seconds(effect.HitTimeSimTimeMs),
            able_to_move_time = AbleToMoveTime(effect),
            duration = Seconds(effect.DurationSimTimeMs),
            facing_x = effect.EffectFacing.X,
            facing_z = effect.EffectFacing.Z,
            source_x = source.Position.X,
            source_z = source.Position.Z,
            target_x = target.Position.X,
            target_z = target.Position.Z,
            is_primary_effect = effect.IsPrimaryEffect,
        };
    }

    /// <summary>
    /// Describes one source and target pair, as the effect holds them at the time of the call. No
    /// duration is recorded, only the cast and hit times.
    /// </summary>
    public static BouncingProjectileEffectVO CreateBouncingProjectileEffectVO(IEffect effect)
    {
        SourceInfo source = effect.EffectSource;
        TargetInfo target = effect.EffectTarget;
        return new BouncingProjectileEffectVO
        {
            effect_hash = effect.StaticData.hash,
            id = effect.Id,
            source_id = EntityId(source),
            target_id = EntityId(target),
            cast_time = Seconds(effect.CastTimeSimTimeMs),
            hit_time = Seconds(effect.HitTimeSimTimeMs),
            able_to_move_time = AbleToMoveTime(effect),
            facing_x = effect.EffectFacing.X,
            facing_z = effect.EffectFacing.Z,
            vo_source_x = source.Position.X,
            vo_source_z = source.Position.Z,
            vo_target_x = target.Position.X,
            vo_target_z = target.Position.Z,
            is_primary_effect = effect.IsPrimaryEffect,
        };
    }

    /// <summary>A dash or a leap: the moving entity, where it lands and when.</summary>
    public static DashEffectVO CreateDashEffectVO(IEffect effect)
    {
        // Only the landing point is taken from the target; its entity id is not sent. The source
        // gives just its id, so the record holds no starting point.
        TargetInfo target = effect.EffectTarget;
        return new DashEffectVO
        {
            effect_hash = effect.StaticData.hash,
            id = effect.Id,
            source_id = EntityId(effect.EffectSource),
            cast_time = Seconds(effect.CastTimeSimTimeMs),
            hit_time = Seconds(effect.HitTimeSimTimeMs),
            target_x = target.Position.X,
            target_z = target.Position.Z,
        };
    }

    /// <summary>
    /// The target's position is sent but not its entity id, even when the target has an entity, so
    /// the record names a place and not whom it is meant for.
    /// </summary>
    public static DeliveryProjectileEffectVO CreateDeliveryProjectileEffectVO(IEffect effect)
    {
        SourceInfo source = effect.EffectSource;
        TargetInfo target = effect.EffectTarget;
        return new DeliveryProjectileEffectVO
        {
            effect_hash = effect.StaticData.hash,
            id = effect.Id,
            source_id = EntityId(source),
            cast_time = Seconds(effect.CastTimeSimTimeMs),
            hit_time = Seconds(effect.HitTimeSimTimeMs),
            able_to_move_time = AbleToMoveTime(effect),
            facing_x = effect.EffectFacing.X,
            facing_z = effect.EffectFacing.Z,
            source_x = source.Position.X,
            source_z = source.Position.Z,
            target_x = target.Position.X,
            target_z = target.Position.Z,
            is_primary_effect = effect.IsPrimaryEffect,
        };
    }

    /// <summary>
    /// Here the target's id goes along with its position. The coordinates are those of the moment
    /// of the call, and the returned record does not follow a target that moves later.
    /// </summary>
    public static HomingProjectileEffectVO CreateHomingProjectileEffectVO(IEffect effect)
    {
        SourceInfo source = effect.EffectSource;
        TargetInfo target = effect.EffectTarget;
        return new HomingProjectileEffectVO
        {
            effect_hash = effect.StaticData.hash,
            id = effect.Id,
            source_id = EntityId(source),
            target_id = EntityId(target),
            cast_time = Seconds(effect.CastTimeSimTimeMs),
            hit_time = Seconds(effect.HitTimeSimTimeMs),
            able_to_move_time = AbleToMoveTime(effect),
            facing_x = effect.EffectFacing.X,
            facing_z = effect.EffectFacing.Z,
            source_x = source.Position.X,
            source_z = source.Position.Z,
            target_x = target.Position.X,
            target_z = target.Position.Z,
            is_primary_effect = effect.IsPrimaryEffect,
        };
    }

    /// <summary>
    /// Fills the same fields as the homing projectile, so a rule that changes for one should be
    /// checked against the other. Cast and hit times are converted separately and are not assumed
    /// to be equal.
    /// </summary>
    public static InstantEffectVO CreateInstantEffectVO(IEffect effect)
    {
        SourceInfo source = effect.EffectSource;
        TargetInfo target = effect.EffectTarget;
        return new InstantEffectVO
        {
            effect_hash = effect.StaticData.hash,
            id = effect.Id,
            source_id = EntityId(source),
            target_id = EntityId(target),
            cast_time = Seconds(effect.CastTimeSimTimeMs),
            hit_time = Seconds(effect.HitTimeSimTimeMs),
            able_to_move_time = AbleToMoveTime(effect),
            facing_x = effect.EffectFacing.X,
            facing_z = effect.EffectFacing.Z,
            source_x = source.Position.X,
            source_z = source.Position.Z,
            target_x = target.Position.X,
            target_z = target.Position.Z,
            is_primary_effect = effect.IsPrimaryEffect,
        };
    }

    /// <summary>
    /// The shape is given by its source position and facing; the target is not read. A secondary
    /// rectangle sends caster id 0, and the effect's caster is looked at only when the effect is
    /// primary, so a primary effect must have one.
    /// </summary>
    public static RectangleEffectVO CreateRectangleEffectVO(IEffect effect)
    {
        SourceInfo source = effect.EffectSource;
        return new RectangleEffectVO
        {
            effect_hash = effect.StaticData.hash,
            id = effect.Id,
            caster_id = PrimaryCasterId(effect),
            cast_time = Seconds(effect.CastTimeSimTimeMs),
            hit_time = Seconds(effect.HitTimeSimTimeMs),
            able_to_move_time = AbleToMoveTime(effect),
            duration_sec = Seconds(effect.DurationSimTimeMs),
            facing_x = effect.EffectFacing.X,
            facing_z = effect.EffectFacing.Z,
            vo_source_x = source.Position.X,
            vo_source_z = source.Position.Z,
            is_primary_effect = effect.IsPrimaryEffect,
        };
    }

    /// <summary>
    /// The target serves only as a place: its position is sent and its entity id left out. No
    /// duration is recorded.
    /// </summary>
    public static SummonEffectVO CreateSummonEffectVO(IEffect effect)
    {
        SourceInfo source = effect.EffectSource;
        TargetInfo target = effect.EffectTarget;
        return new SummonEffectVO
        {
            effect_hash = effect.StaticData.hash,
            id = effect.Id,
            source_id = EntityId(source),
            cast_time = Seconds(effect.CastTimeSimTimeMs),
            hit_time = Seconds(effect.HitTimeSimTimeMs),
            able_to_move_time = AbleToMoveTime(effect),
            facing_x = effect.EffectFacing.X,
            facing_z = effect.EffectFacing.Z,
            source_x = source.Position.X,
            source_z = source.Position.Z,
            target_x = target.Position.X,
            target_z = target.Position.Z,
            is_primary_effect = effect.IsPrimaryEffect,
        };
    }

    /// <summary>
    /// Fills the same fields as the rectangle, with the origin at the source. No angle or size is
    /// copied, so besides the record's type only the hash tells one wedge from another of different
    /// form.
    /// </summary>
    public static WedgeEffectVO CreateWedgeEffectVO(IEffect effect)
    {
        SourceInfo source = effect.EffectSource;
        return new WedgeEffectVO
        {
            effect_hash = effect.StaticData.hash,
            id = effect.Id,
            caster_id = PrimaryCasterId(effect),
            cast_time = Seconds(effect.CastTimeSimTimeMs),
            hit_time = Seconds(effect.HitTimeSimTimeMs),
            able_to_move_time = AbleToMoveTime(effect),
            duration_sec = Seconds(effect.DurationSimTimeMs),
            facing_x = effect.EffectFacing.X,
            facing_z = effect.EffectFacing.Z,
            vo_source_x = source.Position.X,
            vo_source_z = source.Position.Z,
            is_primary_effect = effect.IsPrimaryEffect,
        };
    }

    /// <summary>A wide projectile has no hit time.</summary>
    public static WideProjectileEffectVO CreateWideEffectVO(IEffect effect)
    {
        // The source gives an id and a position, the target a position only. The duration is sent
        // in place of the hit time.
        SourceInfo source = effect.EffectSource;
        TargetInfo target = effect.EffectTarget;
        return new WideProjectileEffectVO
        {
            effect_hash = effect.StaticData.hash,
            id = effect.Id,
            source_id = EntityId(source),
            cast_time = Seconds(effect.CastTimeSimTimeMs),
            able_to_move_time = AbleToMoveTime(effect),
            duration = Seconds(effect.DurationSimTimeMs),
            facing_x = effect.EffectFacing.X,
            facing_z = effect.EffectFacing.Z,
            source_x = source.Position.X,
            source_z = source.Position.Z,
            target_x = target.Position.X,
            target_z = target.Position.Z,
            is_primary_effect = effect.IsPrimaryEffect,
        };
    }

    /// <summary>
    /// The sign is kept: 1500 gives 1.5 and -1500 gives -1.5, so a caller that wants a fixed value
    /// for negatives must choose it before calling.
    /// </summary>
    private static float Seconds(long milliseconds) => SimTime.ConvertSimTimeMsToSeconds(milliseconds);

    /// <summary>
    /// A source without an entity gives 0, so 0 in a record's id field stands for no entity.
    /// </summary>
    private static long EntityId(in SourceInfo source) => source.Entity?.Id ?? 0;

    /// <summary>
    /// The same rule for targets, which may be a bare position; a separate overload because the two
    /// info types are distinct.
    /// </summary>
    private static long EntityId(in TargetInfo target) => target.Entity?.Id ?? 0;

    // Only the primary effect of a cast ties the caster to its shape.
    private static long PrimaryCasterId(IEffect effect) => effect.IsPrimaryEffect ? effect.Caster.Id : 0;

    /// <summary>
    /// Already in seconds, so it must not go through the millisecond conversion as the other times
    /// do. A secondary effect sends 0, which leaves the caster's release to the primary effect's
    /// record.
    /// </summary>
    private static float AbleToMoveTime(IEffect effect) => effect.IsPrimaryEffect ? effect.AbleToMoveSeconds : 0f;
}
