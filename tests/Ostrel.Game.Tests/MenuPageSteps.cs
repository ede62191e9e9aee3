using Models;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Services;
using Qo.DataTypes;
using Qo.StaticData;
using Tasks;
using Tasks.Scenes;
using UI.Popup;
using UI.Templates;
using UI.Views;
using UI.Views.MainMenu;
using UI.Views.Tutorial;

namespace Ostrel.Game.Tests;

/// <summary>The road to the main menu with a hero chosen, and the pages its buttons open, as the menu page tests share them.</summary>
internal static class MenuPageSteps
{
    /// <summary>The terms accepted, the knight chosen, the queue left: the main menu with its play button.</summary>
    public static MainMenuView MainMenu(GameRoad road)
    {
        TermsOfUseView terms = ScreenSteps.TermsPrompt(road);
        UiRect accept = GameRoad.Named(terms, "ButtonContinue");
        ScreenChecks.UntilReady(road, accept, "the prompt's continue button");
        road.Click(accept);
        HeroSelectionView selection = ScreenSteps.HeroSelection(road);
        UiRect play = GameRoad.Named(selection.selectedHeroPanel!, HeroScreenTemplates.PlayButtonName);
        road.Until(() => play.Owner.ActiveInHierarchy, "the hero selection's play button");
        ScreenChecks.UntilReady(road, play, "the hero selection's play button");
        road.Click(play);
        LeaveJoinedMatch(road);
        MainMenuView menu = road.Find<MainMenuView>()!;
        ScreenChecks.UntilReady(road, GameRoad.Named(menu, MainMenuTemplates.PlayButtonName), "the main menu's play button");
        return menu;
    }

    /// <summary>
    /// Closes the priority mails the menu's start-up check shows, one after the other, as a player closes them. It
    /// offers each unread priority mail of the mailbox once; a mail with attachments stays unread once closed, so the
    /// welcome mail comes back at every start until claimed, and none shows once the mailbox holds none.
    /// </summary>
    public static void ClosePriorityMails(GameRoad road)
    {
        IMailbox mailbox = ServiceLocator<IMailbox>.Resolve() ?? throw new InvalidOperationException("No mailbox is bound.");
        if (ServiceLocator<ILocalUser>.Resolve() is not { } user || !user.HasUnlockedFeature(LevelUnlockType.Mailbox))
        {
            return;
        }

        var closed = new HashSet<UniqueId>();
        while (mailbox.GetNextPriorityMail() is { } next && closed.Add(next.Id))
        {
            SingleMailPopupView? popup = null;
            road.Until(() => (popup = ShownMail(road)) is not null && popup.Mail?.Id == next.Id, "the priority mail " + next.Id.ID);
            UiRect close = GameRoad.Named(popup!, MailTemplates.CloseButtonName);
            // A press while the popup fades in reaches nothing: the button takes input once it has settled.
            ScreenChecks.UntilReady(road, close, "the priority mail's close button");
            road.Until(() => ServiceLocator<UI.StateMachine.IUIStateMachine>.Resolve() is { IsAnimating: false }, "the priority mail opened");
            // The whole popup fits the window, and its close button takes a press.
            ScreenChecks.Inside(road.Host, GameRoad.Named(popup!, "Popup"), "the priority mail");
            ScreenChecks.Pressable(road.Host, close, "the priority mail's close button");
            road.Click(close);
            road.Until(() => !SceneObject.IsLive(popup!.Owner) || !popup.Owner.ActiveInHierarchy, "the priority mail closed");
        }
    }

    /// <summary>
    /// Leaves the match the hero selection's play joined: through the queue's leave button while the matchmaking page
    /// is up, or, when the lobby connected before that press took effect, out of the realm as its match-end screen
    /// leaves (no confirmation, the main menu loaded); either way the main menu ends up loaded with no realm.
    /// </summary>
    public static void LeaveJoinedMatch(GameRoad road)
    {
        road.Until(() => road.Find<MainMenuMatchmakingView>() is { Owner.ActiveInHierarchy: true } || road.SceneLoaded(SceneNames.Realm), "the matchmaking page after the hero's play");
        if (road.Find<MainMenuMatchmakingView>() is { Owner.ActiveInHierarchy: true } matchmaking && !road.SceneLoaded(SceneNames.Realm))
        {
            UiRect leave = GameRoad.Named(matchmaking, MainMenuTemplates.LeaveButtonName);
            ScreenChecks.UntilReady(road, leave, "the matchmaking page's leave button");
            road.Click(leave);
            road.Until(() => road.SceneLoaded(SceneNames.Realm) || road.Find<MainMenuMatchmakingView>() is null && MenuPlayer.StateMachineIsFree(),
                "the main menu after leaving the queue");
        }

        if (road.SceneLoaded(SceneNames.Realm))
        {
            RoadScript.ToHud(road);
            ServiceLocator<Util.Dispatcher.IVRDispatcher>.Resolve()!.RunTasks<RealmLeaveSignal, RealmLeaveSignalParams>(RealmLeaveSignalParams.ImmediateLoad);
            road.Until(() => road.SceneLoaded(SceneNames.MainMenu) && !road.SceneLoaded(SceneNames.Realm)
                && road.Find<MainMenuView>() is { Owner.ActiveInHierarchy: true }, "the main-menu scene after the realm");
            // The menu loaded again runs its start-up check, which offers the priority mails.
            ClosePriorityMails(road);
        }

        road.Until(() => road.SceneLoaded(SceneNames.MainMenu) && !road.SceneLoaded(SceneNames.Realm)
            && road.Find<MainMenuView>() is { Owner.ActiveInHierarchy: true } && MenuPlayer.StateMachineIsFree(), "the main menu with no realm");
    }

    /// <summary>Presses the main menu's feature button of the type and waits for the page's view.</summary>
    public static T Open<T>(GameRoad road, MainMenuView menu, UI.Shared.MenuButtonType button)
        where T : Ostrel.Engine.Scenes.Component
    {
        UiRect rect = GameRoad.Named(menu, button.ToString());
        road.Until(() => rect.Owner.ActiveInHierarchy && !GameRoad.Named(menu, button.ToString()).Transform.FindChild(MainMenuTemplates.LockName)!.Owner.ActiveInHierarchy,
            "the main menu's " + button + " button unlocked");
        ScreenChecks.UntilReady(road, rect, "the main menu's " + button + " button");
        road.Click(rect);
        return Page<T>(road, "the page of the " + button + " button");
    }

    /// <summary>Waits for the page's view, confirming the tutorial pages that a first visit shows before it.</summary>
    public static T Page<T>(GameRoad road, string what)
        where T : Ostrel.Engine.Scenes.Component
    {
        for (int tutorials = 0; road.Find<T>() is null; tutorials++)
        {
            Assert.True(tutorials < 4, what + ": tutorial pages keep opening");
            road.Until(() => road.Find<T>() is not null || road.Find<TutorialPageView>() is not null, what);
            if (road.Find<TutorialPageView>() is { } tutorial)
            {
                UiRect confirm = GameRoad.Named(tutorial, "ButtonConfirm");
                ScreenChecks.UntilReady(road, confirm, what + ": the tutorial's confirm button");
                // The page taking input comes a frame before its content is laid out under the screen's scale.
                road.Until(() => ScreenChecks.ReachedAtCentre(road.Host, confirm), what + ": the tutorial's confirm button laid out");
                ScreenChecks.Pressable(road.Host, confirm, what + ": the tutorial's confirm button");
                road.Click(confirm);
                road.Until(() => !tutorial.IsAlive || !tutorial.Owner.ActiveInHierarchy, what + ": the tutorial closed");
            }
        }

        return road.Find<T>()!;
    }

    /// <summary>Boots to the main menu of the player who owns a hero: no terms, no hero selection, the start-up mails closed.</summary>
    public static MainMenuView ToMenuOfHeroOwner(GameRoad road)
    {
        road.Until(() => road.Find<MainMenuView>() is { Owner.ActiveInHierarchy: true }, "the main menu");
        MainMenuView menu = road.Find<MainMenuView>()!;
        // The start-up check runs a frame after the menu starts; the panel's leaderboard comes from the back end.
        road.Until(() => menu.Owner.GetComponentInChildren<MainMenuLeaderboardView>()?.Leaderboard is not null, "the menu's leaderboard panel");
        Settle(road);
        ClosePriorityMails(road);
        Settle(road);

        UI.StateMachine.IUIStateMachine ui = ServiceLocator<UI.StateMachine.IUIStateMachine>.Resolve()!;
        Assert.True(MenuPlayer.StateMachineIsFree(), "A view opened at the start of the menu of a player who owns a hero: slot " + ui.CurrentSlot
            + ", view " + ui.CurrentViewId + ", animating " + ui.IsAnimating + ", views " + string.Join(", ", OpenViews(road)));
        Assert.Equal(0, road.TermsPromptsSeen);
        Assert.Null(road.Find<HeroSelectionView>());
        return menu;
    }

    /// <summary>Frames over a tenth of a second of the wall clock, the headless clock following it.</summary>
    public static void Settle(GameRoad road)
    {
        DateTime end = DateTime.UtcNow.AddMilliseconds(100);
        int frames = 0;
        while (frames < 10 || DateTime.UtcNow < end)
        {
            road.Frame();
            frames++;
        }
    }

    private static IEnumerable<string> OpenViews(GameRoad road)
    {
        var views = new List<Component>();
        road.Host.Scenes.FindAll(views);
        return views.Where(v => v is UI.IUIView or UI.IUIContentView && v.Owner.ActiveInHierarchy).Select(v => v.GetType().Name + "@" + v.Owner.Name);
    }

    private static SingleMailPopupView? ShownMail(GameRoad road) =>
        road.Find<SingleMailPopupView>() is { Owner.ActiveInHierarchy: true } mail ? mail : null;
}
