namespace Qo.Sim.Commands;

/// <summary>Changes the running realm between ticks; queued on the realm's command queue.</summary>
public interface IRealmCommand : ICommand
{
}
