using Localization;
using Models;
using Models.Records;
using Ostrel.Engine.Async;
using Ostrel.Engine.Scenes;
using Ostrel.Services;
using Services;
using Tasks;
using Tasks.UI;
using UI.StateMachine;
using UI.Widgets.Generic;
using UI.Widgets.Heroes;
using Util;

namespace UI.Views;

/// <summary>
/// The hero-unlock track: the heroes that unlock one after another, each with its unlock currency or at once with
/// its skip price. A completed unlock celebrates the hero, makes it active and closes every view.
/// </summary>
public sealed class HeroUnlockView : Component, IUIPageContentView, IUIContentView, IUIStateMachinePageHeaderCurrencyView
{
    public const string TitleKey = "ui_hero_unlock";

    /// <summary>The currencies the page header shows.</summary>
    public static readonly string[] HeaderCurrencies = [HeroRecord.HeroUnlockCurrency, HeroRecord.GemCurrency];

    public WidgetPool? heroPool;

    private IHeroes? _heroes;
    private IInventory? _inventory;
    private IUiSfxService? _sounds;
    private ServiceReference<IUIStateMachine> _uiStateMachine;

    public string Title => LocalizationSystem.GetTranslatedText(TitleKey, LocalizationTextType.Normal) ?? string.Empty;

    /// <summary>Set in the template; empty means the generic page background.</summary>
    public string Background { get; set; } = string.Empty;

    public Action<string[]> SetCurrencies
    {
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            value([.. HeaderCurrencies]);
        }
    }

    /// <summary>The view data of the last population, in track order.</summary>
    public HeroViewData[] Shown { get; private set; } = [];

    /// <summary>Bound to the unlock button of each track element.</summary>
    public void UnlockHero(HeroRecord? hero)
    {
        if (hero is not null)
        {
            UnlockHeroAsync(hero).Forget();
        }
    }

    /// <summary>Bound to the skip button of each track element.</summary>
    public void SkipUnlock(HeroRecord? hero)
    {
        if (hero is not null)
        {
            SkipUnlockAsync(hero).Forget();
        }
    }

    /// <summary>Closes the page once the static data hold no unlock rows.</summary>
    public void CheckClose()
    {
        if (_heroes is not null && _heroes.GetHeroUnlocksData().Length == 0)
        {
            _uiStateMachine.Value?.CloseUI(Owner);
        }
    }

    internal async Task UnlockHeroAsync(HeroRecord hero)
    {
        var request = new HeroUnlockRequest { heroName = hero.data.name, useSkip = false };
        uint result = await UIASyncRequestUtils.AwaitRequest<HeroUnlockSignal, HeroUnlockRequest>(request, Owner);
        if (result == 0)
        {
            await Celebrate(hero);
        }
    }

    internal async Task SkipUnlockAsync(HeroRecord hero)
    {
        // The skip popup sends the skip itself.
        UIAsyncPopupState state = await UIAsyncPopupUtil.OpenAsyncPopup(UIViewKeys.PopupHeroUnlockSkip, hero, UISlot.Top);
        if (state == UIAsyncPopupState.Success)
        {
            await Celebrate(hero);
        }
    }

    protected override void OnCreated()
    {
        _heroes = ServiceLocator<IHeroes>.Resolve();
        _inventory = ServiceLocator<IInventory>.Resolve();
        _sounds = ServiceLocator<IUiSfxService>.Resolve();
    }

    protected override void OnStart()
    {
        _heroes?.ModelDispatcher.RegisterObserver<HeroUnlockView, HeroesUpdatedSignal>(this, Populate);
        _heroes?.ModelDispatcher.RegisterObserver<HeroUnlockView, HeroUpdatedSignal, HeroUpdatedData>(this, OnHeroUpdated);
        _inventory?.ModelDispatcher.RegisterObserver<HeroUnlockView, InventoryCurrenciesUpdatedSignal>(this, Populate);
        Populate();
    }

    protected override void OnCloned(CloneMap map)
    {
        _uiStateMachine = default;
        Shown = [];
    }

    private void OnHeroUpdated(in HeroUpdatedData data) => Populate();

    private void Populate()
    {
        if (_heroes is null)
        {
            return;
        }

        // A row naming a hero the static data lack has no record and is left out. The sort keeps the track's order
        // among the not-owned heroes and among the owned ones.
        List<HeroRecord> records = [.. _heroes.GetAllHeroesToUnlock().OfType<HeroRecord>()];
        HeroRecord[] sorted = [.. records.Order(Comparer<HeroRecord>.Create(HeroRecord.HeroUnlockSort))];
        var views = new HeroViewData[sorted.Length];
        for (int i = 0; i < sorted.Length; i++)
        {
            HeroRecord record = sorted[i];
            var view = new HeroViewData(record);
            if (record.IsOwned && !record.IsOwnedOnTrial)
            {
                view.Flags |= ViewFlags.Hidden;
            }

            if (i == sorted.Length - 1)
            {
                view.Flags |= ViewFlags.Empty;
            }

            views[i] = view;
        }

        Shown = views;
        heroPool?.PopulateWidgets(views);
    }

    private async Task Celebrate(HeroRecord hero)
    {
        IUIStateMachine? machine = _uiStateMachine.Value;
        IHeroes? heroes = _heroes;
        _sounds?.Play(UiAudioClip.LevelUp);
        await UIAsyncPopupUtil.OpenAsyncPopup(UIViewKeys.PopupHeroUnlockReward, hero, UISlot.Top);
        NewHeroActivation.ActivateAndCloseAll(heroes, hero.data.name, machine);
    }
}
