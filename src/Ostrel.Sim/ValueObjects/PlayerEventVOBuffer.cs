using Qo.DataTypes;

namespace Qo.ValueObjects;

/// <summary>
/// Each player's events of the tick. An owner's list is made the first time the owner is named and kept for
/// the buffer's life; clearing empties the lists, keeping the owners and the storage.
/// </summary>
public sealed class PlayerEventVOBuffer
{
    /// <summary>
    /// The events an owner's list and its message's records hold before they grow: a busy tick's pick-ups of a heap
    /// of loot and its messages, with room to spare, so that a realm's play does not grow them. Made with the owner,
    /// one of each for every player.
    /// </summary>
    public const int OwnerCapacity = 64;

    private readonly Dictionary<UniqueId, OwnerEvents> _perPlayerBuffers = new();

    /// <summary>Appends a copy of the record; returns its index in the owner's list.</summary>
    public int Push(UniqueId ownerId, in PlayerEventVO playerEventVO)
    {
        List<PlayerEventVO> events = GetPlayerEventList(ownerId);
        events.Add(playerEventVO);
        return events.Count - 1;
    }

    /// <summary>
    /// The owner's records, in push order, at the start of an array the owner keeps; empty for an owner without
    /// events. They stay there until the owner's next copy: the owner's message writes them at once.
    /// </summary>
    public ArraySegment<PlayerEventVO> AsRecords(UniqueId ownerId)
    {
        OwnerEvents owner = Of(ownerId);
        return owner.Store.CopyOf(owner.Events);
    }

    public List<PlayerEventVO> GetPlayerEventList(UniqueId ownerId) => Of(ownerId).Events;

    public void Clear()
    {
        foreach (OwnerEvents owner in _perPlayerBuffers.Values)
        {
            owner.Events.Clear();
        }
    }

    /// <summary>Puts off each owner's events past <paramref name="most"/> to the start of the next tick; true when there were any.</summary>
    public bool DeferOver(int most)
    {
        bool deferred = false;
        foreach (OwnerEvents owner in _perPlayerBuffers.Values)
        {
            int count = owner.Events.Count - most;
            if (count > 0)
            {
                owner.Deferred ??= new List<PlayerEventVO>(count);
                owner.Deferred.AddRange(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(owner.Events).Slice(most, count));
                owner.Events.RemoveRange(most, count);
                deferred = true;
            }
        }

        return deferred;
    }

    /// <summary>Puts the events put off back into the emptied lists, ahead of the new tick's.</summary>
    public void RestoreDeferred()
    {
        foreach (OwnerEvents owner in _perPlayerBuffers.Values)
        {
            if (owner.Deferred is { Count: > 0 } deferred)
            {
                owner.Events.AddRange(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(deferred));
                deferred.Clear();
            }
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
        public List<PlayerEventVO> Events { get; } = new(OwnerCapacity);

        public RecordStore<PlayerEventVO> Store { get; } = new(OwnerCapacity);

        /// <summary>Events a tick had more of than one message carries, made the first time.</summary>
        public List<PlayerEventVO>? Deferred { get; set; }
    }
}
