namespace Qo.ValueObjects;

/// <summary>A value-object stream could not write (the buffer is full, an array block is too large)
/// or could not read (the data ends early or is malformed). Nothing is written by a failed write.</summary>
public sealed class ValueObjectStreamException : Exception
{
    public ValueObjectStreamException(string message)
        : base(message)
    {
    }
}
