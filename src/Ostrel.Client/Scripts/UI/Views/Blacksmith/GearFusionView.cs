/*
 * Holds the player's fusion choice, one base record and up to two records for it to absorb, and
 * redraws the gear list and the panels from that state. A click runs from SelectGear to OnSelect,
 * which changes the choice, then to PopulateGearWidgets, which rebuilds the list and leaves the
 * slots, result, description and loop sound to OnPopulate. Inventory signals and filter changes
 * end in the same redraw. FuseGear sends the chosen ids as a request and clears the choice once it
 * succeeds. OnStart resolves the services and takes the slot panels that these redraws fill.
 */
using Localization;
using Models;
using Models.Records;
using Ostrel.Engine.Animation;
using Ostrel.Engine.Async;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Text;
using Ostrel.Services;
using Qo.DataTypes;
using Qo.Logging;
using Qo.StaticData;
using Services;
using Tasks;
using Tasks.UI;
using UI.Widgets.Blacksmith;
using UI.Widgets.Gear;
using UI.Widgets.Generic;
using Util;
using Util.Dispatcher;

namespace UI.Views.Blacksmith;

/// <summary>
/// The fusion page: a base piece and one or two pieces of the same gear and rarity it absorbs, the predicted result
/// and its costs. The fusion turns the base into the next rarity and removes the absorbed pieces.
/// </summary>
public sealed class GearFusionView : Component, IUIContentView, IUIPageContentView, IUIStateMachinePageHeaderDefaultCurrencyView
{
    public const int MaxAbsorbSlotAmount = 2;
    public const string DescriptionKey = "ui_blacksmith_fusion_desc";
    public const string DescriptionSameKey = "ui_blacksmith_fusion_desc_same";

    public WidgetPool? gearCollection;
    public GearSlotButtonFilterWidget? slotFilter;
    public GearSlotPanelWidget? slotPanel;
    public GearPanelWidget? fusionPanel;
    public GearPanelWidget? fusionResultPanel;
    public SceneObject? fusionSlotsContainer;
    public GearPanelWidget? fusionSlotsTemplate;
    public StateAnimator? vfxAnimator;
    public TextLabel? descriptionText;

    /// <summary>
    /// The digit counts the base as well: Forge2 goes with one absorbed piece, Forge3 with two.
    /// </summary>
    private static readonly int AnimFusionTwoTriggerHash = StateAnimator.StringToHash("Forge2");
    private static readonly int AnimFusionThreeTriggerHash = StateAnimator.StringToHash("Forge3");

    private IInventory? _inventory;
    private IVRDispatcher? _vrDispatcher;
    private IUiSfxService? _uiSfxService;
    /// <summary>
    /// The filter index last applied. OnStart writes it into the filter, and OnFilterChanged
    /// compares against it to tell a change from a repeat.
    /// </summary>
    private int _selectedSlotFilter = -1;
    private GearRecord? _gearToFuse;
    /// <summary>
    /// Only the first _itemAbsorbAmount entries are in use. An entry may be null while a later one
    /// is filled, because removal leaves a gap.
    /// </summary>
    private GearRecord?[] _absorbedGear = new GearRecord?[MaxAbsorbSlotAmount];
    /// <summary>
    /// How many pieces the base absorbs: 1 while there is no base, and 0 for a base that needs more
    /// than the page can hold. It must not exceed MaxAbsorbSlotAmount, since loops index
    /// _absorbedGear by it.
    /// </summary>
    private int _itemAbsorbAmount = 1;
    private GearPanelWidget? _fusionSlotLeft;
    private GearPanelWidget? _fusionSlotMid;
    private GearPanelWidget? _fusionSlotRight;

    public string Title => LocalizationSystem.GetTranslatedText(GearForgeView.TitleKey, LocalizationTextType.Title) ?? string.Empty;

    public string Background => UIViewKeys.PageBGBlacksmith;

    public GearRecord? GearToFuse => _gearToFuse;

    public IReadOnlyList<GearRecord?> AbsorbedGear => _absorbedGear;

    public int ItemAbsorbAmount => _itemAbsorbAmount;

    public GearPanelWidget? FusionSlotLeft => _fusionSlotLeft;

    public GearPanelWidget? FusionSlotMid => _fusionSlotMid;

    public GearPanelWidget? FusionSlotRight => _fusionSlotRight;

    public GearViewData[] GearShown { get; private set; } = [];

    /// <summary>
    /// Redraws the whole list, not just the clicked piece, because one choice changes which other
    /// pieces can be selected.
    /// </summary>
    public void SelectGear(GearRecord? gear)
    {
        if (gear is null)
        {
            return;
        }

        OnSelect(gear);
        PopulateGearWidgets();
    }

    public void ShowGearInfo(GearRecord? gear)
    {
        if (gear is not null)
        {
            _vrDispatcher?.RunTasks<OpenGearInfoPopupSignal, GearRecord>(gear);
        }
    }

    public void FuseGear() => Fuse().Forget();

    public void OnFilterChanged()
    {
        if (slotFilter is null || slotFilter.Index == _selectedSlotFilter)
        {
            return;
        }

        _selectedSlotFilter = slotFilter.Index;
        slotPanel?.SetData(BlacksmithGearList.SlotView(slotFilter, ServiceLocator<IStaticData>.Resolve()));
        // The old choice is dropped before the redraw, as its pieces may not be in the newly
        // filtered list.
        ClearFusionData();
        PopulateGearWidgets();
    }

    /// <summary>The filter row's selection, after the filter took its index.</summary>
    public void OnFilterChanged(int index) => OnFilterChanged();

    public void RepopulateView() => PopulateGearWidgets();

    /// <summary>
    /// With an amount of 1, entry 0 is enough; with 2, entry 1 must be filled too. With 0 nothing
    /// is ever added, so entry 0 stays null and the result is false.
    /// </summary>
    public bool AllFusionSlotsFilled() =>
        _gearToFuse is not null && _absorbedGear[0] is not null && (_itemAbsorbAmount == 1 || _absorbedGear[1] is not null);

    public bool CanBeSelected(GearRecord piece)
    {
        ArgumentNullException.ThrowIfNull(piece);
        if (piece.HasReachedMaxRarity())
        {
            return false;
        }

        // Without a base, a piece below maximum rarity can become one, whatever its gear name or
        // tier.
        if (_gearToFuse is null)
        {
            return true;
        }

        // Once the slots are full, further pieces are refused. Chosen ones pass this check so that
        // they stay enabled and can be clicked off again.
        if (!IsChosen(piece) && AllFusionSlotsFilled())
        {
            return false;
        }

        // An absorbed piece must share both gear name and rarity tier with the base: the same gear
        // one tier higher is refused.
        return piece.gearData.name == _gearToFuse.gearData.name && piece.GetRarity().tier == _gearToFuse.GetRarity().tier;
    }

    public void PopulateGearWidgets()
    {
        // The ordinal comparison gives pieces of the same gear equal rank and does not depend on
        // the player's language.
        List<GearRecord> shown = BlacksmithGearList.Filtered(_inventory?.GetOwnedGear() ?? [], slotFilter,
            (a, b) => string.CompareOrdinal(a.gearData.name, b.gearData.name));
        GearShown = [.. shown.Select(piece =>
        {
            bool selected = IsChosen(piece);
            bool selectable = CanBeSelected(piece);
            var view = new GearViewData(piece);
            view.SetFlags(ViewFlags.Selected, selected);
            // Highlight marks pieces still open to choice that the inventory also reports as
            // fusible, so a chosen piece is never both selected and highlighted.
            view.SetFlags(ViewFlags.Highlight, !selected && selectable && (_inventory?.IsFusibleGear(piece.id) ?? false));
            view.SetFlags(ViewFlags.Disabled, !selectable);
            return view;
        })];
        gearCollection?.PopulateWidgets(GearShown);
        OnPopulate();
    }

    internal async Task Fuse()
    {
        // Animation and sound start before the request is sent, so they do not wait for its
        // result.
        vfxAnimator?.SetTrigger(_itemAbsorbAmount == 1 ? AnimFusionTwoTriggerHash : AnimFusionThreeTriggerHash);
        _uiSfxService?.Play(UiAudioClip.ForgeGear);
        // The ids are copied here, before the await, so later clicks do not change what was asked
        // for. Null entries are skipped.
        var request = new GearFusionRequest
        {
            itemId = _gearToFuse?.id ?? UniqueId.Invalid,
            itemIdsToAbsorb = [.. _absorbedGear.Where(g => g is not null).Select(g => g!.id)],
        };
        uint result = await UIASyncRequestUtils.AwaitRequest<GearFusionSignal, GearFusionRequest>(request, Owner);
        // On another code the choice is kept, and the player can try again without picking the
        // pieces anew.
        if (result != VRDispatcher.OkResponse)
        {
            return;
        }

        // resultId is read only after a successful answer, and the popup opens only if the
        // inventory already holds that piece.
        if (_inventory?.GetGear(request.resultId) is { } fused)
        {
            _vrDispatcher?.RunTasks<OpenGearInfoPopupSignal, GearRecord>(fused);
        }

        // The choice refers to pieces the fusion has used up, so it is emptied before the list is
        // drawn again.
        ClearFusionData();
        PopulateGearWidgets();
    }

    /// <summary>
    /// Compares ids, not references, so a refreshed record of a chosen piece still counts as
    /// chosen. With no base the left id is null and does not match.
    /// </summary>
    private bool IsChosen(GearRecord piece) => _gearToFuse?.id == piece.id || IsAbsorbIdSelected(piece.id);

    private void ClearFusionData()
    {
        _gearToFuse = null;
        Array.Clear(_absorbedGear);
        _itemAbsorbAmount = 1;
    }

    /// <summary>
    /// Called only while there is no base, when the absorbed entries are already empty. A base
    /// needing 3 pieces exceeds the limit of 2 and gets amount 0, which keeps AllFusionSlotsFilled
    /// false and the fusion panel disabled.
    /// </summary>
    private void InitFusionData(GearRecord piece)
    {
        _gearToFuse = piece;
        int amount = piece.GetItemAbsorbAmount();
        if (amount > MaxAbsorbSlotAmount)
        {
            // The page has two absorbed slots: such a base is shown as one that cannot be fused, never sent short.
            QoLogSystem.Warn(QoLogChannel.UI, $"[GearFusionView] The gear '{piece.gearData.name}' needs {amount} pieces to fuse; the page holds {MaxAbsorbSlotAmount}.");
            amount = 0;
        }

        _itemAbsorbAmount = amount;
    }

    /// <summary>
    /// Fills the first gap: with two slots holding A and B, removing A and adding C gives C and B.
    /// When no slot is free the piece is not added.
    /// </summary>
    private void AddAbsorbedGear(GearRecord piece)
    {
        for (int i = 0; i < _itemAbsorbAmount; i++)
        {
            if (_absorbedGear[i] is null)
            {
                _absorbedGear[i] = piece;
                return;
            }
        }
    }

    private void RemoveAbsorbedGear(UniqueId id)
    {
        for (int i = 0; i < _itemAbsorbAmount; i++)
        {
            if (_absorbedGear[i]?.id == id)
            {
                _absorbedGear[i] = null;
                return;
            }
        }
    }

    private bool IsAbsorbIdSelected(UniqueId id)
    {
        for (int i = 0; i < _itemAbsorbAmount; i++)
        {
            if (_absorbedGear[i]?.id == id)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The first piece picked becomes the base and later ones are absorbed. Clicking a chosen piece
    /// takes it back, and the early return keeps it from being added again.
    /// </summary>
    private void OnSelect(GearRecord piece)
    {
        if (IsChosen(piece))
        {
            _uiSfxService?.Play(UiAudioClip.GameplayButtonClick);
            if (_gearToFuse?.id == piece.id)
            {
                // Giving up the base drops the absorbed pieces too, since they were matched to its
                // gear and rarity.
                ClearFusionData();
            }
            else
            {
                RemoveAbsorbedGear(piece.id);
            }

            return;
        }

        _uiSfxService?.Play(piece.gearData.subtype switch
        {
            "ring" => UiAudioClip.ForgeRings,
            "sword" => UiAudioClip.ForgeMetals,
            _ => UiAudioClip.ForgeObjects,
        });
        if (_gearToFuse is not null)
        {
            AddAbsorbedGear(piece);
        }
        else
        {
            InitFusionData(piece);
        }
    }

    private void OnPopulate()
    {
        bool chosen = _gearToFuse is not null;
        Show(_fusionSlotMid, _gearToFuse);
        // The base sits in the middle. With amount 1, entry 0 goes to the right and the left slot
        // is hidden; with amount 2, entry 0 goes left and entry 1 right.
        _fusionSlotLeft?.Owner.SetActive(chosen && _itemAbsorbAmount > 1);
        if (chosen && _itemAbsorbAmount > 1)
        {
            Show(_fusionSlotLeft, _absorbedGear[0]);
        }

        _fusionSlotRight?.Owner.SetActive(chosen);
        if (chosen)
        {
            // A base that cannot take absorbed pieces shows its right slot empty.
            Show(_fusionSlotRight, _itemAbsorbAmount > 0 ? _absorbedGear[_itemAbsorbAmount - 1] : null);
        }

        // Without a base the argument is null, and Show draws the result panel as empty.
        Show(fusionResultPanel, _gearToFuse?.GetItemWithNextRarity());
        if (fusionPanel is not null)
        {
            GearViewData base_ = _gearToFuse is null ? default : new GearViewData(_gearToFuse);
            // The chosen test comes first and short-circuits, which is what makes the
            // null-forgiving access to the base valid.
            base_.SetFlags(ViewFlags.Disabled, !(chosen && _gearToFuse!.CanBeFused() && _itemAbsorbAmount > 0 && AllFusionSlotsFilled()));
            fusionPanel.SetData(base_);
        }

        // The loop sounds only while the fusion is ready, so removing a piece or clearing the
        // choice stops it on the next redraw.
        if (AllFusionSlotsFilled() && _itemAbsorbAmount > 0)
        {
            _uiSfxService?.Play(UiAudioClip.ForgeGearLoop);
        }
        else
        {
            _uiSfxService?.Stop(UiAudioClip.ForgeGearLoop);
        }

        if (descriptionText is not null)
        {
            descriptionText.Text = LocalizationSystem.GetTranslatedText(chosen ? DescriptionSameKey : DescriptionKey, LocalizationTextType.Normal) ?? string.Empty;
        }
    }

    private static void Show(GearPanelWidget? panel, GearRecord? piece)
    {
        if (panel is null)
        {
            return;
        }

        // A null piece starts from the default view and gets the Empty flag, so the panel is
        // overwritten and does not keep its former gear.
        GearViewData view = piece is null ? default : new GearViewData(piece);
        view.SetFlags(ViewFlags.Empty, piece is null);
        panel.SetData(view);
    }

    protected override void OnStart()
    {
        _inventory = ServiceLocator<IInventory>.Resolve();
        _vrDispatcher = ServiceLocator<IVRDispatcher>.Resolve();
        _uiSfxService = ServiceLocator<IUiSfxService>.Resolve();
        if (_inventory is not null)
        {
            _inventory.ModelDispatcher.RegisterObserver<GearFusionView, InventoryCurrenciesUpdatedSignal>(this, PopulateGearWidgets);
            _inventory.ModelDispatcher.RegisterObserver<GearFusionView, InventoryAllItemsUpdatedSignal>(this, PopulateGearWidgets);
            _inventory.ModelDispatcher.RegisterObserver<GearFusionView, InventoryGearItemUpdatedSignal, UniqueId>(this, OnGearUpdated);
        }

        if (fusionSlotsContainer is not null && fusionSlotsTemplate is not null)
        {
            UIPrefabPool.Pool<GearPanelWidget> slots = UIPrefabPool.GetPool(fusionSlotsContainer, fusionSlotsTemplate);
            // Panels taken earlier from this pool go back first, so the container ends up with
            // just the three taken below.
            slots.ReturnAll();
            // Each panel is moved to the end as it is taken, so the order of these calls sets the
            // left, middle and right order among the siblings.
            _fusionSlotLeft = Last(slots.Take(fusionSlotsContainer.Transform));
            _fusionSlotMid = Last(slots.Take(fusionSlotsContainer.Transform));
            _fusionSlotRight = Last(slots.Take(fusionSlotsContainer.Transform));
        }

        ClearFusionData();
        if (slotFilter is not null)
        {
            // The index is set before the filter is filled, so a change reported with this same
            // index is ignored by OnFilterChanged.
            slotFilter.Index = _selectedSlotFilter;
            slotFilter.PopulateFilter();
        }

        PopulateGearWidgets();
    }

    private static GearPanelWidget Last(GearPanelWidget panel)
    {
        panel.Transform.SetAsLastSibling();
        return panel;
    }

    private void OnGearUpdated(in UniqueId _) => PopulateGearWidgets();

    protected override void OnDestroyed()
    {
        // No further redraw will come to stop the loop, so it is stopped here.
        _uiSfxService?.Stop(UiAudioClip.ForgeGearLoop);
    }

    protected override void OnCloned(CloneMap map)
    {
        // A new array is made instead of clearing the present one, so the clone cannot write into
        // an array its source may still use.
        _absorbedGear = new GearRecord?[MaxAbsorbSlotAmount];
        _itemAbsorbAmount = 1;
        _selectedSlotFilter = -1;
        _gearToFuse = null;
        // These panels belong to the source's slots; the clone takes its own in OnStart.
        _fusionSlotLeft = _fusionSlotMid = _fusionSlotRight = null;
        _uiSfxService = null;
        GearShown = [];
    }
}
