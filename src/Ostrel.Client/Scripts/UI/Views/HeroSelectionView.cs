/*
 * Lets the player pick a hero and enter a match with it. OnStart takes one pooled panel per hero,
 * keeps panels and records in two arrays with matching indexes, and selects the first hero.
 * SelectHero updates the large panel and the highlight in the list. Play starts RequestMatch,
 * which sends the choice and, only if that is accepted, a join request.
 */
using CrashReport;
using Localization;
using Models;
using Models.Records;
using Ostrel.Engine.Async;
using Ostrel.Engine.Scenes;
using Ostrel.Services;
using OstrelAnalytics;
using Tasks;
using Tasks.UI;
using UI.Widgets.Generic;
using UI.Widgets.Heroes;
using Util;

namespace UI.Views;

/// <summary>
/// The first-hero page: the starting heroes (every hero in game when the template asks), the one the player picks
/// shown large, and the play button that records the choice on the back end and asks for a match at once.
/// </summary>
public sealed class HeroSelectionView : Component, IUIPageContentView, IUIContentView, IUIAsyncContentView
{
    public const string TitleKey = "ui_hero_selection";
    public const string SelectFailedMessage = "Failed to select hero";

    public SceneObject? heroesList;
    public HeroPanelWidget? heroTemplate;
    public HeroPanelWidget? selectedHeroPanel;
    public HeroPanelWidget? selectedHeroAdditionalInfoPanel;
    public bool showAllHeroes;

    private IHeroes? _heroes;
    private IMatchmaking? _matchmaking;
    private ServiceReference<ICrashReportClient> _crashReports;
    /// <summary>
    /// Entry i shows _heroRecords[i]. Replace both arrays together, or SelectHero marks the wrong
    /// panel or runs past the end.
    /// </summary>
    private HeroPanelWidget[] _widgets = [];
    private HeroRecord[] _heroRecords = [];
    private string _selectedHero = string.Empty;

    public string Title => LocalizationSystem.GetTranslatedText(TitleKey, LocalizationTextType.Title) ?? string.Empty;

    public string Background => UIViewKeys.PageBGHeroes;

    /// <summary>The static-data name of the selected hero; empty before the first selection.</summary>
    public string SelectedHero => _selectedHero;

    /// <summary>The panels of the list, in the order of <see cref="HeroRecords"/>.</summary>
    public IReadOnlyList<HeroPanelWidget> Widgets => _widgets;

    public IReadOnlyList<HeroRecord> HeroRecords => _heroRecords;

    public async Task<uint> AwaitContentRequest()
    {
        // Waits one frame and returns 0, the value the requests in this class take as success;
        // nothing is loaded here.
        await EngineAsync.NextFrame();
        return 0;
    }

    /// <summary>Bound to each hero panel's button.</summary>
    public void SelectHero(HeroRecord? hero)
    {
        if (hero is null)
        {
            return;
        }

        string name = hero.data.name ?? string.Empty;
        // The large panels are refilled only when the name changes. The loop further down runs on
        // each call, so the highlight is set again even for a repeated choice.
        if (name != _selectedHero)
        {
            _selectedHero = name;
            bool initial = hero.IsInitialHero;
            var view = new HeroViewData(hero);
            if (!initial)
            {
                // A hero outside the starting set can still be picked, but its large panel gets
                // both flags and the additional info is switched off.
                view.Flags |= ViewFlags.Hidden | ViewFlags.Disabled;
            }

            selectedHeroPanel?.SetData(view);
            if (selectedHeroAdditionalInfoPanel is not null)
            {
                selectedHeroAdditionalInfoPanel.Owner.SetActive(initial);
                if (initial)
                {
                    selectedHeroAdditionalInfoPanel.SetData(view);
                }
            }
        }

        for (int i = 0; i < _widgets.Length; i++)
        {
            // Compares names and not instances, so the record passed in need not come from the
            // list. Picking the second of three differently named heroes gives false, true, false.
            _widgets[i].SetFlags(ViewFlags.Selected, _heroRecords[i].data.name == name);
        }
    }

    /// <summary>Bound to the play button of the selected hero's panel.</summary>
    public void Play(HeroRecord? hero)
    {
        if (hero is not null)
        {
            RequestMatch(hero).Forget();
        }
    }

    internal async Task RequestMatch(HeroRecord hero)
    {
        string name = hero.data.name ?? string.Empty;
        // Sent before the request, so refused attempts are counted too; the FTUEHeroSelected event
        // goes out only after acceptance.
        MatchAnalyticsUtil.SendUserMatchEvent(AnalyticEvents.Funnel.RequestMatch, null, 0f, null, null, null, null,
            false, false, false, false, true, true, false, new Dictionary<string, object?> { ["heroName"] = name });
        uint result = await UIASyncRequestUtils.AwaitRequest<HeroSelectRequestSignal, string>(name, Owner);
        if (result != 0)
        {
            // The failure is reported and no join is sent; the page and its selection stay as they
            // are.
            _crashReports.Value?.CaptureMessage(SelectFailedMessage, CrashReportLevel.Error);
            return;
        }

        MatchAnalyticsUtil.SendUserMatchEvent(AnalyticEvents.Funnel.FTUEHeroSelected, null, 0f, null, null, null, null,
            true, false, false, false, true, true, false);
        // Built only after the selection went through, because the hero id is read from
        // matchmaking and not from the argument. Without that service an empty match name and a
        // default id are sent.
        var request = new MatchmakingRequestData
        {
            matchInfoName = _matchmaking?.SelectedGameModeMatchName ?? string.Empty,
            heroId = _matchmaking?.SelectedHeroId ?? default,
        };
        // A joined lobby shows itself through the lobby update; the join's own tasks report its failures.
        await UIASyncRequestUtils.AwaitRequest<JoinMatchmakingSignal, MatchmakingRequestData>(request, Owner);
    }

    protected override void OnStart()
    {
        // Both template fields are required, so a missing one throws with the owner's name before
        // any panel is taken from the pool.
        SceneObject list = heroesList ?? throw new InvalidOperationException($"The hero selection '{Owner.Name}' has no hero list set in its template.");
        HeroPanelWidget template = heroTemplate ?? throw new InvalidOperationException($"The hero selection '{Owner.Name}' has no hero template set in its template.");
        _heroes = ServiceLocator<IHeroes>.Resolve();
        _matchmaking = ServiceLocator<IMatchmaking>.Resolve();
        UIPrefabPool.Pool<HeroPanelWidget> pool = UIPrefabPool.GetPool(list, template);
        _heroRecords = _heroes?.GetInitialHeroes(showAllHeroes) ?? [];
        _widgets = new HeroPanelWidget[_heroRecords.Length];
        for (int i = 0; i < _heroRecords.Length; i++)
        {
            HeroRecord record = _heroRecords[i];
            _widgets[i] = pool.Take(list.Transform);
            var view = new HeroViewData(record);
            if (!record.IsInitialHero)
            {
                // List entries get Hidden alone; Disabled is added only in the view for the large
                // panel.
                view.Flags |= ViewFlags.Hidden;
            }

            _widgets[i].SetData(view);
        }

        if (_heroRecords.Length > 0)
        {
            // Must follow the loop: SelectHero walks the whole of _widgets and would meet null
            // entries in a half-filled array. With no heroes, nothing is selected.
            SelectHero(_heroRecords[0]);
        }
    }

    protected override void OnCloned(CloneMap map)
    {
        _crashReports = default;
        _widgets = [];
        _heroRecords = [];
        _selectedHero = string.Empty;
    }
}
