/*
 * The strip holds no state of its own beyond the services it resolves on creation. Model signals
 * and the component's start all lead to one refresh, which reads the inventory and the active hero
 * anew, so it can run any number of times in any order. The open methods change nothing here; they
 * pass navigation to the dispatcher as signals.
 */
using Models;
using Models.Records;
using Ostrel.Engine.Scenes;
using Ostrel.Services;
using Qo.DataTypes;
using Tasks;
using UI.Views;
using UI.Widgets.Heroes;
using Util.Dispatcher;

namespace UI.Views.MainMenu;

/// <summary>
/// The main menu's strip of things to do: a forge hint and a fusion hint while operations are available, and the
/// active hero's panel with its own hints. Every hero, talent, currency or gear change refreshes all three.
/// </summary>
public sealed class MainMenuHintsView : Component
{
    public SceneObject? forgeButton;
    public SceneObject? fusionButton;
    public HeroPanelWidget? heroPanel;

    private IHeroes? _heroes;
    private IInventory? _inventory;
    private IVRDispatcher? _dispatcher;

    protected override void OnCreated()
    {
        _heroes = ServiceLocator<IHeroes>.Resolve();
        _inventory = ServiceLocator<IInventory>.Resolve();
        _dispatcher = ServiceLocator<IVRDispatcher>.Resolve();

        // The observer buses hold this view weakly and drop it with the component.
        _heroes?.ModelDispatcher.RegisterObserver<MainMenuHintsView, HeroesUpdatedSignal>(this, Refresh);
        // The lambdas drop the signal's payload, because the refresh reads current values from the
        // models whichever hero or item changed.
        _heroes?.ModelDispatcher.RegisterObserver<MainMenuHintsView, HeroUpdatedSignal, HeroUpdatedData>(this, (in _) => Refresh());
        _heroes?.ModelDispatcher.RegisterObserver<MainMenuHintsView, HeroTalentUpgradedSignal, (UniqueId heroId, TalentRecord talent)>(this, (in _) => Refresh());
        _inventory?.ModelDispatcher.RegisterObserver<MainMenuHintsView, InventoryCurrenciesUpdatedSignal>(this, Refresh);
        _inventory?.ModelDispatcher.RegisterObserver<MainMenuHintsView, InventoryAllItemsUpdatedSignal>(this, Refresh);
        _inventory?.ModelDispatcher.RegisterObserver<MainMenuHintsView, InventoryGearItemUpdatedSignal, UniqueId>(this, (in _) => Refresh());
    }

    protected override void OnStart() => Refresh();

    public void Refresh()
    {
        // A missing inventory counts as zero operations, and 0 > 0 is false, so both buttons are
        // then switched off.
        forgeButton?.SetActive((_inventory?.GetAvailableForgeOperations() ?? 0) > 0);
        fusionButton?.SetActive((_inventory?.GetAvailableFusionOperations() ?? 0) > 0);
        // Without an active hero the panel is left untouched and keeps the data it was last given.
        if (heroPanel is not null && _heroes?.ActiveHeroRecord is { } hero)
        {
            heroPanel.SetData(new HeroViewData(hero));
        }
    }

    public void OpenHeroTalentsView(HeroRecord hero)
    {
        // A null hero throws even when there is no dispatcher, whereas a missing dispatcher makes
        // the call do nothing.
        ArgumentNullException.ThrowIfNull(hero);
        _dispatcher?.RunTasks<OpenHeroInfoPageDeeplinkSignal, HeroRecord>(hero);
    }

    public void OpenHeroLevelUpPopup(HeroRecord hero)
    {
        ArgumentNullException.ThrowIfNull(hero);
        // This signal carries just the hero's id, unlike the talents page, which receives the
        // whole record.
        _dispatcher?.RunTasks<OpenHeroLevelUpPopupSignal, UniqueId>(hero.Id);
    }

    public void OpenHeroesList() => _dispatcher?.RunTasks<OpenHeroesListPageSignal>();

    /// <summary>
    /// Fusion and forge share one signal; the page value alone decides which of the two is asked
    /// for.
    /// </summary>
    public void OpenFusionView() => _dispatcher?.RunTasks<OpenBlacksmithViewSignal, BlacksmithPage>(BlacksmithPage.Fusion);

    public void OpenForgeView() => _dispatcher?.RunTasks<OpenBlacksmithViewSignal, BlacksmithPage>(BlacksmithPage.Forge);
}
