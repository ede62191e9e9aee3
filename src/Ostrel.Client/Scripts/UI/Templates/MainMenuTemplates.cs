using System.Numerics;
using Ostrel.Engine.Content;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Controls;
using Ostrel.Engine.Ui.Text;
using Tasks.UI;
using UI.Popup;
using UI.Views.MainMenu;
using UI.Widgets.Animations;
using UI.Widgets.Generic;
using UI.Widgets.Heroes;
using UI.Widgets.Matchmaking;
using UI.Widgets.Users;

namespace UI.Templates;

/// <summary>
/// The main menu built in code: the menu view placed in the main-menu scene, the matchmaking page and the
/// match-end screen. Each panel shows a record through its label widgets.
/// </summary>
public static class MainMenuTemplates
{
    public const string PlayButtonName = "ButtonPlay";
    public const string LeaveButtonName = "ButtonLeave";
    public const string CloseButtonName = "ButtonClose";
    public const string UserLevelVfxName = "UserLevelVfx";
    public const float MatchEndFadeSeconds = 0.3f;

    public static void Register(ContentRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.Register(UIViewKeys.PageContentMainMenuMatchmaking, _ => BuildMatchmaking());
        registry.Register(UIViewKeys.PopupContentMatchEnd, _ => BuildMatchEnd());
    }

    /// <summary>Makes the scene object the main menu's view: a screen canvas with its panels and play button.</summary>
    public static MainMenuView BuildMainMenuView(SceneObject owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        UiRect rect = UiRect.Of(owner);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        owner.AddComponent<Canvas>();
        owner.AddComponent<CanvasHitTester>();
        TemplateParts.ScaleWithScreen(owner);
        var view = new MainMenuView
        {
            heroPanel = HeroPanel(rect, "HeroPanel", new Vector2(0.5f, 0.5f), Vector2.Zero),
            userPanel = UserPanel(rect, "UserPanel", new Vector2(0f, 1f), new Vector2(20, -20)),
            selectedMatchPanel = MatchPanel(rect, "SelectedMatchPanel", new Vector2(1f, 0f), new Vector2(-20, 140), MatchmakingLabelWidget.Type.Title),
        };
        UiRect vfx = TemplateParts.Stretched(view.userPanel.Transform, UserLevelVfxName, -6, -6, -6, -6);
        TemplateParts.Fill(vfx, TemplateParts.AcceptColor).PointerTarget = false;
        vfx.Owner.Transform.SetAsFirstSibling();
        vfx.Owner.SetActive(false);
        view.userLevelVfx = vfx.Owner;
        Caption(TemplateParts.CaptionedButton(rect.Transform, PlayButtonName, new Vector2(1f, 0f), new Vector2(-20, 20), "ui_play", TemplateParts.AcceptColor, view.JoinMatch));
        owner.AddComponent(view);
        return view;
    }

    public static SceneObject BuildMatchmaking()
    {
        (SceneObject root, UiRect rect) = TemplateParts.PageContent(UIViewKeys.PageContentMainMenuMatchmaking);
        var view = new MainMenuMatchmakingView
        {
            matchTutorialPanel = MatchPanel(rect, "MatchTutorialPanel", new Vector2(0.5f, 1f), new Vector2(0, -40), MatchmakingLabelWidget.Type.Description),
            matchInfoPanel = MatchPanel(rect, "MatchInfoPanel", new Vector2(0.5f, 0.5f), Vector2.Zero, MatchmakingLabelWidget.Type.Title),
            userPanel = UserPanel(rect, "UserPanel", new Vector2(0f, 0f), new Vector2(20, 20)),
            background = UIViewKeys.PageBGGeneric,
        };
        Caption(TemplateParts.CaptionedButton(rect.Transform, LeaveButtonName, new Vector2(1f, 0f), new Vector2(-20, 20), "ui_leave", TemplateParts.DeclineColor, view.LeaveMatchmakingQueue));
        root.AddComponent(view);
        return root;
    }

    public static SceneObject BuildMatchEnd()
    {
        (SceneObject root, UiRect rect) = TemplateParts.PageContent(UIViewKeys.PopupContentMatchEnd);
        var view = new MatchEndContentView
        {
            containerCG = root.AddComponent<AlphaGroup>(),
            matchmakingPanel = MatchPanel(rect, "MatchPanel", new Vector2(0.5f, 1f), new Vector2(0, -40), MatchmakingLabelWidget.Type.MatchEndTitle),
        };
        UiRect results = TemplateParts.Anchored(rect.Transform, "MatchResultsPanel", new Vector2(0.5f, 0.5f), new Vector2(800, 300));
        TemplateParts.Fill(results, TemplateParts.PanelColor);
        results.Owner.AddComponent(new MatchResultsLabelWidget
        {
            type = MatchResultsLabelWidget.LabelType.GameStatus,
            label = TemplateParts.Label(TemplateParts.Stretched(results.Transform, "GameStatus", 20, 20, 20, 200), 40, HorizontalTextAlignment.Center),
        });
        results.Owner.AddComponent(new MatchResultsLabelWidget
        {
            type = MatchResultsLabelWidget.LabelType.Duration,
            label = TemplateParts.Label(TemplateParts.Stretched(results.Transform, "Duration", 20, 20, 110, 110), 32, HorizontalTextAlignment.Center),
        });
        results.Owner.AddComponent(new MatchResultsLabelWidget
        {
            type = MatchResultsLabelWidget.LabelType.XP,
            label = TemplateParts.Label(TemplateParts.Stretched(results.Transform, "XP", 20, 20, 200, 20), 32, HorizontalTextAlignment.Center),
        });
        view.matchResultsPanel = (MatchResultsPanelWidget)results.Owner.AddComponent(new MatchResultsPanelWidget());
        Caption(TemplateParts.CaptionedButton(rect.Transform, CloseButtonName, new Vector2(0.5f, 0f), new Vector2(0, 40), "ui_continue", TemplateParts.AcceptColor, view.CloseMatchEndDialog));
        // The view clears the content's alpha when created; the screen fades in once it is shown.
        var fader = new Fader { cg = view.containerCG, duration = MatchEndFadeSeconds };
        root.AddComponent(fader);
        var shown = new GOEnabledEventTrigger();
        shown.onEnable!.AddTemplateListener(fader.FadeIn);
        root.AddComponent(shown);
        root.AddComponent(view);
        return root;
    }

    private static void Caption((Button Button, TextLabel Caption) button) =>
        button.Caption.Owner.AddComponent<Localization.OstrelLocalizeText>();

    private static HeroPanelWidget HeroPanel(UiRect parent, string name, Vector2 anchor, Vector2 position)
    {
        UiRect rect = TemplateParts.Anchored(parent.Transform, name, anchor, new Vector2(500, 300), position);
        TemplateParts.Fill(rect, TemplateParts.PanelColor);
        rect.Owner.AddComponent(new HeroLabelWidget
        {
            _label = TemplateParts.Label(TemplateParts.Stretched(rect.Transform, "Name", 10, 10, 10, 150), 40, HorizontalTextAlignment.Center),
            _type = HeroLabelWidget.LabelType.Name,
        });
        rect.Owner.AddComponent(new HeroLabelWidget
        {
            _label = TemplateParts.Label(TemplateParts.Stretched(rect.Transform, "Level", 10, 10, 150, 10), 32, HorizontalTextAlignment.Center),
            _type = HeroLabelWidget.LabelType.ShortLevel,
        });
        return (HeroPanelWidget)rect.Owner.AddComponent(new HeroPanelWidget());
    }

    private static UserPanelWidget UserPanel(UiRect parent, string name, Vector2 anchor, Vector2 position)
    {
        UiRect rect = TemplateParts.Anchored(parent.Transform, name, anchor, new Vector2(420, 120), position);
        TemplateParts.Fill(rect, TemplateParts.PanelColor);
        rect.Owner.AddComponent(new UserLabelWidget
        {
            label = TemplateParts.Label(TemplateParts.Stretched(rect.Transform, "DisplayName", 10, 110, 10, 10), 34, HorizontalTextAlignment.Left),
            type = UserLabelWidget.LabelType.DisplayName,
        });
        rect.Owner.AddComponent(new UserLabelWidget
        {
            label = TemplateParts.Label(TemplateParts.Anchored(rect.Transform, "Level", new Vector2(1f, 0.5f), new Vector2(100, 100)), 34, HorizontalTextAlignment.Center),
            type = UserLabelWidget.LabelType.Level,
        });
        return (UserPanelWidget)rect.Owner.AddComponent(new UserPanelWidget());
    }

    private static MatchmakingPanelWidget MatchPanel(UiRect parent, string name, Vector2 anchor, Vector2 position, MatchmakingLabelWidget.Type type)
    {
        UiRect rect = TemplateParts.Anchored(parent.Transform, name, anchor, new Vector2(600, 120), position);
        TemplateParts.Fill(rect, TemplateParts.PanelColor);
        rect.Owner.AddComponent(new MatchmakingLabelWidget
        {
            label = TemplateParts.Label(TemplateParts.Stretched(rect.Transform, "Label", 10, 10), 34, HorizontalTextAlignment.Center),
            type = type,
        });
        return (MatchmakingPanelWidget)rect.Owner.AddComponent(new MatchmakingPanelWidget());
    }
}
