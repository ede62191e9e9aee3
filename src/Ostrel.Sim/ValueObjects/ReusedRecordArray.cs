using System.Runtime.InteropServices;

namespace Qo.ValueObjects;

/// <summary>
/// The last array made from a list of records, handed out again while the list holds the very same bytes.
/// Every player's message of a tick carries the tick's shared records, and many of them stay the same from
/// one tick to the next, so a message is built without copying them anew for each player. The array is only
/// read: messages write it to the stream and nothing changes it.
/// </summary>
internal sealed class ReusedRecordArray<T>
    where T : unmanaged
{
    private readonly RecordArrays<T> _arrays = new();
    private T[] _array = [];

    public T[] From(List<T> records) => From(CollectionsMarshal.AsSpan(records));

    // Compared as bytes, padding included: the bytes are what a message writes.
    public T[] From(ReadOnlySpan<T> records)
    {
        if (!MemoryMarshal.AsBytes(records).SequenceEqual(MemoryMarshal.AsBytes(_array.AsSpan())))
        {
            _array = _arrays.CopyOf(records);
        }

        return _array;
    }
}
