/*
 * Checks that the hero level-up popup closes itself for a hero who cannot level up, marks the
 * reward levels already reached, and opens the skill popup after a level-up that grants a skill. A
 * test first puts hero 50 and its currencies into the models, binds a fake level-up command if it
 * needs one, and then opens the popup and steps the host. The popup is given only the hero's id,
 * so the hero has to be in the model beforehand. The fake command changes that same model, as a
 * successful level-up would.
 */
using Models;
using Models.Implementation;
using Ostrel.Client.Tests.Util.Dispatcher;
using Ostrel.Engine.Ui;
using Ostrel.Services;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Services;
using Tasks;
using Tasks.UI;
using UI.Popup;
using UI.StateMachine;
using UI.Widgets.Generic;
using UI.Widgets.Heroes;
using Util;
using Util.Dispatcher;
using VO;

namespace Ostrel.Client.Tests.UI.Popups;

[Collection(GlobalStateCollection.Name)]
public sealed class HeroLevelUpPopupTests : IDisposable
{
    private readonly PopupWorld _world = new();
    /// <summary>
    /// Field initializers run in the order they are written, so this has to stay below _world,
    /// whose constructor binds the HeroesModel resolved here.
    /// </summary>
    private readonly HeroesModel _heroes = (HeroesModel)ServiceLocator<IHeroes>.Resolve()!;

    public void Dispose() => _world.Dispose();

    private HeroLevelUpPopupView Open(long heroId)
    {
        HeroLevelUpPopupView view = _world.Real.TryOpenUI<HeroLevelUpPopupView>(UISlot.Top, UIViewKeys.PopupHeroLevelUp, false, InputContext.UI)!;
        // The hero is set before the step, so the popup has its data when its first frame runs.
        view.SetData(new UniqueId(heroId));
        _world.Host.Step();
        return view;
    }

    /// <summary>The knight at that level with the experience and currencies to level up.</summary>
    private void KnightAt(int level, bool affordable)
    {
        _heroes.UpdateHeroes([new HeroVO(50) { archetype = "hero_knight", usable = true, level = level, xp = affordable ? 1000 : 0 }]);
        if (affordable)
        {
            _world.Inventory.UpdateCurrency("currency_hero_rank_token", 100, false);
            _world.Inventory.UpdateCurrency("currency_gold", 100, false);
        }
    }

    [Fact]
    public void A_hero_who_cannot_afford_a_level_up_closes_the_popup_a_second_later()
    {
        KnightAt(2, affordable: false);
        HeroLevelUpPopupView view = Open(50);
        Assert.True(view.heroPanel!.Data.Flags.HasFlag(ViewFlags.Disabled));

        // After 0.8 seconds the popup must still be there; another 1.0 brings the total to about
        // 1.8, enough for the one-second wait and the closing itself.
        _world.Host.RunFor(0.8);
        Assert.NotNull(_world.Opened(UIViewKeys.PopupHeroLevelUp));

        _world.Host.RunFor(1.0);
        Assert.Null(_world.Opened(UIViewKeys.PopupHeroLevelUp));
    }

    /// <summary>
    /// The scroll index counts from zero: at level 2 the rewards for levels 1 and 2 are reached and
    /// the last of them has index 1; at level 3 it has index 2.
    /// </summary>
    [Theory]
    [InlineData(2, new[] { true, true, false, false }, 1)]
    [InlineData(3, new[] { true, true, true, false }, 2)]
    public void Reached_reward_levels_are_highlighted_the_others_disabled_and_the_list_scrolls_to_the_last_reached(
        int level, bool[] highlighted, int scroll)
    {
        KnightAt(level, affordable: true);
        HeroLevelUpPopupView view = Open(50);

        var found = new List<HeroLevelPanelWidget>();
        view.rewardsPool!.Owner.GetComponentsInChildren(found, true);
        // The search includes inactive objects, so panels that are switched off or hold no record
        // are dropped before the levels are compared.
        HeroLevelPanelWidget[] panels = found.Where(p => p.Owner.ActiveSelf && p.Data.Record is not null).ToArray();
        Assert.Equal([1, 2, 3, 4], panels.Select(p => p.Data.Record!.Level));
        Assert.Equal(highlighted, panels.Select(p => p.Data.Flags.HasFlag(ViewFlags.Highlight)));
        // The expected values are the highlights negated, so a panel must carry exactly one of the
        // two flags.
        Assert.Equal(highlighted.Select(h => !h), panels.Select(p => p.Data.Flags.HasFlag(ViewFlags.Disabled)));
        Assert.Equal(scroll, view.ScrollIndex);
    }

    [Fact]
    public void A_level_up_that_grants_a_skill_plays_the_level_up_and_opens_the_skill_popup()
    {
        KnightAt(2, affordable: true);
        // Raises the knight from level 2 to 3, the step that grants the dash skill expected below.
        _world.Dispatcher.Bind<HeroLevelUpRequestSignal, UniqueId>(_world.ContextView, new AsyncPayloadTask<UniqueId>(_ =>
        {
            _heroes.UpdateHeroes([new HeroVO(50) { archetype = "hero_knight", usable = true, level = 3, xp = 1000 }]);
            return Task.CompletedTask;
        }));
        HeroLevelUpPopupView view = Open(50);

        Task levelUp = view.LevelUpAsync();
        // The level-up task is still running while the skill popup is open, so the test polls for
        // the popup; waiting for the task would not end.
        Poll.Until(() => _world.Opened(UIViewKeys.PopupSkillUnlock) is not null, () => _world.Host.Step(), "the skill popup opens");

        Assert.Contains(UiAudioClip.LevelUp, _world.Sounds.Played);
        Assert.True(view.animator!.GetCurrentStateInfo(0).IsName("LevelUp"));
        HeroSkillUnlockPopupView skill = _world.Find<HeroSkillUnlockPopupView>(UIViewKeys.PopupSkillUnlock);
        Assert.Equal("skill_generic_dash", skill.skillPanel!.Data.Record!.data.name);
        Assert.False(levelUp.IsCompleted);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_failed_level_up_or_one_without_a_skill_opens_nothing(bool fails)
    {
        KnightAt(1, affordable: true);
        _world.Inventory.UpdateCurrency("currency_knight_level", 0, false);
        _world.Dispatcher.Bind<HeroLevelUpRequestSignal, UniqueId>(_world.ContextView, new AsyncPayloadTask<UniqueId>(_ =>
        {
            if (fails)
            {
                // A refusal reaches the popup as a faulted task, and the model keeps the knight at
                // level 1.
                return Task.FromException(new VRRequestFailureMessage("refused", 409));
            }

            _heroes.UpdateHeroes([new HeroVO(50) { archetype = "hero_knight", usable = true, level = 2, xp = 1000 }]);
            return Task.CompletedTask;
        }));
        HeroLevelUpPopupView view = Open(50);

        Task levelUp = view.LevelUpAsync();
        // IsCompleted is also true for a faulted task, so the poll ends whichever way the level-up
        // does.
        Poll.Until(() => levelUp.IsCompleted, () => _world.Host.Step(), "the level-up ends");

        Assert.Null(_world.Opened(UIViewKeys.PopupSkillUnlock));
        // The sound is expected only for the level-up that went through; the popup itself stays
        // open in both cases.
        Assert.Equal(!fails, _world.Sounds.Played.Contains(UiAudioClip.LevelUp));
        Assert.NotNull(_world.Opened(UIViewKeys.PopupHeroLevelUp));
    }
}
