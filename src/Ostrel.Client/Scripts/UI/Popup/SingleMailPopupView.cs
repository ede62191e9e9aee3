/*
 * Presents one mail and claims its attachments on request. SetData has to run before OnStart,
 * which reads the mail once to fill the panel. The claim button leads to ClaimAsync, which closes
 * the popup through the state machine after a successful claim, and that ends the wait in
 * AwaitUITask.
 */
using Models;
using Models.Records;
using Ostrel.Engine.Async;
using Ostrel.Engine.Scenes;
using Ostrel.Services;
using Tasks;
using UI.StateMachine;
using UI.Widgets.Mail;
using Util;
using Util.Dispatcher;

namespace UI.Popup;

/// <summary>
/// A popup of one mail. A mail without attachments counts as read once shown; one with attachments stays unread until
/// claimed. Its awaitable reports Success once the popup is gone.
/// </summary>
public sealed class SingleMailPopupView : Component, IUIAsyncPopup, IUIAsyncPopupInputData<MailRecord>
{
    public MailPanelWidget? mailPanel;

    private IMailbox? _mailbox;
    private IVRDispatcher? _dispatcher;
    private IUIStateMachine? _stateMachine;
    private MailRecord? _mail;

    public MailRecord? Mail => _mail;

    public void SetData(MailRecord data) => _mail = data;

    public async Task<UIAsyncPopupState> AwaitUITask()
    {
        await PopupLife.WaitWhileOpen(this);
        return UIAsyncPopupState.Success;
    }

    /// <summary>Bound to the claim button.</summary>
    public void ClaimRewards() => ClaimAsync().Forget();

    internal async Task ClaimAsync()
    {
        if (_mail is null)
        {
            return;
        }

        var request = new MailboxClaimRequest { mailId = _mail.Id };
        // The await yields only a status code; the rewards are read from the response field of
        // this same request object, so the instance must be kept.
        uint result = await UIASyncRequestUtils.AwaitRequest<MailboxClaimRequestSignal, MailboxClaimRequest>(request, Owner);
        if (result != VRDispatcher.OkResponse)
        {
            // A refused claim leaves the mail unread and the popup open.
            return;
        }

        _mailbox?.MarkAsRead(_mail.Id);
        if (request.response?.rewards is { } rewards)
        {
            await RewardsUtils.ShowRewardsPopup(rewards);
        }

        // The popup may have gone during either await above, so it is closed only if it is still
        // there.
        if (!PopupLife.IsGone(this))
        {
            _stateMachine?.CloseUI(Owner);
        }
    }

    protected override void OnStart()
    {
        _mailbox = ServiceLocator<IMailbox>.Resolve();
        _dispatcher = ServiceLocator<IVRDispatcher>.Resolve();
        _stateMachine = ServiceLocator<IUIStateMachine>.Resolve();
        if (_mail is null)
        {
            return;
        }

        if (!_mail.HasAttachments)
        {
            _mailbox?.MarkAsRead(_mail.Id);
            // Not awaited: the panel below is filled without waiting for the answer.
            _dispatcher?.AwaitRequest<MailboxMarkReadSignal, Qo.DataTypes.UniqueId>(_mail.Id, Owner).Forget();
        }

        mailPanel?.SetData(new MailViewData(_mail));
    }
}
