/*
 * Phases reported by IGameServer.State; zero makes an unset value NotStarted.
 */
namespace Qo.Sim.Realm;

public enum GameServerState
{
    NotStarted = 0,
    Running = 1,
    Stopped = 2,
}
