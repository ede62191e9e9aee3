using System.Numerics;
using Ostrel.Engine.Content;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Controls;
using Ostrel.Engine.Ui.Layout;
using Ostrel.Engine.Ui.Text;
using Qo.StaticData;
using Tasks.UI;
using UI.Views.WorldMap;
using UI.Widgets.Currency;
using UI.Widgets.Events;
using UI.Widgets.Generic;
using UI.Widgets.Matchmaking;

namespace UI.Templates;

/// <summary>
/// The world map built in code: its page container, the map page with one entry rectangle per match row and a
/// world-event panel, the match rows' entry templates (a matchmaking panel with its button) and the entry popup.
/// </summary>
public static class WorldMapTemplates
{
    public const int EntryColumns = 4;
    public static readonly Vector2 EntrySize = new(380, 200);
    public const string PotentialRewardsName = "PotentialRewards";
    public const string TutorialPageName = "TutorialPage";

    private static readonly ColorF MapColor = ColorF.From(new Color(46, 84, 60));

    /// <summary>
    /// Registers the container, the map page (under "PageContent_WorldMap" and the data's page key), every match
    /// row's entry template and the entry popup.
    /// </summary>
    public static void Register(ContentRegistry registry, IStaticData data)
    {
        ArgumentNullException.ThrowIfNull(registry);
        ArgumentNullException.ThrowIfNull(data);
        MatchInfoData[] matches = data.MatchInfos.Values.OrderBy(m => m.displayOrder).ThenBy(m => m.name, StringComparer.Ordinal).ToArray();
        // Built from each set of static data in turn; the container takes the place of the plain one of its key.
        registry.Replace(UIViewKeys.PageContainerWorldMap, _ => BuildContainer());
        registry.Replace(UIViewKeys.PageContentWorldMap, key => BuildPage(key, matches));
        if (data.Constants?.worldMapPrefab is { Length: > 0 } pageKey)
        {
            registry.Replace(pageKey, key => BuildPage(key, matches));
        }

        foreach (string entryKey in matches.Select(m => m.worldMapPrefab).Where(k => !string.IsNullOrEmpty(k)).Distinct(StringComparer.Ordinal))
        {
            registry.Replace(entryKey, key => BuildEntry(key));
        }

        registry.Replace(UIViewKeys.PopupWorldMapEnter, _ => BuildEnterPopup());
        foreach (MatchInfoData match in matches.Where(m => !string.IsNullOrEmpty(m.tutorialPrefab)))
        {
            // Its key may name a picture too (the icons' folders): only a template already there is kept.
            if (!registry.Locate(match.tutorialPrefab, typeof(SceneObject), out _))
            {
                string name = match.name ?? string.Empty;
                registry.Register(match.tutorialPrefab, key => BuildMatchTutorial(key, name));
            }
        }
    }

    /// <summary>The page container of every page, with the view that opens the map page into it.</summary>
    public static SceneObject BuildContainer()
    {
        SceneObject root = PageContainerTemplates.Build(UIViewKeys.PageContainerWorldMap, back: true, closes: true, placeholder: true);
        root.AddComponent<WorldMapContainerView>();
        return root;
    }

    public static SceneObject BuildPage(string key, IReadOnlyList<MatchInfoData> matches)
    {
        ArgumentNullException.ThrowIfNull(matches);
        (SceneObject root, UiRect rect) = TemplateParts.PageContent(key);
        TemplateParts.Fill(TemplateParts.Stretched(rect.Transform, "Map"), MapColor);
        var view = new WorldMapView { background = UIViewKeys.PageBGGeneric };
        var entries = new WorldMapEntry[matches.Count];
        for (int i = 0; i < matches.Count; i++)
        {
            int column = i % EntryColumns;
            int row = i / EntryColumns;
            var position = new Vector2(60 + column * (EntrySize.X + 40), -60 - row * (EntrySize.Y + 40));
            UiRect entryRect = TemplateParts.Anchored(rect.Transform, "Entry_" + matches[i].name, new Vector2(0f, 1f), EntrySize, position);
            entries[i] = new WorldMapEntry { rect = entryRect, matchName = matches[i].name ?? string.Empty };
        }

        view.worldMapEntries = entries;
        view.worldEventPanel = EventPanel(rect);
        root.AddComponent(view);
        return root;
    }

    /// <summary>One entry: the match's panel with its title, type and level lock, and the button that opens the entry popup.</summary>
    public static SceneObject BuildEntry(string key)
    {
        // Fills the entry rectangle of the map page it is loaded into, no larger.
        (SceneObject root, UiRect rect) = TemplateParts.PageContent(key);
        MatchContent(rect, withButton: true);
        root.AddComponent(new MatchmakingPanelWidget());
        return root;
    }

    public static SceneObject BuildEnterPopup()
    {
        (SceneObject root, UiRect body, Shared.PopupWidget popup) = PopupTemplates.Popup(UIViewKeys.PopupWorldMapEnter, new Vector2(1300, 900));
        var view = new WorldMapEnterPopupView
        {
            matchmakingPanel = MatchPanel(body.Transform, "MatchPanel", new Vector2(0.5f, 1f), new Vector2(1200, 260), new Vector2(0, -40)),
            heroPanel = HeroPopupTemplates.HeroPanel(body, new Vector2(-300, -40)),
        };
        UiRect gear = TemplateParts.Anchored(body.Transform, "GearSlots", new Vector2(0.5f, 0.5f), new Vector2(480, 260), new Vector2(320, -40));
        var gearGroup = new AlphaGroup();
        gear.Owner.AddComponent(gearGroup);
        for (int i = 0; i < 4; i++)
        {
            UiRect slot = TemplateParts.Anchored(gear.Transform, "Slot" + i, new Vector2(0f, 0.5f), new Vector2(100, 100), new Vector2(10 + i * 118, 0));
            Image face = TemplateParts.Fill(slot, TemplateParts.PanelColor);
            slot.Owner.AddComponent(new Button { TargetGraphic = face });
        }

        view.gearSlotsCanvasGroup = gearGroup;
        // The join control passes the record of the panel it sits in.
        UiRect join = TemplateParts.Anchored(view.matchmakingPanel.Transform, "JoinButton", new Vector2(1f, 0f), new Vector2(300, 100), new Vector2(-20, -460));
        Image joinFace = TemplateParts.Fill(join, TemplateParts.AcceptColor);
        join.Owner.AddComponent(new Button { TargetGraphic = joinFace });
        TemplateParts.Label(TemplateParts.Stretched(join.Transform, "Caption"), 40, HorizontalTextAlignment.Center).Text = "Join";
        var joinButton = new MatchmakingButtonWidget();
        join.Owner.AddComponent(joinButton);
        joinButton.ClickEvent.AddTemplateListener(view.JoinMatch);
        PotentialRewards(view.matchmakingPanel);
        UiRect tutorial = TemplateParts.Anchored(view.matchmakingPanel.Transform, TutorialPageName, new Vector2(1f, 0.5f), new Vector2(560, 220), new Vector2(-20, 0));
        tutorial.Owner.AddComponent(new MatchmakingTutorialPageWidget { container = tutorial });
        TemplateParts.CaptionedButton(body.Transform, "ButtonClose", new Vector2(0f, 0f), new Vector2(40, 40), "Close", TemplateParts.DeclineColor, popup.Close);
        root.AddComponent(popup);
        root.AddComponent(view);
        return root;
    }

    /// <summary>
    /// The match's potential rewards: a row of currency panels below the match's panel, between the popup's close and
    /// join buttons, refilled with the record the panel shows.
    /// </summary>
    private static void PotentialRewards(MatchmakingPanelWidget panel)
    {
        UiRect row = TemplateParts.Anchored(panel.Transform, PotentialRewardsName, new Vector2(0f, 0f), new Vector2(560, 100), new Vector2(310, -340));
        row.Pivot = new Vector2(0f, 1f);
        row.Owner.AddComponent(new RowLayoutGroup { Spacing = 16 });
        CurrencyPanelWidget reward = HeroScreenTemplates.CurrencyPanel(row, "Reward", new Vector2(0f, 0.5f), Vector2.Zero);
        reward.Owner.AddComponent(new LayoutElement { PreferredWidth = 180, PreferredHeight = 100 });
        reward.Owner.SetActive(false);
        row.Owner.AddComponent(new MatchmakingPotentialRewardsWidget { template = reward });
    }

    /// <summary>A match's tutorial page: its description, as the entry popup shows it beside the match.</summary>
    public static SceneObject BuildMatchTutorial(string key, string match)
    {
        (SceneObject root, UiRect rect) = TemplateParts.PageContent(key);
        TemplateParts.Fill(rect, MapColor).PointerTarget = false;
        TextLabel text = TemplateParts.Label(TemplateParts.Stretched(rect.Transform, "Text", 16, 16, 12, 12), 28, HorizontalTextAlignment.Center);
        text.WordWrap = true;
        text.Text = match + "_desc";
        text.Owner.AddComponent<Localization.OstrelLocalizeText>();
        return root;
    }

    /// <summary>A matchmaking panel of a fixed size with the match's title, type and level lock.</summary>
    internal static MatchmakingPanelWidget MatchPanel(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 position)
    {
        UiRect rect = TemplateParts.Anchored(parent, name, anchor, size, position);
        MatchContent(rect, withButton: false);
        var panel = new MatchmakingPanelWidget();
        rect.Owner.AddComponent(panel);
        return panel;
    }

    internal static void MatchContent(UiRect rect, bool withButton)
    {
        Image face = TemplateParts.Fill(rect, TemplateParts.PanelColor);
        if (withButton)
        {
            rect.Owner.AddComponent(new Button { TargetGraphic = face });
            rect.Owner.AddComponent(new MatchmakingButtonWidget());
        }

        Label(rect, "Title", 10, 70, 36, MatchmakingLabelWidget.Type.Title);
        Label(rect, "MatchType", 80, 40, 28, MatchmakingLabelWidget.Type.MatchType);
        Label(rect, "LevelLock", 130, 10, 26, MatchmakingLabelWidget.Type.LevelLock);
    }

    private static void Label(UiRect parent, string name, float top, float bottom, float size, MatchmakingLabelWidget.Type type)
    {
        UiRect rect = UiRect.Of(new SceneObject(name, parent.Transform));
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(1f, 1f);
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.OffsetMin = new Vector2(16, -top - 50);
        rect.OffsetMax = new Vector2(-16, -top);
        TextLabel label = TemplateParts.Label(rect, size, HorizontalTextAlignment.Left);
        rect.Owner.AddComponent(new MatchmakingLabelWidget { label = label, type = type });
    }

    private static EventPanelWidget EventPanel(UiRect page)
    {
        UiRect rect = TemplateParts.Anchored(page.Transform, "WorldEventPanel", new Vector2(1f, 0f), new Vector2(520, 200), new Vector2(-40, 40));
        // Without a running world event the view hides the panel: its face goes, not just its title.
        UiRect face = TemplateParts.Stretched(rect.Transform, "Face");
        TemplateParts.Fill(face, TemplateParts.PanelColor);
        face.Owner.AddComponent(new HideOnFlagWidget { targetFlag = ViewFlags.Hidden });
        TextLabel title = TemplateParts.Label(TemplateParts.Stretched(face.Transform, "Title", 20, 20, 20, 110), 34, HorizontalTextAlignment.Left);
        rect.Owner.AddComponent(new EventLabelWidget { label = title, labelType = EventLabelWidget.LabelType.Title });
        var panel = new EventPanelWidget();
        rect.Owner.AddComponent(panel);
        return panel;
    }
}
