using Qo.GameDataTypes;
using Qo.ValueObjects;

namespace Ostrel.Integration.Tests.Support;

/// <summary>
/// A player's side of a match, from what its client receives: it reports ready once its hero is in the state,
/// walks while the match is in progress, and is done when the shutdown message has come. It only reads state
/// and sends commands.
/// </summary>
internal sealed class MatchPlayer
{
    private const int CommandIntervalTicks = 15;

    private int _ticksSinceCommand;
    private int _walkTurn;

    public MatchPlayer(RealmProtocolClient client, long ownerId)
    {
        Client = client;
        OwnerId = ownerId;
    }

    public RealmProtocolClient Client { get; }

    public long OwnerId { get; }

    /// <summary>The match states in the order the player's messages gave them, each run of one state once.</summary>
    public List<GameCurrentState> StatesSeen
    {
        get
        {
            var states = new List<GameCurrentState>();
            foreach (CurrentVersionPlayerVOBase message in Client.Messages.Select(m => m.Body).OfType<CurrentVersionPlayerVOBase>())
            {
                var state = (GameCurrentState)message.GameStateVO.game_state;
                if (states.Count == 0 || states[^1] != state)
                {
                    states.Add(state);
                }
            }

            return states;
        }
    }

    public bool ShutDown => Client.HasReceived(RealmVOType.Shutdown);

    /// <summary>The hero the realm names in the player's newest full or delta message; 0 without one.</summary>
    public long HeroId => Client.Messages.Select(m => m.Body).LastOrDefault(b => b is CurrentVersionPlayerVOBase) switch
    {
        CurrentVersionPlayerFullRealmVO full => full.PlayerFullVO.hero_id,
        CurrentVersionPlayerDeltaVO delta => delta.PlayerDeltaVO.hero_id,
        _ => 0,
    };

    /// <summary>Looks at what arrived and sends what a player would; called once per tick of the pair.</summary>
    public void Act()
    {
        if (Client.LastGameState is not { } gameState || ShutDown)
        {
            return;
        }

        var state = (GameCurrentState)gameState.game_state;
        if (++_ticksSinceCommand < CommandIntervalTicks || HeroId == 0)
        {
            return;
        }

        _ticksSinceCommand = 0;
        switch (state)
        {
            case GameCurrentState.WaitingForPlayers:
                Client.Send(new PlayerReadyCommandVO());
                break;
            case GameCurrentState.InProgress:
                // Four directions in turn keep the hero on the map.
                (float x, float z) = (_walkTurn++ % 4) switch { 0 => (1f, 0f), 1 => (0f, 1f), 2 => (-1f, 0f), _ => (0f, -1f) };
                Client.Send(new DirectMoveCommandVO { facing_x = x, facing_z = z });
                break;
        }
    }
}
