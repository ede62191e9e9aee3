using Qo.DataTypes;
using Util;
using VO;

namespace Models;

/// <summary>The match and hero the user has chosen and the lobby they wait in.</summary>
public interface IMatchmaking : IModelObservable
{
    /// <summary>The selected hero.</summary>
    UniqueId SelectedHeroId { get; }

    /// <summary>Whether a lobby holds the user and cannot connect yet.</summary>
    bool IsInAnyQueue();

    /// <summary>Whether a lobby for the match holds the user and cannot connect yet.</summary>
    bool IsInQueue(string? matchName);

    /// <summary>Stores the selected hero.</summary>
    void SetSelectedHeroId(UniqueId heroId);

    /// <summary>Stores the lobby and notifies its observers.</summary>
    void SetLobby(LobbyVO lobby);

    /// <summary>Stores the lobby that stands for none and notifies its observers.</summary>
    void ClearLobby();

    LobbyVO GetCurrentLobby();

    /// <summary>Stores the names of the matches the user may join.</summary>
    void SetPlayableMatches(string[] matchNames);
}
