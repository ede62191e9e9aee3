using Qo.ValueObjects;

namespace Qo.Sim.Commands;

/// <summary>Every realm command; the host routes it by its group.</summary>
public interface ICommand
{
    RealmCommandGroup CommandGroup { get; }

    RealmCommandType CommandType { get; }
}
