using Qo.DataTypes;

namespace Qo.ValueObjects;

/// <summary>Makes the shutdown message: the header alone, with time 0.</summary>
public sealed class ShutdownVOCreator : IValueObjectCreator
{
    private readonly RealmVOHeader _header = new(0, RealmVOType.Shutdown);

    public RealmVOType VOType => RealmVOType.Shutdown;

    public IRealmVO CreateVO(UniqueId ownerId) => new RealmShutDownVO { RealmVOHeader = _header };
}
