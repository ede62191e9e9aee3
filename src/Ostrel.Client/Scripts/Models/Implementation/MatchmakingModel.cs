/*
 * Holds the player's choice of hero and match, the list of matches on offer and the lobby being
 * waited in. SetPlayableMatches builds a sorted list and a name-to-position index that the lookups
 * rely on, so the two must change together. The selection is loaded from the preferences at
 * construction and written back by the setters. Reading SelectedHeroId or
 * SelectedGameModeMatchName may itself change the selection, because the getters run the checks
 * that replace an invalid choice.
 */
using Models.Records;
using Ostrel.Services;
using Qo.DataTypes;
using Services;
using Tasks;
using Util;
using VO;

namespace Models.Implementation;

/// <summary>
/// What the player is about to play and where they wait: the playable matches in their order, the selected hero and
/// match (kept per user, corrected at most once a frame when they become invalid) and the current lobby. Main thread only.
/// </summary>
public sealed class MatchmakingModel : IMatchmaking
{
    public const string SelectedHeroKey = "matchmaking_selected_hero";
    public const string SelectedMatchNamesKey = "matchmaking_selected_match_names";

    private int _playersInQueue;
    /// <summary>
    /// Maps a match name to its position in _sortedPlayableMatches; it is valid only for the order
    /// of the last completed SetPlayableMatches.
    /// </summary>
    private readonly Dictionary<string, int> _playableMatchNameToIndex = new();
    private readonly List<MatchmakingRecord> _sortedPlayableMatches = new();
    private ServiceReference<IUserPreferencesService> _userPreferences;
    private ServiceReference<IHeroes> _heroes;
    private readonly ModelDispatcher _modelDispatcher = new();
    private readonly MatchmakingRequestData _selectedMatchmakingData = new();
    /// <summary>
    /// Both frame values only mark that the check has run for the current frame; the selection
    /// itself is in _selectedMatchmakingData.
    /// </summary>
    private FrameValue<bool> _validSelectedMatchmakingData;
    private FrameValue<bool> _validSelectedHero;
    private LobbyVO _currentLobby = LobbyVO.Invalid;
    /// <summary>
    /// Puts the higher SortOrder first: for a = 5 and b = 20 the result is 15, so b comes before a.
    /// List.Sort is not stable, so matches with equal values may come out in either order.
    /// </summary>
    private readonly Comparison<MatchmakingRecord> _comparer = (a, b) => b.SortOrder - a.SortOrder;

    public MatchmakingModel()
    {
        if (_userPreferences.Value is { } preferences)
        {
            _selectedMatchmakingData.heroId = preferences.GetUniqueId(SelectedHeroKey);
            string[] names = preferences.GetStringArray(SelectedMatchNamesKey);
            // The preference is an array, but only its first name is used; an empty array means no
            // match is selected.
            _selectedMatchmakingData.matchInfoName = names.Length > 0 ? names[0] : "";
        }
        else
        {
            _selectedMatchmakingData.heroId = UniqueId.Invalid;
        }
    }

    public IObservableModel ModelDispatcher => _modelDispatcher;

    public void SetPlayableMatches(string[] matchNames)
    {
        ArgumentNullException.ThrowIfNull(matchNames);
        _sortedPlayableMatches.Clear();
        foreach (string name in matchNames)
        {
            _sortedPlayableMatches.Add(MatchmakingRecord.Create(name));
        }

        // The index still holds the previous list while sorting, so a newly offered match sorts as not playable.
        _sortedPlayableMatches.Sort(_comparer);
        _playableMatchNameToIndex.Clear();
        for (int i = 0; i < _sortedPlayableMatches.Count; i++)
        {
            // If a name is listed twice, the index ends up pointing at the later position.
            _playableMatchNameToIndex[_sortedPlayableMatches[i].MatchName] = i;
        }
    }

    public bool IsPlayableMatch(string? matchName) => matchName is not null && _playableMatchNameToIndex.ContainsKey(matchName);

    public IReadOnlyList<MatchmakingRecord> GetPlayableMatches() => _sortedPlayableMatches;

    public int GetPlayersInQueue() => _playersInQueue;

    /// <summary>
    /// A lobby without a player array reads as an empty one, in line with SetLobby counting it as 0
    /// players.
    /// </summary>
    public LobbyPlayersVO[] GetMatchPlayers() => _currentLobby.players ?? [];

    public void SetLobby(LobbyVO lobby)
    {
        _currentLobby = lobby;
        _playersInQueue = lobby.players?.Length ?? 0;
        _modelDispatcher.SignalObservers<MatchmakingLobbyUpdatedSignal, LobbyVO>(lobby);
    }

    public void ClearLobby()
    {
        _currentLobby = LobbyVO.Invalid;
        _playersInQueue = 0;
        // Observers receive the invalid lobby as the payload, so they must check isValid before
        // using it.
        _modelDispatcher.SignalObservers<MatchmakingLobbyUpdatedSignal, LobbyVO>(_currentLobby);
    }

    public LobbyVO GetCurrentLobby() => _currentLobby;

    public MatchmakingRecord GetCurrentRecord() => MatchmakingRecord.Create(_currentLobby.matchInfoName);

    /// <summary>
    /// A playable match gives the record already in the list; another name, or null, gets a newly
    /// created record.
    /// </summary>
    public MatchmakingRecord GetMatchmakingRecord(string? matchName) =>
        matchName is not null && _playableMatchNameToIndex.TryGetValue(matchName, out int index)
            ? _sortedPlayableMatches[index]
            : MatchmakingRecord.Create(matchName);

    /// <summary>
    /// Waiting means a valid lobby that cannot be connected to yet; once canConnect is true the
    /// player no longer counts as queued.
    /// </summary>
    public bool IsInQueue(string? matchName) =>
        _currentLobby.isValid && _currentLobby.matchInfoName == matchName && !_currentLobby.canConnect;

    public bool IsInAnyQueue() => _currentLobby.isValid && !_currentLobby.canConnect;

    public UniqueId SelectedHeroId
    {
        get
        {
            if (!_validSelectedHero.HasValue)
            {
                // The check runs before the value is read, so the id returned is the corrected
                // one. Later reads in the same frame skip it.
                CheckSelectedHero();
                _validSelectedHero.value = true;
            }

            return _selectedMatchmakingData.heroId;
        }
    }

    public string SelectedGameModeMatchName
    {
        get
        {
            if (!_validSelectedMatchmakingData.HasValue)
            {
                CheckSelectedMatch();
                _validSelectedMatchmakingData.value = true;
            }

            return _selectedMatchmakingData.matchInfoName;
        }
    }

    /// <summary>
    /// Takes the id without checking it; an unowned or expired hero is replaced by
    /// CheckSelectedHero when a later read runs it.
    /// </summary>
    public void SetSelectedHeroId(UniqueId heroId)
    {
        _selectedMatchmakingData.heroId = heroId;
        _userPreferences.Value?.SetUniqueId(SelectedHeroKey, heroId);
        _modelDispatcher.SignalObservers<MatchmakingSelectedHeroUpdatedSignal>();
    }

    public void SetGameModeData(string matchName, bool joinSolo)
    {
        // Null becomes "", which is stored as an array of one empty name and loads back as no
        // selection.
        _selectedMatchmakingData.matchInfoName = matchName ?? "";
        _selectedMatchmakingData.joinSolo = joinSolo;
        _userPreferences.Value?.SetStringArray(SelectedMatchNamesKey, [_selectedMatchmakingData.matchInfoName]);
        _modelDispatcher.SignalObservers<MatchmakingSelectedMatchUpdatedSignal>();
    }

    private void CheckSelectedMatch()
    {
        string name = _selectedMatchmakingData.matchInfoName;
        if (name.Length > 0)
        {
            MatchmakingRecord? record = _playableMatchNameToIndex.TryGetValue(name, out int index) ? _sortedPlayableMatches[index] : null;
            // A choice is dropped when it is no longer offered, is not available at the user's
            // level or is a world event. Solo joining is cleared with it, since it belonged to
            // that match.
            if (record is null || !record.IsAvailableToLocalUserLevel || record.IsWorldEvent)
            {
                _selectedMatchmakingData.matchInfoName = "";
                _selectedMatchmakingData.joinSolo = false;
            }
        }

        if (_selectedMatchmakingData.matchInfoName.Length > 0)
        {
            return;
        }

        // The list is sorted, so this takes the suitable match with the highest SortOrder. If none
        // fits, the selection stays empty, the stored preference is left as it was, and a later
        // frame's check tries again.
        foreach (MatchmakingRecord record in _sortedPlayableMatches)
        {
            if (record.IsAvailableToLocalUserLevel && !record.IsWorldEvent)
            {
                // The automatic pick is stored so that it survives a restart, but it is not the player's choice: no signal.
                _selectedMatchmakingData.matchInfoName = record.MatchName;
                _selectedMatchmakingData.joinSolo = false;
                _userPreferences.Value?.SetStringArray(SelectedMatchNamesKey, [record.MatchName]);
                return;
            }
        }
    }

    private void CheckSelectedHero()
    {
        // Without the hero service nothing can be judged, so the stored id is kept.
        if (_heroes.Value is not { } heroes)
        {
            return;
        }

        HeroRecord? selected = heroes.GetHeroRecord(_selectedMatchmakingData.heroId);
        if (selected is not null && !selected.IsTrialExpired)
        {
            return;
        }

        foreach (HeroRecord owned in heroes.GetOwnedHeroRecords())
        {
            if (!owned.IsTrialExpired)
            {
                // Unlike the automatic match pick, this goes through the public setter, so the
                // replacement is both stored and signalled. If no owned hero has a valid trial
                // state, the loop ends and the old id remains.
                SetSelectedHeroId(owned.Id);
                return;
            }
        }
    }
}
