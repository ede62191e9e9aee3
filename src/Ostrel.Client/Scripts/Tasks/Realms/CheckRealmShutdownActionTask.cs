using Models;
using Qo.Logging;
using Services;
using Tasks.Scenes;
using UI.Popup;
using Util.Dispatcher;

namespace Tasks.Realms;

/// <summary>
/// The realm server shut the realm down: after the match's end only the link closes (the match-end flow takes the
/// player out); during a match the player is told and taken to the main menu.
/// </summary>
public sealed class CheckRealmShutdownActionTask : IVRTaskAsync
{
    public const string LoadingMenuMessage = "Loading menu due to realm shutdown";
    public const string ShutdownPopupKey = "realm_shutdown";

    private readonly IGameMode _gameMode;
    private readonly IRealmSocketService _realmSocket;
    private readonly IVRDispatcher _vrDispatcher;
    private readonly IMatchmaking _matchmaking;

    public CheckRealmShutdownActionTask(IGameMode gameMode, IRealmSocketService realmSocket, IVRDispatcher vrDispatcher, IMatchmaking matchmaking)
    {
        _gameMode = gameMode ?? throw new ArgumentNullException(nameof(gameMode));
        _realmSocket = realmSocket ?? throw new ArgumentNullException(nameof(realmSocket));
        _vrDispatcher = vrDispatcher ?? throw new ArgumentNullException(nameof(vrDispatcher));
        _matchmaking = matchmaking ?? throw new ArgumentNullException(nameof(matchmaking));
    }

    public async Task Execute()
    {
        if (_gameMode.HasEnded)
        {
            _realmSocket.Shutdown();
            return;
        }

        _matchmaking.ClearLobby();
        QoLogSystem.Warn(QoLogChannel.App, LoadingMenuMessage);
        // Closed before the popup, so no further realm state arrives while it is shown.
        _realmSocket.Shutdown();
        // The return is under way from here: a realm entry that fails meanwhile must not load the menu under the popup.
        await MainMenuReturn.RequestAfter(_vrDispatcher, ErrorPopupView.OpenErrorPopup(ShutdownPopupKey));
    }
}
