/*
 * Stands in for a queued command, so that a test can see whether and in what order a realm runs
 * it. Execute counts and logs the run, then calls OnExecute, and last throws Fail when one is set.
 */
using Qo.DataTypes;
using Qo.Sim.Commands;
using Qo.Sim.Realm;
using Qo.ValueObjects;

namespace Ostrel.Sim.Fakes;

/// <summary>A command of any of the three realm queues; records its run and may fail or act on the realm.</summary>
public sealed class FakeCommand : IConnectionCommand, IRealmCommand, IDevCommand
{
    public FakeCommand(string name, RealmCommandType commandType = RealmCommandType.Ping, CallLog? log = null)
    {
        Name = name;
        CommandType = commandType;
        Log = log;
    }

    public string Name { get; }

    public CallLog? Log { get; set; }

    public Exception? Fail { get; set; }

    public Action<IRealm>? OnExecute { get; set; }

    public int Runs { get; private set; }

    /// <summary>
    /// Stays Realm whatever command type the constructor was given.
    /// </summary>
    public RealmCommandGroup CommandGroup => RealmCommandGroup.Realm;

    public RealmCommandType CommandType { get; }

    public UniqueId OwnerId => 1;

    public bool Validate() => true;

    public bool Execute(IRealm realm)
    {
        // Counted and logged before anything can throw, so a failing command still shows its run,
        // and OnExecute has already acted on the realm by then.
        Runs++;
        Log?.Add(Name + ".Execute");
        OnExecute?.Invoke(realm);
        if (Fail is not null)
        {
            throw Fail;
        }
        return true;
    }
}
