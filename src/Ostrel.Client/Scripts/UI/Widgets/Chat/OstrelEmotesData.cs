using Ostrel.Engine.Preferences;
using Ostrel.Services;
using Qo.Logging;

namespace UI.Widgets.Chat;

/// <summary>The catalogue of chat emotes and the player's frequently used ones, kept in the device preferences.</summary>
public sealed class OstrelEmotesData
{
    public const string FrequentEmotesPlayerPref = "Emotes.Frequent";
    public const int MaxFrequentEmotesCount = 32;

    private readonly List<EmoteData> _savedFrequentlyUsed = [];
    private readonly List<EmoteData> _defaultFrequentlyUsed = [];
    private readonly List<EmoteData> _exposedFrequentlyUsed = [];
    private readonly PreferenceStore _preferences;

    /// <summary>Takes the catalogue and the default addresses, and reads the player's list; a malformed stored address is skipped.</summary>
    public OstrelEmotesData(IEnumerable<EmoteData> emotes, IEnumerable<string> defaultFrequentEmotes, PreferenceStore preferences)
    {
        ArgumentNullException.ThrowIfNull(emotes);
        ArgumentNullException.ThrowIfNull(defaultFrequentEmotes);
        _preferences = preferences ?? throw new ArgumentNullException(nameof(preferences));
        Emotes = emotes.ToList();
        foreach (string address in _preferences.GetString(FrequentEmotesPlayerPref).Split(','))
        {
            if (address.Length == 0)
            {
                continue;
            }

            if (!EmoteData.IsValidAddress(address))
            {
                QoLogSystem.Warn(QoLogChannel.UI, "Skipped a stored frequent emote that is no emote address: " + address);
                continue;
            }

            _savedFrequentlyUsed.Add(new EmoteData(address));
        }

        foreach (string address in defaultFrequentEmotes)
        {
            _defaultFrequentlyUsed.Add(new EmoteData(address));
        }

        RebuildExposed();
    }

    public List<EmoteData> Emotes { get; set; }

    /// <summary>The frequent list the pickers show, the player's own first; the same list object for the catalogue's lifetime.</summary>
    public List<EmoteData> FrequentEmotes => _exposedFrequentlyUsed;

    /// <summary>Moves a known emote one place up, else appends it, or replaces the last when the list is full.</summary>
    public void RegisterUse(EmoteData emote)
    {
        ArgumentNullException.ThrowIfNull(emote);
        int index = _savedFrequentlyUsed.FindIndex(e => e.code == emote.code);
        if (index > 0)
        {
            (_savedFrequentlyUsed[index - 1], _savedFrequentlyUsed[index]) = (_savedFrequentlyUsed[index], _savedFrequentlyUsed[index - 1]);
        }
        else if (index < 0)
        {
            if (_savedFrequentlyUsed.Count < MaxFrequentEmotesCount)
            {
                _savedFrequentlyUsed.Add(emote);
            }
            else
            {
                _savedFrequentlyUsed[MaxFrequentEmotesCount - 1] = emote;
            }
        }

        RebuildExposed();
    }

    public void Save() =>
        _preferences.SetString(FrequentEmotesPlayerPref, string.Join(",", _savedFrequentlyUsed.Select(e => e.address)));

    // Rebuilt in place: the drawer holds this very list.
    private void RebuildExposed()
    {
        _exposedFrequentlyUsed.Clear();
        _exposedFrequentlyUsed.AddRange(_savedFrequentlyUsed);
        foreach (EmoteData fallback in _defaultFrequentlyUsed)
        {
            if (_exposedFrequentlyUsed.Count >= MaxFrequentEmotesCount)
            {
                break;
            }

            if (!_exposedFrequentlyUsed.Exists(e => e.code == fallback.code))
            {
                _exposedFrequentlyUsed.Add(fallback);
            }
        }
    }
}
