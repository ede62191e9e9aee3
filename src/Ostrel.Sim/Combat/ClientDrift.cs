namespace Qo.Sim.Combat;

/// <summary>
/// How far a client's view of a cast may be off the realm's. The drift a client reports widens the cast
/// range, so the cast command and the hero's cast state both bound it here, in one place.
/// </summary>
public static class ClientDrift
{
    /// <summary>The most a reported drift may add to a skill's range, in units.</summary>
    public const float MaxClientDriftDistance = 2f;

    /// <summary>The drift as the realm accepts it: a non-finite or negative drift counts as 0, a larger one is cut to the maximum.</summary>
    public static float Clamp(float drift, out bool clamped)
    {
        clamped = false;
        if (!float.IsFinite(drift) || drift < 0f)
        {
            clamped = !float.IsFinite(drift);
            return 0f;
        }

        if (drift > MaxClientDriftDistance)
        {
            clamped = true;
            return MaxClientDriftDistance;
        }

        return drift;
    }
}
