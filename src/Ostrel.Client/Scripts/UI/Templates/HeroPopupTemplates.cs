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
using UI.Widgets.Generic;
using UI.Widgets.Heroes;
using UI.Widgets.Skills;
using UI.Widgets.Talents;

namespace UI.Templates;

/// <summary>The hero popups built in code: skill unlock, talent info, unlock skip and unlock reward, with their panels.</summary>
public static class HeroPopupTemplates
{
    public static void Register(ContentRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.Register(UIViewKeys.PopupHeroLevelUp, _ => BuildLevelUp());
        registry.Register(UIViewKeys.PopupSkillUnlock, _ => BuildSkillUnlock());
        registry.Register(UIViewKeys.PopupHeroTalentInfo, _ => BuildTalentInfo());
        registry.Register(UIViewKeys.PopupHeroUnlockSkip, _ => BuildUnlockSkip());
        registry.Register(UIViewKeys.PopupHeroUnlockReward, _ => BuildUnlockReward());
    }

    public static SceneObject BuildLevelUp()
    {
        (SceneObject root, UiRect body, PopupWidget popup) = PopupTemplates.Popup(UIViewKeys.PopupHeroLevelUp, new Vector2(1200, 900));
        UiRect rewards = TemplateParts.Stretched(body.Transform, "Rewards", 40, 40, 420, 160);
        var row = new RowLayoutGroup { Spacing = 20 };
        rewards.Owner.AddComponent(row);
        UiRect levelRect = UiRect.Of(new SceneObject("LevelPanel", rewards.Transform));
        levelRect.SizeDelta = new Vector2(180, 220);
        levelRect.Owner.AddComponent(new LayoutElement { PreferredWidth = 180, PreferredHeight = 220 });
        TemplateParts.Fill(levelRect, TemplateParts.PanelColor);
        TextLabel levelName = TemplateParts.Label(TemplateParts.Stretched(levelRect.Transform, "Level", 10, 10, 10, 110), 30, HorizontalTextAlignment.Center);
        levelRect.Owner.AddComponent(new HeroLevelLabelWidget { label = levelName, type = HeroLevelLabelWidget.LabelType.Level });
        // The skill reward hides its own child, never the level panel.
        UiRect skillRect = TemplateParts.Stretched(levelRect.Transform, "SkillReward", 10, 10, 110, 10);
        skillRect.Owner.AddComponent(new HeroLevelSkillRewardWidget { skillPanel = SkillPanel(skillRect, Vector2.Zero) });
        levelRect.Owner.AddComponent(new HeroLevelPanelWidget());
        var pool = new WidgetPool { WidgetTemplate = levelRect.Owner, Layout = row };
        rewards.Owner.AddComponent(pool);
        var view = new HeroLevelUpPopupView
        {
            heroPanel = HeroPanel(body, new Vector2(0, 250)),
            animator = LevelUpAnimator(root),
            popupWidget = popup,
            rewardsPool = pool,
        };
        var cost = new HeroCostWidget
        {
            costTemplate = CurrencyTemplates(body),
            costType = HeroCostWidget.HeroCostType.LevelUp,
        };
        view.heroPanel.Owner.AddComponent(cost);
        TemplateParts.CaptionedButton(body.Transform, "ButtonLevelUp", new Vector2(1f, 0f), new Vector2(-40, 40), "Level up", TemplateParts.AcceptColor, view.LevelUp);
        TemplateParts.CaptionedButton(body.Transform, "ButtonClose", new Vector2(0f, 0f), new Vector2(40, 40), "Close", TemplateParts.DeclineColor, view.ClosePopup);
        TutorialPageTemplates.PageButton(body.Transform, TutorialPage.LevelUp, new Vector2(-20, -20));
        root.AddComponent(popup);
        root.AddComponent(view);
        return root;
    }

    /// <summary>An idle state and the one-shot "LevelUp" state the popup plays after a level-up.</summary>
    private static StateAnimator LevelUpAnimator(SceneObject root)
    {
        var graph = new AnimatorGraph();
        AnimatorLayerDefinition layer = graph.AddLayer("Base");
        layer.AddState("Idle", new AnimationClip("idle", 1f, ClipWrapMode.Loop));
        layer.AddState(HeroLevelUpPopupView.LevelUpStateName, new AnimationClip("levelup", 0.6f));
        var animator = root.AddComponent<StateAnimator>();
        animator.Graph = graph;
        return animator;
    }

    public static SceneObject BuildSkillUnlock()
    {
        (SceneObject root, UiRect body, PopupWidget popup) = PopupTemplates.Popup(UIViewKeys.PopupSkillUnlock, new Vector2(900, 700));
        var view = new HeroSkillUnlockPopupView
        {
            heroPanel = HeroPanel(body, new Vector2(0, 160)),
            skillPanel = SkillPanel(body, new Vector2(0, -80)),
        };
        TemplateParts.CaptionedButton(body.Transform, "ButtonOk", new Vector2(0.5f, 0f), new Vector2(0, 40), "OK", TemplateParts.AcceptColor, popup.Close);
        root.AddComponent(popup);
        root.AddComponent(view);
        return root;
    }

    public static SceneObject BuildTalentInfo()
    {
        (SceneObject root, UiRect body, PopupWidget popup) = PopupTemplates.Popup(UIViewKeys.PopupHeroTalentInfo, new Vector2(900, 700));
        var view = new HeroTalentInfoPopupView { talentPanel = TalentPanel(body, new Vector2(0, 80)) };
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
        var currency = new HeroCurrencyWidget
        {
            currencyPanel = CurrencyTemplates(body),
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
        iconRect.Owner.AddComponent(new HeroIconWidget { _icon = iconRect.Owner.AddComponent<LoadableIconWidget>(), _type = HeroIconWidget.IconType.HeroRender });
        TextLabel name = TemplateParts.Label(TemplateParts.Stretched(rect.Transform, "Name", 240, 10, 20, 140), 40, HorizontalTextAlignment.Left);
        rect.Owner.AddComponent(new HeroLabelWidget { _label = name, _type = HeroLabelWidget.LabelType.Name });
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
        var panel = new TalentPanelWidget();
        rect.Owner.AddComponent(panel);
        return panel;
    }

    private static UI.Widgets.Currency.CurrencyPanelWidget CurrencyTemplates(UiRect parent)
    {
        UiRect rect = TemplateParts.Anchored(parent.Transform, "SkipCost", new Vector2(0.5f, 0.5f), new Vector2(300, 100), new Vector2(0, -120));
        TemplateParts.Fill(rect, TemplateParts.PanelColor);
        var panel = new UI.Widgets.Currency.CurrencyPanelWidget();
        rect.Owner.AddComponent(panel);
        return panel;
    }
}
