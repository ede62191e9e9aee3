/*
 * Builds one test effect of a chosen kind by name, so that a single test body can run over all
 * kinds. Row adds the static data for the kind to an effect bed, and the hash of that row then
 * goes to Create, which fills the matching value object and passes it to the effect factory. Kinds
 * lists the names that both understand. Create maps one common set of arguments onto records with
 * differing fields, so an argument has no effect for a kind whose record does not carry it.
 */
using System.Numerics;
using Models;
using Qo.StaticData;
using Qo.ValueObjects;
using Realm.Effects;

namespace Ostrel.Client.Tests.Realm.Effects;

/// <summary>
/// One effect of each kind, cast from a source point toward a target point (the area's point is the target point; the
/// rectangle and wedge start at the source point and face +x, so their far end is 4 units along x).
/// </summary>
internal static class EffectCases
{
    /// <summary>
    /// Shared by the rectangle and wedge rows and by FarEnd, so the expected end point follows if
    /// the length changes.
    /// </summary>
    public const float StripLength = 4f;

    /// <summary>
    /// Each name must match a case in Create, which throws for others. Row is more lenient: a name
    /// it does not list gets an effect row without a kind row, as Beam or Homing does.
    /// </summary>
    public static readonly string[] Kinds =
        ["Aoe", "Beam", "Dash", "Instant", "Delivery", "Bouncing", "Homing", "Wide", "Rectangle", "Summon", "Wedge"];

    /// <summary>A row of the kind, with its kind row where it needs one and the given recipes.</summary>
    public static EffectData Row(EffectBed bed, string kind, params string[] recipes) => kind switch
    {
        "Aoe" => bed.Effect(kind, new AoeEffectData { radius = 1f }, recipes),
        "Dash" => bed.Effect(kind, new DashEffectData { endDurationSec = 0.1f }, recipes),
        "Rectangle" => bed.Effect(kind, new RectangleEffectData { width = 1f, length = StripLength }, recipes),
        "Wedge" => bed.Effect(kind, new WedgeEffectData { length = StripLength }, recipes),
        "Wide" => bed.Effect(kind, new WideProjectileEffectData { radius = 1f }, recipes),
        _ => bed.Effect(kind, null, recipes),
    };

    /// <summary>
    /// Holds for the default facing along +x: a source at (1, 0, 2) ends at (5, 0, 2). A test that
    /// passes another facing has to work out its own end point.
    /// </summary>
    public static Vector3 FarEnd(Vector3 source) => source + new Vector3(StripLength, 0f, 0f);

    /// <summary>Hands the factory one record of the kind, primary unless told otherwise, with id 1, cast by <paramref name="casterId"/> on <paramref name="targetId"/>.</summary>
    public static void Create(IClientRealm realm, string kind, long hash, Vector3 source, Vector3 target, long casterId = 10,
        long targetId = 20, bool alwaysShow = false, bool primary = true, Vector3? facingOrNone = null, float ableToMove = 0f)
    {
        // Rectangle and wedge records carry no target, so they need a direction to have an extent;
        // the other kinds default to no facing. A facing given by the caller wins, even a zero
        // one.
        Vector3 facing = facingOrNone ?? (kind is "Rectangle" or "Wedge" ? Vector3.UnitX : Vector3.Zero);
        switch (kind)
        {
            // The area sits at the target, so the source point is unused. The target id goes in as
            // the anchor entity, and this is the one kind that passes on alwaysShow.
            case "Aoe":
                var aoe = new AoeEffectVO
                {
                    effect_hash = hash, id = 1, caster_id = casterId, anchor_entity_id = targetId, x = target.X, z = target.Z,
                    is_primary_effect = primary, facing_x = facing.X, facing_z = facing.Z, able_to_move_time = ableToMove, always_show = alwaysShow,
                };
                // The static type of the record picks the factory overload, which is why each case
                // builds its own typed local. Passing it with "in" hands over a read-only
                // reference.
                EffectFactory.CreateEffect(realm, in aoe);
                break;
            // Carries both end points and both entity ids, the target's as the entity that was
            // hit. Heights are dropped here as in the other cases, since the records take just X
            // and Z.
            case "Beam":
                var beam = new BeamEffectVO
                {
                    effect_hash = hash, id = 1, source_id = casterId, hit_target_id = targetId, source_x = source.X, source_z = source.Z,
                    target_x = target.X, target_z = target.Z, is_primary_effect = primary, facing_x = facing.X, facing_z = facing.Z, able_to_move_time = ableToMove,
                };
                EffectFactory.CreateEffect(realm, in beam);
                break;
            // The smallest record: caster and target point. The source, target id, primary flag,
            // facing and move time given by the caller have no effect on a dash.
            case "Dash":
                var dash = new DashEffectVO { effect_hash = hash, id = 1, source_id = casterId, target_x = target.X, target_z = target.Z };
                EffectFactory.CreateEffect(realm, in dash);
                break;
            // Takes the same arguments as the beam, though the target's id goes into target_id
            // here.
            case "Instant":
                var instant = new InstantEffectVO
                {
                    effect_hash = hash, id = 1, source_id = casterId, target_id = targetId, source_x = source.X, source_z = source.Z,
                    target_x = target.X, target_z = target.Z, is_primary_effect = primary, facing_x = facing.X, facing_z = facing.Z, able_to_move_time = ableToMove,
                };
                EffectFactory.CreateEffect(realm, in instant);
                break;
            // Flies to a point, not to an entity, so the target id is left out.
            case "Delivery":
                var delivery = new DeliveryProjectileEffectVO
                {
                    effect_hash = hash, id = 1, source_id = casterId, source_x = source.X, source_z = source.Z, target_x = target.X,
                    target_z = target.Z, is_primary_effect = primary, facing_x = facing.X, facing_z = facing.Z, able_to_move_time = ableToMove,
                };
                EffectFactory.CreateEffect(realm, in delivery);
                break;
            // Same content as the homing case, but this record names its points with a vo_ prefix.
            case "Bouncing":
                var bouncing = new BouncingProjectileEffectVO
                {
                    effect_hash = hash, id = 1, source_id = casterId, target_id = targetId, vo_source_x = source.X, vo_source_z = source.Z,
                    vo_target_x = target.X, vo_target_z = target.Z, is_primary_effect = primary, facing_x = facing.X, facing_z = facing.Z, able_to_move_time = ableToMove,
                };
                EffectFactory.CreateEffect(realm, in bouncing);
                break;
            // Sets the target's id as well as its point, unlike the delivery and wide projectiles.
            case "Homing":
                var homing = new HomingProjectileEffectVO
                {
                    effect_hash = hash, id = 1, source_id = casterId, target_id = targetId, source_x = source.X, source_z = source.Z,
                    target_x = target.X, target_z = target.Z, is_primary_effect = primary, facing_x = facing.X, facing_z = facing.Z, able_to_move_time = ableToMove,
                };
                EffectFactory.CreateEffect(realm, in homing);
                break;
            // No target id here either. The projectile's radius is not in the record but in the
            // kind row that Row adds.
            case "Wide":
                var wide = new WideProjectileEffectVO
                {
                    effect_hash = hash, id = 1, source_id = casterId, source_x = source.X, source_z = source.Z, target_x = target.X,
                    target_z = target.Z, is_primary_effect = primary, facing_x = facing.X, facing_z = facing.Z, able_to_move_time = ableToMove,
                };
                EffectFactory.CreateEffect(realm, in wide);
                break;
            // The target point and id are ignored: the strip starts at the source and runs along
            // the facing, with width and length taken from the kind row.
            case "Rectangle":
                var rectangle = new RectangleEffectVO
                {
                    effect_hash = hash, id = 1, caster_id = casterId, vo_source_x = source.X, vo_source_z = source.Z,
                    is_primary_effect = primary, facing_x = facing.X, facing_z = facing.Z, able_to_move_time = ableToMove,
                };
                EffectFactory.CreateEffect(realm, in rectangle);
                break;
            // Both points are set, but the target id is not passed on.
            case "Summon":
                var summon = new SummonEffectVO
                {
                    effect_hash = hash, id = 1, source_id = casterId, source_x = source.X, source_z = source.Z, target_x = target.X,
                    target_z = target.Z, is_primary_effect = primary, facing_x = facing.X, facing_z = facing.Z, able_to_move_time = ableToMove,
                };
                EffectFactory.CreateEffect(realm, in summon);
                break;
            // Filled like the rectangle, from the source and the facing. Its row sets a length and
            // leaves the other fields at their defaults.
            case "Wedge":
                var wedge = new WedgeEffectVO
                {
                    effect_hash = hash, id = 1, caster_id = casterId, vo_source_x = source.X, vo_source_z = source.Z,
                    is_primary_effect = primary, facing_x = facing.X, facing_z = facing.Z, able_to_move_time = ableToMove,
                };
                EffectFactory.CreateEffect(realm, in wedge);
                break;
            default:
                // Fails loudly on a misspelt or new kind; without this, a test would go on with no
                // effect created.
                throw new ArgumentOutOfRangeException(nameof(kind), kind, "No such effect kind.");
        }
    }
}
