using Ostrel.Services;
using Qo.StaticData;
using Util;

namespace Realm.Entities.Components;

/// <summary>The regeneration tick the fast health and combat structs share between the realm's updates.</summary>
internal static class FastRegeneration
{
    private static float? _intervalSec;

    /// <summary>The static data's regeneration interval, read once per process the first time it is needed.</summary>
    public static float RegenerationIntervalSec => _intervalSec ??=
        (ServiceLocator<IStaticData>.Resolve()?.Constants
            ?? throw new InvalidOperationException("The regeneration interval needs loaded static data.")).regenerationIntervalSec;

    /// <summary>Counts the frame down and, when the countdown is spent, adds one step clamped to [0, max].</summary>
    public static void Step(ref float nextRegenPeriod, ref int current, int max, int amount)
    {
        nextRegenPeriod -= FrameTime.Delta;
        if (nextRegenPeriod > 0f)
            return;
        current = Math.Clamp(current + amount, 0, Math.Max(max, 0));
        // The overshoot of this frame is dropped.
        nextRegenPeriod = RegenerationIntervalSec;
    }
}
