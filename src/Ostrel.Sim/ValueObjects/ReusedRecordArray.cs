using System.Runtime.InteropServices;

namespace Qo.ValueObjects;

/// <summary>
/// The last records copied from a list, handed out again while the list holds the very same bytes. Every
/// player's message of a tick carries the tick's shared records, and many of them stay the same from one tick to
/// the next, so a message is built without copying them anew for each player. The segment is only read: messages
/// write it to the stream and nothing changes it.
/// </summary>
internal sealed class ReusedRecordArray<T>
    where T : unmanaged
{
    private readonly RecordStore<T> _store = new();
    private ArraySegment<T> _records = ArraySegment<T>.Empty;

    // Compared as bytes, padding included: the bytes are what a message writes.
    public ArraySegment<T> From(List<T> records)
    {
        if (!MemoryMarshal.AsBytes(CollectionsMarshal.AsSpan(records)).SequenceEqual(MemoryMarshal.AsBytes(_records.AsSpan())))
        {
            _records = _store.CopyOf(records);
        }

        return _records;
    }
}
