/*
 * Turns a button press into one of a fixed set of commands. OnCreated hooks OnClick to the button
 * on the same object and looks up the dispatcher; OnClick then switches on the configured type and
 * sends the matching signal, along with a parameter where the signal takes one. Quit is the
 * exception that calls the host application directly, and HeroUnlock asks the hero service before
 * sending anything. Nothing is returned or awaited, so a click gives no sign here of whether a
 * view opened.
 */
using Models;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Controls;
using Ostrel.Services;
using Qo.Logging;
using Tasks;
using UI.Views;
using Util.Dispatcher;

namespace UI.Shared;

/// <summary>
/// A fixed navigation button of the menus and the HUD: a click raises the signal of its type on the command bus
/// without waiting, and the scene context's bindings decide what opens.
/// </summary>
public sealed class MenuButton : Component
{
    public const string NothingToDoMessage = "HUD button with Invalid type. Nothing to do.";

    /// <summary>
    /// Read at the moment of the click, not at creation, so a changed value applies from the next
    /// press.
    /// </summary>
    public MenuButtonType menuButtonType;

    /// <summary>
    /// Cached after the first successful lookup; null means that no dispatcher has been found yet.
    /// </summary>
    private IVRDispatcher? _vrDispatcher;
    private Button? _button;

    public void OnClick()
    {
        // Tries the lookup again if OnCreated found nothing, for instance because the service was
        // registered later. If it is still missing, the cases that send a signal do nothing and
        // log nothing.
        IVRDispatcher? dispatcher = _vrDispatcher ??= ServiceLocator<IVRDispatcher>.Resolve();
        switch (menuButtonType)
        {
            case MenuButtonType.Escape:
                dispatcher?.RunTasks<OpenEscapePopupSignal>();
                break;
            case MenuButtonType.Heroes:
                dispatcher?.RunTasks<OpenHeroesListPageSignal>();
                break;
            case MenuButtonType.Home:
                // Sends the realm-leave signal with its ConfirmAndLoad parameters instead of a
                // signal that opens a page.
                dispatcher?.RunTasks<RealmLeaveSignal, RealmLeaveSignalParams>(RealmLeaveSignalParams.ConfirmAndLoad);
                break;
            case MenuButtonType.Settings:
                dispatcher?.RunTasks<OpenSettingsViewSignal>();
                break;
            case MenuButtonType.BattlePass:
                dispatcher?.RunTasks<OpenBattlePassPageSignal>();
                break;
            case MenuButtonType.Blacksmith:
                // The second type argument is the type of the signal's parameter, here the page to
                // start on; Inventory and PlayerProfile pass theirs the same way.
                dispatcher?.RunTasks<OpenBlacksmithViewSignal, BlacksmithPage>(BlacksmithPage.Forge);
                break;
            case MenuButtonType.Shop:
                dispatcher?.RunTasks<OpenShopPageSignal, string>(string.Empty);
                break;
            case MenuButtonType.Inventory:
                dispatcher?.RunTasks<OpenInventoryViewSignal, InventoryPage>(InventoryPage.Gear);
                break;
            case MenuButtonType.Mailbox:
                dispatcher?.RunTasks<OpenMailboxViewSignal>();
                break;
            case MenuButtonType.GameMode:
                dispatcher?.RunTasks<OpenGameModePopupSignal>();
                break;
            case MenuButtonType.MainMenuMore:
                dispatcher?.RunTasks<OpenMainMenuMoreViewSignal>();
                break;
            case MenuButtonType.PlayerProfile:
                dispatcher?.RunTasks<OpenPlayerProfilePageSignal, PlayerProfilePage>(PlayerProfilePage.Level);
                break;
            case MenuButtonType.Logout:
                dispatcher?.RunTasks<VoluntaryLogoutSignal>();
                break;
            case MenuButtonType.DailyRewards:
                dispatcher?.RunTasks<OpenLoginRewardsViewSignal>();
                break;
            case MenuButtonType.Leaderboards:
                dispatcher?.RunTasks<OpenLeaderboardsViewSignal>();
                break;
            case MenuButtonType.HeroUnlock:
                // Opens only when there is at least one unlock entry. A missing service, null data
                // and an empty array all fail the pattern, and the click then ends silently,
                // without the warning of the default case.
                if (ServiceLocator<IHeroes>.Resolve()?.GetHeroUnlocksData() is { Length: > 0 })
                {
                    dispatcher?.RunTasks<OpenHeroUnlockViewSignal>();
                }

                break;
            case MenuButtonType.Achievements:
                dispatcher?.RunTasks<OpenQuestBookViewSignal, string>(string.Empty);
                break;
            case MenuButtonType.Quit:
                // Goes round the dispatcher, so it works even when none was found; it needs only a
                // host.
                Host?.Application.Quit();
                break;
            case MenuButtonType.Chat:
                dispatcher?.RunTasks<OpenChatViewSignal>();
                break;
            case MenuButtonType.WorldMap:
                dispatcher?.RunTasks<OpenWorldMapViewSignal>();
                break;
            default:
                // Invalid, the types without an action and numbers no template should hold: a click handler must
                // not throw, so these only warn.
                QoLogSystem.Warn(QoLogChannel.UI, NothingToDoMessage);
                break;
        }
    }

    protected override void OnCreated()
    {
        // Looks on this object alone, not its children; without a button there, nothing calls
        // OnClick from here.
        _button = Owner.GetComponent<Button>();
        _button?.OnClick.AddListener(OnClick);
        _vrDispatcher = ServiceLocator<IVRDispatcher>.Resolve();
    }

    /// <summary>
    /// Clears both references so a clone does not hold on to its source's button or dispatcher;
    /// OnCreated, or for the dispatcher the first click, looks them up afresh.
    /// </summary>
    protected override void OnCloned(CloneMap map)
    {
        _button = null;
        _vrDispatcher = null;
    }
}
