using Qo.Sim.Affixes;
using System.Numerics;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Sim.Bots;
using Qo.Sim.Combat;
using Qo.Sim.Effects;
using Qo.Sim.Entity;
using Qo.Sim.EntityGroup;
using Qo.Sim.Entity.Components;
using Qo.Sim.GameModes;
using Qo.Sim.Loot;
using Qo.Sim.Map;
using Qo.Sim.Pathing;
using Qo.Sim.Player;
using Qo.Sim.Proximity;
using Qo.Sim.Realm;
using Qo.StaticData;
using Qo.Time;
using Qo.ValueObjects;

namespace Ostrel.Sim.Fakes;

/// <summary>The realm's neighbours as recording fakes, all writing into one call log; one file per role of the realm's parts.</summary>
public sealed partial class FakeRealmParts : IRealmParts
{
    public FakeRealmParts(CallLog log)
    {
        Log = log;
        Players = new FakePlayerDataManager(log);
    }

    public CallLog Log { get; }

    public FakePlayerDataManager Players { get; }
}
