/*
 * Decides a target's validity and whether its position follows an entity.
 */
namespace Qo.Sim.Combat;

public enum TargetInfoType
{
    /// <summary>
    /// Zero, so a default TargetInfo is invalid.
    /// </summary>
    None = 0,
    Entity = 1,
    Ground = 2,
}
