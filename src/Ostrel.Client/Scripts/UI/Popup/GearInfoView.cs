using Models;
using Models.Records;
using Ostrel.Engine.Async;
using Ostrel.Engine.Scenes;
using Ostrel.Services;
using Qo.DataTypes;
using Tasks;
using UI.StateMachine;
using UI.Widgets.Gear;
using UI.Widgets.Generic;
using UI.Widgets.Heroes;
using Util;

namespace UI.Popup;

/// <summary>
/// The popup of one piece of gear: the piece, the hero wearing it and the forge button's state, following the piece
/// through inventory updates; it equips the piece on the active hero or takes it off its wearer.
/// </summary>
public sealed class GearInfoView : Component, IUIInputView<GearRecord>
{
    public GearPanelWidget? gearPanel;
    public GearPanelWidget? forgeButton;
    public HeroPanelWidget? equippingHeroPanel;

    private IInventory? _inventory;
    private IHeroes? _heroes;
    private GearRecord? _gear;

    /// <summary>The piece shown; after the piece left the inventory, the last record it had.</summary>
    public GearRecord? Gear => _gear;

    public void SetData(GearRecord data)
    {
        _gear = data ?? throw new ArgumentNullException(nameof(data));
        UpdateGearWidgets();
    }

    /// <summary>Bound to the equip button.</summary>
    public void EquipGear() => Equip().Forget();

    /// <summary>Bound to the unequip button, which the template offers only for a worn piece.</summary>
    public void UnequipGear() => Unequip().Forget();

    internal async Task Equip()
    {
        if (_gear is null)
        {
            return;
        }

        UniqueId heroId = _heroes?.ActiveHeroId ?? UniqueId.Invalid;
        HeroRecord? hero = _heroes?.GetHeroRecord(heroId);
        UniqueId prev = hero?.GetGearInSlot(_gear.slot.name) ?? UniqueId.Invalid;
        var request = new HeroGearEquipRequest { heroId = heroId, gearId = _gear.id, prevGearId = prev };
        await UIASyncRequestUtils.AwaitRequest<HeroGearEquipSignal, HeroGearEquipRequest>(request, Owner);
    }

    internal async Task Unequip()
    {
        // A piece nobody wears has nobody to take it off: no request, and the popup stays as it is.
        HeroRecord? wearer = _gear?.GetEquippingHero();
        if (_gear is null || wearer is null)
        {
            return;
        }

        var request = new HeroGearEquipRequest { heroId = wearer.Id, gearId = _gear.id };
        await UIASyncRequestUtils.AwaitRequest<HeroGearUnequipSignal, HeroGearEquipRequest>(request, Owner);
        ServiceLocator<IUIStateMachine>.Resolve()?.CloseUI(Owner);
    }

    public void UpdateGearWidgets()
    {
        if (_gear is null)
        {
            return;
        }

        gearPanel?.SetData(new GearViewData(_gear));
        HeroRecord? wearer = _gear.GetEquippingHero();
        var heroView = wearer is null ? default : new HeroViewData(wearer);
        heroView.SetFlags(ViewFlags.Empty, wearer is null);
        equippingHeroPanel?.SetData(heroView);
        var forge = new GearViewData(_gear);
        forge.SetFlags(ViewFlags.Disabled, !(_inventory?.IsFusibleGear(_gear.id) ?? false));
        forgeButton?.SetData(forge);
    }

    private void OnGearItemUpdated(in UniqueId gearId)
    {
        if (_gear is not null && gearId == _gear.id)
        {
            Refresh();
        }
    }

    private void OnCurrenciesUpdated() => Refresh();

    // A piece no longer held keeps showing the last record it had.
    private void Refresh()
    {
        if (_gear is not null && _inventory?.GetGear(_gear.id) is { } current)
        {
            _gear = current;
        }

        UpdateGearWidgets();
    }

    protected override void OnCreated()
    {
        _inventory = ServiceLocator<IInventory>.Resolve();
        _heroes = ServiceLocator<IHeroes>.Resolve();
        _inventory?.ModelDispatcher.RegisterObserver<GearInfoView, InventoryGearItemUpdatedSignal, UniqueId>(this, OnGearItemUpdated);
        _inventory?.ModelDispatcher.RegisterObserver<GearInfoView, InventoryCurrenciesUpdatedSignal>(this, OnCurrenciesUpdated);
    }

    protected override void OnCloned(CloneMap map)
    {
        _gear = null;
    }
}
