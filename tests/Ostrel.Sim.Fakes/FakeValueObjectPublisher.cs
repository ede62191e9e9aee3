using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.ValueObjects;

namespace Ostrel.Sim.Fakes;

/// <summary>Keeps a copy of every message it is asked to send, in order; may be told to fail for one player.</summary>
public sealed class FakeValueObjectPublisher : IValueObjectPublisher
{
    public sealed record Sent(UniqueId OwnerId, RealmVOType VOType, GameCurrentState GameState, byte[] Bytes);

    public List<Sent> Messages { get; } = new();

    /// <summary>Sends to this owner fail, after nothing was kept.</summary>
    public UniqueId? FailFor { get; set; }

    public void SendUpdate(UniqueId ownerId, RealmVOType voType, GameCurrentState gameCurrentState, ValueObjectStream stream)
    {
        if (FailFor == ownerId)
        {
            throw new InvalidOperationException("send failed for " + ownerId);
        }

        Messages.Add(new Sent(ownerId, voType, gameCurrentState, stream.WrittenSpan.ToArray()));
    }

    public string? AuthKey { get; private set; }

    public void SetAuthKey(string authKey) => AuthKey = authKey;

    /// <summary>The types sent to the owner, in order.</summary>
    public List<RealmVOType> TypesFor(UniqueId ownerId) => Messages.Where(m => m.OwnerId == ownerId).Select(m => m.VOType).ToList();
}
