/*
 * Shows one item by its id and sends the request to use it. SetData stores the id, and OnStart
 * resolves the services and either fills the panel or closes the popup. Consume sends the same id
 * and closes the popup only when the response is OK.
 */
using Models;
using Models.Records;
using Ostrel.Engine.Async;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Text;
using Ostrel.Services;
using Qo.DataTypes;
using Services;
using Tasks;
using UI.StateMachine;
using UI.Widgets.Items;
using Util;
using Util.Dispatcher;

namespace UI.Popup;

/// <summary>Uses one consumable item the player holds; an item no longer held closes the popup at once.</summary>
public sealed class ItemConsumePopupView : Component, IUIInputView<UniqueId>
{
    public TextLabel? title;
    public ItemPanelWidget? itemPanel;

    private IInventory? _inventory;
    private IVRDispatcher? _vrDispatcher;
    private IUIStateMachine? _uiStateMachine;
    private IUiSfxService? _uiSfxService;
    private UniqueId _targetId = UniqueId.Invalid;

    public UniqueId TargetId => _targetId;

    public void SetData(UniqueId data) => _targetId = data;

    /// <summary>Bound to the use button; the record it passes is not read.</summary>
    public void ConsumeItem(ItemRecord? _) => Consume().Forget();

    internal async Task<uint> Consume()
    {
        uint result = await UIASyncRequestUtils.AwaitRequest<ItemActivateSignal, UniqueId>(_targetId, Owner);
        // On any other response the popup stays open without a sound, and the caller gets the code
        // back.
        if (result == VRDispatcher.OkResponse)
        {
            _uiSfxService?.Play(UiAudioClip.UseConsumable);
            _uiStateMachine?.CloseUI(Owner);
        }

        return result;
    }

    protected override void OnStart()
    {
        _inventory = ServiceLocator<IInventory>.Resolve();
        _vrDispatcher = ServiceLocator<IVRDispatcher>.Resolve();
        _uiStateMachine = ServiceLocator<IUIStateMachine>.Resolve();
        _uiSfxService = ServiceLocator<IUiSfxService>.Resolve();
        // The id is looked up only here, so SetData has to come before OnStart; an id that is
        // still invalid is looked up like any other.
        ItemRecord? record = _inventory?.GetRecord(_targetId);
        if (record is null)
        {
            _uiStateMachine?.CloseUI(Owner);
            return;
        }

        itemPanel?.SetData(new ItemViewData(record));
    }

    protected override void OnCloned(CloneMap map)
    {
        // A clone starts without an item and needs its own SetData call.
        _targetId = UniqueId.Invalid;
    }
}
