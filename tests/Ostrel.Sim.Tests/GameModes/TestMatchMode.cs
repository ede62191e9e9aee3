using Qo.GameDataTypes;
using Qo.Sim.Entity;
using Qo.Sim.GameModes;
using Qo.Sim.Realm;
using Qo.StaticData;

namespace Ostrel.Sim.Tests.GameModes;

/// <summary>
/// A match mode with no rules of its own: its match type comes from the match row, which the base has read
/// before it asks; it records deaths and killing blows and ends when told.
/// </summary>
internal class TestMatchMode(IRealm realm, IServerScriptConfig config) : InstanceGameModeBase(realm, config)
{
    public List<IEntity> Deaths { get; } = new();

    public List<(IEntity Attacker, IEntity Target)> KillingBlows { get; } = new();

    public override string WarmupUI => string.Empty;

    public override RealmMatchType MatchType => MatchData?.GetMatchType() ?? RealmMatchType.None;

    public override long TimeLeftSimTimeMs => DurationSimTimeMs - ElapsedTimeSimTimeMs;

    public override void OnHeroDeath(IEntity hero) => Deaths.Add(hero);

    public override void OnKillingBlow(IEntity attacker, IEntity target) => KillingBlows.Add((attacker, target));

    public override bool IsMatchOver() => false;

    public override void EndMatch() => GameCurrentState = GameCurrentState.Over;

    public bool StartZone() => StartPlayZoneIfPresent();
}

/// <summary>A test mode that names the document's warm-up screen.</summary>
internal sealed class WarmUpTestMode(IRealm realm, IServerScriptConfig config) : TestMatchMode(realm, config)
{
    public override string WarmupUI => "ui_match_warm_up";
}

/// <summary>A test mode that names a warm-up screen the data lacks.</summary>
internal sealed class MissingWarmUpTestMode(IRealm realm, IServerScriptConfig config) : TestMatchMode(realm, config)
{
    public override string WarmupUI => "ui_nowhere";
}
