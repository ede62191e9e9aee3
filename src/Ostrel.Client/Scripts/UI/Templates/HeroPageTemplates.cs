using System.Numerics;
using Models.Records;
using Ostrel.Engine.Content;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Controls;
using Ostrel.Engine.Ui.Layout;
using Ostrel.Engine.Ui.Text;
using Qo.StaticData;
using Tasks.UI;
using UI.Popup;
using UI.Shared;
using UI.Views;
using UI.Widgets.Currency;
using UI.Widgets.Gear;
using UI.Widgets.Generic;
using UI.Widgets.Heroes;
using UI.Widgets.Talents;

namespace UI.Templates;

/// <summary>
/// The hero pages built in code: the hero list with its subclass filter, the hero page and the stats popup. Every
/// button that acts on a hero, a talent, a slot or a price sits in that record's panel and passes the record it shows.
/// </summary>
public static class HeroPageTemplates
{
    public const string SelectButtonName = "ButtonSelect";
    public const string TrialButtonName = "ButtonTrial";
    public const string StatsButtonName = "ButtonStats";
    public const string LevelUpButtonName = "ButtonLevelUp";
    public const string AutoEquipButtonName = "ButtonAutoEquip";
    public const string SwitchButtonName = "ButtonSwitch";
    public const string PurchaseButtonName = "ButtonPurchase";
    public const string TalentButtonName = "ButtonTalent";
    public const string ResetTalentsButtonName = "ButtonResetTalents";
    public const string SlotButtonName = "ButtonSlot";
    public const string FilterButtonName = "ButtonFilter";

    private static readonly Vector2 HeroItemSize = new(260, 180);

    public static void Register(ContentRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.Register(UIViewKeys.PageContentHeroesList, _ => BuildHeroesList());
        registry.Register(UIViewKeys.PageContentHeroInfo, _ => BuildHeroInfo());
        registry.Register(UIViewKeys.PopupHeroStats, _ => BuildHeroStats());
    }

    public static SceneObject BuildHeroesList()
    {
        (SceneObject root, UiRect rect) = TemplateParts.PageContent(UIViewKeys.PageContentHeroesList);
        var view = new HeroesListView();

        UiRect filterRow = TemplateParts.Stretched(rect.Transform, "SubclassFilter", 40, 600, 20, 960);
        filterRow.Owner.AddComponent(new RowLayoutGroup { Spacing = 12 });
        var buttons = new ButtonFilterCollectionWidget { content = filterRow.Owner, buttonTemplate = FilterButton(filterRow) };
        filterRow.Owner.AddComponent(buttons);
        var filter = (HeroSubclassButtonFilterWidget)filterRow.Owner.AddComponent(new HeroSubclassButtonFilterWidget());
        buttons.onSelect.AddTemplateListener(filter.SetIndex);
        buttons.onSelect.AddTemplateListener(view.UpdateSubclassFilter);
        view.subclassFilter = filter;
        view.filterLabel = TemplateParts.Label(TemplateParts.Anchored(rect.Transform, "FilterLabel", new Vector2(1f, 1f), new Vector2(260, 60), new Vector2(-300, -30)), 30, HorizontalTextAlignment.Right);
        view.counterLabel = TemplateParts.Label(TemplateParts.Anchored(rect.Transform, "Counter", new Vector2(1f, 1f), new Vector2(240, 60), new Vector2(-40, -30)), 30, HorizontalTextAlignment.Right);

        view.heroesList = HeroList(rect, "OwnedHeroes", 120, view);
        view.lockedHeroesList = HeroList(rect, "LockedHeroes", 560, view);
        TutorialPageTemplates.PageButton(rect.Transform, TutorialPage.Heroes, new Vector2(-40, -20));
        root.AddComponent(view);
        return root;
    }

    public static SceneObject BuildHeroInfo()
    {
        (SceneObject root, UiRect rect) = TemplateParts.PageContent(UIViewKeys.PageContentHeroInfo);
        var view = new HeroInfoView();

        HeroPanelWidget details = HeroPopupTemplates.HeroPanel(rect, new Vector2(-420, 260));
        view.heroDetailsPanel = details;
        UiRect detailsRect = UiRect.Of(details.Owner);
        detailsRect.SizeDelta = new Vector2(900, 420);
        HeroCaptioned(details, StatsButtonName, "ui_stats", new Vector2(20, 20), view.ShowStats);
        HeroCaptioned(details, LevelUpButtonName, "ui_level_up", new Vector2(240, 20), view.LevelUp)
            .AddComponent(new HeroConditionWidget { condition = HeroConditionWidget.ConditionType.IsOwned });
        HeroCaptioned(details, AutoEquipButtonName, "ui_auto_equip", new Vector2(460, 20), view.AutoEquip)
            .AddComponent(new HeroConditionWidget { condition = HeroConditionWidget.ConditionType.IsOwned });
        HeroCaptioned(details, TrialButtonName, "ui_hero_trial", new Vector2(680, 20), view.RequestHeroTrial)
            .AddComponent(new HeroConditionWidget { condition = HeroConditionWidget.ConditionType.IsAvailableToTrial });

        UiRect prices = TemplateParts.Anchored(detailsRect.Transform, "PurchasePrices", new Vector2(0f, 0f), new Vector2(860, 110), new Vector2(20, -130));
        prices.Owner.AddComponent(new RowLayoutGroup { Spacing = 20 });
        CurrencyPanelWidget price = HeroScreenTemplates.CurrencyPanel(prices, "Price", new Vector2(0f, 0.5f), Vector2.Zero);
        price.Owner.AddComponent(new LayoutElement { PreferredWidth = 180, PreferredHeight = 100 });
        HeroScreenTemplates.RecordButton<CurrencyButtonWidget, CurrencyRecord>(TemplateParts.Stretched(price.Transform, PurchaseButtonName), view.PurchaseSelectedHero, face: false);
        prices.Owner.AddComponent(new HeroCostWidget { costTemplate = price, costType = HeroCostWidget.HeroCostType.Purchase });

        UiRect slots = TemplateParts.Anchored(detailsRect.Transform, "GearSlots", new Vector2(0f, 0f), new Vector2(860, 170), new Vector2(20, -320));
        slots.Owner.AddComponent(new RowLayoutGroup { Spacing = 16 });
        GearSlotPanelWidget slot = GearScreenTemplates.SlotPanel(slots, "GearSlot", new Vector2(150, 150));
        slot.Owner.AddComponent(new LayoutElement { PreferredWidth = 150, PreferredHeight = 150 });
        GearPanelWidget worn = GearScreenTemplates.GearPanel(TemplateParts.Stretched(slot.Transform, "Equipped", 10, 10, 10, 40), "EquippedGear", new Vector2(130, 100), Vector2.Zero, withStats: false);
        slot.Owner.AddComponent(new GearSlotEquippedGearWidget { gearPanel = worn });
        HeroScreenTemplates.RecordButton<GearSlotButtonWidget, GearSlotRecord>(TemplateParts.Stretched(slot.Transform, SlotButtonName), view.OnGearSlotSelected, face: false);
        slots.Owner.AddComponent(new HeroGearSlotsWidget { container = slots.Owner, template = slot });

        UiRect talents = TemplateParts.Anchored(rect.Transform, "Talents", new Vector2(1f, 0.5f), new Vector2(760, 800), new Vector2(-40, 0));
        talents.Owner.AddComponent(new ColumnLayoutGroup { Spacing = 12 });
        TalentPanelWidget talent = HeroPopupTemplates.TalentPanel(talents, Vector2.Zero);
        talent.Owner.AddComponent(new LayoutElement { PreferredWidth = 700, PreferredHeight = 300 });
        HeroScreenTemplates.RecordButton<TalentButtonWidget, TalentRecord>(TemplateParts.Stretched(talent.Transform, TalentButtonName), view.ShowTalentInfo, face: false);
        UiRect reset = TemplateParts.Anchored(detailsRect.Transform, ResetTalentsButtonName, new Vector2(1f, 1f), new Vector2(260, 90), new Vector2(-20, -20));
        HeroScreenTemplates.Captioned(reset, "ui_reset_talents", TemplateParts.DeclineColor);
        ((HeroButtonWidget)reset.Owner.AddComponent(new HeroButtonWidget())).ClickEvent.AddTemplateListener(view.ResetHeroTalents);
        var resetPanel = (HeroPanelWidget)reset.Owner.AddComponent(new HeroPanelWidget());
        details.Owner.AddComponent(new HeroTalentsWidget { container = talents.Owner, template = talent, resetButton = resetPanel });

        HeroPanelWidget switcher = HeroPopupTemplates.HeroPanel(rect, new Vector2(-420, -300));
        UiRect.Of(switcher.Owner).SizeDelta = new Vector2(400, 120);
        UiRect switchRect = TemplateParts.Stretched(switcher.Transform, SwitchButtonName);
        HeroScreenTemplates.Captioned(switchRect, "ui_switch_hero", TemplateParts.AcceptColor);
        ((HeroButtonWidget)switchRect.Owner.AddComponent(new HeroButtonWidget())).ClickEvent.AddTemplateListener(view.SwitchToHero);
        switchRect.Owner.AddComponent(new HeroConditionWidget { condition = HeroConditionWidget.ConditionType.CanSwitchToHero });
        view.switchButton = switcher;

        root.AddComponent(view);
        return root;
    }

    public static SceneObject BuildHeroStats()
    {
        (SceneObject root, UiRect body, PopupWidget popup) = PopupTemplates.Popup(UIViewKeys.PopupHeroStats, new Vector2(1000, 1000));
        var view = new HeroStatsView { statsPanel = HeroPopupTemplates.HeroPanel(body, new Vector2(0, 300)) };
        UiRect list = TemplateParts.Stretched(body.Transform, "Stats", 60, 60, 480, 160);
        list.Owner.AddComponent(new ColumnLayoutGroup { Spacing = 8 });
        list.Owner.AddComponent(new HeroStatsListWidget { template = StatRow(list), type = HeroStatsListWidget.StatsListType.All });
        // The stat list sits outside the hero panel's rectangle but is driven by it.
        list.Transform.SetParent(view.statsPanel.Transform);
        TemplateParts.CaptionedButton(body.Transform, "ButtonClose", new Vector2(0.5f, 0f), new Vector2(0, 40), "Close", TemplateParts.DeclineColor, popup.Close);
        root.AddComponent(popup);
        root.AddComponent(view);
        return root;
    }

    /// <summary>A list of hero panels, each a button to its page, a trial button and the selected and not-owned marks.</summary>
    private static HeroListWidget HeroList(UiRect page, string name, float top, HeroesListView view)
    {
        UiRect list = TemplateParts.Stretched(page.Transform, name, 40, 40, top, 1080 - top - 400);
        list.Owner.AddComponent(new RowLayoutGroup { Spacing = 16 });
        UiRect item = UiRect.Of(new SceneObject("HeroItem", list.Transform));
        item.SizeDelta = HeroItemSize;
        item.Owner.AddComponent(new LayoutElement { PreferredWidth = HeroItemSize.X, PreferredHeight = HeroItemSize.Y });
        TemplateParts.Fill(item, TemplateParts.PanelColor);
        TemplateParts.FlagFrame(item.Transform, "SelectedFrame", 6, new SelectFlagWidget());
        Image dim = TemplateParts.Fill(TemplateParts.Stretched(item.Transform, "NotOwned"), new Ostrel.Engine.Drawing.ColorF(0f, 0f, 0f, 0.4f));
        dim.PointerTarget = false;
        dim.Owner.AddComponent(new HideOnFlagWidget { targetFlag = ViewFlags.Highlight, reverse = true });
        TextLabel heroName = TemplateParts.Label(TemplateParts.Stretched(item.Transform, "Name", 10, 10, 10, 100), 30, HorizontalTextAlignment.Center);
        item.Owner.AddComponent(new HeroLabelWidget { _label = heroName, _type = HeroLabelWidget.LabelType.Name });
        TextLabel level = TemplateParts.Label(TemplateParts.Stretched(item.Transform, "Level", 10, 10, 80, 60), 26, HorizontalTextAlignment.Center);
        item.Owner.AddComponent(new HeroLabelWidget { _label = level, _type = HeroLabelWidget.LabelType.ShortLevel });
        HeroScreenTemplates.RecordButton<HeroButtonWidget, HeroRecord>(TemplateParts.Stretched(item.Transform, SelectButtonName), view.SetSelectedHero, face: false);
        UiRect trial = TemplateParts.Anchored(item.Transform, TrialButtonName, new Vector2(0.5f, 0f), new Vector2(200, 50), new Vector2(0, 6));
        HeroScreenTemplates.Captioned(trial, "ui_hero_trial", TemplateParts.AcceptColor);
        ((HeroButtonWidget)trial.Owner.AddComponent(new HeroButtonWidget())).ClickEvent.AddTemplateListener(view.RequestHeroTrial);
        trial.Owner.AddComponent(new HeroConditionWidget { condition = HeroConditionWidget.ConditionType.IsAvailableToTrial });
        var panel = (HeroPanelWidget)item.Owner.AddComponent(new HeroPanelWidget());
        return (HeroListWidget)list.Owner.AddComponent(new HeroListWidget { container = list.Owner, template = panel });
    }

    /// <summary>A captioned button in the hero panel that passes its hero; returns the button's object for conditions.</summary>
    private static SceneObject HeroCaptioned(HeroPanelWidget panel, string name, string captionKey, Vector2 position, Action<HeroRecord?> onClick)
    {
        UiRect rect = TemplateParts.Anchored(panel.Transform, name, Vector2.Zero, new Vector2(200, 80), position);
        HeroScreenTemplates.Captioned(rect, captionKey, TemplateParts.AcceptColor);
        ((HeroButtonWidget)rect.Owner.AddComponent(new HeroButtonWidget())).ClickEvent.AddTemplateListener(onClick);
        return rect.Owner;
    }

    /// <summary>One filter button: an icon for a subclass, or a caption for all.</summary>
    internal static ButtonFilterWidget FilterButton(UiRect row)
    {
        UiRect rect = UiRect.Of(new SceneObject(FilterButtonName, row.Transform));
        rect.SizeDelta = new Vector2(100, 100);
        rect.Owner.AddComponent(new LayoutElement { PreferredWidth = 100, PreferredHeight = 100 });
        Image face = TemplateParts.Fill(rect, TemplateParts.PanelColor);
        var button = new Button { TargetGraphic = face };
        rect.Owner.AddComponent(button);
        UiRect iconRect = TemplateParts.Stretched(rect.Transform, "Icon", 10, 10, 10, 10);
        var widget = new ButtonFilterWidget
        {
            button = button,
            icon = iconRect.Owner.AddComponent<LoadableIconWidget>(),
            textLabel = TemplateParts.Label(TemplateParts.Stretched(rect.Transform, "Text"), 26, HorizontalTextAlignment.Center),
        };
        rect.Owner.AddComponent(widget);
        button.OnClick.AddTemplateListener(widget.OnClickHandler);
        return widget;
    }

    /// <summary>One stat row: the stat's name and its value.</summary>
    internal static StatWidget StatRow(UiRect parent)
    {
        UiRect rect = UiRect.Of(new SceneObject("Stat", parent.Transform));
        rect.SizeDelta = new Vector2(800, 44);
        rect.Owner.AddComponent(new LayoutElement { PreferredWidth = 800, PreferredHeight = 44 });
        var stat = new StatWidget
        {
            nameLabel = TemplateParts.Label(TemplateParts.Stretched(rect.Transform, "Name", 0, 400), 26, HorizontalTextAlignment.Left),
            valueLabel = TemplateParts.Label(TemplateParts.Stretched(rect.Transform, "Value", 400, 0), 26, HorizontalTextAlignment.Right),
        };
        return (StatWidget)rect.Owner.AddComponent(stat);
    }
}
