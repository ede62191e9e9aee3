using Qo.DataTypes;
using Qo.Sim.Entity;
using Qo.Sim.EntityGroup;
using Qo.Sim.EntityGroup.Components;
using Qo.Sim.Realm;
using Qo.Time;

namespace Ostrel.Sim.Fakes;

/// <summary>A group whose ticks are recorded; it shares targets only when given a targets component.</summary>
public sealed class FakeEntityGroup : IEntityGroup
{
    private IRealm? _realm;

    public FakeEntityGroup(UniqueId id, string name = "group")
    {
        Id = id;
        Name = name;
    }

    public string Name { get; }

    public CallLog? Log { get; set; }

    public UniqueId Id { get; }

    public IRealm Realm
    {
        get => _realm ?? throw new InvalidOperationException("The fake group belongs to no realm.");
        set => _realm = value;
    }

    public List<IEntity> Members { get; } = new();

    /// <summary>The group's targets component; none unless set.</summary>
    public ITargetsEntityGroupComponent? TargetsComponent { get; set; }

    public UniqueId AllianceId { get; set; }

    /// <summary>Further components that <see cref="GetComponent{T}"/> answers from.</summary>
    public List<IEntityGroupComponent> Components { get; } = new();

    public Exception? FailEndTick { get; set; }

    /// <summary>Run at the group's end of tick, before it may fail.</summary>
    public Action? OnEndTick { get; set; }

    public T? GetComponent<T>()
        where T : class => (T?)GetComponent(typeof(T));

    public object? GetComponent(Type componentType) =>
        (componentType == typeof(ITargetsEntityGroupComponent) ? TargetsComponent : null) ?? (object?)Components.FirstOrDefault(componentType.IsInstanceOfType);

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

