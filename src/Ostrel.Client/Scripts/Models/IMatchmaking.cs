using Models.Records;
using Qo.DataTypes;
using Util;
using VO;

namespace Models;

/// <summary>The match and hero the user has chosen, the matches they may play and the lobby they wait in.</summary>
public interface IMatchmaking : IModelObservable
{
    /// <summary>Replaces the playable matches, sorted; no signal.</summary>
    void SetPlayableMatches(string[] matchNames);

    bool IsPlayableMatch(string? matchName);

    /// <summary>The model's own sorted list.</summary>
    IReadOnlyList<MatchmakingRecord> GetPlayableMatches();

    int GetPlayersInQueue();

    LobbyPlayersVO[] GetMatchPlayers();

    void SetLobby(LobbyVO lobby);

    void ClearLobby();

    LobbyVO GetCurrentLobby();

    /// <summary>A new record for the current lobby's match.</summary>
    MatchmakingRecord GetCurrentRecord();

    /// <summary>The playable record of that name, or a new record when the match is not playable.</summary>
    MatchmakingRecord GetMatchmakingRecord(string? matchName);

    /// <summary>Whether a lobby for the match holds the user and cannot connect yet.</summary>
    bool IsInQueue(string? matchName);

    /// <summary>Whether a lobby holds the user and cannot connect yet.</summary>
    bool IsInAnyQueue();

    /// <summary>The selected hero, replaced at most once a frame when its trial has ended.</summary>
    UniqueId SelectedHeroId { get; }

    /// <summary>The selected match, replaced at most once a frame when it is no longer eligible.</summary>
    string SelectedGameModeMatchName { get; }

    /// <summary>Stores the selected hero and signals it.</summary>
    void SetSelectedHeroId(UniqueId heroId);

    /// <summary>Stores the player's choice of match and signals it.</summary>
    void SetGameModeData(string matchName, bool joinSolo);
}
