using Ostrel.Sim.Fakes;
using Qo.DataTypes;
using Qo.Sim.Commands;
using Qo.Sim.Entity;
using Qo.Time;
using Qo.ValueObjects;

namespace Ostrel.Sim.Tests.Entity.Support;

/// <summary>A hero's command of any type that records its run as "name.Execute"; a cast may be a dash.</summary>
internal sealed class TestCommand : IEntityCastCommand
{
    private readonly CallLog _log;

    public TestCommand(string name, RealmCommandType commandType, CallLog log, bool isDash = false)
    {
        Name = name;
        CommandType = commandType;
        _log = log;
        IsDash = isDash;
    }

    public string Name { get; }

    public bool IsDash { get; }

    public UniqueId OwnerId => 7;

    public RealmCommandGroup CommandGroup => RealmCommandGroup.Entity;

    public RealmCommandType CommandType { get; }

    public static TestCommand Cast(string name, CallLog log, bool isDash = false) => new(name, RealmCommandType.Cast, log, isDash);

    public static TestCommand Move(string name, CallLog log) => new(name, RealmCommandType.Move, log);

    public static TestCommand Stop(string name, CallLog log) => new(name, RealmCommandType.Stop, log);

    public bool AffectsCasterPosition(IEntity entity) => IsDash;

    /// <summary>Asked whether the cast is a copy of one that already ran; never, unless given.</summary>
    public Func<bool>? Repeat { get; init; }

    public bool IsRepeat(IEntity entity) => Repeat?.Invoke() ?? false;

    public bool Execute(SimTime simTime, IEntity entity)
    {
        _log.Add(Name + ".Execute");
        return true;
    }
}
