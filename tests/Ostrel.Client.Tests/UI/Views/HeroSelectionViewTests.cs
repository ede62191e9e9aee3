/*
 * Tests the hero selection page against fakes: which heroes it lists, which flags its list widgets
 * and its large selected panel get, and what pressing play sends. The constructor binds fakes that
 * record analytics, crash reports and join requests, and Open creates the page and steps it until
 * it is filled. Tests that press play first call AnswerSelects to choose whether the selection
 * request succeeds. The recorded lists then show how far the flow went: selection, then the
 * first-hero event and the join.
 */
using CrashReport;
using Models;
using Models.Implementation;
using Models.Records;
using Ostrel.Client.Tests.Fakes;
using Ostrel.Client.Tests.Models.Records;
using Ostrel.Client.Tests.UI.Popups;
using Ostrel.Client.Tests.Util.Dispatcher;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Controls;
using Ostrel.Services;
using Ostrel.TestSupport;
using OstrelAnalytics;
using Tasks;
using Tasks.UI;
using UI.StateMachine;
using UI.Templates;
using UI.Views;
using UI.Widgets.Generic;
using UI.Widgets.Heroes;
using Util;
using Util.Dispatcher;
using VO;

namespace Ostrel.Client.Tests.UI.Views;

[Collection(GlobalStateCollection.Name)]
public sealed class HeroSelectionViewTests : IDisposable
{
    private readonly PopupWorld _world = new();
    /// <summary>
    /// The join test expects this 50 as the request's hero id, which shows that the id comes from
    /// matchmaking, while the selection request carries a hero name.
    /// </summary>
    private readonly TestMatchmaking _matchmaking = new() { SelectedHeroId = 50 };
    private readonly RecordingAnalytics _analytics = new();
    private readonly LocalCrashReportClient _crashReports = new();
    private readonly List<string> _selects = [];
    private readonly List<MatchmakingRequestData> _joins = [];

    public HeroSelectionViewTests()
    {
        // Bound in the constructor so that the fakes are in place before a test creates the page.
        _world.Bind<IMatchmaking>(_matchmaking);
        _world.Bind<IOstrelAnalyticsService>(_analytics);
        _world.Bind<ICrashReportClient>(_crashReports);
        // Joins succeed in all tests here; what varies is whether one is asked for, which _joins
        // records.
        _world.Dispatcher.Bind<JoinMatchmakingSignal, MatchmakingRequestData>(_world.ContextView,
            new AsyncPayloadTask<MatchmakingRequestData>(request =>
            {
                _joins.Add(request);
                return Task.CompletedTask;
            }));
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Records the name before answering, so _selects also counts refused requests. A refusal is a
    /// faulted task carrying a 409 failure, not an exception thrown from the call.
    /// </summary>
    private void AnswerSelects(bool success) =>
        _world.Dispatcher.Bind<HeroSelectRequestSignal, string>(_world.ContextView,
            new AsyncPayloadTask<string>(name =>
            {
                _selects.Add(name);
                return success ? Task.CompletedTask : Task.FromException(new VRRequestFailureMessage("refused", 409));
            }));

    private HeroSelectionView Open(bool showAllHeroes = false)
    {
        SceneObject page = _world.Machine.TryOpenUI(UISlot.Main, UIViewKeys.PageContainerNoBack, UIViewKeys.PageContentHeroSelectionAlt, true, InputContext.UI)!;
        HeroSelectionView view = page.GetComponentInChildren<HeroSelectionView>(includeInactive: true)!;
        // Set before the frames are stepped, so the flag is in place when the page fills its list.
        view.showAllHeroes = showAllHeroes;
        _world.Host.Step();
        _world.Host.Step();
        return view;
    }

    private static string[] Names(HeroSelectionView view) => [.. view.HeroRecords.Select(r => r.data.name!)];

    /// <summary>
    /// Follows the order of HeroRecords, so index 0 here and in Names is the same hero.
    /// </summary>
    private static ViewFlags[] Flags(HeroSelectionView view) => [.. view.Widgets.Select(w => w.Data.Flags)];

    /// <summary>
    /// Looks for the button by name from the panel's own transform and fails with a null reference
    /// if it is missing.
    /// </summary>
    private static void Click(Component panel, string button) =>
        panel.Transform.FindChild(button)!.Owner.GetComponent<Button>()!.OnClick.Invoke();

    [Fact]
    public void The_page_lists_the_starting_heroes_and_selects_the_first()
    {
        HeroSelectionView view = Open();

        // The static data name a second starting hero that no hero row holds: it is not listed.
        Assert.Equal(["hero_knight"], Names(view));
        Assert.Equal([ViewFlags.Selected], Flags(view));
        Assert.Equal("hero_knight", view.SelectedHero);
        // The large panel shows the selected hero without the Selected flag; that flag marks the
        // entry in the list.
        Assert.Equal(("hero_knight", ViewFlags.None), (view.selectedHeroPanel!.Data.Record!.data.name, view.selectedHeroPanel.Data.Flags));
        Assert.True(view.selectedHeroAdditionalInfoPanel!.Owner.ActiveSelf);
        Assert.Equal("hero_knight", view.selectedHeroAdditionalInfoPanel.Data.Record!.data.name);
        Assert.Equal(UIViewKeys.PageBGHeroes, view.Background);
    }

    [Fact]
    public void Every_hero_in_game_is_listed_when_asked_with_the_others_hidden()
    {
        HeroSelectionView view = Open(showAllHeroes: true);

        Assert.Equal(["hero_knight", "hero_mage", "hero_rogue"], Names(view));
        // Being listed and being visible are separate: the mage and the rogue have records and
        // widgets, but their Hidden flag keeps the widgets inactive, as the next check shows.
        Assert.Equal([ViewFlags.Selected, ViewFlags.Hidden, ViewFlags.Hidden], Flags(view));
        Assert.Equal([true, false, false], view.Widgets.Select(w => w.Owner.ActiveSelf));
    }

    [Fact]
    public void A_hero_that_is_no_starting_hero_shows_its_selected_panel_hidden_and_disabled_without_the_additional_info()
    {
        HeroSelectionView view = Open(showAllHeroes: true);

        // Calls SelectHero directly because the mage at index 1 has a hidden widget with no button
        // on screen to press.
        view.SelectHero(view.HeroRecords[1]);

        Assert.Equal(("hero_mage", ViewFlags.Hidden | ViewFlags.Disabled), (view.selectedHeroPanel!.Data.Record!.data.name, view.selectedHeroPanel.Data.Flags));
        Assert.False(view.selectedHeroAdditionalInfoPanel!.Owner.ActiveSelf);
        // Selected moves from index 0 to index 1 and is added to Hidden instead of replacing it.
        // The large panel got Hidden with Disabled instead, so the two flag sets are worked out
        // separately.
        Assert.Equal([ViewFlags.None, ViewFlags.Hidden | ViewFlags.Selected, ViewFlags.Hidden], Flags(view));
        Assert.False(view.selectedHeroPanel.Transform.FindChild(HeroScreenTemplates.PlayButtonName)!.Owner.ActiveSelf);

        // Going back to the knight must undo everything the mage changed: the info panel, the
        // flags and the play button.
        view.SelectHero(view.HeroRecords[0]);

        Assert.True(view.selectedHeroAdditionalInfoPanel.Owner.ActiveSelf);
        Assert.Equal(ViewFlags.None, view.selectedHeroPanel.Data.Flags);
        Assert.True(view.selectedHeroPanel.Transform.FindChild(HeroScreenTemplates.PlayButtonName)!.Owner.ActiveSelf);
    }

    [Fact]
    public void Selecting_the_selected_hero_again_only_applies_the_selected_flags_again()
    {
        HeroSelectionView view = Open(showAllHeroes: true);
        // Spoils the state on purpose: the panel loses its record, the knight its Selected flag,
        // and the rogue gains one. Clicking the knight, still the selected hero, must repair the
        // flags but leave the record null; a full selection would have filled it again.
        view.selectedHeroPanel!.Data = default;
        view.Widgets[0].SetFlags(ViewFlags.Selected, false);
        view.Widgets[2].SetFlags(ViewFlags.Selected, true);

        Click(view.Widgets[0], HeroScreenTemplates.SelectButtonName);

        Assert.Null(view.selectedHeroPanel.Data.Record);
        Assert.Equal([ViewFlags.Selected, ViewFlags.Hidden, ViewFlags.Hidden], Flags(view));
    }

    [Fact]
    public void The_content_request_waits_one_frame_and_succeeds()
    {
        HeroSelectionView view = Open();

        Task<uint> request = view.AwaitContentRequest();
        // Checked before the step, because a request that completed at once would give the same
        // result afterwards.
        Assert.False(request.IsCompleted);
        _world.Host.Step();

        Assert.Equal(0u, Completed.Result(request));
    }

    [Fact]
    public void A_refused_selection_is_reported_and_asks_for_no_match()
    {
        AnswerSelects(success: false);
        HeroSelectionView view = Open();

        Click(view.selectedHeroPanel!, HeroScreenTemplates.PlayButtonName);
        // Waits for the report as well as the request, since the name is recorded before the
        // failure reaches the page. The extra step afterwards gives an unwanted join a frame in
        // which to appear.
        Poll.Until(() => _selects.Count == 1 && _crashReports.Events.Count > 0, () => _world.Host.Step(), "the selection ends");
        _world.Host.Step();

        Assert.Equal(["hero_knight"], _selects);
        CrashReportEvent report = Assert.Single(_crashReports.Events);
        Assert.Equal(("Failed to select hero", CrashReportLevel.Error), (report.Message, report.Level));
        Assert.Empty(_joins);
        (string name, IReadOnlyDictionary<string, object?> args) = Assert.Single(_analytics.Arguments);
        // The match event goes out although the selection is refused, so it marks the press and
        // not a success; the first-hero event is absent.
        Assert.Equal((AnalyticEvents.Funnel.RequestMatch, "hero_knight"), (name, args["heroName"]));
        Assert.Equal((false, true), (_analytics.AnalyticEvents[0].ShowLogs, _analytics.AnalyticEvents[0].Flush));
        Assert.NotNull(_world.Opened(UIViewKeys.PageContainerNoBack));
    }

    [Fact]
    public void A_selected_hero_sends_the_first_hero_event_and_joins_the_selected_match_with_the_selected_hero()
    {
        AnswerSelects(success: true);
        HeroSelectionView view = Open();

        Click(view.selectedHeroPanel!, HeroScreenTemplates.PlayButtonName);
        Poll.Until(() => _joins.Count == 1, () => _world.Host.Step(), "the join is asked for");

        Assert.Equal(["hero_knight"], _selects);
        // Order matters here: the match event comes first, and the first-hero event follows after
        // an accepted selection.
        Assert.Equal([AnalyticEvents.Funnel.RequestMatch, AnalyticEvents.Funnel.FTUEHeroSelected], _analytics.AnalyticEvents.Select(e => e.Name));
        Assert.True(_analytics.Arguments[1].Args.ContainsKey("heroName"));
        MatchmakingRequestData join = _joins[0];
        Assert.Equal((_matchmaking.SelectedGameModeMatchName, 50L, false, ""), (join.matchInfoName, (long)join.heroId, join.joinSolo, join.realmTemplateName));
        Assert.Empty(_crashReports.Events);
    }
}
