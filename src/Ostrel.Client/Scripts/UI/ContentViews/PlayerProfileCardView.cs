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
/// The profile's player-card tab: a selection panel per card decoration and a preview card with the active hero.
/// Leaving the tab saves a changed choice.
/// </summary>
public sealed class PlayerProfileCardView : Component, IUIPageContentView, IUIContentView
{
    public PlayerCardWidget? playerCard;
    public SceneObject? panelsContainer;

    private PlayerCustomizationChoice _choice = new();
    private ILocalUser? _localUser;
    private IHeroes? _heroes;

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
        // A player without a hero has no card to show yet.
        if (_localUser is not null && _heroes?.ActiveHeroRecord is { } hero)
        {
            playerCard?.SetData(_localUser.GetUserRecord(), hero, hero.Level, false);
        }
    }

    protected override void OnStart()
    {
        _localUser = ServiceLocator<ILocalUser>.Resolve();
        _heroes = ServiceLocator<IHeroes>.Resolve();
        _localUser?.ModelDispatcher.RegisterObserver<PlayerProfileCardView, LocalUserUpdatedSignal>(this, PopulateWidgets);
        _choice.Start(panelsContainer, _localUser, ServiceLocator<IInventory>.Resolve());
        PopulateWidgets();
    }

    protected override void OnDestroyed() => _choice.SaveIfChanged(Owner);

    protected override void OnCloned(CloneMap map)
    {
        playerCard = playerCard is null ? null : map.Resolve(playerCard);
        panelsContainer = panelsContainer is null ? null : map.Resolve(panelsContainer);
        _choice = new PlayerCustomizationChoice();
    }
}
