using System.Text.Json.Nodes;
using Models;
using Models.Records;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Services;
using Ostrel.TestSupport;
using UI.Popup;
using UI.Shared;
using UI.StateMachine;
using UI.Templates;
using UI.Views;
using UI.Views.MainMenu;
using UI.Widgets.Heroes;

namespace Ostrel.Game.Tests;

/// <summary>
/// The hero-unlock track of a player with a hero still to unlock: the main menu's button opens the track with that
/// hero and its prices, its skip opens the skip popup, and confirming pays the skip price, shows the new hero and
/// makes it the active one.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class HeroUnlockRoadTests
{
    /// <summary>A second hero of the test's copy of the data, unlocked after the knight.</summary>
    private const string Squire = "hero_squire";
    private const int SkipGems = 10;

    [Fact]
    public void The_unlock_track_s_skip_pays_its_price_and_makes_the_new_hero_the_active_one()
    {
        using var folder = new RoadFolder();
        using var backEnd = RoadBackEnd.Start(folder.File("road-backend.db"), SquireToUnlock(folder));
        using GameRoad road = GameRoad.StartHeadless(folder.Path, backEnd.DiscoveryUrl);
        MainMenuView menu = MenuPageSteps.MainMenu(road);
        IHeroes heroes = ServiceLocator<IHeroes>.Resolve()!;
        IInventory inventory = ServiceLocator<IInventory>.Resolve()!;
        int gems = inventory.GetCurrencyAmount("currency_gem").amount;

        HeroUnlockView page = MenuPageSteps.Open<HeroUnlockView>(road, menu, MenuButtonType.HeroUnlock);
        HeroPanelWidget? element = null;
        road.Until(() => (element = Elements(page).FirstOrDefault(e => e.Data.Record?.data.name == Squire)) is not null, "the squire on the unlock track");
        HeroUnlockProgressView progress = page.Owner.GetComponentInChildren<HeroUnlockProgressView>()!;
        Assert.True(progress.label!.Owner.ActiveInHierarchy);
        Assert.False(progress.allUnlockedLabel!.Owner.ActiveInHierarchy);
        ScreenChecks.NoRawTexts(MenuScreen.ContainerOf(page), "the hero-unlock track");

        // The skip, then its popup's confirmation.
        UiRect skip = GameRoad.Named(element!, HeroScreenTemplates.SkipButtonName);
        ScreenChecks.UntilPressable(road, skip, "the squire's skip button");
        road.Click(skip);
        road.Until(() => road.Find<HeroUnlockSkipPopupView>() is { Owner.ActiveInHierarchy: true }, "the skip popup");
        HeroUnlockSkipPopupView popup = road.Find<HeroUnlockSkipPopupView>()!;
        road.Until(() => ServiceLocator<IUIStateMachine>.Resolve() is { IsAnimating: false }, "the skip popup opened");
        Assert.Equal(Squire, popup.heroPanel!.Data.Record?.data.name);
        ScreenChecks.NoRawTexts(popup, "the skip popup");
        UiRect confirm = GameRoad.Named(popup, "ButtonSkip");
        ScreenChecks.Pressable(road.Host, confirm, "the skip popup's unlock button");
        road.Click(confirm);

        // The new hero's popup, then every view closed with the squire active and the skip price paid.
        road.Until(() => road.Find<HeroUnlockRewardPopupView>() is { Owner.ActiveInHierarchy: true }, "the new hero's popup");
        Assert.Contains("\"useSkip\":true", Assert.Single(backEnd.Requests("POST", "/hero/unlock/new")).Body, StringComparison.Ordinal);
        HeroUnlockRewardPopupView reward = road.Find<HeroUnlockRewardPopupView>()!;
        road.Until(() => ServiceLocator<IUIStateMachine>.Resolve() is { IsAnimating: false }, "the new hero's popup opened");
        UiRect close = GameRoad.Named(reward, "ButtonOk");
        ScreenChecks.Pressable(road.Host, close, "the new hero's popup's OK button");
        road.Click(close);
        road.Until(() => MenuPlayer.StateMachineIsFree() && road.Find<HeroUnlockView>() is null, "every view closed after the unlock");
        Assert.Equal(Squire, heroes.ActiveHeroRecord?.data.name);
        Assert.Equal(gems - SkipGems, inventory.GetCurrencyAmount("currency_gem").amount);
        Assert.Empty(road.ErrorPopupsSeen);
    }

    private static List<HeroPanelWidget> Elements(HeroUnlockView page)
    {
        var elements = new List<HeroPanelWidget>();
        page.heroPool!.Owner.GetComponentsInChildren(elements);
        return [.. elements.Where(e => e.Owner.ActiveInHierarchy)];
    }

    /// <summary>
    /// The patient copy with the hero-unlock feature open at level 1 and a squire, the knight under another name,
    /// second on the track: one hero-unlock token, or the skip price in gems.
    /// </summary>
    private static string SquireToUnlock(RoadFolder folder)
    {
        string file = folder.File("squire_game_data.json");
        JsonNode data = JsonNode.Parse(File.ReadAllText(FirstLevelFeatures.WriteTo(folder, "herounlock")))!;
        JsonArray units = data["unit"]!.AsArray();
        JsonNode squire = units.First(u => u!["name"]!.GetValue<string>() == RoadScript.Knight)!.DeepClone();
        squire["name"] = Squire;
        squire["hash"] = units.Max(u => u!["hash"]!.GetValue<int>()) + 1;
        squire["displayOrder"] = 2;
        units.Add(squire);
        data["hero_unlock"]!.AsArray().Add(new JsonObject
        {
            ["order"] = 2,
            ["hero"] = Squire,
            ["unlockCurrency"] = "currency_hero_unlock",
            ["unlockAmount"] = 1,
            ["buyCurrency"] = "currency_gem",
            ["buyAmount"] = SkipGems,
        });
        File.WriteAllText(file, data.ToJsonString());
        return file;
    }
}
