/*
 * Drives the running client through WidgetRoad and compares what the profile's widgets show with
 * the records behind them. Each test starts and disposes its own road, while the MenuPlayer passed
 * to the constructor is one class fixture shared by both, so what a test does to that player may
 * still hold in the other. State is changed first, through the back end or the client's
 * dispatcher, and Until then waits for it to reach the screen before anything is asserted. Both
 * end with AssertClean while the page is still open, then go Back.
 */
using System.Numerics;
using Models;
using Models.Records;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Text;
using Ostrel.Services;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Tasks;
using UI.ContentViews;
using UI.Templates;
using UI.Views;
using UI.Widgets.Currency;
using UI.Widgets.Generic;
using UI.Widgets.Tooltips;
using UI.Widgets.Users;
using Util.Dispatcher;

namespace Ostrel.Game.Tests;

/// <summary>
/// The player profile as the player who owns a hero opens it from the menu: the levels tab with the level XP held,
/// and the avatar tab's user panel with the progress to the next level and, once an XP boost runs, its glow and the
/// boost's countdown under the pointer.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class ProfileScreenWidgetsTests(MenuPlayer player) : IClassFixture<MenuPlayer>
{
    private const string LevelXp = "currency_xp";
    private const string XpBoostItem = "consumable_xp_boost";

    [Fact]
    public void The_levels_tab_shows_the_level_xp_held_on_the_current_level()
    {
        using WidgetRoad road = WidgetRoad.Start(player);
        road.SetBalance(player, LevelXp, 25);
        Component profile = road.Open("profile");
        PlayerProfileLevelsView levels = MenuPageSteps.Page<PlayerProfileLevelsView>(road.Road, "the levels tab");
        SceneObject? held = null;
        // The lambda assigns held while it polls; FirstOrDefault gives null until a match is
        // shown, which keeps the wait going.
        road.Until(() => (held = WidgetRoad.AllShown(levels, PlayerProfileTemplates.LevelXpName).FirstOrDefault()) is not null, "the current level's XP");
        // The wait above is content with one match or more; this rules out the XP showing on a
        // second level as well.
        Assert.Single(WidgetRoad.AllShown(levels, PlayerProfileTemplates.LevelXpName));
        road.Until(() => WidgetRoad.Below(held!, "Amount").GetComponent<TextLabel>()!.Text == "25", "the level XP held");
        // The text "25" alone could belong to another currency, so the widget's record is checked
        // by name too.
        Assert.Equal(LevelXp, held!.GetComponent<CurrencyPanelWidget>()!.Data.Record!.data.name);
        road.AssertClean(MenuScreen.ContainerOf(levels), "the levels tab");
        road.Back("profile", profile);
    }

    [Fact]
    public void The_user_panel_shows_the_level_progress_and_an_xp_boost_glows_and_counts_down_under_the_pointer()
    {
        using WidgetRoad road = WidgetRoad.Start(player);
        // An XP boost the player holds, used as the consume popup uses it.
        long user = WidgetRoad.UserId;
        // Blocks this thread until the grant is done; the returned id finds the item in the
        // inventory and activates it below.
        long item = Task.Run(() => player.BackEnd.Controls.GrantItemAsync(user, XpBoostItem, RarityType.Common)).GetAwaiter().GetResult();
        WidgetRoad.Push(player, "inventory-changed", new System.Text.Json.Nodes.JsonObject());
        road.Until(() => ServiceLocator<IInventory>.Resolve()!.GetRecord(item) is not null, "the boost in the inventory");
        // The task is polled rather than blocked on. A failed task also counts as completed, and
        // reading Result then throws.
        Task<uint> used = ServiceLocator<IVRDispatcher>.Resolve()!.AwaitRequest<ItemActivateSignal, UniqueId>(item, road.Menu);
        road.Until(() => used.IsCompleted, "the boost used");
        Assert.Equal(VRDispatcher.OkResponse, used.Result);
        // An OK reply alone doesn't show that the local user record has changed, so the boost is
        // awaited before the profile opens.
        road.Until(() => ServiceLocator<ILocalUser>.Resolve()!.GetUserRecord().HasXPBoost(), "the boost running");

        Component profile = road.Open("profile");
        IReadOnlyList<UiRect> tabs = ScreenTabs.Tabs(ScreenTabs.NavbarOf(profile));
        road.Road.Click(tabs[1]);
        PlayerProfileAvatarView avatar = MenuPageSteps.Page<PlayerProfileAvatarView>(road.Road, "the avatar tab");
        UserPanelWidget panel = avatar.userPanel!;
        road.Until(() => panel.Data.Record is not null, "the user panel");
        UserRecord record = panel.Data.Record!;
        // Progress is clamped to the range of a fill: 0.4 stays 0.4, while 1.2 would be expected
        // as 1.
        Assert.Equal(Math.Clamp(record.GetXpProgressPercentageToNextUserLevel(), 0f, 1f),
            WidgetRoad.Below(WidgetRoad.Below(panel.Owner, PlayerProfileTemplates.XpProgressName), "Fill").GetComponent<Ostrel.Engine.Ui.Image>()!.FillAmount);
        road.Until(() => WidgetRoad.Below(panel.Owner, PlayerProfileTemplates.XpBoostGlowName).ActiveSelf, "the boost's glow");

        // The boost's indicator counts its time down in its tooltip, which shows while the pointer rests on it.
        SceneObject? boost = null;
        road.Until(() => (boost = WidgetRoad.AllShown(panel, PlayerProfileTemplates.XpBoostName).FirstOrDefault()) is not null, "the boost's indicator");
        HoverTooltipAnchorWidget anchor = boost!.GetComponent<HoverTooltipAnchorWidget>()!;
        // While Description is null the comparison yields null, which is not true, so the wait
        // goes on.
        road.Until(() => anchor.Description?.StartsWith("XP boost: ", StringComparison.Ordinal) == true, "the boost's countdown");
        // Only the fixed start and end are checked, since the time between them keeps changing.
        Assert.EndsWith(" left", anchor.Description, StringComparison.Ordinal);
        road.Road.Input.SetMousePresent(true);
        road.Road.Input.MoveMouse(road.Road.MousePoint(UiRect.Of(boost)));
        SceneObject tooltip = WidgetRoad.Below(panel.Owner, PlayerProfileTemplates.HoverTooltipName);
        road.Until(() => tooltip.ActiveSelf, "the boost's tooltip under the pointer");
        Assert.Equal(anchor.Description, WidgetRoad.Below(tooltip, "Text").GetComponent<TextLabel>()!.Text);
        // Moving to the origin takes the pointer off the indicator, which must hide the tooltip
        // again.
        road.Road.Input.MoveMouse(Vector2.Zero);
        road.Until(() => !tooltip.ActiveSelf, "the boost's tooltip gone with the pointer");
        road.AssertClean(MenuScreen.ContainerOf(avatar), "the avatar tab");
        road.Back("profile", profile);
    }
}
