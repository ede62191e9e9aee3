using System.Runtime.InteropServices;

namespace Qo.ValueObjects;

/// <summary>
/// One array a tick's records are copied into, kept to be filled again by the next copy: a message section is a
/// segment of it, the records at its start, and the section writes only those. Making a new array for each changed
/// section in every tick was most of what a quiet tick allocated, and an array of each length once that length was
/// first seen still made a new one whenever a tick held a count it had not held before. The array starts with room
/// for <see cref="MinKeptRecords"/> records and, when a copy does not fit, grows to twice its length or to the
/// copy's count if that is more, as a list does: it grows only at a count past its largest yet, fewer times the
/// longer the realm runs, and keeps at most twice the largest count, not each list's whole reserve. A copy of more
/// than <see cref="MaxKeptRecords"/> records gets an array of its own, which is not kept, so one freak tick does not
/// keep its storage for the realm's life. A segment handed out holds its records only until the owner's next copy:
/// readers use it within the tick (the messages are written to bytes at once) and never change it.
/// </summary>
internal sealed class RecordStore<T>
    where T : unmanaged
{
    public const int MinKeptRecords = 16;

    public const int MaxKeptRecords = 1 << 15;

    private T[] _array;

    public RecordStore()
    {
        _array = [];
    }

    /// <summary>A store whose array has room for <paramref name="capacity"/> records from the start.</summary>
    public RecordStore(int capacity)
    {
        _array = new T[capacity];
    }

    public ArraySegment<T> CopyOf(List<T> records) => CopyOf(CollectionsMarshal.AsSpan(records));

    public ArraySegment<T> CopyOf(ReadOnlySpan<T> records)
    {
        if (records.Length == 0)
        {
            return ArraySegment<T>.Empty;
        }

        T[] array = _array;
        if (records.Length > array.Length)
        {
            int length = System.Math.Max(records.Length, System.Math.Max(2 * array.Length, MinKeptRecords));
            array = records.Length > MaxKeptRecords
                ? new T[records.Length]
                : _array = new T[System.Math.Min(length, MaxKeptRecords)];
        }

        records.CopyTo(array);
        return new ArraySegment<T>(array, 0, records.Length);
    }
}
