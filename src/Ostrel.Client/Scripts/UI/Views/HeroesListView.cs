/*
 * Fills two hero lists, owned and locked, from the hero model and turns hero clicks into
 * dispatcher signals. OnStart resolves the services, registers the observers and fills the lists
 * once; after that the hero and currency signals and a changed filter value all lead back to
 * Populate, which rebuilds both lists from the model. The filter widget does the filtering itself,
 * while _selectedSubclassFilter remembers the value last applied so that a repeat costs nothing. A
 * missing widget or service only drops the step that needs it.
 */
using System.Globalization;
using Localization;
using Models;
using Models.Records;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Text;
using Ostrel.Services;
using Tasks;
using Tasks.UI;
using UI.StateMachine;
using UI.Widgets.Generic;
using UI.Widgets.Heroes;
using Util;
using Util.Dispatcher;

namespace UI.Views;

/// <summary>The page of all heroes: the owned ones, then those not owned, filtered by subclass, with a counter.</summary>
public sealed class HeroesListView : Component, IUIPageContentView, IUIContentView
{
    public const string TitleKey = "ui_heroes_list";
    public const string CounterKey = "ui_heroes_count_{0}_{1}";
    public const string AllSubclassesKey = "ui_subclass_all";
    public const string SubclassKeyPrefix = "subclass_";

    public HeroListWidget? heroesList;
    public HeroListWidget? lockedHeroesList;
    public HeroSubclassButtonFilterWidget? subclassFilter;
    public TextLabel? filterLabel;
    public TextLabel? counterLabel;

    private IUIStateMachine? _uiStateMachine;
    private IHeroes? _heroes;
    private IInventory? _inventory;
    private IVRDispatcher? _dispatcher;
    private IMatchmaking? _matchmaking;
    /// <summary>
    /// Empty stands for all subclasses, the same value a missing filter widget gives.
    /// </summary>
    private string _selectedSubclassFilter = string.Empty;

    public string Title => LocalizationSystem.GetTranslatedText(TitleKey, LocalizationTextType.Title) ?? string.Empty;

    public string Background => UIViewKeys.PageBGHeroes;

    /// <summary>The view data last given to the two lists.</summary>
    public HeroViewData[] OwnedShown { get; private set; } = [];

    public HeroViewData[] LockedShown { get; private set; } = [];

    /// <summary>How many times the lists were filled; a filter left as it is does not fill them again.</summary>
    public int PopulateCount { get; private set; }

    public void SetSelectedHero(HeroRecord? hero)
    {
        if (hero is not null)
        {
            _dispatcher?.RunTasks<OpenHeroInfoPageSignal, HeroRecord>(hero);
        }
    }

    public void RequestHeroTrial(HeroRecord? hero)
    {
        if (hero is not null)
        {
            _dispatcher?.RunTasks<OpenHeroTrialActivationViewSignal, string>(hero.data.name ?? string.Empty);
        }
    }

    public void UpdateSubclassFilter()
    {
        string value = subclassFilter?.Value ?? string.Empty;
        // Only a changed value goes on; an equal one leaves the label and both lists as they are.
        if (value == _selectedSubclassFilter)
        {
            return;
        }

        _selectedSubclassFilter = value;
        if (filterLabel is not null)
        {
            // A value of "tank" gives the key "subclass_tank". Without a translation the key
            // itself is shown, in upper case like any other label text.
            string key = value.Length == 0 ? AllSubclassesKey : SubclassKeyPrefix + value;
            filterLabel.Text = (LocalizationSystem.GetTranslatedText(key) ?? key).ToUpper(CultureInfo.CurrentCulture);
        }

        Populate();
    }

    /// <summary>The form the filter's selection event is bound to in the template; the index itself is read by the filter.</summary>
    public void UpdateSubclassFilter(int selectedIndex) => UpdateSubclassFilter();

    public void Close() => _uiStateMachine?.CloseUI(Owner);

    public void Populate()
    {
        PopulateCount++;
        HeroRecord[] owned = _heroes?.GetOwnedHeroRecords() ?? [];
        OwnedShown = ToViewData(Filter(owned));
        heroesList?.SetData(OwnedShown);

        HeroRecord[] locked = _heroes?.GetLockedHeroRecords() ?? [];
        // The length tested is the one before filtering. With no locked heroes at all the widget
        // is given no data and is only hidden below.
        LockedShown = locked.Length > 0 ? ToViewData(Filter(locked)) : [];
        if (locked.Length > 0)
        {
            lockedHeroesList?.SetData(LockedShown);
        }

        // Visibility also follows the unfiltered count, so a filter that matches no locked hero
        // leaves the list active but empty.
        lockedHeroesList?.Owner.SetActive(locked.Length > 0);
        if (counterLabel is not null)
        {
            // Both numbers are counted after filtering: 3 owned and 5 locked heroes that pass the
            // filter give 3 and 8.
            counterLabel.Text = LocalizationSystem.GetTranslatedText(CounterKey, [OwnedShown.Length, OwnedShown.Length + LockedShown.Length]) ?? CounterKey;
        }
    }

    /// <summary>
    /// The spread copies the model's array into a new list, so the filter never works on the array
    /// itself.
    /// </summary>
    private List<HeroRecord> Filter(HeroRecord[] heroes) =>
        subclassFilter is null ? [.. heroes] : subclassFilter.FilterData([.. heroes]);

    private HeroViewData[] ToViewData(List<HeroRecord> heroes)
    {
        var views = new HeroViewData[heroes.Count];
        for (int i = 0; i < heroes.Count; i++)
        {
            HeroRecord hero = heroes[i];
            var view = new HeroViewData(hero);
            // Without a matchmaking service no hero is marked as selected.
            view.SetFlags(ViewFlags.Selected, _matchmaking is not null && hero.Id == _matchmaking.SelectedHeroId);
            view.SetFlags(ViewFlags.Highlight, !hero.IsOwned);
            views[i] = view;
        }

        return views;
    }

    protected override void OnStart()
    {
        _uiStateMachine = ServiceLocator<IUIStateMachine>.Resolve();
        _heroes = ServiceLocator<IHeroes>.Resolve();
        _inventory = ServiceLocator<IInventory>.Resolve();
        _dispatcher = ServiceLocator<IVRDispatcher>.Resolve();
        _matchmaking = ServiceLocator<IMatchmaking>.Resolve();
        _inventory?.ModelDispatcher.RegisterObserver<HeroesListView, InventoryCurrenciesUpdatedSignal>(this, Populate);
        _heroes?.ModelDispatcher.RegisterObserver<HeroesListView, HeroesUpdatedSignal>(this, Populate);
        _heroes?.ModelDispatcher.RegisterObserver<HeroesListView, HeroUpdatedSignal, HeroUpdatedData>(this, OnHeroUpdated);
        if (subclassFilter is not null)
        {
            // The widget gets the remembered value before it builds its choices and before
            // Populate, because Filter asks the widget and not the field.
            subclassFilter.Value = _selectedSubclassFilter;
            subclassFilter.PopulateFilter();
        }

        Populate();
    }

    private void OnHeroUpdated(in HeroUpdatedData _) => Populate();

    /// <summary>
    /// A clone starts with no filter and empty results; its services and observers come from its
    /// own OnStart.
    /// </summary>
    protected override void OnCloned(CloneMap map)
    {
        _selectedSubclassFilter = string.Empty;
        OwnedShown = [];
        LockedShown = [];
        PopulateCount = 0;
    }
}
