using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using UI.Widgets.Generic;

namespace UI.Widgets.Chat;

/// <summary>The emote picker: a pool of emote buttons by category, with the frequently used ones first shown.</summary>
public sealed class EmotesDrawer : Component
{
    public const string FrequentEmotesCategory = "frequent";

    public WidgetPool? _container;
    public OstrelEmotesData? _emotesData;

    internal readonly Dictionary<string, List<EmoteData>> _emotesByCategory = new(StringComparer.Ordinal);
    internal string? _currentCategory;
    internal bool _started;

    public UiRect? Rect { get; set; }

    /// <summary>Shows a category; the frequent one refills every time, another only when it is not already shown.</summary>
    public void SetCategory(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (_currentCategory != FrequentEmotesCategory && _currentCategory == name)
        {
            return;
        }

        _currentCategory = name;
        if (_container is null)
        {
            return;
        }

        _container.ResetScroll();
        _container.PopulateWidgets(_emotesByCategory.TryGetValue(name, out List<EmoteData>? emotes) ? emotes : []);
    }

    public void OnEmoteUse(EmoteData emote) => _emotesData?.RegisterUse(emote);

    protected override void OnCreated()
    {
        // A template that names no catalogue gets the client's own, with the player's frequent list of this device.
        if (_emotesData is null && Host is { } host)
        {
            _emotesData = OstrelEmotesData.CreateDefault(host.Preferences);
        }

        _emotesByCategory.Clear();
        if (_emotesData is not null)
        {
            foreach (EmoteData emote in _emotesData.Emotes)
            {
                if (!_emotesByCategory.TryGetValue(emote.category, out List<EmoteData>? list))
                {
                    _emotesByCategory[emote.category] = list = [];
                }

                list.Add(emote);
            }

            // The catalogue's own list: uses registered later show without copying.
            _emotesByCategory[FrequentEmotesCategory] = _emotesData.FrequentEmotes;
        }

        Rect = UiRect.Of(Owner);
    }

    protected override void OnStart()
    {
        _started = true;
        SetCategory(FrequentEmotesCategory);
    }

    protected override void OnEnabled()
    {
        if (_started)
        {
            SetCategory(FrequentEmotesCategory);
        }
    }

    protected override void OnDestroyed() => _emotesData?.Save();

    protected override void OnCloned(CloneMap map)
    {
        _emotesByCategory.Clear();
        _currentCategory = null;
        _started = false;
        Rect = null;
    }
}
