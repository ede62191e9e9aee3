/*
 * Holds plain values for code that needs an entity. Identity, type and row are fixed at
 * construction, while position and the two tile flags can change later. The realm is assigned
 * afterwards, and reading it before then throws InvalidOperationException, so a forgotten
 * assignment shows at once.
 */
using System.Numerics;
using Qo.DataTypes;
using Qo.Sim.Entity;
using Qo.Sim.Realm;
using Qo.StaticData;

namespace Ostrel.Sim.Tests.Fakes;

public sealed class FakeEntity : IEntity
{
    private IRealm? _realm;

    public FakeEntity(EntityType type, string rowName, UniqueId id, UniqueId ownerId = default, bool isBot = false)
    {
        EntityType = type;
        StaticData = new EntityData { name = rowName };
        Id = id;
        OwnerId = ownerId;
        IsBot = isBot;
    }

    public IRealm Realm
    {
        get => _realm ?? throw new InvalidOperationException("The fake entity belongs to no realm.");
        set => _realm = value;
    }

    public EntityType EntityType { get; }

    public EntityData StaticData { get; }

    public UniqueId Id { get; }

    public UniqueId OwnerId { get; }

    public Vector3 Position { get; set; }

    public bool IsBot { get; }

    public bool BlocksPathing { get; set; }

    public bool IsStandingOnTiles { get; set; }
}
