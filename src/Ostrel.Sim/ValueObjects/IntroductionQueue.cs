using System.Runtime.CompilerServices;
using Qo.DataTypes;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.Realm;

namespace Qo.ValueObjects;

/// <summary>
/// The entities a player's client has not been told of yet, in the order it is to learn of them: those its initial
/// message had no room for, nearest its hero first, and the spawns of a tick that had more than its message could
/// carry. At the start of each tick the next of them that are still there keep their records of the tick; after the
/// tick the player's message introduces as many of those as fit, and they leave the queue. One that is no longer
/// there (it died or left) leaves without being introduced. Each entity is in a queue once, so none is introduced twice.
/// Marking runs after joins only, so it is compiled optimised at once.
/// </summary>
internal sealed class IntroductionQueue
{
    private readonly List<UniqueId> _ids = new();

    // The places in _ids of this tick's marked entities, in order, and the place after the last one looked at.
    private readonly List<int> _marked = new();
    private int _head;
    private int _markEnd;

    public int Count => _ids.Count - _head;

    public bool IsEmpty => _head >= _ids.Count;

    /// <summary>How many of the queue's next entities keep their records this tick.</summary>
    public int MarkedCount => _marked.Count;

    public UniqueId MarkedAt(int place) => _ids[_marked[place]];

    /// <summary>An entity the player's client can be told of: in the realm, sent to clients, and not dead.</summary>
    public static bool IsIntroducible(IEntity entity) =>
        entity.IsInRealm && entity.SendClientVO && entity.GetComponent<IHealthComponent>() is not { HasHealthLeft: false };

    public void Add(UniqueId entityId) => _ids.Add(entityId);

    /// <summary>The same entities in the same order as the other queue still holds.</summary>
    public void CopyFrom(IntroductionQueue other)
    {
        Clear();
        for (int place = other._head; place < other._ids.Count; place++)
        {
            _ids.Add(other._ids[place]);
        }
    }

    public void Clear()
    {
        _ids.Clear();
        _marked.Clear();
        _head = 0;
        _markEnd = 0;
    }

    /// <summary>
    /// At the start of a tick: the next entities that are still there, at most <paramref name="most"/>, keep their
    /// records of the tick; those found gone on the way leave the queue once the tick has passed them.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Mark(IRealm realm, IValueObjectBuffer buffer, int most)
    {
        _marked.Clear();
        int place = _head;
        for (; place < _ids.Count && _marked.Count < most; place++)
        {
            UniqueId id = _ids[place];
            if (realm.GetEntity(id) is { } entity && IsIntroducible(entity))
            {
                _marked.Add(place);
                buffer.KeepRecordsOf(id);
            }
        }

        _markEnd = place;
        if (_marked.Count == 0)
        {
            Pass(0);
        }
    }

    /// <summary>After the tick's message: its first <paramref name="passed"/> marked entities were introduced or found gone.</summary>
    public void Pass(int passed)
    {
        _head = passed < _marked.Count ? _marked[passed] : _markEnd;
        _marked.Clear();
        _markEnd = _head;
        if (_head >= _ids.Count)
        {
            _ids.Clear();
            _head = 0;
            _markEnd = 0;
        }
    }
}
