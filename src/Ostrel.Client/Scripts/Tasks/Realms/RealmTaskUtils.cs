using Models;
using Ostrel.Services;
using Qo.Logging;
using Services;
using Tasks.Scenes;
using UI.StateMachine;
using UI.Shared;
using UI.Widgets.Generic;
using Util.Dispatcher;

namespace Tasks.Realms;

/// <summary>Leaving the realm the back end has the user in, with or without asking the player first.</summary>
public static class RealmTaskUtils
{
    public const string LeaveTitleKey = "ui_realm_leave_instance";
    public const string UserCancelledMessage = "RealmTaskUtils - User cancelled";
    public const string LeaveRequestMessage = "Request realm leave instance";
    public const string LeaveErrorPrefix = "Error leaving realm: ";
    public const string LeaveEndpoint = "realm/leave";

    /// <summary>
    /// Asks when the params say so (a refusal fails and leaves everything as it is), then unsubscribes the realm link,
    /// tells the back end, forgets the current realm and the lobby and, when asked, returns to the main menu. A failing
    /// request changes nothing of that.
    /// </summary>
    public static async Task LeaveRealm(RealmLeaveSignalParams leaveParams, IGameWebService webService, ILocalUser localUser, IVRDispatcher dispatcher)
    {
        ArgumentNullException.ThrowIfNull(webService);
        ArgumentNullException.ThrowIfNull(localUser);
        ArgumentNullException.ThrowIfNull(dispatcher);
        if (leaveParams.confirmWithUser)
        {
            await ConfirmWithUser();
        }

        QoLogSystem.Info(QoLogChannel.App, LeaveRequestMessage);
        // Off the realm's link first: the back end shuts a realm its last player left, and a link still subscribed
        // would take that close for a lost connection and load the realm again ("This realm cannot be reached.").
        ServiceLocator<IRealmSocketService>.Resolve()?.Unsubscribe();
        try
        {
            await webService.ApiPostAsync(LeaveEndpoint, null, reportError: false);
        }
        catch (Exception e)
        {
            QoLogSystem.Error(QoLogChannel.App, LeaveErrorPrefix + e.Message);
        }

        localUser.ResetCurrentRealm();
        ServiceLocator<IMatchmaking>.Resolve()?.ClearLobby();
        if (leaveParams.loadMainMenu)
        {
            MainMenuReturn.Request(dispatcher);
            dispatcher.RunTasks<UserFetchDataSignal>();
        }
    }

    /// <summary>Completes when the player accepts the leave popup; any other answer, or no popup at all, fails.</summary>
    public static async Task ConfirmWithUser()
    {
        if (ServiceLocator<IUIStateMachine>.Resolve() is null)
        {
            throw Cancelled();
        }

        ConfirmResponse response = await ConfirmWidget.OpenAndAwait(new ConfirmData { titleKey = LeaveTitleKey });
        if (response != ConfirmResponse.Accept)
        {
            throw Cancelled();
        }
    }

    private static VRRequestFailureMessage Cancelled() => new(UserCancelledMessage, VRDispatcher.CancelledResponse);
}
