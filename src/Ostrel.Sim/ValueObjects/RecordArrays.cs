namespace Qo.ValueObjects;

/// <summary>
/// Arrays of exactly a tick's records, kept to be filled again. A message section is an array of exactly its
/// records, and making a new one for each changed section in every tick was most of what a quiet tick allocated.
/// Each length keeps one array, refilled by the next copy of that length: lengths up to <see cref="MaxKeptLength"/>
/// in a table, longer ones (a busy realm's event lists) by length while they hold at most
/// <see cref="MaxKeptLongRecords"/> records in all; past that the longer arrays are let go and kept anew, so a
/// realm whose lengths wander widely keeps a bounded amount. So an array handed out holds its records only until
/// the owner's next copy of that length: readers use it within the tick (the messages are written to bytes at
/// once) and never change it.
/// </summary>
internal sealed class RecordArrays<T>
    where T : unmanaged
{
    public const int MaxKeptLength = 32;

    public const int MaxKeptLongRecords = 1 << 15;

    private readonly T[]?[] _kept = new T[]?[MaxKeptLength + 1];
    private Dictionary<int, T[]>? _keptLong;
    private int _keptLongRecords;

    public T[] CopyOf(ReadOnlySpan<T> records)
    {
        if (records.Length == 0)
        {
            return [];
        }

        T[] array = records.Length <= MaxKeptLength
            ? _kept[records.Length] ??= new T[records.Length]
            : KeptLong(records.Length);
        records.CopyTo(array);
        return array;
    }

    private T[] KeptLong(int length)
    {
        _keptLong ??= [];
        if (_keptLong.TryGetValue(length, out T[]? array))
        {
            return array;
        }

        if (_keptLongRecords + length > MaxKeptLongRecords)
        {
            _keptLong.Clear();
            _keptLongRecords = 0;
        }

        array = new T[length];
        if (length <= MaxKeptLongRecords)
        {
            _keptLong.Add(length, array);
            _keptLongRecords += length;
        }

        return array;
    }
}
