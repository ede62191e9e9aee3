/*
 * Turns a chest's currency name into a choice of amount and then into one request to open that
 * many. SetData must come first: it looks up the chest and sets the slider's range, and each
 * slider change then gives the info panel a record with the chosen amount. That record comes back
 * through OpenChests and supplies the request, so the panel carries the choice between the two
 * steps.
 */
using Localization;
using Models;
using Models.Records;
using Ostrel.Engine.Async;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Controls;
using Ostrel.Services;
using Tasks;
using UI.StateMachine;
using UI.Widgets.Currency;
using Util;
using Util.Dispatcher;
using VO;

namespace UI.Popup;

/// <summary>Opens several chests of one kind at once: a slider picks how many, from one to the number held.</summary>
public sealed class OpenChestsPopupView : Component, IUIContentView, IUIInputView<string>
{
    public const string TitleKey = "open_chests";

    public CurrencyPanelWidget? chestInfoPanel;
    public Slider? slider;

    private IInventory? _inventory;
    private IVRDispatcher? _vrDispatcher;
    private IUIStateMachine? _uiStateMachine;
    private CurrencyRecord? _chest;

    public string Title => LocalizationSystem.GetTranslatedText(TitleKey, LocalizationTextType.Title) ?? string.Empty;

    /// <summary>The chest as the inventory held it when the popup opened.</summary>
    public CurrencyRecord? Chest => _chest;

    public void SetData(string data)
    {
        // Fills the services here too, so the lookup below does not depend on OnCreated having
        // run.
        Resolve();
        _chest = _inventory?.GetCurrency(data) ?? CurrencyRecord.Create(data, 0);
        chestInfoPanel?.SetData(new CurrencyViewData(_chest));
        if (slider is not null)
        {
            int owned = _chest.GetOwned();
            slider.WholeNumbers = true;
            slider.MinValue = 1;
            // With none held the range becomes 1 to 1 instead of ending below its minimum.
            slider.MaxValue = owned > 0 ? owned : 1;
        }

        // Called directly so that the panel switches from the held count to the chosen amount even
        // if the slider raises no event.
        OnSliderValueChanged(slider?.Value ?? 1);
    }

    /// <summary>Bound to the slider.</summary>
    public void OnSliderValueChanged(float value)
    {
        if (_chest is null)
        {
            return;
        }

        // The slider's own value wins over the argument, which counts only when no slider is set;
        // a fraction rounds up, so 2.3 gives 3.
        int amount = (int)MathF.Ceiling(slider?.Value ?? value);
        // A separate record leaves the held count in _chest untouched.
        var chosen = CurrencyRecord.Create(new CurrencyAmountVO { currency = _chest.data.name, amount = amount });
        chestInfoPanel?.SetData(new CurrencyViewData(chosen));
    }

    /// <summary>Bound to the open button with the info panel's record.</summary>
    public void OpenChests(CurrencyRecord? chests)
    {
        if (chests is not null)
        {
            Open(chests).Forget();
        }
    }

    /// <summary>
    /// Returns the request's result code; on anything but OkResponse the popup stays open and no
    /// rewards show.
    /// </summary>
    internal async Task<uint> Open(CurrencyRecord chests)
    {
        var request = new ChestOpenRequest { chest = chests.data.name, amount = chests.amount };
        uint result = await UIASyncRequestUtils.AwaitRequest<ChestOpenRequestSignal, ChestOpenRequest>(request, Owner);
        if (result == VRDispatcher.OkResponse)
        {
            // The state machine is held: the popup closes before the rewards show.
            _uiStateMachine?.CloseUI(Owner);
            if (request.response?.rewards is { } rewards)
            {
                RewardsUtils.ShowRewardsPopup(rewards).Forget();
            }
        }

        return result;
    }

    private void Resolve()
    {
        _inventory ??= ServiceLocator<IInventory>.Resolve();
        _vrDispatcher ??= ServiceLocator<IVRDispatcher>.Resolve();
        _uiStateMachine ??= ServiceLocator<IUIStateMachine>.Resolve();
    }

    protected override void OnCreated() => Resolve();

    protected override void OnCloned(CloneMap map)
    {
        // Resolve only fills null fields, so clearing them makes the clone look up its own
        // services.
        _inventory = null;
        _vrDispatcher = null;
        _uiStateMachine = null;
        _chest = null;
    }
}
