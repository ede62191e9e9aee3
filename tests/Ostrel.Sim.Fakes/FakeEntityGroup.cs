using Qo.DataTypes;
using Qo.Sim.Entity;
using Qo.Sim.EntityGroup;
using Qo.Sim.Realm;
using Qo.Time;

namespace Ostrel.Sim.Tests.Fakes;

/// <summary>A group whose ticks are recorded; it shares targets only when given a targets component.</summary>
public sealed class FakeEntityGroup : IEntityGroup
{
    public FakeEntityGroup(UniqueId id, string name = "group")
    {
        Id = id;
        Name = name;
    }

    public string Name { get; }

    public CallLog? Log { get; set; }

    public UniqueId Id { get; }

    public List<IEntity> Members { get; } = new();

    /// <summary>The group's targets component; none unless set.</summary>
    public ITargetsEntityGroupComponent? TargetsComponent { get; set; }

    public Exception? FailEndTick { get; set; }

    /// <summary>Run at the group's end of tick, before it may fail.</summary>
    public Action? OnEndTick { get; set; }

    public T? GetComponent<T>()
        where T : class => typeof(T) == typeof(ITargetsEntityGroupComponent) ? TargetsComponent as T : null;

    public void UpdateTick(SimTime simTime, ITickProfiler? profiler) => Log?.Add(Name + ".UpdateTick");

    public void EndTick()
    {
        Log?.Add(Name + ".EndTick");
        OnEndTick?.Invoke();
        if (FailEndTick is not null)
        {
            throw FailEndTick;
        }
    }
}

