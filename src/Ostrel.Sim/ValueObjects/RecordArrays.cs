namespace Qo.ValueObjects;

/// <summary>
/// Arrays of exactly a tick's records, kept to be filled again. A message section is an array of exactly its
/// records, and making a new one for each changed section in every tick was most of what a quiet tick allocated.
/// A length up to <see cref="MaxKeptLength"/> keeps one array, refilled by the next copy of that length; longer
/// copies are new arrays. So an array handed out holds its records only until the owner's next copy: readers
/// use it within the tick (the messages are written to bytes at once) and never change it.
/// </summary>
internal sealed class RecordArrays<T>
    where T : unmanaged
{
    public const int MaxKeptLength = 32;

    private readonly T[]?[] _kept = new T[]?[MaxKeptLength + 1];

    public T[] CopyOf(ReadOnlySpan<T> records)
    {
        if (records.Length == 0)
        {
            return [];
        }

        if (records.Length > MaxKeptLength)
        {
            return records.ToArray();
        }

        T[] array = _kept[records.Length] ??= new T[records.Length];
        records.CopyTo(array);
        return array;
    }
}
