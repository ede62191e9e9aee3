using Models;
using Ostrel.Services;
using Qo.Logging;
using Services;
using UI.Shared;
using UI.StateMachine;
using UI.Widgets.Generic;
using Tasks.UI;
using Util;
using Util.Dispatcher;

namespace Tasks.Realms;

/// <summary>Leaving the realm the back end has the player in, with or without asking first.</summary>
public static class RealmTaskUtils
{
    public const string LeaveEndpoint = "realm/leave";
    public const string LeaveTitleKey = "ui_realm_leave_instance";
    public const string CancelledMessage = "RealmTaskUtils - User cancelled";

    /// <summary>Asks when the params say so, then leaves whatever the back end answers and goes to the main menu when asked.</summary>
    public static async Task LeaveRealm(RealmLeaveSignalParams leaveParams, IGameWebService webService, ILocalUser localUser, IVRDispatcher dispatcher)
    {
        ArgumentNullException.ThrowIfNull(webService);
        ArgumentNullException.ThrowIfNull(localUser);
        ArgumentNullException.ThrowIfNull(dispatcher);
        if (leaveParams.confirmWithUser)
        {
            await ConfirmWithUser();
        }

        QoLogSystem.Info(QoLogChannel.App, "Request realm leave instance");
        try
        {
            await webService.ApiPostAsync(LeaveEndpoint, null, reportError: false);
        }
        catch (Exception exception)
        {
            QoLogSystem.Error(QoLogChannel.App, "Error leaving realm: " + exception.Message);
        }

        localUser.ResetCurrentRealm();
        ServiceLocator<IMatchmaking>.Resolve()?.ClearLobby();
        if (leaveParams.loadMainMenu)
        {
            dispatcher.RunTasks<LoadMainMenuSceneSignal>();
            dispatcher.RunTasks<UserFetchDataSignal>();
        }
    }

    /// <summary>Completes when the player accepts the leave question; fails with the cancelled code otherwise.</summary>
    public static async Task ConfirmWithUser()
    {
        IUIStateMachine stateMachine = ServiceLocator<IUIStateMachine>.Resolve() ?? throw Cancelled();
        ConfirmWidget widget = stateMachine.TryOpenUI<ConfirmWidget>(UISlot.Top, UIViewKeys.PopupConfirm, false, InputContext.UI)
            ?? throw Cancelled();
        widget.SetData(new ConfirmData { titleKey = LeaveTitleKey });
        if (await widget.AwaitResponse() != ConfirmResponse.Accept)
        {
            throw Cancelled();
        }
    }

    private static VRRequestFailureMessage Cancelled() => new(CancelledMessage, VRDispatcher.CancelledResponse);
}
