using Qo.Sim.Realm;

namespace Ostrel.Sim.Fakes;

/// <summary>
/// Captures every <see cref="SimFeatureSettings"/> value when made and puts them all back when disposed, so a test
/// may change any setting without leaking it into the next. Scopes that overlap are disposed in reverse order.
/// </summary>
public sealed class SimSettingsScope : IDisposable
{
    private readonly string _ostrelVersion = SimFeatureSettings.OstrelVersion;
    private readonly bool _enableHeroReviveCoolDowns = SimFeatureSettings.EnableHeroReviveCoolDowns;
    private readonly bool _enableAfks = SimFeatureSettings.EnableAfks;
    private readonly bool _enableBots = SimFeatureSettings.EnableBots;
    private readonly bool _enableMonsterAggro = SimFeatureSettings.EnableMonsterAggro;
    private readonly bool _keepEntitiesInIdle = SimFeatureSettings.KeepEntitiesInIdle;
    private readonly bool _enableMonsterPatrols = SimFeatureSettings.EnableMonsterPatrols;
    private readonly bool _enableServerScriptStops = SimFeatureSettings.EnableServerScriptStops;
    private readonly bool _enableSummons = SimFeatureSettings.EnableSummons;
    private readonly bool _debugBots = SimFeatureSettings.DebugBots;

    public void Dispose()
    {
        SimFeatureSettings.OstrelVersion = _ostrelVersion;
        SimFeatureSettings.EnableHeroReviveCoolDowns = _enableHeroReviveCoolDowns;
        SimFeatureSettings.EnableAfks = _enableAfks;
        SimFeatureSettings.EnableBots = _enableBots;
        SimFeatureSettings.EnableMonsterAggro = _enableMonsterAggro;
        SimFeatureSettings.KeepEntitiesInIdle = _keepEntitiesInIdle;
        SimFeatureSettings.EnableMonsterPatrols = _enableMonsterPatrols;
        SimFeatureSettings.EnableServerScriptStops = _enableServerScriptStops;
        SimFeatureSettings.EnableSummons = _enableSummons;
        SimFeatureSettings.DebugBots = _debugBots;
    }
}
