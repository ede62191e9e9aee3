using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Sim.Realm;

namespace Qo.Sim.Player;

/// <summary>What the realm keeps of one player between its heroes' lives and its connections.</summary>
public class PlayerPersistentData
{
    private readonly IRealm _realm;

    public PlayerPersistentData(IRealm realm, UniqueId ownerId)
    {
        _realm = realm;
        OwnerId = ownerId;
    }

    public UniqueId OwnerId { get; }

    public PlayerMatchResultState MatchResultState { get; set; }

    /// <summary>The next state message to this player must be a full one.</summary>
    public bool PlayerFullVORequired { get; set; }

    public void SetMatchResultState(PlayerMatchResultState state) => MatchResultState = state;

    /// <summary>The player (re)subscribed: results already handed out go back to playing, and the next message is full.</summary>
    public void OnReconnect()
    {
        if (MatchResultState == PlayerMatchResultState.ResultsReady)
        {
            MatchResultState = PlayerMatchResultState.Playing;
        }

        PlayerFullVORequired = true;
    }
}
