using Models;
using Models.Records;
using Ostrel.Engine.Async;
using Ostrel.Engine.Scenes;
using Qo.DataTypes;
using Tasks;
using UI.Widgets.Profile;
using Util;
using VO;

namespace UI.ContentViews;

/// <summary>
/// What the two customization tabs share: their selection panels keyed by decoration kind, the choice being edited
/// (a copy of the saved decorations at every fill) and the save of a changed choice when the tab goes.
/// </summary>
internal sealed class PlayerCustomizationChoice
{
    private readonly Dictionary<CurrencyType, PlayerCustomizationPanelWidget> _panels = [];
    private ILocalUser? _localUser;
    private IInventory? _inventory;

    public UserDecoratorsVO? Selected { get; private set; }

    public IReadOnlyDictionary<CurrencyType, PlayerCustomizationPanelWidget> Panels => _panels;

    /// <summary>Takes the services and every active panel under the container; a later panel of a kind replaces an earlier.</summary>
    public void Start(SceneObject? panelsContainer, ILocalUser? localUser, IInventory? inventory)
    {
        _localUser = localUser;
        _inventory = inventory;
        _panels.Clear();
        if (panelsContainer is null)
        {
            return;
        }

        var found = new List<PlayerCustomizationPanelWidget>();
        panelsContainer.GetComponentsInChildren(found, includeInactive: false);
        foreach (PlayerCustomizationPanelWidget panel in found)
        {
            _panels[panel.CustomizationCategory] = panel;
        }
    }

    /// <summary>Discards any unsaved choice for the saved decorations and refills every panel.</summary>
    public void Fill()
    {
        Selected = (_localUser?.Decorators ?? new UserDecoratorsVO()).Clone();
        foreach (CurrencyType category in _panels.Keys)
        {
            PopulatePanel(category);
        }
    }

    public void PopulatePanel(CurrencyType category)
    {
        if (Selected is not null && _panels.TryGetValue(category, out PlayerCustomizationPanelWidget? panel))
        {
            panel.SetData(_inventory?.GetDecorators(category) ?? [], Selected.GetDecoratorInCategory(category));
        }
    }

    /// <summary>Chooses the decoration of its kind (none: the empty choice) and refills that kind's panel.</summary>
    public void Select(CurrencyRecord? record, CurrencyType category)
    {
        if (Selected is null)
        {
            return;
        }

        Selected.SetDecoratorInCategory(category, record?.data.hash ?? HashId.Invalid);
        PopulatePanel(category);
    }

    /// <summary>Sends the choice when it differs from the saved decorations; the tab is gone, so nobody waits for it.</summary>
    public void SaveIfChanged(SceneObject caller)
    {
        if (Selected is null || _localUser is null || Selected.IsEqualTo(_localUser.Decorators))
        {
            return;
        }

        UserUpdateDecoratorsRequest request = PlayerCustomizationUtils.CreateUserDecoratorsUpdateRequest(Selected);
        UIASyncRequestUtils.AwaitRequest<UserUpdateDecoratorsSignal, UserUpdateDecoratorsRequest>(request, caller).Forget();
    }
}
