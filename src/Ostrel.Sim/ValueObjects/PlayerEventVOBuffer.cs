using Qo.DataTypes;

namespace Qo.ValueObjects;

/// <summary>
/// Each player's events of the tick. An owner's list is made the first time the owner is named and kept for
/// the buffer's life; clearing empties the lists, keeping the owners and the storage.
/// </summary>
public sealed class PlayerEventVOBuffer
{
    private readonly Dictionary<UniqueId, List<PlayerEventVO>> _perPlayerBuffers = new();

    /// <summary>Appends a copy of the record; returns its index in the owner's list.</summary>
    public int Push(UniqueId ownerId, in PlayerEventVO playerEventVO)
    {
        List<PlayerEventVO> events = GetPlayerEventList(ownerId);
        events.Add(playerEventVO);
        return events.Count - 1;
    }

    /// <summary>A new array of the owner's records, in push order; empty for an owner without events.</summary>
    public PlayerEventVO[] AsArray(UniqueId ownerId) => GetPlayerEventList(ownerId).ToArray();

    public List<PlayerEventVO> GetPlayerEventList(UniqueId ownerId)
    {
        if (!_perPlayerBuffers.TryGetValue(ownerId, out List<PlayerEventVO>? events))
        {
            events = new List<PlayerEventVO>();
            _perPlayerBuffers.Add(ownerId, events);
        }

        return events;
    }

    public void Clear()
    {
        foreach (List<PlayerEventVO> events in _perPlayerBuffers.Values)
        {
            events.Clear();
        }
    }
}
