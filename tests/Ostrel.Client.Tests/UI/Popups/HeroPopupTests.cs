/*
 * Checks which UIAsyncPopupState the hero popups end with: skill unlock, unlock reward, talent
 * info and unlock skip. The tests open them through UIAsyncPopupUtil.OpenAsyncPopup, run a frame,
 * then close, force or confirm them and read the finished task. The skill popup succeeds on a
 * plain close and the reward popup on a forced one, whereas the talent and skip popups count as
 * cancelled unless their own action came first. Unlock commands are answered by a handler the test
 * binds, which keeps the requests in _unlocks.
 */
using Models;
using Models.Records;
using Ostrel.Client.Tests.Util.Dispatcher;
using Ostrel.Engine.Scenes;
using Ostrel.Services;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Tasks;
using Tasks.UI;
using UI.Popup;
using UI.Shared;
using UI.StateMachine;
using UI.Widgets.Generic;
using UI.Widgets.Talents;
using Util;
using Util.Dispatcher;
using VO;

namespace Ostrel.Client.Tests.UI.Popups;

[Collection(GlobalStateCollection.Name)]
public sealed class HeroPopupTests : IDisposable
{
    private readonly PopupWorld _world = new();
    private readonly List<HeroUnlockRequest> _unlocks = [];

    public void Dispose() => _world.Dispose();

    private HeroRecord Mage => HeroRecord.Create("hero_mage");

    /// <summary>
    /// Has to be called before the popup sends its command. The request is noted before the outcome
    /// is chosen, so a refused one is counted too; a refusal is a task faulted with
    /// VRRequestFailureMessage.
    /// </summary>
    private void AnswerUnlocks(bool success) =>
        _world.Dispatcher.Bind<HeroUnlockSignal, HeroUnlockRequest>(_world.ContextView,
            new AsyncPayloadTask<HeroUnlockRequest>(request =>
            {
                _unlocks.Add(request);
                return success ? Task.CompletedTask : Task.FromException(new VRRequestFailureMessage("refused", 409));
            }));

    /// <summary>
    /// Closes through the popup's own widget and then runs half a second, so that the closing has
    /// ended and the task can be read. Find throws if nothing is open under the key.
    /// </summary>
    private void ClosePopup(string key)
    {
        _world.Find<PopupWidget>(key).Close();
        _world.Host.RunFor(0.5);
    }

    [Fact]
    public void The_skill_unlock_popup_shows_hero_and_skill_and_succeeds_once_closed()
    {
        var skill = SkillRecord.Create(new HashId(1001));
        Task<UIAsyncPopupState> shown = UIAsyncPopupUtil.OpenAsyncPopup(UIViewKeys.PopupSkillUnlock, new SkillUnlockPopupData(Mage, skill), UISlot.Tutorial);
        _world.Host.Step();
        HeroSkillUnlockPopupView view = _world.Find<HeroSkillUnlockPopupView>(UIViewKeys.PopupSkillUnlock);
        Assert.Equal("hero_mage", view.heroPanel!.Data.Record!.data.name);
        Assert.Equal("skill_strike", view.skillPanel!.Data.Record!.data.name);
        Assert.False(shown.IsCompleted);

        ClosePopup(UIViewKeys.PopupSkillUnlock);

        Assert.Equal(UIAsyncPopupState.Success, Completed.Result(shown));
    }

    [Fact]
    public void The_unlock_reward_popup_succeeds_also_when_a_full_close_destroys_it()
    {
        Task<UIAsyncPopupState> shown = UIAsyncPopupUtil.OpenAsyncPopup(UIViewKeys.PopupHeroUnlockReward, Mage, UISlot.Top);
        _world.Host.Step();

        // A full close does not go through ClosePopup, yet for this popup it must still end as
        // Success.
        _world.Machine.ForceCloseAll();
        _world.Host.RunFor(0.5);

        Assert.Equal(UIAsyncPopupState.Success, Completed.Result(shown));
    }

    private Task<UIAsyncPopupState> OpenTalent()
    {
        // The talent is created with UniqueId.Invalid instead of a real id; the popup is expected
        // to show it as disabled.
        TalentRecord talent = TalentRecord.Create(ServiceLocator<Qo.StaticData.IStaticData>.Resolve()!.Talents["grit"], UniqueId.Invalid);
        Task<UIAsyncPopupState> shown = UIAsyncPopupUtil.OpenAsyncPopup(UIViewKeys.PopupHeroTalentInfo, talent, UISlot.Tutorial);
        _world.Host.Step();
        return shown;
    }

    [Fact]
    public void The_talent_popup_succeeds_only_after_its_upgrade_and_shows_a_talent_it_cannot_upgrade_disabled()
    {
        Task<UIAsyncPopupState> shown = OpenTalent();
        HeroTalentInfoPopupView view = _world.Find<HeroTalentInfoPopupView>(UIViewKeys.PopupHeroTalentInfo);
        Assert.True(view.talentPanel!.Data.Flags.HasFlag(ViewFlags.Disabled));

        // Called on the view directly, so no button is involved. The popup then closes on its own,
        // without ClosePopup.
        view.Upgrade();
        _world.Host.RunFor(0.5);

        Assert.Equal(UIAsyncPopupState.Success, Completed.Result(shown));
        Assert.Null(_world.Opened(UIViewKeys.PopupHeroTalentInfo));
    }

    [Fact]
    public void Closing_the_talent_popup_or_a_full_close_cancels_it()
    {
        Task<UIAsyncPopupState> closed = OpenTalent();
        // The half second inside ClosePopup matters here: the next OpenTalent uses the same slot
        // and key, so the first popup has to be gone by then.
        ClosePopup(UIViewKeys.PopupHeroTalentInfo);
        Assert.Equal(UIAsyncPopupState.Cancelled, Completed.Result(closed));

        Task<UIAsyncPopupState> forced = OpenTalent();
        _world.Machine.ForceCloseAll();
        _world.Host.RunFor(0.5);
        Assert.Equal(UIAsyncPopupState.Cancelled, Completed.Result(forced));
    }

    private (Task<UIAsyncPopupState> Shown, HeroUnlockSkipPopupView View) OpenSkip()
    {
        Task<UIAsyncPopupState> shown = UIAsyncPopupUtil.OpenAsyncPopup(UIViewKeys.PopupHeroUnlockSkip, Mage, UISlot.Top);
        _world.Host.Step();
        return (shown, _world.Find<HeroUnlockSkipPopupView>(UIViewKeys.PopupHeroUnlockSkip));
    }

    [Fact]
    public void A_skip_popup_closed_unconfirmed_is_cancelled_and_sends_nothing()
    {
        // A handler is bound although nothing should arrive; with it, an empty _unlocks means that
        // no request was sent, not that nobody was listening.
        AnswerUnlocks(success: true);
        (Task<UIAsyncPopupState> shown, _) = OpenSkip();

        ClosePopup(UIViewKeys.PopupHeroUnlockSkip);

        Assert.Equal(UIAsyncPopupState.Cancelled, Completed.Result(shown));
        Assert.Empty(_unlocks);
    }

    /// <summary>
    /// An accepted command completes normally and gives Success; a refused one faults with 409 and
    /// gives Failed, not Cancelled and not an exception for the caller.
    /// </summary>
    [Theory]
    [InlineData(true, UIAsyncPopupState.Success)]
    [InlineData(false, UIAsyncPopupState.Failed)]
    public void A_confirmed_skip_sends_the_unlock_with_the_skip_and_closes_itself(bool accepted, UIAsyncPopupState expected)
    {
        AnswerUnlocks(accepted);
        (Task<UIAsyncPopupState> shown, HeroUnlockSkipPopupView view) = OpenSkip();
        Assert.Equal("hero_mage", view.heroPanel!.Data.Record!.data.name);

        view.RequestHeroUnlockSkip(null);
        // The poll steps the host until the command has been answered, and the half second after
        // it leaves time for the popup to close.
        Poll.Until(() => shown.IsCompleted, () => _world.Host.Step(), "the skip ends");
        _world.Host.RunFor(0.5);

        Assert.Equal(expected, Completed.Result(shown));
        HeroUnlockRequest request = Assert.Single(_unlocks);
        Assert.Equal(("hero_mage", true), (request.heroName, request.useSkip));
        // The popup is gone after a refusal as well, so the caller learns of it only from the
        // state.
        Assert.Null(_world.Opened(UIViewKeys.PopupHeroUnlockSkip));
    }
}
