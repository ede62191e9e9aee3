using Util.Dispatcher;
using VO;

namespace Models;

/// <summary>The lobby changed; the payload is the new lobby, <see cref="LobbyVO.Invalid"/> when there is none.</summary>
public sealed class MatchmakingLobbyUpdatedSignal : VRSignal<LobbyVO>
{
}
