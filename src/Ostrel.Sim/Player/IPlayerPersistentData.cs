using System.Numerics;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Sim.Entity;
using Qo.ValueObjects;

namespace Qo.Sim.Player;

/// <summary>One player's record in the realm; the realm hands it to the value-object buffer at the end of every tick.</summary>
public interface IPlayerPersistentData
{
    UniqueId OwnerId { get; }

    UniqueId AllianceId { get; }

    /// <summary>The player's live hero entity; none after death, despawn or AFK.</summary>
    IEntity? CurrentHeroEntity { get; set; }

    /// <summary>The player asked to be treated as away from the keyboard.</summary>
    bool AfkEnabled { get; set; }

    /// <summary>The current hero's state; it can exist while there is no hero entity.</summary>
    IHeroPersistentData? CurrentHeroData { get; }

    /// <summary>The hero's last known position.</summary>
    Vector3 CurrentHeroPosition { get; }

    long CurrentHeroReSpawnDelaySimTimeMs { get; }

    PlayerMatchResultState MatchResultState { get; }

    /// <summary>Set when the player (re)subscribes or its hero is added to the realm; the state writer clears it once the player's full message went out.</summary>
    bool PlayerFullVORequired { get; set; }

    /// <summary>The player (re)subscribed: its idle time starts again, handed-out results go back to playing, and its next message is a full one.</summary>
    void OnReconnect();

    /// <summary>The player's hero ran one of the player's commands: the player is not idle.</summary>
    void OnHeroCommand();

    /// <summary>The player's AFK idle time starts again from 0.</summary>
    void ResetIdleTime();

    void SetMatchResultState(PlayerMatchResultState state);

    /// <summary>The hero factory added the hero: it becomes the current hero, with its kept data applied.</summary>
    void OnHeroAddedToRealm(HeroSpawnInfoVO spawnInfo, IEntity hero);

    /// <summary>The hero died: its data keeps mana and stores its values, and the revive countdown starts where the realm revives.</summary>
    void OnHeroDeath(IEntity hero);

    /// <summary>The hero left the realm: the current hero's values are stored.</summary>
    void OnHeroDeSpawn(IEntity hero);
}
