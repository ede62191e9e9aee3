/*
 * Keeps entities in lists by type and hands them out on request. The constructor can fill in
 * heroes and monsters, and Add puts in others. Name and GetEntitiesOfType each raise Reads, so a
 * test can compare the count before and after a call, while the remaining realm members throw if
 * touched.
 */
using Qo.Jobs;
using Qo.Sim.Entity;
using Qo.Sim.Player;
using Qo.Sim.Realm;
using Qo.StaticData;
using Qo.Time;
using Qo.ValueObjects;

namespace Ostrel.Sim.Tests.Fakes;

/// <summary>A realm that only names itself and lists entities by type; counts how often it is read. The rest is not used by these tests.</summary>
public sealed class FakeRealm : IRealm
{
    /// <summary>
    /// One list for each value below Count, so a type without entities gives an empty list instead
    /// of null.
    /// </summary>
    private readonly List<IEntity>[] _entitiesByType = Enumerable.Range(0, (int)EntityType.Count).Select(_ => new List<IEntity>()).ToArray();
    private readonly string _name;

    public FakeRealm(string name, int heroes = 0, int monsters = 0)
    {
        _name = name;
        for (int i = 0; i < heroes; i++)
        {
            // Hero ids run down from -1 and monster ids from -100, so the two ranges stay apart
            // for up to 99 heroes.
            Add(new FakeEntity(EntityType.Hero, "hero", -1 - i));
        }
        for (int i = 0; i < monsters; i++)
        {
            Add(new FakeEntity(EntityType.Monster, "monster", -100 - i));
        }
    }

    public int Reads { get; private set; }

    public string Name
    {
        get
        {
            Reads++;
            return _name;
        }
    }

    public IStaticData StaticData => throw new NotSupportedException();

    public IPlayerDataManager PlayerDataManager => throw new NotSupportedException();

    public IValueObjectBuffer ValueObjectBuffer => throw new NotSupportedException();

    public IJobSystem JobSystem => throw new NotSupportedException();

    public void SetGameServer(IGameServer gameServer) => throw new NotSupportedException();

    public void RealmBeginTick(SimTime simTime) => throw new NotSupportedException();

    public void RealmUpdateTick(SimTime simTime, ITickProfiler? profiler) => throw new NotSupportedException();

    public void RealmEndTick(SimTime simTime) => throw new NotSupportedException();

    public void Add(IEntity entity) => _entitiesByType[(int)entity.EntityType].Add(entity);

    public IReadOnlyList<IEntity> GetEntitiesOfType(EntityType entityType)
    {
        Reads++;
        // This is the live list: entities added later show up in it.
        return _entitiesByType[(int)entityType];
    }
}
