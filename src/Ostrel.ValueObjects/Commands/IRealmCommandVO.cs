namespace Qo.ValueObjects;

/// <summary>What a sender needs of any command record: how it travels, and its header and body writers.</summary>
public interface IRealmCommandVO
{
    RealmCommandDeliveryMethod DeliveryMethod { get; }

    void WriteHeaderToStream(ValueObjectStream stream);

    void WriteToStream(ValueObjectStream stream);
}
