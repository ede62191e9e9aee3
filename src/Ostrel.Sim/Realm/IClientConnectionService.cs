namespace Qo.Sim.Realm;

/// <summary>The realm host's connections to its players; the realm only keeps it and hands it out.</summary>
public interface IClientConnectionService
{
}
