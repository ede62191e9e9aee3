using Models;
using Ostrel.Engine.Scenes;
using Ostrel.Services;
using UI.Widgets.Profile;

namespace UI.ContentViews;

/// <summary>The profile's player-card tab: a selection panel per card decoration and a preview card with the active hero.</summary>
public sealed class PlayerProfileCardView : PlayerCustomizationContentView
{
    public PlayerCardWidget? playerCard;

    private IHeroes? _heroes;

    protected override void TakeServices() => _heroes = ServiceLocator<IHeroes>.Resolve();

    protected override void ShowPreview()
    {
        // A player without a hero has no card to show yet.
        if (LocalUser is not null && _heroes?.ActiveHeroRecord is { } hero)
        {
            playerCard?.SetData(LocalUser.GetUserRecord(), hero, hero.Level, false);
        }
    }

    protected override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        _heroes = null;
    }
}
