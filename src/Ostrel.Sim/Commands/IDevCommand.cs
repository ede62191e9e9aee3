namespace Qo.Sim.Commands;

/// <summary>A tester's command; queued on the realm's developer queue.</summary>
public interface IDevCommand : ICommand
{
}
