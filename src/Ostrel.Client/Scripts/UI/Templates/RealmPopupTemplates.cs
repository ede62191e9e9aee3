/*
 * Builds the player popup, the escape menu, the game-mode unlock popup and the environment choice.
 * Register gives the first three their content keys, while the environment choice reaches the UI
 * root through AttachTo. The escape menu and the unlock popup start from the shared popup shell
 * and must add its popup component only after their own parts; the other two set up their roots
 * themselves. In each builder the view is created before the buttons that call it and attached
 * near the end, with its fields set.
 */
using System.Numerics;
using Commands;
using Ostrel.Engine.Content;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Controls;
using Ostrel.Engine.Ui.Layout;
using Ostrel.Engine.Ui.Text;
using Tasks.UI;
using UI.Animation;
using UI.Popup;
using UI.Realm;
using UI.Shared;
using UI.StateMachine;
using UI.Widgets.Generic;
using UI.Widgets.Heroes;
using UI.Widgets.Matchmaking;

namespace UI.Templates;

/// <summary>
/// The realm's popups built in code: the player popup over another hero, the escape menu, the game-mode unlock
/// popup, and the environment choice of the scene's UI root. Plain layouts, no art.
/// </summary>
public static class RealmPopupTemplates
{
    public const string EnvironmentSelectionTemplateName = "EnvironmentSelectionTemplate";

    public static void Register(ContentRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.Register(OpenEntityPopupCommand.PlayerPopupKey, _ => BuildPlayerPopup());
        registry.Register(UIViewKeys.PopupEscape, _ => BuildEscape());
        registry.Register(UIViewKeys.PopupGameModeUnlockReward, _ => BuildGameModeUnlockReward());
    }

    /// <summary>Gives the UI root the environment choice's template when it has none.</summary>
    public static void AttachTo(LocalUI local)
    {
        ArgumentNullException.ThrowIfNull(local);
        // A template that is already set is kept and nothing is built, so calling this again
        // changes nothing.
        local.environmentSelectionTemplate ??= BuildEnvironmentSelection();
    }

    public static SceneObject BuildPlayerPopup()
    {
        SceneObject root = SceneObject.CreateTemplate(OpenEntityPopupCommand.PlayerPopupKey);
        UiRect rect = UiRect.Of(root);
        rect.SizeDelta = new Vector2(520, 340);
        // The pivot is the middle of the bottom edge, so the popup's 340 units of height rise
        // above the point where it is placed.
        rect.Pivot = new Vector2(0.5f, 0f);
        TemplateParts.Fill(rect, PopupContainerTemplates.FrameColor);
        // The initialiser runs in written order, so the border is made after the avatar and lies
        // over it: both are 120 wide at the same offset of 20. They end at 140, and the name
        // starts at 150.
        var view = new PlayerEntityPopupView
        {
            PopupRT = rect,
            nameLabel = TemplateParts.Label(TemplateParts.Stretched(rect.Transform, "Name", 150, 20, 20, 250), 36, HorizontalTextAlignment.Left),
            avatar = Icon(rect, "Avatar", new Vector2(20, -20), 120),
            border = Icon(rect, "Border", new Vector2(20, -20), 120),
            emblem = Icon(rect, "Emblem", new Vector2(150, -100), 60),
        };
        UiRect levelRect = TemplateParts.Anchored(rect.Transform, "LevelPanel", new Vector2(1f, 1f), new Vector2(140, 60), new Vector2(-20, -100));
        TextLabel level = TemplateParts.Label(TemplateParts.Stretched(levelRect.Transform, "Level"), 30, HorizontalTextAlignment.Center);
        levelRect.Owner.AddComponent(new HeroLevelLabelWidget { label = level, type = HeroLevelLabelWidget.LabelType.Level });
        view.levelPanel = new HeroLevelPanelWidget();
        levelRect.Owner.AddComponent(view.levelPanel);
        TemplateParts.CaptionedButton(rect.Transform, "ButtonInviteGroup", new Vector2(0f, 0f), new Vector2(20, 20), "Invite to group",
            TemplateParts.AcceptColor, view.InviteGroup);
        TemplateParts.CaptionedButton(rect.Transform, "ButtonInviteGuild", new Vector2(1f, 0f), new Vector2(-20, 20), "Invite to guild",
            TemplateParts.AcceptColor, view.InviteGuild);
        // The popup grows in from a tenth of its size and shrinks back before it goes; it has no screen of its own to dim.
        root.AddComponent(new PopupAnimatorV2 { Popup = root });
        root.AddComponent(view);
        return root;
    }

    public static SceneObject BuildEscape()
    {
        (SceneObject root, UiRect body, PopupWidget popup) = PopupTemplates.Popup(UIViewKeys.PopupEscape, new Vector2(700, 1100));
        // The insets leave 620 by 1020 for the rows. Ten rows of 84 with nine gaps of 16 need 984,
        // so the list fits even with the template row shown; one more row would need 1084 and
        // overflow.
        UiRect list = TemplateParts.Stretched(body.Transform, "Buttons", 40, 40, 40, 40);
        list.Owner.AddComponent(new ColumnLayoutGroup { Spacing = 16 });
        var view = new EscapePopupView();
        Row(list, "ButtonSettings", "Settings", view.OpenSettings);
        // The view keeps the objects of the rows it has to reach later, so whole rows can be shown
        // or hidden; rows with a fixed role are not kept.
        view.leaveGroupButton = Row(list, "ButtonLeaveGroup", "Leave group", view.LeaveGroup).Owner;
        view.leaveInstanceButton = Row(list, "ButtonLeaveRealm", "Leave realm", view.LeaveInstance).Owner;
        // No click handler is bound here, nor for the template row below; the view only receives
        // the row's object.
        view.linkAccountButton = Row(list, "ButtonLinkAccount", "Link account", null).Owner;
        view.templateButton = Row(list, "ButtonTemplate", string.Empty, null).Owner;
        // Hidden from the start, because shown as it is it would be a blank row that does nothing.
        view.templateButton.SetActive(false);
        view.creatorButton = Row(list, "ButtonCreator", "Become a creator", view.OpenBecomeACreatorForm);
        Row(list, "ButtonShowLog", "Show log", view.ShowLog);
        Row(list, "ButtonLogout", "Log out", view.Logout);
        Row(list, "ButtonExit", "Quit game", view.ExitGame);
        Row(list, "ButtonClose", "Close", popup.Close);
        // Added only now that all rows are in place, because the popup component measures its
        // body.
        root.AddComponent(popup);
        root.AddComponent(view);
        return root;
    }

    public static SceneObject BuildGameModeUnlockReward()
    {
        (SceneObject root, UiRect body, PopupWidget popup) = PopupTemplates.Popup(UIViewKeys.PopupGameModeUnlockReward, new Vector2(900, 700));
        TemplateParts.Label(TemplateParts.Stretched(body.Transform, "Header", 40, 40, 30, 560), 44, HorizontalTextAlignment.Center).Text = "New game mode";
        var view = new MatchUnlockRewardPopupView
        {
            matchPanel = WorldMapTemplates.MatchPanel(body.Transform, "MatchPanel", new Vector2(0.5f, 0.5f), new Vector2(600, 300), Vector2.Zero),
        };
        // The button closes the popup directly, without going through the view, which only holds
        // the match panel.
        TemplateParts.CaptionedButton(body.Transform, "ButtonOk", new Vector2(0.5f, 0f), new Vector2(0, 40), "OK", TemplateParts.AcceptColor, popup.Close);
        root.AddComponent(popup);
        root.AddComponent(view);
        return root;
    }

    /// <summary>
    /// Sets up its own canvas, blocker and frame instead of using the shared popup shell, so it has
    /// no popup component and no slide-in; Confirm on the view is the one action bound here.
    /// </summary>
    public static SceneObject BuildEnvironmentSelection()
    {
        SceneObject root = TemplateParts.CanvasRoot(EnvironmentSelectionTemplateName);
        root.AddComponent<CanvasScaler>();
        LoginTemplates.SortAboveScreens(root, LoginTemplates.LocalPopupSortingOrder);
        TemplateParts.Fill(TemplateParts.Stretched(root.Transform, "Background"), PopupContainerTemplates.BlockerColor);
        UiRect body = TemplateParts.Anchored(root.Transform, "Popup", new Vector2(0.5f, 0.5f), new Vector2(900, 900));
        TemplateParts.Fill(body, PopupContainerTemplates.FrameColor);
        var view = new EnvironmentSelectionView
        {
            suggestedLabel = TemplateParts.Label(TemplateParts.Stretched(body.Transform, "Suggested", 40, 40, 30, 790), 36, HorizontalTextAlignment.Center),
        };
        view.suggestedLabel.Text = "Choose a server";
        // The insets leave 820 by 600, which is the width of a row and the height of exactly six:
        // 6 × 90 plus 5 gaps of 12 makes 600.
        UiRect list = TemplateParts.Stretched(body.Transform, "Container", 40, 40, 130, 170);
        list.Owner.AddComponent(new ColumnLayoutGroup { Spacing = 12 });
        view.container = list.Owner;
        view.template = EnvironmentRow(list);
        TemplateParts.CaptionedButton(body.Transform, "ButtonConfirm", new Vector2(0.5f, 0f), new Vector2(0, 40), "Connect", TemplateParts.AcceptColor, view.Confirm);
        root.AddComponent(view);
        // The finished tree is left inactive, so that the template itself is not seen or pressed.
        root.SetActive(false);
        return root;
    }

    /// <summary>The row template: a toggle face with the name and the recently-used mark; the rows share one toggle group.</summary>
    private static EnvironmentWidget EnvironmentRow(UiRect list)
    {
        // The group sits on the list and not on the row, since a group inside the row would leave
        // each copy alone in its own group and several could be ticked at once.
        var group = new ToggleGroup();
        list.Owner.AddComponent(group);
        UiRect rect = UiRect.Of(new SceneObject("EnvironmentRow", list.Transform));
        rect.SizeDelta = new Vector2(820, 90);
        rect.Owner.AddComponent(new LayoutElement { PreferredWidth = 820, PreferredHeight = 90 });
        Image face = TemplateParts.Fill(rect, TemplateParts.PanelColor);
        UiRect check = TemplateParts.Anchored(rect.Transform, "Checkmark", new Vector2(0f, 0.5f), new Vector2(50, 50), new Vector2(20, 0));
        Image mark = TemplateParts.Fill(check, TemplateParts.AcceptColor);
        var toggle = new Toggle { TargetGraphic = face, Checkmark = mark, Group = group };
        rect.Owner.AddComponent(toggle);
        // This mark takes the last 200 units of the row and the checkmark ends at 70; the name's
        // insets of 220 and 90 keep it 20 clear of both.
        UiRect recent = TemplateParts.Anchored(rect.Transform, "Recent", new Vector2(1f, 0.5f), new Vector2(180, 60), new Vector2(-20, 0));
        TemplateParts.Label(recent, 28, HorizontalTextAlignment.Center).Text = "Recent";
        var widget = new EnvironmentWidget
        {
            nameLabel = TemplateParts.Label(TemplateParts.Stretched(rect.Transform, "Name", 90, 220), 36, HorizontalTextAlignment.Left),
            recent = recent.Owner,
            toggle = toggle,
        };
        rect.Owner.AddComponent(widget);
        return widget;
    }

    private static LoadableIconWidget Icon(UiRect parent, string name, Vector2 position, float size)
    {
        UiRect rect = TemplateParts.Anchored(parent.Transform, name, new Vector2(0f, 1f), new Vector2(size, size), position);
        // White is a neutral tint, so a loaded picture keeps its own colours.
        var icon = new LoadableIconWidget { Icon = TemplateParts.Fill(rect, ColorF.White) };
        rect.Owner.AddComponent(icon);
        return icon;
    }

    /// <summary>
    /// Makes one menu row; a null handler gives a row without a click action. The anchor and zero
    /// offset passed on are only a starting place, as the column moves the row.
    /// </summary>
    private static Button Row(UiRect list, string name, string caption, Action? onClick)
    {
        (Button button, _) = TemplateParts.CaptionedButton(list.Transform, name, new Vector2(0.5f, 1f), Vector2.Zero, caption, TemplateParts.PanelColor, onClick);
        // The column places its rows and keeps their sizes: each row is as wide as the column, its caption on one line.
        UiRect.Of(button.Owner).SizeDelta = new Vector2(620, 84);
        // Must match the rect's size set above; 620 is the popup's width of 700 less the list's
        // two insets of 40.
        button.Owner.AddComponent(new LayoutElement { PreferredWidth = 620, PreferredHeight = 84 });
        return button;
    }
}
