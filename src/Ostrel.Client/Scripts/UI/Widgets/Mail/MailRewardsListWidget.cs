using Models.Records;
using Ostrel.Engine.Scenes;
using UI.Widgets.Generic;

namespace UI.Widgets.Mail;

/// <summary>The mail's attachments: currencies, loot tables, items and heroes, in that order of kinds.</summary>
public sealed class MailRewardsListWidget : Component, IOstrelWidget<MailRecord>
{
    public RewardsListWidget? rewards;

    public void SetData(MailRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        rewards?.SetData(data.GetCurrencyAttachments(), data.GetLootTableAttachments(), data.GetItemAttachments(), data.GetHeroAttachments());
    }
}
