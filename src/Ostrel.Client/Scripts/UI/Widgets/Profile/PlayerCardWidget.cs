using Models.Records;
using Ostrel.Engine.Scenes;
using UI.Widgets.Heroes;
using UI.Widgets.Users;
using Util;

namespace UI.Widgets.Profile;

/// <summary>A player's card: the player's panel beside a hero and that hero's level, with an optional highlight.</summary>
public sealed class PlayerCardWidget : Component
{
    public HeroPanelWidget? heroPanel;
    public HeroLevelPanelWidget? heroLevelPanel;
    public UserPanelWidget? userPanel;
    public SceneObject? highlight;

    public void SetData(UserRecord userRecord, HeroRecord heroRecord, int heroLevel, bool showHighlight)
    {
        ArgumentNullException.ThrowIfNull(userRecord);
        ArgumentNullException.ThrowIfNull(heroRecord);
        heroPanel?.SetData(new HeroViewData(heroRecord));
        heroLevelPanel?.SetData(new HeroLevelViewData(HeroLevelRecord.Create(HeroLevelUtils.GetHeroLevelData(heroLevel), heroRecord)));
        userPanel?.SetData(new UserViewData(userRecord));
        highlight?.SetActive(showHighlight);
    }

    protected override void OnCloned(CloneMap map)
    {
        heroPanel = heroPanel is null ? null : map.Resolve(heroPanel);
        heroLevelPanel = heroLevelPanel is null ? null : map.Resolve(heroLevelPanel);
        userPanel = userPanel is null ? null : map.Resolve(userPanel);
        highlight = highlight is null ? null : map.Resolve(highlight);
    }
}
