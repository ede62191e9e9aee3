using Models.Implementation;
using Ostrel.Engine.Scenes;
using Qo.GameDataTypes;
using Util;

namespace Models;

/// <summary>The HUD model of one game mode.</summary>
public interface IGameModeUI
{
    RealmMatchType MatchType { get; }

    bool HasEnded { get; }

    /// <summary>The current zone, or none.</summary>
    PlayZoneEvent? PlayZoneEvent { get; set; }

    void SetDispatcher(ModelDispatcher dispatcher);

    /// <param name="system">The game-mode system's scene object.</param>
    void Init(SceneObject system, IClientRealm realm);

    void Tick();

    void End();
}
