/*
 * Everything shown is rebuilt from the mailbox model by one fill method, which runs at start, on
 * each mailbox update signal and after a mail is selected. The selected id is the state that links
 * the actions to that fill: they set or clear it, and the fill resolves it against the current
 * list. Claim and delete send a request and do not edit the list themselves; claim selects the
 * mail again afterwards if the model still holds it.
 */
using System.Globalization;
using Localization;
using Models;
using Models.Records;
using Ostrel.Engine.Async;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Text;
using Ostrel.Services;
using Qo.DataTypes;
using Tasks;
using UI.Widgets.Generic;
using UI.Widgets.Mail;
using Util;
using Util.Dispatcher;

namespace UI.Views;

/// <summary>
/// The mailbox page: the list of mails, the selected mail's content with its attachments, and the claim and delete
/// actions. The first mail is selected whenever none is.
/// </summary>
public sealed class MailboxView : Component, IUIPageContentView, IUIContentView
{
    public const string TitleKey = "ui_mailbox";
    public const string CounterKey = "ui_mail_counter_{0}";

    public string background = string.Empty;
    public WidgetPool? mailList;
    public MailPanelWidget? selectedMailPanel;
    public TextLabel? mailCounterLabel;
    public AlphaGroup? mailListCg;
    public AlphaGroup? selectedMailCg;

    private IMailbox? _mailbox;
    private IVRDispatcher? _dispatcher;
    private UniqueId _selectedId = UniqueId.Invalid;
    private string _counterString = CounterKey;

    public string Title => LocalizationSystem.GetTranslatedText(TitleKey) ?? string.Empty;

    public string Background => background;

    /// <summary>The selected mail; the invalid id when none is.</summary>
    public UniqueId SelectedId => _selectedId;

    public void SelectMail(MailRecord? mail)
    {
        if (mail is null)
        {
            return;
        }

        _selectedId = mail.Id;
        // Only an unread mail without attachments is reported as read here; one with attachments
        // is merely selected. The request is not awaited, so the fill below draws the read state
        // the model holds at that moment.
        if (!mail.Read && !mail.HasAttachments)
        {
            _dispatcher?.AwaitRequest<MailboxMarkReadSignal, UniqueId>(mail.Id, Owner).Forget();
        }

        Fill();
    }

    public void ClaimMailRewards(MailRecord? mail)
    {
        if (mail is not null)
        {
            ClaimAsync(mail.Id).Forget();
        }
    }

    public void DeleteMail(MailRecord? mail)
    {
        if (mail is not null)
        {
            DeleteAsync(mail.Id).Forget();
        }
    }

    internal async Task ClaimAsync(UniqueId mailId)
    {
        // Cleared before the request goes out, so a fill that runs while it is pending selects the
        // first mail in the list.
        _selectedId = UniqueId.Invalid;
        var request = new MailboxClaimRequest { mailId = mailId };
        uint result = await UIASyncRequestUtils.AwaitRequest<MailboxClaimRequestSignal, MailboxClaimRequest>(request, Owner);
        if (result != VRDispatcher.OkResponse)
        {
            return;
        }

        if (request.response?.rewards is { } rewards)
        {
            await RewardsUtils.ShowRewardsPopup(rewards);
        }

        // The request and the popup both take time, so the mail is looked up again and the owner
        // checked. If the mail is gone, the selection made by the last fill stands.
        if (_mailbox?.GetMail(mailId) is { } kept && Owner.IsAlive)
        {
            SelectMail(kept);
        }
    }

    internal async Task DeleteAsync(UniqueId mailId)
    {
        // Cleared as for a claim, but a failed delete puts the id back, replacing any selection a
        // fill made meanwhile.
        _selectedId = UniqueId.Invalid;
        uint result = await UIASyncRequestUtils.AwaitRequest<MailboxDeleteRequestSignal, UniqueId>(mailId, Owner);
        if (result != VRDispatcher.OkResponse)
        {
            // Shown again at the next fill.
            _selectedId = mailId;
        }
    }

    protected override void OnStart()
    {
        _mailbox = ServiceLocator<IMailbox>.Resolve();
        _dispatcher = ServiceLocator<IVRDispatcher>.Resolve();
        // The fallback key holds the {0} placeholder itself, so formatting still works
        // untranslated: three mails give "ui_mail_counter_3".
        _counterString = LocalizationSystem.GetTranslatedText(CounterKey) ?? CounterKey;
        _mailbox?.ModelDispatcher.RegisterObserver<MailboxView, MailboxUpdatedSignal>(this, Fill);
        Fill();
    }

    private void Fill()
    {
        MailRecord[] mails = _mailbox?.GetMailList() ?? [];
        var data = new MailViewData[mails.Length];
        MailRecord? selected = null;
        for (int i = 0; i < mails.Length; i++)
        {
            // This runs before the comparison below, so the mail just chosen is flagged in the
            // same pass: with nothing selected, index 0 sets the id and then matches it.
            if (_selectedId == UniqueId.Invalid)
            {
                _selectedId = mails[i].Id;
            }

            data[i] = new MailViewData(mails[i]);
            if (mails[i].Id == _selectedId)
            {
                data[i].Flags |= ViewFlags.Selected;
                selected = mails[i];
            }
        }

        // A selection that no longer names a mail (it went away without this page's doing) falls back on the first.
        if (selected is null && mails.Length > 0)
        {
            _selectedId = mails[0].Id;
            data[0].Flags |= ViewFlags.Selected;
            selected = mails[0];
        }

        mailList?.PopulateWidgets(data);
        if (mailCounterLabel is not null)
        {
            mailCounterLabel.Text = string.Format(CultureInfo.CurrentCulture, _counterString, mails.Length);
        }

        bool any = selected is not null;
        // With an empty list the panel gets no new data; hiding both groups below keeps its
        // previous content out of sight.
        if (any)
        {
            selectedMailPanel?.SetData(new MailViewData(selected!) { Flags = ViewFlags.Selected });
        }

        Show(mailListCg, any);
        Show(selectedMailCg, any);
    }

    private static void Show(AlphaGroup? group, bool visible)
    {
        if (group is not null)
        {
            // Both are set together, so a group at zero alpha is not left interactable.
            group.Alpha = visible ? 1f : 0f;
            group.Interactable = visible;
        }
    }
}
