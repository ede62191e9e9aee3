using Qo.DataTypes;

namespace Qo.Sim.Realm;

/// <summary>
/// Automatic ids of one realm: its entities, entity groups, effects and affixes, each counted from the first
/// automatic id. A realm given its own counters numbers what it makes the same way every run, whatever other
/// realms of the process make meanwhile; without them the ids come from the process-wide counters.
/// Used by the realm's thread only.
/// </summary>
public sealed class RealmIdCounters
{
    [ThreadStatic]
    private static RealmIdCounters? t_current;

    private readonly long[] _next = [UniqueId.MinAutoId, UniqueId.MinAutoId, UniqueId.MinAutoId, UniqueId.MinAutoId];

    /// <summary>What the counters count.</summary>
    public enum Kind
    {
        Entity = 0,
        EntityGroup = 1,
        Effect = 2,
        Affix = 3,
    }

    /// <summary>The counters of the realm running on the current thread, when it was given its own.</summary>
    public static RealmIdCounters? Current => t_current;

    /// <summary>The id the next one of <paramref name="kind"/> gets.</summary>
    public long Peek(Kind kind) => _next[(int)kind];

    /// <summary>
    /// The next id of <paramref name="kind"/>: from the current thread's counters when it has some, else from
    /// <paramref name="shared"/>, the process-wide counter, which realms on threads of their own draw from at once.
    /// </summary>
    public static long Next(Kind kind, ref long shared) =>
        t_current is { } counters ? counters._next[(int)kind]++ : Interlocked.Increment(ref shared) - 1;

    /// <summary>Makes <paramref name="counters"/> the current thread's (none: the process-wide ones again) and returns the ones they replace.</summary>
    public static RealmIdCounters? UseOnCurrentThread(RealmIdCounters? counters)
    {
        RealmIdCounters? previous = t_current;
        t_current = counters;
        return previous;
    }
}
