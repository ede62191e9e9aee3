using System.Runtime.InteropServices;
using Qo.DataTypes;

namespace Qo.ValueObjects;

/// <summary>
/// Each player's events of the tick. An owner's list is made the first time the owner is named and kept for
/// the buffer's life; clearing empties the lists, keeping the owners and the storage.
/// </summary>
public sealed class PlayerEventVOBuffer
{
    private readonly Dictionary<UniqueId, OwnerEvents> _perPlayerBuffers = new();

    /// <summary>Appends a copy of the record; returns its index in the owner's list.</summary>
    public int Push(UniqueId ownerId, in PlayerEventVO playerEventVO)
    {
        List<PlayerEventVO> events = GetPlayerEventList(ownerId);
        events.Add(playerEventVO);
        return events.Count - 1;
    }

    /// <summary>
    /// An array of exactly the owner's records, in push order; empty for an owner without events. It is the
    /// owner's own and holds these records until the owner's next copy: the owner's message writes it at once.
    /// </summary>
    public PlayerEventVO[] AsArray(UniqueId ownerId)
    {
        OwnerEvents owner = Of(ownerId);
        return owner.Arrays.CopyOf(CollectionsMarshal.AsSpan(owner.Events));
    }

    public List<PlayerEventVO> GetPlayerEventList(UniqueId ownerId) => Of(ownerId).Events;

    public void Clear()
    {
        foreach (OwnerEvents owner in _perPlayerBuffers.Values)
        {
            owner.Events.Clear();
        }
    }

    private OwnerEvents Of(UniqueId ownerId)
    {
        if (!_perPlayerBuffers.TryGetValue(ownerId, out OwnerEvents? owner))
        {
            owner = new OwnerEvents();
            _perPlayerBuffers.Add(ownerId, owner);
        }

        return owner;
    }

    private sealed class OwnerEvents
    {
        public List<PlayerEventVO> Events { get; } = [];

        public RecordArrays<PlayerEventVO> Arrays { get; } = new();
    }
}
