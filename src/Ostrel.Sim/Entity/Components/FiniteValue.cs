using Qo.Sim.Logging;

namespace Qo.Sim.Entity.Components;

/// <summary>
/// Guards an entity's stats and its whole-number health and mana against NaN and infinite values (a bad
/// data value or multiplier): such a value counts as 0, and the first one a component meets is logged.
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
            EntityLog.Warn(entity, $"{what} is {value}, not a finite number; it counts as 0.");
        }
        return 0f;
    }
}
