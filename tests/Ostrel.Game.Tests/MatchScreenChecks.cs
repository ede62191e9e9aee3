using System.Globalization;
using Models.Records;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Text;
using UI.Popup;
using UI.Templates;
using UI.Widgets.Currency;
using UI.Widgets.Generic;
using UI.Widgets.Matchmaking;

namespace Ostrel.Game.Tests;

/// <summary>What the match screens show of a match: its map icon, the queue while the player waits, the outcome and the gains.</summary>
internal static class MatchScreenChecks
{
    /// <summary>The match panel's icon is the map icon of the match it shows.</summary>
    public static void AssertShowsMatchIcon(GameRoad road, MatchmakingPanelWidget panel, string what)
    {
        road.Until(() => panel.Data.Record is not null, what + "'s match");
        string? key = MatchmakingImageWidget.GetContentKey(panel.Data.Record!, MatchmakingImageWidget.MatchImageType.MapIcon);
        Assert.False(string.IsNullOrEmpty(key));
        Assert.Equal(key, WidgetRoad.Below(panel.Owner, MainMenuTemplates.MatchIconName).GetComponent<LoadableIconWidget>()!.LoadedAddress);
    }

    /// <summary>
    /// The match-end screen: the strip of the outcome, and a row of rewards and one of loot exactly when the match gave
    /// them, each holding what it gave; the match's icon over it all.
    /// </summary>
    public static void AssertShowsResults(GameRoad road, MatchEndContentView end)
    {
        MatchResultsPanelWidget panel = end.matchResultsPanel!;
        road.Until(() => panel.Data.Record is not null, "the match's results");
        MatchResultsRecord results = panel.Data.Record!;
        bool won = results.DidLocalPlayerWinMatch();
        Assert.Equal(won, WidgetRoad.Below(panel.Owner, MainMenuTemplates.WonStripName).ActiveSelf);
        Assert.Equal(!won, WidgetRoad.Below(panel.Owner, MainMenuTemplates.LostStripName).ActiveSelf);
        AssertGains(panel, MainMenuTemplates.RewardsRowName, results.HasRewards(), results.GetLocalPlayerMatchEndRewards());
        AssertGains(panel, MainMenuTemplates.LootRowName, results.HasLoot(), results.GetLocalPlayerMatchEndLoot());
        Assert.True(results.HasRewards() || results.HasLoot(), "the match gave nothing to show");
        AssertShowsMatchIcon(road, end.matchmakingPanel!, "the match-end screen");
        ScreenChecks.NoRawTexts(end, "the match-end screen");
        ScreenChecks.TextsFit(end, "the match-end screen");
    }

    private static void AssertGains(MatchResultsPanelWidget panel, string row, bool shown, VO.MatchRewardsVO? gains)
    {
        SceneObject rowObject = WidgetRoad.Below(panel.Owner, row);
        Assert.Equal(shown, rowObject.ActiveSelf);
        if (!shown)
        {
            return;
        }

        var currencies = new List<CurrencyPanelWidget>();
        rowObject.GetComponentsInChildren(currencies);
        Assert.Equal(gains!.currencies.Select(c => c.amount.ToString("N0", CultureInfo.CurrentCulture)),
            currencies.Where(c => c.Owner.ActiveInHierarchy && c.Data.Record is not null)
                .Select(c => WidgetRoad.Below(c.Owner, PopupTemplates.RewardAmountName).GetComponent<TextLabel>()!.Text));
    }
}
