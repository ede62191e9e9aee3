using System.Numerics;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.Map;
using Qo.StaticData;
using Qo.Time;

namespace Qo.Sim.Combat;

/// <summary>
/// Whether a hit stuns, knocks back, pulls or tosses up its target, where the target goes and for how long;
/// the target's status component then carries it out.
/// </summary>
public static class StatusUtils
{
    private const float LandingSearchRange = 1f;

    public static bool IsEntityInvulnerable(IEntity entity) =>
        entity.GetComponent<IStatusComponent>()?.IsStatusCurrentlyActive(EntityStatus.Invulnerable) == true;

    /// <summary>Stuns for the row's time scaled by the target's stun scale; a new stun replaces what is left of the old one.</summary>
    public static void ApplyStunIfAppropriate(IEntity? target, EffectData effect)
    {
        if (target is null || effect.stunDurationSec <= 0f || !target.HasHealthLeft)
        {
            return;
        }
        StatusComponent? status = target.GetComponent<StatusComponent>();
        if (status is null || !status.CanBeAffectedByStatus(EntityStatus.Stunned))
        {
            return;
        }
        status.SetStatus(EntityStatus.Stunned, true, SimTime.ConvertSecondsToSimTimeMs(effect.stunDurationSec * target.StaticData.stunScale));
    }

    /// <summary>A knock-back when the row has a distance and a landing spot exists, else a knock-up; never while already in the air.</summary>
    public static void ApplyKnockBackIfAppropriate(IEntity? target, Vector3 sourcePosition, Vector3 knockBackDirection, EffectData effect)
    {
        if (target is null || effect.knockbackSpeed <= 0f || !target.HasHealthLeft)
        {
            return;
        }
        StatusComponent? status = target.GetComponent<StatusComponent>();
        if (status is null
            || !status.CanBeAffectedByStatus(EntityStatus.KnockingBack)
            || status.IsStatusCurrentlyActive(EntityStatus.KnockingBack))
        {
            return;
        }
        if (!CalculateKnockBack(target, sourcePosition, knockBackDirection, effect, out KnockBackInfo info))
        {
            info = CalculateKnockUp(target, effect);
        }
        status.StartKnockingBack(info);
    }

    /// <summary>
    /// The landing spot and time of a knock-back. An area's pull (negative distance) aims at the centre and
    /// stops there at the latest; a target on the centre cannot be pulled.
    /// </summary>
    public static bool CalculateKnockBack(IEntity target, Vector3 sourcePosition, Vector3 knockBackDirection, EffectData effect, out KnockBackInfo info)
    {
        info = default;
        float scale = target.StaticData.knockbackScale;
        if (effect.knockbackDistance == 0f)
        {
            return false;
        }
        float distance = scale * effect.knockbackDistance;
        Vector3 direction = knockBackDirection;
        if (distance < 0f && effect.GetEffectType() == EffectType.Aoe)
        {
            float toCentre = Vector3.Distance(target.Position, sourcePosition);
            if (toCentre == 0f)
            {
                return false;
            }
            direction = -direction;
            distance = MathF.Min(MathF.Abs(distance), toCentre);
        }
        if (!FindKnockBackPosition(target, direction, distance, out Vector3 landing))
        {
            return false;
        }
        float travel = Vector3.Distance(target.Position, landing);
        if (travel == 0f)
        {
            return false;
        }
        info = new KnockBackInfo(false, landing, scale * effect.knockbackHeight, AtLeastOneMs(travel / (scale * effect.knockbackSpeed)));
        return true;
    }

    /// <summary>Up and down in place: twice the height at the knock-back speed.</summary>
    public static KnockBackInfo CalculateKnockUp(IEntity target, EffectData effect)
    {
        float scale = target.StaticData.knockbackScale;
        float height = scale * effect.knockbackHeight;
        return new KnockBackInfo(true, target.Position, height, AtLeastOneMs((height + height) / (scale * effect.knockbackSpeed)));
    }

    /// <summary>
    /// Tries points along the direction (backwards for a negative distance) from the full distance down in
    /// steps of 1, and lands on the first with a free tile within 1 of it.
    /// </summary>
    public static bool FindKnockBackPosition(IEntity target, Vector3 direction, float distance, out Vector3 foundPosition)
    {
        if (distance < 0f)
        {
            distance = -distance;
            direction = -direction;
        }
        float radius = target.StaticData.collisionRadius;
        for (float d = distance; d > 0f; d -= 1f)
        {
            Vector3 candidate = target.Position + d * direction;
            if (TileMapUtils.FindPosition(target.Realm, target, radius, candidate, candidate, LandingSearchRange, TileMapFindOption.Free, out foundPosition))
            {
                return true;
            }
        }
        foundPosition = TileMap.InvalidPosition;
        return false;
    }

    private static long AtLeastOneMs(float seconds)
    {
        long ms = SimTime.ConvertSecondsToSimTimeMs(seconds);
        return ms < 1 ? 1 : ms;
    }
}
