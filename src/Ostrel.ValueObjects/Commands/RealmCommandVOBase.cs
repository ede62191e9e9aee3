namespace Qo.ValueObjects;

/// <summary>A command record sent reliably and in order unless it says otherwise; its body is written field by field.</summary>
public abstract class RealmCommandVOBase : IRealmCommandVO
{
    public abstract RealmCommandGroup CommandGroup { get; }

    public abstract RealmCommandType CommandType { get; }

    public virtual RealmCommandDeliveryMethod DeliveryMethod => RealmCommandDeliveryMethod.ReliableOrdered;

    public void WriteHeaderToStream(ValueObjectStream stream) => stream.Write(new RealmCommandHeaderVO(CommandGroup, CommandType));

    public virtual void WriteToStream(ValueObjectStream stream)
    {
    }

    public virtual void ReadFromStream(ValueObjectStream stream)
    {
    }
}
