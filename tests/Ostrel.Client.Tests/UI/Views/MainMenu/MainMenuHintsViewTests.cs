/*
 * Checks that the main menu hints follow the hero and inventory models, and that the view's open
 * methods raise the right signals. The models are interface fakes that answer from the fields
 * _forge, _fusion and _active, while two dispatchers stand for their change buses. A test sets the
 * fields, builds the view with Hints(), changes the fields and then calls Refresh or raises a
 * model signal. The view's own signals end up in _signals.
 */
using Models;
using Models.Records;
using Ostrel.Client.Tests.Fakes;
using Ostrel.Client.Tests.Models.Records;
using Ostrel.Engine.Scenes;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Tasks;
using UI.Views;
using UI.Views.MainMenu;
using UI.Widgets.Heroes;
using Util;
using Util.Dispatcher;

namespace Ostrel.Client.Tests.UI.Views.MainMenu;

[Collection(GlobalStateCollection.Name)]
public sealed class MainMenuHintsViewTests : IDisposable
{
    private readonly RecordWorld _world = new();
    private readonly RecordingSignals _signals = new();
    private readonly ModelDispatcher _heroBus = new();
    private readonly ModelDispatcher _inventoryBus = new();
    /// <summary>
    /// The fakes read these fields at each call. A new value reaches the view only when it asks
    /// again, so changing a field alone refreshes nothing.
    /// </summary>
    private int _forge;
    private int _fusion;
    private HeroRecord? _active;

    public MainMenuHintsViewTests()
    {
        _world.Bind(_signals.Dispatcher);
        // A member that is not listed throws, so the test fails if the view starts to ask the
        // inventory for something else. Property getters arrive under their get_ name, which
        // nameof does not give.
        _world.Bind(InterfaceFake.Create<IInventory>(UnansweredCall.Throws, (method, _) => method.Name switch
        {
            "get_ModelDispatcher" => _inventoryBus,
            nameof(IInventory.GetAvailableForgeOperations) => _forge,
            nameof(IInventory.GetAvailableFusionOperations) => _fusion,
            _ => InterfaceFake.NotAnswered,
        }));
        _world.Bind(InterfaceFake.Create<IHeroes>(UnansweredCall.Throws, (method, _) => method.Name switch
        {
            "get_ModelDispatcher" => _heroBus,
            "get_ActiveHeroRecord" => _active,
            _ => InterfaceFake.NotAnswered,
        }));
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The buttons and the hero panel are assigned before the view joins the root, so they are in
    /// place when it starts. The frame that follows lets it start.
    /// </summary>
    private MainMenuHintsView Hints()
    {
        var root = new SceneObject("hints", _world.Host);
        var view = new MainMenuHintsView
        {
            forgeButton = new SceneObject("forge", root.Transform),
            fusionButton = new SceneObject("fusion", root.Transform),
        };
        view.heroPanel = new SceneObject("hero", root.Transform).AddComponent<HeroPanelWidget>();
        root.AddComponent(view);
        _world.NextFrame();
        return view;
    }

    [Fact]
    public void The_hints_show_only_the_operations_that_are_available()
    {
        _active = HeroRecord.Create("hero_mage");
        MainMenuHintsView view = Hints();
        Assert.False(view.forgeButton!.ActiveSelf);
        Assert.False(view.fusionButton!.ActiveSelf);
        Assert.Same(_active, view.heroPanel!.Data.Record);

        // The forge count stays at zero, so the two hints are shown to be independent of each
        // other.
        _fusion = 1;
        view.Refresh();
        Assert.False(view.forgeButton.ActiveSelf);
        Assert.True(view.fusionButton.ActiveSelf);
    }

    /// <summary>
    /// One name per model signal: the first three go over the hero bus, the others over the
    /// inventory bus.
    /// </summary>
    public static TheoryData<string> Changes => ["heroes", "hero", "talent", "currencies", "items", "gear"];

    [Theory]
    [MemberData(nameof(Changes))]
    public void Every_hero_and_inventory_change_refreshes_both_hints_and_the_hero_panel(string change)
    {
        _active = HeroRecord.Create("hero_mage");
        MainMenuHintsView view = Hints();
        // Changed after the view was built with zero counts and the mage, so the final checks pass
        // only if the signal made it read the models again.
        _forge = 2;
        _fusion = 3;
        _active = HeroRecord.Create("hero_knight");

        switch (change)
        {
            case "heroes": _heroBus.SignalObservers<HeroesUpdatedSignal>(); break;
            case "hero": _heroBus.SignalObservers<HeroUpdatedSignal, HeroUpdatedData>(new HeroUpdatedData(UniqueId.Invalid)); break;
            // The invalid id and the null record suffice because the refresh takes its values from
            // the models, not from the payload.
            case "talent": _heroBus.SignalObservers<HeroTalentUpgradedSignal, (UniqueId, TalentRecord)>((UniqueId.Invalid, null!)); break;
            case "currencies": _inventoryBus.SignalObservers<InventoryCurrenciesUpdatedSignal>(); break;
            case "items": _inventoryBus.SignalObservers<InventoryAllItemsUpdatedSignal>(); break;
            default: _inventoryBus.SignalObservers<InventoryGearItemUpdatedSignal, UniqueId>(UniqueId.Invalid); break;
        }

        // No frame passes after the signal, so the refresh has to happen while it is raised.
        Assert.True(view.forgeButton!.ActiveSelf);
        Assert.True(view.fusionButton!.ActiveSelf);
        Assert.Same(_active, view.heroPanel!.Data.Record);
    }

    [Fact]
    public void The_buttons_raise_their_signals_with_their_payloads()
    {
        // No active hero is set here, so the view also has to start with a null record.
        MainMenuHintsView view = Hints();
        HeroRecord mage = HeroRecord.Create("hero_mage");

        view.OpenHeroTalentsView(mage);
        view.OpenHeroLevelUpPopup(mage);
        view.OpenHeroesList();
        view.OpenFusionView();
        view.OpenForgeView();

        // Order and payloads both count. The info page gets the record itself, the level-up popup
        // only its id, and the two blacksmith calls share a signal and differ by page.
        Assert.Equal(
            [
                (typeof(OpenHeroInfoPageDeeplinkSignal), (object?)mage),
                (typeof(OpenHeroLevelUpPopupSignal), mage.Id),
                (typeof(OpenHeroesListPageSignal), null),
                (typeof(OpenBlacksmithViewSignal), BlacksmithPage.Fusion),
                (typeof(OpenBlacksmithViewSignal), BlacksmithPage.Forge),
            ],
            _signals.Raised);
    }
}
