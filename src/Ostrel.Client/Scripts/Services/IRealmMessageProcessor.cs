using Qo.ValueObjects;

namespace Services;

/// <summary>The first consumer of each decoded realm message, called on the link's receive worker.</summary>
public interface IRealmMessageProcessor
{
    /// <summary>
    /// Takes one message: its value object (null for an unknown payload type) and the stream it came from,
    /// positioned after the headers, from which the body is read before the call returns.
    /// </summary>
    void ProcessUpdate(IRealmVO? realmVO, ValueObjectStream stream);
}
