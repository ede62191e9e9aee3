using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Sim.Entity;
using Qo.Sim.Realm;

namespace Qo.Sim.GameModes;

/// <summary>The debug map's mode: the clock only counts up, and the first AFK or quit asks the map's script for a reset.</summary>
public sealed class DebugGameMode : DefaultGameModeBase
{
    /// <summary>Idle time after which a hero on the debug map counts as AFK.</summary>
    public const long HeroAfkDurationSimTimeMs = 300000;

    public DebugGameMode(IRealm realm, IServerScriptConfig scriptConfig)
        : base(realm, scriptConfig)
    {
        realm.HeroAfkDurationSimTimeMs = HeroAfkDurationSimTimeMs;
    }

    /// <summary>Read by the debug map's reset condition; nothing here sets it back.</summary>
    public bool ShouldReset { get; set; }

    public override RealmMatchType MatchType => RealmMatchType.Debug;

    /// <summary>The time already played.</summary>
    public override long TimeLeftSimTimeMs => ElapsedTimeSimTimeMs;

    public override void OnHeroAfk(IEntity hero) => ShouldReset = true;

    public override void OnHeroQuitGame(IEntity hero) => ShouldReset = true;

    public override void OnHeroQuitGame(UniqueId ownerId) => ShouldReset = true;
}
