/*
 * Drives the mailbox page and the single-mail popup over a MailboxModel and a PopupWorld whose
 * dispatcher answers the mark-read, claim and delete signals with tasks bound in the constructor.
 * These tasks log each request to _requests, and the flags decide whether a claim or a delete
 * fails and whether a claimed mail leaves the model. A test fills the model, opens the UI, clicks
 * a button found by its template name and steps the host so that awaited work can go on. It then
 * compares the selection, the panels and the log. The flags are read when a request runs, so a
 * test may change them between clicks.
 */
using System.Text.Json.Nodes;
using Localization;
using Models;
using Models.Implementation;
using Models.Records;
using Ostrel.Client.Tests.UI.Popups;
using Ostrel.Client.Tests.Util.Dispatcher;
using Ostrel.Engine.Async;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Controls;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Tasks;
using Tasks.UI;
using UI.Popup;
using UI.StateMachine;
using UI.Templates;
using UI.Views;
using UI.Widgets.Generic;
using UI.Widgets.Mail;
using Util;
using Util.Dispatcher;
using VO;

namespace Ostrel.Client.Tests.UI.Views;

/// <summary>
/// The constructor writes to the static localization table. xUnit runs the tests of one collection
/// one after another, so they cannot overwrite each other's table.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class MailboxTests : IDisposable
{
    private readonly PopupWorld _world = new();
    private readonly MailboxModel _mailbox = new();
    /// <summary>
    /// Requests in the order they were handled, such as "read 2" or "delete 1". An entry is written
    /// before the outcome is chosen, so refused requests are logged too.
    /// </summary>
    private readonly List<string> _requests = [];
    private bool _claimSucceeds = true;
    private bool _deleteSucceeds = true;
    /// <summary>
    /// When false, a claim succeeds but its mail stays in the model, which is the case where the
    /// view can select it again.
    /// </summary>
    private bool _claimRemovesMail = true;

    public MailboxTests()
    {
        _world.Bind<IMailbox>(_mailbox);
        // Loads the counter pattern as the one translation, so that three mails give the exact
        // label "3 mails".
        LocalizationSystem.LoadFromJSON(new JsonObject
        {
            ["data"] = JsonNode.Parse("""[{"name": "ui_mail_counter_{0}", "hash": 1, "value": "{0} mails"}]"""),
        });
        VRDispatcher bus = _world.Dispatcher;
        // Only logs the id and leaves the model alone. A Read flag that turns true in a test was
        // therefore set by the code under test.
        bus.Bind<MailboxMarkReadSignal, UniqueId>(_world.ContextView, new PayloadTask<UniqueId>(id => _requests.Add("read " + id)));
        bus.Bind<MailboxClaimRequestSignal, MailboxClaimRequest>(_world.ContextView, new AsyncPayloadTask<MailboxClaimRequest>(request =>
        {
            _requests.Add("claim " + request.mailId);
            if (!_claimSucceeds)
            {
                // The refusal is a failed task and not a throw, so the caller meets it where it
                // awaits the request.
                return Task.FromException(new VRRequestFailureMessage("refused", 500));
            }

            // The task carries no value, so the caller finds its rewards on the request object.
            // They must be set before the task completes.
            request.response = new MailboxClaimResponse { rewards = new RewardsVO { currencies = [new CurrencyAmountVO { currency = "currency_gold", amount = 5 }] } };
            if (_claimRemovesMail)
            {
                _mailbox.RemoveMail(request.mailId);
            }

            return Task.CompletedTask;
        }));
        bus.Bind<MailboxDeleteRequestSignal, UniqueId>(_world.ContextView, new AsyncPayloadTask<UniqueId>(id =>
        {
            _requests.Add("delete " + id);
            if (!_deleteSucceeds)
            {
                return Task.FromException(new VRRequestFailureMessage("refused", 500));
            }

            // The mail leaves the model before the task completes, so a view that resumes after
            // its await already sees the shorter list.
            _mailbox.RemoveMail(id);
            return Task.CompletedTask;
        }));
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Without attachments the mail gets an empty list, not null. Together with read, this decides
    /// whether selecting the mail sends a read request.
    /// </summary>
    private static MailVO Mail(long id, bool read = false, bool attachments = false, int priority = 0) => new()
    {
        _id = id,
        title = "Mail " + id,
        sender = "Ops",
        read = read,
        priority = priority,
        attachments = attachments ? [new MailAttachment { item = "currency_gold", amount = 5 }] : [],
    };

    /// <summary>
    /// Fill the model before calling this when the test expects a mail to be selected on opening.
    /// </summary>
    private MailboxView OpenMailbox()
    {
        _world.Machine.TryOpenUI(UISlot.Main, UIViewKeys.PageContainer, UIViewKeys.PageContentMailbox, true, InputContext.UI);
        // The panels take their records at their own start, a frame after the page's.
        _world.Host.Step(3);
        return _world.Find<MailboxView>(UIViewKeys.PageContainer);
    }

    /// <summary>
    /// Inactive copies are skipped, so an index counts only the rows in use.
    /// </summary>
    private static List<MailPanelWidget> Entries(MailboxView view) =>
        view.mailList!.Copies.Where(c => c.Owner.ActiveSelf).Cast<MailPanelWidget>().ToList();

    // The mail button of the panel reports its click with the mail the panel shows.
    private static void Click(Component panel, string button) =>
        panel.Transform.FindChild(button)!.Owner.GetComponent<MailButtonWidget>()!.OnClick();

    [Fact]
    public void An_empty_mailbox_counts_zero_and_hides_list_and_detail()
    {
        MailboxView view = OpenMailbox();

        Assert.Equal("0 mails", view.mailCounterLabel!.Text);
        // Both groups are hidden by zero alpha and take no input.
        Assert.Equal((0f, false, 0f, false), (view.mailListCg!.Alpha, view.mailListCg.Interactable, view.selectedMailCg!.Alpha, view.selectedMailCg.Interactable));
        Assert.Equal(UniqueId.Invalid, view.SelectedId);
        Assert.Equal(string.Empty, view.Background);
        // The note of the empty mailbox stands beside the transparent list, so that it shows.
        Assert.True(view.mailList!.EmptyText!.ActiveInHierarchy);
        Assert.NotSame(view.mailListCg, view.mailList.EmptyText.GetComponentInParent<Ostrel.Engine.Ui.AlphaGroup>());
    }

    [Fact]
    public void The_first_mail_is_selected_and_selecting_marks_read_only_mails_without_attachments()
    {
        // One mail per case: 1 has attachments, 2 is unread without any, and 3 is already read.
        // Only mail 2 may lead to a read request.
        _mailbox.SetMailList([Mail(1, attachments: true), Mail(2), Mail(3, read: true)]);
        MailboxView view = OpenMailbox();

        Assert.Equal("3 mails", view.mailCounterLabel!.Text);
        Assert.False(view.mailList!.EmptyText!.ActiveSelf);
        Assert.Equal((UniqueId)1, view.SelectedId);
        Assert.Equal([ViewFlags.Selected, ViewFlags.None, ViewFlags.None], Entries(view).Select(p => p.Data.Flags));
        Assert.Equal((UniqueId)1, view.selectedMailPanel!.Data.Record!.Id);
        Assert.Equal((1f, true), (view.selectedMailCg!.Alpha, view.selectedMailCg.Interactable));
        Assert.True(view.selectedMailPanel.Transform.FindChild(MailTemplates.ClaimButtonName)!.Owner.ActiveSelf);

        Click(Entries(view)[0], MailTemplates.SelectButtonName);
        Click(Entries(view)[2], MailTemplates.SelectButtonName);
        Assert.Empty(_requests);

        Click(Entries(view)[1], MailTemplates.SelectButtonName);
        Assert.Equal(["read 2"], _requests);
        Assert.Equal((UniqueId)2, view.selectedMailPanel.Data.Record!.Id);
        Assert.False(view.selectedMailPanel.Transform.FindChild(MailTemplates.ClaimButtonName)!.Owner.ActiveSelf);
        Assert.Equal([ViewFlags.None, ViewFlags.Selected, ViewFlags.None], Entries(view).Select(p => p.Data.Flags));
    }

    [Fact]
    public void A_failed_delete_keeps_the_mail_selected_and_a_successful_one_selects_the_new_first()
    {
        _mailbox.SetMailList([Mail(1), Mail(2), Mail(3)]);
        MailboxView view = OpenMailbox();

        // The flag is still true while the page opens; from here the delete task fails and leaves
        // the model unchanged.
        _deleteSucceeds = false;
        Click(view.selectedMailPanel!, MailTemplates.DeleteButtonName);
        _world.Host.Step(2);
        // Changing another mail makes the model report an update, and the selection of mail 1 has
        // to survive it.
        _mailbox.SetMail(Mail(3, read: true));
        Assert.Equal((UniqueId)1, view.SelectedId);
        Assert.Equal((UniqueId)1, view.selectedMailPanel!.Data.Record!.Id);

        view.SelectMail(_mailbox.GetMail(2));
        _deleteSucceeds = true;
        Click(view.selectedMailPanel!, MailTemplates.DeleteButtonName);
        _world.Host.Step(2);

        // There is no "read 1", although mail 1 is unread, has no attachments and was selected
        // twice by the view itself. Only the explicit selection of mail 2 sent a read request.
        Assert.Equal(["delete 1", "read 2", "delete 2"], _requests);
        Assert.Equal((UniqueId)1, view.SelectedId);
        Assert.Equal("2 mails", view.mailCounterLabel!.Text);
    }

    [Fact]
    public void A_claim_awaits_the_rewards_popup_then_selects_the_mail_again_while_the_model_holds_it()
    {
        _claimRemovesMail = false;
        _mailbox.SetMailList([Mail(1), Mail(2, attachments: true)]);
        MailboxView view = OpenMailbox();
        view.SelectMail(_mailbox.GetMail(2));

        Click(view.selectedMailPanel!, MailTemplates.ClaimButtonName);
        // Steps the host until the popup is there, so the test does not depend on how many frames
        // the claim takes.
        Poll.Until(() => _world.Opened(UIViewKeys.PopupRewards) is not null, () => _world.Host.Step(), "the rewards popup opens");
        // The selection is cleared while the claim waits for the rewards popup.
        Assert.Equal(UniqueId.Invalid, view.SelectedId);

        // Closing the popup lets the waiting claim finish, and only then is mail 2 selected again.
        _world.Machine.CloseUI(_world.Opened(UIViewKeys.PopupRewards)!);
        Poll.Until(() => view.SelectedId == (UniqueId)2, () => _world.Host.Step(), "the claimed mail is selected again");
        Assert.Contains("claim 2", _requests);
    }

    [Fact]
    public void A_refused_claim_leaves_no_selection_so_the_next_fill_selects_the_first()
    {
        _claimSucceeds = false;
        _mailbox.SetMailList([Mail(1), Mail(2, attachments: true)]);
        MailboxView view = OpenMailbox();
        view.SelectMail(_mailbox.GetMail(2));

        Click(view.selectedMailPanel!, MailTemplates.ClaimButtonName);
        _world.Host.Step(3);
        Assert.Null(_world.Opened(UIViewKeys.PopupRewards));
        Assert.Equal(UniqueId.Invalid, view.SelectedId);

        // Any model update refills the list. With no valid selection left, the refill falls back
        // to the first mail, and does so within this call.
        _mailbox.SetMail(Mail(1, read: true));
        Assert.Equal((UniqueId)1, view.SelectedId);
    }

    [Fact]
    public void The_popup_marks_a_mail_without_attachments_read_at_start_and_reports_success_once_gone()
    {
        _mailbox.SetMailList([Mail(4, priority: 1)]);
        // The task is kept because it ends only when the popup has gone, which the last lines
        // check.
        Task<UIAsyncPopupState> waiting = UIAsyncPopupUtil.OpenAsyncPopup(UIViewKeys.PopupSingleMail, _mailbox.GetMail(4)!, UISlot.Main);
        _world.Host.Step();

        Assert.Equal(["read 4"], _requests);
        Assert.True(_mailbox.GetMail(4)!.Read);
        // Mail 4 is the only priority mail, so once it is read there is none left to offer.
        Assert.Null(_mailbox.GetNextPriorityMail());
        SingleMailPopupView popup = _world.Find<SingleMailPopupView>(UIViewKeys.PopupSingleMail);
        Assert.Equal((UniqueId)4, popup.mailPanel!.Data.Record!.Id);
        Assert.False(waiting.IsCompleted);

        _world.Machine.CloseUI(_world.Opened(UIViewKeys.PopupSingleMail)!);
        Poll.Until(() => waiting.IsCompleted, () => _world.Host.Step(), "the popup is gone");
        Assert.Equal(UIAsyncPopupState.Success, Completed.Result(waiting));
    }

    [Fact]
    public void A_claim_in_the_popup_marks_the_mail_read_and_closes_the_popup_only_after_the_rewards_popup()
    {
        _claimRemovesMail = false;
        _mailbox.SetMailList([Mail(5, attachments: true, priority: 1)]);
        UIAsyncPopupUtil.OpenAsyncPopup(UIViewKeys.PopupSingleMail, _mailbox.GetMail(5)!, UISlot.Main).Forget();
        _world.Host.Step(3);
        // Attachments hold back the marking at start: no request is sent and the mail stays unread
        // until it is claimed.
        Assert.Empty(_requests);
        Assert.False(_mailbox.GetMail(5)!.Read);
        SingleMailPopupView popup = _world.Find<SingleMailPopupView>(UIViewKeys.PopupSingleMail);

        popup.mailPanel!.Transform.FindChild(MailTemplates.ClaimButtonName)!.Owner.GetComponent<Button>()!.OnClick.Invoke();
        Poll.Until(() => _world.Opened(UIViewKeys.PopupRewards) is not null, () => _world.Host.Step(), "the rewards popup opens");
        Assert.True(_mailbox.GetMail(5)!.Read);
        // Gives the mail popup five frames in which it could close too early, while the rewards
        // popup is still open.
        _world.Host.Step(5);
        Assert.NotNull(_world.Opened(UIViewKeys.PopupSingleMail));

        _world.Machine.CloseUI(_world.Opened(UIViewKeys.PopupRewards)!);
        Poll.Until(() => _world.Opened(UIViewKeys.PopupSingleMail) is null, () => _world.Host.Step(), "the mail popup closes");
        // The log has no "read 5" although the model now shows the mail as read, so the claim
        // marks it without a separate request.
        Assert.Equal(["claim 5"], _requests);
    }
}
