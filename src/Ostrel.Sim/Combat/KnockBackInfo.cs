using System.Numerics;

namespace Qo.Sim.Combat;

/// <summary>
/// The path of one knock-back or knock-up: a knock-up stays in place. All zero when no knock-back is stored.
/// </summary>
public record struct KnockBackInfo(bool IsStraightUp, Vector3 TargetPosition, float Height, long DurationSimTimeMs);
