namespace Qo.ValueObjects;

/// <summary>A command record that carries the sender's running sequence number.</summary>
public interface ISequencedRealmCommandVO
{
    byte SequenceId { set; }
}
