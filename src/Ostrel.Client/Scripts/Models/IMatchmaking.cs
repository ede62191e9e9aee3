using Qo.DataTypes;
using Util;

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
}
