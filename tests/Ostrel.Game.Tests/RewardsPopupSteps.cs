using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Text;
using Ostrel.Services;
using UI.Shared;
using UI.StateMachine;
using UI.Templates;

namespace Ostrel.Game.Tests;

/// <summary>The rewards popup as a player meets it after a claim, a chest or a purchase: what it says, then its dismissal.</summary>
internal static class RewardsPopupSteps
{
    /// <summary>
    /// Waits for the rewards popup, checks that it reads its title and that every reward panel it shows has its icon
    /// and its amount or name, and gives the texts of those labels, panel by panel.
    /// </summary>
    public static (RewardsPopupView Popup, IReadOnlyList<string> Rewards) Shown(GameRoad road, string what)
    {
        road.Until(() => road.Find<RewardsPopupView>() is { Owner.ActiveInHierarchy: true }, "the rewards popup " + what);
        RewardsPopupView popup = road.Find<RewardsPopupView>()!;
        road.Until(() => ServiceLocator<IUIStateMachine>.Resolve() is { IsAnimating: false }, "the rewards popup " + what + " opened");
        TextLabel title = GameRoad.Named(popup, PopupTemplates.RewardsTitleName).Owner.GetComponent<TextLabel>()!;
        Assert.Equal("You Received", title.Text);
        ScreenChecks.NoRawTexts(popup, "the rewards popup " + what);
        ScreenChecks.IconsShow(popup, "the rewards popup " + what);
        ScreenChecks.Inside(road.Host, GameRoad.Named(popup, "Popup"), "the rewards popup " + what);

        var rewards = new List<string>();
        SceneObject list = popup.rewards!.Owner;
        for (int i = 0; i < list.Transform.ChildCount; i++)
        {
            SceneObject panel = list.Transform.GetChild(i).Owner;
            if (!panel.ActiveInHierarchy)
            {
                continue;
            }

            TextLabel amount = GameRoad.Named(panel.GetComponent<UiRect>()!, PopupTemplates.RewardAmountName).Owner.GetComponent<TextLabel>()!;
            Assert.False(string.IsNullOrWhiteSpace(amount.Text), "The reward " + panel.Name + " of the rewards popup " + what + " shows no amount or name.");
            rewards.Add(amount.Text);
        }

        Assert.True(rewards.Count > 0, "The rewards popup " + what + " shows no reward.");
        return (popup, rewards);
    }

    /// <summary>Presses the popup's OK once it takes presses and waits until it is gone.</summary>
    public static void Dismiss(GameRoad road, RewardsPopupView popup)
    {
        UiRect ok = UiRect.Of(popup.dismissButton!.Owner);
        ScreenChecks.UntilPressable(road, ok, "the rewards popup's OK button");
        road.Until(() => popup.dismissButton.Interactable, "the rewards popup's OK button taking presses");
        road.Click(ok);
        road.Until(() => !SceneObject.IsLive(popup.Owner), "the rewards popup closed");
    }
}
