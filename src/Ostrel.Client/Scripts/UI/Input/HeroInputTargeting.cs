using System.Numerics;
using Models;
using Models.Records;
using Qo.StaticData;
using Realm.Entities;
using UI.Realm;
using Util;

namespace UI.Input;

/// <summary>The aiming and target rules the touch and the desktop hero input share.</summary>
public static class HeroInputTargeting
{
    /// <summary>A direction shorter than this is taken as none.</summary>
    public const float SmallVectorLength = 1e-5f;

    private const float DegreesToRadians = MathF.PI / 180f;

    /// <summary>The game camera's rotation about the vertical axis, in radians; 0 without a camera.</summary>
    public static float CameraYaw()
    {
        if (CameraRig.Instance?.GameCamera is not { } camera)
        {
            return 0f;
        }

        Vector3 forward = camera.Transform.Forward;
        return forward.X * forward.X + forward.Z * forward.Z <= SmallVectorLength * SmallVectorLength ? 0f : MathF.Atan2(forward.X, forward.Z);
    }

    /// <summary>The vector turned about the vertical axis by the yaw.</summary>
    public static Vector3 TurnByYaw(Vector3 vector, float yaw) =>
        yaw == 0f ? vector : Vector3.Transform(vector, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw));

    /// <summary>cos of half the cone, with the cone's full angle given in degrees.</summary>
    public static float AimAssistConeCos(float aimAssistAngleDeg) => MathF.Cos(aimAssistAngleDeg * 0.5f * DegreesToRadians);

    /// <summary>The model's forward direction on the ground.</summary>
    public static Vector3 Forward(IEntityView view)
    {
        ArgumentNullException.ThrowIfNull(view);
        return Vector3.Transform(Vector3.UnitZ, view.VisualRotation).Ground();
    }

    /// <summary>
    /// The hero's ground position plus the direction times (collision radius + range): a direction longer than 1 is
    /// normalised, a shorter one kept, so a half-pushed stick aims at half the distance.
    /// </summary>
    public static Vector3 CastPosition(IEntityView hero, Vector3 direction, float range)
    {
        ArgumentNullException.ThrowIfNull(hero);
        float length = direction.Length();
        if (length > 1f)
        {
            direction /= length;
        }
        else if (length <= SmallVectorLength)
        {
            direction = Vector3.Zero;
        }

        return hero.VisualPosition.Ground() + direction * (hero.EntityData.collisionRadius + range);
    }

    /// <summary>The realm's own range test: ground distance ≤ hero radius + range + target radius.</summary>
    public static bool IsInRealmRange(IEntityView hero, IEntityView target, float range)
    {
        ArgumentNullException.ThrowIfNull(hero);
        ArgumentNullException.ThrowIfNull(target);
        float reach = hero.EntityData.collisionRadius + range + target.EntityData.collisionRadius;
        return Vector3.DistanceSquared(hero.VisualPosition.Ground(), target.VisualPosition.Ground()) <= reach * reach;
    }

    /// <summary>True unless the skill needs a valid aimed position and the terrain blocks the hero there.</summary>
    public static bool IsValidAimedPosition(SkillRecord skillRecord, IEntityView hero, Vector3 position, IClientRealm realm)
    {
        ArgumentNullException.ThrowIfNull(skillRecord);
        return !skillRecord.requiresValidAimPosition || IsWalkable(hero, position, realm);
    }

    /// <summary>Whether the client tile map leaves the hero room to stand at the position.</summary>
    public static bool IsWalkable(IEntityView hero, Vector3 position, IClientRealm realm)
    {
        ArgumentNullException.ThrowIfNull(hero);
        ArgumentNullException.ThrowIfNull(realm);
        return !realm.TileMap.IsBlockedByTerrain(position, hero.EntityData.collisionRadius);
    }

    /// <summary>
    /// Collects the units under the condition within the radius of the centre into the caller's list, chooses the best
    /// for the comparison point (see <see cref="SelectBest"/>) and empties the list again.
    /// </summary>
    public static IEntityView? BestTarget(List<IEntityView> list, IEntityView hero, Vector3 centre, float radius,
        Func<IEntityView, bool> condition, Vector3 comparisonPoint, float range, float? coneCos)
    {
        ArgumentNullException.ThrowIfNull(list);
        TargetingUtility.GetEntitiesOfTypeInRange(centre, radius, condition, list);
        IEntityView? best = SelectBest(list, hero, comparisonPoint, range, coneCos);
        list.Clear();
        return best;
    }

    /// <summary>
    /// The best candidate for the comparison point: candidates past Expiring or out of the realm range are skipped, and,
    /// with a cone given and the point more than a unit from the hero, those outside the cone too. A hero beats any
    /// other unit; otherwise a strictly smaller ground distance to the point wins, so ties keep the earlier one.
    /// </summary>
    public static IEntityView? SelectBest(List<IEntityView> candidates, IEntityView hero, Vector3 comparisonPoint, float range, float? coneCos)
    {
        ArgumentNullException.ThrowIfNull(candidates);
        ArgumentNullException.ThrowIfNull(hero);
        Vector3 heroGround = hero.VisualPosition.Ground();
        Vector3 point = comparisonPoint.Ground();
        Vector3 toPoint = point - heroGround;
        float distanceSq = toPoint.LengthSquared();
        bool useCone = coneCos.HasValue && distanceSq > 1f;
        Vector3 aim = distanceSq > 0f ? toPoint / MathF.Sqrt(distanceSq) : Vector3.Zero;

        IEntityView? best = null;
        float bestScore = float.PositiveInfinity;
        bool bestIsHero = false;
        for (int i = 0; i < candidates.Count; i++)
        {
            IEntityView candidate = candidates[i];
            if (candidate.LifeCycle > EntityViewLifeCycle.Expiring)
            {
                continue;
            }

            Vector3 candidateGround = candidate.VisualPosition.Ground();
            if (useCone && Vector3.Dot(aim, UnitOrZero(candidateGround - heroGround)) < coneCos!.Value)
            {
                continue;
            }

            if (!IsInRealmRange(hero, candidate, range))
            {
                continue;
            }

            float score = Vector3.Distance(candidateGround, point);
            bool isHero = candidate.EntityType == EntityType.Hero;
            bool replaces = best is null
                || (bestIsHero ? isHero && score < bestScore : isHero || score < bestScore);
            if (replaces)
            {
                best = candidate;
                bestScore = score;
                bestIsHero = isHero;
            }
        }

        return best;
    }

    /// <summary>The unit vector, or zero when it is shorter than <see cref="SmallVectorLength"/>.</summary>
    public static Vector3 UnitOrZero(Vector3 v)
    {
        float length = v.Length();
        return length < SmallVectorLength ? Vector3.Zero : v / length;
    }
}
