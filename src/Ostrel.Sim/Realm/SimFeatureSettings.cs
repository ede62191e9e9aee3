using Qo.Sim.Logging;

namespace Qo.Sim.Realm;

/// <summary>
/// The realm process settings the simulation reads. The host copies them in from its own process
/// settings before it builds a realm; the defaults are the host's defaults.
/// </summary>
public static class SimFeatureSettings
{
    /// <summary>The realm process's build version, which the initial message carries.</summary>
    public static string OstrelVersion { get; set; } = "local_dev";

    /// <summary>Off: every revive is immediate.</summary>
    public static bool EnableHeroReviveCoolDowns { get; set; } = true;

    /// <summary>Off: idle players are never put away from the keyboard (the host turns it off in its local environment).</summary>
    public static bool EnableAfks { get; set; } = true;

    /// <summary>Off: heroes of bot players get no bot.</summary>
    public static bool EnableBots { get; set; } = true;

    /// <summary>Off: spawned groups never scan for heroes; their members still fight what finds them.</summary>
    public static bool EnableMonsterAggro { get; set; } = true;

    /// <summary>On: monsters, creeps and summons always decide to idle, and the idle states of fighters do nothing.</summary>
    public static bool KeepEntitiesInIdle { get; set; }

    /// <summary>Off: idle monsters never set out on a patrol.</summary>
    public static bool EnableMonsterPatrols { get; set; } = true;

    /// <summary>Off: server scripts are never stopped, so a script started again runs beside the old one.</summary>
    public static bool EnableServerScriptStops { get; set; } = true;

    /// <summary>Off: summon skills make no units.</summary>
    public static bool EnableSummons { get; set; } = true;

    /// <summary>On: a bot's hero is not marked ready, and bots' heroes write the owned-entity log lines. One value with the entity log's.</summary>
    public static bool DebugBots
    {
        get => EntityLog.DebugBots;
        set => EntityLog.DebugBots = value;
    }
}
