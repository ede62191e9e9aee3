/*
 * Signals shutdown through its header's payload type, so the body writer adds nothing and the body
 * reader consumes nothing.
 */
namespace Qo.ValueObjects;

/// <summary>The shutdown message: the state header alone.</summary>
public sealed class RealmShutDownVO : IRealmVO
{
    public RealmVOHeader RealmVOHeader { get; set; }

    public void WriteHeadersToStream(ValueObjectStream stream) => stream.Write(RealmVOHeader);

    public void WriteToStream(ValueObjectStream stream)
    {
    }

    public void ReadFromStream(ValueObjectStream stream)
    {
    }
}
