namespace Qo.ValueObjects;

/// <summary>A sequenced command record: its body starts with the sequence number, before the record's own fields.</summary>
public abstract class SequencedRealmCommandVOBase : IRealmCommandVO, ISequencedRealmCommandVO
{
    public RealmCommandDeliveryMethod DeliveryMethod => RealmCommandDeliveryMethod.Sequenced;

    public abstract RealmCommandGroup CommandGroup { get; }

    public abstract RealmCommandType CommandType { get; }

    public virtual byte SequenceId { get; set; }

    public void WriteHeaderToStream(ValueObjectStream stream) => stream.Write(new RealmCommandHeaderVO(CommandGroup, CommandType));

    public virtual void WriteToStream(ValueObjectStream stream) => stream.Write(SequenceId);

    public virtual void ReadFromStream(ValueObjectStream stream) => SequenceId = stream.Read<byte>();
}
