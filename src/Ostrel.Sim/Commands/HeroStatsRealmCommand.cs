using System.Text.Json;
using System.Text.Json.Nodes;
using Qo.DataTypes;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.Realm;
using Qo.ValueObjects;

namespace Qo.Sim.Commands;

/// <summary>"hero-stats": the back end's stat boosts and effects for a hero in the realm.</summary>
public sealed class HeroStatsRealmCommand : RealmCommandBase
{
    private readonly UniqueId _heroId;

    // No payload key carries the level: it is the hero's own level in the running realm when the command is made.
    private readonly int _level;
    private readonly HeroStatVO[]? _stats;
    private readonly string[]? _effects;

    public HeroStatsRealmCommand(IServerContext serverContext, JsonNode? payload)
        : base(serverContext)
    {
        JsonObject? obj = payload as JsonObject;
        if (!JsonUtilsEx.IsNull(obj?["entity_id"]))
        {
            _heroId = obj!["entity_id"]!.GetValue<long>();
        }
        _level = serverContext.GameServer?.Realm?.GetEntity(_heroId)?.Level ?? 0;
        if (!JsonUtilsEx.IsNull(obj?["stats"]))
        {
            _stats = obj!["stats"].Deserialize<HeroStatVO[]>();
        }
        if (!JsonUtilsEx.IsNull(obj?["effects"]))
        {
            _effects = obj!["effects"].Deserialize<string[]>();
        }
    }

    public override RealmCommandType CommandType => RealmCommandType.HeroStats;

    public override bool Validate() => _serverContext.GameServer?.Realm?.GetEntity(_heroId) is not null && _level > 0;

    public override bool Execute(IRealm realm)
    {
        if (realm.GetEntity(_heroId) is not { } hero)
        {
            return false;
        }
        hero.GetComponent<IHeroComponent>()?.SetHeroBoosts(_stats, _effects);
        return true;
    }
}
