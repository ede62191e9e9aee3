using Localization;
using Models;
using Models.Records;
using Ostrel.Engine.Scenes;
using Ostrel.Services;
using Qo.DataTypes;
using Tasks.UI;
using UI.Views;
using UI.Widgets.Profile;
using VO;

namespace UI.ContentViews;

/// <summary>
/// A customization tab of the profile: a selection panel per decoration kind under <see cref="panelsContainer"/>,
/// filled with the saved decorations whenever the local user changes, and a preview of the player. Leaving the
/// tab saves a changed choice.
/// </summary>
public abstract class PlayerCustomizationContentView : Component, IUIPageContentView, IUIContentView
{
    public SceneObject? panelsContainer;

    private PlayerCustomizationChoice _choice = new();

    public string Title => LocalizationSystem.GetTranslatedText(PlayerProfileLevelsView.TitleKey, LocalizationTextType.Title) ?? string.Empty;

    public string Background => UIViewKeys.PageBGPlayerProfile;

    /// <summary>The choice being edited; none before the tab started.</summary>
    public UserDecoratorsVO? SelectedDecorators => _choice.Selected;

    public IReadOnlyDictionary<CurrencyType, PlayerCustomizationPanelWidget> Panels => _choice.Panels;

    protected ILocalUser? LocalUser { get; private set; }

    /// <summary>Bound to every panel's selection event.</summary>
    public void SelectElementInCategory(CurrencyRecord? record, CurrencyType category) => _choice.Select(record, category);

    public void PopulatePanel(CurrencyType category) => _choice.PopulatePanel(category);

    /// <summary>Discards any unsaved choice, refills every panel, then the preview.</summary>
    public void PopulateWidgets()
    {
        _choice.Fill();
        ShowPreview();
    }

    /// <summary>Shows the local user in the tab's preview.</summary>
    protected abstract void ShowPreview();

    /// <summary>Takes the services of the tab's preview, before the first fill.</summary>
    protected virtual void TakeServices()
    {
    }

    protected override void OnStart()
    {
        LocalUser = ServiceLocator<ILocalUser>.Resolve();
        TakeServices();
        LocalUser?.ModelDispatcher.RegisterObserver<PlayerCustomizationContentView, LocalUserUpdatedSignal>(this, PopulateWidgets);
        _choice.Start(panelsContainer, LocalUser, ServiceLocator<IInventory>.Resolve());
        PopulateWidgets();
    }

    protected override void OnDestroyed() => _choice.SaveIfChanged(Owner);

    protected override void OnCloned(CloneMap map)
    {
        _choice = new PlayerCustomizationChoice();
        LocalUser = null;
    }
}
