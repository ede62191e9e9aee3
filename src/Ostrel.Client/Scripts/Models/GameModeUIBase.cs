using Models.Implementation;
using Ostrel.Engine.Scenes;
using Qo.GameDataTypes;
using Util;

namespace Models;

/// <summary>The base of the game-mode HUD models: the bus they signal on and whether the mode has ended.</summary>
public abstract class GameModeUIBase : IGameModeUI
{
    protected ModelDispatcher? _dispatcher;

    public abstract RealmMatchType MatchType { get; }

    public bool HasEnded { get; set; }

    public virtual PlayZoneEvent? PlayZoneEvent
    {
        get => null;
        set { }
    }

    public void SetDispatcher(ModelDispatcher dispatcher) => _dispatcher = dispatcher;

    public abstract void Init(SceneObject system, IClientRealm realm);

    public virtual void Tick()
    {
    }

    public virtual void End() => HasEnded = true;
}
