using Qo.DataTypes;

namespace Qo.Sim.Commands;

/// <summary>
/// Tells a player's resent cast from a new one. The client numbers its casts with one wrapping byte and sends
/// every cast of its five-slot window again with each send, so one press arrives several times. Per owner this
/// remembers which numbers executed successfully; a number counts as a repeat only while it is within the
/// window behind the newest number seen, so a number the client reuses after wrapping is a new cast again.
/// </summary>
public sealed class CastSequenceFilter
{
    /// <summary>How many of the latest casts the client sends again.</summary>
    public const int ResendWindowSize = 5;

    private readonly Dictionary<UniqueId, OwnerCasts> _owners = new();

    /// <summary>
    /// True for a repeat of a cast that already executed; a new cast is noted as the newest when it is ahead of
    /// the newest seen, and any success remembered under its number from an earlier round is forgotten.
    /// </summary>
    public bool IsRepeat(UniqueId ownerId, byte sequenceId)
    {
        if (!_owners.TryGetValue(ownerId, out OwnerCasts? casts))
        {
            casts = new OwnerCasts();
            _owners[ownerId] = casts;
        }
        if (casts.HasNewest && casts.Executed[sequenceId] && (byte)(casts.Newest - sequenceId) < ResendWindowSize)
        {
            return true;
        }
        casts.Executed[sequenceId] = false;
        int ahead = (byte)(sequenceId - casts.Newest);
        if (!casts.HasNewest || (ahead > 0 && ahead < 128))
        {
            casts.Newest = sequenceId;
            casts.HasNewest = true;
        }
        return false;
    }

    /// <summary>The cast executed: its repeats within the window are dropped.</summary>
    public void RecordExecuted(UniqueId ownerId, byte sequenceId)
    {
        if (_owners.TryGetValue(ownerId, out OwnerCasts? casts))
        {
            casts.Executed[sequenceId] = true;
        }
    }

    /// <summary>A client that subscribes again numbers its casts from 0 again.</summary>
    public void Forget(UniqueId ownerId) => _owners.Remove(ownerId);

    private sealed class OwnerCasts
    {
        public bool[] Executed { get; } = new bool[256];

        public bool HasNewest { get; set; }

        public byte Newest { get; set; }
    }
}
