/*
 * Checks the world map page in a headless host: loading and binding of entries, the rules that
 * show, disable or hide them, the fade, the unlock popups, the event panel and the click. A new
 * WorldMapWorld backs each test and holds the user, realm, event and preference state that the
 * view reads. Tests set that state before OpenPage, because opening already runs one refresh; a
 * later change shows only after UpdateWorldMap or a model signal. The host moves only when a test
 * steps it, so popups and fades need explicit steps before their assertions.
 */
using Models;
using Models.Records;
using Ostrel.Client.Tests.Web;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.TestSupport;
using Qo.Logging;
using Qo.StaticData;
using Tasks;
using Tasks.UI;
using UI.Realm;
using UI.Shared;
using UI.StateMachine;
using UI.Views.WorldMap;
using UI.Widgets.Generic;
using UI.Widgets.Matchmaking;
using Util;

namespace Ostrel.Client.Tests.UI.Views.WorldMap;

/// <summary>
/// Membership in one xUnit collection keeps these tests from running in parallel with others in it,
/// which matters because the world resolves services through the static ServiceLocator.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class WorldMapViewTests : IDisposable
{
    private readonly WorldMapWorld _world = new();

    public void Dispose() => _world.Dispose();

    private LogCapture Log => _world.Popups.Log!;

    /// <summary>
    /// Looks the panel up by match name in the view's own map. A match whose template held no
    /// panel, such as m_broken, has no key there.
    /// </summary>
    private static MatchmakingPanelWidget Panel(WorldMapView view, string match) => view.Widgets[match];

    [Fact]
    public void The_container_opens_the_constants_page_or_the_default_page()
    {
        // MatchesJson has no constants section, so this lookup and the null one below both end at
        // the default key; only the document built here names another prefab.
        Assert.Equal(UIViewKeys.PageContentWorldMap, WorldMapContainerView.MapContentKey(_world.StaticData));
        Assert.Equal(UIViewKeys.PageContentWorldMap, WorldMapContainerView.MapContentKey(null));
        var data = new Qo.StaticData.StaticData();
        data.BuildFromJSON(Models.Records.RecordWorld.Document("""{"constants": {"worldMapPrefab": "maps/world_map"}}"""));
        Assert.Equal("maps/world_map", WorldMapContainerView.MapContentKey(data));

        _world.Popups.Machine.TryOpenUI(UISlot.Main, UIViewKeys.PageContainerWorldMap, true, InputContext.UI);
        // The container needs host steps to bring in its page, and includeInactive finds the view
        // even if the page is not yet active.
        _world.Host.Step(3);
        Assert.NotNull(_world.Popups.Opened(UIViewKeys.PageContainerWorldMap)!.GetComponentInChildren<WorldMapView>(includeInactive: true));
    }

    [Fact]
    public void Entries_load_at_once_and_bind_in_order_and_a_failed_load_warns()
    {
        WorldMapView view = _world.OpenPage();

        // The order follows displayOrder 1 to 8. The broken match keeps its place in the list,
        // since its entry exists even though no panel could be bound.
        string[] names = [.. view.worldMapEntries.Select(e => e.matchName)];
        Assert.Equal(
            ["m_open", "m_locked_preview", "m_locked", "m_passed_preview", "m_unplayable_preview", "m_unlock_first", "m_unlock_second", "m_broken"],
            names);
        foreach (WorldMapEntry entry in view.worldMapEntries.Where(e => e.matchName != "m_broken"))
        {
            MatchmakingPanelWidget panel = Panel(view, entry.matchName);
            Assert.Same(entry.rect!.Transform, panel.Transform.Parent);
            Assert.NotNull(panel.Owner.GetComponent<MatchmakingButtonWidget>()!.OnClickAction);
        }

        Assert.False(view.Widgets.ContainsKey("m_broken"));
        Assert.Contains(WorldMapView.EntryLoadFailedMessage + "m_broken", Log.Logger.Messages(QoLogLevel.Warn, QoLogChannel.UI));
        // A single error at this point comes from the refresh that ran while the page opened.
        Assert.Single(Log.Logger.Messages(QoLogLevel.Error, QoLogChannel.UI), m => m == WorldMapView.MissingWidgetMessage + "m_broken");

        // A second refresh raises the error count from one to two, so the missing widget is
        // reported per refresh and not just at load.
        view.UpdateWorldMap();
        Assert.Equal(2, Log.Logger.Messages(QoLogLevel.Error, QoLogChannel.UI).Count(m => m == WorldMapView.MissingWidgetMessage + "m_broken"));
    }

    /// <summary>
    /// The user is level 5. A level minimum of 10 hides m_locked but only disables
    /// m_locked_preview, because of its preview flag. Preview does not help m_passed_preview, whose
    /// maximum of 2 is already behind the user. m_unplayable_preview meets its minimum of 1 but is
    /// absent from the playable list, so it shows disabled. m_open is hidden only by a realm named
    /// in its own realms list.
    /// </summary>
    [Theory]
    [InlineData("m_open", null, true, false)]
    [InlineData("m_open", "realm_forest", false, false)]
    [InlineData("m_open", "realm_other", true, false)]
    [InlineData("m_locked_preview", null, true, true)]
    [InlineData("m_locked", null, false, false)]
    [InlineData("m_passed_preview", null, false, false)]
    [InlineData("m_unplayable_preview", null, true, true)]
    public void Each_entry_shows_enabled_disabled_or_not_at_all(string match, string? realmTemplate, bool shown, bool disabled)
    {
        // The realm has to be active before the page opens, as the refresh inside OpenPage decides
        // visibility.
        if (realmTemplate is not null)
        {
            _world.EnterRealm(realmTemplate);
        }

        WorldMapView view = _world.OpenPage();
        MatchmakingPanelWidget panel = Panel(view, match);

        Assert.Equal(shown, panel.Owner.ActiveSelf);
        if (shown)
        {
            Assert.Equal(match, panel.Data.Record!.MatchName);
            Assert.Equal(disabled, panel.Data.Flags.HasFlag(ViewFlags.Disabled));
        }
    }

    [Fact]
    public void The_current_realms_entry_is_hidden_whatever_the_level()
    {
        // Level 1 still meets m_open's minimum of 1, so the active realm is the only thing left
        // that can hide the entry.
        _world.UserLevel = 1;
        _world.EnterRealm("realm_forest");
        WorldMapView view = _world.OpenPage();
        Assert.False(Panel(view, "m_open").Owner.ActiveSelf);
    }

    [Fact]
    public void Every_entry_fades_in_over_a_fifth_of_a_second()
    {
        WorldMapView view = _world.OpenPage();
        Assert.All(view.worldMapEntries, e => Assert.True(e.canvasGroup!.Alpha < 1f));

        // The extra 0.05 seconds carries the fade past its end, which allows the exact comparison
        // with 1.
        _world.Host.RunFor(WorldMapView.FadeDuration + 0.05);
        Assert.All(view.worldMapEntries, e => Assert.Equal(1f, e.canvasGroup!.Alpha));
    }

    private SceneObject? UnlockPopup() => _world.Popups.Opened(UIViewKeys.PopupGameModeUnlockReward);

    /// <summary>
    /// Closing takes host time; after half a second the popup is gone and the match's preference
    /// has been written.
    /// </summary>
    private void CloseUnlockPopup()
    {
        _world.Popups.Find<PopupWidget>(UIViewKeys.PopupGameModeUnlockReward).Close();
        _world.Host.RunFor(0.5);
    }

    [Fact]
    public void Only_the_first_qualifying_match_shows_its_unlock_popup_and_the_next_one_waits_for_a_later_refresh()
    {
        // Level 5 equals the minimum level of both unlock matches, so both qualify at once and
        // displayOrder 6 wins over 7.
        WorldMapView view = _world.OpenPage();
        _world.Host.Step();

        Assert.Equal("m_unlock_first", _world.Popups.Find<MatchUnlockRewardPopupView>(UIViewKeys.PopupGameModeUnlockReward).matchPanel!.Data.Record!.MatchName);
        Assert.Equal(UISlot.Top, _world.Popups.Real.CurrentSlot);
        // Nothing is stored while the popup is still open; the preference appears only once it has
        // been closed.
        Assert.Empty(_world.Preferences);

        CloseUnlockPopup();
        Assert.Null(UnlockPopup());
        Assert.Equal(new Dictionary<string, bool> { ["NewGameModeUnlocked_m_unlock_first"] = true }, _world.Preferences);

        view.UpdateWorldMap();
        _world.Host.Step();
        Assert.Equal("m_unlock_second", _world.Popups.Find<MatchUnlockRewardPopupView>(UIViewKeys.PopupGameModeUnlockReward).matchPanel!.Data.Record!.MatchName);
        CloseUnlockPopup();

        // Both matches now have their preference set, so a third refresh finds nothing to
        // announce.
        view.UpdateWorldMap();
        _world.Host.Step();
        Assert.Null(UnlockPopup());
        Assert.Equal(2, _world.Preferences.Count);
    }

    [Fact]
    public void No_unlock_popup_shows_at_another_level()
    {
        // Level 6 still satisfies the minimum of 5, yet no popup appears: the user's level must
        // equal the minimum, not merely reach it.
        _world.UserLevel = 6;
        _world.OpenPage();
        _world.Host.Step();
        Assert.Null(UnlockPopup());
    }

    [Fact]
    public void The_event_panel_shows_the_first_active_world_event_and_follows_the_signals()
    {
        // Neither name is in Live yet, so both events have a dead zone time in the past and the
        // panel starts hidden without a record.
        _world.WorldEvents.AddRange(["ev_over", "ev_live"]);
        WorldMapView view = _world.OpenPage();
        Assert.True(view.worldEventPanel!.Data.Flags.HasFlag(ViewFlags.Hidden));
        Assert.Null(view.worldEventPanel.Data.Record);

        // Going live changes only what the model would answer; the panel picks it up on the
        // signal. ev_over stands first in the list but is passed over because it is not live.
        _world.Live.Add("ev_live");
        _world.QuestBus.SignalObservers<EventsUpdatedSignal>();
        Assert.Equal("ev_live", view.worldEventPanel.Data.Record!.Name);
        Assert.False(view.worldEventPanel.Data.Flags.HasFlag(ViewFlags.Hidden));

        // A user change refreshes the entries as well as the panel.
        _world.Live.Clear();
        // Level 1 is below m_unlock_first's minimum of 5 and that match has no preview, so a
        // refresh of the entries must hide it.
        _world.UserLevel = 1;
        _world.UserBus.SignalObservers<LocalUserUpdatedSignal>();
        Assert.True(view.worldEventPanel.Data.Flags.HasFlag(ViewFlags.Hidden));
        Assert.False(Panel(view, "m_unlock_first").Owner.ActiveSelf);
    }

    [Fact]
    public void Clicking_an_entry_opens_the_entry_popup_with_its_match()
    {
        var opened = new List<MatchmakingRecord>();
        _world.Popups.Dispatcher.Bind<OpenWorldMapEnterViewSignal, MatchmakingRecord>(_world.Popups.ContextView,
            new Ostrel.Client.Tests.Util.Dispatcher.PayloadTask<MatchmakingRecord>(opened.Add));
        WorldMapView view = _world.OpenPage();

        // Calls the button's handler directly, so the test covers the path from click to signal
        // without pointer input or hit testing.
        Panel(view, "m_open").Owner.GetComponent<MatchmakingButtonWidget>()!.OnClick();

        Assert.Equal("m_open", Assert.Single(opened).MatchName);
    }
}
