using Qo.DataTypes;
using Qo.Sim.Entity;
using Qo.StaticData;

namespace Ostrel.Sim.Tests.Fakes;

public sealed class FakeEntity : IEntity
{
    public FakeEntity(EntityType type, string rowName, UniqueId id, UniqueId ownerId = default, bool isBot = false)
    {
        EntityType = type;
        StaticData = new FakeRow(rowName);
        Id = id;
        OwnerId = ownerId;
        IsBot = isBot;
    }

    public EntityType EntityType { get; }

    public IStaticDataType StaticData { get; }

    public UniqueId Id { get; }

    public UniqueId OwnerId { get; }

    public bool IsBot { get; }
}
