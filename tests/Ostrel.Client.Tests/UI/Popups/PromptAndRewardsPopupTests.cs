/*
 * Checks the generic prompt dialog and the rewards popup. The prompt tests open a container with
 * the prompt as its content through an OpenUITask on the recording state machine, then look at
 * texts, buttons and callbacks; the rewards tests go through UIAsyncPopupUtil.OpenAsyncPopup and
 * mostly read its task. The prompt callbacks write into _order, which lets a test compare the
 * sequence of closes and actions. A close frees the slot at once, but the popup object needs some
 * time to disappear, so tests run half a second before they check that it is gone.
 */
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Text;
using Ostrel.TestSupport;
using Services;
using Tasks;
using Tasks.UI;
using UI.Shared;
using UI.StateMachine;
using UI.Widgets.Currency;
using UI.Widgets.Generic;
using UI.Widgets.Heroes;
using UI.Widgets.Items;
using UI.Widgets.Loot;
using Util;
using VO;

namespace Ostrel.Client.Tests.UI.Popups;

[Collection(GlobalStateCollection.Name)]
public sealed class PromptAndRewardsPopupTests : IDisposable
{
    private readonly PopupWorld _world = new();
    private readonly List<string> _order = new();

    public void Dispose() => _world.Dispose();

    private PromptDialogView OpenPrompt(PromptDialogData data)
    {
        // The popup object carries the container's key and the prompt sits below it, so the lookup
        // uses the container's key, not the content's. If the open was refused, Find throws.
        new OpenUITask<PromptDialogData>(_world.Machine, UISlot.Top, UIViewKeys.PopupContainerSmallest, UIViewKeys.PopupContentPromptMessage,
            InputContext.UI, hideHud: false).Execute(data);
        return _world.Find<PromptDialogView>(UIViewKeys.PopupContainerSmallest);
    }

    private static TextLabel Caption(SceneObject button) => button.GetComponentInChildren<TextLabel>()!;

    [Fact]
    public void An_ok_prompt_shows_its_texts_before_its_first_frame_with_one_button_captioned_ok()
    {
        TestLocale.Use(("warn_title", "Careful"), ("warn_body", "This cannot be undone."), ("ui_dialog_ok", "Got it"));

        PromptDialogView view = OpenPrompt(new PromptDialogData { title = "warn_title", message = "warn_body", dialogType = PromptDialogType.Ok });
        _world.Host.Step();

        Assert.Equal("Careful", view.Title);
        Assert.Equal("This cannot be undone.", view.messageLabel!.Text);
        Assert.Equal("Got it", view.confirmLabel!.Text);
        Assert.False(view.cancelButton!.ActiveSelf);
        // The container has a title label of its own, which must show the same translated title as
        // the view.
        Assert.Equal("Careful", _world.Find<PopupContainerWidget>(UIViewKeys.PopupContainerSmallest).title!.Text);
    }

    [Fact]
    public void A_yes_no_prompt_shows_the_cancel_button_and_keeps_the_templates_confirm_caption()
    {
        // The OK caption is given a translation so that a mix-up would show: a yes/no prompt that
        // took it would read "Got it" instead of the template's "Yes".
        TestLocale.Use(("ui_dialog_ok", "Got it"));

        PromptDialogView view = OpenPrompt(new PromptDialogData { title = "t", message = "m", dialogType = PromptDialogType.YesNo });
        _world.Host.Step();

        Assert.True(view.cancelButton!.ActiveSelf);
        Assert.Equal("Yes", view.confirmLabel!.Text);
        Assert.Equal("No", Caption(view.cancelButton).Text);
    }

    [Fact]
    public void Confirming_asks_for_the_close_first_then_runs_the_action_and_cancel_runs_its_own()
    {
        // The confirm action first copies the closes recorded so far and then adds its own word.
        // If it ran before the close was requested, _order would hold only "confirmed".
        PromptDialogView view = OpenPrompt(new PromptDialogData
        {
            title = "t",
            message = "m",
            confirmAction = () => _order.AddRange(_world.Machine.Only("close").Append("confirmed")),
            cancelAction = () => _order.Add("cancelled"),
        });
        _world.Host.Step();

        view.OnConfirm();

        // The recorded close names the content, although the popup was opened and found under the
        // container's key.
        Assert.Equal(["close " + UIViewKeys.PopupContentPromptMessage, "confirmed"], _order);
        Assert.Equal(UISlot.Base, _world.Machine.CurrentSlot);

        PromptDialogView second = OpenPrompt(new PromptDialogData { title = "t", message = "m", cancelAction = () => _order.Add("cancelled") });
        second.OnCancel();
        // Only the last entry is compared, because _order still holds the two from the confirmed
        // prompt.
        Assert.Equal("cancelled", _order[^1]);
    }

    [Fact]
    public void A_prompt_without_actions_only_closes()
    {
        PromptDialogView view = OpenPrompt(new PromptDialogData { title = "t", message = "m" });
        _world.Host.Step();

        view.OnConfirm();

        Assert.Equal(UISlot.Base, _world.Machine.CurrentSlot);
        _world.Host.RunFor(0.5);
        Assert.Null(_world.Opened(UIViewKeys.PopupContainerSmallest));
    }

    [Fact]
    public void The_prompt_templates_buttons_answer_for_the_copy_they_belong_to()
    {
        PromptDialogView first = OpenPrompt(new PromptDialogData { title = "t", message = "m", cancelAction = () => _order.Add("first") });
        _world.Host.Step();

        // Presses the button component itself instead of calling OnCancel, so the wiring inside
        // the copied template is tested. The two prompts write different words, which would reveal
        // a button that answers for the wrong copy.
        first.cancelButton!.GetComponent<Ostrel.Engine.Ui.Controls.Button>()!.OnClick.Invoke();
        // Both prompts use the same container key, so the first has to be gone before Find looks
        // for the second.
        _world.Host.RunFor(0.5);
        PromptDialogView second = OpenPrompt(new PromptDialogData { title = "t", message = "m", confirmAction = () => _order.Add("second") });
        _world.Host.Step();
        // The confirm button is reached upwards from its label, since the view is asked only for
        // the label here.
        second.confirmLabel!.Owner.GetComponentInParent<Ostrel.Engine.Ui.Controls.Button>()!.OnClick.Invoke();

        Assert.Equal(["first", "second"], _order);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void The_rewards_popup_plays_its_sound_and_takes_no_dismiss_for_its_real_time_also_when_time_stands_still(float timeScale)
    {
        // With a scale of 0 game time stands still, so the dismiss lock can only end if it counts
        // real time.
        _world.Host.Time.TimeScale = timeScale;
        Task<UIAsyncPopupState> shown = UIAsyncPopupUtil.OpenAsyncPopup(UIViewKeys.PopupRewards, new RewardsVO(), UISlot.Top);
        RewardsPopupView view = _world.Find<RewardsPopupView>(UIViewKeys.PopupRewards);
        Assert.Equal(0.2f, view.allowDismissSeconds);

        _world.Host.Step();
        Assert.Equal([UiAudioClip.RewardPopOpen], _world.Sounds.Played);
        // The number is pinned as well as the name, so a change in the enum that shifts this
        // member fails the test.
        Assert.Equal(37, (int)UiAudioClip.RewardPopOpen);
        Assert.False(view.dismissButton!.Interactable);
        // The lock lasts 0.2 seconds: one frame and 0.1 stay below it, and the further 0.15 brings
        // the total past 0.25, where the button must accept a press.
        _world.Host.RunFor(0.1);
        Assert.False(view.dismissButton.Interactable);
        _world.Host.RunFor(0.15);
        Assert.True(view.dismissButton.Interactable);

        // The close slides out in game time, which the popup's own animation owns.
        _world.Host.Time.TimeScale = 1f;
        view.dismissButton.OnClick.Invoke();
        // The press alone does not finish the task; it succeeds only once the popup has closed.
        Assert.False(shown.IsCompleted);
        _world.Host.RunFor(0.5);
        Assert.Equal(UIAsyncPopupState.Success, Completed.Result(shown));
        Assert.Null(_world.Opened(UIViewKeys.PopupRewards));
    }

    [Fact]
    public void A_rewards_popup_closed_by_a_forced_close_of_all_slots_still_succeeds()
    {
        Task<UIAsyncPopupState> shown = UIAsyncPopupUtil.OpenAsyncPopup(UIViewKeys.PopupRewards, new RewardsVO(), UISlot.Top);
        _world.Host.Step();

        _world.Machine.ForceCloseAll();
        _world.Host.RunFor(0.5);

        Assert.Equal(UIAsyncPopupState.Success, Completed.Result(shown));
    }

    [Fact]
    public void The_rewards_popup_lists_the_currencies_items_and_heroes_and_no_loot_tables()
    {
        UIAsyncPopupUtil.OpenAsyncPopup(UIViewKeys.PopupRewards, new RewardsVO
        {
            currencies = [new CurrencyAmountVO { currency = "currency_gold", amount = 5 }],
            items = [new ItemVO { archetype = "potion", type = "Consumable" }],
            heroes = [new HeroVO("hero_mage")],
        }, UISlot.Top);
        // No frame is run before the list is read, so the panels must already be filled when the
        // open returns.
        RewardsListWidget list = _world.Find<RewardsListWidget>(UIViewKeys.PopupRewards);

        Assert.Equal(5, Shown<CurrencyPanelWidget>(list).Single().Data.Record!.amount);
        Assert.Equal("potion", Shown<ItemPanelWidget>(list).Single().Data.Record!.vo!.archetype);
        Assert.Equal("hero_mage", Shown<HeroPanelWidget>(list).Single().Data.Record!.data.name);
        Assert.Empty(Shown<LootTablePanelWidget>(list));
    }

    /// <summary>
    /// Looks only at the list's direct children and skips inactive ones, so a panel that is
    /// switched off does not count as shown. Without a match the result is an empty list, which is
    /// what the loot table check expects.
    /// </summary>
    internal static List<T> Shown<T>(RewardsListWidget list) where T : class
    {
        var shown = new List<T>();
        for (int i = 0; i < list.Transform.ChildCount; i++)
        {
            SceneObject child = list.Transform.GetChild(i).Owner;
            if (child.ActiveSelf && child.GetComponent<T>() is { } panel)
            {
                shown.Add(panel);
            }
        }

        return shown;
    }
}
