/*
 * Opens the hero selection page in a PopupWorld and reads the level label of its selected hero
 * panel in two phases: with the record the page supplied, then with the record the heroes model
 * holds after an owned hero is pushed in. Both phases use the same panel object, so the second
 * also shows that new data brings a hidden label back.
 */
using Models;
using Models.Implementation;
using Models.Records;
using Ostrel.Client.Tests.UI.Popups;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Text;
using Ostrel.Services;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Tasks.UI;
using UI.StateMachine;
using UI.Templates;
using UI.Views;
using UI.Widgets.Heroes;
using Util;
using VO;

namespace Ostrel.Client.Tests.UI.Views;

/// <summary>A hero's panel tells its level only for a hero the player owns: one not owned yet has none to tell.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class HeroPanelLevelTests : IDisposable
{
    private readonly PopupWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Finds the label by child name even while its object is inactive, which the first check
    /// relies on.
    /// </summary>
    private static TextLabel LevelLabel(HeroPanelWidget panel) => panel.Transform.FindChild("Level")!.Owner.GetComponent<TextLabel>()!;

    [Fact]
    public void The_first_hero_page_shows_no_level_for_a_hero_not_owned_and_the_level_once_it_is()
    {
        SceneObject page = _world.Machine.TryOpenUI(UISlot.Main, UIViewKeys.PageContainerNoBack, UIViewKeys.PageContentHeroSelectionAlt, true, InputContext.UI)!;
        HeroSelectionView view = page.GetComponentInChildren<HeroSelectionView>(includeInactive: true)!;
        _world.Host.Step();
        _world.Host.Step();
        HeroPanelWidget panel = view.selectedHeroPanel!;
        Assert.False(panel.Data.Record!.IsOwned);

        Assert.False(LevelLabel(panel).Owner.ActiveInHierarchy);

        var heroes = (HeroesModel)ServiceLocator<IHeroes>.Resolve()!;
        heroes.UpdateHeroes([new HeroVO(new UniqueId(50)) { archetype = "hero_knight", level = 3 }]);
        // Looked up after the update and handed to the panel by SetData, so the check does not
        // depend on the page refreshing itself.
        HeroRecord owned = heroes.GetHeroRecordByArchetype("hero_knight")!;
        panel.SetData(new HeroViewData(owned));
        _world.Host.Step();

        TextLabel level = LevelLabel(panel);
        Assert.True(level.Owner.ActiveInHierarchy);
        Assert.Contains("3", level.Text, StringComparison.Ordinal);
    }
}
