using Localization;
using Models;
using Models.Records;
using Ostrel.Engine.Scenes;
using Ostrel.Services;
using Qo.DataTypes;
using Tasks;
using Tasks.UI;
using UI.Views;
using UI.Widgets.Profile;
using UI.Widgets.Users;
using Util;
using Util.Dispatcher;
using VO;

namespace UI.ContentViews;

/// <summary>
/// The profile's avatar tab: a selection panel per avatar decoration, a preview of the player's panel with the
/// saved decorations, and the button to the name popup. Leaving the tab saves a changed choice.
/// </summary>
public sealed class PlayerProfileAvatarView : Component, IUIPageContentView, IUIContentView
{
    public SceneObject? panelsContainer;
    public UserPanelWidget? userPanel;

    private PlayerCustomizationChoice _choice = new();
    private ILocalUser? _localUser;
    private IVRDispatcher? _vrDispatcher;

    public string Title => LocalizationSystem.GetTranslatedText(PlayerProfileLevelsView.TitleKey, LocalizationTextType.Title) ?? string.Empty;

    public string Background => UIViewKeys.PageBGPlayerProfile;

    /// <summary>The choice being edited; none before the tab started.</summary>
    public UserDecoratorsVO? SelectedDecorators => _choice.Selected;

    public IReadOnlyDictionary<CurrencyType, PlayerCustomizationPanelWidget> Panels => _choice.Panels;

    /// <summary>Bound to every panel's selection event.</summary>
    public void SelectElementInCategory(CurrencyRecord? record, CurrencyType category) => _choice.Select(record, category);

    public void PopulatePanel(CurrencyType category) => _choice.PopulatePanel(category);

    public void PopulateWidgets()
    {
        _choice.Fill();
        if (_localUser is not null)
        {
            userPanel?.SetData(new UserViewData(_localUser.GetUserRecord()));
        }
    }

    /// <summary>Bound to the edit-name button.</summary>
    public void EditPlayerName() => _vrDispatcher?.RunTasks<OpenDisplayNameChangePopupSignal>();

    protected override void OnStart()
    {
        _localUser = ServiceLocator<ILocalUser>.Resolve();
        _vrDispatcher = ServiceLocator<IVRDispatcher>.Resolve();
        _localUser?.ModelDispatcher.RegisterObserver<PlayerProfileAvatarView, LocalUserUpdatedSignal>(this, PopulateWidgets);
        _choice.Start(panelsContainer, _localUser, ServiceLocator<IInventory>.Resolve());
        PopulateWidgets();
    }

    protected override void OnDestroyed() => _choice.SaveIfChanged(Owner);

    protected override void OnCloned(CloneMap map)
    {
        panelsContainer = panelsContainer is null ? null : map.Resolve(panelsContainer);
        userPanel = userPanel is null ? null : map.Resolve(userPanel);
        _choice = new PlayerCustomizationChoice();
    }
}
