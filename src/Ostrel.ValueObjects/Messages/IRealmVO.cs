namespace Qo.ValueObjects;

/// <summary>A state message: its header, the writers of its headers and body, and the reader of its body.</summary>
public interface IRealmVO
{
    RealmVOHeader RealmVOHeader { get; set; }

    /// <summary>Writes the headers: the state header, and the initial header of an initial message.</summary>
    void WriteHeadersToStream(ValueObjectStream stream);

    /// <summary>Writes everything after the headers.</summary>
    void WriteToStream(ValueObjectStream stream);

    /// <summary>Reads everything after the headers; fails with a <see cref="ValueObjectStreamException"/> on data that ends early or is malformed.</summary>
    void ReadFromStream(ValueObjectStream stream);
}
