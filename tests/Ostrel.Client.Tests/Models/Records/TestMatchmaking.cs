using Models;
using Models.Implementation;
using Models.Records;
using Qo.DataTypes;
using Util;
using VO;

namespace Ostrel.Client.Tests.Models.Records;

/// <summary>
/// The selected hero and the queue flag set by the test, with every write of the selection kept; the matches and the
/// lobby are those of a real model.
/// </summary>
internal sealed class TestMatchmaking : IMatchmaking
{
    private readonly MatchmakingModel _matches = new();

    public List<UniqueId> Writes { get; } = new();

    public UniqueId SelectedHeroId { get; set; } = UniqueId.Invalid;

    public bool InQueue { get; set; }

    public IObservableModel ModelDispatcher { get; } = new ModelDispatcher();

    /// <summary>The match whose lobby holds the user, or none.</summary>
    public string? QueuedMatch { get; set; }

    public string SelectedGameModeMatchName => _matches.SelectedGameModeMatchName;

    public bool IsInAnyQueue() => InQueue;

    public bool IsInQueue(string? matchName) => InQueue && matchName is not null && matchName == QueuedMatch;

    public void SetSelectedHeroId(UniqueId heroId)
    {
        SelectedHeroId = heroId;
        Writes.Add(heroId);
    }

    /// <summary>The last playable matches stored.</summary>
    public string[]? PlayableMatches { get; private set; }

    public void SetPlayableMatches(string[] matchNames)
    {
        PlayableMatches = matchNames;
        _matches.SetPlayableMatches(matchNames);
    }

    public bool IsPlayableMatch(string? matchName) => _matches.IsPlayableMatch(matchName);

    public IReadOnlyList<MatchmakingRecord> GetPlayableMatches() => _matches.GetPlayableMatches();

    public int GetPlayersInQueue() => _matches.GetPlayersInQueue();

    public LobbyPlayersVO[] GetMatchPlayers() => _matches.GetMatchPlayers();

    public LobbyVO Lobby => _matches.GetCurrentLobby();

    /// <summary>Every lobby stored, cleared ones included, in order.</summary>
    public List<LobbyVO> Lobbies { get; } = new();

    public void SetLobby(LobbyVO lobby)
    {
        Lobbies.Add(lobby);
        _matches.SetLobby(lobby);
    }

    public void ClearLobby()
    {
        Lobbies.Add(LobbyVO.Invalid);
        _matches.ClearLobby();
    }

    public LobbyVO GetCurrentLobby() => _matches.GetCurrentLobby();

    public MatchmakingRecord GetCurrentRecord() => _matches.GetCurrentRecord();

    public MatchmakingRecord GetMatchmakingRecord(string? matchName) => _matches.GetMatchmakingRecord(matchName);

    public void SetGameModeData(string matchName, bool joinSolo) => _matches.SetGameModeData(matchName, joinSolo);
}
