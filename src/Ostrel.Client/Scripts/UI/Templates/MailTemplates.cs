/*
 * Builds the mailbox page and the popup for a single mail, and registers a factory for each.
 * BuildMailbox puts a pooled list of mails on the left and the selected mail on the right;
 * BuildSingleMail shows one mail in a popup frame. Both get the mail's body from MailPanel, which
 * differs only in the claim and delete handlers it is given. MailButton raises a click that
 * carries a mail record to the view's method, while the popup's claim uses a plain button without
 * one. Views are created before the buttons that bind to them and attached to the root at the end.
 */
using System.Numerics;
using Models.Records;
using Ostrel.Engine.Content;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Controls;
using Ostrel.Engine.Ui.Layout;
using Ostrel.Engine.Ui.Text;
using Tasks.UI;
using UI.Popup;
using UI.Shared;
using UI.Views;
using UI.Widgets.Currency;
using UI.Widgets.Generic;
using UI.Widgets.Loot;
using UI.Widgets.Mail;

namespace UI.Templates;

/// <summary>
/// The mailbox page and the single-mail popup built in code. A mail's claim button shows only while it has
/// attachments; every button sits in the mail's panel, so its click passes the mail it shows.
/// </summary>
public static class MailTemplates
{
    /// <summary>
    /// The names identify built objects for code that looks them up; EmptyMailboxKey is a text key
    /// instead.
    /// </summary>
    public const string SelectButtonName = "ButtonSelect";
    public const string ClaimButtonName = "ButtonClaim";
    public const string DeleteButtonName = "ButtonDelete";
    public const string CloseButtonName = "ButtonClose";
    public const string UnreadBadgeName = "Unread";
    public const string EmptyMailboxKey = "ui_mailbox_empty";

    /// <summary>
    /// Page and popup have separate keys, and each factory call builds a new tree.
    /// </summary>
    public static void Register(ContentRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.Register(UIViewKeys.PageContentMailbox, _ => BuildMailbox());
        registry.Register(UIViewKeys.PopupSingleMail, _ => BuildSingleMail());
    }

    /// <summary>
    /// Assembles the item template first, then the pool that uses it, then the selected mail's
    /// panel, and attaches the view when its fields are set.
    /// </summary>
    public static SceneObject BuildMailbox()
    {
        (SceneObject root, UiRect rect) = TemplateParts.PageContent(UIViewKeys.PageContentMailbox);
        var view = new MailboxView();

        UiRect list = TemplateParts.Stretched(rect.Transform, "MailList", 20, 1300, 100, 20);
        view.mailListCg = list.Owner.AddComponent<AlphaGroup>();
        var column = new ColumnLayoutGroup { Spacing = 10 };
        list.Owner.AddComponent(column);
        UiRect item = UiRect.Of(new SceneObject("MailItem", list.Transform));
        item.SizeDelta = new Vector2(560, 100);
        item.Owner.AddComponent(new LayoutElement { PreferredWidth = 560, PreferredHeight = 100 });
        TemplateParts.Fill(item, TemplateParts.PanelColor);
        // Negative insets push the frame 4 units past each edge, so behind an item of 560 by 100
        // it measures 568 by 108 and shows as a border.
        Image frame = TemplateParts.Fill(TemplateParts.Stretched(item.Transform, "SelectedFrame", -4, -4, -4, -4), TemplateParts.AcceptColor);
        frame.PointerTarget = false;
        frame.Owner.AddComponent(new SelectFlagWidget());
        // As first child the frame stays under the title, the badge and the button.
        frame.Owner.Transform.SetAsFirstSibling();
        // The right inset of 60 keeps long titles off the unread badge, which takes the 15 to 45
        // units from the right edge.
        item.Owner.AddComponent(new MailLabelWidget
        {
            label = TemplateParts.Label(TemplateParts.Stretched(item.Transform, "Title", 20, 60, 10, 10), 30, HorizontalTextAlignment.Left),
            type = MailLabelWidget.MailLabelType.Title,
        });
        UiRect unread = TemplateParts.Anchored(item.Transform, UnreadBadgeName, new Vector2(1f, 0.5f), new Vector2(30, 30), new Vector2(-15, 0));
        TemplateParts.Fill(unread, TemplateParts.DeclineColor).PointerTarget = false;
        // The condition is on the badge, so it affects that square and not the item.
        unread.Owner.AddComponent(new MailConditionWidget { conditionType = MailConditionType.IsUnread });
        // The button covers the whole item with a fully transparent graphic, and is created after
        // the title and badge, so a click anywhere on the item selects the mail.
        MailButton(TemplateParts.Stretched(item.Transform, SelectButtonName), view.SelectMail, new ColorF(0f, 0f, 0f, 0f));
        item.Owner.AddComponent(new MailPanelWidget());
        // Beside the list, which turns transparent while there is no mail.
        var pool = new WidgetPool { WidgetTemplate = item.Owner, Layout = column, EmptyText = TemplateParts.EmptyText(rect.Transform, EmptyMailboxKey) };
        // The pool shares its object with the column layout and the item template's parent; the
        // view keeps a reference to fill it.
        list.Owner.AddComponent(pool);
        view.mailList = pool;

        UiRect selected = TemplateParts.Stretched(rect.Transform, "SelectedMail", 620, 20, 100, 20);
        view.selectedMailCg = selected.Owner.AddComponent<AlphaGroup>();
        // Here claiming and deleting both need to know the mail, so the handlers taking a record
        // are passed and the plain one is null.
        view.selectedMailPanel = MailPanel(selected, view.ClaimMailRewards, null, view.DeleteMail);
        // The counter ends 90 units below the top, just above the list that starts at 100.
        view.mailCounterLabel = TemplateParts.Label(TemplateParts.Anchored(rect.Transform, "Counter", new Vector2(0f, 1f), new Vector2(560, 70), new Vector2(20, -20)),
            32, HorizontalTextAlignment.Left);
        root.AddComponent(view);
        return root;
    }

    /// <summary>
    /// The popup frame comes with a PopupWidget that is not yet on the root; this method has to add
    /// it, and does so before the view.
    /// </summary>
    public static SceneObject BuildSingleMail()
    {
        (SceneObject root, UiRect body, PopupWidget popup) = PopupTemplates.Popup(UIViewKeys.PopupSingleMail, new Vector2(1100, 800));
        var view = new SingleMailPopupView();
        UiRect content = TemplateParts.Stretched(body.Transform, "Mail", 20, 20, 20, 20);
        // The claim handler takes no record, and a null delete handler leaves the delete button
        // out.
        view.mailPanel = MailPanel(content, null, view.ClaimRewards, null);
        // Created after the mail's panel, so it lies on top in the corner the two share. It closes
        // through the popup widget, not the view.
        TemplateParts.Button(body.Transform, CloseButtonName, new Vector2(1f, 1f), new Vector2(-10, -10), "X", TemplateParts.DeclineColor, popup.Close);
        root.AddComponent(popup);
        root.AddComponent(view);
        return root;
    }

    /// <summary>A mail's title, sender, text and attachments, with a claim button and, when given, a delete button.</summary>
    // Listeners are methods of the view, never closures, so that each copy of the template calls its own view.
    private static MailPanelWidget MailPanel(UiRect rect, Action<MailRecord?>? claimMail, Action? claim, Action<MailRecord?>? delete)
    {
        // At most one claim handler is used: claimMail wins over claim when both are given, and
        // with neither the button is still built but has no listener. Parts are anchored to the
        // edges of the rectangle, so the same layout serves the page and the popup.
        TemplateParts.Fill(rect, TemplateParts.PanelColor);
        rect.Owner.AddComponent(new MailLabelWidget
        {
            label = TemplateParts.Label(TemplateParts.Anchored(rect.Transform, "Title", new Vector2(0f, 1f), new Vector2(900, 60), new Vector2(20, -20)), 40, HorizontalTextAlignment.Left),
            type = MailLabelWidget.MailLabelType.Title,
        });

        rect.Owner.AddComponent(new MailLabelWidget
        {
            label = TemplateParts.Label(TemplateParts.Anchored(rect.Transform, "Sender", new Vector2(0f, 1f), new Vector2(600, 50), new Vector2(20, -90)), 28, HorizontalTextAlignment.Left),
            type = MailLabelWidget.MailLabelType.Sender,
        });
        // Takes 160 to 460 units from the top. In the popup the panel is 800 - 40 = 760 high and
        // the attachments begin 470 from the top, so 10 units remain between them; a taller text
        // box would run into the rewards.
        TextLabel description = TemplateParts.Label(TemplateParts.Anchored(rect.Transform, "Description", new Vector2(0.5f, 1f), new Vector2(900, 300), new Vector2(0, -160)),
            28, HorizontalTextAlignment.Left);
        description.WordWrap = true;
        rect.Owner.AddComponent(new MailLabelWidget { label = description, type = MailLabelWidget.MailLabelType.Description });

        // Starts 140 units above the bottom, clear of the buttons, which end at 20 + 90 = 110.
        UiRect attachments = TemplateParts.Anchored(rect.Transform, "Attachments", new Vector2(0.5f, 0f), new Vector2(900, 150), new Vector2(0, 140));
        var row = new RowLayoutGroup { Spacing = 20 };
        attachments.Owner.AddComponent(row);
        var list = new RewardsListWidget
        {
            currencyTemplate = PopupTemplates.Panel<CurrencyPanelWidget>(attachments, "CurrencyPanel", rarity: true),
            lootTemplate = PopupTemplates.Panel<LootTablePanelWidget>(attachments, "LootTablePanel"),
        };
        attachments.Owner.AddComponent(list);
        // The list sits on the attachments object, but this widget is on the mail's panel and
        // passes the rewards through the reference.
        rect.Owner.AddComponent(new MailRewardsListWidget { rewards = list });

        UiRect claimRect = TemplateParts.Anchored(rect.Transform, ClaimButtonName, new Vector2(1f, 0f), new Vector2(260, 90), new Vector2(-20, 20));
        // A handler that takes a record needs a MailButtonWidget; otherwise an ordinary button is
        // enough.
        if (claimMail is not null)
        {
            MailButton(claimRect, claimMail, TemplateParts.AcceptColor);
        }
        else
        {
            var button = new Button { TargetGraphic = TemplateParts.Fill(claimRect, TemplateParts.AcceptColor) };
            claimRect.Owner.AddComponent(button);
            if (claim is not null)
            {
                button.OnClick.AddTemplateListener(claim);
            }
        }

        Caption(claimRect, "ui_claim");
        // Covers the button and its caption together, whichever kind of button was made above.
        claimRect.Owner.AddComponent(new MailConditionWidget { conditionType = MailConditionType.HasAttachments });
        // The button exists only when there is a handler, so the popup has no hidden delete button
        // to look for.
        if (delete is not null)
        {
            UiRect deleteRect = TemplateParts.Anchored(rect.Transform, DeleteButtonName, new Vector2(0f, 0f), new Vector2(260, 90), new Vector2(20, 20));
            MailButton(deleteRect, delete, TemplateParts.DeclineColor);
            Caption(deleteRect, "ui_delete");
        }

        // Added after the labels, the rewards and the buttons, and returned for the view to keep.
        return (MailPanelWidget)rect.Owner.AddComponent(new MailPanelWidget());
    }

    /// <summary>
    /// Puts the graphic, the Button and the MailButtonWidget on one object. The handler's record is
    /// nullable, so it must cope with a click that brings no mail.
    /// </summary>
    private static void MailButton(UiRect rect, Action<MailRecord?> onClick, ColorF color)
    {
        Image face = TemplateParts.Fill(rect, color);
        rect.Owner.AddComponent(new Button { TargetGraphic = face });
        ((MailButtonWidget)rect.Owner.AddComponent(new MailButtonWidget())).ClickEvent.AddTemplateListener(onClick);
    }

    /// <summary>
    /// The key is set as the text before the localizing component is added, which translates it.
    /// </summary>
    private static void Caption(UiRect rect, string key)
    {
        TextLabel caption = TemplateParts.Label(TemplateParts.Stretched(rect.Transform, "Caption", 10, 10), 32, HorizontalTextAlignment.Center);
        caption.Text = key;
        caption.Owner.AddComponent<Localization.OstrelLocalizeText>();
    }
}
