/*
 * Builds the map page from a fixed array of entries and keeps it in step with the user and the
 * events. OnCreated makes the entries transparent, then OnStart runs StartAsync, which resolves
 * services, registers observers, loads one panel per entry into _widgets and does the first
 * refresh. After that, user updates refresh everything and event updates only the event panel. A
 * click on an entry's button goes through EnterMatch to the dispatcher, which is asked to open the
 * entry popup.
 */
using Localization;
using Models;
using Models.Records;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Tweens;
using Ostrel.Engine.Ui;
using Ostrel.Services;
using Qo.Logging;
using Qo.StaticData;
using Services;
using Tasks;
using Tasks.UI;
using UI.StateMachine;
using UI.Widgets.Events;
using UI.Widgets.Generic;
using UI.Widgets.Matchmaking;
using Util;
using Util.Dispatcher;

namespace UI.Views.WorldMap;

/// <summary>
/// The map page from which a player picks a game mode: one entry per match, each a matchmaking panel that opens
/// the entry popup, and a panel for the active world event. It opens in the main menu and inside a realm, where the
/// realm the player is in is not offered.
/// </summary>
public sealed class WorldMapView : Component, IUIPageContentView, IUIContentView
{
    public const string TitleKey = "ui_world_map";

    /// <summary>Prefix of the per-user preference "NewGameModeUnlocked_" + match name: the unlock popup of that match was shown.</summary>
    public const string NewGameModeUnlockedKey = "NewGameModeUnlocked";

    public const string EntryLoadFailedMessage = "Failed to instantiate World Map entry ";
    public const string EntryIndexOutOfRangeMessage = "Instantiated world map entry prefab index out of range.";
    public const string MissingWidgetMessage = "Could not find widget for match ";

    /// <summary>Seconds each entry takes to fade in after a refresh.</summary>
    public const float FadeDuration = 0.2f;

    /// <summary>
    /// The order matters: load results are matched to entries by index, and the first entry that
    /// qualifies gets the unlock popup.
    /// </summary>
    public WorldMapEntry[] worldMapEntries = [];
    public EventPanelWidget? worldEventPanel;

    /// <summary>The content key of the page background.</summary>
    public string background = "";

    private IVRDispatcher? _dispatcher;
    private IContentLoaderService? _contentLoader;
    private IQuestsModel? _quests;
    private ILocalUser? _localUser;
    private IUserPreferencesService? _preferences;
    private IStaticData? _staticData;
    private IClientRealm? _activeRealm;
    /// <summary>
    /// Filled by InstantiateEntries, so an entry whose load failed has no key here. Match names
    /// need to be distinct, because a later panel with the same name replaces the earlier one.
    /// </summary>
    private Dictionary<string, MatchmakingPanelWidget> _widgets = new();

    public string Title => LocalizationSystem.GetTranslatedText(TitleKey, LocalizationTextType.Title) ?? string.Empty;

    public string Background => background;

    /// <summary>The entry panels by match name.</summary>
    public IReadOnlyDictionary<string, MatchmakingPanelWidget> Widgets => _widgets;

    /// <summary>The start: services, observers, the entry loads, the first refresh; done once the entries are refreshed.</summary>
    public Task? Starting { get; private set; }

    public static string UnlockPreferenceKey(string matchName) => NewGameModeUnlockedKey + "_" + matchName;

    protected override void OnCreated()
    {
        foreach (WorldMapEntry entry in worldMapEntries)
        {
            if (entry.rect is null)
            {
                continue;
            }

            // An entry without a rectangle is skipped above and gets no group here. The alpha of 0
            // keeps the others invisible until RefreshEntries fades them in.
            entry.canvasGroup = entry.rect.Owner.GetComponent<AlphaGroup>() ?? entry.rect.Owner.AddComponent<AlphaGroup>();
            entry.canvasGroup.Alpha = 0f;
        }
    }

    protected override void OnStart() => Starting = StartAsync();

    private async Task StartAsync()
    {
        _dispatcher = ServiceLocator<IVRDispatcher>.Resolve();
        _contentLoader = ServiceLocator<IContentLoaderService>.Resolve();
        _quests = ServiceLocator<IQuestsModel>.Resolve();
        _localUser = ServiceLocator<ILocalUser>.Resolve();
        _preferences = ServiceLocator<IUserPreferencesService>.Resolve();
        _staticData = ServiceLocator<IStaticData>.Resolve();
        _activeRealm = ServiceLocator<IRealmInfos>.Resolve()?.GetActiveRealm();

        _quests?.ModelDispatcher.RegisterObserver<WorldMapView, EventsUpdatedSignal>(this, RefreshEventPanel);
        _localUser?.ModelDispatcher.RegisterObserver<WorldMapView, LocalUserUpdatedSignal>(this, UpdateWorldMap);

        await InstantiateEntries();
        // The page can be gone by the time the loads finish, and then nothing may be refreshed.
        if (!IsAlive)
        {
            return;
        }

        UpdateWorldMap();
    }

    /// <summary>Opens the entry popup of the match.</summary>
    public void EnterMatch(MatchmakingRecord? record)
    {
        if (record is not null)
        {
            _dispatcher?.RunTasks<OpenWorldMapEnterViewSignal, MatchmakingRecord>(record);
        }
    }

    /// <summary>Refreshes the entries, then the event panel.</summary>
    public void UpdateWorldMap()
    {
        RefreshEntries();
        RefreshEventPanel();
    }

    /// <summary>
    /// All loads are started before the first is awaited, so they run side by side. Task.WhenAll
    /// returns the results in the order of the tasks, which is why results[i] belongs to
    /// worldMapEntries[i].
    /// </summary>
    private async Task InstantiateEntries()
    {
        var loads = new Task<SceneObject?>[worldMapEntries.Length];
        for (int i = 0; i < worldMapEntries.Length; i++)
        {
            WorldMapEntry entry = worldMapEntries[i];
            MatchmakingRecord record = MatchmakingRecord.Create(entry.matchName);
            // Without a loader every result is null, so each entry ends in the warning below
            // instead of an exception.
            loads[i] = _contentLoader is null
                ? Task.FromResult<SceneObject?>(null)
                : _contentLoader.InstantiatePrefabAsync(record.WorldMapTemplate, entry.rect?.Transform, false);
        }

        SceneObject?[] results = await Task.WhenAll(loads);
        for (int i = 0; i < worldMapEntries.Length; i++)
        {
            if (i >= results.Length)
            {
                QoLogSystem.Error(QoLogChannel.UI, EntryIndexOutOfRangeMessage);
                return;
            }

            string matchName = worldMapEntries[i].matchName;
            // A prefab that loads but has no MatchmakingPanelWidget on its root object is reported
            // like a failed load.
            if (results[i]?.GetComponent<MatchmakingPanelWidget>() is { } panel)
            {
                // Inactive children are searched too, so a button that is switched off at this
                // moment still gets its click action.
                if (panel.Owner.GetComponentInChildren<MatchmakingButtonWidget>(includeInactive: true) is { } button)
                {
                    button.OnClickAction = EnterMatch;
                }

                _widgets[matchName] = panel;
            }
            else
            {
                QoLogSystem.Warn(QoLogChannel.UI, EntryLoadFailedMessage + matchName);
            }
        }
    }

    private void RefreshEntries()
    {
        MatchmakingRecord? unlocked = null;
        int userLevel = _localUser?.UserLevel ?? 0;
        foreach (WorldMapEntry entry in worldMapEntries)
        {
            MatchmakingRecord record = MatchmakingRecord.Create(entry.matchName);
            MatchInfoData row = record.Data;
            // The level has to match exactly: a match from level 5 qualifies at user level 5, not
            // at 6. Only the first such entry is taken per refresh; another one at the same level
            // can follow on a later refresh, once the first one's preference is set. Without a
            // preferences service the popup counts as not shown.
            if (row.showUnlockPopup && row.minPlayerLevel == userLevel && unlocked is null
                && !(_preferences?.GetBool(UnlockPreferenceKey(record.MatchName)) ?? false))
            {
                unlocked = record;
            }

            bool available = record.IsAvailableToLocalUserLevel && record.IsPlayable;
            // A locked match stays visible as a disabled preview only if its row allows it. With a
            // minimum level of 10 and a user at level 4, preview true shows it disabled and
            // preview false hides it. Once the user has passed the maximum level it is hidden even
            // with preview set, and the current realm is hidden in any case.
            bool hidden = IsCurrentRealm(entry.matchName) || (!available && (record.HasUserPassedMaxLevel || !row.preview));

            if (_widgets.TryGetValue(entry.matchName, out MatchmakingPanelWidget? panel))
            {
                // The panel object itself is switched on again here, since an earlier refresh may
                // have hidden it.
                panel.Owner.SetActive(!hidden);
                if (!hidden)
                {
                    panel.SetData(new MatchmakingViewData(record) { Flags = available ? ViewFlags.None : ViewFlags.Disabled });
                }
            }
            else
            {
                QoLogSystem.Error(QoLogChannel.UI, MissingWidgetMessage + entry.matchName);
            }
        }

        // This runs on every refresh, but the visible fade is the first one, from the 0 set in
        // OnCreated.
        foreach (WorldMapEntry entry in worldMapEntries)
        {
            entry.canvasGroup?.TweenAlpha(1f, FadeDuration);
        }

        if (unlocked is not null)
        {
            // The popup is not awaited, so the refresh ends without waiting for it.
            _ = ShowUnlockPopup(unlocked);
        }
    }

    // Inside a realm the realm the player is in is not offered.
    private bool IsCurrentRealm(string matchName) =>
        _activeRealm is { } realm
        && _staticData is not null
        && _staticData.MatchInfos.TryGetValue(matchName, out MatchInfoData? row)
        && row.realms.Contains(realm.RealmInfoVO.realmTemplate);

    private async Task ShowUnlockPopup(MatchmakingRecord record)
    {
        await UIAsyncPopupUtil.OpenAsyncPopup(UIViewKeys.PopupGameModeUnlockReward, record, UISlot.Top);
        // Written only after the awaited call has completed, so a popup that fails with an
        // exception is not recorded as shown and can be picked again.
        _preferences?.SetBool(UnlockPreferenceKey(record.MatchName), true);
    }

    private void RefreshEventPanel()
    {
        if (worldEventPanel is null)
        {
            return;
        }

        EventRecord? active = null;
        // Only the first active event in the model's order is shown. A missing model gives an
        // empty list, which hides the panel like having no active event does.
        foreach (EventRecord? worldEvent in _quests?.GetWorldEvents() ?? [])
        {
            if (worldEvent is not null && worldEvent.IsEventActive())
            {
                active = worldEvent;
                break;
            }
        }

        worldEventPanel.SetData(active is null ? new EventViewData { Flags = ViewFlags.Hidden } : new EventViewData(active));
    }

    protected override void OnCloned(CloneMap map)
    {
        // WorldMapEntry is a class and OnCreated writes to its canvasGroup, so a clone needs
        // entries of its own. The rectangle and the group are mapped through the clone map, and
        // the match name is copied as it is.
        worldMapEntries = worldMapEntries.Select(e => new WorldMapEntry
        {
            rect = e.rect is null ? null : map.Resolve(e.rect),
            matchName = e.matchName,
            canvasGroup = e.canvasGroup is null ? null : map.Resolve(e.canvasGroup),
        }).ToArray();
        // The clone starts without panels and fills this from its own loads when it starts.
        _widgets = new();
    }
}
