using Util;

namespace Models.Implementation;

/// <summary>Holds the active game-mode HUD model for the life of the application and gives it its bus.</summary>
public sealed class GameMode : IGameMode, IModelObservable
{
    private readonly ModelDispatcher _dispatcher = new();

    public IGameModeUI? SpecificGameMode { get; private set; }

    public bool IsInitialized => SpecificGameMode is not null;

    public bool HasEnded => SpecificGameMode?.HasEnded ?? false;

    public IObservableModel ModelDispatcher => _dispatcher;

    public void SetGameMode(IGameModeUI? gameMode)
    {
        SpecificGameMode = gameMode;
        if (gameMode is not null)
        {
            gameMode.SetDispatcher(_dispatcher);
            _dispatcher.SignalObservers<GameModeInitializedSignal>();
        }
    }

    public void EndGameMode() => SpecificGameMode?.End();
}
