/*
 * Holds the values the constructor is given and answers the rest of IEntity with constants: a
 * monster, not a bot, with an invalid owner. Only Position can change later, and setting it does
 * not touch any map.
 */
using System.Numerics;
using Qo.DataTypes;
using Qo.Sim.Entity;
using Qo.Sim.Realm;
using Qo.StaticData;

namespace Ostrel.Sim.Bench;

public sealed class BenchEntity : IEntity
{
    public BenchEntity(IRealm realm, EntityData row, UniqueId id, Vector3 position, bool isStandingOnTiles, bool blocksPathing)
    {
        Realm = realm;
        StaticData = row;
        Id = id;
        Position = position;
        IsStandingOnTiles = isStandingOnTiles;
        BlocksPathing = blocksPathing;
    }

    public IRealm Realm { get; }

    public EntityType EntityType => EntityType.Monster;

    public EntityData StaticData { get; }

    public UniqueId Id { get; }

    public UniqueId OwnerId => UniqueId.Invalid;

    public Vector3 Position { get; set; }

    public bool IsBot => false;

    public bool BlocksPathing { get; }

    public bool IsStandingOnTiles { get; }
}
