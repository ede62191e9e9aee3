/*
 * Builds the hero popups as scene-object trees and registers one builder per view key. Each
 * builder gets a root, a body and a PopupWidget from PopupTemplates.Popup, fills the body with
 * hero, skill or talent panels, binds the buttons to the popup or to its view, and adds popup and
 * view to the root before returning it. A panel is a rectangle carrying a panel widget, with icon,
 * label and condition widgets on it or beneath it. HeroPanel also serves HeroScreenTemplates,
 * which in turn supplies CurrencyPanel and Add. The class keeps no state between calls, so every
 * build makes a new tree.
 */
using System.Numerics;
using Ostrel.Engine.Animation;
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
using UI.Widgets.Gear;
using UI.Widgets.Generic;
using UI.Widgets.Heroes;
using UI.Widgets.Skills;
using UI.Widgets.Talents;

namespace UI.Templates;

/// <summary>The hero popups built in code: skill unlock, talent info, unlock skip and unlock reward, with their panels.</summary>
public static class HeroPopupTemplates
{
    /// <summary>
    /// Hands the registry a lambda per key, so a popup is built when its lambda runs and not during
    /// registration. The lambdas ignore their argument. A null registry throws before any key is
    /// registered. A further popup needs an entry here besides its Build method, or its key leads
    /// nowhere.
    /// </summary>
    public static void Register(ContentRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.Register(UIViewKeys.PopupHeroLevelUp, _ => BuildLevelUp());
        registry.Register(UIViewKeys.PopupSkillUnlock, _ => BuildSkillUnlock());
        registry.Register(UIViewKeys.PopupHeroTalentInfo, _ => BuildTalentInfo());
        registry.Register(UIViewKeys.PopupHeroUnlockSkip, _ => BuildUnlockSkip());
        registry.Register(UIViewKeys.PopupHeroUnlockReward, _ => BuildUnlockReward());
    }

    /// <summary>
    /// These strings become object names in the level-up tree, so code that looks a part up by name
    /// depends on them. Title, Current and SlotRewards lie inside the level panel, which the pool
    /// takes as its template: such a name tells parts apart within one panel, not across the whole
    /// popup.
    /// </summary>
    public const string LevelPanelName = "LevelPanel";
    public const string LevelTitleName = "Title";
    public const string LevelCurrentName = "Current";
    public const string LevelSlotRewardsName = "SlotRewards";
    public const string PowerNowName = "PowerNow";
    public const string PowerNextName = "PowerNext";

    public const string CostsName = "Costs";

    /// <summary>
    /// Feeds the rectangle size, the preferred layout size and the bottom insets in
    /// LevelRewardPanel. The level number, title strip and slot row keep their heights when Y
    /// changes, and the skill reward takes the rest: Y - 96 - 86, which is 98 at 280. Y therefore
    /// has to stay above 182.
    /// </summary>
    private static readonly Vector2 LevelPanelSize = new(130, 280);

    /// <summary>
    /// The view is made early because the two main buttons bind to its methods, but it joins the
    /// root last, after the popup. The hero panel must exist before the costs and the power line,
    /// as both are built as its children and so belong to the hero it shows.
    /// </summary>
    public static SceneObject BuildLevelUp()
    {
        (SceneObject root, UiRect body, PopupWidget popup) = PopupTemplates.Popup(UIViewKeys.PopupHeroLevelUp, new Vector2(1200, 900));
        // The bottom inset of 150 keeps the row clear of the buttons, which start 40 above the
        // body's lower edge.
        UiRect rewards = TemplateParts.Stretched(body.Transform, "Rewards", 40, 40, 460, 150);
        var row = new RowLayoutGroup { Spacing = 10 };
        rewards.Owner.AddComponent(row);
        // The template is built as a child of the row itself, and the pool gets the same
        // RowLayoutGroup instance that was added to the row, so the panels and the layout that
        // places them share one parent.
        var pool = new WidgetPool { WidgetTemplate = LevelRewardPanel(rewards).Owner, Layout = row };
        rewards.Owner.AddComponent(pool);
        var view = new HeroLevelUpPopupView
        {
            heroPanel = HeroPanel(body, new Vector2(0, 260)),
            animator = LevelUpAnimator(root),
            popupWidget = popup,
            rewardsPool = pool,
        };
        // The level-up costs in a row of their own under the hero panel, each with its currency's icon and amount.
        UiRect costs = TemplateParts.Anchored(view.heroPanel.Transform, CostsName, Vector2.Zero, new Vector2(600, 100), new Vector2(-300, -120));
        // Position is counted from the hero panel's lower left corner, which is also the row's
        // own: the row covers x -300 to 300 and y -120 to -20. The power line starts at x 400, so
        // the two stay apart as long as the row is no wider than 700.
        costs.Owner.AddComponent(new RowLayoutGroup { Spacing = 12 });
        UI.Widgets.Currency.CurrencyPanelWidget cost = HeroScreenTemplates.CurrencyPanel(costs, "Cost", new Vector2(0f, 0.5f), Vector2.Zero);
        // The row layout places its children by preferred size, so the values repeat the 180 by
        // 100 that CurrencyPanel gives the rectangle by default.
        cost.Owner.AddComponent(new LayoutElement { PreferredWidth = 180, PreferredHeight = 100 });
        costs.Owner.AddComponent(new HeroCostWidget { costTemplate = cost, costType = HeroCostWidget.HeroCostType.LevelUp });
        PowerUpgrade(view.heroPanel);
        // Both buttons go to the view here, whereas the other popups bind their closing button
        // straight to popup.Close.
        TemplateParts.CaptionedButton(body.Transform, "ButtonLevelUp", new Vector2(1f, 0f), new Vector2(-40, 40), "Level up", TemplateParts.AcceptColor, view.LevelUp);
        TemplateParts.CaptionedButton(body.Transform, "ButtonClose", new Vector2(0f, 0f), new Vector2(40, 40), "Close", TemplateParts.DeclineColor, view.ClosePopup);
        TutorialPageTemplates.PageButton(body.Transform, TutorialPage.LevelUp, new Vector2(-20, -20));
        root.AddComponent(popup);
        root.AddComponent(view);
        return root;
    }

    /// <summary>
    /// One level of the rewards row: its number, a mark on the hero's current level, the title it brings in the
    /// title's colour with the title's art, the skill it unlocks and the gear slots it opens.
    /// </summary>
    private static HeroLevelPanelWidget LevelRewardPanel(UiRect rewards)
    {
        // The parts stack from the top with these extents in a panel 280 high: number 8 to 48,
        // title 52 to 90, skill 96 to 194, slots 204 to 272. Moving one means adjusting the insets
        // of its neighbours.
        UiRect levelRect = UiRect.Of(new SceneObject(LevelPanelName, rewards.Transform));
        levelRect.SizeDelta = LevelPanelSize;
        levelRect.Owner.AddComponent(new LayoutElement { PreferredWidth = LevelPanelSize.X, PreferredHeight = LevelPanelSize.Y });
        TemplateParts.Fill(levelRect, TemplateParts.PanelColor);
        // Negative insets push the mark 4 units past each edge, making it 138 by 288 around the
        // 130 by 280 panel. It goes first among the children so that the number and rewards come
        // after it, and it is no pointer target because it is pure decoration.
        UiRect current = TemplateParts.Stretched(levelRect.Transform, LevelCurrentName, -4, -4, -4, -4);
        TemplateParts.Fill(current, TemplateParts.AcceptColor).PointerTarget = false;
        current.Transform.SetAsFirstSibling();
        // The condition sits on the mark's own object, so it governs the mark and leaves the rest
        // of the level panel alone.
        current.Owner.AddComponent(new HeroLevelConditionWidget { type = HeroLevelConditionWidget.HeroLevelConditionType.IsHeroCurrentLevel });
        // A bottom inset of 280 - 48 = 232 with a top inset of 8 leaves a strip 40 high.
        TextLabel levelName = TemplateParts.Label(TemplateParts.Stretched(levelRect.Transform, "Level", 6, 6, 8, LevelPanelSize.Y - 48), 26, HorizontalTextAlignment.Center);
        levelRect.Owner.AddComponent(new HeroLevelLabelWidget { label = levelName, type = HeroLevelLabelWidget.LabelType.Level });

        // The title strip shows only on levels that bring one; a new title reads in its own colour.
        UiRect title = TemplateParts.Stretched(levelRect.Transform, LevelTitleName, 4, 4, 52, LevelPanelSize.Y - 90);
        title.Owner.AddComponent(new HeroLevelConditionWidget { type = HeroLevelConditionWidget.HeroLevelConditionType.HasTitleReward });
        // The art is 22 wide at the strip's left edge and the name starts at 26, which leaves a
        // gap of 4.
        UiRect art = TemplateParts.Anchored(title.Transform, "Art", new Vector2(0f, 0.5f), new Vector2(22, 22));
        art.Owner.AddComponent(new HeroLevelIconWidget { icon = ShopTemplates.Icon(art), type = HeroLevelIconWidget.HeroLevelIconType.UnlockedTitle });
        TextLabel titleName = TemplateParts.Label(TemplateParts.Stretched(title.Transform, "Name", 26, 0), 16, HorizontalTextAlignment.Left);
        // This is the second HeroLevelLabelWidget on the level panel. The two differ by their type
        // and by the label they write to, so a search by component type alone does not tell them
        // apart.
        levelRect.Owner.AddComponent(new HeroLevelLabelWidget { label = titleName, type = HeroLevelLabelWidget.LabelType.Title });
        levelRect.Owner.AddComponent(new HeroLevelTitleColorWidget { graphic = titleName, onNewTitle = true });

        // The skill reward hides its own child, never the level panel.
        UiRect skillRect = TemplateParts.Stretched(levelRect.Transform, "SkillReward", 6, 6, 96, 86);
        // SkillIcon turns the same rectangle into a skill panel first, since the argument is
        // evaluated before the outer AddComponent call. The reward widget and the SkillPanelWidget
        // it controls therefore share one object, one step below the level panel.
        skillRect.Owner.AddComponent(new HeroLevelSkillRewardWidget { skillPanel = SkillIcon(skillRect) });

        UiRect slots = TemplateParts.Stretched(levelRect.Transform, LevelSlotRewardsName, 6, 6, LevelPanelSize.Y - 76, 8);
        slots.Owner.AddComponent(new RowLayoutGroup { Spacing = 4 });
        // The template slot is created under the row that already has its layout group, and is 60
        // high in a row of 280 - 204 - 8 = 68.
        slots.Owner.AddComponent(new HeroLevelSlotsRewardsWidget { template = SlotIcon(slots) });
        return HeroScreenTemplates.Add(levelRect.Owner, new HeroLevelPanelWidget());
    }

    /// <summary>A gear slot shown by its icon alone, for a row of slots a level opens.</summary>
    private static GearSlotPanelWidget SlotIcon(UiRect row)
    {
        UiRect rect = UiRect.Of(new SceneObject("Slot", row.Transform));
        rect.SizeDelta = new Vector2(60, 60);
        // Size and preferred size are both 60 by 60; change them together, or the slot's own
        // rectangle and the space the row reserves for it will disagree.
        rect.Owner.AddComponent(new LayoutElement { PreferredWidth = 60, PreferredHeight = 60 });
        rect.Owner.AddComponent(new GearSlotIconWidget { icon = ShopTemplates.Icon(rect), iconType = GearSlotIconWidget.GearSlotIconType.Icon });
        return HeroScreenTemplates.Add(rect.Owner, new GearSlotPanelWidget());
    }

    /// <summary>The hero's power now beside what the next level brings, under the hero panel of the level-up popup.</summary>
    private static void PowerUpgrade(HeroPanelWidget panel)
    {
        // Placed from the hero panel's lower left corner: x 400 to 800, y -95 to -45, to the right
        // of the costs row that ends at x 300.
        UiRect power = TemplateParts.Anchored(panel.Transform, "Power", Vector2.Zero, new Vector2(400, 50), new Vector2(400, -95));
        // The three texts divide the width of 400 without overlap: now 0 to 170, arrow 170 to 230,
        // next 230 to 400. The outer two align towards the arrow, so the numbers stay next to it
        // whatever their length.
        TextLabel now = TemplateParts.Label(TemplateParts.Stretched(power.Transform, PowerNowName, 0, 230), 28, HorizontalTextAlignment.Right);
        TemplateParts.Label(TemplateParts.Stretched(power.Transform, "Arrow", 170, 170), 28, HorizontalTextAlignment.Center).Text = ">";
        TextLabel next = TemplateParts.Label(TemplateParts.Stretched(power.Transform, PowerNextName, 230, 0), 28, HorizontalTextAlignment.Left);
        power.Owner.AddComponent(new HeroPowerUpgradeWidget { current = now, next = next });
    }

    /// <summary>An idle state and the one-shot "LevelUp" state the popup plays after a level-up.</summary>
    private static StateAnimator LevelUpAnimator(SceneObject root)
    {
        // The clips are given a name, a length and, for the idle one, looping; the builder adds no
        // animated values to them.
        var graph = new AnimatorGraph();
        AnimatorLayerDefinition layer = graph.AddLayer("Base");
        layer.AddState("Idle", new AnimationClip("idle", 1f, ClipWrapMode.Loop));
        // The state takes its name from the view's constant, so the name the view plays and the
        // name in the graph cannot drift apart.
        layer.AddState(HeroLevelUpPopupView.LevelUpStateName, new AnimationClip("levelup", 0.6f));
        var animator = root.AddComponent<StateAnimator>();
        animator.Graph = graph;
        return animator;
    }

    /// <summary>
    /// The hero panel covers y 30 to 290 around the body's centre and the skill panel -190 to 30,
    /// so they meet exactly at 30. Making either one taller needs a new position for it.
    /// </summary>
    public static SceneObject BuildSkillUnlock()
    {
        (SceneObject root, UiRect body, PopupWidget popup) = PopupTemplates.Popup(UIViewKeys.PopupSkillUnlock, new Vector2(900, 700));
        var view = new HeroSkillUnlockPopupView
        {
            heroPanel = HeroPanel(body, new Vector2(0, 160)),
            skillPanel = SkillPanel(body, new Vector2(0, -80)),
        };
        // popup.Close is bound before the popup is attached to anything. The AddComponent call for
        // the popup below is what makes the bound object part of this tree, so it must not be
        // dropped.
        TemplateParts.CaptionedButton(body.Transform, "ButtonOk", new Vector2(0.5f, 0f), new Vector2(0, 40), "OK", TemplateParts.AcceptColor, popup.Close);
        root.AddComponent(popup);
        root.AddComponent(view);
        return root;
    }

    public const string TalentStatName = "StatUpgrade";
    public const string TalentLockedName = "Locked";

    /// <summary>
    /// The upgrade row is a child of the talent panel, which puts its stat widgets under the talent
    /// being shown. The Upgrade button calls the view, while Close goes directly to the popup.
    /// </summary>
    public static SceneObject BuildTalentInfo()
    {
        (SceneObject root, UiRect body, PopupWidget popup) = PopupTemplates.Popup(UIViewKeys.PopupHeroTalentInfo, new Vector2(900, 700));
        var view = new HeroTalentInfoPopupView { talentPanel = TalentPanel(body, new Vector2(0, 100)) };
        // What the next level of the talent changes: the stat's name, its value now and after the upgrade.
        UiRect upgrade = TemplateParts.Anchored(view.talentPanel.Transform, TalentStatName, new Vector2(0.5f, 0f), new Vector2(700, 60), new Vector2(0, -70));
        // The row of 700 is divided into name 0 to 320, current value 330 to 480, arrow 480 to 520
        // and next value 520 to 700. Each right inset is 700 minus the end of its part, for
        // instance 700 - 480 = 220 for the current value.
        TextLabel statName = TemplateParts.Label(TemplateParts.Stretched(upgrade.Transform, "Name", 0, 380), 30, HorizontalTextAlignment.Left);
        TemplateParts.Label(TemplateParts.Stretched(upgrade.Transform, "Arrow", 480, 180), 30, HorizontalTextAlignment.Center).Text = ">";
        upgrade.Owner.AddComponent(new TalentStatUpgradeWidget
        {
            label = statName,
            prevStat = StatValue(upgrade, "Now", 330, 220),
            nextStat = StatValue(upgrade, "Next", 520, 0),
        });
        TemplateParts.CaptionedButton(body.Transform, "ButtonUpgrade", new Vector2(1f, 0f), new Vector2(-40, 40), "Upgrade", TemplateParts.AcceptColor, view.Upgrade);
        TemplateParts.CaptionedButton(body.Transform, "ButtonClose", new Vector2(0f, 0f), new Vector2(40, 40), "Close", TemplateParts.DeclineColor, popup.Close);
        root.AddComponent(popup);
        root.AddComponent(view);
        return root;
    }

    public static SceneObject BuildUnlockSkip()
    {
        (SceneObject root, UiRect body, PopupWidget popup) = PopupTemplates.Popup(UIViewKeys.PopupHeroUnlockSkip, new Vector2(900, 700));
        var view = new HeroUnlockSkipPopupView();
        view.heroPanel = HeroPanel(body, new Vector2(0, 120));
        // The price panel is a child of the body, but the widget that fills it goes on the hero
        // panel, because the price depends on the hero. The reference in currencyPanel joins the
        // two.
        var currency = new HeroCurrencyWidget
        {
            currencyPanel = HeroScreenTemplates.CurrencyPanel(body, "SkipCost", new Vector2(0.5f, 0.5f), new Vector2(0, -120), 300),
            heroCurrencyType = HeroCurrencyWidget.HeroCurrencyType.SkipUnlockCurrency,
            disableIfCannotAfford = true,
        };
        view.heroPanel.Owner.AddComponent(currency);
        // The button sits in the hero panel and passes its hero: a template listener must target a component of the
        // template, so that each copy of the popup calls its own view.
        (Button skip, _) = TemplateParts.CaptionedButton(view.heroPanel.Transform, "ButtonSkip", new Vector2(1f, 0f), new Vector2(0, -380), "Unlock",
            TemplateParts.AcceptColor, null);
        ((HeroButtonWidget)skip.Owner.AddComponent(new HeroButtonWidget())).ClickEvent.AddTemplateListener(view.RequestHeroUnlockSkip);
        TemplateParts.CaptionedButton(body.Transform, "ButtonClose", new Vector2(0f, 0f), new Vector2(40, 40), "Close", TemplateParts.DeclineColor, popup.Close);
        root.AddComponent(popup);
        root.AddComponent(view);
        return root;
    }

    /// <summary>
    /// The view needs no more than the hero panel, and the single button closes the popup without
    /// going through the view.
    /// </summary>
    public static SceneObject BuildUnlockReward()
    {
        (SceneObject root, UiRect body, PopupWidget popup) = PopupTemplates.Popup(UIViewKeys.PopupHeroUnlockReward, new Vector2(900, 700));
        var view = new HeroUnlockRewardPopupView { heroPanel = HeroPanel(body, new Vector2(0, 80)) };
        TemplateParts.CaptionedButton(body.Transform, "ButtonOk", new Vector2(0.5f, 0f), new Vector2(0, 40), "OK", TemplateParts.AcceptColor, popup.Close);
        root.AddComponent(popup);
        root.AddComponent(view);
        return root;
    }

    /// <summary>A hero panel with the hero's render, name and level.</summary>
    internal static HeroPanelWidget HeroPanel(UiRect parent, Vector2 position)
    {
        UiRect rect = TemplateParts.Anchored(parent.Transform, "HeroPanel", new Vector2(0.5f, 0.5f), new Vector2(500, 260), position);
        TemplateParts.Fill(rect, TemplateParts.PanelColor);
        // Anchored at its left edge: the render takes 20..220 and the texts start at 240.
        UiRect iconRect = TemplateParts.Anchored(rect.Transform, "Render", new Vector2(0f, 0.5f), new Vector2(200, 200), new Vector2(20, 0));
        // The loadable icon is created first, on the same object, so that the HeroIconWidget
        // already holds its target when it is added.
        iconRect.Owner.AddComponent(new HeroIconWidget { _icon = iconRect.Owner.AddComponent<LoadableIconWidget>(), _type = HeroIconWidget.IconType.HeroRender });
        TextLabel name = TemplateParts.Label(TemplateParts.Stretched(rect.Transform, "Name", 240, 10, 20, 140), 40, HorizontalTextAlignment.Left);
        rect.Owner.AddComponent(new HeroLabelWidget { _label = name, _type = HeroLabelWidget.LabelType.Name });
        // An owned hero's name reads in the colour of the title its level gives.
        rect.Owner.AddComponent(new HeroTitleColorWidget { graphic = name });
        TextLabel level = TemplateParts.Label(TemplateParts.Stretched(rect.Transform, "Level", 240, 10, 140, 20), 32, HorizontalTextAlignment.Left);
        rect.Owner.AddComponent(new HeroLabelWidget { _label = level, _type = HeroLabelWidget.LabelType.Level });
        // A hero the player does not own has no level yet: its panel shows none rather than "Level 0".
        level.Owner.AddComponent(new HeroConditionWidget { condition = HeroConditionWidget.ConditionType.IsOwned });
        var panel = new HeroPanelWidget();
        rect.Owner.AddComponent(panel);
        return panel;
    }

    /// <summary>A skill panel with the skill's icon, name and description.</summary>
    internal static SkillPanelWidget SkillPanel(UiRect parent, Vector2 position)
    {
        UiRect rect = TemplateParts.Anchored(parent.Transform, "SkillPanel", new Vector2(0.5f, 0.5f), new Vector2(700, 220), position);
        TemplateParts.Fill(rect, TemplateParts.PanelColor);
        UiRect iconRect = TemplateParts.Anchored(rect.Transform, "Icon", new Vector2(0f, 0.5f), new Vector2(160, 160), new Vector2(20, 0));
        iconRect.Owner.AddComponent(new SkillIconWidget { icon = iconRect.Owner.AddComponent<LoadableIconWidget>() });
        TextLabel name = TemplateParts.Label(TemplateParts.Stretched(rect.Transform, "Name", 200, 10, 10, 150), 36, HorizontalTextAlignment.Left);
        rect.Owner.AddComponent(new SkillLabelWidget { label = name, labelType = SkillLabelWidget.SkillLabelType.Name });
        TextLabel description = TemplateParts.Label(TemplateParts.Stretched(rect.Transform, "Description", 200, 10, 70, 10), 26, HorizontalTextAlignment.Left);
        rect.Owner.AddComponent(new SkillLabelWidget { label = description, labelType = SkillLabelWidget.SkillLabelType.Description });
        var panel = new SkillPanelWidget();
        rect.Owner.AddComponent(panel);
        return panel;
    }

    /// <summary>A talent panel with the talent's icon, name, level and description.</summary>
    internal static TalentPanelWidget TalentPanel(UiRect parent, Vector2 position)
    {
        UiRect rect = TemplateParts.Anchored(parent.Transform, "TalentPanel", new Vector2(0.5f, 0.5f), new Vector2(700, 300), position);
        TemplateParts.Fill(rect, TemplateParts.PanelColor);
        UiRect iconRect = TemplateParts.Anchored(rect.Transform, "Icon", new Vector2(0f, 0.5f), new Vector2(160, 160), new Vector2(20, 0));
        iconRect.Owner.AddComponent(new TalentIconWidget { icon = iconRect.Owner.AddComponent<LoadableIconWidget>() });
        TextLabel name = TemplateParts.Label(TemplateParts.Stretched(rect.Transform, "Name", 200, 10, 10, 230), 36, HorizontalTextAlignment.Left);
        rect.Owner.AddComponent(new TalentLabelWidget { label = name, labelType = TalentLabelWidget.TalentLabelType.Name });
        TextLabel level = TemplateParts.Label(TemplateParts.Stretched(rect.Transform, "Level", 200, 10, 70, 170), 30, HorizontalTextAlignment.Left);
        rect.Owner.AddComponent(new TalentLabelWidget { label = level, labelType = TalentLabelWidget.TalentLabelType.CurrentMaxLevel });
        TextLabel description = TemplateParts.Label(TemplateParts.Stretched(rect.Transform, "Description", 200, 10, 130, 10), 26, HorizontalTextAlignment.Left);
        rect.Owner.AddComponent(new TalentLabelWidget { label = description, labelType = TalentLabelWidget.TalentLabelType.Description });
        // A talent not learnt yet has its icon dimmed.
        UiRect locked = TemplateParts.Stretched(iconRect.Transform, TalentLockedName);
        // Black at 55 percent opacity lets the icon show through. The overlay is a child of the
        // icon, so it follows the icon's place and size.
        TemplateParts.Fill(locked, new Ostrel.Engine.Drawing.ColorF(0f, 0f, 0f, 0.55f)).PointerTarget = false;
        locked.Owner.AddComponent(new TalentConditionWidget { condition = TalentConditionWidget.TalentConditionType.IsLocked });
        var panel = new TalentPanelWidget();
        rect.Owner.AddComponent(panel);
        return panel;
    }

    /// <summary>A compact skill panel filling the rectangle: the skill's icon over its name.</summary>
    internal static SkillPanelWidget SkillIcon(UiRect rect)
    {
        UiRect iconRect = TemplateParts.Stretched(rect.Transform, "Icon", 20, 20, 0, 34);
        iconRect.Owner.AddComponent(new SkillIconWidget { icon = ShopTemplates.Icon(iconRect) });
        TextLabel name = TemplateParts.Label(TemplateParts.Anchored(rect.Transform, "Name", new Vector2(0.5f, 0f), new Vector2(0, 32)), 22, HorizontalTextAlignment.Center);
        // The label was anchored at the bottom centre with a width of 0. Spreading the anchors
        // from 0 to 1 makes that 0 an addition to the parent's width, so the name becomes as wide
        // as the rectangle and keeps its height of 32.
        UiRect.Of(name.Owner).AnchorMin = Vector2.Zero;
        UiRect.Of(name.Owner).AnchorMax = new Vector2(1f, 0f);
        rect.Owner.AddComponent(new SkillLabelWidget { label = name, labelType = SkillLabelWidget.SkillLabelType.Name });
        return HeroScreenTemplates.Add(rect.Owner, new SkillPanelWidget());
    }

    /// <summary>A stat's value alone, between the given insets of the row.</summary>
    private static StatWidget StatValue(UiRect row, string name, float left, float right)
    {
        UiRect rect = TemplateParts.Stretched(row.Transform, name, left, right);
        TextLabel value = TemplateParts.Label(rect, 30, HorizontalTextAlignment.Center);
        // The label and the StatWidget share one object, and the widget is returned so that
        // TalentStatUpgradeWidget can hold it as its previous or next value.
        return HeroScreenTemplates.Add(rect.Owner, new StatWidget { valueLabel = value });
    }
}
