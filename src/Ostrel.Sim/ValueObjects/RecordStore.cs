using System.Runtime.InteropServices;

namespace Qo.ValueObjects;

/// <summary>
/// One array a tick's records are copied into, kept to be filled again by the next copy: a message section is a
/// segment of it, the records at its start, and the section writes only those. Making a new array for each changed
/// section in every tick was most of what a quiet tick allocated, and an array of each length once that length was
/// first seen still made a new one whenever a tick held a count it had not held before. The array grows to the
/// capacity of the list the records come from, so it grows only when that list did; a copy of more than
/// <see cref="MaxKeptRecords"/> records gets an array of its own, which is not kept, so one freak tick does not keep
/// its storage for the realm's life. A segment handed out holds its records only until the owner's next copy:
/// readers use it within the tick (the messages are written to bytes at once) and never change it.
/// </summary>
internal sealed class RecordStore<T>
    where T : unmanaged
{
    public const int MaxKeptRecords = 1 << 15;

    private T[] _array = [];

    /// <summary>The list's records; the kept array grows to the list's capacity when they do not fit it.</summary>
    public ArraySegment<T> CopyOf(List<T> records) => CopyOf(CollectionsMarshal.AsSpan(records), records.Capacity);

    /// <summary>The records; the kept array grows to at least <paramref name="capacity"/> when they do not fit it.</summary>
    public ArraySegment<T> CopyOf(ReadOnlySpan<T> records, int capacity)
    {
        if (records.Length == 0)
        {
            return ArraySegment<T>.Empty;
        }

        T[] array = _array;
        if (records.Length > array.Length)
        {
            array = records.Length > MaxKeptRecords
                ? new T[records.Length]
                : _array = new T[System.Math.Clamp(capacity, records.Length, MaxKeptRecords)];
        }

        records.CopyTo(array);
        return new ArraySegment<T>(array, 0, records.Length);
    }
}
