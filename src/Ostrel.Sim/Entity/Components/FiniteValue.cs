using Qo.Sim.Logging;

namespace Qo.Sim.Entity.Components;

/// <summary>
/// Guards the whole-number health and mana of an entity against NaN and infinite amounts (a bad data value
/// or multiplier): such an amount counts as 0, and the first one a component meets is logged.
/// </summary>
internal static class FiniteValue
{
    public static float OrZero(float value, IEntity entity, string what, ref bool reported)
    {
        if (float.IsFinite(value))
        {
            return value;
        }
        if (!reported)
        {
            reported = true;
            EntityLog.Warn(entity, $"{what} of {value} is not a finite number; it counts as 0.");
        }
        return 0f;
    }
}
