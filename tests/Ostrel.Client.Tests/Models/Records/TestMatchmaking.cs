using Models;
using Qo.DataTypes;
using Util;
using VO;

namespace Ostrel.Client.Tests.Models.Records;

/// <summary>The selected hero and the queue flag, with every write of the selection kept.</summary>
internal sealed class TestMatchmaking : IMatchmaking
{
    public List<UniqueId> Writes { get; } = new();

    public UniqueId SelectedHeroId { get; set; } = UniqueId.Invalid;

    public bool InQueue { get; set; }

    public IObservableModel ModelDispatcher { get; } = new ModelDispatcher();

    /// <summary>The match whose lobby holds the user, or none.</summary>
    public string? QueuedMatch { get; set; }

    public bool IsInAnyQueue() => InQueue;

    public bool IsInQueue(string? matchName) => InQueue && matchName is not null && matchName == QueuedMatch;

    public void SetSelectedHeroId(UniqueId heroId)
    {
        SelectedHeroId = heroId;
        Writes.Add(heroId);
    }

    public LobbyVO Lobby { get; set; } = LobbyVO.Invalid;

    /// <summary>Every lobby stored, cleared ones included, in order.</summary>
    public List<LobbyVO> Lobbies { get; } = new();

    public string[]? PlayableMatches { get; private set; }

    public void SetLobby(LobbyVO lobby)
    {
        Lobby = lobby;
        Lobbies.Add(lobby);
    }

    public void ClearLobby() => SetLobby(LobbyVO.Invalid);

    public LobbyVO GetCurrentLobby() => Lobby;

    public void SetPlayableMatches(string[] matchNames) => PlayableMatches = matchNames;
}
