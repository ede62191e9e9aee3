/*
 * Builds the quest book's page container, its achievement list and its quest list, and registers
 * the three builders. In the container, a click on a tab goes to the navbar's SelectItem, and the
 * container's view keeps the navbar. Both lists follow one pattern: a view is created, then a row
 * template whose claim button calls that view, then a widget pool that takes the template, the
 * column and the empty text. That order matters, since each step needs the one before it.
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
using UI.Views;
using UI.Widgets.Achievements;
using UI.Widgets.Currency;
using UI.Widgets.Generic;
using UI.Widgets.Quests;
using UI.Widgets.Loot;

namespace UI.Templates;

/// <summary>
/// The quest book built in code: its page container with the tab bar the book fills with one tab per sub-category,
/// and the list content whose entries show an achievement with its progress, rewards and claim button. Register it
/// after the page containers: its container replaces the plain one of the same key.
/// </summary>
public static class QuestBookTemplates
{
    public const string TabButtonName = "ButtonTab";

    /// <summary>The content key of the quests' list, the last tab of the book.</summary>
    public const string QuestsContent = "PageContent_QuestBookQuests";
    public const string ClaimButtonName = "ButtonClaim";
    public const string BadgeName = "Badge";
    public const string EntryName = "Achievement";
    public const string RewardTooltipButtonName = "ButtonRewardTooltip";

    /// <summary>
    /// Achievement rows use the full size; quest rows take only the width and have a height of 140.
    /// </summary>
    private static readonly Vector2 EntrySize = new(1500, 170);
    private static readonly ColorF TrackColor = ColorF.From(new Color(36, 40, 54));

    /// <summary>
    /// The container goes through Replace because its key already has a builder; the two lists have
    /// keys of their own and go through Register.
    /// </summary>
    public static void Register(ContentRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        // Takes the place of the plain container of its key.
        registry.Replace(UIViewKeys.PageContainerQuestBook, _ => BuildContainer());
        registry.Register(UIViewKeys.PageContentQuestBook, _ => BuildContent());
        registry.Register(QuestsContent, _ => BuildQuests());
    }

    public static SceneObject BuildContainer()
    {
        SceneObject root = PageContainerTemplates.Build(UIViewKeys.PageContainerQuestBook, back: true, closes: true, placeholder: true);
        (UiRect bar, UiRect tab, TextLabel label, UiRect button) = NavbarTabParts.TabBar(root, 1600, TabButtonName);
        tab.Owner.AddComponent(new QuestBookNavbarLabelWidget { label = label });
        var click = HeroScreenTemplates.Add(button.Owner, new QuestBookNavbarButtonWidget());
        (UiRect badge, TextLabel count) = NavbarTabParts.Badge(tab, BadgeName);
        badge.Owner.AddComponent(new QuestBookNavbarNotificationWidget { label = count });

        var navbar = new QuestBookNavbar { itemTemplate = HeroScreenTemplates.Add(tab.Owner, new QuestBookNavbarPanelWidget()) };
        bar.Owner.AddComponent(navbar);
        // Bound only here because the button widget is made before the navbar whose method it
        // calls. SelectItem belongs to a component inside this tree, so a copied tab bar can call
        // its own navbar.
        click.ClickEvent.AddTemplateListener(navbar.SelectItem);
        root.AddComponent(new QuestBookContainerView { navbar = navbar });
        return root;
    }

    /// <summary>The quests' list: one quest panel a row with its claim button.</summary>
    public static SceneObject BuildQuests()
    {
        (SceneObject root, UiRect rect) = TemplateParts.PageContent(QuestsContent);
        var view = new QuestBookQuestsView();
        UiRect listRect = TemplateParts.Stretched(rect.Transform, "Quests", 40, 40, 30, 150);
        var column = new ColumnLayoutGroup { Spacing = 14 };
        listRect.Owner.AddComponent(column);
        TextLabel empty = TemplateParts.Label(TemplateParts.Anchored(rect.Transform, "EmptyText", new Vector2(0.5f, 0.5f), new Vector2(900, 80)), 36, HorizontalTextAlignment.Center);
        // This is a localisation key, not display text: without the localising component added
        // next, the label would show the key itself.
        empty.Text = "ui_quests_empty";
        empty.Owner.AddComponent<Localization.OstrelLocalizeText>();
        QuestPanelWidget entry = MainMenuPageTemplates.QuestPanel(listRect.Transform, EntryName, new Vector2(EntrySize.X, 140), view.OnClaimQuest);
        // The template must not show as a row of its own, so it is made inactive before the pool
        // gets it.
        entry.Owner.SetActive(false);
        var pool = new WidgetPool { WidgetTemplate = entry.Owner, Layout = column, EmptyText = empty.Owner };
        listRect.Owner.AddComponent(pool);
        view.widgetPool = pool;
        root.AddComponent(view);
        return root;
    }

    public static SceneObject BuildContent()
    {
        (SceneObject root, UiRect rect) = TemplateParts.PageContent(UIViewKeys.PageContentQuestBook);
        var view = new QuestBookContentView();
        UiRect listRect = TemplateParts.Stretched(rect.Transform, "Achievements", 40, 40, 30, 150);
        var column = new ColumnLayoutGroup { Spacing = 14 };
        listRect.Owner.AddComponent(column);
        SceneObject empty = TemplateParts.EmptyText(rect.Transform, "ui_achievements_empty");
        // Entry runs while the pool is being set up: it adds the template row under the list and
        // binds its claim button to this view, so the view has to exist by now.
        var pool = new WidgetPool { WidgetTemplate = Entry(listRect, view).Owner, Layout = column, EmptyText = empty };
        listRect.Owner.AddComponent(pool);
        view.widgetPool = pool;
        root.AddComponent(view);
        return root;
    }

    /// <summary>One achievement: icon, name, description, counter over a progress fill, rewards and the claim button.</summary>
    // The claim listener is a method of the page's view, never a closure, so that each copy calls its own view.
    private static AchievementPanelWidget Entry(UiRect list, QuestBookContentView view)
    {
        UiRect entry = UiRect.Of(new SceneObject(EntryName, list.Transform));
        entry.SizeDelta = EntrySize;
        // Repeats the rect's size as the preferred size for the column, so the two must change
        // together. Rows 170 high with a spacing of 14 start 184 apart.
        entry.Owner.AddComponent(new LayoutElement { PreferredWidth = EntrySize.X, PreferredHeight = EntrySize.Y });
        TemplateParts.Fill(entry, TemplateParts.PanelColor);
        TemplateParts.FlagFrame(entry.Transform, "Claimable", 4, new AchievementConditionWidget { conditionType = AchievementConditionType.IsClaimable });

        UiRect iconRect = TemplateParts.Anchored(entry.Transform, "Icon", new Vector2(0f, 0.5f), new Vector2(130, 130), new Vector2(20, 0));
        // The achievement widgets sit on the entry's own object and point at graphics in its
        // children; the name, description, fill and counter are split the same way.
        entry.Owner.AddComponent(new AchievementIconWidget { _icon = iconRect.Owner.AddComponent<LoadableIconWidget>() });
        Text(entry, "Name", new Vector2(170, -14), new Vector2(700, 50), 34, AchievementLabelWidget.LabelType.Name);
        // Offsets count down from the top edge: the name takes 14 to 64 and the description 66 to
        // 110. The progress track, 30 high and 16 above the bottom, takes 124 to 154 of the row's
        // 170.
        Text(entry, "Description", new Vector2(170, -66), new Vector2(700, 44), 26, AchievementLabelWidget.LabelType.Description);

        UiRect track = TemplateParts.Anchored(entry.Transform, "Progress", new Vector2(0f, 0f), new Vector2(520, 30), new Vector2(170, 16));
        // The track and its fill are for display only, so neither takes pointer input.
        TemplateParts.Fill(track, TrackColor).PointerTarget = false;
        Image fill = TemplateParts.Fill(TemplateParts.Stretched(track.Transform, "Fill"), TemplateParts.AcceptColor);
        fill.PointerTarget = false;
        fill.Type = ImageType.Filled;
        entry.Owner.AddComponent(new AchievementCompletionFillWidget { fill = fill });
        // Made after the fill within the same track, so that the text lies over the coloured bar.
        TextLabel counter = TemplateParts.Label(TemplateParts.Stretched(track.Transform, "Counter"), 24, HorizontalTextAlignment.Center);
        counter.RichText = true;
        entry.Owner.AddComponent(new AchievementLabelWidget { _label = counter, _type = AchievementLabelWidget.LabelType.Counter, _setCompletionColor = true });

        // The rewards end 330 in from the row's right edge and the claim button takes 30 to 290,
        // which leaves a gap of 40 between them.
        UiRect rewardsRect = TemplateParts.Anchored(entry.Transform, "Rewards", new Vector2(1f, 0.5f), new Vector2(360, 130), new Vector2(-330, 0));
        rewardsRect.Owner.AddComponent(new RowLayoutGroup { Spacing = 10 });
        CurrencyPanelWidget currency = PopupTemplates.Panel<CurrencyPanelWidget>(rewardsRect, "CurrencyReward", rarity: true);
        TooltipPress(currency, HeroScreenTemplates.Add(currency.Owner, new UI.Widgets.Tooltips.CurrencyTooltipWidget()).ShowTooltip);
        LootTablePanelWidget loot = PopupTemplates.Panel<LootTablePanelWidget>(rewardsRect, "LootTableReward");
        TooltipPress(loot, HeroScreenTemplates.Add(loot.Owner, new LootTableTooltipWidget()).ShowTooltip);
        // Only currencies and loot tables get a template here; the item, gear and hero templates,
        // which the rewards popup sets, stay unset.
        var rewards = new RewardsListWidget { currencyTemplate = currency, lootTemplate = loot };
        rewardsRect.Owner.AddComponent(rewards);
        entry.Owner.AddComponent(new AchievementRewardsWidget { rewards = rewards });

        UiRect claim = TemplateParts.Anchored(entry.Transform, ClaimButtonName, new Vector2(1f, 0.5f), new Vector2(260, 100), new Vector2(-30, 0));
        HeroScreenTemplates.Captioned(claim, "ui_claim", TemplateParts.AcceptColor);
        HeroScreenTemplates.Add(claim.Owner, new AchievementButtonWidget()).ClickEvent.AddTemplateListener(view.OnClaimAchievement);
        // The same condition as on the frame around the row; change both together, or the frame
        // and the button will disagree about what can be claimed.
        claim.Owner.AddComponent(new AchievementConditionWidget { conditionType = AchievementConditionType.IsClaimable });

        var panel = HeroScreenTemplates.Add(entry.Owner, new AchievementPanelWidget());
        entry.Owner.SetActive(false);
        return panel;
    }

    /// <summary>A transparent button over the whole reward panel that shows the reward's tooltip.</summary>
    private static void TooltipPress(Component panel, Action show)
    {
        UiRect press = TemplateParts.Stretched(panel.Transform, RewardTooltipButtonName);
        // Zero alpha keeps the button unseen while still giving it a graphic to be pressed on. Its
        // rect is added after the panel's icon and amount, so it lies over them.
        var button = new Button { TargetGraphic = TemplateParts.Fill(press, new ColorF(0f, 0f, 0f, 0f)) };
        press.Owner.AddComponent(button);
        button.OnClick.AddTemplateListener(show);
    }

    private static void Text(UiRect entry, string name, Vector2 position, Vector2 size, float fontSize, AchievementLabelWidget.LabelType type)
    {
        TextLabel label = TemplateParts.Label(TemplateParts.Anchored(entry.Transform, name, new Vector2(0f, 1f), size, position), fontSize, HorizontalTextAlignment.Left);
        entry.Owner.AddComponent(new AchievementLabelWidget { _label = label, _type = type });
    }
}
