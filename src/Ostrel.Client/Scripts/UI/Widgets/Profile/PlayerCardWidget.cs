using Models.Records;
using Ostrel.Engine.Scenes;
using UI.Widgets.Heroes;
using UI.Widgets.Users;
using Util;

namespace UI.Widgets.Profile;

/// <summary>A player's card: the hero, the hero's level, the user, and a highlight for the player's own card.</summary>
public sealed class PlayerCardWidget : Component
{
    public HeroPanelWidget? heroPanel;
    public HeroLevelPanelWidget? heroLevelPanel;
    public UserPanelWidget? userPanel;
    public SceneObject? highlight;

    public void SetData(UserRecord user, HeroRecord hero, int heroLevel, bool showHighlight)
    {
        ArgumentNullException.ThrowIfNull(user);
        ArgumentNullException.ThrowIfNull(hero);
        heroPanel?.SetData(new HeroViewData(hero));
        heroLevelPanel?.SetData(new HeroLevelViewData(HeroLevelRecord.Create(HeroLevelUtils.GetHeroLevelData(heroLevel), hero)));
        userPanel?.SetData(new UserViewData(user));
        highlight?.SetActive(showHighlight);
    }
}
