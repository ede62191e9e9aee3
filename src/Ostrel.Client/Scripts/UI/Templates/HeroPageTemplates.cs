/*
 * Builds three hero views as scene-object trees: the hero list, the hero page and the stats popup.
 * Register ties each builder to its view key, so a tree is made only when the registry runs that
 * factory. A builder creates the view object first, so that buttons can be bound to its methods,
 * then lays out panels, gives the view its widgets and attaches it to the root last. Repeated
 * items such as heroes, skills, talents, slots, prices and stats are built once inside their
 * container and handed to a list widget as its template. Sizes and offsets depend on one another,
 * so a change to one usually moves its neighbours.
 */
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
using UI.Widgets.Skills;
using UI.Widgets.Talents;

namespace UI.Templates;

/// <summary>
/// The hero pages built in code: the hero list with its subclass filter, the hero page and the stats popup. Every
/// button that acts on a hero, a talent, a slot or a price sits in that record's panel and passes the record it shows.
/// </summary>
public static class HeroPageTemplates
{
    /// <summary>
    /// These constants become scene-object names, so changing a value changes what a lookup by name
    /// must ask for. TrialButtonName is used both on the hero page and in each list item, so it
    /// identifies a button only within its own panel.
    /// </summary>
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
    public const string HeroTooltipButtonName = "ButtonHeroTooltip";
    public const string SkillButtonName = "ButtonSkill";
    public const string SkillInfoButtonName = "ButtonSkillInfo";
    public const string TalentInfoButtonName = "ButtonTalentInfo";
    public const string SkillsName = "Skills";
    public const string SelectedSkillName = "SelectedSkill";
    public const string PowerName = "HeroPower";
    public const string LevelGaugeName = "LevelGauge";
    public const string LevelProgressName = "LevelProgress";
    public const string HeroLevelName = "HeroLevel";
    public const string TrialTimerName = "TrialTimer";
    public const string GearStatsName = "GearStats";

    /// <summary>
    /// Used for the cell's own rectangle and again for its preferred size in the row, so the two
    /// cannot drift apart. Five cells take 5 × 150 + 4 × 16 = 814 of the row's 900 units; a sixth
    /// would need 980.
    /// </summary>
    private static readonly Vector2 SkillCellSize = new(150, 130);
    /// <summary>
    /// Shared by the stat grid's cells and the rows in both lists of the popup. With 2 units
    /// between rows, 12 rows take 12 × 36 + 11 × 2 = 454 of the main list's 490 units.
    /// </summary>
    private const float StatRowHeight = 36;

    /// <summary>
    /// The insets and the trial button in HeroList are worked out against this height of 180, so
    /// change them together.
    /// </summary>
    private static readonly Vector2 HeroItemSize = new(260, 180);

    /// <summary>
    /// A null registry throws before anything is registered. The lambdas ignore their argument and
    /// build a fresh tree on each call, so nothing is shared between two instances of a view.
    /// </summary>
    public static void Register(ContentRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.Register(UIViewKeys.PageContentHeroesList, _ => BuildHeroesList());
        registry.Register(UIViewKeys.PageContentHeroInfo, _ => BuildHeroInfo());
        registry.Register(UIViewKeys.PopupHeroStats, _ => BuildHeroStats());
    }

    /// <summary>
    /// Both hero lists and the filter are bound to the one view made here, which is why it exists
    /// before any widget but joins the root only at the end.
    /// </summary>
    public static SceneObject BuildHeroesList()
    {
        (SceneObject root, UiRect rect) = TemplateParts.PageContent(UIViewKeys.PageContentHeroesList);
        var view = new HeroesListView();

        // The four numbers are insets from left, right, top and bottom. On a page 1080 high this
        // leaves 1080 - 20 - 960 = 100 units, the height of one filter button, and the 600 on the
        // right keeps the row clear of the two labels there.
        UiRect filterRow = TemplateParts.Stretched(rect.Transform, "SubclassFilter", 40, 600, 20, 960);
        filterRow.Owner.AddComponent(new RowLayoutGroup { Spacing = 12 });
        // The template button is itself a child of the row that serves as the collection's
        // content.
        var buttons = new ButtonFilterCollectionWidget { content = filterRow.Owner, buttonTemplate = FilterButton(filterRow) };
        filterRow.Owner.AddComponent(buttons);
        var filter = (HeroSubclassButtonFilterWidget)filterRow.Owner.AddComponent(new HeroSubclassButtonFilterWidget());
        // The chosen index goes to the filter before the view is told of the change. The view
        // holds this same filter object, so keep the order: reversed, the view could work from the
        // previous index.
        buttons.onSelect.AddTemplateListener(filter.SetIndex);
        buttons.onSelect.AddTemplateListener(view.UpdateSubclassFilter);
        view.subclassFilter = filter;
        view.filterLabel = TemplateParts.Label(TemplateParts.Anchored(rect.Transform, "FilterLabel", new Vector2(1f, 1f), new Vector2(260, 60), new Vector2(-300, -30)), 30, HorizontalTextAlignment.Right);
        view.counterLabel = TemplateParts.Label(TemplateParts.Anchored(rect.Transform, "Counter", new Vector2(1f, 1f), new Vector2(240, 60), new Vector2(-40, -30)), 30, HorizontalTextAlignment.Right);

        // Each list is 400 high, so the owned heroes span 120 to 520 from the top and the locked
        // ones 560 to 960, with 40 units between them. The upper list starts exactly where the
        // filter row ends.
        view.heroesList = HeroList(rect, "OwnedHeroes", 120, view);
        view.lockedHeroesList = HeroList(rect, "LockedHeroes", 560, view);
        TutorialPageTemplates.PageButton(rect.Transform, TutorialPage.Heroes, new Vector2(-40, -20));
        root.AddComponent(view);
        return root;
    }

    /// <summary>
    /// The details panel is the centre of this page: the action buttons, prices, slots, status and
    /// skills are its children, even where they are drawn outside its rectangle. The talents and
    /// the switch button hang from the page instead, and are linked by a widget reference and a
    /// view field.
    /// </summary>
    public static SceneObject BuildHeroInfo()
    {
        (SceneObject root, UiRect rect) = TemplateParts.PageContent(UIViewKeys.PageContentHeroInfo);
        var view = new HeroInfoView();

        HeroPanelWidget details = HeroPopupTemplates.HeroPanel(rect, new Vector2(-420, 260));
        view.heroDetailsPanel = details;
        UiRect detailsRect = UiRect.Of(details.Owner);
        // Children anchored at the bottom-left corner count from this size. The four action
        // buttons are 200 wide and 220 apart, so the last ends at 680 + 200 = 880 and leaves the
        // same margin of 20 as the first.
        detailsRect.SizeDelta = new Vector2(900, 420);
        HeroCaptioned(details, StatsButtonName, "ui_stats", new Vector2(20, 20), view.ShowStats);
        // HeroCaptioned returns the button's object so that a condition can be chained onto it.
        // The condition then governs this button alone; the stats button above has none.
        HeroCaptioned(details, LevelUpButtonName, "ui_level_up", new Vector2(240, 20), view.LevelUp)
            .AddComponent(new HeroConditionWidget { condition = HeroConditionWidget.ConditionType.IsOwned });
        HeroCaptioned(details, AutoEquipButtonName, "ui_auto_equip", new Vector2(460, 20), view.AutoEquip)
            .AddComponent(new HeroConditionWidget { condition = HeroConditionWidget.ConditionType.IsOwned });
        HeroCaptioned(details, TrialButtonName, "ui_hero_trial", new Vector2(680, 20), view.RequestHeroTrial)
            .AddComponent(new HeroConditionWidget { condition = HeroConditionWidget.ConditionType.IsAvailableToTrial });

        // A negative offset puts the row below the panel while keeping it a child. The strips
        // follow downwards: prices from -20 to -130, slots from -150 to -320, skills from -340 to
        // -470 and the chosen skill from -480 to -600. Making one taller means moving all those
        // under it.
        UiRect prices = TemplateParts.Anchored(detailsRect.Transform, "PurchasePrices", new Vector2(0f, 0f), new Vector2(860, 110), new Vector2(20, -130));
        prices.Owner.AddComponent(new RowLayoutGroup { Spacing = 20 });
        CurrencyPanelWidget price = HeroScreenTemplates.CurrencyPanel(prices, "Price", new Vector2(0f, 0.5f), Vector2.Zero);
        price.Owner.AddComponent(new LayoutElement { PreferredWidth = 180, PreferredHeight = 100 });
        // The button stretches over the whole price panel, so a press anywhere on a price passes
        // that panel's currency record to the view.
        HeroScreenTemplates.RecordButton<CurrencyButtonWidget, CurrencyRecord>(TemplateParts.Stretched(price.Transform, PurchaseButtonName), view.PurchaseSelectedHero, face: false);
        // The cost widget sits on the row and takes the price panel as its template, so the prices
        // shown come from the hero's purchase cost and not from this method.
        prices.Owner.AddComponent(new HeroCostWidget { costTemplate = price, costType = HeroCostWidget.HeroCostType.Purchase });

        UiRect slots = TemplateParts.Anchored(detailsRect.Transform, "GearSlots", new Vector2(0f, 0f), new Vector2(860, 170), new Vector2(20, -320));
        slots.Owner.AddComponent(new RowLayoutGroup { Spacing = 16 });
        GearSlotPanelWidget slot = GearScreenTemplates.SlotPanel(slots, "GearSlot", new Vector2(150, 150));
        // Gives the row layout the slot's size. Five slots take 5 × 150 + 4 × 16 = 814 of the 860
        // units available.
        slot.Owner.AddComponent(new LayoutElement { PreferredWidth = 150, PreferredHeight = 150 });
        // The insets leave 150 - 10 - 10 = 130 by 150 - 10 - 40 = 100, exactly the size given to
        // the gear panel. The deeper bottom inset keeps a strip of the slot uncovered.
        GearPanelWidget worn = GearScreenTemplates.GearPanel(TemplateParts.Stretched(slot.Transform, "Equipped", 10, 10, 10, 40), "EquippedGear", new Vector2(130, 100), Vector2.Zero, withStats: false);
        slot.Owner.AddComponent(new GearSlotEquippedGearWidget { gearPanel = worn });
        // Created after the worn gear, so it lies above it and takes the press for the whole slot,
        // whether or not gear is shown there.
        HeroScreenTemplates.RecordButton<GearSlotButtonWidget, GearSlotRecord>(TemplateParts.Stretched(slot.Transform, SlotButtonName), view.OnGearSlotSelected, face: false);
        slots.Owner.AddComponent(new HeroGearSlotsWidget { container = slots.Owner, template = slot });

        // Anchored to the page's right edge rather than to the details panel. The link to the hero
        // comes from the HeroTalentsWidget below, which sits on the details panel and takes this
        // object as its container.
        UiRect talents = TemplateParts.Anchored(rect.Transform, "Talents", new Vector2(1f, 0.5f), new Vector2(760, 800), new Vector2(-40, 0));
        talents.Owner.AddComponent(new ColumnLayoutGroup { Spacing = 12 });
        TalentPanelWidget talent = HeroPopupTemplates.TalentPanel(talents, Vector2.Zero);
        talent.Owner.AddComponent(new LayoutElement { PreferredWidth = 700, PreferredHeight = 300 });
        HeroScreenTemplates.RecordButton<TalentButtonWidget, TalentRecord>(TemplateParts.Stretched(talent.Transform, TalentButtonName), view.ShowTalentInfo, face: false);
        // Over the talent's own button: its tooltip, without opening the upgrade popup.
        InfoButton(talent.Transform, TalentInfoButtonName, HeroScreenTemplates.Add(talent.Owner, new TalentTooltipWidget()).ShowTooltip);
        // The button's object carries both a HeroButtonWidget and a hero panel of its own. That
        // panel is what the talents widget receives as resetButton, so the widget deals with a
        // panel showing a hero and not with a bare button.
        UiRect reset = TemplateParts.Anchored(detailsRect.Transform, ResetTalentsButtonName, new Vector2(1f, 1f), new Vector2(260, 90), new Vector2(-20, -20));
        HeroScreenTemplates.Captioned(reset, "ui_reset_talents", TemplateParts.DeclineColor);
        ((HeroButtonWidget)reset.Owner.AddComponent(new HeroButtonWidget())).ClickEvent.AddTemplateListener(view.ResetHeroTalents);
        var resetPanel = (HeroPanelWidget)reset.Owner.AddComponent(new HeroPanelWidget());
        details.Owner.AddComponent(new HeroTalentsWidget { container = talents.Owner, template = talent, resetButton = resetPanel });

        // The switch is a panel of its own, bare of the hero's pictures and texts: only its button shows.
        UiRect switcherRect = TemplateParts.Anchored(rect.Transform, "SwitchPanel", new Vector2(1f, 0f), new Vector2(420, 110), new Vector2(-40, 30));
        // The view keeps this panel in switchButton, apart from heroDetailsPanel, so the hero has
        // to reach both panels for the page to agree with itself.
        HeroPanelWidget switcher = HeroScreenTemplates.Add(switcherRect.Owner, new HeroPanelWidget());
        UiRect switchRect = TemplateParts.Stretched(switcher.Transform, SwitchButtonName);
        HeroScreenTemplates.Captioned(switchRect, "ui_switch_hero", TemplateParts.AcceptColor);
        ((HeroButtonWidget)switchRect.Owner.AddComponent(new HeroButtonWidget())).ClickEvent.AddTemplateListener(view.SwitchToHero);
        switchRect.Owner.AddComponent(new HeroConditionWidget { condition = HeroConditionWidget.ConditionType.CanSwitchToHero });
        view.switchButton = switcher;

        // Both helpers add to the details panel and need its final size and its children in place,
        // so they come after the layout above and before the view is attached.
        HeroStatus(details, detailsRect);
        Skills(detailsRect);
        root.AddComponent(view);
        return root;
    }

    /// <summary>
    /// The hero's standing in the details panel: a press on its picture names it, its trial's time left, its progress
    /// to the next level, the level-up currency held against the cost, its power, and its title with the title's shield.
    /// </summary>
    private static void HeroStatus(HeroPanelWidget details, UiRect detailsRect)
    {
        // Relies on HeroPanel having made a child named "Render". The null-forgiving mark only
        // quiets the compiler: if that child is renamed, building the page throws here.
        UiRect render = UiRect.Of(detailsRect.Transform.FindChild("Render")!.Owner);
        UiRect tooltipRect = TemplateParts.Stretched(render.Transform, HeroTooltipButtonName);
        // Fully transparent, so the picture stays visible, yet still a graphic that the button can
        // use as its target. The decorative fills further down turn PointerTarget off instead.
        Image tooltipFace = TemplateParts.Fill(tooltipRect, new Ostrel.Engine.Drawing.ColorF(0f, 0f, 0f, 0f));
        var tooltipButton = new Button { TargetGraphic = tooltipFace };
        tooltipRect.Owner.AddComponent(tooltipButton);
        tooltipButton.OnClick.AddTemplateListener(HeroScreenTemplates.Add(tooltipRect.Owner, new HeroTooltipWidget()).ShowTooltip);

        UiRect trial = TemplateParts.Anchored(detailsRect.Transform, TrialTimerName, Vector2.Zero, new Vector2(350, 40), new Vector2(240, 300));
        trial.Owner.AddComponent(new HeroConditionWidget { condition = HeroConditionWidget.ConditionType.IsOwnedOnTrial });
        var timer = new TimerWidget { _label = TemplateParts.Label(TemplateParts.Stretched(trial.Transform, "Label"), 26, HorizontalTextAlignment.Left) };
        // The inner Add call runs while the initialiser is evaluated, so the plain timer is
        // already on the object when the hero timer that refers to it is attached.
        trial.Owner.AddComponent(new HeroTimerWidget { timer = HeroScreenTemplates.Add(trial.Owner, timer), timerType = HeroTimerWidget.HeroTimerType.Trial });

        // Starts at 118, just above the action buttons, which end at 20 + 90 = 110. The right-hand
        // column stacks upwards from there: gauge 120 to 160, power 172 to 216, title 222 to 302.
        UiRect progress = TemplateParts.Anchored(detailsRect.Transform, LevelProgressName, Vector2.Zero, new Vector2(300, 14), new Vector2(240, 118));
        TemplateParts.Fill(progress, new Ostrel.Engine.Drawing.ColorF(0f, 0f, 0f, 0.4f)).PointerTarget = false;
        // The widget sits on the details panel, while the bar it drives is the child built here.
        details.Owner.AddComponent(new HeroLevelProgressWidget { progressBar = Bar(progress, "Fill", TemplateParts.AcceptColor) });

        UiRect gauge = TemplateParts.Anchored(detailsRect.Transform, LevelGaugeName, Vector2.Zero, new Vector2(280, 40), new Vector2(600, 120));
        TemplateParts.Fill(gauge, new Ostrel.Engine.Drawing.ColorF(0f, 0f, 0f, 0.4f)).PointerTarget = false;
        TextLabel numbers = TemplateParts.Label(TemplateParts.Stretched(gauge.Transform, "Numbers"), 24, HorizontalTextAlignment.Center);
        Image gaugeFill = Bar(gauge, "Fill", new Ostrel.Engine.Drawing.ColorF(0.75f, 0.6f, 0.2f, 1f));
        // The numbers were created before the fill and would be drawn beneath it; moving them to
        // the end of the siblings puts them on top.
        numbers.Owner.Transform.SetAsLastSibling();
        var bar = HeroScreenTemplates.Add(gauge.Owner, new UI.Shared.HUDGaugeBar { Fill = gaugeFill, Text = numbers });
        gauge.Owner.AddComponent(new HeroGaugeBarWidget { _bar = bar, _type = HeroGaugeBarWidget.Type.Level });

        UiRect power = TemplateParts.Anchored(detailsRect.Transform, PowerName, Vector2.Zero, new Vector2(280, 44), new Vector2(600, 172));
        // In a width of 280 the name covers 0 to 130 and the value 110 to 280. The 20 shared units
        // do no harm to short texts, since the two are aligned to opposite sides.
        power.Owner.AddComponent(new HeroPowerStatWidget
        {
            nameLabel = TemplateParts.Label(TemplateParts.Stretched(power.Transform, "Name", 0, 150), 26, HorizontalTextAlignment.Left),
            valueLabel = TemplateParts.Label(TemplateParts.Stretched(power.Transform, "Value", 110, 0), 26, HorizontalTextAlignment.Right),
        });
        // Lets the value carry markup. The lookup cannot come back empty, because the widget was
        // added in the statement above.
        power.Owner.GetComponent<HeroPowerStatWidget>()!.valueLabel!.RichText = true;

        // The current level's title with its shield, for an owned hero whose trial has not run out.
        UiRect level = TemplateParts.Anchored(detailsRect.Transform, HeroLevelName, Vector2.Zero, new Vector2(280, 80), new Vector2(600, 222));
        UiRect shield = TemplateParts.Anchored(level.Transform, "Shield", new Vector2(0f, 0.5f), new Vector2(72, 72));
        shield.Owner.AddComponent(new HeroLevelIconWidget { icon = ShopTemplates.Icon(shield), type = HeroLevelIconWidget.HeroLevelIconType.Shield });
        // The left inset of 84 is the shield's 72 plus a gap of 12, so a larger shield needs a
        // larger inset.
        TextLabel title = TemplateParts.Label(TemplateParts.Stretched(level.Transform, "Title", 84, 0), 30, HorizontalTextAlignment.Left);
        level.Owner.AddComponent(new HeroLevelLabelWidget { label = title, type = HeroLevelLabelWidget.LabelType.Title });
        // Points at the same label as the widget above: one supplies the words, the other the
        // colour.
        level.Owner.AddComponent(new HeroLevelTitleColorWidget { graphic = title });
        var levelPanel = HeroScreenTemplates.Add(level.Owner, new HeroLevelPanelWidget());
        // The hero's level reaches the shield and the title through this pair: HeroLevelWidget
        // refers to the level panel on the same object, so the panel is created first.
        level.Owner.AddComponent(new HeroLevelWidget { levelPanelWidget = levelPanel });
    }

    /// <summary>
    /// The hero's skills at the foot of the page's left column, driven by the details panel above them: one cell per
    /// skill, a press choosing the skill whose name and description show under the row, and an info button on each
    /// cell showing the skill's tooltip.
    /// </summary>
    private static void Skills(UiRect details)
    {
        // Row, cell and description are linked in a ring: the list needs the finished cell as its
        // template, while the cell's button needs the list to report to. The cell is therefore
        // built first and its press is bound last.
        UiRect row = TemplateParts.Anchored(details.Transform, SkillsName, Vector2.Zero, new Vector2(900, 130), new Vector2(0, -470));
        row.Owner.AddComponent(new RowLayoutGroup { Spacing = 16 });
        UiRect cell = UiRect.Of(new SceneObject("Skill", row.Transform));
        cell.SizeDelta = SkillCellSize;
        cell.Owner.AddComponent(new LayoutElement { PreferredWidth = SkillCellSize.X, PreferredHeight = SkillCellSize.Y });
        TemplateParts.Fill(cell, TemplateParts.PanelColor);
        TemplateParts.FlagFrame(cell.Transform, "SelectedFrame", 6, new SelectFlagWidget());
        SkillPanelWidget skill = HeroPopupTemplates.SkillIcon(cell);
        // Sibling order decides who gets the press. This invisible button covers the icon and
        // selects the skill, and the info button, added later, lies over its corner and takes
        // presses there.
        UiRect select = TemplateParts.Stretched(cell.Transform, SkillButtonName);
        var selectButton = new Button { TargetGraphic = TemplateParts.Fill(select, new Ostrel.Engine.Drawing.ColorF(0f, 0f, 0f, 0f)) };
        select.Owner.AddComponent(selectButton);
        var skillButton = HeroScreenTemplates.Add(select.Owner, new SkillButtonWidget());
        InfoButton(cell.Transform, SkillInfoButtonName, HeroScreenTemplates.Add(cell.Owner, new SkillTooltipWidget()).ShowTooltip);

        UiRect selectedRect = TemplateParts.Anchored(details.Transform, SelectedSkillName, Vector2.Zero, new Vector2(900, 120), new Vector2(0, -600));
        TemplateParts.Fill(selectedRect, TemplateParts.PanelColor);
        // Of the 120 units of height, the name takes 6 to 40 and the description 40 to 114, so
        // they meet without overlapping.
        TextLabel name = TemplateParts.Label(TemplateParts.Stretched(selectedRect.Transform, "Name", 20, 20, 6, 80), 28, HorizontalTextAlignment.Left);
        // This object carries two SkillLabelWidgets, told apart only by labelType, and both serve
        // the one skill panel added to it below.
        selectedRect.Owner.AddComponent(new SkillLabelWidget { label = name, labelType = SkillLabelWidget.SkillLabelType.Name });
        TextLabel description = TemplateParts.Label(TemplateParts.Stretched(selectedRect.Transform, "Description", 20, 20, 40, 6), 20, HorizontalTextAlignment.Left);
        description.WordWrap = true;
        description.RichText = true;
        selectedRect.Owner.AddComponent(new SkillLabelWidget { label = description, labelType = SkillLabelWidget.SkillLabelType.Description, plainColors = true });
        var list = new HeroSkillsListWidget { template = skill, selectedSkillPanel = HeroScreenTemplates.Add(selectedRect.Owner, new SkillPanelWidget()), allowSelection = true };
        row.Owner.AddComponent(list);
        // Bound only now because the list did not exist when the button was made.
        skillButton.ClickEvent.AddTemplateListener(list.SelectSkill);
    }

    /// <summary>A small info button in the top-right corner of a cell, its click bound to the action.</summary>
    private static void InfoButton(Transform cell, string name, Action onClick)
    {
        // Anchored to the corner, so the negative offset moves it 4 units inwards. Call this after
        // adding a cell's full-size button, or that button will cover it.
        UiRect info = TemplateParts.Anchored(cell, name, new Vector2(1f, 1f), new Vector2(44, 44), new Vector2(-4, -4));
        (Button button, _) = HeroScreenTemplates.Captioned(info, "ui_info", TemplateParts.PanelColor);
        button.OnClick.AddTemplateListener(onClick);
    }

    /// <summary>A horizontally filled bar over the rectangle.</summary>
    private static Image Bar(UiRect parent, string name, Ostrel.Engine.Drawing.ColorF color)
    {
        Image fill = TemplateParts.Fill(TemplateParts.Stretched(parent.Transform, name), color);
        // A filled image shows a share of its width instead of being resized. The amount is not
        // set here; it is left to the widget that receives the bar.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        // Keeps the bar from catching presses meant for what lies under it.
        fill.PointerTarget = false;
        return fill;
    }

    /// <summary>
    /// The hero panel drives everything in the popup except the close button, so both stat lists
    /// are its children although they lie below it.
    /// </summary>
    public static SceneObject BuildHeroStats()
    {
        (SceneObject root, UiRect body, PopupWidget popup) = PopupTemplates.Popup(UIViewKeys.PopupHeroStats, new Vector2(1200, 1000));
        var view = new HeroStatsView { statsPanel = HeroPopupTemplates.HeroPanel(body, new Vector2(0, 300)) };
        // The stat lists lie below the hero panel's rectangle but are its children, driven by it; placed from its corner.
        Transform panel = view.statsPanel.Transform;
        // Its top edge is at -520 + 490 = -30, just under the hero panel. It spans -310 to 430
        // across, which leaves 40 units before the gear column at 470.
        UiRect list = TemplateParts.Anchored(panel, "Stats", Vector2.Zero, new Vector2(740, 490), new Vector2(-310, -520));
        // Two cells and one gap fill the width exactly: 360 + 20 + 360 = 740. A wider cell or gap
        // would leave room for one column only.
        list.Owner.AddComponent(new GridLayoutGroup { CellSize = new Vector2(360, StatRowHeight), Spacing = new Vector2(20, 2) });
        list.Owner.AddComponent(new HeroStatsListWidget { template = StatRow(list, 360, StatRowHeight, 22), type = HeroStatsListWidget.StatsListType.All });

        // Beside them, what the worn gear adds, under a title shown only while some gear gives a stat.
        TextLabel title = TemplateParts.Label(TemplateParts.Anchored(panel, GearStatsName + "Title", Vector2.Zero, new Vector2(340, 50), new Vector2(470, -80)), 28, HorizontalTextAlignment.Left);
        // This is a localisation key, not the words to show; the component added next to it on the
        // same object handles the translation.
        title.Text = "ui_hero_gear_stats";
        title.Owner.AddComponent<Localization.OstrelLocalizeText>();
        // The top edge is at -520 + 430 = -90, 10 units below the title, and the bottom edge lines
        // up with the main list.
        UiRect gear = TemplateParts.Anchored(panel, GearStatsName, Vector2.Zero, new Vector2(340, 430), new Vector2(470, -520));
        gear.Owner.AddComponent(new ColumnLayoutGroup { Spacing = 2 });
        gear.Owner.AddComponent(new HeroAuxiliaryStatsListWidget { template = StatRow(gear, 340, StatRowHeight, 22), container = gear.Owner, title = title.Owner });
        TemplateParts.CaptionedButton(body.Transform, "ButtonClose", new Vector2(0.5f, 0f), new Vector2(0, 40), "Close", TemplateParts.DeclineColor, popup.Close);
        // The popup widget comes back from the helper along with the root and is attached here,
        // ahead of the view. The close button is already bound to it.
        root.AddComponent(popup);
        root.AddComponent(view);
        return root;
    }

    /// <summary>A list of hero panels, each a button to its page, a trial button and the selected and not-owned marks.</summary>
    private static HeroListWidget HeroList(UiRect page, string name, float top, HeroesListView view)
    {
        // The bottom inset is worked out so that the list is 400 high on a 1080-high page wherever
        // it starts: a top of 120 gives 560, and a top of 560 gives 120.
        UiRect list = TemplateParts.Stretched(page.Transform, name, 40, 40, top, 1080 - top - 400);
        list.Owner.AddComponent(new RowLayoutGroup { Spacing = 16 });
        UiRect item = UiRect.Of(new SceneObject("HeroItem", list.Transform));
        item.SizeDelta = HeroItemSize;
        item.Owner.AddComponent(new LayoutElement { PreferredWidth = HeroItemSize.X, PreferredHeight = HeroItemSize.Y });
        TemplateParts.Fill(item, TemplateParts.PanelColor);
        TemplateParts.FlagFrame(item.Transform, "SelectedFrame", 6, new SelectFlagWidget());
        // The shade is made before the texts and buttons so that it lies beneath them, and it
        // ignores the pointer. Its visibility follows the Highlight flag through a reversed rule,
        // so whoever sets that flag on the item decides which heroes look dimmed.
        Image dim = TemplateParts.Fill(TemplateParts.Stretched(item.Transform, "NotOwned"), new Ostrel.Engine.Drawing.ColorF(0f, 0f, 0f, 0.4f));
        dim.PointerTarget = false;
        dim.Owner.AddComponent(new HideOnFlagWidget { targetFlag = ViewFlags.Highlight, reverse = true });
        // Down the item's 180 units, the name takes 10 to 80, the level 80 to 120 and the trial
        // button 124 to 174.
        TextLabel heroName = TemplateParts.Label(TemplateParts.Stretched(item.Transform, "Name", 10, 10, 10, 100), 30, HorizontalTextAlignment.Center);
        item.Owner.AddComponent(new HeroLabelWidget { _label = heroName, _type = HeroLabelWidget.LabelType.Name });
        TextLabel level = TemplateParts.Label(TemplateParts.Stretched(item.Transform, "Level", 10, 10, 80, 60), 26, HorizontalTextAlignment.Center);
        item.Owner.AddComponent(new HeroLabelWidget { _label = level, _type = HeroLabelWidget.LabelType.ShortLevel });
        // Covers the whole item. The trial button is added later and so lies above it, which keeps
        // a press on the trial from also opening the hero's page.
        HeroScreenTemplates.RecordButton<HeroButtonWidget, HeroRecord>(TemplateParts.Stretched(item.Transform, SelectButtonName), view.SetSelectedHero, face: false);
        UiRect trial = TemplateParts.Anchored(item.Transform, TrialButtonName, new Vector2(0.5f, 0f), new Vector2(240, 50), new Vector2(0, 6));
        // Small enough for the caption to sit on one line in the panel's width.
        HeroScreenTemplates.Captioned(trial, "ui_hero_trial", TemplateParts.AcceptColor).Caption.FontSize = 26;
        ((HeroButtonWidget)trial.Owner.AddComponent(new HeroButtonWidget())).ClickEvent.AddTemplateListener(view.RequestHeroTrial);
        trial.Owner.AddComponent(new HeroConditionWidget { condition = HeroConditionWidget.ConditionType.IsAvailableToTrial });
        // Both buttons and both labels take their hero from this panel, which is also the template
        // that the list widget receives.
        var panel = (HeroPanelWidget)item.Owner.AddComponent(new HeroPanelWidget());
        return (HeroListWidget)list.Owner.AddComponent(new HeroListWidget { container = list.Owner, template = panel });
    }

    /// <summary>A captioned button in the hero panel that passes its hero; returns the button's object for conditions.</summary>
    private static SceneObject HeroCaptioned(HeroPanelWidget panel, string name, string captionKey, Vector2 position, Action<HeroRecord?> onClick)
    {
        // High enough for a caption of two lines ("Auto Equip"), small enough for the longest caption ("Try for Free")
        // to sit on one line.
        UiRect rect = TemplateParts.Anchored(panel.Transform, name, Vector2.Zero, new Vector2(200, 90), position);
        // The handler takes a nullable record, so every method bound through here must accept a
        // press while the panel has no hero.
        HeroScreenTemplates.Captioned(rect, captionKey, TemplateParts.AcceptColor).Caption.FontSize = 28;
        ((HeroButtonWidget)rect.Owner.AddComponent(new HeroButtonWidget())).ClickEvent.AddTemplateListener(onClick);
        return rect.Owner;
    }

    /// <summary>One filter button: an icon for a subclass, or a caption for all.</summary>
    internal static ButtonFilterWidget FilterButton(UiRect row)
    {
        // The icon and the text are both built for every button; which of them shows is left to
        // the ButtonFilterWidget that holds them.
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
        // The press goes to the widget first and not straight to a view, so the collection that
        // owns the buttons can turn it into a selected index.
        button.OnClick.AddTemplateListener(widget.OnClickHandler);
        return widget;
    }

    /// <summary>One stat row: the stat's name and its value.</summary>
    internal static StatWidget StatRow(UiRect parent, float width, float height, float fontSize)
    {
        // The size is set on the rectangle and again as the preferred size, so the row keeps its
        // shape under either a grid or a column layout.
        UiRect rect = UiRect.Of(new SceneObject("Stat", parent.Transform));
        rect.SizeDelta = new Vector2(width, height);
        rect.Owner.AddComponent(new LayoutElement { PreferredWidth = width, PreferredHeight = height });
        // Name and value split the width 70 to 30 and meet without overlapping: a row 360 wide
        // gives 252 to the name and 108 to the value.
        var stat = new StatWidget
        {
            nameLabel = TemplateParts.Label(TemplateParts.Stretched(rect.Transform, "Name", 0, width * 0.3f), fontSize, HorizontalTextAlignment.Left),
            valueLabel = TemplateParts.Label(TemplateParts.Stretched(rect.Transform, "Value", width * 0.7f, 0), fontSize, HorizontalTextAlignment.Right),
        };
        return (StatWidget)rect.Owner.AddComponent(stat);
    }
}
