using MapRendering;
using Models.Implementation;
using Ostrel.Engine.Async;
using Ostrel.Engine.Maths;
using Ostrel.Engine.Scenes;
using UI.Realm;

namespace Models.GameModes;

/// <summary>
/// The base of the modes with a play zone (arena, battle royale, extraction): the zone the server reported last,
/// whose ring closes every frame between server updates, and the play-zone visuals on the system's object.
/// </summary>
public abstract class PlayZoneGameModeUI : GameModeUIBase
{
    private SceneObject? _system;

    public override PlayZoneEvent? PlayZoneEvent { get; set; }

    /// <summary>Whether other teams' heroes show on the map.</summary>
    protected abstract bool ShowOtherTeamHeroes { get; }

    public override void Init(SceneObject system, IClientRealm realm)
    {
        ArgumentNullException.ThrowIfNull(system);
        _system = system;
        MapManager.Instance?.Initialize(realm, new MapManager.Options(true, ShowOtherTeamHeroes, false)).Forget();
        system.AddComponent<PlayZoneVfxHandler>();
    }

    /// <summary>Takes a zone the server reported as the current one and tells the observers.</summary>
    public void ProcessPlayZoneEvent(PlayZoneEvent playZoneEvent)
    {
        PlayZoneEvent = playZoneEvent;
        _dispatcher?.SignalObservers<PlayZoneUpdateSignal, PlayZoneEvent>(playZoneEvent);
    }

    /// <summary>Closes a shrinking ring by this frame's share, stopping exactly at the inner radius.</summary>
    public override void Tick()
    {
        if (PlayZoneEvent is not { shrinkPerSecond: > 0f } zone)
        {
            return;
        }

        float deltaTime = (float)(_system?.Host?.Time.DeltaTime ?? 0d);
        zone.outerRadius -= zone.shrinkPerSecond * deltaTime;
        zone.outerRadius = MathF.Max(zone.outerRadius, zone.innerRadius);
        if (EngineMath.Approximately(zone.outerRadius, zone.innerRadius))
        {
            zone.shrinkPerSecond = 0f;
        }

        _dispatcher?.SignalObservers<PlayZoneUpdateSignal, PlayZoneEvent>(zone);
    }
}
