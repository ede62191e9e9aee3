using Localization;
using Models.Records;
using Ostrel.Engine.Async;
using Ostrel.Engine.Scenes;
using Ostrel.Services;
using UI.StateMachine;
using UI.Widgets.Currency;
using UI.Widgets.Store;
using Util;

namespace UI.Popup;

/// <summary>
/// The confirmation of an in-game purchase: shows the offer and its cost and reports whether the player confirmed.
/// It sends no purchase itself; the caller buys on <see cref="UIAsyncPopupState.Success"/>.
/// </summary>
public class PurchaseItemPopupView : Component, IUIContentView, IUIAsyncPopup, IUIAsyncPopupInputData<StoreItemRecord>
{
    public const string TitleKey = "ui_shop_purchase_confirm";

    public StoreItemPanelWidget? storeItemPanel;
    public CurrencyPanelWidget? _costCurrencyPanel;

    private ServiceReference<IUIStateMachine> _uiStateMachine;
    private bool _confirm;

    public virtual string Title { get; private set; } = string.Empty;

    public virtual void SetData(StoreItemRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        storeItemPanel?.SetData(new StoreItemViewData(data));
        if (_costCurrencyPanel is not null && data.GetAllCosts() is { Length: > 0 } costs)
        {
            _costCurrencyPanel.SetData(new CurrencyViewData(costs[0]));
        }
    }

    /// <summary>Bound to the confirm button; the item it is given is not read.</summary>
    public void PurchaseItem(StoreItemRecord? item) => _confirm = true;

    /// <summary>The confirm button's form without an item.</summary>
    public void PurchaseItem() => PurchaseItem(null);

    public void Cancel() => _uiStateMachine.Value?.CloseUI(Owner);

    /// <summary>Success once confirmed, Cancelled once the popup is gone without it; a popup still open is then closed.</summary>
    public virtual async Task<UIAsyncPopupState> AwaitUITask()
    {
        while (!_confirm && !IsGone())
        {
            await EngineAsync.NextFrame();
        }

        if (!IsGone())
        {
            _uiStateMachine.Value?.CloseUI(Owner);
        }

        return _confirm ? UIAsyncPopupState.Success : UIAsyncPopupState.Cancelled;
    }

    protected override void OnCloned(CloneMap map)
    {
        _uiStateMachine = default;
        _confirm = false;
    }

    protected override void OnCreated() => Title = LocalizationSystem.GetTranslatedText(TitleKey, LocalizationTextType.Title) ?? TitleKey;

    private bool IsGone() => !IsAlive || !Owner.IsAlive || Owner.IsDestroying;
}
