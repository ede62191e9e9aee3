namespace Models;

/// <summary>The holder of the active game-mode HUD model.</summary>
public interface IGameMode
{
    /// <summary>A HUD model is set.</summary>
    bool IsInitialized { get; }

    IGameModeUI? SpecificGameMode { get; }

    /// <summary>False without a HUD model, else the model's own.</summary>
    bool HasEnded { get; }

    void SetGameMode(IGameModeUI? gameMode);

    void EndGameMode();
}
