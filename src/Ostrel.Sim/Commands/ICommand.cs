using Qo.ValueObjects;

namespace Qo.Sim.Commands;

/// <summary>Every command a realm receives.</summary>
public interface ICommand
{
    RealmCommandGroup CommandGroup { get; }

    /// <summary>Its name stands in the realm's error lines.</summary>
    RealmCommandType CommandType { get; }
}
